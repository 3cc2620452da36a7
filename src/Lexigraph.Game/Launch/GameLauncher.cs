using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// The executable's start: reads the switches, picks the mode, and runs it headless
/// (<see cref="HeadlessRunner"/>) or hands it to the window the desktop program supplies. Logging
/// goes to the console and to "&lt;data dir&gt;/Logs/lexigraph.log".
/// </summary>
public static class GameLauncher
{
    public const string LOG_FOLDER = "Logs";
    public const string LOG_FILE = "lexigraph.log";

    /// <summary>The log file under a data folder.</summary>
    public static string LogFilePath(string dataFolder) => Path.Combine(dataFolder, LOG_FOLDER, LOG_FILE);

    /// <summary>
    /// Runs the executable; returns the process exit code (<see cref="ExitCodes"/>). A run with a
    /// window goes to <paramref name="runWindow"/>, which the desktop program gives.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<HostOptions, LaunchMode, int> runWindow)
    {
        ArgumentNullException.ThrowIfNull(runWindow);
        if (CommandLineHelp.TryAnswer(args, Console.Out) is { } answered) return answered;
        HostOptions options;
        LaunchMode mode;
        try
        {
            options = HostOptions.Parse(args);
            mode = LaunchMode.Parse(options.Rest);
        }
        catch (Exception e) when (e is HostOptionsException or LaunchModeException)
        {
            Console.Error.WriteLine($"{GameHostSettings.NAME}: {e.Message}");
            Console.Error.WriteLine(GameHostSettings.USAGE);
            return ExitCodes.USAGE;
        }

        if (mode.Kind == LaunchModeKind.DailyExport) return DailyExport.Run(mode.DailyDate!.Value, mode.ExportPath!, Console.Out, Console.Error);
        // The game's dictionary is read on a worker while the window opens; the composition root
        // takes it when its turn comes.
        if (mode.Kind == LaunchModeKind.Game) DictionaryManager.Preload(Language.English);

        return mode.Headless ? HeadlessRunner.Run(options, mode) : runWindow(options, mode);
    }

    /// <summary>
    /// The game's own switches, for the window and the headless run alike: the bot takes the
    /// pointer's place (and pauses after its words with --autosave-every), and --soak reports every
    /// level and quits after its count.
    /// </summary>
    public static void AttachGameSwitches(FrameLoop loop, GameScene scene, LaunchMode mode)
    {
        if (mode.AutoPlay)
        {
            var bot = AutoPlayer.Attach(loop, () => scene.Scope.IsBuilt ? scene.Scope.Resolve<GameManager>() : null);
            bot.AutosaveEvery = mode.AutosaveEvery;
        }
        if (mode.SoakLevels > 0) SoakMonitor.Attach(loop, () => scene.Scope.IsBuilt ? scene.Scope : null, mode.SoakLevels);
        // A headless daily run ends with the daily: what it was started for is done.
        if (mode.Daily)
            DailyLaunch.Attach(scene.Scope, mode.DailyDate ?? DailyDates.Today(), quitWhenSolved: mode.Headless);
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
