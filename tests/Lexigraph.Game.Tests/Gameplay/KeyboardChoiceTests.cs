/*
 * Types CAT on a board where two T tiles fit the last letter, and checks that the arrow keys swap
 * the end of the path between them until Enter submits the word. It borrows KeyboardTracingTests
 * as a fixture, through its internal constructor and members.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>Choosing among several fitting tiles with the arrow keys.</summary>
public sealed class KeyboardChoiceTests
{
    /// <summary>C joined to A, A joined to two T tiles: one right of it, one above it.</summary>
    private static string TwoTees => Level(["CAT"], 3, 2,
        [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0), (3, 'T', 1, 2, 0), (4, 'T', 1, 1, 1)],
        (1, 2), (2, 3), (2, 4));

    [Fact]
    public void Where_several_tiles_fit_the_arrows_choose_and_each_choice_is_marked()
    {
        using var rig = new KeyboardTracingTests(TwoTees);
        rig.TypeText("cat");
        // The test does not fix which T comes first: typing takes choices[0], and the rest is
        // checked against that.
        var choices = rig.Rig.Game.KeyChoices.Select(n => n.ID).ToArray();
        Assert.Equal(2, choices.Length);
        Assert.Equal(choices[0], rig.CurrentPath[^1]);
        var chosen = rig.Rig.Node(choices[0]);
        var other = rig.Rig.Node(choices[1]);
        Assert.True(chosen.IsMarked && chosen.IsTraced);
        Assert.True(other.IsCandidate && !other.IsTraced);

        rig.PressKey(Engine.Inputs.Key.Right);
        Assert.Equal([1, 2, choices[1]], rig.CurrentPath);
        Assert.True(other.IsMarked && other.IsTraced);
        Assert.True(chosen.IsCandidate && !chosen.IsTraced);
        Assert.Equal("CAT", rig.Rig.TracedWord);
        // Still three lines for three letters: the swap replaces the last step instead of adding
        // one.
        Assert.Equal(3, rig.Rig.LineSelection.Count);

        rig.PressKey(Engine.Inputs.Key.Left);
        Assert.Equal([1, 2, choices[0]], rig.CurrentPath);

        rig.PressKey(Engine.Inputs.Key.Enter);
        Assert.Equal(["CAT"], rig.Rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.False(chosen.IsCandidate || other.IsCandidate);
    }
}
