/*
 * Generates daily puzzles from the real English word list and checks that they are repeatable,
 * valid and sized by weekday. The word list and one generator are static and lazy, so the tests
 * share a single load. Most tests call Generate for a date near MONDAY and examine the puzzle's
 * level or JSON. Others force refusals through ExtraCheck, damage a finished level to see that
 * Check notices, or pin the seeds that the puzzles depend on.
 */
using System.Collections.Concurrent;
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Generation;

public sealed class DailyGeneratorTests(ITestOutputHelper output)
{
    /// <summary>
    /// Resources.Root is global, so it is pointed at the test's own resources just for this load
    /// and put back in the finally block, even when loading throws. Lazy runs this once, also when
    /// several threads ask together.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, long>> s_English = new(() =>
    {
        var previous = Resources.Root;
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        try { return new DictionaryManager(Language.English).ActiveDictionary; }
        finally { Resources.Root = previous; }
    });

    private static readonly Lazy<DailyGenerator> s_Generator = new(() => new DailyGenerator(s_English.Value));

    /// <summary>
    /// Day offsets rely on this being a Monday: adding 0 to 6 gives Monday to Sunday.
    /// Boards_grow_from_Monday_to_Sunday asserts the weekday.
    /// </summary>
    private static readonly DateOnly MONDAY = new(2027, 3, 1);

    [Fact]
    public void The_same_date_gives_the_same_file_from_two_generators()
    {
        // Two new generators are used, so equality cannot come from something that one of them
        // remembers. The date compared last is a week later, the same weekday, so a difference in
        // board size by weekday cannot explain the different file.
        var first = new DailyGenerator(s_English.Value).Generate(MONDAY.AddDays(6));
        var second = new DailyGenerator(s_English.Value).Generate(MONDAY.AddDays(6));
        Assert.Equal(first.Json, second.Json);
        Assert.NotEqual(first.Json, s_Generator.Value.Generate(MONDAY.AddDays(13)).Json);
    }

    [Fact]
    public void A_year_of_dates_all_pass_the_shipped_level_checks()
    {
        var start = new DateOnly(2027, 1, 1);
        var puzzles = new ConcurrentDictionary<int, DailyPuzzle>();
        var generator = s_Generator.Value;
        // Generation is the slow part and runs on half the processors, at least one. Results are
        // stored by day index, so the order in which they finish does not matter to the loop
        // below.
        Parallel.For(0, 365, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            i => puzzles[i] = generator.Generate(start.AddDays(i)));

        var validator = new LevelValidator(s_English.Value);
        var retried = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 365; i++)
        {
            var puzzle = puzzles[i];
            var date = start.AddDays(i);
            Assert.Equal(date, puzzle.Date);
            // The seed must follow from the date and the attempt that succeeded, so a retried
            // puzzle can be made again.
            Assert.Equal(DailyGenerator.SeedOf(date, puzzle.Attempt), puzzle.Seed);
            if (puzzle.Attempt > 1) retried += puzzle.Attempt - 1;
            // Read back as a player's game reads a file.
            var level = LevelData.FromJson(puzzle.Json);
            var problems = validator.Validate(level);
            Assert.True(problems.Count == 0, $"{puzzle.DateText}:\n{string.Join("\n", problems)}");
            var grid = level.MapData.RectGridModel!.Grid;
            Assert.True(grid.GetLength(0) <= 7 && grid.GetLength(1) <= 9);
            var words = level.Words.ToList();
            Assert.Equal(words.Count, words.Distinct().Count());
            // No word may contain another: TEA and TEAT could not stand in the same daily level.
            Assert.DoesNotContain(words, a => words.Any(b => a != b && b.Contains(a, StringComparison.Ordinal)));
            // Seeded with the day index, so a failing shuffle comes back in the same order on the
            // next run.
            var rng = new Random(i);
            Assert.Equal(0, LevelFixture.PlayThrough(level, words));
            // The level must play through to 0 in a shuffled order as well as the listed one,
            // since a player may find the words in any order.
            Assert.Equal(0, LevelFixture.PlayThrough(level, words.OrderBy(_ => rng.Next())));
            seen.Add(puzzle.Json);
        }
        Assert.Equal(365, seen.Count);
        output.WriteLine($"365 dates from {DailyDates.Format(start)}: {retried} seed(s) retried");
    }

    [Fact]
    public void Boards_grow_from_Monday_to_Sunday()
    {
        var tiles = new List<int>[7];
        for (var d = 0; d < 7; d++) tiles[d] = [];
        for (var week = 0; week < 4; week++)
            for (var d = 0; d < 7; d++)
            {
                var puzzle = s_Generator.Value.Generate(MONDAY.AddDays(7 * week + d));
                // Counts nodes, not the letters left on them: a T with a count of 5 is one tile.
                tiles[d].Add(puzzle.Level.MapData.GraphModel.IDValuePairs!.Count);
            }
        // Averages over four weeks must rise strictly from day to day, which still lets a single
        // board be smaller than one from the day before.
        for (var d = 1; d < 7; d++)
            Assert.True(tiles[d].Average() > tiles[d - 1].Average(), $"day {d}: {string.Join(",", tiles[d])} after {string.Join(",", tiles[d - 1])}");
        Assert.True(tiles[0].Max() < tiles[6].Min(), "the largest Monday is smaller than the smallest Sunday");
        Assert.Equal(DayOfWeek.Monday, MONDAY.DayOfWeek);
    }

    [Fact]
    public void A_refused_board_is_followed_by_the_next_attempt_of_the_same_date()
    {
        // A bag can be filled from several threads and keeps no order, which is enough for the
        // distinct count below.
        var refused = new ConcurrentBag<(LevelData Level, int Attempt)>();
        var generator = new DailyGenerator(s_English.Value)
        {
            ExtraCheck = (level, attempt) =>
            {
                // Null accepts the board and a text refuses it, so attempts 1 and 2 fail and
                // attempt 3 is the first that can pass.
                if (attempt > 2) return null;
                refused.Add((level, attempt));
                return "refused by the test";
            },
        };
        var failures = new List<(DateOnly, int)>();
        generator.OnAttemptFailed += (date, attempt, _) => failures.Add((date, attempt));

        var date = MONDAY.AddDays(2);
        var puzzle = generator.Generate(date);

        Assert.Equal(3, puzzle.Attempt);
        Assert.Equal(DailyGenerator.SeedOf(date, 3), puzzle.Seed);
        Assert.Equal([(date, 1), (date, 2)], failures);
        // Each attempt is its own board, and none is another date's.
        Assert.Equal(3, new[] { puzzle.Json }.Concat(refused.Select(r => r.Level.ToJson())).Distinct().Count());
        // Asking for attempt 3 directly gives the same file, so an attempt depends on nothing left
        // behind by the ones before it.
        Assert.Equal(puzzle.Json, generator.TryGenerate(date, 3, out _)!.Json);
    }

    [Fact]
    public void A_date_whose_every_attempt_fails_offers_nothing()
    {
        // Refuses whatever it is shown, so Generate must run out of attempts and throw instead of
        // trying forever or returning a bad board.
        var generator = new DailyGenerator(s_English.Value) { ExtraCheck = (_, _) => "never" };
        var e = Assert.Throws<InvalidOperationException>(() => generator.Generate(MONDAY));
        Assert.Contains("2027-03-01", e.Message);
    }

    /// <summary>
    /// Pairs the kind of damage with a piece of the message it must cause, so a board refused for
    /// some other reason does not pass.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "count", "has Count" },
        { "inside", "is inside" },
        { "edge", "cannot be traced" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_check_refuses_a_damaged_board(string fault, string expected)
    {
        // Read from the JSON into a separate level, so the damage stays out of the puzzle that the
        // shared generator returned.
        var level = LevelData.FromJson(s_Generator.Value.Generate(MONDAY.AddDays(3)).Json);
        var values = level.MapData.GraphModel.IDValuePairs!;
        switch (fault)
        {
            case "count":
                var id = values.Keys.First();
                // One letter more than the words use up, so playing them all would leave this node
                // on the board.
                values[id] = values[id] with { Count = values[id].Count + 1 };
                break;
            case "inside":
                // A dictionary word inside one of the level's words, as a further level word.
                var host = level.Words.First(w => w.Length >= 4);
                // Tries the substrings of three letters or more from left to right. For TEAT,
                // start 0 gives TEA and TEAT and start 1 gives EAT; the word itself is skipped and
                // the first one in the dictionary is taken. First throws if there is none.
                var part = Enumerable.Range(0, host.Length - 2).SelectMany(s => Enumerable.Range(3, host.Length - s - 2).Select(n => host.Substring(s, n)))
                    .First(p => p != host && s_English.Value.ContainsKey(p));
                level.Words = new OrderedSet<string>([.. level.Words, part], StringComparer.Ordinal);
                break;
            default:
                // One edge gone: some word can no longer be traced.
                var adjacency = level.MapData.GraphModel.Model.AdjacencyList!;
                var (a, set) = adjacency.First(p => p.Value.Count > 0);
                var b = set.First();
                // An edge is stored under both of its nodes, so both entries go. Removing one
                // would leave a lopsided graph, a different kind of damage.
                set.Remove(b);
                adjacency[b].Remove(a);
                break;
        }
        var problems = s_Generator.Value.Check(level);
        Assert.NotEmpty(problems);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Seeds_belong_to_one_date_and_attempt()
    {
        var seeds = new HashSet<int>();
        for (var d = 0; d < 400; d++)
            for (var attempt = 1; attempt <= 5; attempt++)
                Assert.True(seeds.Add(DailyGenerator.SeedOf(MONDAY.AddDays(d), attempt)));
        Assert.All(seeds, s => Assert.True(s >= 0));
        // Pinned: a change here changes every player's puzzle of the day.
        Assert.Equal(1811765249, DailyGenerator.SeedOf(new DateOnly(2027, 1, 1), 1));
        Assert.Equal(1902791955, DailyGenerator.SeedOf(new DateOnly(2027, 1, 1), 2));
    }
}
