/*
 * Plays words on a small board with typed letters and keys, and checks the path, its lines and the
 * log after each step. xUnit creates a new instance for every test, so each one gets a fresh,
 * fully revealed game from the constructor and gives it up in Dispose. Input goes through the
 * private Type and Key helpers, which step frames themselves, so assertions can follow directly.
 * The internal members at the end lend the same rig to KeyboardChoiceTests.
 */
using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// Tracing by keyboard on the triangle fixture (T, E, A in a triangle, N hanging from E): letters
/// start and extend the path by the same rules as a drag; Backspace, Enter and Escape step back,
/// submit and drop.
/// </summary>
public sealed class KeyboardTracingTests : IDisposable
{
    private readonly GameRig m_Rig;

    public KeyboardTracingTests() : this(Triangle) { }

    /// <summary>
    /// Internal because xUnit accepts only one public constructor on a test class.
    /// </summary>
    internal KeyboardTracingTests(string level)
    {
        m_Rig = new GameRig(new Dictionary<int, string> { [1] = level, [2] = Cat });
        File.WriteAllText(System.IO.Path.Combine(AppPaths.PersistentDataPath, FirstGameFlag.RELATIVE_PATH), FirstGameFlag.CONTENT);
        m_Rig.StepUntilLoaded();
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Sends one character per frame, so each letter extends the path left by the one before it.
    /// </summary>
    private void Type(string text)
    {
        foreach (var c in text)
        {
            m_Rig.Host.Input.Type(c.ToString());
            m_Rig.Host.Step();
        }
    }

    /// <summary>
    /// Press and release get a frame each, so the key is up again before the next call.
    /// </summary>
    private void Key(Key key)
    {
        m_Rig.Host.Input.PressKey(key);
        m_Rig.Host.Step();
        m_Rig.Host.Input.ReleaseKey(key);
        m_Rig.Host.Step();
    }

    private int[] TracedIds => m_Rig.Selection.Select(n => n.ID).ToArray();

    [Fact]
    public void Typed_letters_trace_along_the_edges_and_Enter_submits_the_word()
    {
        Type("t");
        Assert.Equal([T], TracedIds);
        Assert.Equal("T", m_Rig.TracedWord);
        Assert.True(m_Rig.Node(T).IsTraced && m_Rig.Node(T).IsMarked);

        // Capitals here and a small letter above: case makes no difference.
        Type("EA");
        Assert.Equal([T, E, A], TracedIds);
        Assert.Equal("TEA", m_Rig.TracedWord);
        Assert.Equal(3, m_Rig.LineSelection.Count);
        // Each reached step's line runs from tile to tile; the live one waits on the last tile.
        Assert.Equal((m_Rig.Node(T).Transform.Position, m_Rig.Node(E).Transform.Position), (m_Rig.LineSelection[0].FirstPosition, m_Rig.LineSelection[0].LastPosition));
        Assert.True(m_Rig.Node(A).IsMarked && !m_Rig.Node(E).IsMarked);

        Key(Engine.Inputs.Key.Enter);
        Assert.Equal(["TEA"], m_Rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Empty(m_Rig.Selection);
        Assert.Equal(0, m_Rig.LinePool.CountActive);
    }

    [Fact]
    public void A_letter_with_no_fitting_tile_changes_nothing_and_a_walked_edge_is_refused()
    {
        // N is joined to E only, so it cannot follow T.
        Type("tn");
        Assert.Equal([T], TracedIds);
        // T comes twice: a tile may be used again, an edge may not.
        Type("eat");
        Assert.Equal([T, E, A, T], TracedIds);
        // T to E was walked: E cannot come next.
        Type("e");
        Assert.Equal([T, E, A, T], TracedIds);
        Key(Engine.Inputs.Key.Enter);
        Assert.Equal(["TEAT"], m_Rig.Game.ActiveLevelState!.FoundedActualWords);
    }

    [Fact]
    public void Backspace_steps_back_and_Escape_drops_the_word_without_a_lookup()
    {
        Type("tea");
        Key(Engine.Inputs.Key.Backspace);
        Assert.Equal([T, E], TracedIds);
        Assert.Equal("TE", m_Rig.TracedWord);
        Assert.Equal(2, m_Rig.LineSelection.Count);
        Assert.False(m_Rig.Node(A).IsTraced);
        // The edge undone may be walked again.
        Type("a");
        Assert.Equal([T, E, A], TracedIds);

        Key(Engine.Inputs.Key.Escape);
        Assert.Empty(m_Rig.Selection);
        Assert.Equal("", m_Rig.TracedWord);
        Assert.Equal(0, m_Rig.LinePool.CountActive);
        // A submitted word leaves a message in the log; none with TEA shows that Escape made no
        // lookup.
        Assert.DoesNotContain(m_Rig.Infos, m => m.Contains("TEA", StringComparison.Ordinal));

        Type("t");
        Key(Engine.Inputs.Key.Backspace);
        Assert.Empty(m_Rig.Selection);
        Assert.Equal(0, m_Rig.LinePool.CountActive);
    }

    [Fact]
    public void A_press_of_the_pointer_takes_over_from_a_keyboard_word()
    {
        Type("te");
        m_Rig.Trace(A, T);
        Assert.Empty(m_Rig.Selection);
        Assert.Contains("The word has not found on dictionary: AT", m_Rig.Infos);
        // Every letter of TE was dropped by the press: it was neither submitted nor joined to AT.
        Assert.DoesNotContain(m_Rig.Infos, m => m.EndsWith(": TE", StringComparison.Ordinal));
    }

    internal void TypeText(string text) => Type(text);

    internal void PressKey(Key key) => Key(key);

    internal int[] CurrentPath => TracedIds;

    internal GameRig Rig => m_Rig;
}
