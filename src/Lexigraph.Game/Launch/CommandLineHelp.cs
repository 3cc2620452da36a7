using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// --help (-h) and --version: answered before any other switch is read, on standard output,
/// with exit code 0, so a player (or a package manager) can ask without starting anything.
/// </summary>
public static class CommandLineHelp
{
    public const string HELP_SWITCH = "--help";
    public const string SHORT_HELP_SWITCH = "-h";
    public const string VERSION_SWITCH = "--version";

    /// <summary>The one line --version prints, e.g. "Lexigraph 0.2.0".</summary>
    public static string VersionLine => $"{GameHostSettings.NAME} {ProductVersion.Current}";

    /// <summary>The usage lines, then every switch with what it does.</summary>
    public static string HelpText { get; } = string.Join(Environment.NewLine,
        VersionLine + ": a word puzzle; trace the edges between letter tiles to spell words.",
        "",
        GameHostSettings.USAGE,
        "",
        "Modes (the game when none is given):",
        Row("creator", "the level creator"),
        Row("sample graph|grid|test", "a demo scene"),
        "",
        "Window and data:",
        Row("--data-dir DIR", "keep the save, settings, log and attribution record in DIR"),
        Row("--width W, --height H", $"window size in pixels (default {HostOptions.DEFAULT_WIDTH} x {HostOptions.DEFAULT_HEIGHT})"),
        Row("--screenshot FILE.png", "write a PNG of the window after the last frame"),
        Row("--frames N", "run N frames, then quit"),
        Row("--msaa", "4x multisampling with Raylib's own shapes (default: smoothed shapes without it)"),
        "",
        "Game:",
        Row(LaunchMode.DAILY_SWITCH + " [YYYY-MM-DD]", "play the daily puzzle (today's, or that date's)"),
        Row(DailyExport.SWITCH + " YYYY-MM-DD FILE", "write that date's daily puzzle as a level file, then quit"),
        Row(LaunchMode.LEVEL_SWITCH + " FILE", "play one level file (a creator-saved level, say); nothing is saved"),
        Row(LaunchMode.LEVELS_SWITCH + " DIR", "play DIR/Level-1.json ... Level-10.json in place of the shipped levels"),
        Row(AutoPlayer.SWITCH, "a bot plays instead of the mouse"),
        Row(AutoPlayer.AUTOSAVE_SWITCH + " N", "with the bot: pause and resume after every N words"),
        Row(HeadlessRunner.SWITCH, "no window, on a fast clock"),
        Row(SoakMonitor.SWITCH + " LEVELS", "one report line per level; quit after LEVELS levels"),
        Row(InputEventLog.SWITCH, "write every pointer and key event to the console"),
        "",
        "Creator:",
        Row(LaunchMode.LOAD_SWITCH + " LEVEL.json", "open a level file"),
        Row(LaunchMode.MARK_SWITCH + " WORD", "mark a word as a level word (repeatable)"),
        Row(LaunchMode.FOLDER_SWITCH + " DIR", "the folder for plain file names"),
        "",
        Row(SHORT_HELP_SWITCH + ", " + HELP_SWITCH, "this text"),
        Row(VERSION_SWITCH, "the version"));

    private const int SWITCH_COLUMN = 34;

    private static string Row(string name, string text) => "  " + name.PadRight(SWITCH_COLUMN) + text;

    /// <summary>
    /// When the arguments ask for the help or the version, writes it to <paramref name="output"/>
    /// and returns the exit code; else null. The help wins over the version when both are given.
    /// </summary>
    public static int? TryAnswer(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args.Any(a => a is HELP_SWITCH or SHORT_HELP_SWITCH))
        {
            output.WriteLine(HelpText);
            return ExitCodes.OK;
        }
        if (args.Contains(VERSION_SWITCH))
        {
            output.WriteLine(VersionLine);
            return ExitCodes.OK;
        }
        return null;
    }
}
