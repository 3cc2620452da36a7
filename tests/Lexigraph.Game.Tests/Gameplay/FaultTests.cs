/*
 * Runs the whole game on saves and levels that do not fit and checks the log and the resulting
 * board. The save tests share one path: SaveAfterGet plays a word on a first rig and reads its
 * save back, the test damages that object, and a second rig starts from the rewritten text.
 * FinishLevel1 then plays on, because a board that looks right could still hold counts that stop
 * the level from ending. The other tests use fixture levels, and either call EndLevel in mid-move
 * or supply levels that cannot be built.
 */
using Lexigraph.Engine;
using Vertile.Runtime.Core;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// Saves that no longer match their level, paths and letters left over when a level ends, and
/// levels that cannot be built: each is reported, nothing crashes, and the game goes on where it can.
/// Level 1 as shipped: N1, O2, G3, E4, T5, E6; words GET (3-6-5), GOT (3-2-5), ONE (2-1-4).
/// </summary>
public sealed class FaultTests
{
    /// <summary>The save after GET was found on shipped level 1.</summary>
    private static PlayerData SaveAfterGet()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        // GET takes one count from each of nodes 3, 6 and 5. E6 had only one and leaves the board,
        // which is why the tests below expect nodes 1 to 5.
        rig.Trace(3, 6, 5);
        return LexigraphSave.Read(rig.PauseAndReadSave());
    }

    /// <summary>Plays the rest of level 1 and checks that it ends cleanly.</summary>
    private static void FinishLevel1(GameRig rig)
    {
        rig.StepUntilLoaded();
        // The bot joins after GET is already found, so only GOT and ONE are left for it, the 2
        // words counted below.
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => rig.Game);
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 1, 3000), "level 1 did not end");
        Assert.Equal(2, bot.WordsFound);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Saved_found_words_without_a_row_are_skipped_with_a_line_and_the_level_still_starts()
    {
        var save = SaveAfterGet();
        save.CurrentLevelState!.AddAsActualWord("GONE");

        using var rig = new GameRig(saveFile: LexigraphSave.Write(save));

        Assert.Contains("Level 1 has no row for the saved found word \"GONE\"; it is skipped.", rig.Infos);
        Assert.Equal("GET", rig.RowText("GET"));
        // Only GET is spent: node 6 is gone, while GONE has taken nothing although its four
        // letters are all on the board.
        Assert.Equal(5, rig.Board!.NodeCount);
        FinishLevel1(rig);
    }

    /// <summary>
    /// Each row pairs a case label of the switch below with a piece of the reason that must be
    /// logged. A key without a case would leave the save undamaged, and the test would fail for
    /// want of the line.
    /// </summary>
    public static TheoryData<string, string> BadSnapshots => new()
    {
        { "cell-without-node", "Cell (0, 0) holds node id 9, which has no NodeModel in IDValuePairs." },
        { "one-sided-edge", "Edge 2-4 is one-sided" },
        { "other-level", "where the level has" },
        { "count-too-high", "node 3 at (2, 5) has count 7; a saved count lies between 1 and the level's 2" },
        { "spent-node-kept", "node 5 at (3, 4) has count 0" },
        { "foreign-edge", "it joins nodes 1 and 5, which the level does not join" },
        { "other-grid-size", "its grid is 3 x 1 cells, the level's is 7 x 9" },
    };

    /// <summary>
    /// A single misfit drops the whole saved board, and the level's own map is used with GET taken
    /// off it, so each row must end with the same nodes and counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSnapshots))]
    public void A_saved_board_that_does_not_fit_its_level_gives_way_to_the_level_s_map_with_the_found_words_spent(string damage, string reason)
    {
        var save = SaveAfterGet();
        // These locals point into the save's own map, so edits through them reach the text written
        // below. The cases that swap the whole map assign to the save itself.
        var snapshot = save.CurrentLevelState!.CurrentMapData;
        var cells = snapshot.RectGridModel!.Grid;
        var values = snapshot.GraphModel.IDValuePairs!;
        var adjacency = snapshot.GraphModel.Model.AdjacencyList!;
        switch (damage)
        {
            case "cell-without-node":
                cells[0, 0] = 9;
                break;
            case "one-sided-edge":
                adjacency[2].Add(4);
                break;
            case "other-level":
                save.CurrentLevelState.CurrentMapData = Lexigraph.Game.Levels.LevelData.FromJson(File.ReadAllText(Path.Combine(GameRig.ShippedResources, "Levels", "Level-2.json"))).MapData;
                break;
            case "count-too-high":
                values[3] = new NodeModel('G', 7);
                break;
            // A node leaves the board when its last count is spent, so a kept node with count 0 is
            // a misfit.
            case "spent-node-kept":
                values[5] = new NodeModel('T', 0);
                break;
            // The edge is added at both ends, so it passes the one-sided check and fails only
            // against the level's own edges.
            case "foreign-edge":
                adjacency[1].Add(5);
                adjacency[5].Add(1);
                break;
            case "other-grid-size":
                save.CurrentLevelState.CurrentMapData = Lexigraph.Game.Levels.LevelData.FromJson(Cat).MapData;
                break;
        }

        using var rig = new GameRig(saveFile: LexigraphSave.Write(save));

        var line = Assert.Single(rig.Infos, m => m.StartsWith("The saved board of level 1 does not fit the level (", StringComparison.Ordinal));
        Assert.Contains(reason, line);
        Assert.EndsWith("the level's own map is played, with the words found so far spent on it.", line);
        var nodes = rig.Nodes();
        Assert.Equal([1, 2, 3, 4, 5], nodes.Keys.Order());
        // The level's counts are 1, 2, 2, 1, 2 and 1 for nodes 1 to 6; less one each for 3, 5 and
        // 6, this leaves 1, 2, 1, 1, 1 and no node 6.
        Assert.Equal([1, 2, 1, 1, 1], nodes.Keys.Order().Select(id => nodes[id].Count));
        Assert.Equal("GET", rig.RowText("GET"));
        FinishLevel1(rig);
    }

    [Fact]
    public void Found_words_saved_without_their_board_are_spent_on_the_level_s_map()
    {
        var save = SaveAfterGet();
        save.CurrentLevelState!.CurrentMapData = new MapData();

        using var rig = new GameRig(saveFile: LexigraphSave.Write(save));

        Assert.Contains("The saved state of level 1 has found words but no board; the level's own map is played, with those words spent on it.", rig.Infos);
        Assert.Equal(5, rig.Board!.NodeCount);
        FinishLevel1(rig);
    }

    [Fact]
    public void A_path_still_held_when_the_level_ends_goes_with_the_level()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        rig.StepUntilLoaded();
        rig.Drag(T, E, A);
        Assert.Equal("TEA", rig.TracedWord);
        Assert.Equal(3, rig.LinePool.CountActive);

        rig.Game.EndLevel();

        // No frame is stepped after EndLevel, so the call itself must have cleared the path, the
        // lines and the word pill.
        Assert.Empty(rig.Selection);
        Assert.Empty(rig.LineSelection);
        Assert.Equal(0, rig.LinePool.CountActive);
        Assert.Equal("", rig.TracedWord);
        Assert.False(rig.Panel.WordPill.SceneObject.ActiveSelf);

        // The finger is lifted once the next board is up: nothing is looked up.
        rig.StepUntilLoaded();
        rig.Release();
        Assert.DoesNotContain(rig.Infos, m => m.Contains("TEA", StringComparison.Ordinal));
        rig.Trace(1, 2, 3);
        Assert.Equal(["CAT"], rig.Game.ActiveLevelState!.FoundedActualWords);
    }

    [Fact]
    public void Letters_still_flying_when_the_level_ends_go_back_to_the_pool_and_fill_no_row()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        rig.StepUntilLoaded();
        rig.Trace(T, E, A);
        Assert.Equal(3, rig.LetterPool.CountActive);

        rig.Game.EndLevel();
        Assert.Equal(0, rig.LetterPool.CountActive);
        Assert.False(rig.Game.IsLetterFlightPlaying);
        // Two seconds give a forgotten flight time to land. The row read is level 2's, so the
        // lookup also shows that the next level has its rows.
        rig.Host.Advance(2.0);
        Assert.Empty(rig.Errors);
        Assert.Equal("", rig.RowText("CAT"));
    }

    [Fact]
    public void A_level_whose_map_breaks_the_rules_is_reported_by_number_and_the_game_stays_responsive()
    {
        var broken = FixtureLevels.LevelData(["CAT"], 3, 1, [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0)], (1, 2));
        // The cell where T would stand gets an id with no node. The fixture builder only writes
        // ids of listed nodes, so the grid is altered afterwards.
        broken.MapData.RectGridModel!.Grid[2, 0] = 7;

        using var rig = new GameRig(new Dictionary<int, string> { [1] = broken.ToJson() });
        rig.Host.Advance(5.0);

        var error = Assert.Single(rig.Errors);
        Assert.Equal("Level 1 cannot be played: The board map is not consistent: cell (2, 0) holds node id 7, which has no NodeModel in IDValuePairs.", error);
        Assert.True(rig.Game.IsGameStarted);
        Assert.False(rig.Game.IsGameLoaded);
        Assert.Null(rig.Board);
        rig.Press(Vec3.Zero);
        rig.Release();
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void A_next_level_that_cannot_be_read_is_reported_by_number_and_the_game_stays_responsive()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Cat, [2] = "{\"Words\":[\"CAT\"]," });
        rig.StepUntilLoaded();
        rig.Trace(1, 2, 3);
        rig.Host.Advance(1.5);

        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("Level 2 could not be loaded from resource \"Levels/Level-2\": ", error);
        // The index has moved on although level 2 cannot be read, and level 1's board and rows are
        // gone.
        Assert.Equal(1, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.False(rig.Game.IsGameLoaded);
        Assert.Null(rig.Board);
        Assert.Empty(rig.Rows.WordHolderViews);
        rig.Host.Advance(1.0);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void A_first_level_that_is_missing_is_reported_by_the_container_and_nothing_is_built()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [2] = Cat });
        rig.Host.Advance(1.0);

        var error = Assert.Single(rig.Errors);
        Assert.Contains("Level 1 could not be loaded from resource \"Levels/Level-1\"", error);
        // Unlike a next level that fails, a missing first level stops the game before it starts.
        Assert.False(rig.Game.IsGameStarted);
        Assert.Null(rig.Board);
    }
}
