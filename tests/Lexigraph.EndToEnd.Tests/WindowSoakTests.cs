using System.Diagnostics;
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.TestSupport.Game;
using Xunit.Abstractions;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The game in its real window on a virtual screen, played by the bot in real time with the soak
/// switch: one census line per level in its output (<see cref="SoakChecks"/>), then it quits by itself.
/// </summary>
public sealed class WindowSoakTests(ITestOutputHelper output)
{
    private static readonly int LEVELS = FaultBudget.Pick(3, 10);

    // A shipped level takes the bot about nine seconds of real time.
    private static readonly TimeSpan s_Limit = TimeSpan.FromSeconds(40 + 25 * LEVELS);

    [XvfbFact]
    public void Levels_played_in_the_window_keep_memory_flat_and_leave_no_objects_behind()
    {
        var clock = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("lexigraph-soak-");
        try
        {
            var lines = new List<string>();
            using var screen = VirtualScreen.Start();
            using var game = GameProcess.Start(
                ["--autoplay", "--soak", LEVELS.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.FullName],
                line => { lock (lines) lines.Add(line); },
                screen,
                // As in the headless soak: buffers the shared array pool parks per processor are not the game's growth.
                e => e["DOTNET_PROCESSOR_COUNT"] = "1");
            if (!game.WaitForExit(s_Limit))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail($"the window soak did not end within {s_Limit.TotalSeconds} s:\n{string.Join('\n', Snapshot(lines).TakeLast(20))}");
            }
            game.WaitForExit();
            var all = Snapshot(lines);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{string.Join('\n', all.TakeLast(30))}");

            // The log file tags each line with its level.
            var log = FileLogSink.ReadLinesWithoutTime(Path.Combine(dir.FullName, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE));
            var records = new List<LevelCensus>();
            foreach (var line in log)
                if (LevelCensus.TryParse(line, out var census)) records.Add(census!);
            Assert.Equal(LEVELS, records.Count);
            Assert.DoesNotContain(log, l => l.StartsWith("[ERROR]", StringComparison.Ordinal) || l.Contains("AutoPlayer", StringComparison.Ordinal));
            Assert.Contains(log, l => l.StartsWith("[INFO] Window closed after", StringComparison.Ordinal));
            var summary = SoakChecks.Verify(records, new LevelManager(), 0);
            output.WriteLine($"Window soak ({FaultBudget.Mode}): {LEVELS} levels in the window under Xvfb in {clock.Elapsed.TotalSeconds:F1} s; {summary}");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static List<string> Snapshot(List<string> lines)
    {
        lock (lines) return [.. lines];
    }
}
