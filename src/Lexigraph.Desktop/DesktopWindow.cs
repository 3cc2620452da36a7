using Lexigraph.Engine;
using Lexigraph.Engine.Raylib;
using Lexigraph.Game;
using Lexigraph.Game.Samples;

namespace Lexigraph.Desktop;

/// <summary>
/// The window side of the launcher: opens the Raylib window with the game's settings, builds the
/// mode's scene (the game, the creator or a demo scene) and runs it until the window closes.
/// </summary>
public static class DesktopWindow
{
    /// <summary>Runs the mode in a window; returns the process exit code (<see cref="ExitCodes"/>).</summary>
    public static int Run(HostOptions options, LaunchMode mode)
    {
        StartTrace.Mark("window run begins");
        using var host = new RaylibHost(options, GameHostSettings.Settings);
        StartTrace.Mark("host made");
        DataFolderLock? folderLock = null;
        if (mode.Kind == LaunchModeKind.Game)
        {
            // Nothing of the data folder is touched before the display is known to answer, and
            // not at all while another game holds it.
            if (DisplayCheck.Problem() is { } displayProblem)
            {
                Console.Error.WriteLine(displayProblem);
                return ExitCodes.NO_DISPLAY;
            }
            folderLock = GameLauncher.TakeDataFolder(AppPaths.PersistentDataPath);
            if (folderLock is null) return ExitCodes.DATA_FOLDER_IN_USE;
            // The fonts are read and rasterised on workers from here, while the scene starts and
            // the window opens.
            host.PrepareFonts();
        }
        StartTrace.Mark("display checked, folder locked");
        using var heldLock = folderLock;
        host.Uncapped = PerfReport.Enabled && PerfReport.Uncapped;
        using var logging = GameLauncher.StartLogging(AppPaths.PersistentDataPath, options.Arguments);
        if (mode.Kind == LaunchModeKind.Sample)
        {
            // A demo scene stands alone: none of the game's scene, and its own overlay setting.
            var sample = SampleScenes.Build(mode.SampleName, host.Loop);
            host.ShowDebugOverlay = sample.ShowDebugOverlay;
            if (mode.LogInput) AttachInputLog(host);
            return host.Run();
        }

        if (mode.Kind == LaunchModeKind.Creator)
        {
            // Escape leaves the file name field; quitting by accident would lose the board. So
            // would Ctrl+Q, one key from the creator's Ctrl shortcuts: the close button quits.
            host.QuitOnEscape = false;
            host.QuitOnCtrlQ = false;
            CreatorScene.Build(mode.LoadPath, mode.Marks, mode.Folder is null ? null : Path.GetFullPath(mode.Folder));
            if (mode.LogInput) AttachInputLog(host);
            PerfReport.AttachIfAsked(host.Loop, null, () => host.FramesDrawn);
            return host.Run();
        }

        // Escape is the game's: it drops a trace (also one typed on the keyboard), closes the bonus list or
        // opens the pause menu. The close button and
        // Ctrl+Q quit, and so does Quit in the menu, each through the pause that saves.
        StartTrace.Mark("logging started");
        host.QuitOnEscape = false;
        host.UseAudio = true;
        if (!GameLauncher.TryPrepareLevels(mode, out var levels)) return ExitCodes.ERROR;
        StartTrace.Mark("levels prepared");
        var scene = GameScene.Build(AttributionSettings.FromEnvironment(), levels: levels);
        // The services in one frame, the level in the next: together they made one long frame.
        scene.Scope.StartLevelNextFrame = true;
        StartTrace.Mark("scene built");
        // Whether the data folder takes a save is asked on a worker (its file work cost several
        // milliseconds before the window); the answer is logged and shown before the first frame.
        var dataFolder = AppPaths.PersistentDataPath;
        var saveProblem = Task.Run(() => SaveProbe.Problem(dataFolder));
        host.OnStarted = _ =>
        {
            if (GameLauncher.AnnounceSaveProblemFound(saveProblem.GetAwaiter().GetResult()) is { } notice) NoticeOverlay.ShowNotice(notice);
        };
        // The game cannot go on: say why in the window, and end with an error once it is closed.
        string? fault = null;
        scene.Scope.OnFault += message =>
        {
            fault = message;
            NoticeOverlay.ShowError("The game cannot start.", message, "Your progress is kept. Close the window to quit.");
        };
        if (mode.LogInput) AttachInputLog(host);
        GameLauncher.AttachGameSwitches(host.Loop, scene, mode);
        PerfReport.AttachIfAsked(host.Loop, () => scene.Scope.IsBuilt ? scene.Scope.Resolve<GameManager>() : null, () => host.FramesDrawn);
        StartTrace.Mark("switches attached");
        var code = host.Run();
        return code == ExitCodes.OK && fault is not null ? ExitCodes.ERROR : code;
    }

    private static void AttachInputLog(RaylibHost host)
    {
        var log = InputEventLog.Attach(host.Loop, Console.Out);
        var started = host.OnStarted;
        host.OnStarted = h =>
        {
            started?.Invoke(h);
            log.WriteReady();
        };
    }
}
