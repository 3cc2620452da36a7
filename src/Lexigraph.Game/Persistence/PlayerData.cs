namespace Lexigraph.Game.Persistence;

/// <summary>The player's progress: levels completed and the state inside the current level.</summary>
public class PlayerData
{
    private int m_CurrentLevelIndex;
    private LevelState? m_CurrentLevelState;

    public int CurrentLevelIndex
    {
        get => m_CurrentLevelIndex;
        set
        {
            m_CurrentLevelIndex = value;
            HasKnownMember = true;
        }
    }

    /// <summary>Null until a level has been started on this record.</summary>
    public LevelState? CurrentLevelState
    {
        get => m_CurrentLevelState;
        set
        {
            m_CurrentLevelState = value;
            HasKnownMember = true;
        }
    }

    /// <summary>
    /// True once either member was set. A file read into a record without setting either (an
    /// empty object, members in another case) is not a save of this game.
    /// </summary>
    internal bool HasKnownMember { get; private set; }

    /// <summary>
    /// The index after <paramref name="index"/>: one more, and at the largest value back to the
    /// smallest index of the same place in the ten-level order, so the index never turns negative.
    /// </summary>
    public static int NextLevelIndex(int index)
    {
        if (index < 0) index = LevelManager.GetLevelNumber(index) - 1;
        if (index < int.MaxValue) return index + 1;
        return LevelManager.GetLevelNumber(index) % LevelManager.MAX_LEVEL_COUNT;
    }
}
