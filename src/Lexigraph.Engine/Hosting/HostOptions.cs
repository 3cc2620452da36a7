using System.Globalization;

namespace Lexigraph.Engine.Hosting;

/// <summary>
/// The window host's command-line switches. Everything the host does not know is kept, in order,
/// in <see cref="Rest"/> for the game (scene names such as "creator", "sample graph", and
/// switches such as "--autoplay").
/// <list type="bullet">
/// <item>--data-dir DIR: the persistent data folder.</item>
/// <item>--screenshot FILE: save a PNG of the window after the last frame (FILE must end in .png).</item>
/// <item>--frames N: run N frames, then quit with exit code 0.</item>
/// <item>--width W, --height H: the window size in pixels.</item>
/// <item>--msaa: 4x multisampling, with Raylib's own shapes (by default shapes are smoothed without it).</item>
/// </list>
/// </summary>
public sealed class HostOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int MAX_WINDOW_SIDE = 16384;

    /// <summary>A screenshot without --frames is taken after this many frames (one second at 60 fps).</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    /// <summary>The host's switches as a usage line reads them after the program's name.</summary>
    public const string SWITCHES_USAGE =
        "[--data-dir DIR] [--screenshot FILE.png] [--frames N] [--width W] [--height H] [--msaa] [game arguments...]";

    /// <summary>The usage line of a program run by a host.</summary>
    public static string Usage(string program) => $"usage: {program} {SWITCHES_USAGE}";

    /// <summary>Full path of the persistent data folder given with --data-dir, or null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Full path of the PNG to write after the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The number of frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>--width or --height was given: the window takes that size for this run only.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>--msaa: the window multisamples (4x) and draws Raylib's own shapes.</summary>
    public bool Msaa { get; init; }

    /// <summary>The arguments the host does not handle, in their order.</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>Every argument as given, for the log's start line.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>The frame after which the host stops: --frames, or the screenshot default, or null.</summary>
    public int? LastFrame => Frames ?? (ScreenshotPath is null ? null : DEFAULT_SCREENSHOT_FRAMES);

    /// <summary>Parses the arguments; a bad switch raises <see cref="HostOptionsException"/> with a one-line reason.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDir = null, screenshot = null;
        int? frames = null;
        int width = DEFAULT_WIDTH, height = DEFAULT_HEIGHT;
        bool sizeGiven = false;
        bool msaa = false;
        var rest = new List<string>();

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--data-dir":
                    dataDir = FullPath(arg, Value(args, ref i));
                    break;
                case "--screenshot":
                    screenshot = ScreenshotFile(Value(args, ref i));
                    break;
                case "--frames":
                    frames = Count(arg, Value(args, ref i), 1, int.MaxValue);
                    break;
                case "--width":
                    width = Count(arg, Value(args, ref i), 1, MAX_WINDOW_SIDE);
                    sizeGiven = true;
                    break;
                case "--height":
                    height = Count(arg, Value(args, ref i), 1, MAX_WINDOW_SIDE);
                    sizeGiven = true;
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                default:
                    rest.Add(arg);
                    break;
            }
        }

        return new HostOptions
        {
            DataDir = dataDir,
            ScreenshotPath = screenshot,
            Frames = frames,
            Width = width,
            Height = height,
            SizeGiven = sizeGiven,
            Msaa = msaa,
            Rest = rest,
            Arguments = args.ToArray(),
        };
    }

    /// <summary>
    /// Creates the folder the screenshot goes into, so that a path that cannot be written fails
    /// before any frame is run rather than after.
    /// </summary>
    public void PrepareScreenshotFolder()
    {
        if (ScreenshotPath is null) return;
        var folder = Path.GetDirectoryName(ScreenshotPath);
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostOptionsException($"--screenshot: cannot create the folder {folder}: {e.Message}");
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        if (i + 1 >= args.Count || args[i + 1].Length == 0)
            throw new HostOptionsException($"{name} needs a value");
        return args[++i];
    }

    private static int Count(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new HostOptionsException($"{name} needs a whole number from {min} to {max}, got '{text}'");
        return n;
    }

    private static string FullPath(string name, string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new HostOptionsException($"{name}: '{path}' is not a valid path: {e.Message}");
        }
    }

    private static string ScreenshotFile(string path)
    {
        var full = FullPath("--screenshot", path);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            throw new HostOptionsException($"--screenshot: '{path}' must be a .png file");
        if (Directory.Exists(full))
            throw new HostOptionsException($"--screenshot: '{path}' is a folder");
        return full;
    }
}
