using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// The small files beside the save: settings, hint points and the player's record. Each is read
/// the first time it is asked for and written by <see cref="SaveAll"/> whenever the save is
/// written (an app pause, the menu opening), settings also as soon as one changes. The save file
/// itself keeps exactly its own record. One set per host, like the player record.
/// </summary>
public static class PlayerFiles
{
    private sealed class Holder
    {
        public GameSettings? Settings;
        public HintPoints? Hints;
        public PlayerRecord? Record;
        public ISideFileStore Store = AtomicSideFileStore.Instance;
        public bool MemoryOnly;
    }

    private static Holder State => GameHost.Current.GetState<Holder>();

    /// <summary>Where they are written; tests swap it for a store that fails.</summary>
    public static ISideFileStore Store
    {
        get => State.Store;
        set => State.Store = value ?? AtomicSideFileStore.Instance;
    }

    public static GameSettings Settings => State.Settings ??= GameSettings.File(Store).Load();

    public static HintPoints Hints => State.Hints ??= HintPoints.File(Store).Load();

    public static PlayerRecord Record => State.Record ??= PlayerRecord.File(Store).Load();

    public static void SaveSettings() => GameSettings.File(Store).Save(Settings);

    /// <summary>Writes every file that has been read this run (one not read has nothing new).</summary>
    public static void SaveAll()
    {
        var state = State;
        if (state.Settings is not null) GameSettings.File(state.Store).Save(state.Settings);
        if (state.Hints is not null) HintPoints.File(state.Store).Save(state.Hints);
        if (state.Record is not null) PlayerRecord.File(state.Store).Save(state.Record);
    }

    /// <summary>
    /// For a run that must leave the player's files alone (a play-test from the creator, a level
    /// played with --level): the files are read from the data folder as they are, but every write
    /// stays in memory, and the first-game flag is never written. <see cref="Reset"/> ends it.
    /// </summary>
    public static void UseMemoryOnly()
    {
        Reset();
        var state = State;
        state.Store = new MemorySideFileStore(AtomicSideFileStore.Instance);
        state.MemoryOnly = true;
    }

    /// <summary>Whether this host's run keeps the player's files in memory only.</summary>
    public static bool IsMemoryOnly(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetState<Holder>().MemoryOnly;
    }

    /// <summary>Forgets what was read, so the next question reads the files again (a new run, a test).</summary>
    public static void Reset() => GameHost.Current.ResetState<Holder>();
}
