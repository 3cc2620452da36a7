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
        if (mode.Kind == LaunchModeKind.Game)
        {
            DictionaryManager.Preload(Language.English);
            StartTrace.Mark("dictionary preload started");
            // The first frames' code compiled ahead, beside the dictionary (a window run only: a
            // headless run has no frame to keep short).
            if (!mode.Headless && Environment.GetEnvironmentVariable(StartupWarmup.OFF_VARIABLE) != "1") StartupWarmup.Start();
        }

        var code = mode.Headless ? HeadlessRunner.Run(options, mode) : runWindow(options, mode);
        if (code == ExitCodes.OK && mode.Kind == LaunchModeKind.Game && PlayerDataManager.LastSaveFailed)
        {
            Console.Error.WriteLine($"{GameHostSettings.NAME}: the last save failed, so progress since the last good save is lost (the log says why).");
            code = ExitCodes.ERROR;
        }
        return code;
    }

    /// <summary>
    /// One game per data folder: takes the folder's lock (<see cref="DataFolderLock"/>) for the
    /// caller to hold until the run ends, or says on stderr that another game holds it and returns
    /// null; the caller then ends with <see cref="ExitCodes.DATA_FOLDER_IN_USE"/>, having touched
    /// nothing. Only the game takes it, once its arguments and display are known to be fine: the
    /// creator and the demo scenes never write the save.
    /// </summary>
    public static DataFolderLock? TakeDataFolder(string dataFolder)
    {
        var folderLock = DataFolderLock.TryTake(dataFolder);
        if (folderLock is null) Console.Error.WriteLine(DataFolderLock.InUseMessage(dataFolder));
        return folderLock;
    }

    /// <summary>
    /// Asks once whether the data folder can take a save; when it cannot, says so in the log and
    /// returns the notice (the window shows it), else null.
    /// </summary>
    public static string? AnnounceSaveProblem(string dataFolder)
        => AnnounceSaveProblemFound(SaveProbe.Problem(dataFolder));

    /// <summary>
    /// <see cref="AnnounceSaveProblem(string)"/> for a problem <see cref="SaveProbe.Problem"/> gave
    /// (null: none), for a program that asked on a worker.
    /// </summary>
    public static string? AnnounceSaveProblemFound(string? problem)
    {
        if (problem is null) return null;
        var notice = SaveProbe.NOTICE_PREFIX + problem + ".";
        Log.Error(notice);
        return notice;
    }

    /// <summary>The log's first line of a run: the product, its version and the arguments.</summary>
    public static string StartLine(IReadOnlyList<string> args) =>
        $"{GameHostSettings.NAME} {ProductVersion.Current} started with arguments: "
        + (args.Count == 0 ? "(none)" : string.Join(' ', args.Select(Quote)));

    private static string Quote(string arg) =>
        arg.Length > 0 && !arg.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'') ? arg : "\"" + arg.Replace("\"", "\\\"") + "\"";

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
        if (mode.LevelFile is not null) LevelEndWatch.Attach(loop, () => scene.Scope.IsBuilt ? scene.Scope.Resolve<GameManager>() : null);
        // A headless daily run ends with the daily: what it was started for is done.
        if (mode.Daily)
            DailyLaunch.Attach(scene.Scope, mode.DailyDate ?? DailyDates.Today(), quitWhenSolved: mode.Headless);
    }

    /// <summary>The catalogue for --level or --levels (null: the shipped ten); an unplayable file or folder is written out and null returned with false.</summary>
    public static bool TryPrepareLevels(LaunchMode mode, out LevelManager? levels)
    {
        var (prepared, error) = LevelPlay.Prepare(mode);
        levels = prepared;
        if (error is null) return true;
        Log.Error(error);
        Console.Error.WriteLine($"{GameHostSettings.NAME}: {error}");
        return false;
    }

    /// <summary>
    /// Sends the log to the console and to the data folder's log file until disposed, beginning
    /// with the start line (<see cref="StartLine"/>) when the arguments are given.
    /// </summary>
    public static IDisposable StartLogging(string dataFolder, IReadOnlyList<string>? args = null)
    {
        var sinks = new ILogSink[] { ConsoleLogSink.Instance, new FileLogSink(LogFilePath(dataFolder)) };
        foreach (var sink in sinks) Log.AddSink(sink);
        if (args is not null) Log.Info(StartLine(args));
        return new SinkRegistration(sinks);
    }

    private sealed class SinkRegistration(ILogSink[] sinks) : IDisposable
    {
        private bool m_Disposed;

        public void Dispose()
        {
            if (m_Disposed) return;
            m_Disposed = true;
            foreach (var sink in sinks)
            {
                Log.RemoveSink(sink);
                (sink as IDisposable)?.Dispose();
            }
        }
    }
}
