using System.Globalization;

namespace Lexigraph.Game.Daily;

/// <summary>
/// Makes the puzzle of a date with the level designer, from a seed of (date, attempt) only, so
/// the same date gives the same level on every machine. The week sets the size: Monday's board
/// is small, Sunday's the largest. A board is offered only when it passes every check a shipped
/// level passes (<see cref="Check"/>); one that fails is dropped and the next attempt of the same
/// date is made, never another date's seed. Thread-safe after construction: generation runs on a
/// worker thread (<see cref="GenerateAsync"/>).
/// </summary>
public sealed class DailyGenerator
{
    /// <summary>Attempts made for one date before giving up (a test year of 365 dates needed no second one).</summary>
    public const int MAX_ATTEMPTS = 50;

    /// <summary>Whole designs each attempt tries; the best one is kept. Bounded so Sunday stays within its time budget.</summary>
    public const int DESIGNS_PER_ATTEMPT = 12;

    // Monday to Sunday: words, their lengths, tiles, shared tiles, highest count, word ranks, extra edges, straightness.
    private static readonly LevelPlan[] WEEK =
    [
        new(1, 0, 3, 3, 4, 6, 8, 1, 2, 700, 0, 0.6),
        new(2, 0, 4, 3, 4, 9, 11, 2, 2, 1000, 1, 0.5),
        new(3, 0, 4, 4, 5, 11, 14, 3, 2, 1400, 1, 0.4),
        new(4, 0, 5, 4, 5, 14, 17, 3, 3, 1800, 2, 0.3),
        new(5, 0, 6, 4, 5, 17, 21, 4, 3, 2200, 2, 0.2),
        new(6, 0, 7, 4, 6, 21, 27, 5, 3, 2600, 3, 0.1),
        new(7, 0, 8, 4, 6, 26, 34, 6, 3, 3000, 4, 0.0),
    ];

    private readonly IReadOnlyDictionary<string, long> m_Dictionary;
    private readonly WordPool m_Pool;
    private readonly LevelValidator m_Validator;

    public DailyGenerator(IReadOnlyDictionary<string, long> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        m_Dictionary = dictionary;
        m_Pool = new WordPool(dictionary, WEEK.Max(p => p.MaxRank));
        m_Validator = new LevelValidator(dictionary);
    }

    /// <summary>A further reason to refuse a board (for tests of the retry): null lets it through.</summary>
    internal Func<LevelData, int, string?>? ExtraCheck { get; init; }

    /// <summary>Raised (on the generating thread) for each attempt that failed, with the reason.</summary>
    public event Action<DateOnly, int, string>? OnAttemptFailed;

    /// <summary>The plan of a weekday, Monday the smallest.</summary>
    public static LevelPlan PlanFor(DateOnly date, int attempt)
    {
        var day = ((int)date.DayOfWeek + 6) % 7;
        return WEEK[day] with
        {
            Number = date.Year * 10000 + date.Month * 100 + date.Day,
            Seed = SeedOf(date, attempt),
            Attempts = DESIGNS_PER_ATTEMPT,
        };
    }

    /// <summary>The seed of (date, attempt): a fixed mix of the day number and the attempt, in our own code.</summary>
    public static int SeedOf(DateOnly date, int attempt)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(attempt, 1);
        // SplitMix64's finaliser: neighbouring dates and attempts give unrelated seeds.
        var z = ((ulong)(uint)date.DayNumber << 16) ^ (uint)attempt;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }

    /// <summary>The date's puzzle: the first attempt whose board passes every check.</summary>
    public DailyPuzzle Generate(DateOnly date)
    {
        var reasons = new List<string>();
        for (var attempt = 1; attempt <= MAX_ATTEMPTS; attempt++)
        {
            var puzzle = TryGenerate(date, attempt, out var problem);
            if (puzzle is not null) return puzzle;
            reasons.Add($"attempt {attempt}: {problem}");
            OnAttemptFailed?.Invoke(date, attempt, problem!);
        }
        throw new InvalidOperationException($"No daily puzzle for {DailyDates.Format(date)} passed the checks in {MAX_ATTEMPTS} attempts ({string.Join("; ", reasons.Take(3))}).");
    }

    /// <summary>The generation on a worker thread; the frame loop goes on meanwhile.</summary>
    public Task<DailyPuzzle> GenerateAsync(DateOnly date, CancellationToken cancellation = default) =>
        Task.Run(() => Generate(date), cancellation);

    /// <summary>One attempt: the puzzle, or null with the reason it is not offered.</summary>
    public DailyPuzzle? TryGenerate(DateOnly date, int attempt, out string? problem)
    {
        var plan = PlanFor(date, attempt);
        LevelData level;
        try
        {
            var designer = new LevelDesigner(plan, m_Pool, new HashSet<string>());
            var design = designer.Run();
            level = LevelWriter.ToLevel(design.Sketch, designer.RankOf);
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return null;
        }
        var json = level.ToJson();
        // Checked as the game will read it: from the text.
        var read = LevelData.FromJson(json);
        var problems = Check(read);
        if (problems.Count == 0 && ExtraCheck?.Invoke(read, attempt) is { } extra) problems = [extra];
        if (problems.Count > 0)
        {
            problem = string.Join(" ", problems);
            return null;
        }
        problem = null;
        return new DailyPuzzle(date, attempt, plan.Seed, plan, level, json);
    }

    /// <summary>
    /// Every reason the level may not be offered, empty when it may: the shipped levels' rules
    /// (<see cref="LevelValidator"/>: the map, the grid within 7 x 9, dictionary words, one walk
    /// per word, counts equal to the passes), no word twice or inside another, and a play-through
    /// in the word order and its reverse that empties the board.
    /// </summary>
    public IReadOnlyList<string> Check(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = m_Validator.Validate(level).Select(p => p.Message).ToList();
        var words = level.Words?.Where(w => w is not null).ToList() ?? [];
        foreach (var a in words)
            foreach (var b in words)
                if (!ReferenceEquals(a, b) && b.Contains(a, StringComparison.Ordinal))
                    problems.Add($"Word \"{a}\" is inside \"{b}\" (or repeats it).");
        if (problems.Count > 0) return problems;

        foreach (var order in new[] { words, Enumerable.Reverse(words).ToList() })
        {
            var left = SavedBoard.Replay(level.MapData, order, out var unplayable);
            var tiles = left.GraphModel.IDValuePairs?.Count ?? 0;
            if (unplayable.Count > 0 || tiles > 0)
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"Playing {string.Join(" ", order)} leaves {tiles} tile(s){(unplayable.Count > 0 ? $" and cannot trace {string.Join(", ", unplayable)}" : "")}."));
        }
        return problems;
    }

    /// <summary>The dictionary the checks look words up in.</summary>
    public IReadOnlyDictionary<string, long> Dictionary => m_Dictionary;
}
