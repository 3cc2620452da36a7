using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// The game scene: the main camera, the attribution client's start-up and the composition root,
/// built into the current scene. The window and the headless tests build the same scene.
/// </summary>
public sealed class GameScene
{
    public const string CAMERA_NAME = Camera.MAIN_NAME;
    public const string ATTRIBUTION_NAME = "AttributionStartup";
    public const string RUNTIME_SCOPE_NAME = "RuntimeScope";
    public const float CAMERA_SIZE = 5f;

    public static readonly Rgba BACKGROUND_COLOR = Rgba.FromBytes(0x1B, 0x1F, 0x3A);

    private GameScene(Camera camera, AttributionStartup attribution, RuntimeScope scope)
    {
        Camera = camera;
        Attribution = attribution;
        Scope = scope;
    }

    public Camera Camera { get; }

    public AttributionStartup Attribution { get; }

    public RuntimeScope Scope { get; }

    /// <summary>
    /// Registers the game's templates and builds the scene's objects into <see cref="Scene.Current"/>.
    /// Nothing runs yet: the components start with the next frame. The attribution client keeps
    /// its records under <paramref name="attributionFolder"/> (by default
    /// <see cref="AttributionManager.DefaultDataFolder"/>). <paramref name="levels"/> is the level
    /// catalogue to play, by default the shipped ten.
    /// </summary>
    public static GameScene Build(AttributionSettings? settings = null, string? attributionFolder = null, LevelManager? levels = null)
    {
        if (Scene.Current is null) throw new InvalidOperationException("The game scene needs a current scene (a running frame loop).");
        settings ??= AttributionSettings.Empty;
        GamePrefabs.RegisterAll();

        var camera = Camera.CreateMain(CAMERA_NAME, orthographicSize: CAMERA_SIZE, background: BACKGROUND_COLOR);
        // Frames the board and lays out the screen for whatever size the window has.
        camera.SceneObject.AddComponent<BoardView>();

        var attribution = new SceneObject(ATTRIBUTION_NAME).AddComponent(
            new AttributionStartup(attributionFolder ?? AttributionManager.DefaultDataFolder)
            {
                DevKey = settings.DevKey,
                AppId = settings.AppId,
            });

        var scope = new SceneObject(RUNTIME_SCOPE_NAME).AddComponent<RuntimeScope>();
        scope.Levels = levels;
        return new GameScene(camera, attribution, scope);
    }
}
