/*
 * Checks that hints light a true path of a word still to be found, cost one point each, and
 * survive a restart. Most tests run a whole game in a GameRig, ask for hints with Ctrl+H or the
 * button, and read the result from the lit rings and from PlayerFiles. Restart tests carry the
 * save and the side files into a second rig. The last two tests call HintFinder directly on a
 * board, without a game.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Gameplay;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Menu;

/// <summary>Hints on the triangle level (TEA, TEN, ATE, TEAT over T, E, A, N), through the H key and the hint button.</summary>
public sealed class HintTests
{
    private static Dictionary<int, string> Levels => new() { [1] = Triangle, [2] = Cat };

    /// <summary>
    /// A ring hangs under the tile it marks, so the parent's node gives the id. The ids keep the
    /// order of the rings, which the tests expect to be the order of the trace.
    /// </summary>
    private static int[] Lit(GameRig rig) => rig.Menu.Markers.Rings.Select(r => r.Transform.Parent!.SceneObject.GetComponent<NodeBehaviour>()!.ID).ToArray();

    /// <summary>The lit tiles are the start of a trace, on the board as it is, of a level word not found yet.</summary>
    private static void AssertTrueOnBoard(GameRig rig, int[] lit)
    {
        // The board comes from the active level data, so tiles used up by earlier words count. An
        // empty array is the start of any trace, so callers also check which tiles are lit.
        var board = TraceBoard.FromMap(rig.Game.GetActiveLevelData().MapData);
        var state = rig.Game.ActiveLevelState!;
        Assert.Contains(rig.Game.ActiveLevelData!.Words.Where(w => !state.ContainsActualWord(w)),
            w => board.FindTraces(w).Any(t => t.Take(lit.Length).SequenceEqual(lit)));
    }

    [Fact]
    public void A_hint_lights_the_first_tile_of_the_first_word_left_and_a_second_its_next_tile()
    {
        using var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        Assert.Equal(HintPoints.STARTING_POINTS, PlayerFiles.Hints.Points);
        Assert.Equal("3", rig.Panel.HintCount!.Text);
        // Copied to an array before the hints, to compare with the counts after them.
        var counts = rig.Nodes().Values.Select(n => n.Count).ToArray();

        rig.Ctrl(Key.H);
        Assert.Equal([T], Lit(rig));
        AssertTrueOnBoard(rig, [T]);
        rig.Ctrl(Key.H);
        Assert.Equal([T, E], Lit(rig));
        Assert.Equal("TEA", PlayerFiles.Hints.HintWord);
        Assert.Equal(1, PlayerFiles.Hints.Points);
        Assert.Equal("1", rig.Panel.HintCount!.Text);
        // A hint spends no count and finds nothing.
        Assert.Equal(counts, rig.Nodes().Values.Select(n => n.Count));
        Assert.Empty(rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal(2, PlayerFiles.Record.HintsUsed);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void After_words_are_found_the_hint_moves_to_a_word_still_to_find_on_the_board_as_it_is()
    {
        using var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        rig.Ctrl(Key.H);
        rig.Trace(T, E, A);
        // Tracing the hinted word by hand takes its ring away without another hint.
        Assert.Empty(rig.Menu.Markers.Rings);
        rig.Trace(T, E, N);
        rig.Host.Advance(0.6);

        rig.Ctrl(Key.H);
        var lit = Lit(rig);
        Assert.Single(lit);
        AssertTrueOnBoard(rig, lit);
        // TEA and TEN are found, so ATE is next in the level's word order, and its path starts at
        // A.
        Assert.Equal("ATE", PlayerFiles.Hints.HintWord);
        Assert.Equal([A], lit);
    }

    [Fact]
    public void The_button_is_disabled_at_zero_and_bonus_words_earn_points_that_survive_a_restart()
    {
        // Declared outside the using block because they must outlive the first rig.
        Dictionary<string, string> files;
        string save;
        using (var rig = new GameRig(Levels))
        {
            rig.StepUntilLoaded();
            rig.Host.Step();
            for (int i = 0; i < HintPoints.STARTING_POINTS; i++) Assert.True(rig.Panel.HintButton!.Interactable);
            // The button itself, clicked with the pointer.
            for (int i = 0; i < HintPoints.STARTING_POINTS; i++) Click(rig, rig.Panel.HintButton!);
            Assert.Equal(0, PlayerFiles.Hints.Points);
            Assert.False(rig.Panel.HintButton!.Interactable);
            Assert.Equal("NO HINTS", rig.Panel.HintButton.Label!.Text);
            // Three points light exactly the three tiles of TEA.
            Assert.Equal([T, E, A], Lit(rig));
            // With no points left the key must do nothing, just as the button is disabled.
            rig.Ctrl(Key.H);
            Assert.Equal([T, E, A], Lit(rig));

            // EAT and NET leave the points at 0, and NEAT after them brings the first one.
            rig.Trace(E, A, T);
            rig.Trace(N, E, T);
            Assert.Equal(0, PlayerFiles.Hints.Points);
            rig.Trace(N, E, A, T);
            Assert.Equal(1, PlayerFiles.Hints.Points);
            Assert.True(rig.Panel.HintButton.Interactable);
            Assert.Equal(3, PlayerFiles.Record.BonusWordsFound);
            Assert.Equal("NEAT", PlayerFiles.Record.LongestWord);
            rig.Ctrl(Key.H);
            // The save is written by pausing, and both it and the side files must be read before
            // this rig is disposed.
            save = rig.PauseAndReadSave();
            files = rig.SideFiles();
        }

        using var again = new GameRig(Levels, save, files);
        again.StepUntilLoaded();
        again.Host.Step();
        Assert.Equal(0, PlayerFiles.Hints.Points);
        // Three starting hints and the one earned make 4, and the last of them brought the points
        // back to 0.
        Assert.Equal(4, PlayerFiles.Record.HintsUsed);
        // TEA was all shown, so the fourth hint began TEN; it comes back lit on the restored board.
        Assert.Equal("TEN", PlayerFiles.Hints.HintWord);
        Assert.Equal([T], Lit(again));
    }

    [Fact]
    public void A_hint_after_a_restart_goes_on_from_the_tiles_shown_before()
    {
        Dictionary<string, string> files;
        string save;
        using (var rig = new GameRig(Levels))
        {
            rig.StepUntilLoaded();
            rig.Host.Step();
            // With TEN already found the hint is for TEA, so a restart has to restore both the
            // found word and the tile shown.
            rig.Trace(T, E, N);
            rig.Ctrl(Key.H);
            save = rig.PauseAndReadSave();
            files = rig.SideFiles();
        }
        using var again = new GameRig(Levels, save, files);
        again.StepUntilLoaded();
        again.Host.Step();
        Assert.Equal([T], Lit(again));
        again.Ctrl(Key.H);
        Assert.Equal([T, E], Lit(again));
        AssertTrueOnBoard(again, [T, E]);
    }

    /// <summary>
    /// In turn: with TEA found and no hint begun, the finder starts TEN; ATE with A shown goes on
    /// to A, T; ATE shown in full gives way to TEA, the first word left; and N lies at the start of
    /// no path for ATE, so the hint begins again at A.
    /// </summary>
    [Theory]
    [InlineData(new[] { "TEA" }, null, new int[0], "TEN", new[] { T })]
    [InlineData(new string[0], "ATE", new[] { A }, "ATE", new[] { A, T })]
    [InlineData(new string[0], "ATE", new[] { A, T, E }, "TEA", new[] { T })]
    [InlineData(new string[0], "ATE", new[] { N }, "ATE", new[] { A })]
    public void The_finder_keeps_to_a_true_path(string[] found, string? current, int[] shown, string expectedWord, int[] expectedTiles)
    {
        // Each tile gives id, letter, count and cell. The counts match the uses in the four words:
        // T is needed once each in TEA, TEN and ATE and twice in TEAT, which makes 5.
        var level = LevelData(["TEA", "TEN", "ATE", "TEAT"], 3, 3,
            [(T, 'T', 5, 0, 0), (E, 'E', 4, 2, 0), (A, 'A', 3, 1, 2), (N, 'N', 1, 2, 2)],
            (T, E), (E, A), (A, T), (E, N));
        Assert.True(HintFinder.TryNext(TraceBoard.FromMap(level.MapData), level.Words, found.Contains, current, shown, out var word, out var tiles));
        Assert.Equal(expectedWord, word);
        Assert.Equal(expectedTiles, tiles);
    }

    [Fact]
    public void The_finder_has_nothing_when_every_word_is_found()
    {
        var level = LevelData(["CAT"], 3, 1, [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0), (3, 'T', 1, 2, 0)], (1, 2), (2, 3));
        // The predicate calls every word found, so the result is false although CAT can still be
        // traced on this board.
        Assert.False(HintFinder.TryNext(TraceBoard.FromMap(level.MapData), level.Words, _ => true, null, [], out _, out _));
    }

    /// <summary>
    /// Clicks the middle of a widget as the pointer would, also for the other menu tests. Press and
    /// release each get their own step, so the loop sees them in separate frames.
    /// </summary>
    internal static void Click(GameRig rig, Lexigraph.Engine.UI.Widgets.Widget widget)
    {
        var centre = widget.RectTransform.ScreenRect.Center;
        rig.Host.Input.Press(0, centre);
        rig.Host.Step();
        rig.Host.Input.Release(0);
        rig.Host.Step();
    }
}
