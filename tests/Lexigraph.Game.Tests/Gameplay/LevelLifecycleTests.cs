/*
 * Follows whole levels from loading, through traced words and the saved state, to the start of the
 * next level. Each test builds a GameRig, with the shipped levels or with small fixture levels,
 * waits for the reveal and then traces tiles by their ids. Time moves only when the rig steps or
 * advances, so delays are checked by stopping just before and just after the moment. Restart tests
 * run two rigs one after the other and hand over only the save text. Player progress is read
 * through the static PlayerDataManager.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// Levels from start to end through the real composition root and the pointer input. Level 1 as
/// shipped: N1 (2, 3), O2 (2, 4), G3 (2, 5), E4 (3, 3), T5 (3, 4), E6 (3, 5); words GET (3-6-5),
/// GOT (3-2-5) and ONE (2-1-4).
/// </summary>
public sealed class LevelLifecycleTests
{
    private static readonly int[] GET = [3, 6, 5], GOT = [3, 2, 5], ONE = [2, 1, 4];

    [Fact]
    public void A_first_start_plays_level_1_with_its_own_map_and_a_new_state_in_the_player_record()
    {
        using var rig = new GameRig();
        var game = rig.Game;

        Assert.True(game.IsGameStarted);
        // The game plays the LevelManager's own data object, and its state is the very object held
        // by the player record, so words found in play are in the record without any copying.
        Assert.Same(rig.Scope.Resolve<LevelManager>().GetLevelData(0), game.ActiveLevelData);
        Assert.Equal(["GET", "GOT", "ONE"], game.ActiveLevelData!.Words);
        Assert.Same(PlayerDataManager.PlayerData.CurrentLevelState, game.ActiveLevelState);
        Assert.True(game.ActiveLevelState!.IsDefault());
        Assert.Equal(6, rig.Board!.NodeCount);
        Assert.Equal(["GET", "GOT", "ONE"], rig.Rows.WordHolderViews.Keys);
        Assert.True(rig.Panel.IsShown);
    }

    [Fact]
    public void The_road_of_one_traced_word()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        var game = rig.Game;
        var nodes = rig.Nodes();
        // Collected before the trace, because the edges leave the graph together with the tile.
        // The two lead to G3 and T5.
        var edgesOfE6 = Vertile.Runtime.Scene.GraphBehaviourExtensions.GetEdges<EdgeBehaviour>(rig.Board!, 6).ToList();
        Assert.Equal(2, edgesOfE6.Count);

        // Press on G: one node, one line lying on it, the word text shows the letter.
        rig.Press(nodes[3].Transform.Position);
        Assert.Equal("G", rig.TracedWord);
        var first = Assert.Single(rig.LineSelection);
        Assert.Equal(nodes[3].Transform.Position, first.FirstPosition);
        Assert.True(first.SceneObject.ActiveSelf);

        // Along G-E-T: each reached node adds its letter and a new live line.
        var g = nodes[3].Transform.Position;
        var e = nodes[6].Transform.Position;
        var t = nodes[5].Transform.Position;
        // Four moves per edge, at 1/4, 2/4, 3/4 and 4/4 of the way, imitate a drag; the last one
        // lands on the tile's centre.
        for (int f = 1; f <= 4; f++) rig.MoveTo(Vec3.Lerp(g, e, f / 4f));
        for (int f = 1; f <= 4; f++) rig.MoveTo(Vec3.Lerp(e, t, f / 4f));
        Assert.Equal("GET", rig.TracedWord);
        Assert.Equal([3, 6, 5], rig.Selection.Select(n => n.ID));
        // One line per letter: two lie along the walked edges, the third is the live one starting
        // at T.
        Assert.Equal(3, rig.LineSelection.Count);
        Assert.Equal((g, e), (rig.LineSelection[0].FirstPosition, rig.LineSelection[0].LastPosition));
        Assert.Equal((e, t), (rig.LineSelection[1].FirstPosition, rig.LineSelection[1].LastPosition));
        Assert.Equal(3, rig.LinePool.CountActive);

        rig.Release();

        // Every line back in the pool, the path and the word text empty.
        Assert.Equal(0, rig.LinePool.CountActive);
        Assert.Empty(rig.Selection);
        Assert.Empty(rig.LineSelection);
        Assert.Equal("", rig.TracedWord);
        Assert.False(rig.Panel.WordPill.SceneObject.ActiveSelf);

        // Counts down by one; E6 (count 1) left the grid and the graph, its edges destroyed.
        Assert.Equal(1, nodes[3].Count);
        Assert.Equal(1, nodes[5].Count);
        Assert.True(nodes[6].IsDestroyed);
        Assert.All(edgesOfE6, edge => Assert.True(edge.IsDestroyed));
        Assert.False(rig.Board!.Contains(6));
        Assert.Equal(5, rig.Board.NodeCount);

        // The level state holds the word and the reduced board.
        var state = game.ActiveLevelState!;
        Assert.Equal(["GET"], state.FoundedActualWords);
        var snapshot = state.CurrentMapData;
        // The grid is indexed like the positions in the summary and holds tile ids: E6's cell (3,
        // 5) is now 0, for empty, while G3 still stands at (2, 5).
        Assert.Equal(0, snapshot.RectGridModel!.Grid[3, 5]);
        Assert.Equal(3, snapshot.RectGridModel.Grid[2, 5]);
        Assert.False(snapshot.GraphModel.IDValuePairs!.ContainsKey(6));
        Assert.Equal(new NodeModel('G', 1), snapshot.GraphModel.IDValuePairs[3]);
        // O2 is not part of GET and keeps its count of 2.
        Assert.Equal(new NodeModel('O', 2), snapshot.GraphModel.IDValuePairs[2]);
        // G3 was joined to O2 and E6; with E6 gone only 2 is left.
        Assert.Equal([2], snapshot.GraphModel.Model.AdjacencyList![3]);

        // The letters fly from the board to the row, then the row shows the word.
        var letters = rig.Panel.CharHolder.Transform.Children.Select(c => c.SceneObject.GetComponent<UIText>()!).Where(l => l.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["G", "E", "T"], letters.Select(l => l.Text));
        Assert.True(game.IsLetterFlightPlaying);
        var row = rig.Rows.WordHolderViews["GET"];
        Assert.Equal("", GameRig.RowText(row));
        // The flight lasts about half a second, and the row stays empty until it ends.
        rig.Host.Advance(0.55);
        Assert.False(game.IsLetterFlightPlaying);
        Assert.Equal(0, rig.LetterPool.CountActive);
        Assert.Equal("GET", GameRig.RowText(row));

        // The board is not empty, so the level goes on.
        rig.Host.Advance(1.0);
        // By now 1.55 s have passed since the release, beyond the second after which an emptied
        // board ends its level.
        Assert.True(game.IsGameLoaded);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_debug_overlay_shows_the_board_grid_while_the_scope_lives()
    {
        using var rig = new GameRig();
        rig.StepUntilLoaded();
        // Steps a frame before counting, so each call reads a newly drawn list.
        int LinesDrawn()
        {
            rig.Host.Step();
            return rig.Renderer.DrawList.CountOf(DrawKind.Line);
        }
        int plain = LinesDrawn();
        rig.Renderer.ShowDebugOverlay = true;
        // Two sides of each of the 7 x 9 cells come on top of whatever else the overlay draws.
        Assert.True(LinesDrawn() >= plain + 2 * 7 * 9, "no grid in the overlay");
        int withGrid = LinesDrawn();

        // The overlay stays switched on, so a drop in the line count can only come from the
        // scope's end.
        Objects.Destroy(rig.Scope);
        rig.Host.Step();
        Assert.True(LinesDrawn() < withGrid, "the grid is still drawn after the scope is gone");
    }

    /// <summary>
    /// A press also completes the reveal, as HurryTests shows; here it matters that this press
    /// never turns into a path, however long it is held.
    /// </summary>
    [Fact]
    public void Presses_made_while_the_board_is_revealed_are_lost()
    {
        using var rig = new GameRig();
        var game = rig.Game;
        Assert.False(game.IsGameLoaded);
        var g = rig.Node(3).Transform.Position;

        // The nodes have grown by now, but the reveal is still running.
        rig.Host.Advance(2.0);
        Assert.False(game.IsGameLoaded);
        rig.Press(g);
        rig.MoveTo(g);
        Assert.Empty(rig.Selection);
        // CountAll covers idle lines too, so 0 means that no line was ever made.
        Assert.Equal(0, rig.LinePool.CountAll);

        // Held through the end of the reveal: the press never happened for the game.
        rig.StepUntilLoaded();
        // Tile 6 is a neighbour of tile 3, so a press that had counted would now extend its path
        // to GE.
        rig.MoveTo(rig.Node(6).Transform.Position);
        Assert.Empty(rig.Selection);
        rig.Release();
        Assert.Empty(game.ActiveLevelState!.FoundedActualWords);
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("The word has not found", StringComparison.Ordinal));

        rig.Trace(GET);
        Assert.Equal(["GET"], game.ActiveLevelState.FoundedActualWords);
    }

    [Fact]
    public void After_the_last_word_the_row_fills_after_half_a_second_the_level_ends_after_one_and_the_next_starts_after_its_celebration()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Cat, [2] = Triangle });
        rig.StepUntilLoaded();
        var game = rig.Game;
        var row = rig.Rows.WordHolderViews["CAT"];

        // Drag leaves the button down. The release is sent by hand and followed by one frame, so
        // that the time noted below is that of the frame that handled it.
        rig.Drag(1, 2, 3);
        rig.Host.Input.Release(0);
        rig.Host.Step();
        double released = rig.Host.Clock.Now;
        // The board is emptied at the release itself; only the row and the end of the level wait.
        Assert.Equal(0, rig.Board!.NodeCount);

        rig.Host.Advance(0.49);
        // Checked at 0.49 s and again at 0.51 s, so the row must fill between the two.
        Assert.Equal("", GameRig.RowText(row));
        rig.Host.Advance(0.02);
        Assert.Equal("CAT", GameRig.RowText(row));

        // Waits up to a moment counted from the release, so that the overshoot of earlier waits
        // does not add up. The end must come between 0.99 s and 1.01 s.
        rig.Host.Advance(released + 0.99 - rig.Host.Clock.Now);
        Assert.True(game.IsGameLoaded);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        rig.Host.Advance(0.02);
        Assert.False(game.IsGameLoaded);
        // The index and the fresh state are already set when the card appears, so progress does
        // not depend on the card being seen to its end.
        Assert.Equal(1, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.True(game.ActiveLevelState!.IsDefault());
        Assert.True(game.IsCelebrating);
        Assert.True(rig.Panel.IsCelebrationShown);

        // The old rows and board went before the new ones were built.
        rig.Host.Step();
        Assert.True(row.IsDestroyed);
        Assert.Null(rig.Board);
        Assert.Empty(rig.Rows.WordHolderViews);

        // The celebration lasts its time; then the next level starts.
        rig.Host.Advance(released + 1.0 + FeedbackTimings.CELEBRATION_SECONDS - 0.05 - rig.Host.Clock.Now);
        Assert.True(game.IsCelebrating);
        rig.Host.Advance(0.1);
        Assert.False(game.IsCelebrating);
        Assert.False(rig.Panel.IsCelebrationShown);
        Assert.Equal(["TEA", "TEN", "ATE", "TEAT"], game.ActiveLevelData!.Words);
        Assert.Equal(["TEA", "TEN", "ATE", "TEAT"], rig.Rows.WordHolderViews.Keys);
        Assert.Equal(4, rig.Board!.NodeCount);
        // Exactly one board root: the old board is not left in the scene beside the new one.
        Assert.Single(rig.Host.Scene.Roots, r => r.Name == LevelMapGenerator.GRAPH_OBJECT_NAME);
        rig.StepUntilLoaded();
    }

    [Fact]
    public void A_restart_after_two_found_words_brings_back_the_reduced_board_and_the_filled_rows()
    {
        string save;
        // The first game is disposed before the second is built, so the save text is all that
        // passes between them.
        using (var first = new GameRig(new Dictionary<int, string> { [1] = Triangle }))
        {
            first.StepUntilLoaded();
            first.Trace(T, E, N);
            first.Trace(T, E, A);
            first.Host.Advance(1.0);
            save = first.PauseAndReadSave();
        }

        using var rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat }, save);
        var game = rig.Game;
        Assert.Equal(["TEN", "TEA"], game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal("TEN", rig.RowText("TEN"));
        Assert.Equal("TEA", rig.RowText("TEA"));
        Assert.Equal("", rig.RowText("ATE"));

        var nodes = rig.Nodes();
        Assert.Equal([T, E, A], nodes.Keys.Order());
        // The full board has T 5, E 4, A 3 and N 1. TEN and TEA take two from T and E and one from
        // A and N, which leaves 3, 2, 2 and no N.
        Assert.Equal((3, 2, 2), (nodes[T].Count, nodes[E].Count, nodes[A].Count));
        Assert.DoesNotContain(rig.Board!.GetNeighbors(E), o => o.GetComponent<NodeBehaviour>()!.ID == N);

        rig.StepUntilLoaded();
        rig.Trace(T, E, A);
        Assert.Contains("You already found the word: TEA, IsActualWord:True,IsBonusWord:False", rig.Infos);
        // A word found before takes nothing from the board a second time.
        Assert.Equal((3, 2, 2), (nodes[T].Count, nodes[E].Count, nodes[A].Count));

        // The rest of the level still empties the board.
        rig.Trace(A, T, E);
        // ATE brings the counts from 3, 2, 2 to 2, 1, 1, and TEAT, which uses T twice, brings them
        // to 0.
        rig.Trace(T, E, A, T);
        rig.Host.Advance(1.0);
        Assert.Equal(1, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_restart_after_only_a_bonus_word_plays_the_full_board()
    {
        string save;
        using (var first = new GameRig(new Dictionary<int, string> { [1] = Triangle }))
        {
            first.StepUntilLoaded();
            first.Trace(E, A, T);
            Assert.Contains("You FOUND Bonus Word: EAT", first.Infos);
            save = first.PauseAndReadSave();
        }
        // A bonus word changes no counts, so the state holds no map of its own, and the restart
        // below builds the board from the level's data.
        Assert.Contains("\"CurrentMapData\":{\"RectGridModel\":null", save);

        using var rig = new GameRig(new Dictionary<int, string> { [1] = Triangle }, save);
        // The bonus word alone makes the state count as begun, even without a map.
        Assert.False(rig.Game.ActiveLevelState!.IsDefault());
        Assert.Equal(["EAT"], rig.Game.ActiveLevelState.FoundedBonusWords);
        var nodes = rig.Nodes();
        Assert.Equal((5, 4, 3, 1), (nodes[T].Count, nodes[E].Count, nodes[A].Count, nodes[N].Count));

        rig.StepUntilLoaded();
        rig.Trace(E, A, T);
        Assert.Contains("You already found the word: EAT, IsActualWord:False,IsBonusWord:True", rig.Infos);
        // The null map is taken as normal, with no message about the saved data.
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("The saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Finishing_the_level_at_index_9_moves_to_10_which_plays_level_1_again_with_a_reset_state()
    {
        using var rig = new GameRig(saveFile: "{\"CurrentLevelIndex\":9,\"CurrentLevelState\":null}");
        var game = rig.Game;
        var levels = rig.Scope.Resolve<LevelManager>();
        Assert.Same(levels.GetLevelData(9), game.ActiveLevelData);

        // The bot is attached to the game loop and plays as the frames are stepped; the limits
        // below make the test fail instead of running on for ever.
        var bot = AutoPlayer.Attach(rig.Host.Loop, () => game);
        // The index changes when the level ends, while the card is still up, so a second wait is
        // needed before the new level can be checked.
        Assert.True(rig.Host.StepUntil(() => PlayerDataManager.PlayerData.CurrentLevelIndex == 10, 20_000), "level 10 was not finished");
        // The next level starts once its level-complete card has gone.
        Assert.True(rig.Host.StepUntil(() => !game.IsCelebrating, 500), "the celebration never ended");

        // The stored index stays at 10 and is not set back to 0; only the level data starts over.
        Assert.Same(levels.GetLevelData(0), game.ActiveLevelData);
        Assert.True(game.ActiveLevelState!.IsDefault());
        Assert.Equal(6, rig.Board!.NodeCount);
        // Words of the new level are not in this number yet, so it must match level 10's list
        // exactly.
        Assert.Equal(levels.GetLevelData(9).Words.Count, bot.WordsFound);
        Assert.Empty(rig.Errors);
    }
}
