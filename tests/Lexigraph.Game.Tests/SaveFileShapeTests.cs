/*
 * Pins the JSON text of the player's save against golden files and small inline samples. Some
 * tests compare whole texts, either by reading and writing a golden file or by building a played
 * state from the sample level and serializing it. Others read JSON into PlayerData or LevelState
 * and check the sets, the defaults and the errors that result.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests;

public class SaveFileShapeTests
{
    [Theory]
    [InlineData("Saves/fresh.data")]
    [InlineData("Saves/bonus-only.data")]
    [InlineData("Saves/two-words.data")]
    public void Golden_save_files_read_and_write_back_unchanged(string file)
    {
        var golden = Fixtures.Text(file);
        var data = LexJson.Deserialize<PlayerData>(golden)!;
        // Text is compared rather than objects, so member order and spacing count as part of the
        // save format.
        Assert.Equal(golden, LexJson.Serialize(data));
    }

    [Fact]
    public void State_with_a_board_writes_the_golden_text()
    {
        var level = LevelData.FromJson(Fixtures.SampleLevel);
        var board = new Vertile.Runtime.Core.Graph<NodeModel>(level.MapData.GraphModel);
        // "CAT" spent node 1 (C) and one count on A and T; "ACT" was found too.
        board.DeleteNode(1);
        // The edits go to a clone of the level's map, whose graph model is then replaced by one
        // taken from the played board.
        var map = level.MapData.Clone();
        map.RectGridModel!.Grid[0, 0] = 0;
        // S keeps its count because neither found word uses it; the remaining nodes are written
        // with a count of 1.
        map.GraphModel = board.GetGraphModel(n => n.Value == 'S' ? n : n with { Count = 1 });
        var state = new LevelState { CurrentMapData = map };
        state.AddAsActualWord("CAT");
        state.AddAsActualWord("ACT");
        state.AddAsBonusWord("TA");

        var json = LexJson.Serialize(new PlayerData { CurrentLevelIndex = 12, CurrentLevelState = state });

        Assert.Equal(Fixtures.Text("Saves/two-words.data"), json);
    }

    [Fact]
    public void Golden_state_reads_into_the_right_sets()
    {
        var data = LexJson.Deserialize<PlayerData>(Fixtures.Text("Saves/two-words.data"))!;
        var state = data.CurrentLevelState!;
        Assert.Equal(12, data.CurrentLevelIndex);
        Assert.Equal(["CAT", "ACT"], state.FoundedActualWords);
        Assert.Equal(["TA"], state.FoundedBonusWords);
        Assert.False(state.IsDefault());
        Assert.Equal(0, state.CurrentMapData.GraphModel.Model.NodeIdCounter);
        // Node 1 was deleted before this state was saved, and the surviving nodes keep their old
        // ids instead of being renumbered from 1.
        Assert.Equal([2, 3, 4], state.CurrentMapData.GraphModel.IDValuePairs!.Keys);
    }

    [Fact]
    public void Empty_map_state_reads_as_not_default_when_a_bonus_word_was_found()
    {
        var state = LexJson.Deserialize<PlayerData>(Fixtures.Text("Saves/bonus-only.data"))!.CurrentLevelState!;
        Assert.Null(state.CurrentMapData.RectGridModel);
        Assert.Empty(state.FoundedActualWords);
        // With no grid and no actual words, the bonus word is what keeps this state from counting
        // as default.
        Assert.False(state.IsDefault());
    }

    /// <summary>
    /// Repeated words collapse, so A, B, A reads as A,B. A null or missing list gives an empty set,
    /// an unknown member is skipped, and the members may come in either order.
    /// </summary>
    [Theory]
    [InlineData("""{"FoundedActualWords":["A","B","A"],"FoundedBonusWords":["C","C"]}""", "A,B", "C")]
    [InlineData("""{"FoundedActualWords":null,"FoundedBonusWords":["C"]}""", "", "C")]
    [InlineData("""{}""", "", "")]
    [InlineData("""{"CurrentMapData":null,"Other":[["x"]],"FoundedBonusWords":[]}""", "", "")]
    [InlineData("""{"FoundedBonusWords":["B"],"FoundedActualWords":["A"]}""", "A", "B")]
    public void State_reading_fills_the_fresh_sets(string json, string actual, string bonus)
    {
        var state = LexJson.Deserialize<LevelState>(json)!;
        Assert.Equal(actual, string.Join(",", state.FoundedActualWords));
        Assert.Equal(bonus, string.Join(",", state.FoundedBonusWords));
        // The map object exists even when the JSON omits it or sets it to null; only its grid
        // model is null.
        Assert.NotNull(state.CurrentMapData);
        Assert.Null(state.CurrentMapData.RectGridModel);
    }

    [Theory]
    [InlineData("""{"FoundedActualWords":"CAT"}""", "must be an array of strings")]
    [InlineData("""{"FoundedBonusWords":[null]}""", "must hold only strings")]
    [InlineData("""[]""", "must be an object")]
    public void Broken_state_is_reported(string json, string fragment)
    {
        var error = Assert.Throws<System.Text.Json.JsonException>(() => LexJson.Deserialize<LevelState>(json));
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void Record_reading_keeps_defaults_for_missing_members()
    {
        var data = LexJson.Deserialize<PlayerData>("""{"CurrentLevelState":{}}""")!;
        Assert.Equal(0, data.CurrentLevelIndex);
        // An empty object gives a state that is present but counts as default, which differs from
        // a null state.
        Assert.True(data.CurrentLevelState!.IsDefault());
    }
}
