using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.TestSupport.Game;
using Xunit.Abstractions;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The headless game in a process of its own, played by the bot with the soak switch: one census line
/// per level in its log (<see cref="SoakChecks"/>), memory bounds included, since nothing else shares
/// that process's heap.
/// </summary>
public sealed class HeadlessProcessSoakTests(ITestOutputHelper output)
{
    private static readonly int LEVELS = FaultBudget.Pick(30, 100);

    [Fact]
    public void Level_after_level_the_game_process_keeps_its_memory_flat()
    {
        var clock = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("lexigraph-soak-");
        try
        {
            var (exit, stdout, stderr) = GameProcess.Run(
                ["--headless", "--autoplay", "--soak", LEVELS.ToString(CultureInfo.InvariantCulture), "--data-dir", dir.FullName],
                TimeSpan.FromSeconds(60 + 3 * LEVELS), "the headless soak",
                // The shared array pool keeps a stack of returned buffers per processor: on a loaded
                // machine the game's thread moves between processors and each move can park another
                // 32 KiB buffer in the pool for good, which reads as growth. One processor keeps the
                // measure to the game's own objects.
                environment: e => e["DOTNET_PROCESSOR_COUNT"] = "1");
            Assert.True(exit == 0, $"exit {exit}\n{stdout}\n{stderr}");

            var log = FileLogSink.ReadLinesWithoutTime(Path.Combine(dir.FullName, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE));
            var records = new List<LevelCensus>();
            foreach (var line in log)
                if (LevelCensus.TryParse(line, out var census)) records.Add(census!);
            Assert.Equal(LEVELS, records.Count);
            Assert.DoesNotContain(log, l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("AutoPlayer", StringComparison.Ordinal));
            var summary = SoakChecks.Verify(records, new LevelManager(), 0);
            output.WriteLine($"Headless soak in its own process ({FaultBudget.Mode}): {LEVELS} levels in {clock.Elapsed.TotalSeconds:F1} s; {summary}");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
