namespace Lexigraph.Game.Hints;

/// <summary>
/// The player's hint points and the hint under way, kept in "hints.json" beside the save. A new
/// player starts with <see cref="STARTING_POINTS"/>; every <see cref="BONUS_WORDS_PER_POINT"/>
/// bonus words earn one. The hint under way (its level, word and the tiles shown so far) comes
/// back after a restart, so a second hint goes on where the first stopped.
/// </summary>
public sealed class HintPoints
{
    public const string RELATIVE_PATH = "hints.json";
    public const int STARTING_POINTS = 3;
    public const int BONUS_WORDS_PER_POINT = 3;
    public const int MAX_POINTS = 999;

    public int Points { get; set; } = STARTING_POINTS;

    /// <summary>Bonus words found towards the next point (0 .. <see cref="BONUS_WORDS_PER_POINT"/> - 1).</summary>
    public int BonusWordsTowardNextPoint { get; set; }

    /// <summary>The level index the hint under way belongs to; -1 when there is none.</summary>
    public int HintLevelIndex { get; set; } = -1;

    /// <summary>The level word being hinted, or null.</summary>
    public string? HintWord { get; set; }

    /// <summary>Node ids of the hinted word's path shown so far, in word order.</summary>
    public List<int> HintTiles { get; set; } = [];

    /// <summary>Counts a bonus word; true when it completed a point.</summary>
    public bool AddBonusWord()
    {
        BonusWordsTowardNextPoint++;
        if (BonusWordsTowardNextPoint < BONUS_WORDS_PER_POINT) return false;
        BonusWordsTowardNextPoint = 0;
        Points = Math.Min(MAX_POINTS, Points + 1);
        return true;
    }

    public void ClearHint()
    {
        HintLevelIndex = -1;
        HintWord = null;
        HintTiles = [];
    }

    public static HintPoints Checked(HintPoints points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Points = Math.Clamp(points.Points, 0, MAX_POINTS);
        points.BonusWordsTowardNextPoint = Math.Clamp(points.BonusWordsTowardNextPoint, 0, BONUS_WORDS_PER_POINT - 1);
        points.HintTiles ??= [];
        if (points.HintWord is null || points.HintLevelIndex < 0) points.ClearHint();
        return points;
    }

    public static SideRecordFile<HintPoints> File(ISideFileStore? store = null) => new(RELATIVE_PATH, Checked, store);
}
