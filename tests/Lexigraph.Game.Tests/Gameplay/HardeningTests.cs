/*
 * Covers starts that could trap a player: a saved board that disagrees with its found words, a
 * level index at the top of its range, and a first level that is missing or has a word that cannot
 * be traced. Where the level can be played, an AutoPlayer takes it to its end. Where it cannot,
 * the scope's Fault must name the cause, and pausing afterwards must leave the save file as it
 * was. The last test fixes when a found word reaches the disk.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// Saves and levels that used to leave a level that can never end, a wrong level, or a blank
/// game: each is caught and said. Level 1 as shipped: N1, O2, G3, E4, T5, E6; words GET (3-6-5),
/// GOT (3-2-5), ONE (2-1-4).
/// </summary>
public sealed class HardeningTests
{
    private static string ShippedLevel(int n) => File.ReadAllText(Path.Combine(GameRig.ShippedResources, "Levels", $"Level-{n}.json"));

    [Fact]
    public void Found_words_listed_on_a_board_at_full_counts_are_spent_so_the_level_can_end()
    {
        var save = new PlayerData { CurrentLevelIndex = 0, CurrentLevelState = new LevelState() };
        save.CurrentLevelState.AddAsActualWord("GET");
        // The board of the level as it starts: nothing spent although GET is listed as found.
        save.CurrentLevelState.CurrentMapData = Lexigraph.Game.Levels.LevelData.FromJson(ShippedLevel(1)).MapData;

        using var rig = new GameRig(saveFile: LexigraphSave.Write(save));

        var line = Assert.Single(rig.Infos, m => m.StartsWith("The saved board of level 1 does not fit the level (", StringComparison.Ordinal));
        // GET has three letters, so three counts should be gone, but the full board shows 0 spent.
        Assert.Contains("its nodes have spent 0 counts, and the 1 found words spend 3", line);
        var nodes = rig.Nodes();
        Assert.Equal([1, 2, 3, 4, 5], nodes.Keys.Order());
        // GET is taken off nodes 3, 5 and 6. Left unspent, those three counts would remain after
        // GOT and ONE, and the level could not end.
        Assert.Equal([1, 2, 1, 1, 1], nodes.Keys.Order().Select(id => nodes[id].Count));
        rig.StepUntilLoaded();
        AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 1, 3000), "level 1 did not end");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_saved_board_that_spent_exactly_its_words_is_played_as_saved()
    {
        PlayerData save;
        using (var first = new GameRig())
        {
            first.StepUntilLoaded();
            first.Trace(3, 6, 5);
            save = LexigraphSave.Read(first.PauseAndReadSave());
        }
        using var rig = new GameRig(saveFile: LexigraphSave.Write(save));
        // GET is listed as found and its three counts are missing from the saved board, so the two
        // agree and the board is kept.
        Assert.DoesNotContain(rig.Infos, m => m.Contains("does not fit", StringComparison.Ordinal));
        Assert.Equal(5, rig.Board!.NodeCount);
    }

    [Fact]
    public void The_largest_level_index_goes_on_to_the_next_level_and_never_turns_negative()
    {
        // Adding 1 to int.MaxValue would overflow to a negative index. 2147483647 is 7 mod 10,
        // level number 8, so the next index is 8, which has number 9.
        Assert.Equal(8, PlayerData.NextLevelIndex(int.MaxValue));
        Assert.Equal(LevelManager.GetLevelNumber(int.MaxValue) + 1, LevelManager.GetLevelNumber(PlayerData.NextLevelIndex(int.MaxValue)));
        Assert.Equal(1, PlayerData.NextLevelIndex(0));
        // Below the limit the index just grows by one and is not folded back at ten levels.
        Assert.Equal(10, PlayerData.NextLevelIndex(9));

        // Index 2147483647 is level 8 (7 mod 10, plus 1): give it level 1's content under that number.
        var levels = Enumerable.Range(1, 10).ToDictionary(n => n, n => ShippedLevel(n == 8 ? 1 : n));
        using var rig = new GameRig(levels, saveFile: "{\"CurrentLevelIndex\":2147483647,\"CurrentLevelState\":null}");
        rig.StepUntilLoaded();
        // The title shows the index plus 1, here a number that an int cannot hold.
        Assert.Equal("LEVEL 2147483648", rig.Panel.Title);
        AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        // Waiting for any change, rather than for 8, lets a wrong index show in the check below.
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex != int.MaxValue, 3000), "the level did not end");
        Assert.Equal(8, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(9, LevelManager.GetLevelNumber(PlayerDataManager.PlayerData.CurrentLevelIndex));
        // The next level starts after the level-complete card.
        Assert.True(rig.Host.StepUntil(() => rig.Panel.Title == "LEVEL 9", 3000), $"the title shows \"{rig.Panel.Title}\"");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_level_word_that_cannot_be_traced_on_its_map_is_reported_and_the_save_is_kept()
    {
        // DOG needs an edge from O to G that the map does not have.
        var broken = Level(["CAT", "DOG"], 3, 2,
            [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0), (3, 'T', 1, 2, 0), (4, 'D', 1, 0, 1), (5, 'O', 1, 1, 1), (6, 'G', 1, 2, 1)],
            (1, 2), (2, 3), (4, 5));
        const string SAVE = "{\"CurrentLevelIndex\":0,\"CurrentLevelState\":null}";
        using var rig = new GameRig(new Dictionary<int, string> { [1] = broken }, saveFile: SAVE);

        Assert.Contains(rig.Errors, e => e.Contains("its word \"DOG\" cannot be traced on its own map", StringComparison.Ordinal));
        Assert.NotNull(rig.Scope.Fault);
        Assert.Contains("Levels/Level-1", rig.Scope.Fault);
        Assert.Contains("DOG", rig.Scope.Fault);
        // A pause normally writes the save; after a fault it must leave the file's text untouched.
        rig.Host.Loop.SetPaused(true);
        Assert.Equal(SAVE, File.ReadAllText(rig.SaveFilePath));
    }

    [Fact]
    public void A_missing_level_is_a_fault_naming_its_file_and_the_save_is_kept()
    {
        const string SAVE = "{\"CurrentLevelIndex\":0,\"CurrentLevelState\":null}";
        using var rig = new GameRig(new Dictionary<int, string> { [2] = ShippedLevel(2) }, saveFile: SAVE);

        Assert.NotNull(rig.Scope.Fault);
        Assert.Contains("Level 1 could not be loaded from resource \"Levels/Level-1\"", rig.Scope.Fault);
        rig.Host.Loop.SetPaused(true);
        Assert.Equal(SAVE, File.ReadAllText(rig.SaveFilePath));
    }

    [Fact]
    public void Each_found_word_is_saved_on_the_frame_after_it_without_a_pause()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        rig.Trace(3, 6, 5);
        // The frame that took the word (the release) has not written the save.
        Assert.False(File.Exists(rig.SaveFilePath));
        rig.Host.Step();
        Assert.Equal(["GET"], LexigraphSave.Read(File.ReadAllText(rig.SaveFilePath)).CurrentLevelState!.FoundedActualWords);
        // The loop was not paused, so the write came from the extra frame alone.
        Assert.False(rig.Host.Loop.IsPaused);
    }
}
