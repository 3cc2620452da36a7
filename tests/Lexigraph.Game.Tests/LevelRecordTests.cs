/*
 * Pins down what an empty map is, that clones are independent of their source, and what LevelState
 * counts as progress. The clone tests change the copy and then compare the source with its earlier
 * contents; the LevelState tests add words or a board and read the state back through its views
 * and IsDefault. Serialized text serves to compare whole objects at once.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

public class LevelRecordTests
{
    [Fact]
    public void New_map_is_the_empty_map()
    {
        var map = new MapData();
        Assert.Null(map.RectGridModel);
        Assert.Equal(0, map.GraphModel.Model.NodeIdCounter);
        Assert.Null(map.GraphModel.Model.AdjacencyList);
        Assert.Null(map.GraphModel.IDValuePairs);
    }

    [Fact]
    public void Map_with_null_parts_reads_as_the_empty_map()
    {
        // The counter of 5 is dropped because there is no adjacency list to go with it, so the map
        // is written back with 0. The digit occurs once in the text, so the Replace below touches
        // only the counter.
        var json = """{"RectGridModel":null,"GraphModel":{"Model":{"NodeIdCounter":5,"AdjacencyList":null},"IDValuePairs":null}}""";
        var map = LexJson.Deserialize<MapData>(json)!;
        Assert.Null(map.RectGridModel);
        Assert.Equal(0, map.GraphModel.Model.NodeIdCounter);
        Assert.Null(map.GraphModel.Model.AdjacencyList);
        Assert.Null(map.GraphModel.IDValuePairs);
        Assert.Equal(json.Replace("5", "0"), LexJson.Serialize(map));
    }

    [Fact]
    public void Map_clone_shares_nothing()
    {
        var source = LevelData.FromJson(Fixtures.SampleLevel).MapData;
        var before = LexJson.Serialize(source);
        var clone = source.Clone();
        Assert.Equal(before, LexJson.Serialize(clone));
        // The edits reach the grid cells, the origin, a neighbour set, the adjacency map and the
        // node values, so sharing at one of these levels would show in the source.
        clone.RectGridModel!.Grid[1, 1] = 9;
        clone.RectGridModel.Origin = new Vec3(5, 5, 5);
        clone.GraphModel.Model.AdjacencyList![3].Remove(4);
        clone.GraphModel.Model.AdjacencyList.Remove(4);
        clone.GraphModel.IDValuePairs![4] = new NodeModel('X', 0);

        Assert.Equal(3, source.RectGridModel!.Grid[1, 1]);
        Assert.Equal(new Vec3(0, 0.5f, 0), source.RectGridModel.Origin);
        Assert.Equal([2, 1, 4], source.GraphModel.Model.AdjacencyList![3]);
        Assert.True(source.GraphModel.Model.AdjacencyList.ContainsKey(4));
        Assert.Equal(new NodeModel('S', 1), source.GraphModel.IDValuePairs![4]);
        Assert.Equal(before, LexJson.Serialize(source));
    }

    [Fact]
    public void Level_clone_keeps_word_order_and_is_independent()
    {
        var source = LevelData.FromJson(Fixtures.SampleLevel);
        var clone = source.Clone();
        Assert.Equal(source.ToJson(), clone.ToJson());
        // Removing CAT and adding it again moves it to the end, which shows that the words keep
        // insertion order and that the source keeps its own.
        clone.Words.Remove("CAT");
        clone.Words.Add("CAT");
        Assert.Equal(["ACT", "CATS", "CAT"], clone.Words);
        Assert.Equal(["CAT", "ACT", "CATS"], source.Words);
    }

    [Fact]
    public void Node_model_is_copied_by_value()
    {
        var a = new NodeModel('A', 2);
        var b = a;
        // Changes only b, because assigning a struct copies it; with a class, both names would see
        // the count of 1.
        b.Count--;
        Assert.Equal(2, a.Count);
        Assert.Equal("""{"Value":"A","Count":2}""", LexJson.Serialize(a));
    }

    /// <summary>
    /// Each row holds a name, a change made to a fresh state and the expected IsDefault. A board
    /// counts only if it has a grid: a graph alone, or a null map, still reads as default.
    /// </summary>
    public static TheoryData<string, Action<LevelState>, bool> DefaultCases => new()
    {
        { "new", _ => { }, true },
        { "bonus word only", s => s.AddAsBonusWord("TA"), false },
        { "actual word only", s => s.AddAsActualWord("CAT"), false },
        { "board snapshot only", s => s.CurrentMapData = LevelData.FromJson(Fixtures.SampleLevel).MapData, false },
        { "graph without grid", s => s.CurrentMapData = new MapData { GraphModel = LevelData.FromJson(Fixtures.SampleLevel).MapData.GraphModel }, true },
        { "null map", s => s.CurrentMapData = null!, true },
    };

    [Theory]
    [MemberData(nameof(DefaultCases))]
    public void Default_means_nothing_found_and_no_board(string name, Action<LevelState> change, bool expected)
    {
        var state = new LevelState();
        change(state);
        Assert.True(expected == state.IsDefault(), name);
    }

    [Fact]
    public void Words_are_added_once_and_compared_exactly()
    {
        var state = new LevelState();
        Assert.True(state.AddAsActualWord("CAT"));
        Assert.False(state.AddAsActualWord("CAT"));
        // Case matters, so "cat" is a second word; actual and bonus words are kept apart, so CAT
        // may stand in both.
        Assert.True(state.AddAsActualWord("cat"));
        Assert.True(state.AddAsBonusWord("CAT"));
        Assert.True(state.ContainsActualWord("CAT"));
        Assert.False(state.ContainsBonusWord("cat"));
        Assert.Equal(["CAT", "cat"], state.FoundedActualWords);
    }

    [Fact]
    public void Reset_empties_the_same_sets_that_earlier_views_show()
    {
        var state = new LevelState();
        // Taken before a word is added: the views are live, so they fill with the state and, as
        // Reset clears the sets in place, empty with it.
        var actual = state.FoundedActualWords;
        var bonus = state.FoundedBonusWords;
        state.AddAsActualWord("CAT");
        state.AddAsBonusWord("TA");
        state.CurrentMapData = LevelData.FromJson(Fixtures.SampleLevel).MapData;
        Assert.Single(actual);

        state.Reset();

        Assert.True(state.IsDefault());
        Assert.Empty(actual);
        Assert.Empty(bonus);
        Assert.Same(actual, state.FoundedActualWords);
        Assert.Null(state.CurrentMapData.RectGridModel);
    }

    [Fact]
    public void Word_views_cannot_change_the_state()
    {
        var state = new LevelState();
        state.AddAsActualWord("CAT");
        // Typed as object so that the checks below test the runtime type; a view that could be
        // cast to the set would let callers change the words.
        object view = state.FoundedActualWords;
        Assert.False(view is ICollection<string>);
        Assert.False(view is OrderedSet<string>);
    }
}
