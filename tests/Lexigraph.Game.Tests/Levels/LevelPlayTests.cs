/*
 * Covers a folder of levels read through LevelManager.ForFolder, a level object served by
 * ForLevel, and one file read through LevelPlay.ReadLevel. Files go into a temporary folder that
 * is removed after each test. Faults surface differently: a pack throws LevelLoadException, while
 * ReadLevel returns the problem as text.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Levels;

/// <summary>Level packs and single level files: how they are read, where a pack keeps its progress.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void A_pack_reads_its_ten_files_by_the_catalogue_rules_and_names_a_missing_one()
    {
        var level = LevelFixture.CatTop();
        // Stops at 9 so that index 9, which is level 10, has no file.
        for (var n = 1; n <= 9; n++) File.WriteAllText(m_Folder.File($"Level-{n}.json"), level.ToJson());
        var pack = LevelManager.ForFolder(m_Folder.Path);

        Assert.Equal(level.Words, pack.GetLevelData(0).Words);
        // Indexes 3 and 13 both wrap to level 4, so they share one cached instance.
        Assert.Same(pack.GetLevelData(3), pack.GetLevelData(13));
        var e = Assert.Throws<LevelLoadException>(() => pack.GetLevelData(9));
        Assert.Equal(10, e.LevelNumber);
        Assert.Contains("Level-10.json", e.Message);
        Assert.Contains("there is no such file", e.Message);

        // Braces around the byte 0xFF, which UTF-8 never uses. The same pack now reports the
        // encoding and not a missing file, so the first failure was not kept.
        File.WriteAllBytes(m_Folder.File("Level-10.json"), [0x7B, 0xFF, 0x7D]);
        e = Assert.Throws<LevelLoadException>(() => pack.GetLevelData(9));
        Assert.Contains("UTF-8", e.Message);
    }

    [Fact]
    public void One_level_is_handed_out_for_every_index()
    {
        var level = LevelFixture.CatTop();
        var single = LevelManager.ForLevel(level);
        Assert.Same(level, single.GetLevelData(0));
        Assert.Same(level, single.GetLevelData(1));
    }

    /// <summary>
    /// The folder name is taken after the path is resolved, with a space turned into an underscore:
    /// /tmp/../tmp/pack/ gives pack. /tmp/.. resolves to the root, which has no name, so there pack
    /// is the fallback.
    /// </summary>
    [Theory]
    [InlineData("/tmp/my levels", "my_levels-")]
    [InlineData("/tmp/../tmp/pack/", "pack-")]
    [InlineData("/tmp/..", "pack-")]
    public void A_pack_keeps_its_progress_in_a_folder_of_its_own_under_Packs(string folder, string prefix)
    {
        var own = LevelPlay.PackDataFolder(folder);
        Assert.StartsWith(Path.Combine(LevelPlay.PACKS_FOLDER, prefix), own);
        Assert.DoesNotContain("..", own);
        Assert.False(Path.IsPathRooted(own));
        Assert.NotEqual(own, LevelPlay.PackDataFolder(folder + "-other"));
    }

    [Theory]
    [InlineData("missing.json", null, "there is no such file")]
    [InlineData("broken.json", "{\"Words\":[\"CAT\"]", "is not a level file")]
    [InlineData("empty.json", "{\"Words\":[],\"MapData\":{\"RectGridModel\":{\"Grid\":[[1]]},\"GraphModel\":{\"Model\":{\"AdjacencyList\":{\"1\":[]}},\"IDValuePairs\":{\"1\":{\"Value\":\"A\",\"Count\":0}}}}}", "the level has no words")]
    public void A_level_file_that_cannot_be_played_is_named_with_the_problem(string name, string? content, string problem)
    {
        var path = m_Folder.File(name);
        // Null leaves the file unwritten. The third case is well-formed JSON with a grid and one
        // node, and is refused for its empty word list.
        if (content is not null) File.WriteAllText(path, content);
        var error = LevelPlay.ReadLevel(path, out _);
        Assert.NotNull(error);
        Assert.Contains(name, error);
        Assert.Contains(problem, error);
    }
}
