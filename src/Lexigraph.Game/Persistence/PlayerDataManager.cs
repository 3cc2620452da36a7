using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Holds the one <see cref="PlayerData"/> record of the run (one per host): read from the save file the first
/// time it is asked for (or a new record when there is none), shared by every caller, written back
/// on <see cref="SavePlayerData()"/>.
/// </summary>
public static class PlayerDataManager
{
    public const string RELATIVE_PATH = "playerData.data";

    private static PlayerDataStore State => PlayerDataStore.Of(GameHost.Current);

    /// <summary>The cached record; the first read loads it.</summary>
    public static PlayerData PlayerData => State.PlayerData;

    /// <summary>Writes the record (loading it first if nothing asked for it yet).</summary>
    public static void SavePlayerData() => SavePlayerData(PlayerData);

    /// <summary>
    /// Forgets the cached record, so the next read loads the file again, and uses
    /// <paramref name="dataService"/> (by default a new <see cref="JsonDataService"/>) from now on.
    /// For tests and tools; the game itself never calls it.
    /// </summary>
    public static void Reset(IDataService? dataService = null)
    {
        var state = State;
        state.Cached = null;
        state.DataService = dataService ?? new JsonDataService();
        LastSaveFailed = false;
    }

    /// <summary>
    /// True when the latest save of the process failed (the service logged why); the run then ends
    /// with an error code. Kept for the process, not per host: the launcher reads it after its host is gone.
    /// </summary>
    public static bool LastSaveFailed
    {
        get => Volatile.Read(ref s_LastSaveFailed);
        private set => Volatile.Write(ref s_LastSaveFailed, value);
    }

    private static bool s_LastSaveFailed;

    private static void SavePlayerData(PlayerData data) =>
        LastSaveFailed = !State.DataService.SaveData(RELATIVE_PATH, data, false);

    internal static PlayerData LoadData(IDataService dataService)
    {
        // A readable record is kept whole, even when its board snapshot is broken: the level start
        // replaces such a board with the level's own map (GameManager), so the level index and the
        // found words survive.
        if (dataService.TryLoadData<PlayerData>(RELATIVE_PATH, false, out var data) && data is not null)
        {
            if (data.HasKnownMember) return Normalized(data);
            Log.Info($"The save file \"{RELATIVE_PATH}\" holds neither CurrentLevelIndex nor CurrentLevelState: it is not a save of this game.");
        }
        // A file that is there but gave no usable record is kept aside instead of being
        // overwritten by the next save.
        if (dataService is JsonDataService files) files.TrySetAside(RELATIVE_PATH, out _);
        return LoadDefaultPlayerData();
    }

    /// <summary>A negative index (only a damaged or hand-edited save has one) becomes the index of the same level from 0 to 9.</summary>
    private static PlayerData Normalized(PlayerData data)
    {
        if (data.CurrentLevelIndex < 0)
        {
            var index = LevelManager.GetLevelNumber(data.CurrentLevelIndex) - 1;
            Log.Info($"The save file's level index {data.CurrentLevelIndex} is negative; level index {index} (the same level) is played.");
            data.CurrentLevelIndex = index;
        }
        return data;
    }

    private static PlayerData LoadDefaultPlayerData() => new() { CurrentLevelIndex = 0, CurrentLevelState = null };
}
