/*
 * Starts each measured program as a child process and times it from outside, by the moments at
 * which its "perf " lines arrive on stdout. Main either writes a board file, becomes the empty
 * window itself, or parses the switches and lets Measure run the start-up, idle and frame
 * measurements in that order. These describe a program as a Target, run one Child at a time in a
 * fresh Scratch folder, wait for its report lines, print a row and end it by disposal. WaitFor
 * consumes the lines it passes over, so waits must follow the order in which a child prints.
 * Start-up and frame rows are ratios to the empty window, which is therefore measured first.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace PerfHarness;

/// <summary>
/// Measures, side by side in one run, the game (one or more builds of it) against an empty Raylib
/// window on the same machine, so that a loaded machine shows in both and the ratios hold:
/// <list type="bullet">
/// <item>start-up: process start to the first frame shown, and to the first frame with the board
/// fully drawn (the game's reveal end minus the reveal's length), several times, medians;</item>
/// <item>idle CPU: CPU seconds per wall second over ten still seconds, for the game with its board
/// revealed, the creator with a full 7 x 9 board and the empty window at 60 fps;</item>
/// <item>frame cost: the mean uncapped frame of level 10, of the creator's full 7 x 9 board and of
/// the empty window (clear and show) at the same size.</item>
/// </list>
/// The game reports through stdout when LEXIGRAPH_PERF_REPORT=1 (see Lexigraph.Desktop's PerfReport).
/// Run under a display, for example: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/PerfHarness
/// </summary>
public static class Program
{
    private const string USAGE = """
        usage: PerfHarness [--runs N] [--idle-seconds S] [--frames N] [--width W] [--height H] [--game LABEL=EXECUTABLE]... [--only startup|idle|frames]
               PerfHarness empty-window [--width W] [--height H] [--frames N] [--uncapped]
               PerfHarness board FILE.json     (writes the creator's full 7 x 9 board)
        Without --game, the Release build of src/Lexigraph.Desktop is measured, with the linux-x64
        releases in dist/ (tools/release.sh linux-x64, and with --aot) when they are there.
        """;

    /// <summary>
    /// Returns 0 on success and 2 with the usage text for an ArgumentException, which the parser
    /// and the executable checks throw for bad input. Other failures, such as a child that reports
    /// nothing in time, are not caught here.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            // Matches exactly two arguments. With any other number, "board" falls through to
            // Options.Parse, which rejects it as an unknown switch and so brings up the usage
            // text.
            if (args is ["board", var file])
            {
                File.WriteAllText(file, FullBoard.Json(7, 9));
                return 0;
            }
            if (args.Length > 0 && args[0] == "empty-window")
            {
                var o = Options.Parse(args[1..]);
                // Frames has a default of 300 meant for the measurements, so it counts here only
                // when --frames was given. Otherwise 0 is passed, which is also what Child.Start
                // relies on when it leaves the switch out.
                return EmptyWindow.Run(o.Width, o.Height, o.FramesGiven ? o.Frames : 0, o.Uncapped);
            }
            return Measure(Options.Parse(args));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("PerfHarness: " + e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }
    }

    private static int Measure(Options options)
    {
        var games = options.Games.Count > 0 ? options.Games : DefaultGames();
        // Checks every path before the first child starts, so that a mistyped --game fails at once
        // with the usage text and not halfway through a long run.
        foreach (var (label, exe) in games)
            if (!File.Exists(exe)) throw new ArgumentException($"{label}: no executable at {exe}");
        // The empty window is this same executable started again with "empty-window" as its first
        // argument. Child.Start recognises it by that argument, not by its label.
        var empty = new Target("empty window", Environment.ProcessPath!, ["empty-window"], null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"PerfHarness: {options.Runs} runs, window {options.Width} x {options.Height}, {Environment.ProcessorCount} cores, load average {LoadAverage()}"));
        foreach (var (label, exe) in games) Console.WriteLine($"  {label}: {exe}");

        // Declared before the measurements, so it is disposed after all their children have ended
        // and the folders are no longer in use by them.
        using var scratch = new Scratch();
        if (options.Only is null or "startup") Startup(options, empty, games, scratch);
        if (options.Only is null or "idle") Idle(options, empty, games, scratch);
        if (options.Only is null or "frames") Frames(options, empty, games, scratch);
        return 0;
    }

    // ---- Start-up --------------------------------------------------------------------------------

    private static void Startup(Options options, Target empty, IReadOnlyList<(string Label, string Exe)> games, Scratch scratch)
    {
        Console.WriteLine();
        Console.WriteLine("Start-up (ms from process start; medians; the board is the first frame with the board fully drawn)");
        var emptyFirst = new List<double>();
        var firsts = games.Select(_ => new List<double>()).ToArray();
        var boards = games.Select(_ => new List<double>()).ToArray();
        var longest = games.Select(_ => new List<double>()).ToArray();
        // Each round starts the empty window and then every game once, so a change in the
        // machine's load is spread over all programs instead of falling on one.
        for (var run = 0; run < options.Runs; run++)
        {
            // The braces end the empty window before the first game starts. A using declaration
            // would keep it open, and using the machine, until the end of the round.
            using (var child = Child.Start(empty, options, scratch.NewFolder(), uncapped: false, frames: 0))
                emptyFirst.Add(child.WaitFor("perf first-frame").Ms);
            for (var g = 0; g < games.Count; g++)
            {
                using var child = Child.Start(GameTarget(games[g]), options, scratch.NewFolder(), uncapped: false, frames: 0);
                firsts[g].Add(child.WaitFor("perf first-frame").Ms);
                // The board line arrives when the reveal ends, and its last word is the reveal's
                // length in seconds. Subtracting it gives the moment the board was drawn: a line
                // at 1900 ms ending in 0.6 gives 1900 - 600 = 1300 ms.
                var (at, line) = child.WaitFor("perf board ");
                boards[g].Add(at - 1000 * double.Parse(line.Split(' ')[^1], CultureInfo.InvariantCulture));
                // Must come after the wait for the board line: had this line been printed earlier,
                // that wait would have thrown it away and this one would time out.
                longest[g].Add(double.Parse(child.WaitFor("perf longest-start-frame ").Line.Split(' ')[^1], CultureInfo.InvariantCulture));
            }
        }
        double reference = Median(emptyFirst);
        // The empty window is its own reference, so its row reads 1.00x.
        Row("empty window", "first frame", reference, reference, emptyFirst);
        for (var g = 0; g < games.Count; g++)
        {
            Row(games[g].Label, "first frame", Median(firsts[g]), reference, firsts[g]);
            Row(games[g].Label, "board drawn", Median(boards[g]), reference, boards[g]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {games[g].Label,-14} longest start-up frame: median {Median(longest[g]):F0} ms (runs: {string.Join(", ", longest[g].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})"));
        }
    }

    // ---- Idle CPU --------------------------------------------------------------------------------

    private static void Idle(Options options, Target empty, IReadOnlyList<(string Label, string Exe)> games, Scratch scratch)
    {
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Idle CPU (CPU seconds per wall second over {options.IdleSeconds} still seconds; 1.00 = one core)"));
        var board = scratch.CreatorBoard();
        // Ready is the prefix of the line after which a program counts as started. It differs by
        // program, and a prefix the child doesn't print ends the run with a timeout.
        var targets = new List<(string Label, Target Target, string Ready)> { ("empty window", empty, "perf first-frame") };
        foreach (var game in games)
        {
            targets.Add((game.Label + " game", GameTarget(game), "perf board "));
            targets.Add((game.Label + " creator", new Target(game.Label + " creator", game.Exe, ["creator", "--load", board], null), "perf ready"));
        }
        foreach (var (label, target, ready) in targets)
        {
            using var child = Child.Start(target, options, scratch.NewFolder(), uncapped: false, frames: 0);
            child.WaitFor(ready);
            // Leaves time after the ready line for start-up work to die down, so that it doesn't
            // count as idle CPU.
            Thread.Sleep(1500);
            var cpu = child.CpuPerWallSecond(options.IdleSeconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label,-22} {cpu,6:F3}  ({cpu * 100:F1}% of a core)"));
        }
    }

    // ---- Frame cost ------------------------------------------------------------------------------

    private static void Frames(Options options, Target empty, IReadOnlyList<(string Label, string Exe)> games, Scratch scratch)
    {
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Uncapped frames ({options.Frames} frames after the scene settled; mean and longest, ms)"));
        var board = scratch.CreatorBoard();
        double reference = 0;
        // The first pass measures the empty window and then the games. The second jumps straight
        // to the label and measures only the empty window again, against the first pass's mean, so
        // a ratio far from 1.00x shows that the machine changed meanwhile.
        for (var run = 0; run < 2; run++)
        {
            // The empty window twice, first and last, to see the machine drift.
            if (run == 1) goto emptyAgain;
            reference = FrameRow("empty window", empty, options, scratch.NewFolder(), 0);
            foreach (var game in games)
            {
                var level10 = scratch.NewFolder();
                // The index counts from 0, so 9 opens level 10. The file has to be in the data
                // folder before the child starts, because that same folder is handed to it as its
                // --data-dir.
                File.WriteAllText(Path.Combine(level10, "playerData.data"), """{"CurrentLevelIndex":9,"CurrentLevelState":null}""");
                FrameRow(game.Label + " level 10", GameTarget(game), options, level10, reference);
                FrameRow(game.Label + " creator 7x9", new Target(game.Label + " creator", game.Exe, ["creator", "--load", board], null), options, scratch.NewFolder(), reference);
            }
            // Keeps the first pass from running on into the label below, which would measure the
            // empty window an extra time.
            continue;
        emptyAgain:
            FrameRow("empty window", empty, options, scratch.NewFolder(), reference);
        }
    }

    /// <summary>
    /// Returns the mean so that the first empty-window row can serve as the reference for the rows
    /// after it. A reference of 0 means there is none yet, and the ratio is left out.
    /// </summary>
    private static double FrameRow(string label, Target target, Options options, string folder, double reference)
    {
        using var child = Child.Start(target, options, folder, uncapped: true, frames: options.Frames);
        // The wait is twice the default, since the line comes only after all the requested frames.
        // Split at spaces, word 4 is the mean and word 6 the longest frame, both in ms, so the
        // line needs at least seven words.
        var parts = child.WaitFor("perf frames ", 120_000).Line.Split(' ');
        double mean = double.Parse(parts[4], CultureInfo.InvariantCulture), max = double.Parse(parts[6], CultureInfo.InvariantCulture);
        var ratio = reference > 0 ? string.Create(CultureInfo.InvariantCulture, $"  {mean / reference:F2}x the empty frame") : "";
        // Frames per second follow from the mean in ms: a mean of 4 ms gives 1000 / 4 = 250 fps,
        // and against a reference of 2 ms it is 2.00x.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label,-22} mean {mean,7:F2}  max {max,7:F2}  ({1000 / mean:F0} fps){ratio}"));
        return mean;
    }

    // ---- Helpers ---------------------------------------------------------------------------------

    private static Target GameTarget((string Label, string Exe) game) => new(game.Label, game.Exe, [], null);

    private static void Row(string label, string what, double median, double reference, List<double> values) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-14} {what,-12} median {median,6:F0} ms  {median / reference:F2}x the empty window's first frame  (runs: {string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})"));

    /// <summary>
    /// Sorts a copy, so the caller's list keeps run order for the printed runs. An even count takes
    /// the mean of the two middle values: 100, 200, 300, 400 gives 250. The list must not be empty,
    /// which holds because --runs is at least 1 and each run adds one value.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes. Systems without this file
    /// show "?".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    // The Release build of src/Lexigraph.Desktop, and beside it the linux-x64 releases in dist/
    // (tools/release.sh, with and without --aot) when they are there: what a player starts.
    private static List<(string Label, string Exe)> DefaultGames()
    {
        var name = OperatingSystem.IsWindows() ? "Lexigraph.exe" : "Lexigraph";
        // Climbs from the harness's own folder towards the root and stops at the first ancestor
        // that holds a build, so the current directory plays no part.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var build = Path.Combine(dir.FullName, "src", "Lexigraph.Desktop", "bin", "Release", "net10.0", name);
            if (!File.Exists(build)) continue;
            var games = new List<(string, string)> { ("build", build) };
            var dist = new DirectoryInfo(Path.Combine(dir.FullName, "dist"));
            if (dist.Exists)
            {
                // Two patterns are needed because each must match the whole folder name: the first
                // ends in x64 and so leaves out the -aot folders. Folders without the executable
                // are skipped, and several releases of one kind get the same label.
                foreach (var folder in dist.GetDirectories("Lexigraph-*-linux-x64").Concat(dist.GetDirectories("Lexigraph-*-linux-x64-aot")))
                {
                    var exe = Path.Combine(folder.FullName, name);
                    if (File.Exists(exe)) games.Add((folder.Name.EndsWith("-aot", StringComparison.Ordinal) ? "release aot" : "release", exe));
                }
            }
            return games;
        }
        throw new ArgumentException("no Release build of src/Lexigraph.Desktop found (dotnet build -c Release src/Lexigraph.Desktop), or give --game");
    }
}

/// <summary>One program to start: an executable and its arguments.</summary>
internal sealed record Target(string Label, string Executable, string[] Arguments, string? WorkingDirectory);

/// <summary>The harness's switches.</summary>
internal sealed class Options
{
    public int Runs { get; private set; } = 5;
    public int IdleSeconds { get; private set; } = 10;
    public int Frames { get; private set; } = 300;
    /// <summary>
    /// Tells an explicit --frames 300 from the default 300, which Frames alone cannot.
    /// </summary>
    public bool FramesGiven { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Uncapped { get; private set; }
    /// <summary>
    /// Null runs all three measurements.
    /// </summary>
    public string? Only { get; private set; }
    public List<(string Label, string Exe)> Games { get; } = [];

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so the loop's own increment then goes to the next switch.
            // When the value is missing i has not moved, and args[i] in the message is still the
            // switch.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // NumberStyles.None admits digits only, so "-5", "+5", "1.5" and " 5" fail, as do 0
            // and numbers beyond int. Next has already moved i by the time this message is built,
            // hence args[i - 1] to name the switch.
            int Int() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw new ArgumentException($"{args[i - 1]} needs a positive whole number");
            switch (args[i])
            {
                case "--runs": o.Runs = Int(); break;
                case "--idle-seconds": o.IdleSeconds = Int(); break;
                case "--frames": o.Frames = Int(); o.FramesGiven = true; break;
                case "--width": o.Width = Int(); break;
                case "--height": o.Height = Int(); break;
                case "--uncapped": o.Uncapped = true; break;
                case "--only":
                    o.Only = Next();
                    if (o.Only is not ("startup" or "idle" or "frames")) throw new ArgumentException("--only takes startup, idle or frames");
                    break;
                case "--game":
                    var value = Next();
                    var eq = value.IndexOf('=');
                    // -1 means there is no equals sign and 0 an empty label; both are refused. The
                    // split is at the first sign, so "a=/x/b=c" gives label "a" and path "/x/b=c".
                    if (eq <= 0) throw new ArgumentException("--game takes LABEL=EXECUTABLE");
                    o.Games.Add((value[..eq], Path.GetFullPath(value[(eq + 1)..])));
                    break;
                default: throw new ArgumentException($"unknown switch {args[i]}");
            }
        }
        return o;
    }
}

/// <summary>Temporary data folders and the creator's board file, deleted at the end.</summary>
internal sealed class Scratch : IDisposable
{
    private readonly string m_Root = Directory.CreateTempSubdirectory("perfharness-").FullName;
    private string? m_Board;
    private int m_Count;

    /// <summary>
    /// The counter names the folders 0, 1, 2 and so on, so each call gives an unused one and no
    /// child starts with data saved by another.
    /// </summary>
    public string NewFolder() => Directory.CreateDirectory(Path.Combine(m_Root, (m_Count++).ToString(CultureInfo.InvariantCulture))).FullName;

    /// <summary>A level file whose 7 x 9 grid is full, every tile joined to its eight neighbours.</summary>
    public string CreatorBoard() => m_Board ??= WriteBoard();

    private string WriteBoard()
    {
        var path = Path.Combine(m_Root, "full-7x9.json");
        File.WriteAllText(path, FullBoard.Json(7, 9));
        return path;
    }

    public void Dispose()
    {
        // An IOException, for example from a file still held open, is swallowed: a leftover
        // temporary folder should not fail a finished measurement.
        try { Directory.Delete(m_Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A started child with its stdout lines time-stamped from the moment it was started.</summary>
internal sealed class Child : IDisposable
{
    private readonly Process m_Process;
    private readonly Stopwatch m_Clock;
    /// <summary>
    /// Filled by the process's output callback and emptied by WaitFor on the measuring thread, so
    /// it has to be thread-safe and able to block.
    /// </summary>
    private readonly BlockingCollection<(double Ms, string Line)> m_Lines = new();
    private readonly string m_Label;

    private Child(Process process, Stopwatch clock, string label)
    {
        m_Process = process;
        m_Clock = clock;
        m_Label = label;
    }

    /// <summary>
    /// Starts the child with its output already being read. A frames value of 0 means no frame
    /// count is passed on, and the caller must dispose the result to end the process.
    /// </summary>
    public static Child Start(Target target, Options options, string dataFolder, bool uncapped, int frames)
    {
        var info = new ProcessStartInfo(target.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in target.Arguments) info.ArgumentList.Add(a);
        bool empty = target.Arguments is ["empty-window", ..];
        info.ArgumentList.Add("--width");
        info.ArgumentList.Add(options.Width.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--height");
        info.ArgumentList.Add(options.Height.ToString(CultureInfo.InvariantCulture));
        // The two kinds of program take their settings differently: the empty window by switches,
        // the game by environment variables.
        if (empty)
        {
            if (frames > 0) { info.ArgumentList.Add("--frames"); info.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture)); }
            if (uncapped) info.ArgumentList.Add("--uncapped");
        }
        else
        {
            // Both inserts go to the front, the value first, so the switch ends up before it and
            // both precede a subcommand: --data-dir FOLDER creator --load FILE --width W --height
            // H. The empty window gets no such insert, since Main looks for "empty-window" in
            // first place.
            info.ArgumentList.Insert(0, dataFolder);
            info.ArgumentList.Insert(0, "--data-dir");
            info.Environment["LEXIGRAPH_PERF_REPORT"] = "1";
            if (frames > 0) info.Environment["LEXIGRAPH_PERF_FRAMES"] = frames.ToString(CultureInfo.InvariantCulture);
            if (uncapped) info.Environment["LEXIGRAPH_PERF_UNCAPPED"] = "1";
        }
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        // Started before the process, so the cost of creating it is part of every time reported.
        var clock = Stopwatch.StartNew();
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{target.Label} did not start");
        var child = new Child(process, clock, target.Label);
        // Attached before reading begins, so no early line is missed. The time is taken on
        // arrival, not when WaitFor gets to the line, so a late wait does not distort it. Data is
        // null at the end of the stream, which the pattern skips.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("perf ", StringComparison.Ordinal)) child.m_Lines.Add((clock.Elapsed.TotalMilliseconds, line));
        };
        // Error output is read and dropped. It is redirected, so if nobody read it a talkative
        // child could fill the pipe and block.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>
    /// Returns the first unread line with the prefix and discards those before it, which no later
    /// call can see again.
    /// </summary>
    public (double Ms, string Line) WaitFor(string prefix, int timeoutMs = 60_000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (true)
        {
            // The deadline covers the whole wait, not each line: if an unrelated line arrives
            // after 20 of 60 seconds, 40 remain. An exited child's code is added to the message
            // when the time runs out.
            var left = deadline - Environment.TickCount64;
            if (left <= 0 || !m_Lines.TryTake(out var item, (int)left))
                throw new TimeoutException($"{m_Label} did not report \"{prefix.Trim()}\" within {timeoutMs / 1000} s{(m_Process.HasExited ? $" (exited with {m_Process.ExitCode})" : "")}");
            if (item.Line.StartsWith(prefix, StringComparison.Ordinal)) return item;
        }
    }

    /// <summary>The child's CPU time (all threads, user and system) over a wall-clock span, per wall second.</summary>
    public double CpuPerWallSecond(int seconds)
    {
        // Divides by the measured wall time, as a sleep can last longer than asked. 0.6 CPU
        // seconds over 10 gives 0.06, or 6% of a core; several busy threads can take it above 1.
        var (cpu0, wall0) = (CpuSeconds(), m_Clock.Elapsed.TotalSeconds);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var (cpu1, wall1) = (CpuSeconds(), m_Clock.Elapsed.TotalSeconds);
        return (cpu1 - cpu0) / (wall1 - wall0);
    }

    private double CpuSeconds()
    {
        // Process keeps values it has read, so they are dropped before each reading to get the
        // current one.
        m_Process.Refresh();
        return m_Process.TotalProcessorTime.TotalSeconds;
    }

    public void Dispose()
    {
        try
        {
            if (!m_Process.HasExited)
            {
                m_Process.Kill();
                // Waits up to 10 seconds for the killed process to be gone, so that it does not
                // overlap the next measurement or hold its data folder.
                m_Process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        // Reached even when the calls above throw InvalidOperationException, so the process handle
        // is still released.
        m_Process.Dispose();
    }
}
