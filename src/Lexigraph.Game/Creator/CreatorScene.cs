using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>
/// The level-designer scene: the main camera, the control panel and the level creator, built into
/// the current scene. The panel's object comes first, so that its update (which decides whether
/// the board may read the keyboard) runs before the creator's. The window and the tests build the
/// same scene.
/// </summary>
public sealed class CreatorScene
{
    public const string CREATOR_NAME = "LevelCreator";

    private CreatorScene(Camera camera, LevelCreatorPanel panel, LevelCreator creator)
    {
        Camera = camera;
        Panel = panel;
        Creator = creator;
    }

    public Camera Camera { get; }

    public LevelCreatorPanel Panel { get; }

    /// <summary>What the panel's buttons and keys do, without the screen.</summary>
    public CreatorSession Session => Panel.Session;

    public LevelCreator Creator { get; }

    /// <summary>
    /// Builds the scene. With <paramref name="loadPath"/> the level is loaded at once (a path that
    /// is not found as given is looked for in the level folder), otherwise an empty board is made;
    /// then each of <paramref name="marks"/> is marked. <paramref name="folder"/> is where plain
    /// file names live, by default the project's level folder.
    /// </summary>
    public static CreatorScene Build(string? loadPath = null, IReadOnlyList<string>? marks = null, string? folder = null)
    {
        if (Scene.Current is null) throw new InvalidOperationException("The creator scene needs a current scene (a running frame loop).");
        BoardPrefabs.Register();

        var camera = Camera.CreateMain(GameScene.CAMERA_NAME, orthographicSize: GameScene.CAMERA_SIZE, background: GameScene.BACKGROUND_COLOR);
        camera.SceneObject.AddComponent<BoardView>();

        var view = CreatorPanelView.Build();
        var panel = view.Root.AddComponent<LevelCreatorPanel>();
        var creator = new SceneObject(CREATOR_NAME).AddComponent<LevelCreator>();
        var levels = folder ?? CreatorFiles.DefaultLevelFolder();
        if (!Directory.Exists(levels)) Directory.CreateDirectory(levels);
        panel.Bind(view, creator, levels);

        var session = panel.Session;
        if (loadPath is null)
        {
            session.New();
        }
        else
        {
            var full = Path.GetFullPath(loadPath);
            if (!File.Exists(full)) full = CreatorFiles.Resolve(levels, loadPath);
            var inFolder = string.Equals(Path.GetDirectoryName(full), session.Folder, StringComparison.Ordinal);
            session.PathText = inFolder ? Path.GetFileName(full) : full;
            session.Load();
        }
        foreach (var word in marks ?? []) session.MarkWord(word);
        // Last, so it sees the board the session just made.
        view.Root.AddComponent<CreatorScreenLayout>().Bind(view, creator);
        return new CreatorScene(camera, panel, creator);
    }
}
