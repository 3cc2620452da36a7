/*
 * Replays found words on a level's map and checks the board that comes out. SavedBoard.Replay
 * takes the words in order, spends their letters and lists those it could not play, and
 * SavedBoard.FindMismatch gives null when a map fits its level. The triangle fixture supplies the
 * level for these tests.
 */
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>Rebuilding a board from the words found on it, as a save that cannot be used is replaced.</summary>
public sealed class SavedBoardTests
{
    /// <summary>
    /// Parsed again on each read, so a test that later compares the board with its level keeps one
    /// instance in a local.
    /// </summary>
    private static MapData TriangleMap => Lexigraph.Game.Levels.LevelData.FromJson(Triangle).MapData;

    [Fact]
    public void Replayed_words_spend_their_paths_and_a_spent_node_leaves_grid_graph_and_edges()
    {
        var level = TriangleMap;
        var map = SavedBoard.Replay(level, ["TEN", "TEAT"], out var unplayable);

        Assert.Empty(unplayable);
        var values = map.GraphModel.IDValuePairs!;
        Assert.Equal([T, E, A], values.Keys.Order());
        // T goes 5 - 1 - 2 = 2, E 4 - 1 - 1 = 2 and A 3 - 1 = 2, while N had 1 and is gone.
        Assert.Equal((2, 2, 2), (values[T].Count, values[E].Count, values[A].Count)); // T twice in TEAT
        Assert.Equal(0, map.RectGridModel!.Grid[2, 2]);
        Assert.False(map.GraphModel.Model.AdjacencyList!.ContainsKey(N));
        Assert.DoesNotContain(N, map.GraphModel.Model.AdjacencyList[E]);
        Assert.Null(SavedBoard.FindMismatch(map, level));
        // The level's own map is not touched.
        Assert.Equal(1, level.GraphModel.IDValuePairs![N].Count);
    }

    [Fact]
    public void A_word_the_board_cannot_spell_is_listed_and_changes_nothing()
    {
        var map = SavedBoard.Replay(TriangleMap, ["NAT", "TEA"], out var unplayable);

        // N's one edge leads to E, so NAT has no path. TEA after it is still played and takes T
        // from 5 to 4.
        Assert.Equal(["NAT"], unplayable);
        Assert.Equal(4, map.GraphModel.IDValuePairs![T].Count);
        Assert.Equal(1, map.GraphModel.IDValuePairs[N].Count);
    }

    [Fact]
    public void The_level_s_own_map_fits_itself()
    {
        Assert.Null(SavedBoard.FindMismatch(TriangleMap, TriangleMap));
    }
}
