using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

// Daily puzzles: a board played beside the catalogue. Its progress goes to the daily record,
// never to the save; solving it comes back to the saved level as it was left.
public sealed partial class GameManager
{
    private DailySession? m_Daily;

    /// <summary>The daily puzzle being played, or null on a catalogue level.</summary>
    public DailyPuzzle? ActiveDaily => m_Daily?.Puzzle;

    /// <summary>Raised with the puzzle and the streak (days in a row) when a daily's board is emptied, before the saved level comes back.</summary>
    public event Action<DailyPuzzle, int>? OnDailySolved;

    /// <summary>The dictionary words are looked up in (the daily generator checks its boards against it).</summary>
    public IReadOnlyDictionary<string, long> ActiveDictionary => m_DictionaryManager.ActiveDictionary;

    /// <summary>
    /// Puts the daily puzzle on the board in place of whatever is played (a level left half-done
    /// keeps its saved progress). Words found on a daily not yet solved are recorded in
    /// <paramref name="store"/>; a solved one can be played again without changing its record.
    /// <paramref name="today"/> is the player's date when the board is emptied (on the puzzle's
    /// own date it counts for the streak).
    /// </summary>
    public void StartDaily(DailyPuzzle puzzle, DailyProgressStore store, Func<DateOnly>? today = null)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(store);
        if (IsGameStarted) ClearBoard();
        if (m_Daily is not null) StopDaily();

        var day = store.Day(puzzle.Date);
        var replay = day.Solved;
        var state = replay ? new LevelState() : day.ToLevelState();
        // The record keeps words, not boards: the board is the puzzle's with those words spent.
        if (state.FoundedActualWords.Count > 0)
        {
            state.CurrentMapData = SavedBoard.Replay(puzzle.Level.MapData, state.FoundedActualWords.Where(puzzle.Level.Words.Contains), out var unplayable);
            foreach (var word in unplayable) m_Host.Info($"The daily puzzle {puzzle.DateText} cannot trace its recorded word \"{word}\"; it is left out.");
        }
        var session = new DailySession(puzzle, store, today ?? DailyDates.Today, state, replay);
        session.OnActual = word => session.Record(word, bonus: false);
        session.OnBonus = word => session.Record(word, bonus: true);
        OnActualWordFound += session.OnActual;
        OnBonusWordFound += session.OnBonus;
        m_Daily = session;
        m_Host.Info(string.Create(CultureInfo.InvariantCulture,
            $"Daily puzzle {puzzle.DateText} started (attempt {puzzle.Attempt}, {puzzle.Level.Words.Count} words{(replay ? ", solved before: played again" : "")})"));
        StartLevel(puzzle.Level);
    }

    /// <summary>Leaves a daily unsolved (its found words stay recorded) and brings the saved level back.</summary>
    public void LeaveDaily()
    {
        if (m_Daily is null) return;
        ClearBoard();
        StopDaily();
        StartSavedLevel();
    }

    /// <summary>Records the solved daily and reports the streak; the caller brings the saved level back.</summary>
    private void FinishDaily()
    {
        var daily = m_Daily!;
        StopDaily();
        var today = daily.Today();
        if (!daily.Replay) daily.Store.MarkSolved(daily.Puzzle.Date, today);
        var streak = daily.Store.StreakOn(today);
        m_Host.Info(string.Create(CultureInfo.InvariantCulture, $"Daily puzzle {daily.Puzzle.DateText} solved; streak {streak} day(s)"));
        OnDailySolved?.Invoke(daily.Puzzle, streak);
    }

    private void StopDaily()
    {
        var daily = m_Daily!;
        OnActualWordFound -= daily.OnActual;
        OnBonusWordFound -= daily.OnBonus;
        m_Daily = null;
    }

    /// <summary>Starts the level of the saved level index, as the game's start does.</summary>
    public void StartSavedLevel()
    {
        LevelData level;
        try
        {
            level = m_LevelManager.GetLevelData(Player.CurrentLevelIndex);
        }
        catch (LevelLoadException e)
        {
            m_Host.Error(e.Message);
            return;
        }
        StartLevel(level);
    }

    private sealed class DailySession(DailyPuzzle puzzle, DailyProgressStore store, Func<DateOnly> today, LevelState state, bool replay)
    {
        public DailyPuzzle Puzzle { get; } = puzzle;

        public DailyProgressStore Store { get; } = store;

        public Func<DateOnly> Today { get; } = today;

        public LevelState State { get; } = state;

        /// <summary>Solved before: played again without touching its record.</summary>
        public bool Replay { get; } = replay;

        public string Title => "DAILY " + Puzzle.DateText;

        public Action<string> OnActual { get; set; } = static _ => { };

        public Action<string> OnBonus { get; set; } = static _ => { };

        public void Record(string word, bool bonus)
        {
            if (!Replay) Store.RecordWord(Puzzle.Date, word, bonus);
        }
    }
}
