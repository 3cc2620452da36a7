namespace Lexigraph.Game;

/// <summary>
/// The small files beside the save: settings, hint points and the player's record. Each is read
/// the first time it is asked for and written by <see cref="SaveAll"/> whenever the save is
/// written (an app pause, the menu opening), settings also as soon as one changes. The save file
/// itself keeps exactly its own record.
/// </summary>
public static class PlayerFiles
{
    private static GameSettings? s_Settings;
    private static HintPoints? s_Hints;
    private static PlayerRecord? s_Record;

    /// <summary>Where they are written; tests swap it for a store that fails.</summary>
    public static ISideFileStore Store { get; set; } = AtomicSideFileStore.Instance;

    public static GameSettings Settings => s_Settings ??= GameSettings.File(Store).Load();

    public static HintPoints Hints => s_Hints ??= HintPoints.File(Store).Load();

    public static PlayerRecord Record => s_Record ??= PlayerRecord.File(Store).Load();

    public static void SaveSettings() => GameSettings.File(Store).Save(Settings);

    /// <summary>Writes every file that has been read this run (one not read has nothing new).</summary>
    public static void SaveAll()
    {
        if (s_Settings is not null) GameSettings.File(Store).Save(s_Settings);
        if (s_Hints is not null) HintPoints.File(Store).Save(s_Hints);
        if (s_Record is not null) PlayerRecord.File(Store).Save(s_Record);
    }

    /// <summary>Forgets what was read, so the next question reads the files again (a new run, a test).</summary>
    public static void Reset()
    {
        s_Settings = null;
        s_Hints = null;
        s_Record = null;
        Store = AtomicSideFileStore.Instance;
    }
}
