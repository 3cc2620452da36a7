/*
 * Builds the game scene through GameSceneRig and checks what it contains, how attribution settings
 * reach it and that their secret values are not written out. Some tests inspect the scene straight
 * after Build, while others must step the host first because the attribution start-up and the
 * drawing happen in frames. The last test needs no scene and reads the settings from environment
 * variables.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Composition;

// Runs alone: one test sets the attribution environment variables, which the whole process shares.
[Collection(ProcessStateCollection.NAME)]
public sealed class GameSceneTests
{
    [Fact]
    public void The_scene_has_a_main_camera_the_attribution_start_up_and_the_composition_root()
    {
        using var rig = new GameSceneRig();
        // No frame is stepped in this test, so everything asserted below has to be in place when
        // Build returns.
        var scene = rig.Build(new AttributionSettings("secret-dev-key", "secret-app-id"));

        Assert.Same(scene.Camera, Camera.Main);
        Assert.Equal(5f, scene.Camera.OrthographicSize);
        Assert.Equal(GameScene.BACKGROUND_COLOR, scene.Camera.BackgroundColor);
        Assert.Equal(Path.Combine(rig.Folder.Path, "Attribution"), scene.Attribution.DataFolder);
        Assert.Equal("secret-dev-key", scene.Attribution.DevKey);
        Assert.Equal("secret-app-id", scene.Attribution.AppId);
        // The sequence is compared in order, so reordering the creation of the root objects fails
        // here as well as adding or losing one.
        Assert.Equal(
            [GameScene.CAMERA_NAME, GameScene.ATTRIBUTION_NAME, GameScene.RUNTIME_SCOPE_NAME],
            rig.Host.Scene.Roots.Select(r => r.Name));
        foreach (var path in new[] { "Prefabs/PF_Node", "Prefabs/PF_Edge", "Prefabs/PF_Line", "Prefabs/PF_Letter", "Prefabs/PF_Char_Holder", "Prefabs/PF_Word_Holder", "Prefabs/PF_Row", "Prefabs/PF_UIBlocker", "Prefabs/Panels/GamePanel" })
            Assert.True(Templates.Contains(path), path);
    }

    [Fact]
    public void Running_it_starts_the_attribution_client_in_the_data_folder_and_never_writes_the_secrets()
    {
        using var rig = new GameSceneRig();
        rig.Build(new AttributionSettings("secret-dev-key", "secret-app-id"));
        rig.StepUntilBuilt();

        var record = Path.Combine(rig.Folder.Path, "Attribution", AttributionSdk.FILE_NAME);
        Assert.True(File.Exists(record));
        var text = File.ReadAllText(record);
        Assert.Contains("app_login", text);
        // Both the key and the app id contain the word "secret", so one search covers either of
        // them; the log lines are searched the same way.
        Assert.DoesNotContain("secret", text);
        Assert.DoesNotContain(rig.Lines.Messages, m => m.Contains("secret"));
        Assert.Equal("AttributionSettings { DevKey = (hidden), AppId = (hidden) }", new AttributionSettings("secret-dev-key", "x").ToString());
    }

    [Fact]
    public void The_frame_shows_the_camera_background()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        // Build alone draws nothing; the renderer is attached to the host's loop, so a frame has
        // to run before the draw list carries the camera's colour.
        rig.Host.Step();
        Assert.Equal(GameScene.BACKGROUND_COLOR, rig.Renderer.DrawList.ClearColor);
    }

    [Fact]
    public void Settings_come_from_the_environment_and_are_empty_when_unset()
    {
        // The old values are kept and put back in the finally block, so a failed assertion cannot
        // leave "k1" behind for other tests. Restoring null removes the variable again.
        var oldKey = Environment.GetEnvironmentVariable(AttributionSettings.DEV_KEY_VARIABLE);
        var oldApp = Environment.GetEnvironmentVariable(AttributionSettings.APP_ID_VARIABLE);
        try
        {
            Environment.SetEnvironmentVariable(AttributionSettings.DEV_KEY_VARIABLE, "k1");
            // Setting null deletes the variable; the settings must then give an empty string, not
            // null.
            Environment.SetEnvironmentVariable(AttributionSettings.APP_ID_VARIABLE, null);
            var settings = AttributionSettings.FromEnvironment();
            Assert.Equal("k1", settings.DevKey);
            Assert.Equal("", settings.AppId);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AttributionSettings.DEV_KEY_VARIABLE, oldKey);
            Environment.SetEnvironmentVariable(AttributionSettings.APP_ID_VARIABLE, oldApp);
        }
    }
}
