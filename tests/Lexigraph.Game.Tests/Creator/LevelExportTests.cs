/*
 * Checks how the level creator writes its board to a level file and reads one back, including the
 * paths and files it refuses. Most saving tests build the same five-tile board through scripted
 * input, mark words on it and inspect the file or reload it. Loading tests write a file into a
 * temporary folder first and then look at the word list, the tile counts and the graph. The
 * creator is called directly, with no session in between, so failures show up as return values or
 * exceptions.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>Saving the creator's board as a level file and loading level files back.</summary>
public sealed class LevelExportTests : IDisposable
{
    /// <summary>
    /// ACT and OPT can never be listed on the chain C-A-T-O-P, since they need C-T and P-T edges.
    /// The frequencies fix the order of the rest: CAT 50, TOP 40, POT 20, TAC 5.
    /// </summary>
    private static readonly Dictionary<string, long> s_Words = new()
    {
        ["CAT"] = 50, ["TAC"] = 5, ["ACT"] = 30, ["TOP"] = 40, ["POT"] = 20, ["OPT"] = 10,
    };

    private readonly CreatorRig m_Rig = new(s_Words);
    private readonly TempFolder m_Folder = new();

    public void Dispose()
    {
        m_Rig.Dispose();
        m_Folder.Dispose();
    }

    private LevelCreator Creator => m_Rig.Creator;

    /// <summary>C A T along the bottom row and O P up from T: CAT, TAC, TOP, POT are spelled.</summary>
    private void CatTopBoard()
    {
        // The rig turns cells into screen points through the creator's grid, so a board has to
        // exist before the first tile is typed.
        Creator.CreateEmptyLevel();
        // Tiles get ids in the order they are placed: C 1, A 2, T 3, O 4, P 5. Tests compare
        // against these numbers, so the order must not change.
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'), (2, 1, 'O'), (2, 2, 'P'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0)).Drag(1, (2, 0), (2, 1)).Drag(1, (2, 1), (2, 2));
    }

    [Fact]
    public void Without_a_board_nothing_is_saved()
    {
        var path = m_Folder.File("Level-11.json");
        Assert.False(Creator.SaveLevel(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_file_holds_only_the_marked_words_most_frequent_first_and_the_current_letters_and_counts()
    {
        CatTopBoard();
        // Marked in the opposite order to their frequencies, so the file's CAT, POT order cannot
        // come from the order of marking.
        m_Rig.Mark("POT");
        m_Rig.Mark("CAT");
        // A typed digit overwrites the count the CAT mark gave C, and the file must hold this 9.
        m_Rig.Type(0, 0, "9");
        var path = m_Folder.File("Level-11.json");

        Assert.True(Creator.SaveLevel(path));

        var level = LevelData.FromJson(File.ReadAllText(path));
        Assert.Equal(["CAT", "POT"], level.Words);
        var values = level.MapData.GraphModel.IDValuePairs!;
        // T lies on both CAT and POT and so has 2; A, O and P each lie on one marked word.
        Assert.Equal([new NodeModel('C', 9), new NodeModel('A', 1), new NodeModel('T', 2), new NodeModel('O', 1), new NodeModel('P', 1)],
            Enumerable.Range(1, 5).Select(id => values[id]));
        var grid = level.MapData.RectGridModel!;
        Assert.Equal((7, 9), (grid.Grid.GetLength(0), grid.Grid.GetLength(1)));
        Assert.Equal((1, 2, 3, 4, 5), (grid.Grid[0, 0], grid.Grid[1, 0], grid.Grid[2, 0], grid.Grid[2, 1], grid.Grid[2, 2]));
        // The layout of the screen it was made on.
        Assert.Equal(Creator.RectGrid!.Origin, grid.Origin);
        Assert.Equal(new Vec3(Creator.RectGrid.Scale.X, Creator.RectGrid.Scale.Y, 0f), grid.Scale);
        // Edges are stored from both ends: C (1) lists A (2), and T (3) lists A (2) and O (4).
        Assert.Equal([2], level.MapData.GraphModel.Model.AdjacencyList![1]);
        Assert.Equal([2, 4], level.MapData.GraphModel.Model.AdjacencyList[3]);
        // No scratch file is left beside it.
        Assert.Equal(["Level-11.json"], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_saved_level_loads_back_to_the_same_board_and_words()
    {
        CatTopBoard();
        m_Rig.Mark("TOP");
        m_Rig.Mark("CAT");
        var path = m_Folder.File("round-trip.json");
        Creator.SaveLevel(path);
        // Taken before the board is cleared, as the reference for the reloaded one.
        var saved = WithoutCounter(Creator.CurrentLevelData()!.ToJson());
        Creator.ClearLevel();
        m_Rig.Frame();

        Assert.True(Creator.LoadLevel(path));

        Assert.True(Creator.IsLevelCreated);
        // Everything but the id counter, which readers never restore.
        Assert.Equal(saved, WithoutCounter(Creator.CurrentLevelData()!.ToJson()));
        // All four spelled words come back in order of frequency, not only the two marked ones in
        // the file.
        Assert.Equal(["CAT", "TOP", "POT", "TAC"], Creator.PossibleWords.Keys);
        Assert.True(m_Rig.Word("CAT").IsActive && m_Rig.Word("TOP").IsActive);
        Assert.False(m_Rig.Word("POT").IsActive || m_Rig.Word("TAC").IsActive);
        Assert.Equal([1, 2, 3], CreatorRig.Ids(m_Rig.Word("CAT")));
        Assert.Equal([3, 4, 5], CreatorRig.Ids(m_Rig.Word("TOP")));
        // T is shared by CAT and TOP, so it carries one count from each.
        Assert.Equal(2, m_Rig.NodeAt(2, 0).Count);

        // The loaded marks are real marks: withdrawing one takes its counts back.
        Creator.ChangeWordActivation(m_Rig.Word("TOP"), false);
        // Without TOP, T drops from 2 to 1 and keeps CAT's count, while O and P drop from 1 to 0.
        Assert.Equal([1, 0, 0], new[] { m_Rig.NodeAt(2, 0).Count, m_Rig.NodeAt(2, 1).Count, m_Rig.NodeAt(2, 2).Count });
    }

    /// <summary>
    /// Cuts the counter's key and number out of the text. The leftover comma does no harm, because
    /// both sides are cut the same way and only compared as strings.
    /// </summary>
    private static string WithoutCounter(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"NodeIdCounter\":\\d+", "");

    [Theory]
    [InlineData("Level-11.txt")]
    [InlineData("Level-11")]
    [InlineData(".json")]
    [InlineData("")]
    public void A_save_path_that_is_not_a_json_file_name_is_refused_and_nothing_is_written(string name)
    {
        CatTopBoard();
        // The empty name is passed on as it is, so the creator gets an empty path and not one
        // inside the folder.
        var path = name.Length == 0 ? "" : m_Folder.File(name);
        var e = Assert.Throws<ArgumentException>(() => Creator.SaveLevel(path));
        Assert.Contains(".json", e.Message);
        Assert.Empty(Directory.GetFiles(m_Folder.Path));
    }

    [Fact]
    public void A_folder_is_refused_as_a_save_path()
    {
        CatTopBoard();
        // The folder's name ends in .json, so the extension is acceptable and only the folder
        // check can refuse it.
        Directory.CreateDirectory(m_Folder.File("levels.json"));
        var e = Assert.Throws<ArgumentException>(() => Creator.SaveLevel(m_Folder.File("levels.json")));
        Assert.Contains("is a folder", e.Message);
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_leaves_the_earlier_file_whole()
    {
        CatTopBoard();
        // The parent folder does not exist, and saving does not create it.
        Assert.Throws<DirectoryNotFoundException>(() => Creator.SaveLevel(m_Folder.File(Path.Combine("missing", "Level-1.json"))));

        var path = m_Folder.File("Level-1.json");
        File.WriteAllText(path, "earlier");
        File.SetAttributes(m_Folder.Path, FileAttributes.ReadOnly);
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // A read-only folder does not stop these writers; the failure above is the check here.
            File.SetAttributes(m_Folder.Path, FileAttributes.Normal);
            return;
        }
        try
        {
            // On Unix a read-only folder still lets an existing file be overwritten but no new
            // entry be made. The exception therefore shows that saving does not write straight
            // into the existing file.
            Assert.Throws<UnauthorizedAccessException>(() => Creator.SaveLevel(path));
        }
        finally
        {
            // Restored even if the assertion fails, so that the temporary folder can be deleted
            // afterwards.
            File.SetAttributes(m_Folder.Path, FileAttributes.Normal);
        }
        Assert.Equal("earlier", File.ReadAllText(path));
    }

    [Fact]
    public void Loading_a_missing_file_answers_false_and_changes_nothing()
    {
        // A missing file is an ordinary false, unlike a malformed one, which throws.
        Assert.False(Creator.LoadLevel(m_Folder.File("nothing-here.json")));
        Assert.False(Creator.IsLevelCreated);
        Assert.Null(Creator.GraphBehaviour);
        Assert.Empty(Creator.PossibleWords);
    }

    [Fact]
    public void A_file_that_is_not_a_level_is_an_error_and_builds_nothing()
    {
        var path = m_Folder.File("broken.json");
        // The text breaks off after the MapData key, so it is not valid JSON.
        File.WriteAllText(path, """{"Words":["CAT"],"MapData":""");
        Assert.Throws<LevelFormatException>(() => Creator.LoadLevel(path));
        Assert.Null(Creator.GraphBehaviour);
        // Looks through the scene as well, since a half-built graph object could exist without the
        // creator referring to it.
        Assert.Equal(0, m_Rig.Host.Scene.CountObjects(o => o.Name == LevelMapGenerator.GRAPH_OBJECT_NAME));
    }

    [Fact]
    public void A_level_word_missing_from_the_dictionary_is_an_error_named_after_the_word_once_the_board_is_built()
    {
        var level = Levels.LevelFixture.CatTop();
        // ZZZ is not in this rig's dictionary, while CAT is, so the lookup fails on one word only.
        level.Words = new OrderedSet<string>(["CAT", "ZZZ"], StringComparer.Ordinal);
        var path = m_Folder.File("unknown-word.json");
        File.WriteAllText(path, level.ToJson());

        var e = Assert.Throws<KeyNotFoundException>(() => Creator.LoadLevel(path));

        Assert.Contains("\"ZZZ\"", e.Message);
        Assert.NotNull(Creator.GraphBehaviour);
        // The graph stays behind after the exception, but the level does not count as created.
        Assert.False(Creator.IsLevelCreated);
    }

    [Fact]
    public void Loading_lists_the_file_words_as_marked_with_the_file_counts_and_gives_them_their_paths()
    {
        var path = m_Folder.File("cat-top.json");
        File.WriteAllText(path, Levels.LevelFixture.CatTop().ToJson());

        Assert.True(Creator.LoadLevel(path));

        Assert.Equal(["CAT", "TOP", "POT", "TAC"], Creator.PossibleWords.Keys);
        var top = m_Rig.Word("TOP");
        Assert.True(top.IsActive);
        Assert.Equal([Levels.LevelFixture.T, Levels.LevelFixture.O, Levels.LevelFixture.P], CreatorRig.Ids(top));
        Assert.Equal(2, m_Rig.NodeAt(2, 2).Count);
        // The whole load raises one change event, not one for each tile or edge.
        Assert.Equal(1, m_Rig.GraphChanges);
    }
}
