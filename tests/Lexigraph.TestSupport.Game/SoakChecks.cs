using System.Globalization;
using System.Text;
using Lexigraph.Game;

namespace Lexigraph.TestSupport.Game;

/// <summary>
/// What a long run of the shipped levels must show, level after level (one <see cref="LevelCensus"/>
/// each, taken right after the level ended): managed memory within <see cref="MEMORY_BOUND_BYTES"/>
/// of the first level's; exactly the new level's nodes, edges, rows and letter boxes in the scene;
/// no trace line or flying letter lent out and none outside its pool; pools no larger than the
/// longest word played so far and not growing at all after the first round of ten levels; and the
/// same number of scene objects every time a level file comes round again, and from the second
/// round on no more than <see cref="ROUND_GROWTH_BOUND_BYTES"/> more memory than the round before.
/// </summary>
public static class SoakChecks
{
    public const long MEMORY_BOUND_BYTES = 2L * 1024 * 1024;

    /// <summary>The same level file one round later. The run's own records and captured log lines take a few KiB a round.</summary>
    public const long ROUND_GROWTH_BOUND_BYTES = 32L * 1024;

    /// <summary>Checks the records of a run that started at <paramref name="firstIndex"/>; returns the per-level figures.</summary>
    /// <param name="checkMemory">
    /// Whether the managed-memory bounds apply: only where the census ran in a process of its own, since a
    /// test host's heap also holds whatever the tests running beside it allocate.
    /// </param>
    public static string Verify(IReadOnlyList<LevelCensus> records, LevelManager levels, int firstIndex, bool checkMemory = true)
    {
        Assert.NotEmpty(records);
        var report = new StringBuilder();
        int longestWord = 0;
        long first = records[0].ManagedBytes, peak = first;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            string at = $"after level {r.LevelsDone}";
            Assert.True(r.LevelsDone == i + 1 && r.LevelIndex == firstIndex + i + 1, $"{at}: the census is for index {r.LevelIndex}, not {firstIndex + i + 1}");
            longestWord = Math.Max(longestWord, levels.GetLevelData(r.LevelIndex - 1).Words.Max(w => w.Length));

            var next = levels.GetLevelData(r.LevelIndex);
            var map = next.MapData.GraphModel;
            int edges = map.Model.AdjacencyList!.Sum(p => p.Value.Count) / 2;
            Assert.True(r.Nodes == map.IDValuePairs!.Count, $"{at}: {r.Nodes} nodes in the scene, the next level has {map.IDValuePairs.Count}");
            Assert.True(r.Edges == edges, $"{at}: {r.Edges} edges in the scene, the next level has {edges}");
            Assert.True(r.WordRows == next.Words.Count, $"{at}: {r.WordRows} word rows, the next level has {next.Words.Count} words");
            Assert.True(r.LetterBoxes == next.Words.Sum(w => w.Length), $"{at}: {r.LetterBoxes} letter boxes for {next.Words.Sum(w => w.Length)} letters");
            Assert.True(r.LinesInUse == 0 && r.LettersInUse == 0, $"{at}: {r.LinesInUse} trace lines and {r.LettersInUse} letters still lent out");
            Assert.True(r.LinesInScene == r.LinesMade, $"{at}: {r.LinesInScene} trace lines in the scene, the pool made {r.LinesMade}");
            Assert.True(r.LinesMade <= longestWord && r.LettersMade <= longestWord,
                $"{at}: the pools made {r.LinesMade} lines and {r.LettersMade} letters; the longest word so far has {longestWord} letters");
            if (i >= LevelManager.MAX_LEVEL_COUNT)
            {
                var round = records[i - LevelManager.MAX_LEVEL_COUNT];
                var settled = records[LevelManager.MAX_LEVEL_COUNT - 1];
                Assert.True(r.LinesMade == settled.LinesMade && r.LettersMade == settled.LettersMade,
                    $"{at}: the pools grew after the first round, to {r.LinesMade} lines and {r.LettersMade} letters");
                int others = r.SceneObjects - r.LinesMade - r.LettersMade, before = round.SceneObjects - round.LinesMade - round.LettersMade;
                Assert.True(others == before, $"{at}: {others} scene objects besides the pools, {before} when this level file came last");
                // The first round loads what stays for the run (level files, pooled objects); compare later rounds only.
                if (checkMemory && i >= 2 * LevelManager.MAX_LEVEL_COUNT)
                    Assert.True(r.ManagedBytes - round.ManagedBytes <= ROUND_GROWTH_BOUND_BYTES,
                    $"{at}: managed memory {r.ManagedBytes} bytes, {r.ManagedBytes - round.ManagedBytes} more than when this level file came last");
            }

            long delta = r.ManagedBytes - first;
            peak = Math.Max(peak, r.ManagedBytes);
            Assert.True(!checkMemory || delta <= MEMORY_BOUND_BYTES, $"{at}: managed memory {r.ManagedBytes} bytes, {delta} above the first level's");
            report.Append(string.Create(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : i % 10 == 0 ? "\n  " : ", ")}{r.LevelsDone}: {r.ManagedBytes / 1024.0:F0} KiB ({delta / 1024.0:+0;-0;0})"));
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"managed memory first {first / 1024.0:F0} KiB, peak {peak / 1024.0:F0} KiB (+{(peak - first) / 1024.0:F0} KiB), last {records[^1].ManagedBytes / 1024.0:F0} KiB; bound +{MEMORY_BOUND_BYTES / 1024} KiB (+{ROUND_GROWTH_BOUND_BYTES / 1024} KiB a round); " +
            $"pools {records[^1].LinesMade} lines / {records[^1].LettersMade} letters\n  per level (KiB, change from the first): ") + report;
    }
}
