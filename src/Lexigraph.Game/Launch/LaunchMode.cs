namespace Lexigraph.Game.Launch;

/// <summary>
/// What the executable was asked to run, read from the arguments the window host leaves over:
/// nothing for the game, "creator" for the level creator, "sample graph|grid|test" for a demo
/// scene; plus the switches <see cref="InputEventLog.SWITCH"/> (any mode) and, for the game only,
/// <see cref="AutoPlayer.SWITCH"/>, <see cref="AutoPlayer.AUTOSAVE_SWITCH"/> N (with the bot),
/// <see cref="HeadlessRunner.SWITCH"/> and <see cref="SoakMonitor.SWITCH"/> N; for the creator,
/// <see cref="LOAD_SWITCH"/> FILE and <see cref="MARK_SWITCH"/> WORD. <see cref="DAILY_SWITCH"/> [DATE] plays a
/// daily puzzle in the game; <see cref="DailyExport.SWITCH"/> DATE FILE writes one and exits.
/// </summary>
public sealed class LaunchMode
{
    public static readonly IReadOnlyList<string> SAMPLE_NAMES = Samples.SampleScenes.Names;

    public const string LOAD_SWITCH = "--load";
    public const string MARK_SWITCH = "--mark";
    public const string FOLDER_SWITCH = "--folder";
    public const string LEVEL_SWITCH = LevelPlay.LEVEL_SWITCH;
    public const string LEVELS_SWITCH = LevelPlay.LEVELS_SWITCH;
    public const string DAILY_SWITCH = "--daily";

    public const string USAGE = "game arguments: [creator [" + LOAD_SWITCH + " LEVEL.json] [" + MARK_SWITCH + " WORD]... [" + FOLDER_SWITCH + " DIR] | sample graph|grid|test] [" + InputEventLog.SWITCH + "]"
        + " [" + AutoPlayer.SWITCH + " [" + AutoPlayer.AUTOSAVE_SWITCH + " N]] [" + HeadlessRunner.SWITCH + "] [" + SoakMonitor.SWITCH + " LEVELS] [" + DAILY_SWITCH + " [YYYY-MM-DD]] [" + LevelPlay.LEVEL_SWITCH + " FILE | " + LevelPlay.LEVELS_SWITCH + " DIR] (the last six: the game only) | " + DailyExport.SWITCH + " YYYY-MM-DD FILE";

    private LaunchMode(LaunchModeKind kind, string? sampleName, bool logInput, string? loadPath = null, IReadOnlyList<string>? marks = null, string? folder = null)
    {
        Folder = folder;
        Kind = kind;
        SampleName = sampleName;
        LogInput = logInput;
        LoadPath = loadPath;
        Marks = marks ?? [];
    }

    public LaunchModeKind Kind { get; }

    /// <summary>The demo scene's name for <see cref="LaunchModeKind.Sample"/>, else null.</summary>
    public string? SampleName { get; }

    /// <summary>Every pointer and key event is written to the console (for driving the window from outside).</summary>
    public bool LogInput { get; }

    /// <summary>The creator's level file to load at start (--load), or null for an empty board.</summary>
    public string? LoadPath { get; }

    /// <summary>Words the creator marks at start (--mark, repeatable), in order.</summary>
    public IReadOnlyList<string> Marks { get; }

    /// <summary>The creator's folder for plain file names (--folder), or null for the project's level folder.</summary>
    public string? Folder { get; }

    /// <summary>A bot plays the game through the pointer input instead of the window's mouse.</summary>
    public bool AutoPlay { get; private init; }

    /// <summary>With the bot: the app is paused and resumed after every this many found words (0: never).</summary>
    public int AutosaveEvery { get; private init; }

    /// <summary>The game runs without a window, on a fast clock.</summary>
    public bool Headless { get; private init; }

    /// <summary>Levels after which the game quits, with one report line per level (0: no soak).</summary>
    public int SoakLevels { get; private init; }

    /// <summary>One level file to play (--level), progress in memory only; the run ends with the level. Null otherwise.</summary>
    public string? LevelFile { get; private init; }

    /// <summary>A folder of ten level files to play in place of the shipped ones (--levels), with a save of its own. Null otherwise.</summary>
    public string? LevelsFolder { get; private init; }

    /// <summary>The game plays a daily puzzle once started (--daily).</summary>
    public bool Daily { get; private init; }

    /// <summary>The daily's date: the one given to --daily or --daily-export; null for today.</summary>
    public DateOnly? DailyDate { get; private init; }

    /// <summary>The file --daily-export writes.</summary>
    public string? ExportPath { get; private init; }

    /// <summary>The mode for the arguments; anything else raises <see cref="LaunchModeException"/> with a one-line reason.</summary>
    public static LaunchMode Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool logInput = false, autoPlay = false, headless = false, daily = false;
        DateOnly? dailyDate = null;
        int autosaveEvery = 0, soakLevels = 0;
        string? gameOnly = null, loadPath = null, folder = null, creatorSwitch = null, levelFile = null, levelsFolder = null;
        var marks = new List<string>();
        var words = new List<string>(2);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case InputEventLog.SWITCH:
                    logInput = true;
                    break;
                case AutoPlayer.SWITCH:
                    autoPlay = true;
                    gameOnly ??= arg;
                    break;
                case AutoPlayer.AUTOSAVE_SWITCH:
                    autosaveEvery = Count(args, ref i);
                    gameOnly ??= arg;
                    break;
                case HeadlessRunner.SWITCH:
                    headless = true;
                    gameOnly ??= arg;
                    break;
                case SoakMonitor.SWITCH:
                    soakLevels = Count(args, ref i);
                    gameOnly ??= arg;
                    break;
                case LEVEL_SWITCH:
                case LEVELS_SWITCH:
                    if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new LaunchModeException($"{arg} needs a value");
                    if (arg == LEVEL_SWITCH) levelFile = args[++i];
                    else levelsFolder = args[++i];
                    gameOnly ??= arg;
                    break;
                case DAILY_SWITCH:
                    daily = true;
                    gameOnly ??= arg;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) dailyDate = Date(arg, args[++i]);
                    break;
                case DailyExport.SWITCH:
                    if (i + 2 >= args.Count) throw new LaunchModeException($"{arg} needs a date (YYYY-MM-DD) and a file");
                    var exportDate = Date(arg, args[++i]);
                    var exportPath = args[++i];
                    if (exportPath.Length == 0) throw new LaunchModeException($"{arg} needs a file after the date");
                    if (args.Count != 3) throw new LaunchModeException($"{arg} stands alone: nothing else goes with it");
                    return new LaunchMode(LaunchModeKind.DailyExport, null, false) { DailyDate = exportDate, ExportPath = exportPath };
                case LOAD_SWITCH:
                case MARK_SWITCH:
                case FOLDER_SWITCH:
                    if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new LaunchModeException($"{arg} needs a value");
                    var value = args[++i];
                    if (arg == LOAD_SWITCH) loadPath = value;
                    else if (arg == FOLDER_SWITCH) folder = value;
                    else marks.Add(value);
                    creatorSwitch ??= arg;
                    break;
                default:
                    if (arg.StartsWith('-')) throw new LaunchModeException($"unknown switch '{arg}'");
                    words.Add(arg);
                    break;
            }
        }

        if (creatorSwitch is not null && (words.Count == 0 || words[0] != "creator"))
            throw new LaunchModeException($"{creatorSwitch} is a switch of the creator: put 'creator' first");

        if (words.Count == 0)
        {
            if (autosaveEvery > 0 && !autoPlay)
                throw new LaunchModeException($"{AutoPlayer.AUTOSAVE_SWITCH} pauses after the bot's words; it needs {AutoPlayer.SWITCH}");
            if (levelFile is not null && levelsFolder is not null)
                throw new LaunchModeException($"{LEVEL_SWITCH} plays one level and {LEVELS_SWITCH} a pack: give one of them");
            if (daily && (levelFile ?? levelsFolder) is not null)
                throw new LaunchModeException($"{DAILY_SWITCH} plays the day's puzzle: it does not go with {(levelFile is not null ? LEVEL_SWITCH : LEVELS_SWITCH)}");
            return new LaunchMode(LaunchModeKind.Game, null, logInput)
            {
                AutoPlay = autoPlay,
                AutosaveEvery = autosaveEvery,
                Headless = headless,
                SoakLevels = soakLevels,
                LevelFile = levelFile,
                LevelsFolder = levelsFolder,
                Daily = daily,
                DailyDate = dailyDate,
            };
        }
        if (gameOnly is not null) throw new LaunchModeException($"{gameOnly} plays the game only, not '{words[0]}'");
        LaunchMode mode;
        int used;
        switch (words[0])
        {
            case "creator":
                mode = new LaunchMode(LaunchModeKind.Creator, null, logInput, loadPath, marks, folder);
                used = 1;
                break;
            case "sample":
                if (words.Count < 2 || !SAMPLE_NAMES.Contains(words[1], StringComparer.Ordinal))
                    throw new LaunchModeException($"sample needs one of: {string.Join(", ", SAMPLE_NAMES)}" + (words.Count < 2 ? "" : $"; got '{words[1]}'"));
                mode = new LaunchMode(LaunchModeKind.Sample, words[1], logInput);
                used = 2;
                break;
            default:
                throw new LaunchModeException($"unknown argument '{words[0]}'");
        }
        if (words.Count > used) throw new LaunchModeException($"unknown argument '{words[used]}'");
        return mode;
    }

    private static int Count(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        if (i + 1 >= args.Count) throw new LaunchModeException($"{name} needs a whole number from 1 up");
        var text = args[++i];
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new LaunchModeException($"{name} needs a whole number from 1 up, got '{text}'");
        return n;
    }

    private static DateOnly Date(string name, string text) =>
        DailyDates.TryParse(text, out var date) ? date : throw new LaunchModeException($"{name} takes a date as YYYY-MM-DD, got '{text}'");

    /// <summary>How the mode is named to a person.</summary>
    public string Describe() => Kind switch
    {
        LaunchModeKind.Creator => "The level creator",
        LaunchModeKind.Sample => $"The sample scene '{SampleName}'",
        LaunchModeKind.DailyExport => "The daily puzzle export",
        _ => "The game",
    };
}
