namespace Lexigraph.Game.Daily;

/// <summary>
/// One date's progress: the level words and bonus words found, in the order found, whether the
/// board was emptied, and whether that happened on the puzzle's own date (only those days make a
/// streak; an old date played later is solved, but late).
/// </summary>
public sealed class DailyDay
{
    public string Date { get; set; } = "";

    public List<string> FoundWords { get; set; } = [];

    public List<string> BonusWords { get; set; } = [];

    public bool Solved { get; set; }

    public bool SolvedOnTheDay { get; set; }

    /// <summary>The progress as the game's level state: found words and no board, so the board is replayed from the words.</summary>
    public LevelState ToLevelState()
    {
        var state = new LevelState();
        foreach (var word in FoundWords) state.AddAsActualWord(word);
        foreach (var word in BonusWords) state.AddAsBonusWord(word);
        return state;
    }
}
