/*
 * Makes JsonDataService fail in controlled ways and then inspects the disk, the return value and
 * the log. The OnSaveStep callback throws at a chosen step, which stops a real save there; other
 * cases block the target path with a file or a folder. Each test works in its own temporary
 * folder, which the constructor installs as the persistent data path before any save. After an
 * interrupted save, the tests also load and save again to show that the leftovers do not get in
 * the way.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

/// <summary>
/// A save stopped at any point (a crash, a full disk, a pulled plug) leaves the complete old file
/// or the complete new one at the path, never a mix or a stub.
/// </summary>
public class SaveCrashTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    /// <summary>
    /// Both texts are compared character for character with the file, so they must match the
    /// serializer's member order and spacing exactly.
    /// </summary>
    private const string OLD = """{"CurrentLevelIndex":4,"CurrentLevelState":null}""";
    private const string NEW = """{"CurrentLevelIndex":5,"CurrentLevelState":null}""";

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public SaveCrashTests() => AppPaths.PersistentDataPath = m_Folder.Path;

    public void Dispose()
    {
        // Set-up is undone in reverse: the global path is cleared before its folder is deleted,
        // and the host state, entered first, is left last.
        m_Log.Dispose();
        AppPaths.PersistentDataPath = null;
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    /// <summary>
    /// Replaced is the only step that expects the new text, because at the earlier ones the target
    /// has not been touched yet.
    /// </summary>
    [Theory]
    [InlineData(SaveStep.Serialized, false)]
    [InlineData(SaveStep.FolderReady, false)]
    [InlineData(SaveStep.TempCreated, false)]
    [InlineData(SaveStep.TempPartlyWritten, false)]
    [InlineData(SaveStep.TempWritten, false)]
    [InlineData(SaveStep.TempFlushed, false)]
    [InlineData(SaveStep.Replaced, true)]
    internal void Fault_at_any_step_leaves_old_or_new_complete(SaveStep faultAfter, bool newExpected)
    {
        var target = m_Folder.File(PlayerDataManager.RELATIVE_PATH);
        File.WriteAllText(target, OLD);
        var service = new JsonDataService
        {
            OnSaveStep = step =>
            {
                if (step == faultAfter) throw new IOException($"injected fault after {step}");
            },
        };

        var saved = service.SaveData(PlayerDataManager.RELATIVE_PATH, new PlayerData { CurrentLevelIndex = 5 }, false);

        // False is expected even after Replaced, when the new file is already in place: the result
        // says that the save did not finish, not which version is on disk.
        Assert.False(saved);
        Assert.Equal(newExpected ? NEW : OLD, File.ReadAllText(target));
        var line = Assert.Single(m_Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The space after the step name requires the log line to go on after the exception's own
        // message.
        Assert.StartsWith($"Unable to save data due to: injected fault after {faultAfter} ", line.Message);
        Assert.Contains(nameof(JsonDataService.SaveData), line.Message);
        // The temporary file is cleaned up; only the target remains.
        Assert.Equal([PlayerDataManager.RELATIVE_PATH], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));

        // The record still loads, and the next save goes through.
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(PlayerDataManager.RELATIVE_PATH, false, out var read));
        Assert.Equal(newExpected ? 5 : 4, read!.CurrentLevelIndex);
        Assert.True(new JsonDataService().SaveData(PlayerDataManager.RELATIVE_PATH, new PlayerData { CurrentLevelIndex = 6 }, false));
        Assert.Contains("\"CurrentLevelIndex\":6", File.ReadAllText(target));
    }

    [Theory]
    [InlineData(SaveStep.TempPartlyWritten)]
    [InlineData(SaveStep.TempWritten)]
    internal void Process_dying_mid_save_leaves_the_old_file_and_a_stray_temp_that_is_harmless(SaveStep killedAfter)
    {
        var target = m_Folder.File(PlayerDataManager.RELATIVE_PATH);
        File.WriteAllText(target, OLD);
        var service = new JsonDataService
        {
            // A dying process runs no clean-up: look at the target at that moment, then stop.
            OnSaveStep = step =>
            {
                if (step != killedAfter) return;
                // The throw below still lets the service clean up in this process, so only a copy
                // taken inside the callback shows the target as a killed process would leave it.
                File.Copy(target, m_Folder.File("snapshot-target"));
                throw new IOException("killed");
            },
        };
        service.SaveData(PlayerDataManager.RELATIVE_PATH, new PlayerData { CurrentLevelIndex = 5 }, false);

        Assert.Equal(OLD, File.ReadAllText(m_Folder.File("snapshot-target")));

        // Leave a half-written temporary file beside it, as the crash would have.
        File.WriteAllText(target + JsonDataService.TEMP_SUFFIX, NEW[..(NEW.Length / 2)]);
        // NEW has 48 characters, so the stray file holds the first 24, {"CurrentLevelIndex":5,"
        // and nothing more. That is not valid JSON, and the load must still return 4 from the
        // target.
        Assert.True(new JsonDataService().TryLoadData<PlayerData>(PlayerDataManager.RELATIVE_PATH, false, out var read));
        Assert.Equal(4, read!.CurrentLevelIndex);
        Assert.True(new JsonDataService().SaveData(PlayerDataManager.RELATIVE_PATH, new PlayerData { CurrentLevelIndex = 5 }, false));
        Assert.Equal(NEW, File.ReadAllText(target));
        // The successful save must also leave no temporary file behind, although one was already
        // lying there when it began.
        Assert.False(File.Exists(target + JsonDataService.TEMP_SUFFIX));
    }

    /// <summary>
    /// Each label does more than name its case: the test searches it for "through a file" to choose
    /// the data path, so rewording a label can change what is tested.
    /// </summary>
    public static TheoryData<string, Action<string>> UnwritableFolders => new()
    {
        { "data folder path runs through a file", root => File.WriteAllText(Path.Combine(root, "blocker"), "x") },
        { "target name is taken by a folder", root => Directory.CreateDirectory(Path.Combine(root, "data", PlayerDataManager.RELATIVE_PATH)) },
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void Folder_that_cannot_take_the_file_fails_with_the_failure_line(string name, Action<string> arrange)
    {
        arrange(m_Folder.Path);
        // In the first case "blocker" is a file, so no folder can be created beneath it; in the
        // second the data folder exists, but a folder holds the target's name.
        AppPaths.PersistentDataPath = name.Contains("through a file")
            ? m_Folder.File("blocker/data")
            : m_Folder.File("data");

        var saved = new JsonDataService().SaveData(PlayerDataManager.RELATIVE_PATH, new PlayerData(), false);

        Assert.False(saved);
        var line = Assert.Single(m_Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Unable to save data due to: ", line.Message);
        Assert.False(File.Exists(m_Folder.File($"data/{PlayerDataManager.RELATIVE_PATH}{JsonDataService.TEMP_SUFFIX}")));
        // The folder that occupies the target's name must survive the failed save.
        if (!name.Contains("through a file"))
            Assert.True(Directory.Exists(m_Folder.File($"data/{PlayerDataManager.RELATIVE_PATH}")));
    }
}
