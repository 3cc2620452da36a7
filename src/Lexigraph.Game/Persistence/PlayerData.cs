namespace Lexigraph.Game.Persistence;

/// <summary>The player's progress: levels completed and the state inside the current level.</summary>
public class PlayerData
{
    public int CurrentLevelIndex { get; set; }

    /// <summary>Null until a level has been started on this record.</summary>
    public LevelState? CurrentLevelState { get; set; }
}
