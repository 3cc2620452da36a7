/*
 * Runs the game as separate processes on a temporary data folder and judges each run by its exit
 * code, its output and the files it leaves. A test first plants its obstacle (a link, a damaged
 * resource, a running game), then starts the game through GameProcess or a GameCopy. xUnit makes a
 * new class instance for each case, so cases share no data folder. Tests that need a game already
 * at work wait for its save file to appear before they go on, and end that game before the folder
 * is deleted.
 */
using System.Diagnostics;
using Lexigraph.Engine;
using Lexigraph.Game;
using Xunit.Abstractions;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game process as a hostile or an unlucky user meets it: two games on one folder, links and a
/// FIFO planted in the data folder, missing and damaged resources, a folder that cannot take a
/// save. Each ends in bounded time with the documented exit code, and nothing outside the data
/// folder is written.
/// </summary>
public sealed class HardeningProcessTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Index 3 goes with Level-4.json, the level damaged by the broken-resource cases. The null
    /// state matters too: a save written during play has a state there, so the two can be told
    /// apart.
    /// </summary>
    private const string START_SAVE = "{\"CurrentLevelIndex\":3,\"CurrentLevelState\":null}";

    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-harden-");

    public void Dispose() => m_Dir.Delete(true);

    private string Data => Path.Combine(m_Dir.FullName, "data");

    private string SaveFile => Path.Combine(Data, PlayerDataManager.RELATIVE_PATH);

    private string LogFile => GameLauncher.LogFilePath(Data);

    /// <summary>
    /// Puts --headless before the given arguments and removes both display variables, so the result
    /// does not depend on the desktop the tests run on.
    /// </summary>
    private static ProcessResult RunHeadless(TimeSpan timeout, params string[] args) =>
        GameProcess.Run(["--headless", .. args], timeout, "the headless game", environment: e =>
        {
            e.Remove("DISPLAY");
            e.Remove("WAYLAND_DISPLAY");
        });

    /// <summary>
    /// Looks for entries named after the save plus the set-aside infix. File system entries are
    /// listed instead of files, so that a set-aside link to a folder counts as well. A missing data
    /// folder gives an empty array, where listing it would throw.
    /// </summary>
    private string[] Aside() => Directory.Exists(Data)
        ? Directory.GetFileSystemEntries(Data, PlayerDataManager.RELATIVE_PATH + SafeFile.SET_ASIDE_INFIX + "*")
        : [];

    [Fact]
    public void A_second_game_on_the_same_data_folder_exits_with_code_4_and_a_killed_game_leaves_no_lock()
    {
        // This clock bounds the wait below to LIMIT. The wait also stops when the game exits, and
        // the two asserts after it tell the cases apart: an early exit fails the first, a missing
        // save the second.
        var started = Stopwatch.StartNew();
        using var first = GameProcess.Start(["--headless", "--autoplay", "--soak", "100000", "--data-dir", Data], environment: e => e.Remove("DISPLAY"));
        try
        {
            // Each found word is saved: the first game is well under way once the save is there.
            while (!File.Exists(SaveFile) && !first.HasExited && started.Elapsed < LIMIT) Thread.Sleep(20);
            // The message is built even when the assert passes, and ExitCode throws while the
            // process runs, so HasExited is asked first.
            Assert.False(first.HasExited, $"the first game ended with exit code {(first.HasExited ? first.ExitCode : 0)}");
            Assert.True(File.Exists(SaveFile), "the first game saved nothing");

            var clock = Stopwatch.StartNew();
            // The odd frame count is a marker: it is searched for in the log below to show whether
            // this run wrote its start line there.
            var second = RunHeadless(LIMIT, "--autoplay", "--frames", "777", "--data-dir", Data);
            output.WriteLine($"Second game on a held folder: exit {second.ExitCode} after {clock.Elapsed.TotalSeconds:F1} s");

            Assert.True(second.ExitCode == ExitCodes.DATA_FOLDER_IN_USE, second.ToString());
            Assert.Contains("is in use by another Lexigraph game", second.StdErr);
            Assert.Contains(DataFolderLock.FILE_NAME, second.StdErr);
            // It wrote nothing: not a line of the log (its start line names its arguments).
            Assert.DoesNotContain(FileLogSink.ReadLinesWithoutTime(LogFile), l => l.Contains("--frames 777", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assert too, so no game outlives the test. The wait makes sure
            // the process is gone before the next run needs the folder and before Dispose deletes
            // it.
            first.Kill();
            first.WaitForExit();
        }

        // SIGKILL runs no clean-up; the system dropped the lock with the process.
        var after = RunHeadless(LIMIT, "--frames", "60", "--data-dir", Data);
        Assert.True(after.ExitCode == ExitCodes.OK, after.ToString());
        output.WriteLine("After SIGKILL of the holder: the next game started (exit 0), no stale lock");
    }

    public static TheoryData<string> PlantedSaves => ["fifo", "link to /dev/zero", "link to another file", "folder link"];

    [Theory]
    [MemberData(nameof(PlantedSaves))]
    public void A_save_that_is_not_a_regular_file_is_set_aside_and_the_game_goes_on(string planted)
    {
        Directory.CreateDirectory(Data);
        var victim = Path.Combine(m_Dir.FullName, "victim.txt");
        // The victim holds the text of a save, so a game that followed the link would find content
        // it could take for its own. The same text is compared at the end to show that nothing was
        // written through.
        File.WriteAllText(victim, START_SAVE);
        switch (planted)
        {
            case "fifo":
                // .NET has no call of its own to create a FIFO. Opening one to read blocks until a
                // writer comes, so a game that simply opened its save would hang here until LIMIT.
                using (var mk = Process.Start("mkfifo", [SaveFile])) mk.WaitForExit();
                break;
            case "link to /dev/zero":
                // This device never reports an end, so reading it as a whole file would not
                // finish.
                File.CreateSymbolicLink(SaveFile, "/dev/zero");
                break;
            case "link to another file":
                File.CreateSymbolicLink(SaveFile, victim);
                break;
            case "folder link":
                // The link leads to the parent of the data folder, so the save's name resolves to
                // a directory.
                File.CreateSymbolicLink(SaveFile, m_Dir.FullName);
                break;
        }

        var clock = Stopwatch.StartNew();
        var run = RunHeadless(LIMIT, "--autoplay", "--frames", "900", "--data-dir", Data);
        output.WriteLine($"Planted save ({planted}): exit {run.ExitCode} after {clock.Elapsed.TotalSeconds:F1} s; set aside as {Path.GetFileName(Aside().FirstOrDefault())}");

        Assert.True(run.ExitCode == ExitCodes.OK, run.ToString());
        Assert.Single(Aside());
        // The entry under the save's own name must now be a real file, not the planted one left in
        // place.
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(SaveFile));
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(SaveFile, false, out var data), File.ReadAllText(SaveFile));
        // START_SAVE has null here, so a state proves that the record was written by this run and
        // not carried over.
        Assert.NotNull(data!.CurrentLevelState);
        Assert.Equal(START_SAVE, File.ReadAllText(victim));
    }

    [Fact]
    public void Links_planted_at_the_log_the_record_and_the_old_temporary_name_are_not_written_through()
    {
        var victim = Path.Combine(m_Dir.FullName, "victim.txt");
        File.WriteAllText(victim, "precious");
        // Both folders have to exist before links can be planted in them. All three links lead to
        // one victim, so a write through any of them changes its text.
        Directory.CreateDirectory(Path.Combine(Data, GameLauncher.LOG_FOLDER));
        Directory.CreateDirectory(Path.Combine(Data, AttributionManager.DATA_FOLDER_NAME));
        File.CreateSymbolicLink(LogFile, victim);
        File.CreateSymbolicLink(Path.Combine(Data, AttributionManager.DATA_FOLDER_NAME, AttributionSdk.FILE_NAME), victim);
        File.CreateSymbolicLink(SaveFile + JsonDataService.TEMP_SUFFIX, victim);

        var run = RunHeadless(LIMIT, "--autoplay", "--frames", "900", "--data-dir", Data);

        Assert.True(run.ExitCode == ExitCodes.OK, run.ToString());
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.True(File.Exists(SaveFile));
        Assert.Contains("is a link", run.StdErr + run.StdOut);
    }

    /// <summary>
    /// The columns are the file under Resources, the damage done to it, and the name that the error
    /// output must contain, which has no extension.
    /// </summary>
    public static TheoryData<string, string, string> BrokenResources => new()
    {
        { "Levels/Level-4.json", "missing", "Levels/Level-4" },
        { "Levels/Level-4.json", "truncated", "Levels/Level-4" },
        { "Dictionaries/en.json", "missing", "Dictionaries/en" },
        { "Dictionaries/en.json", "truncated", "Dictionaries/en" },
    };

    [Theory]
    [MemberData(nameof(BrokenResources))]
    public void A_missing_or_broken_resource_ends_the_headless_run_at_once_with_code_1_and_keeps_the_save(string file, string damage, string named)
    {
        using var copy = new GameCopy();
        var path = copy.Resource(file);
        // Truncating keeps the first half, rounded down: 1001 bytes become 500. The JSON then
        // lacks its closing brackets and cannot be parsed.
        if (damage == "missing") File.Delete(path);
        else File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]);
        Directory.CreateDirectory(Data);
        File.WriteAllText(SaveFile, START_SAVE);

        // No --frames: before, such a run never ended.
        var clock = Stopwatch.StartNew();
        var run = copy.Run(["--headless", "--autoplay", "--data-dir", Data], LIMIT, "the headless game with a broken resource");
        output.WriteLine($"{file} {damage}: exit {run.ExitCode} after {clock.Elapsed.TotalSeconds:F1} s");

        Assert.True(run.ExitCode == ExitCodes.ERROR, run.ToString());
        Assert.Contains("the game cannot start", run.StdErr);
        Assert.Contains(named, run.StdErr);
        Assert.Equal(START_SAVE, File.ReadAllText(SaveFile));
    }

    public static TheoryData<string> UnsaveableFolders => ["the data folder is a file", "the save's name is a folder"];

    [Theory]
    [MemberData(nameof(UnsaveableFolders))]
    public void A_folder_that_cannot_take_a_save_is_said_once_at_start_and_the_run_ends_with_code_1(string how)
    {
        string data = Data;
        // A file at the data path leaves no folder to save into. In the other case the save's own
        // path is a directory, and creating it creates the data folder above it as well.
        if (how == "the data folder is a file") File.WriteAllText(data, "not a folder");
        else Directory.CreateDirectory(SaveFile);

        // Saving at such a short interval makes the failure repeat within one run, which the
        // counts below depend on.
        var run = RunHeadless(LIMIT, "--autoplay", "--autosave-every", "1", "--frames", "900", "--data-dir", data);

        var text = run.StdOut + run.StdErr;
        Assert.True(run.ExitCode == ExitCodes.ERROR, run.ToString());
        Assert.Single(text.Split('\n'), l => l.Contains(SaveProbe.NOTICE_PREFIX, StringComparison.Ordinal));
        Assert.Contains("the last save failed", run.StdErr);
        // Many saves failed; only the first one's stack trace is written.
        var failures = text.Split('\n').Count(l => l.Contains("Unable to save data due to: ", StringComparison.Ordinal));
        var traceLines = text.Split('\n').Count(l => l.Contains(" at Lexigraph.", StringComparison.Ordinal));
        output.WriteLine($"{how}: exit {run.ExitCode}, {failures} failed saves, {traceLines} stack-trace lines in all");
        // Without at least two failures the limit on trace lines would prove nothing. With a trace
        // for each, ten failures of five Lexigraph frames would already give 50 lines and break
        // the limit of 40.
        Assert.True(failures > 1, text);
        Assert.True(traceLines < 40, text);
    }

    public static TheoryData<string> DamagedFonts => ["truncated", "one byte flipped", "not a font"];

    [XvfbTheory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_ends_with_code_1_naming_the_file(string damage)
    {
        using var copy = new GameCopy();
        var font = copy.Resource("Fonts/DejaVuSans.ttf");
        var bytes = File.ReadAllBytes(font);
        // The three cases differ in what survives: the first third of the font, the full length
        // with one changed byte in the middle, or plain text with no font data at all.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 3)],
            "one byte flipped" => Flip(bytes, bytes.Length / 2),
            _ => "this is not a font"u8.ToArray(),
        };
        File.WriteAllBytes(font, bytes);

        using var screen = VirtualScreen.Start();
        var run = copy.Run(["--frames", "5", "--data-dir", Data], LIMIT, "the window with a damaged font", screen);
        output.WriteLine($"Font {damage}: exit {run.ExitCode}: {run.StdErr.Trim()}");

        Assert.True(run.ExitCode == ExitCodes.ERROR, run.ToString());
        Assert.Contains("DejaVuSans.ttf", run.StdErr);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // XOR with a non-zero value changes the byte whatever it was: 0x00 becomes 0x5A and 0x5A
        // becomes 0x00. The caller's array itself is changed.
        bytes[at] ^= 0x5A;
        return bytes;
    }
}

/// <summary>The window as a player meets it when a level cannot start.</summary>
public sealed class HardeningWindowTests : IDisposable
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-harden-window-");

    public void Dispose() => m_Dir.Delete(true);

    [XvfbFact]
    public void A_missing_level_is_shown_in_the_window_and_the_run_ends_with_code_1()
    {
        using var copy = new GameCopy();
        // The data folder is new, so no save leads the game to another level and the missing first
        // one is met at start.
        File.Delete(copy.Resource("Levels/Level-1.json"));
        var shot = Path.Combine(m_Dir.FullName, "fault.png");
        using var screen = VirtualScreen.Start();

        var run = copy.Run(["--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir.FullName, "data")], LIMIT, "the window with a missing level", screen);

        Assert.True(run.ExitCode == ExitCodes.ERROR, run.ToString());
        // The picture must exist although the run fails, which shows that the window went on to
        // its screenshot instead of ending at the fault.
        Assert.True(File.Exists(shot));
        Assert.False(File.Exists(Path.Combine(m_Dir.FullName, "data", PlayerDataManager.RELATIVE_PATH)), "the save was written");
    }

    [XvfbFact]
    public void A_display_lost_under_the_window_ends_through_the_pause_with_code_3()
    {
        var data = Path.Combine(m_Dir.FullName, "data");
        var save = Path.Combine(data, PlayerDataManager.RELATIVE_PATH);
        // Filled by the handlers for standard output and standard error, which run on other
        // threads, so each access takes the lock on the list.
        var output = new List<string>();
        // Not a using declaration, because the test takes the screen away itself while the game is
        // running.
        var screen = VirtualScreen.Start();
        bool screenGone = false;
        using var game = GameProcess.Start(["--autoplay", "--data-dir", data], line => { lock (output) output.Add(line); }, screen);
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(save) && !game.HasExited && waited.Elapsed < LIMIT) Thread.Sleep(50);
            Assert.True(File.Exists(save), "the game saved no word");
            // Set before the call, so the finally block does not dispose the screen a second time,
            // even if this call throws.
            screenGone = true;
            screen.Dispose();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end when its display went away");
            // The timed wait can return before the last output lines are handled. This one without
            // a limit also waits for both streams to end, and the search for the display message
            // needs them complete.
            game.WaitForExit();
            lock (output) Assert.True(game.ExitCode == ExitCodes.NO_DISPLAY, $"exit {game.ExitCode}\n{string.Join('\n', output)}");
            lock (output) Assert.Contains(output, l => l.Contains("lost its display", StringComparison.Ordinal));
            // Losing the display must not cost progress: the save still loads and holds a level
            // under way.
            Assert.True(new JsonDataService().TryLoadData<PlayerData>(save, false, out var record));
            Assert.NotNull(record!.CurrentLevelState);
        }
        finally
        {
            // After a failed assert the game may still be running, so it is ended before its
            // screen is removed.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (!screenGone) screen.Dispose();
        }
    }

    [XvfbFact]
    public void The_creator_and_the_demo_scenes_open_beside_a_game_that_holds_the_data_folder()
    {
        var data = Path.Combine(m_Dir.FullName, "data");
        var save = Path.Combine(data, PlayerDataManager.RELATIVE_PATH);
        using var game = GameProcess.Start(["--headless", "--autoplay", "--soak", "100000", "--data-dir", data], environment: e => e.Remove("DISPLAY"));
        try
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(save) && !game.HasExited && waited.Elapsed < LIMIT) Thread.Sleep(20);
            Assert.False(game.HasExited, "the game ended by itself");

            using var screen = VirtualScreen.Start();
            // The creator and the sample get the same data folder as the running game and must
            // still exit normally, unlike a second game.
            var creator = GameProcess.Run(["creator", "--folder", m_Dir.FullName, "--frames", "5", "--data-dir", data], LIMIT, "the creator", screen);
            Assert.True(creator.ExitCode == ExitCodes.OK, creator.ToString());
            var sample = GameProcess.Run(["sample", "graph", "--frames", "5", "--data-dir", data], LIMIT, "the graph sample", screen);
            Assert.True(sample.ExitCode == ExitCodes.OK, sample.ToString());
            // This run is the counter-check: being refused proves that the folder was still held
            // after the creator and the sample had run beside it.
            var window = GameProcess.Run(["--frames", "5", "--data-dir", data], LIMIT, "a second game window", screen);
            Assert.True(window.ExitCode == ExitCodes.DATA_FOLDER_IN_USE, window.ToString());
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }
}
