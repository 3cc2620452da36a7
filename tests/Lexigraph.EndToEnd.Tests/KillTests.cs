using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game;
using Xunit.Abstractions;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// The real game process, headless, played by the bot with a pause (and so a save) after every
/// found word, killed with SIGKILL at random moments again and again. Each run starts from the
/// data folder the last one left, so progress piles up across kills. After every kill the save
/// file must be absent only if no save was ever complete, and otherwise be a complete record the
/// game's own loader reads, whose level index never went back and whose board is its level's board
/// with exactly its found words spent. A kill that breaks any of this is a loss; runs that stop
/// getting anywhere from a save, and error lines in the game's log, fail the test too.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const int CHAINS = 4;
    private const int SEED = 7411;
    private const int EXIT_WAIT_MILLISECONDS = 10_000;

    // A run lives long enough to save at least once far more often than not; this many in a row
    // that saved nothing new means the game no longer gets anywhere from this save.
    private const int STALL_RUNS = 6;
    private static readonly int KILLS = FaultBudget.Pick(40, 300);

    private sealed class Chain(int number)
    {
        public readonly int Number = number;
        public readonly string Folder = Directory.CreateTempSubdirectory("lexigraph-kill-").FullName;
        public readonly List<string> Losses = [];
        public readonly List<string> Faults = [];
        public int Kills, Aimed, WithRecord, WithSideFiles, InsideSave, LastIndex = -1, Unchanged;
        public string? LastText;
        public long LogOffset;
    }

    [Fact]
    public void Hundreds_of_kills_never_leave_a_broken_or_older_save()
    {
        var clock = Stopwatch.StartNew();
        var chains = Enumerable.Range(0, CHAINS).Select(i => new Chain(i)).ToArray();
        try
        {
            Parallel.ForEach(chains, new ParallelOptions { MaxDegreeOfParallelism = CHAINS }, chain =>
            {
                int kills = KILLS / CHAINS + (chain.Number < KILLS % CHAINS ? 1 : 0);
                RunChain(chain, kills);
            });

            int killsDone = chains.Sum(c => c.Kills);
            int losses = chains.Sum(c => c.Losses.Count);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Kill test ({FaultBudget.Mode}): {killsDone} SIGKILLs in {CHAINS} chains ({chains.Sum(c => c.Aimed)} aimed at a save under way), {losses} losses; " +
                $"{chains.Sum(c => c.WithRecord)} kills found a save ({chains.Sum(c => c.WithSideFiles)} with the files beside it), {chains.Sum(c => c.InsideSave)} of them landed inside a save " +
                $"(its temporary file left beside it); level index reached per chain {string.Join('/', chains.Select(c => c.LastIndex))}; " +
                $"{clock.Elapsed.TotalSeconds:F1} s"));
            foreach (var line in chains.SelectMany(c => c.Losses.Concat(c.Faults))) output.WriteLine(line);

            Assert.Equal(KILLS, killsDone);
            Assert.Empty(chains.SelectMany(c => c.Losses));
            Assert.Empty(chains.SelectMany(c => c.Faults));
            // The kills must have hit a game that was saving: most found a record, and progress piled up.
            Assert.True(chains.Sum(c => c.WithRecord) * 2 >= killsDone, "most kills came before the game had saved anything");
            // The files beside the save are written by the same pauses: most kills found them too.
            Assert.True(chains.Sum(c => c.WithSideFiles) * 2 >= chains.Sum(c => c.WithRecord), "the files beside the save were rarely there");
            Assert.All(chains, c => Assert.True(c.LastIndex > 0, $"chain {c.Number} never got past the first level"));
        }
        finally
        {
            foreach (var chain in chains)
            {
                try { Directory.Delete(chain.Folder, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static void RunChain(Chain chain, int kills)
    {
        var random = new Random(SEED + chain.Number);
        var levels = new LevelManager();
        var save = Path.Combine(chain.Folder, PlayerDataManager.RELATIVE_PATH);
        double startup = 0;
        for (int run = 0; run < kills; run++)
        {
            using var game = GameProcess.Start(["--headless", "--autoplay", "--autosave-every", "1", "--data-dir", chain.Folder]);
            var started = Stopwatch.StartNew();
            var startedAt = DateTime.UtcNow;
            if (run == 0)
            {
                // The first run measures how long the game takes to its first save, so that the
                // later kills fall around and after it whatever the machine's speed.
                while (!File.Exists(save) && !game.HasExited && started.Elapsed.TotalSeconds < 60) Thread.Sleep(2);
                startup = started.Elapsed.TotalMilliseconds;
                Thread.Sleep(random.Next(0, 300));
            }
            else if (random.Next(2) == 0)
            {
                Thread.Sleep((int)(startup * (0.5 + random.NextDouble()) + random.Next(0, 1000)));
            }
            else
            {
                // Half the kills aim at a save under way: after a random wait, the first moment the
                // temporary file is there or the save file changes.
                Thread.Sleep((int)(startup * (0.5 + random.NextDouble()) + random.Next(0, 500)));
                var before = Stamp(save);
                var deadline = Stopwatch.StartNew();
                while (!game.HasExited && deadline.ElapsedMilliseconds < 2000
                    && SafeFile.TempFilesOf(save).Count == 0 && Stamp(save) == before)
                {
                    Thread.SpinWait(20);
                }
                chain.Aimed++;
            }

            if (game.HasExited)
            {
                chain.Faults.Add($"chain {chain.Number} run {run}: the game ended by itself with exit code {game.ExitCode}");
                return;
            }
            game.Kill();
            if (!game.WaitForExit(EXIT_WAIT_MILLISECONDS))
            {
                chain.Faults.Add($"chain {chain.Number} run {run}: the killed game did not go");
                return;
            }
            chain.Kills++;
            Inspect(chain, run, levels, save, startedAt);
        }
    }

    private static void Inspect(Chain chain, int run, LevelManager levels, string save, DateTime runStart)
    {
        string where = $"chain {chain.Number} kill {run}";
        var temp = SafeFile.TempFilesOf(save).Select(f => new FileInfo(f)).OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault() ?? new FileInfo(save + JsonDataService.TEMP_SUFFIX);
        bool tempLeft = temp.Exists;
        // A temporary file this run wrote: the kill came inside a save (older ones stay until the next save).
        bool killedInsideSave = tempLeft && temp.LastWriteTimeUtc >= runStart;
        if (!File.Exists(save))
        {
            if (chain.LastIndex >= 0) chain.Losses.Add($"{where}: the save file is gone{(tempLeft ? ", only its temporary file is there" : "")}");
            return;
        }
        chain.WithRecord++;
        if (killedInsideSave) chain.InsideSave++;

        var text = File.ReadAllText(save);
        chain.Unchanged = text == chain.LastText ? chain.Unchanged + 1 : 0;
        chain.LastText = text;
        if (chain.Unchanged == STALL_RUNS)
            chain.Faults.Add($"{where}: {STALL_RUNS} runs in a row saved nothing new; the game is stuck on this save: {Excerpt(save)}");

        // The game's own reader; a full path stands for itself under the data folder.
        if (!new JsonDataService().TryLoadData<PlayerData>(save, false, out var data) || data is null)
        {
            chain.Losses.Add($"{where}: the save file cannot be read: {Excerpt(save)}");
            return;
        }
        if (data.CurrentLevelIndex < chain.LastIndex)
            chain.Losses.Add($"{where}: the level index went back from {chain.LastIndex} to {data.CurrentLevelIndex}");
        chain.LastIndex = Math.Max(chain.LastIndex, data.CurrentLevelIndex);
        if (RecordProblem(data, levels) is { } problem) chain.Losses.Add($"{where}: {problem}");
        foreach (var side in SideFileProblems(chain.Folder)) chain.Losses.Add($"{where}: {side}");
        if (new[] { GameSettings.RELATIVE_PATH, HintPoints.RELATIVE_PATH, PlayerRecord.RELATIVE_PATH }.All(n => File.Exists(Path.Combine(chain.Folder, n)))) chain.WithSideFiles++;

        // The game's log since the last kill: nothing may have gone wrong inside it either.
        var log = Path.Combine(chain.Folder, GameLauncher.LOG_FOLDER, GameLauncher.LOG_FILE);
        if (!File.Exists(log)) return;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(chain.LogOffset, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            if (FileLogSink.WithoutTime(line).StartsWith("[ERROR]", StringComparison.Ordinal) || line.Contains("does not fit", StringComparison.Ordinal) || line.Contains("moved to", StringComparison.Ordinal)
                || line.Contains("is damaged", StringComparison.Ordinal))
                chain.Faults.Add($"{where}: the game logged: {line}");
        }
        chain.LogOffset = stream.Length;
    }

    /// <summary>
    /// The files beside the save, each written on every pause like the save: present or not, but
    /// never half written: each one there is a whole record of its kind.
    /// </summary>
    private static IEnumerable<string> SideFileProblems(string folder)
    {
        foreach (var (name, read) in new (string, Func<string, object?>)[]
        {
            (GameSettings.RELATIVE_PATH, t => Engine.Json.LexJson.Deserialize<GameSettings>(t)),
            (HintPoints.RELATIVE_PATH, t => Engine.Json.LexJson.Deserialize<HintPoints>(t)),
            (PlayerRecord.RELATIVE_PATH, t => Engine.Json.LexJson.Deserialize<PlayerRecord>(t)),
        })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            string? problem;
            try
            {
                problem = read(File.ReadAllText(path)) is null ? "holds no record" : null;
            }
            catch (System.Text.Json.JsonException e)
            {
                problem = "cannot be read: " + e.Message;
            }
            if (problem is not null) yield return $"{name} {problem}: {Excerpt(path)}";
        }
    }

    /// <summary>Why the record is not a sound state of its level, or null.</summary>
    private static string? RecordProblem(PlayerData data, LevelManager levels)
    {
        if (data.CurrentLevelIndex < 0) return $"the level index is {data.CurrentLevelIndex}";
        var state = data.CurrentLevelState;
        if (state is null) return null;
        var level = levels.GetLevelData(data.CurrentLevelIndex);
        var stray = state.FoundedActualWords.Where(w => !level.Words.Contains(w)).ToList();
        if (stray.Count > 0) return $"found words {string.Join(", ", stray)} are not words of level index {data.CurrentLevelIndex}";
        var snapshot = state.CurrentMapData;
        if (snapshot.RectGridModel is null)
            return state.FoundedActualWords.Count == 0 ? null : "found words were saved without their board";
        if (SavedBoard.FindMismatch(snapshot, level.MapData) is { } mismatch) return "the saved board does not fit its level: " + mismatch;

        var expected = SavedBoard.Replay(level.MapData, state.FoundedActualWords, out _);
        var counts = snapshot.GraphModel.IDValuePairs!;
        var expectedCounts = expected.GraphModel.IDValuePairs!;
        if (counts.Count != expectedCounts.Count || expectedCounts.Any(p => !counts.TryGetValue(p.Key, out var n) || n != p.Value))
            return $"the saved board is not level index {data.CurrentLevelIndex} with {string.Join(", ", state.FoundedActualWords)} spent";
        return null;
    }

    private static (long, DateTime) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
    }

    private static string Excerpt(string path)
    {
        var text = File.ReadAllText(path);
        return $"{text.Length} characters, \"{(text.Length > 80 ? text[..40] + "…" + text[^40..] : text)}\"";
    }
}
