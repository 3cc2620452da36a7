/*
 * Checks that one press or key cuts short the two waits of the game: the reveal of the board, and
 * the card shown after a level. Each test builds its own GameRig, brings it into one of these
 * waits by advancing the rig's clock, and sends a single input through Send, which also steps one
 * frame. The assertions that follow therefore see the state of that very frame. Lift then ends the
 * input and steps again, to show that letting go has no effect of its own.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>A press or a key hurries the game on: it completes a reveal, or skips the level-complete card.</summary>
public sealed class HurryTests
{
    /// <summary>
    /// Each value stands for one input in Send and, where something is held down, for its release
    /// in Lift. A new value needs a branch in both: without one they step a frame with no input.
    /// </summary>
    public enum Hurry
    {
        Press,
        RightPress,
        Key,
        TypedLetter,
    }

    /// <summary>
    /// Queues the input and steps exactly one frame to have it handled. Only the two pointer kinds
    /// use the position.
    /// </summary>
    private static void Send(GameRig rig, Hurry how, Vec2 at)
    {
        var input = rig.Host.Input;
        switch (how)
        {
            case Hurry.Press: input.Press(0, at); break;
            case Hurry.RightPress: input.Press(1, at); break;
            case Hurry.Key: input.PressKey(Key.Space); break;
            case Hurry.TypedLetter: input.Type("g"); break;
        }
        rig.Host.Step();
    }

    /// <summary>
    /// A typed letter holds nothing down, so it has no release, but the frame is stepped for it too
    /// and all kinds run equally long.
    /// </summary>
    private static void Lift(GameRig rig, Hurry how)
    {
        var input = rig.Host.Input;
        if (how == Hurry.Press) input.Release(0);
        else if (how == Hurry.RightPress) input.Release(1);
        else if (how == Hurry.Key) input.ReleaseKey(Key.Space);
        rig.Host.Step();
    }

    [Theory]
    [InlineData(Hurry.Press)]
    [InlineData(Hurry.RightPress)]
    [InlineData(Hurry.Key)]
    [InlineData(Hurry.TypedLetter)]
    public void A_press_or_a_key_during_the_reveal_brings_the_board_to_its_revealed_state_in_the_same_frame(Hurry how)
    {
        using var rig = new GameRig();
        // By the rule in the level 10 test, the six tiles here take 1.51 + 0.2 * 6 = 2.71 s, so
        // half a second falls well inside the reveal.
        rig.Host.Advance(0.5);
        var game = rig.Game;
        Assert.False(game.IsGameLoaded);
        var nodes = rig.Nodes().Values.ToList();
        var edges = new List<EdgeBehaviour>();
        rig.Host.Scene.FindObjectsOfType(edges);
        Assert.Contains(nodes, n => n.Transform.LocalScale.X < BoardPrefabs.NODE_DIAMETER);
        Assert.All(edges, e => Assert.False(e.SceneObject.ActiveSelf));

        // The press is aimed at a tile's centre, where it would start a path on a loaded board;
        // that gives the empty selection below its meaning.
        Send(rig, how, rig.Screen(nodes[0].Transform.Position));

        // That very frame: every tile at full size, every edge shown and grown, the board playable.
        Assert.True(game.IsGameLoaded);
        Assert.All(nodes, n => Assert.Equal(BoardPrefabs.NODE_DIAMETER, n.Transform.LocalScale.X));
        Assert.All(edges, e =>
        {
            Assert.True(e.SceneObject.ActiveSelf);
            Assert.NotEqual(e.FirstPosition, e.LastPosition);
        });
        // The press itself traces nothing, even held onto the board and lifted there.
        Assert.Empty(rig.Selection);
        Assert.Equal("", rig.TracedWord);
        Lift(rig, how);
        Assert.Empty(rig.Selection);
        // A single tile pressed and released is normally looked up as a one-letter word and logged
        // as not found. No such message means the press never became a path.
        Assert.DoesNotContain(rig.Infos, m => m.StartsWith("The word has not found", StringComparison.Ordinal));

        // Then the board plays as usual.
        rig.Trace(3, 6, 5);
        Assert.Equal(["GET"], game.ActiveLevelState!.FoundedActualWords);
    }

    [Fact]
    public void Level_10_s_long_reveal_is_done_in_the_frame_of_a_press()
    {
        // The saved index counts from 0, so 9 is level 10; the null state makes it start afresh.
        using var rig = new GameRig(saveFile: "{\"CurrentLevelIndex\":9,\"CurrentLevelState\":null}");
        var game = rig.Game;
        // The check below needs at least 28 tiles: 1.51 + 0.2 * 28 = 7.11 s, while 27 give 6.91 s.
        int nodes = rig.Nodes().Count;
        // Left alone, the reveal takes 1.51 s and 0.2 s a tile: over 7 s here.
        Assert.True(1.51 + 0.2 * nodes > 7.0, $"level 10 has {nodes} tiles");
        double start = rig.Host.Clock.Now;
        rig.Host.Advance(0.3);
        Send(rig, Hurry.Press, new Vec2(10f, 10f));
        Assert.True(game.IsGameLoaded);
        // The elapsed time is the 0.3 s waited plus the frame stepped by Send; the 0.05 s on top
        // leaves room for that frame.
        Assert.InRange(rig.Host.Clock.Now - start, 0.3, 0.35);
        Assert.All(rig.Nodes().Values, n => Assert.Equal(BoardPrefabs.NODE_DIAMETER, n.Transform.LocalScale.X));
        Lift(rig, Hurry.Press);
    }

    [Fact]
    public void After_the_last_word_a_card_names_the_level_its_words_and_its_bonus_count()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Cat, [2] = Triangle });
        rig.StepUntilLoaded();
        rig.Trace(1, 2, 3);
        // Later waits are reckoned from this moment as target minus current time, so the time
        // spent on the pop-in is not added twice.
        double released = rig.Host.Clock.Now;
        rig.Host.Advance(GameManager.LEVEL_END_CHECK_SECONDS + 0.02);

        var game = rig.Game;
        var panel = rig.Panel;
        Assert.True(game.IsCelebrating);
        Assert.True(panel.IsCelebrationShown);
        var card = panel.Parts!.Celebration;
        Assert.Equal("Level 1 complete", card.Title.Text);
        Assert.Equal("CAT", card.Lines[0].Text);
        Assert.Equal("0 bonus words", card.Summary.Text);
        // Looks in the draw list as well, since a label can hold its text without being drawn.
        Assert.NotNull(rig.Renderer.DrawList.FindText("Level 1 complete"));
        // The card pops in and settles.
        rig.Host.Advance(FeedbackTimings.CELEBRATION_POP_SECONDS + 0.02);
        Assert.Equal(1f, card.Card.Transform.LocalScale.X, 3);

        // Without a press it lasts its time.
        rig.Host.Advance(released + GameManager.LEVEL_END_CHECK_SECONDS + FeedbackTimings.CELEBRATION_SECONDS + 0.05 - rig.Host.Clock.Now);
        Assert.False(game.IsCelebrating);
        Assert.Null(rig.Renderer.DrawList.FindText("Level 1 complete"));
    }

    [Theory]
    [InlineData(Hurry.Press)]
    [InlineData(Hurry.Key)]
    public void A_press_or_a_key_skips_the_celebration_and_starts_the_next_level_in_that_frame(Hurry how)
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Cat, [2] = Triangle });
        rig.StepUntilLoaded();
        // Read before the trace, because finding CAT takes tile 2 off the board.
        var centre = rig.Screen(rig.Node(2).Transform.Position);
        rig.Trace(1, 2, 3);
        rig.Host.Advance(GameManager.LEVEL_END_CHECK_SECONDS + 0.1);
        var game = rig.Game;
        Assert.True(game.IsCelebrating);

        Send(rig, how, centre);
        Assert.False(game.IsCelebrating);
        Assert.False(rig.Panel.IsCelebrationShown);
        Assert.Equal(["TEA", "TEN", "ATE", "TEAT"], game.ActiveLevelData!.Words);
        Assert.Equal(4, rig.Board!.NodeCount);
        // The same press does not also hurry the new reveal, nor trace.
        Assert.False(game.IsGameLoaded);
        Lift(rig, how);
        Assert.Empty(rig.Selection);
        // The new reveal has to run to its own end, as the press was used up by the card.
        rig.StepUntilLoaded();
    }

    [Fact]
    public void Found_bonus_words_are_counted_on_the_card()
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Cat, [2] = Triangle });
        File.WriteAllText(Path.Combine(AppPaths.PersistentDataPath, FirstGameFlag.RELATIVE_PATH), FirstGameFlag.CONTENT);
        rig.StepUntilLoaded();
        // The word goes straight into the state, so neither the board nor the lookup takes part.
        // One word gives the singular "1 bonus word", where none gives "0 bonus words".
        rig.Game.ActiveLevelState!.AddAsBonusWord("ACT");
        rig.Trace(1, 2, 3);
        rig.Host.Advance(GameManager.LEVEL_END_CHECK_SECONDS + 0.05);
        Assert.Equal("1 bonus word", rig.Panel.Parts!.Celebration.Summary.Text);
    }
}
