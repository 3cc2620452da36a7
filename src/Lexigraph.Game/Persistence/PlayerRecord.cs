namespace Lexigraph.Game.Persistence;

/// <summary>What the player has done over all runs, shown in the pause menu; kept in "record.json" beside the save.</summary>
public sealed class PlayerRecord
{
    public const string RELATIVE_PATH = "record.json";

    public int LevelsCompleted { get; set; }

    public int LevelWordsFound { get; set; }

    public int BonusWordsFound { get; set; }

    public int HintsUsed { get; set; }

    /// <summary>The longest word found (a level or a bonus word); the first of equal length stays.</summary>
    public string LongestWord { get; set; } = string.Empty;

    public void AddWord(string word, bool levelWord)
    {
        if (levelWord) LevelWordsFound++;
        else BonusWordsFound++;
        if (word.Length > LongestWord.Length) LongestWord = word;
    }

    public static PlayerRecord Checked(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.LevelsCompleted = Math.Max(0, record.LevelsCompleted);
        record.LevelWordsFound = Math.Max(0, record.LevelWordsFound);
        record.BonusWordsFound = Math.Max(0, record.BonusWordsFound);
        record.HintsUsed = Math.Max(0, record.HintsUsed);
        record.LongestWord ??= string.Empty;
        return record;
    }

    public static SideRecordFile<PlayerRecord> File(ISideFileStore? store = null) => new(RELATIVE_PATH, Checked, store);
}
