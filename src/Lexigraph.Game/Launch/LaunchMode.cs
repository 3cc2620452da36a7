namespace Lexigraph.Game;

public enum LaunchModeKind
{
    Game,
    Creator,
    Sample,
}

/// <summary>
/// What the executable was asked to run, read from the arguments the window host leaves over:
/// nothing for the game, "creator" for the level creator, "sample graph|grid|test" for a demo
/// scene; plus the game's own switches (<see cref="InputEventLog.SWITCH"/>, and
/// <see cref="AutoPlayer.SWITCH"/> for the game).
/// </summary>
public sealed class LaunchMode
{
    public static readonly IReadOnlyList<string> SAMPLE_NAMES = Samples.SampleScenes.Names;

    public const string USAGE = "game arguments: [creator | sample graph|grid|test] [" + InputEventLog.SWITCH + "] [" + AutoPlayer.SWITCH + " (the game only)]";

    private LaunchMode(LaunchModeKind kind, string? sampleName, bool logInput, bool autoPlay = false)
    {
        Kind = kind;
        SampleName = sampleName;
        LogInput = logInput;
        AutoPlay = autoPlay;
    }

    public LaunchModeKind Kind { get; }

    /// <summary>The demo scene's name for <see cref="LaunchModeKind.Sample"/>, else null.</summary>
    public string? SampleName { get; }

    /// <summary>Every pointer and key event is written to the console (for driving the window from outside).</summary>
    public bool LogInput { get; }

    /// <summary>A bot plays the game through the pointer input instead of the window's mouse.</summary>
    public bool AutoPlay { get; }

    /// <summary>The mode for the arguments; anything else raises <see cref="LaunchModeException"/> with a one-line reason.</summary>
    public static LaunchMode Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool logInput = false, autoPlay = false;
        var words = new List<string>(2);
        foreach (var arg in args)
        {
            if (arg == InputEventLog.SWITCH) logInput = true;
            else if (arg == AutoPlayer.SWITCH) autoPlay = true;
            else if (arg.StartsWith('-')) throw new LaunchModeException($"unknown switch '{arg}'");
            else words.Add(arg);
        }

        if (words.Count == 0) return new LaunchMode(LaunchModeKind.Game, null, logInput, autoPlay);
        if (autoPlay) throw new LaunchModeException($"{AutoPlayer.SWITCH} plays the game only, not '{words[0]}'");
        LaunchMode mode;
        int used;
        switch (words[0])
        {
            case "creator":
                mode = new LaunchMode(LaunchModeKind.Creator, null, logInput);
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

    /// <summary>How the mode is named to a person.</summary>
    public string Describe() => Kind switch
    {
        LaunchModeKind.Creator => "The level creator",
        LaunchModeKind.Sample => $"The sample scene '{SampleName}'",
        _ => "The game",
    };
}

/// <summary>Arguments that name no mode.</summary>
public sealed class LaunchModeException(string message) : Exception(message);
