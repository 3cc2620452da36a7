/*
 * Checks that LevelManager maps a level index to a numbered JSON file, reads a good file once, and
 * reports an unreadable one as LevelLoadException. The constructor points the static
 * Resources.Root at a temporary folder, WriteLevel puts variants of the sample level there, and
 * the tests ask a new manager for levels by index. Because Resources.Root is shared state, its old
 * value is saved before the constructor body changes it, and Dispose puts it back.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

public class LevelManagerTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly TempFolder m_Root = new();
    private readonly string m_OldRoot = Resources.Root;

    public LevelManagerTests()
    {
        Resources.Root = m_Root.Path;
        Directory.CreateDirectory(m_Root.File("Levels"));
    }

    public void Dispose()
    {
        // Undoes the setup in reverse: the root is restored while the host state is still held,
        // and that state, entered first, is released last.
        Resources.Root = m_OldRoot;
        m_Root.Dispose();
        m_HostState.Dispose();
    }

    /// <summary>Writes the sample level as level n, with one word naming the level.</summary>
    private void WriteLevel(int n, string? text = null) =>
        File.WriteAllText(m_Root.File($"Levels/Level-{n}.json"),
            text ?? Fixtures.SampleLevel.Replace("\"CATS\"", $"\"LEVEL{n}\""));

    /// <summary>
    /// The file number is the index modulo 10, plus 1: 23 gives 3 + 1 = 4, and int.MaxValue,
    /// 2147483647, gives 7 + 1 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 1)]
    [InlineData(23, 4)]
    [InlineData(12, 3)]
    [InlineData(int.MaxValue, 8)]
    public void Index_picks_the_level_file(int levelIndex, int levelNumber)
    {
        for (var n = 1; n <= LevelManager.MAX_LEVEL_COUNT; n++) WriteLevel(n);
        var level = new LevelManager().GetLevelData(levelIndex);
        Assert.Equal(levelNumber, LevelManager.GetLevelNumber(levelIndex));
        Assert.Equal($"LEVEL{levelNumber}", level.Words[^1]);
    }

    /// <summary>
    /// The remainder is brought into 0 to 9 before 1 is added: -23 leaves -3, which becomes 7 and
    /// so level 8; int.MinValue leaves -8, which becomes 2 and so level 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 10)]
    [InlineData(-10, 1)]
    [InlineData(-23, 8)]
    [InlineData(int.MinValue, 3)]
    public void Negative_index_wraps_like_a_positive_one(int levelIndex, int levelNumber)
    {
        Assert.Equal(levelNumber, LevelManager.GetLevelNumber(levelIndex));
    }

    [Fact]
    public void Level_file_that_is_not_utf8_is_refused_naming_the_file_and_the_byte()
    {
        var text = Fixtures.SampleLevel;
        // Skips the quote and the C, so the A is the character replaced. The index is also the
        // expected byte offset, which holds only while the text before it is ASCII.
        var at = text.IndexOf("\"CATS\"", StringComparison.Ordinal) + 2;
        // One byte of a word replaced by 0xFF, which UTF-8 never uses.
        byte[] bytes = [.. System.Text.Encoding.UTF8.GetBytes(text[..at]), 0xFF, .. System.Text.Encoding.UTF8.GetBytes(text[(at + 1)..])];
        File.WriteAllBytes(m_Root.File("Levels/Level-1.json"), bytes);

        var error = Assert.Throws<LevelLoadException>(() => new LevelManager().GetLevelData(0));

        Assert.Equal("Levels/Level-1", error.ResourcePath);
        Assert.Contains("not valid UTF-8", error.Problem);
        Assert.Contains($"byte {at}", error.Problem);
    }

    [Fact]
    public void Same_level_number_gives_the_same_instance_and_the_file_is_read_once()
    {
        WriteLevel(1);
        var manager = new LevelManager();
        var first = manager.GetLevelData(0);
        // With the file gone a second read would fail, so both later requests must come from the
        // cache; indexes 0 and 10 both mean level 1.
        File.Delete(m_Root.File("Levels/Level-1.json"));
        Assert.Same(first, manager.GetLevelData(10));
        Assert.Same(first, manager.GetLevelData(0));
    }

    [Fact]
    public void Changing_a_clone_leaves_the_cached_level_alone()
    {
        WriteLevel(1);
        var manager = new LevelManager();
        var clone = manager.GetLevelData(0).Clone();
        // Each change goes into a different nested container, so a clone that shared one of them
        // would alter the cached level checked below.
        clone.Words.Remove("CAT");
        clone.MapData.RectGridModel!.Grid[0, 0] = 0;
        clone.MapData.GraphModel.IDValuePairs![1] = new NodeModel('C', 0);
        clone.MapData.GraphModel.Model.AdjacencyList![1].Remove(2);

        var cached = manager.GetLevelData(0);
        Assert.Equal(["CAT", "ACT", "LEVEL1"], cached.Words);
        Assert.Equal(1, cached.MapData.RectGridModel!.Grid[0, 0]);
        Assert.Equal(3, cached.MapData.GraphModel.IDValuePairs![1].Count);
        Assert.Equal([2, 3], cached.MapData.GraphModel.Model.AdjacencyList![1]);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{\"Words\":[", "LineNumber")]
    [InlineData("", "The input does not contain any JSON tokens")]
    [InlineData("SAMPLE:\"Value\":\"C\"=>\"Value\":\"cc\"", "exactly one letter; found \"cc\"")]
    [InlineData("SAMPLE:[[1,0],[2,3],[0,4]]=>[[1,0],[2],[0,4]]", "Grid rows differ in length: row 0 has 2 cells, row 1 has 1")]
    [InlineData("SAMPLE:[[1,0],[2,3],[0,4]]=>[]", "The grid is empty")]
    public void Missing_or_broken_level_names_number_path_and_problem_and_is_not_cached(string? content, string fragment)
    {
        // Null means no file at all. The call must be skipped then, since WriteLevel would replace
        // a null text with the valid sample.
        if (content is not null)
        {
            if (content.StartsWith("SAMPLE:", StringComparison.Ordinal))
            {
                var parts = content["SAMPLE:".Length..].Split("=>");
                content = Fixtures.SampleLevel.Replace(parts[0], parts[1]);
            }
            WriteLevel(3, content);
        }
        var manager = new LevelManager();

        var error = Assert.Throws<LevelLoadException>(() => manager.GetLevelData(12));
        Assert.Equal(3, error.LevelNumber);
        Assert.Equal("Levels/Level-3", error.ResourcePath);
        Assert.StartsWith("Level 3 could not be loaded from resource \"Levels/Level-3\": ", error.Message);
        Assert.Contains(fragment, error.Message);

        // Nothing was cached: once the file is good, the next request reads it.
        WriteLevel(3);
        // Index 2 and the earlier 12 both map to level 3, so this asks the same manager for the
        // very level that failed.
        Assert.Equal("LEVEL3", manager.GetLevelData(2).Words[^1]);
    }
}
