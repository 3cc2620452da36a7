using Lexigraph.Engine;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Damaged save files, starting from saves the game itself wrote. Whatever the damage, reading
/// the progress either gives the record the file holds, untouched on disk, or gives the new
/// record (index 0, no level state) with the damaged file moved aside byte for byte, never
/// overwritten by the next save. A record that loads with a board that breaks a map rule keeps its
/// progress; the level start replaces that board with the level's own map.
/// No exception reaches the caller and no other file changes.
/// </summary>
public sealed class SaveFileFaultTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private const string OLD_ASIDE = PlayerDataManager.RELATIVE_PATH + JsonDataService.SET_ASIDE_INFIX + "20200101T000000Z";
    private const string OTHER_FILE = "settings.cfg";
    private const string DEFAULT_JSON = """{"CurrentLevelIndex":0,"CurrentLevelState":null}""";

    private readonly ITestOutputHelper m_Output;
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    private readonly BoundedRunner m_Runner = new();

    public SaveFileFaultTests(ITestOutputHelper output)
    {
        m_Output = output;
        File.WriteAllText(m_Folder.File(OLD_ASIDE), "{\"an older damaged save\"");
        File.WriteAllText(m_Folder.File(OTHER_FILE), "volume=3\n");
    }

    public void Dispose()
    {
        m_Runner.Dispose();
        PlayerDataManager.Reset();
        AppPaths.PersistentDataPath = null;
        m_Log.Dispose();
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    private string SaveFile => m_Folder.File(PlayerDataManager.RELATIVE_PATH);

    private static IEnumerable<(string Source, Mutation Mutation)> Damage()
    {
        var midLevel = ShippedFiles.MidLevelSave();
        var fresh = System.Text.Encoding.UTF8.GetBytes(DEFAULT_JSON);
        IEnumerable<(string, Mutation)> Tag(string name, IEnumerable<Mutation> mutations) => mutations.Select(m => (name, m));
        return Tag("mid-level save", Mutator.Truncations(midLevel, FaultBudget.Pick(40, 0))
                .Concat(Mutator.RandomBytes(midLevel, 5001, FaultBudget.Pick(150, 4000)))
                .Concat(Mutator.Encodings(midLevel, 5002, FaultBudget.Pick(3, 40)))
                .Concat(Mutator.Values(midLevel, 5003, FaultBudget.Pick(150, 0)))
                .Concat(Mutator.Names(midLevel, 5004, FaultBudget.Pick(30, 0)))
                .Concat(SaveDamage.SnapshotRules(midLevel))
                .Concat(SaveDamage.Members(midLevel)))
            .Concat(Tag("new-game save", Mutator.Truncations(fresh, 0)
                .Concat(Mutator.RandomBytes(fresh, 5005, FaultBudget.Pick(40, 500)))
                .Concat(Mutator.Values(fresh, 5006, FaultBudget.Pick(30, 0)))));
    }

    [Fact]
    public void Damaged_saves_give_the_stored_or_the_new_record_and_the_damaged_file_is_kept_aside()
    {
        var ledger = new CaseLedger();
        BoardCheck? board = null;
        Assert.Null(m_Runner.Run("set up the board host", () => { board = new BoardCheck(); }));
        AppPaths.PersistentDataPath = m_Folder.Path;
        try
        {
            var index = 0;
            foreach (var (source, mutation) in Damage())
            {
                ledger.Count(mutation);
                // The next save after a set-aside is checked for every tenth such case: it costs a flush to disk.
                var fault = RunCase(mutation, board!, ledger, saveAfter: index++ % 10 == 0);
                if (fault is not null) ledger.Fault(source, mutation, fault);
            }
        }
        finally
        {
            Assert.Null(m_Runner.Run("tear down the board host", () => board?.Dispose()));
        }
        ledger.Report(m_Output, "save files");
        m_Output.WriteLine($"  saved boards built {board!.Built}");
        ledger.AssertNoFaults();
    }

    private string? RunCase(Mutation mutation, BoardCheck board, CaseLedger ledger, bool saveAfter)
    {
        foreach (var stale in AsideFiles()) File.Delete(m_Folder.File(stale));
        File.WriteAllBytes(SaveFile, mutation.Bytes);
        var before = FolderSnapshot.Take(m_Folder.Path, PlayerDataManager.RELATIVE_PATH);
        var firstLine = m_Log.Lines.Count;

        var (fault, error) = m_Runner.Run(mutation.ToString(), () =>
        {
            PlayerDataManager.Reset();
            var record = PlayerDataManager.PlayerData;
            var lines = m_Log.Lines.Skip(firstLine).ToList();
            if (lines.Any(l => l.Level == LogLevel.Error)) return "reading logged an error line: " + lines.First(l => l.Level == LogLevel.Error).Message;
            var aside = AsideFiles();

            if (File.Exists(SaveFile))
            {
                if (!File.ReadAllBytes(SaveFile).AsSpan().SequenceEqual(mutation.Bytes)) return "reading changed the save file";
                if (aside.Count > 0) return "the file was read and yet also moved aside";
                if (!ShippedFiles.IsText(mutation.Bytes)) return "bytes that are not text were read as a save";
                var snapshot = record.CurrentLevelState?.CurrentMapData;
                if (snapshot?.RectGridModel is null) return null;
                // A board that breaks a map rule is replaced by the level's own map at level start
                // (the game's fault tests show it); every other loaded board must build.
                if (LevelValidator.ValidateMap(snapshot).Count > 0) return null;
                return board.Build(snapshot.Clone(), mayRefuse: false);
            }

            if (aside.Count != 1) return $"the save file is gone and {aside.Count} file(s) were set aside";
            if (!File.ReadAllBytes(m_Folder.File(aside[0])).AsSpan().SequenceEqual(mutation.Bytes)) return "the file set aside differs from the damaged file";
            if (record.CurrentLevelIndex != 0 || record.CurrentLevelState is not null) return "the file was set aside but the record is not the new one";
            var named = lines.FirstOrDefault(l => l.Message.Contains(aside[0], StringComparison.Ordinal));
            if (named.Message is null) return "no log line says where the damaged file went";
            ledger.Sample(mutation.Kind, string.Join(" / ", lines.Select(l => l.Message)));
            if (!saveAfter) return null;

            PlayerDataManager.SavePlayerData();
            if (File.ReadAllText(SaveFile) != DEFAULT_JSON) return "the next save did not write the new record";
            if (!File.ReadAllBytes(m_Folder.File(aside[0])).AsSpan().SequenceEqual(mutation.Bytes)) return "the next save changed the file set aside";
            return null;
        });
        if (error is not null) return $"threw {CaseLedger.Describe(error)}";

        var changed = FolderSnapshot.Diff(before, FolderSnapshot.Take(m_Folder.Path, [PlayerDataManager.RELATIVE_PATH, .. AsideFiles()]));
        if (changed.Count > 0) return (fault is null ? "" : fault + "; and ") + "files changed: " + string.Join(", ", changed);
        return fault;
    }

    /// <summary>Files set aside by this case (the older one planted beforehand does not count).</summary>
    private List<string> AsideFiles() =>
        Directory.GetFiles(m_Folder.Path, PlayerDataManager.RELATIVE_PATH + JsonDataService.SET_ASIDE_INFIX + "*")
            .Select(f => Path.GetFileName(f)!)
            .Where(f => f != OLD_ASIDE)
            .Order(StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void The_undamaged_saves_load_as_written()
    {
        AppPaths.PersistentDataPath = m_Folder.Path;
        var bytes = ShippedFiles.MidLevelSave();
        File.WriteAllBytes(SaveFile, bytes);
        PlayerDataManager.Reset();

        var record = PlayerDataManager.PlayerData;

        Assert.Equal(12, record.CurrentLevelIndex);
        Assert.Single(record.CurrentLevelState!.FoundedActualWords);
        Assert.Equal(["THE"], record.CurrentLevelState.FoundedBonusWords);
        Assert.Empty(MapInvariants.Broken(record.CurrentLevelState.CurrentMapData));
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile));
        Assert.Empty(AsideFiles());
    }
}
