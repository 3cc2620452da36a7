using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Daily;

/// <summary>
/// Starts daily puzzles in the running game: the date's puzzle is generated on a worker thread
/// (the frame loop goes on drawing meanwhile) and put on the board on the main thread. This is
/// the hook a "Daily" menu entry calls (<see cref="StartAsync"/>); the --daily switch calls it
/// once the game has started.
/// </summary>
public sealed class DailyMode
{
    private readonly Func<DateOnly> m_Today;
    private readonly object m_Gate = new();
    private DailyGenerator? m_Generator;

    public DailyMode(DailyProgressStore? store = null, Func<DateOnly>? today = null)
    {
        Store = store ?? new DailyProgressStore();
        m_Today = today ?? DailyDates.Today;
    }

    public DailyProgressStore Store { get; }

    /// <summary>
    /// Generates the puzzle of <paramref name="date"/> (today by default) off the frame, then starts
    /// it on <paramref name="game"/>. Call it on the main thread: the start resumes there. The
    /// task fails (and nothing changes on the board) if no attempt of the date passes the checks.
    /// </summary>
    public async Task<DailyPuzzle> StartAsync(GameManager game, DateOnly? date = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        var puzzle = await GenerateAsync(game.ActiveDictionary, date ?? m_Today()).ConfigureAwait(true);
        game.StartDaily(puzzle, Store, m_Today);
        return puzzle;
    }

    /// <summary>The player's date now (the clock this mode was made with).</summary>
    public DateOnly Today() => m_Today();

    /// <summary>
    /// Generates the puzzle of <paramref name="date"/> on a worker thread and logs how it went; the
    /// task resumes on the calling thread's context. It fails if no attempt of the date passes the checks.
    /// </summary>
    public async Task<DailyPuzzle> GenerateAsync(IReadOnlyDictionary<string, long> dictionary, DateOnly date)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var failures = new List<string>();
        var watch = Stopwatch.StartNew();
        var puzzle = await Task.Run(() => Generate(dictionary, date, failures)).ConfigureAwait(true);
        watch.Stop();
        foreach (var failure in failures) Log.Info(failure);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Daily puzzle {puzzle.DateText}: attempt {puzzle.Attempt}, {puzzle.Level.Words.Count} words, {puzzle.Level.MapData.GraphModel.IDValuePairs!.Count} tiles, generated in {watch.ElapsedMilliseconds} ms on a worker thread"));
        return puzzle;
    }

    /// <summary>The date's puzzle on the calling thread; the generator is made once and shared.</summary>
    public DailyPuzzle Generate(IReadOnlyDictionary<string, long> dictionary, DateOnly date, List<string>? failures = null)
    {
        DailyGenerator generator;
        lock (m_Gate) generator = m_Generator ??= new DailyGenerator(dictionary);
        for (var attempt = 1; attempt <= DailyGenerator.MAX_ATTEMPTS; attempt++)
        {
            var puzzle = generator.TryGenerate(date, attempt, out var problem);
            if (puzzle is not null) return puzzle;
            failures?.Add(string.Create(CultureInfo.InvariantCulture, $"Daily puzzle {DailyDates.Format(date)}: attempt {attempt} is not offered ({problem})"));
        }
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
            $"No daily puzzle for {DailyDates.Format(date)} passed the checks in {DailyGenerator.MAX_ATTEMPTS} attempts."));
    }
}
