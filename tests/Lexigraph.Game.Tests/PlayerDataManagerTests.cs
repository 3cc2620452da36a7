/*
 * Tests how the player's record is read, shared, saved and recovered, using real files in a
 * temporary folder. PlayerDataManager reads the record at first use and then keeps handing out the
 * same object, so the tests write the save file before touching PlayerData, and call Reset when
 * they want the next read to come from disk. Data path, resource root and cached record are shared
 * state, which the constructor points at the temporary folders and Dispose puts back.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

public class PlayerDataManagerTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly TempFolder m_Folder = new();
    private readonly TempFolder m_Resources = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the root as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly string m_OldRoot = Resources.Root;
    private readonly LogCapture m_Log = new();

    public PlayerDataManagerTests()
    {
        AppPaths.PersistentDataPath = m_Folder.Path;
        Resources.Root = m_Resources.Path;
        // Drops a record cached earlier, so that the first read looks in the temporary folder.
        PlayerDataManager.Reset();
    }

    /// <summary>
    /// The cached record goes first and the folders are deleted only after the paths no longer
    /// point at them. The host state was entered first and is left last.
    /// </summary>
    public void Dispose()
    {
        PlayerDataManager.Reset();
        m_Log.Dispose();
        Resources.Root = m_OldRoot;
        AppPaths.PersistentDataPath = null;
        m_Folder.Dispose();
        m_Resources.Dispose();
        m_HostState.Dispose();
    }

    private string SaveFile => m_Folder.File(PlayerDataManager.RELATIVE_PATH);

    /// <summary>
    /// Sorted by ordinal value, because Directory.GetFiles promises no order.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.GetFiles(m_Folder.Path).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Without_a_save_file_the_record_is_new_and_nothing_is_written()
    {
        var data = PlayerDataManager.PlayerData;
        Assert.Equal(0, data.CurrentLevelIndex);
        Assert.Null(data.CurrentLevelState);
        Assert.Same(data, PlayerDataManager.PlayerData);
        // A missing file is a normal first start: it gives a single line at information level and
        // no warning.
        Assert.Equal(LogLevel.Information, Assert.Single(m_Log.Lines).Level);
        Assert.Empty(FilesInFolder());
    }

    /// <summary>
    /// Saving needs no earlier read: the manager makes the new record itself, and the save writes
    /// it out with its null level state.
    /// </summary>
    [Fact]
    public void Save_before_any_read_writes_the_new_record_and_it_reads_back()
    {
        PlayerDataManager.SavePlayerData();
        Assert.Equal("""{"CurrentLevelIndex":0,"CurrentLevelState":null}""", File.ReadAllText(SaveFile));

        PlayerDataManager.Reset();
        var read = PlayerDataManager.PlayerData;
        Assert.Equal(0, read.CurrentLevelIndex);
        Assert.Null(read.CurrentLevelState);
    }

    [Fact]
    public void Changes_to_the_shared_record_are_what_the_next_save_writes()
    {
        var data = PlayerDataManager.PlayerData;
        data.CurrentLevelIndex = 2;
        // The record is changed in place without being handed back, so the save can only see this
        // if PlayerData gave out the shared object itself.
        data.CurrentLevelState = new LevelState();
        data.CurrentLevelState.AddAsActualWord("CAT");
        data.CurrentLevelState.AddAsActualWord("ACT");
        data.CurrentLevelState.AddAsBonusWord("TA");
        PlayerDataManager.SavePlayerData();
        var first = File.ReadAllText(SaveFile);
        PlayerDataManager.SavePlayerData();
        // Saving twice without a change gives the same text, so a save neither adds to the file
        // nor alters the record.
        Assert.Equal(first, File.ReadAllText(SaveFile));
        Assert.Same(data, PlayerDataManager.PlayerData);

        // Without this the checks below would read the object still in memory and prove nothing
        // about the file.
        PlayerDataManager.Reset();
        var state = PlayerDataManager.PlayerData.CurrentLevelState!;
        Assert.Equal(2, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(["CAT", "ACT"], state.FoundedActualWords);
        Assert.Equal(["TA"], state.FoundedBonusWords);
        Assert.True(state.ContainsActualWord("ACT"));
        Assert.False(state.ContainsActualWord("TA"));
    }

    [Fact]
    public void Index_twelve_plays_the_third_level_file()
    {
        Directory.CreateDirectory(m_Resources.File("Levels"));
        // The last word is swapped to mark this file. It is the only level file in the folder, so
        // index 12 has to lead to number 3 and not to a file numbered after the index.
        File.WriteAllText(m_Resources.File("Levels/Level-3.json"), Fixtures.SampleLevel.Replace("\"CATS\"", "\"THIRD\""));
        File.WriteAllText(SaveFile, """{"CurrentLevelIndex":12,"CurrentLevelState":null}""");

        var level = new LevelManager().GetLevelData(PlayerDataManager.PlayerData.CurrentLevelIndex);

        Assert.Equal("THIRD", level.Words[^1]);
    }

    /// <summary>
    /// Coins, Hints and Theme are unknown at three places of the file and are skipped on reading.
    /// The parts missing from the file, the map data and the bonus words, are written with the
    /// values of a new LevelState.
    /// </summary>
    [Fact]
    public void Members_the_record_does_not_have_load_and_are_dropped_at_the_next_save()
    {
        File.WriteAllText(SaveFile,
            """{"Coins":99,"CurrentLevelIndex":7,"CurrentLevelState":{"Hints":[1],"FoundedActualWords":["CAT"]},"Theme":{"dark":true}}""");

        Assert.Equal(7, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(["CAT"], PlayerDataManager.PlayerData.CurrentLevelState!.FoundedActualWords);
        PlayerDataManager.SavePlayerData();

        Assert.Equal(
            """{"CurrentLevelIndex":7,"CurrentLevelState":{"CurrentMapData":{"RectGridModel":null,"GraphModel":{"Model":{"NodeIdCounter":0,"AdjacencyList":null},"IDValuePairs":null}},"FoundedActualWords":["CAT"],"FoundedBonusWords":[]}}""",
            File.ReadAllText(SaveFile));
    }

    /// <summary>Saved boards of two nodes, 1 'A' and 2 'T' side by side, each breaking a rule of a map (the level start replaces such a board).</summary>
    public static TheoryData<string> SavesWithBrokenBoards()
    {
        const string TEMPLATE = """{"CurrentLevelIndex":3,"CurrentLevelState":{"CurrentMapData":{"RectGridModel":{"Grid":[[1,2]],"Origin":{"x":0,"y":0,"z":0},"Rotation":{"x":0,"y":0,"z":0},"Scale":{"x":1,"y":1,"z":0}},"GraphModel":{"Model":{"NodeIdCounter":0,"AdjacencyList":ADJACENCY},"IDValuePairs":VALUES}},"FoundedActualWords":["CAT"],"FoundedBonusWords":[]}}""";
        const string BOTH = """{"1":{"Value":"A","Count":1},"2":{"Value":"T","Count":1}}""";
        // The placeholders are swapped as plain text, as the JSON is full of braces. Replace is
        // case-sensitive, so VALUES does not touch the name IDValuePairs.
        string Save(string adjacency, string values) => TEMPLATE.Replace("ADJACENCY", adjacency).Replace("VALUES", values);
        return new TheoryData<string>
        {
            Save("""{"1":[2],"2":[1]}""", """{"1":{"Value":"A","Count":1}}"""), // a cell id without a node value
            Save("""{"1":[2],"2":[1]}""", "null"),                                  // no node values at all
            Save("""{"1":[2],"2":[]}""", BOTH),                                     // an edge listed on one side only
            Save("""{"1":[2,7],"2":[1]}""", BOTH),                                  // a neighbour on no cell
            Save("""{"1":[1,2],"2":[1]}""", BOTH),                                  // a node its own neighbour
        };
    }

    /// <summary>
    /// The cases cover a file cut short, an empty one, text that is no JSON, a list or null in
    /// place of the record, and a wrong type at the top level and deep inside. One bad part rejects
    /// the whole file: in the last case the readable index 1 is given up too.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevelIndex\":")]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"CurrentLevelIndex\":\"three\"}")]
    [InlineData("{\"CurrentLevelIndex\":1,\"CurrentLevelState\":{\"FoundedActualWords\":[1]}}")]
    public void Unreadable_save_file_is_moved_aside_and_the_new_record_is_used(string content)
    {
        File.WriteAllText(SaveFile, content);

        var data = PlayerDataManager.PlayerData;

        Assert.Equal(0, data.CurrentLevelIndex);
        Assert.Null(data.CurrentLevelState);
        var files = FilesInFolder();
        // A single file in the folder shows that the save was moved and not copied.
        var aside = Assert.Single(files);
        Assert.StartsWith(PlayerDataManager.RELATIVE_PATH + ".corrupt-", aside);
        Assert.Equal(content, File.ReadAllText(m_Folder.File(aside)));
        var moved = Assert.Single(m_Log.Lines, l => l.Message.Contains(aside));
        Assert.Equal(LogLevel.Information, moved.Level);
        // A damaged save is dealt with and play goes on, so nothing may be logged as a warning or
        // an error.
        Assert.All(m_Log.Lines, l => Assert.Equal(LogLevel.Information, l.Level));

        // The next save writes a fresh file and leaves the damaged copy alone.
        PlayerDataManager.SavePlayerData();
        Assert.Equal("""{"CurrentLevelIndex":0,"CurrentLevelState":null}""", File.ReadAllText(SaveFile));
        Assert.Equal(content, File.ReadAllText(m_Folder.File(aside)));
    }

    [Theory]
    [MemberData(nameof(SavesWithBrokenBoards))]
    public void A_save_whose_board_breaks_the_map_rules_keeps_its_progress(string content)
    {
        File.WriteAllText(SaveFile, content);

        var data = PlayerDataManager.PlayerData;

        // The index and the found words are the player's progress; only the board is unusable, and
        // the level start plays the level's own map instead.
        Assert.Equal(3, data.CurrentLevelIndex);
        Assert.Equal(["CAT"], data.CurrentLevelState!.FoundedActualWords);
        // Unlike an unreadable file, this one parses, so loading leaves it under its own name and
        // with its text unchanged.
        Assert.Equal([PlayerDataManager.RELATIVE_PATH], FilesInFolder());
        Assert.Equal(content, File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Save_file_that_is_not_utf8_is_moved_aside_instead_of_being_read_with_replaced_letters()
    {
        // A found word "CAT" whose A lost a bit: 0xC1 is no UTF-8 byte.
        byte[] bytes = [.. """{"CurrentLevelIndex":2,"CurrentLevelState":{"FoundedActualWords":["C"""u8, 0xC1, .. "T\"]}}"u8];
        // Written as bytes, since a string could not carry the broken one. 'A' is 0x41 and 0xC1
        // differs from it only in the top bit. A lenient decoder would put a replacement character
        // there, and the file would then parse with a wrong found word.
        File.WriteAllBytes(SaveFile, bytes);

        var data = PlayerDataManager.PlayerData;

        Assert.Equal(0, data.CurrentLevelIndex);
        Assert.Null(data.CurrentLevelState);
        var aside = Assert.Single(FilesInFolder());
        Assert.StartsWith(PlayerDataManager.RELATIVE_PATH + ".corrupt-", aside);
        Assert.Equal(bytes, File.ReadAllBytes(m_Folder.File(aside)));
        Assert.Contains(m_Log.Lines, l => l.Level == LogLevel.Information && l.Message.Contains("not valid UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void Failed_save_keeps_the_record_in_memory_and_the_old_file()
    {
        File.WriteAllText(SaveFile, """{"CurrentLevelIndex":1,"CurrentLevelState":null}""");
        // Reset also takes the data service to use from then on. Its hook throws once the
        // temporary file is written, which stops the save before the real file is replaced.
        PlayerDataManager.Reset(new JsonDataService
        {
            OnSaveStep = step =>
            {
                if (step == SaveStep.TempWritten) throw new IOException("disk full");
            },
        });
        PlayerDataManager.PlayerData.CurrentLevelIndex = 2;
        // The exception does not reach the caller: the failure shows only in the error line
        // checked below, and the index 2 stays in memory for a later save.
        PlayerDataManager.SavePlayerData();

        Assert.Equal(2, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal("""{"CurrentLevelIndex":1,"CurrentLevelState":null}""", File.ReadAllText(SaveFile));
        Assert.Contains(m_Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Unable to save data due to: disk full ", StringComparison.Ordinal));
    }

    [Fact]
    public void Save_file_lives_under_the_persistent_data_folder()
    {
        var other = m_Folder.File("elsewhere");
        // The path changes after the constructor's Reset and before any read, so the save must
        // look it up when it runs. The folder does not exist yet and has to be created by the
        // save.
        AppPaths.PersistentDataPath = other;
        PlayerDataManager.SavePlayerData();
        Assert.True(File.Exists(Path.Combine(other, "playerData.data")));
    }
}
