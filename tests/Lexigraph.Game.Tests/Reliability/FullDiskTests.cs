using Lexigraph.Engine;
using Xunit.Abstractions;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Saving onto a disk with no room left: every failed save logs the failure line once, the
/// previous save stays as it was, no temporary file is left, and the first save after space
/// returns writes the record.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private const string FAILURE_LINE = "Unable to save data due to: ";

    /// <summary>What the runtime puts in an IOException for "no space left on device": the errno on Unix, ERROR_DISK_FULL on Windows.</summary>
    private static readonly int ENOSPC_HRESULT = OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;

    private readonly ITestOutputHelper m_Output;
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public FullDiskTests(ITestOutputHelper output)
    {
        m_Output = output;
        PlayerDataManager.Reset();
    }

    public void Dispose()
    {
        PlayerDataManager.Reset();
        AppPaths.PersistentDataPath = null;
        m_Log.Dispose();
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    private static void AddBonusWords(int count)
    {
        var state = PlayerDataManager.PlayerData.CurrentLevelState ??= new LevelState();
        for (var i = state.FoundedBonusWords.Count; state.FoundedBonusWords.Count < count; i++)
            state.AddAsBonusWord("WORD" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private List<string> FailureLines() =>
        m_Log.Lines.Where(l => l.Message.StartsWith(FAILURE_LINE, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    private static string[] Listing(string folder) =>
        Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Fills the file system under <paramref name="folder"/> until it has no room for another byte; returns what the last write threw.</summary>
    private static (long Written, IOException Full) Fill(string folder)
    {
        long written = 0;
        var chunk = new byte[4096];
        // No buffer: the write that finds the disk full throws itself, not a later flush.
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        while (true)
        {
            try
            {
                filler.Write(chunk);
            }
            catch (IOException full)
            {
                return (written, full);
            }
            written += chunk.Length;
        }
    }

    /// <summary>Small records fail when the buffered text is flushed, large ones already in the write.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(900)]
    public void A_real_full_file_system_keeps_the_previous_save_and_logs_each_failed_save_once(int bonusWords)
    {
        if (!SmallTmpfs.TryMount(64, out var mount, out var whyNot))
        {
            m_Output.WriteLine($"Not run: a small tmpfs could not be mounted ({whyNot}). The injected disk-full cases below still run.");
            return;
        }
        using (mount)
        {
            AppPaths.PersistentDataPath = mount!.Path;
            var target = Path.Combine(mount.Path, PlayerDataManager.RELATIVE_PATH);
            PlayerDataManager.PlayerData.CurrentLevelIndex = 4;
            PlayerDataManager.SavePlayerData();
            var previous = File.ReadAllBytes(target);
            var (filled, full) = Fill(mount.Path);
            m_Output.WriteLine($"previous save {previous.Length} bytes; filler took {filled} bytes, then: {full.Message} (HResult {full.HResult})");
            // The injected cases below throw what the runtime throws here.
            Assert.Equal(ENOSPC_HRESULT, full.HResult);

            PlayerDataManager.PlayerData.CurrentLevelIndex = 5;
            AddBonusWords(bonusWords);
            var firstLine = m_Log.Lines.Count;
            for (var attempt = 1; attempt <= 3; attempt++)
            {
                PlayerDataManager.SavePlayerData();
                Assert.Equal(attempt, FailureLines().Count);
                Assert.Equal(previous, File.ReadAllBytes(target));
                Assert.Equal(["filler", PlayerDataManager.RELATIVE_PATH], Listing(mount.Path));
            }
            Assert.All(FailureLines(), line => Assert.Contains("No space left on device", line));
            Assert.Equal(3, m_Log.Lines.Count - firstLine);
            m_Output.WriteLine(FailureLines()[0].Split('\n')[0]);

            File.Delete(Path.Combine(mount.Path, "filler"));
            PlayerDataManager.SavePlayerData();
            Assert.Equal(3, FailureLines().Count);
            PlayerDataManager.Reset();
            Assert.Equal(5, PlayerDataManager.PlayerData.CurrentLevelIndex);
            Assert.Equal(bonusWords, PlayerDataManager.PlayerData.CurrentLevelState!.FoundedBonusWords.Count);
        }
    }

    /// <summary>The same through the data service's seam, at each point where the disk can fill up: creating, writing, flushing.</summary>
    [Theory]
    [InlineData(SaveStep.TempCreated)]
    [InlineData(SaveStep.TempPartlyWritten)]
    [InlineData(SaveStep.TempWritten)]
    [InlineData(SaveStep.TempFlushed)]
    internal void Disk_full_at_any_write_step_keeps_the_previous_save_and_logs_each_failed_save_once(SaveStep fullAt)
    {
        AppPaths.PersistentDataPath = m_Folder.Path;
        var target = m_Folder.File(PlayerDataManager.RELATIVE_PATH);
        PlayerDataManager.PlayerData.CurrentLevelIndex = 4;
        PlayerDataManager.SavePlayerData();
        var previous = File.ReadAllBytes(target);
        var diskFull = true;
        PlayerDataManager.Reset(new JsonDataService
        {
            OnSaveStep = step =>
            {
                if (diskFull && step == fullAt) throw new IOException("No space left on device", ENOSPC_HRESULT);
            },
        });
        PlayerDataManager.PlayerData.CurrentLevelIndex = 5;

        for (var attempt = 1; attempt <= 3; attempt++)
        {
            PlayerDataManager.SavePlayerData();
            var lines = FailureLines();
            Assert.Equal(attempt, lines.Count);
            Assert.StartsWith(FAILURE_LINE + "No space left on device ", lines[^1]);
            Assert.Equal(previous, File.ReadAllBytes(target));
            Assert.Equal([PlayerDataManager.RELATIVE_PATH], Listing(m_Folder.Path));
        }
        Assert.Equal(3, m_Log.Lines.Count(l => l.Level == LogLevel.Error));

        diskFull = false;
        PlayerDataManager.SavePlayerData();
        Assert.Equal(3, FailureLines().Count);
        Assert.Equal("""{"CurrentLevelIndex":5,"CurrentLevelState":null}""", File.ReadAllText(target));
        Assert.Equal([PlayerDataManager.RELATIVE_PATH], Listing(m_Folder.Path));
    }
}
