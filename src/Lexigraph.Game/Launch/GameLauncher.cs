using Lexigraph.Engine;
using Lexigraph.Engine.Raylib;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game;

/// <summary>
/// The executable's start: reads the switches, picks the mode, sets up logging (console and
/// "&lt;data dir&gt;/Logs/lexigraph.log"), builds the mode's scene and runs the window.
/// </summary>
public static class GameLauncher
{
    public const string LOG_FOLDER = "Logs";
    public const string LOG_FILE = "lexigraph.log";

    /// <summary>The log file under a data folder.</summary>
    public static string LogFilePath(string dataFolder) => Path.Combine(dataFolder, LOG_FOLDER, LOG_FILE);

    /// <summary>Runs the executable; returns the process exit code (those of <see cref="RaylibHost"/>).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        HostOptions options;
        LaunchMode mode;
        try
        {
            options = HostOptions.Parse(args);
            mode = LaunchMode.Parse(options.Rest);
        }
        catch (Exception e) when (e is HostOptionsException or LaunchModeException)
        {
            Console.Error.WriteLine($"Lexigraph: {e.Message}");
            Console.Error.WriteLine(HostOptions.USAGE);
            Console.Error.WriteLine(LaunchMode.USAGE);
            return RaylibHost.EXIT_USAGE;
        }

        // The game's dictionary is read on a worker while the window opens; the composition root
        // takes it when its turn comes.
        if (mode.Kind == LaunchModeKind.Game) DictionaryManager.Preload(Language.English);

        if (mode.Headless) return HeadlessRunner.Run(options, mode);

        using var host = new RaylibHost(options);
        using var logging = StartLogging(AppPaths.PersistentDataPath);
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
            // Escape leaves the file name field; quitting by accident would lose the board.
            host.QuitOnEscape = false;
            CreatorScene.Build(mode.LoadPath, mode.Marks, mode.Folder is null ? null : Path.GetFullPath(mode.Folder));
            if (mode.LogInput) AttachInputLog(host);
            return host.Run();
        }

        var scene = GameScene.Build(AttributionSettings.FromEnvironment());
        if (mode.LogInput) AttachInputLog(host);
        AttachGameSwitches(host.Loop, scene, mode);
        return host.Run();
    }

    /// <summary>
    /// The game's own switches, for the window and the headless run alike: the bot takes the
    /// pointer's place (and pauses after its words with --autosave-every), and --soak reports every
    /// level and quits after its count.
    /// </summary>
    internal static void AttachGameSwitches(FrameLoop loop, GameScene scene, LaunchMode mode)
    {
        if (mode.AutoPlay)
        {
            var bot = AutoPlayer.Attach(loop, () => scene.Scope.IsBuilt ? scene.Scope.Resolve<GameManager>() : null);
            bot.AutosaveEvery = mode.AutosaveEvery;
        }
        if (mode.SoakLevels > 0) SoakMonitor.Attach(loop, () => scene.Scope.IsBuilt ? scene.Scope : null, mode.SoakLevels);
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

    /// <summary>Sends the log to the console and to the data folder's log file until disposed.</summary>
    public static IDisposable StartLogging(string dataFolder)
    {
        var sinks = new ILogSink[] { ConsoleLogSink.Instance, new FileLogSink(LogFilePath(dataFolder)) };
        foreach (var sink in sinks) Log.AddSink(sink);
        return new SinkRegistration(sinks);
    }

    private sealed class SinkRegistration(ILogSink[] sinks) : IDisposable
    {
        private bool m_Disposed;

        public void Dispose()
        {
            if (m_Disposed) return;
            m_Disposed = true;
            foreach (var sink in sinks) Log.RemoveSink(sink);
        }
    }
}
