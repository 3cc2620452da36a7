using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// The board by keyboard alone, in the creator scene: the arrows move a cell cursor, letters and
/// digits go to its cell, Space picks a tile up and drops it, Enter starts and ends an edge (and
/// takes one away), Delete removes a tile, Ctrl+Z and Ctrl+Y undo and redo; the pointer stays off
/// the board throughout.
/// </summary>
public sealed class CreatorKeyboardTests : IDisposable
{
    private readonly PanelRig m_Rig = new();

    public CreatorKeyboardTests()
    {
        // Off the board and off the list: the keys must work from anywhere.
        m_Rig.Input.MoveTo(m_Rig.View.FolderText.RectTransform.ScreenRect.Center);
        m_Rig.Host.Step();
    }

    public void Dispose() => m_Rig.Dispose();

    private LevelCreator Creator => m_Rig.Creator;

    private void Press(Key key, int times = 1)
    {
        for (var i = 0; i < times; i++) m_Rig.Key(key);
    }

    private void Type(string text)
    {
        m_Rig.Input.Type(text);
        m_Rig.Host.Step();
    }

    [Fact]
    public void A_level_is_built_with_the_keys_only()
    {
        var start = Creator.Cursor;
        Press(Key.Left);
        Assert.True(Creator.KeyboardCursor);
        Assert.Equal(new Vec2i(start.X - 1, start.Y), Creator.Cursor);

        // C A T to the right, one cell apart.
        Type("c");
        Press(Key.Right);
        Type("a");
        Press(Key.Right);
        Type("t");
        var (c, a, t) = (new Vec2i(start.X - 1, start.Y), start, new Vec2i(start.X + 1, start.Y));
        Assert.Equal("CAT", string.Concat(new[] { c, a, t }.Select(cell => m_Rig.NodeAt(cell.X, cell.Y).Value)));

        // Edges: Enter on T, Left, Enter; then A to C the same way.
        Press(Key.Enter);
        Assert.Equal(t, Creator.EdgeFrom);
        Press(Key.Left);
        Press(Key.Enter);
        Press(Key.Enter);
        Press(Key.Left);
        Press(Key.Enter);
        Assert.Null(Creator.EdgeFrom);
        Assert.Contains("CAT", Creator.PossibleWords.Keys);

        // Enter on two joined tiles takes their edge away; Ctrl+Z puts it back.
        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.DoesNotContain("CAT", Creator.PossibleWords.Keys);
        m_Rig.Key(Key.Z, control: true);
        Assert.Contains("CAT", Creator.PossibleWords.Keys);
        Assert.StartsWith("Undid: edge", m_Rig.Session.StatusText);

        // A digit over the cursor's tile is its count.
        Type("4");
        Assert.Equal(4, m_Rig.NodeAt(a.X, a.Y).Count);
        m_Rig.Key(Key.Z, control: true);
        Assert.Equal(0, m_Rig.NodeAt(a.X, a.Y).Count);
        m_Rig.Key(Key.Y, control: true);
        Assert.Equal(4, m_Rig.NodeAt(a.X, a.Y).Count);
    }

    [Fact]
    public void Space_picks_a_tile_up_and_drops_it_on_an_empty_cell_with_its_edges_and_Delete_removes_one()
    {
        var start = Creator.Cursor;
        Press(Key.Right);
        Type("q");
        Press(Key.Right);
        Type("z");
        Press(Key.Enter);
        Press(Key.Left);
        Press(Key.Enter);
        var from = new Vec2i(start.X + 2, start.Y);

        Press(Key.Right);
        Press(Key.Space);
        Assert.Equal(from, Creator.HeldCell);
        Press(Key.Up, 2);
        Press(Key.Space);

        var to = new Vec2i(from.X, from.Y + 2);
        Assert.Null(Creator.HeldCell);
        Assert.Equal(0, Creator.RectGrid![from]);
        var moved = m_Rig.NodeAt(to.X, to.Y);
        Assert.Equal('Z', moved.Value);
        var edge = Assert.Single(Creator.GraphBehaviour!.GetEdges<EdgeBehaviour>(moved.SceneObject));
        Assert.Equal(moved.Transform.Position, ReferenceEquals(edge.Source, moved) ? edge.FirstPosition : edge.LastPosition);

        // Escape lets go of a picked-up tile; Delete removes the cursor's tile.
        Press(Key.Space);
        Press(Key.Escape);
        Assert.Null(Creator.HeldCell);
        Press(Key.Delete);
        Assert.Equal(0, Creator.RectGrid[to]);
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
    }
}
