/*
 * Checks how PlayerDataManager treats a save file that it should not take at face value. Each test
 * writes a file or link at the save path in a temporary folder, then reads PlayerData, which loads
 * it because the constructor has just reset the manager. The tests then look at the values that
 * came back and at whether the file was moved to a set-aside name in the same folder.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

/// <summary>Saves that parse but are not a save of this game are set aside like damaged ones; links and FIFOs are never read.</summary>
public sealed class SaveShapeTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public SaveShapeTests()
    {
        AppPaths.PersistentDataPath = m_Folder.Path;
        PlayerDataManager.Reset();
    }

    public void Dispose()
    {
        // Undone in reverse: the manager drops the loaded data before the path and folder go, and
        // the host is left last because the other steps act on its state.
        PlayerDataManager.Reset();
        m_Log.Dispose();
        AppPaths.PersistentDataPath = null;
        m_Folder.Dispose();
        m_HostState.Dispose();
    }

    private string SaveFile => m_Folder.File(PlayerDataManager.RELATIVE_PATH);

    /// <summary>
    /// Lists directory entries without opening them, so a link that was set aside is found as well.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFileSystemEntries(m_Folder.Path, PlayerDataManager.RELATIVE_PATH + SafeFile.SET_ASIDE_INFIX + "*");

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"currentLevelIndex\":41,\"currentLevelState\":null}")]
    [InlineData("{\"Level\":41}")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("41")]
    [InlineData("\"41\"")]
    public void A_value_that_is_not_a_save_is_set_aside_and_never_overwritten(string content)
    {
        File.WriteAllText(SaveFile, content);

        var data = PlayerDataManager.PlayerData;
        Assert.Equal(0, data.CurrentLevelIndex);
        Assert.Null(data.CurrentLevelState);
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllText(aside));
        // Saving after the load shows that the new save does not land on the set-aside copy.
        PlayerDataManager.SavePlayerData();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("{\"CurrentLevelIndex\":7}", 7)]
    [InlineData("{\"CurrentLevelState\":null}", 0)]
    [InlineData("{\"CurrentLevelIndex\":-3,\"CurrentLevelState\":null}", 7)]
    public void A_save_with_one_of_its_members_reads_with_the_other_s_default(string content, int index)
    {
        File.WriteAllText(SaveFile, content);
        Assert.Equal(index, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_link_as_the_save_is_not_followed_by_the_read_or_the_save()
    {
        var victim = m_Folder.File("victim.txt");
        File.WriteAllText(victim, "{\"CurrentLevelIndex\":99,\"CurrentLevelState\":null}");
        File.CreateSymbolicLink(SaveFile, victim);

        // Following the link would give 99 here; 0 is the default.
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        PlayerDataManager.SavePlayerData();

        Assert.Equal("{\"CurrentLevelIndex\":99,\"CurrentLevelState\":null}", File.ReadAllText(victim));
        // The link itself was moved aside, not its target, which leaves the save path free for a
        // new regular file.
        Assert.Equal(SafeFile.Kind.SymbolicLink, SafeFile.KindOf(Assert.Single(AsideFiles())));
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(SaveFile));
        // The save went through (read from the file: the failure flag is the process's, and tests
        // beside this one fail saves on purpose).
        Assert.StartsWith("{\"CurrentLevelIndex\":0,", File.ReadAllText(SaveFile));
    }

    [Fact]
    public void A_save_over_the_cap_is_refused_with_a_clear_line_and_set_aside()
    {
        // The filler alone is MAX_FILE_BYTES one-byte characters, so the JSON around it takes the
        // file over the cap. Reading it anyway would give index 1, not 0.
        File.WriteAllText(SaveFile, "{\"CurrentLevelIndex\":1,\"x\":\"" + new string('a', (int)JsonDataService.MAX_FILE_BYTES) + "\"}");
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Contains(m_Log.Infos, l => l.Contains("is larger than", StringComparison.Ordinal));
        Assert.Single(AsideFiles());
    }
}
