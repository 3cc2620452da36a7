/*
 * Runs the game as a child process with --headless and judges it from outside, by its exit code,
 * its output, its log and its save file. xUnit builds a new instance for each test, so each gets
 * its own temporary folder, and Dispose deletes it afterwards. The tests that play pass that
 * folder as --data-dir, then wait for the process to end before they read the final save and log.
 */
using System.Diagnostics;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The game executable without a window: it needs no display, ends as asked and saves on the way out.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly DirectoryInfo m_Dir = Directory.CreateTempSubdirectory("lexigraph-headless-");

    public void Dispose() => m_Dir.Delete(true);

    private string SaveFile => Path.Combine(m_Dir.FullName, PlayerDataManager.RELATIVE_PATH);

    private string[] LogLines => FileLogSink.ReadLinesWithoutTime(Path.Combine(m_Dir.FullName, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE));

    private static Process StartWithoutDisplay(params string[] args)
    {
        var p = GameProcess.Start(args, environment: e =>
        {
            // Both variables go, so that on a developer's desktop the child cannot find the X or
            // Wayland session it would otherwise inherit.
            e.Remove("DISPLAY");
            e.Remove("WAYLAND_DISPLAY");
        });
        return p;
    }

    private static void WaitForExit(Process p)
    {
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the headless game did not end");
        }
        // The timed overload can return before redirected output has reached its handlers; this
        // call waits for those too, so a test may read collected lines afterwards.
        p.WaitForExit();
    }

    [Fact]
    public void Its_frames_run_without_a_display_and_the_pause_at_the_end_saves()
    {
        using var game = StartWithoutDisplay("--headless", "--autoplay", "--frames", "3000", "--data-dir", m_Dir.FullName);
        WaitForExit(game);

        Assert.Equal(0, game.ExitCode);
        // 3000 frames make 50.0 s, so a frame stands for 1/60 s of game time, however fast the run
        // really goes.
        Assert.Contains("[INFO] Headless run ended after 3000 frames (50.0 s of game time)", LogLines);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
        // 50 s of play is a few levels.
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(SaveFile, false, out var data));
        Assert.InRange(data!.CurrentLevelIndex, 2, 10);
    }

    [Fact]
    public void SIGTERM_ends_the_run_through_the_pause_so_the_progress_is_saved()
    {
        // The soak lines say how far the game got; with 1000 levels to go it does not quit by itself.
        using var game = StartWithoutDisplay("--headless", "--autoplay", "--soak", "1000", "--data-dir", m_Dir.FullName);
        var log = Path.Combine(m_Dir.FullName, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE);
        var waited = Stopwatch.StartNew();
        LevelCensus? reached = null;
        // Three things end the wait: a census of index 2 or more, an early exit, or 30 s gone. The
        // two asserts after the loop tell them apart.
        while (reached is null && !game.HasExited && waited.Elapsed.TotalSeconds < 30)
        {
            Thread.Sleep(20);
            if (!File.Exists(log)) continue;
            // The game still has the log open for writing, hence the shared access. Each round
            // reads from the top and keeps the last matching census, so a line caught half written
            // is simply read again.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
                if (LevelCensus.TryParse(line, out var census) && census!.LevelIndex >= 2) reached = census;
        }
        Assert.False(game.HasExited, "the headless game ended by itself");
        Assert.True(reached is not null, "two levels were not done within 30 s");
        // Every found word is saved as it is found; the pause at the end writes the last of it.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        WaitForExit(game);

        // A process that SIGTERM simply killed would report 143 (128 + 15), so 0 shows the game
        // handled the signal.
        Assert.Equal(0, game.ExitCode);
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(SaveFile, false, out var data));
        // The game plays on between the last look at the log and the signal, so the save may be
        // ahead of the census but not behind it.
        Assert.True(data!.CurrentLevelIndex >= reached!.LevelIndex, $"the save holds index {data.CurrentLevelIndex}, the game had reached {reached.LevelIndex}");
        Assert.Contains(LogLines, l => l.StartsWith("[INFO] Headless run ended after ", StringComparison.Ordinal));
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[ERROR]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        var lines = new List<string>();
        // Output lines can arrive on another thread, so the list is only touched under its lock.
        using var game = GameProcess.Start(["--headless", "--screenshot", Path.Combine(m_Dir.FullName, "shot.png")], l => { lock (lines) lines.Add(l); });
        WaitForExit(game);
        Assert.Equal(2, game.ExitCode);
        lock (lines) Assert.Contains("Lexigraph: --screenshot needs the window; --headless draws nothing", lines);
    }
}
