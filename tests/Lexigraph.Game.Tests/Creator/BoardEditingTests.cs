/*
 * Drives a LevelCreator through scripted pointer and key input and checks what each gesture leaves
 * in the grid, the graph, the scene and the word list. The rig turns cells into input and runs the
 * frames that let the creator read it. Button 0 drags a tile, button 1 joins or unjoins two tiles,
 * button 2 deletes one, and typing places or changes a tile. A grid cell holds a node's ID, or 0
 * when empty. Tests that check for refreshes read GraphChanges, often resetting or saving it after
 * the setup so that only the gesture under test counts.
 */
using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>Editing the creator's board with the mouse and the keyboard, through the scripted input.</summary>
public sealed class BoardEditingTests : IDisposable
{
    /// <summary>
    /// The three words use the same letters, so which of them a board lists depends on how its
    /// tiles are joined.
    /// </summary>
    private static readonly Dictionary<string, long> s_Words = new() { ["CAT"] = 50, ["TAC"] = 5, ["ACT"] = 30 };

    private readonly CreatorRig m_Rig = new(s_Words);

    /// <summary>
    /// The test framework builds a new instance for each test case, so every case starts with its
    /// own rig and an empty board, and node IDs start from 1 again.
    /// </summary>
    public BoardEditingTests() => m_Rig.Creator.CreateEmptyLevel();

    public void Dispose() => m_Rig.Dispose();

    private LevelCreator Creator => m_Rig.Creator;

    /// <summary>
    /// Counts edge objects in the scene instead of asking the graph, so an edge that the graph has
    /// forgotten but the scene still holds would show up.
    /// </summary>
    private int EdgeCount => m_Rig.Host.Scene.CountObjects(o => o.GetComponent<EdgeBehaviour>() is not null);

    [Fact]
    public void A_new_board_is_the_default_size_fitted_to_the_screen_and_raises_nothing()
    {
        Assert.True(Creator.IsLevelCreated);
        // Other tests rely on this 7 by 9 size when they walk the whole grid or use row 8 as the
        // top row.
        Assert.Equal((7, 9), (Creator.RectGrid!.Width, Creator.RectGrid.Height));
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        Assert.Equal(0.6018518f, Creator.RectGrid.Scale.X, 4);
        Assert.Equal(0, m_Rig.GraphChanges);
    }

    [Fact]
    public void Typing_over_empty_cells_places_node_1_then_node_2_in_capitals()
    {
        // The first letter is typed in lower case and the second in upper case, and both must be
        // stored as capitals.
        m_Rig.Type(2, 3, "c").Type(4, 5, "A");

        var first = m_Rig.NodeAt(2, 3);
        var second = m_Rig.NodeAt(4, 5);
        Assert.Equal((1, 'C'), (first.ID, first.Value));
        Assert.Equal((2, 'A'), (second.ID, second.Value));
        Assert.Equal("C", first.LetterText!.Text);
        Assert.Equal(0, first.Count);
        Assert.Equal(Creator.RectGrid!.GetCellWorldCenterPosition(2, 3), first.Transform.Position);
        // Placing tiles without joining them raises no graph change; the tests below count changes
        // from joins, unjoins and deletions.
        Assert.Equal(0, m_Rig.GraphChanges);
    }

    [Fact]
    public void Only_the_first_character_typed_in_a_frame_counts()
    {
        m_Rig.Type(1, 1, "xy");
        Assert.Equal('X', m_Rig.NodeAt(1, 1).Value);
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
    }

    [Theory]
    [InlineData("7", 'C', 7)]
    [InlineData("0", 'C', 0)]
    [InlineData("t", 'T', 2)]
    [InlineData("#", 'C', 2)]
    public void Typing_over_a_node_sets_its_count_or_its_letter_and_keeps_its_id_cell_and_edges(string typed, char letter, int count)
    {
        // C becomes node 1 with one edge and a count of 2, the state each case starts from. Typing
        // 7 or 0 then replaces only the count, t replaces only the letter, and # leaves both as
        // they were.
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        m_Rig.Type(0, 0, "2");
        // Saved after the join, which raises a change of its own, so the later comparison covers
        // only the typing.
        var changes = m_Rig.GraphChanges;

        m_Rig.Type(0, 0, typed);

        var node = m_Rig.NodeAt(0, 0);
        Assert.Equal((1, letter, count), (node.ID, node.Value, node.Count));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), node.CountText!.Text);
        Assert.Single(Creator.GraphBehaviour!.GetEdges(node.SceneObject));
        Assert.Equal(changes, m_Rig.GraphChanges);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("#")]
    [InlineData(" ")]
    public void Typing_a_digit_or_a_symbol_over_an_empty_cell_creates_nothing(string typed)
    {
        m_Rig.Type(3, 3, typed);
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        Assert.Equal(0, Creator.RectGrid![3, 3]);
    }

    [Fact]
    public void Dragging_a_node_moves_it_cell_by_cell_jumps_an_occupied_cell_and_keeps_its_edges_on_its_centre()
    {
        m_Rig.Tiles((0, 4, 'C'), (2, 4, 'A'), (0, 6, 'T'));
        // The dragged tile C is the source of this edge and the destination of the next one, so
        // the move is checked for both ends of an edge.
        m_Rig.Drag(1, (0, 4), (0, 6));
        m_Rig.Drag(1, (2, 4), (0, 4));
        var grid = Creator.RectGrid!;
        var moved = m_Rig.NodeAt(0, 4);
        var blocker = m_Rig.NodeAt(2, 4);

        // Along the row: (1,4) is empty, (2,4) holds A, (3,4) is empty again.
        m_Rig.Input.Press(0, m_Rig.Cell(0, 4));
        m_Rig.Frame();
        m_Rig.At(1, 4);
        // The move is written to the grid while the button is still held: the cell left behind
        // goes back to 0 and the new one takes the ID.
        Assert.Equal((0, moved.ID), (grid[0, 4], grid[1, 4]));
        Assert.Equal(grid.GetCellWorldCenterPosition(1, 4), moved.Transform.Position);
        // With the pointer over A the tile waits in (1,4), its last free cell, and neither ID in
        // the grid changes.
        m_Rig.At(2, 4);
        Assert.Equal(grid.GetCellWorldCenterPosition(1, 4), moved.Transform.Position);
        Assert.Equal((moved.ID, blocker.ID), (grid[1, 4], grid[2, 4]));
        m_Rig.At(3, 4);
        m_Rig.Input.Release(0, m_Rig.Cell(3, 4));
        m_Rig.Frame();

        var centre = grid.GetCellWorldCenterPosition(3, 4);
        Assert.Equal(centre, moved.Transform.Position);
        // The tile went from (1,4) straight to (3,4), so A still owns the cell between them.
        Assert.Equal((0, blocker.ID, moved.ID), (grid[1, 4], grid[2, 4], grid[3, 4]));
        // Exactly three of the 63 cells may be filled, which rules out a stale copy of the moved
        // ID as well as a lost tile.
        Assert.Equal(3, Enumerable.Range(0, 7).SelectMany(x => Enumerable.Range(0, 9).Select(y => grid[x, y])).Count(id => id != 0));
        foreach (var edge in Creator.GraphBehaviour!.GetEdges<EdgeBehaviour>(moved.SceneObject))
        {
            // The moved tile may be either end of the edge, so the end to compare is picked by
            // reference: its own end must sit on the new centre and the other end must not.
            var end = ReferenceEquals(edge.Source, moved) ? edge.FirstPosition : edge.LastPosition;
            var other = ReferenceEquals(edge.Source, moved) ? edge.LastPosition : edge.FirstPosition;
            Assert.Equal(centre, end);
            Assert.NotEqual(centre, other);
        }
        Assert.Equal(2, Creator.GraphBehaviour!.GetEdges(moved.SceneObject).Count);
        Assert.Null(Creator.SelectedNode);
    }

    [Fact]
    public void A_left_drag_from_an_empty_cell_moves_nothing()
    {
        m_Rig.Tiles((2, 2, 'C'));
        // The drag starts beside the tile, so nothing is picked up and node 1 stays in (2,2).
        m_Rig.Drag(0, (1, 2), (0, 2));
        Assert.Equal(1, Creator.RectGrid![2, 2]);
        Assert.Equal(0, Creator.RectGrid[0, 2]);
    }

    [Fact]
    public void A_right_drag_from_one_node_to_another_adds_one_edge_and_one_refresh()
    {
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));

        m_Rig.Drag(1, (0, 0), (1, 0));

        Assert.Equal(1, m_Rig.GraphChanges);
        Assert.Equal(1, EdgeCount);
        var (c, a) = (m_Rig.NodeAt(0, 0), m_Rig.NodeAt(1, 0));
        Assert.True(Creator.GraphBehaviour!.IsConnected(c.SceneObject, a.SceneObject));
        var edge = Creator.GraphBehaviour.GetEdges<EdgeBehaviour>(c.SceneObject).Single();
        // Source and destination follow the direction of the drag, from the tile pressed to the
        // tile released on.
        Assert.Equal((c, a), (edge.Source, edge.Destination));
        Assert.Equal((c.Transform.Position, a.Transform.Position), (edge.FirstPosition, edge.LastPosition));
        Assert.Null(Creator.SelectedNode);
    }

    [Theory]
    [InlineData(0, 0)] // on the node itself
    [InlineData(3, 3)] // on an empty cell
    public void A_right_drag_that_ends_elsewhere_adds_nothing_and_raises_nothing(int x, int y)
    {
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        // The join in the setup raised one change, so the counter is reset before the drag that
        // must raise none.
        m_Rig.GraphChanges = 0;

        m_Rig.Drag(1, (0, 0), (x, y));

        Assert.Equal(0, m_Rig.GraphChanges);
        Assert.Equal(1, EdgeCount);
    }

    [Fact]
    public void A_right_drag_onto_the_tile_already_joined_takes_the_edge_away_and_a_second_one_puts_it_back()
    {
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
        Assert.Contains("CAT", Creator.PossibleWords.Keys);
        m_Rig.GraphChanges = 0;

        // This runs from A to C although the edge was drawn from C to A, so removing an edge does
        // not depend on the direction of the drag.
        m_Rig.Drag(1, (1, 0), (0, 0));

        Assert.Equal(1, m_Rig.GraphChanges);
        Assert.Equal(1, EdgeCount);
        Assert.False(Creator.GraphBehaviour!.IsConnected(m_Rig.NodeAt(0, 0).SceneObject, m_Rig.NodeAt(1, 0).SceneObject));
        // CAT and TAC both need the C–A edge, and ACT would need a C–T edge that was never drawn,
        // so no word is left.
        Assert.Empty(Creator.PossibleWords);

        m_Rig.Drag(1, (0, 0), (1, 0));
        Assert.Equal(2, EdgeCount);
        Assert.Contains("CAT", Creator.PossibleWords.Keys);
    }

    [Fact]
    public void A_middle_click_on_a_node_with_two_edges_destroys_three_objects_refreshes_once_and_empties_the_cell()
    {
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        m_Rig.Drag(1, (1, 0), (0, 0));
        m_Rig.Drag(1, (1, 0), (2, 0));
        m_Rig.GraphChanges = 0;
        // Counts only root objects and direct children of Graph, so that objects nested inside a
        // tile do not add to the difference. The three that must go are the node and its two
        // edges.
        var before = m_Rig.Host.Scene.CountObjects(o => o.Transform.Parent is null || o.Transform.Parent.SceneObject.Name == "Graph");
        var middle = m_Rig.NodeAt(1, 0).SceneObject;

        m_Rig.Click(2, 1, 0);

        var after = m_Rig.Host.Scene.CountObjects(o => o.Transform.Parent is null || o.Transform.Parent.SceneObject.Name == "Graph");
        Assert.Equal(3, before - after);
        Assert.True(middle.IsDestroyed);
        Assert.Equal(0, EdgeCount);
        // Two edges and a node disappear, yet the graph reports one change for the whole deletion
        // and not one for each object.
        Assert.Equal(1, m_Rig.GraphChanges);
        Assert.Equal(0, Creator.RectGrid![1, 0]);
        Assert.Equal(2, Creator.GraphBehaviour!.NodeCount);
    }

    [Fact]
    public void A_middle_click_on_an_empty_cell_does_nothing()
    {
        m_Rig.Tiles((0, 0, 'C'));
        m_Rig.Click(2, 1, 1);
        Assert.Equal(0, m_Rig.GraphChanges);
        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
    }

    [Fact]
    public void Deleting_the_node_being_dragged_lets_it_go_instead_of_writing_its_id_back()
    {
        m_Rig.Tiles((0, 0, 'C'));
        m_Rig.Input.Press(0, m_Rig.Cell(0, 0));
        m_Rig.Frame();
        // The middle button deletes the tile while the left button still holds it. If the creator
        // kept its selection, the moves that follow would write ID 1 into cells of a node that no
        // longer exists.
        m_Rig.Input.Press(2, m_Rig.Cell(0, 0));
        m_Rig.Frame();
        m_Rig.At(1, 0).At(2, 0);
        m_Rig.Input.Release(0, m_Rig.Cell(2, 0));
        m_Rig.Frame();

        var grid = Creator.RectGrid!;
        Assert.Equal(0, Creator.GraphBehaviour!.NodeCount);
        Assert.All(Enumerable.Range(0, 7), x => Assert.All(Enumerable.Range(0, 9), y => Assert.Equal(0, grid[x, y])));
    }

    [Fact]
    public void With_the_pointer_off_the_grid_typing_clicking_and_dragging_do_nothing()
    {
        // The tile sits in the top left corner, so both outside points lie next to a real tile and
        // would change it if they were pulled back to the nearest cell.
        m_Rig.Tiles((0, 8, 'C'));
        var node = m_Rig.NodeAt(0, 8);
        // Above the board, in the creator panel's band, and to the left of it.
        var above = m_Rig.Cell(0, 8) + new Vec2(0f, 200f);
        var left = m_Rig.Cell(0, 8) - new Vec2(120f, 0f);

        foreach (var outside in new[] { above, left })
        {
            m_Rig.Input.MoveTo(outside);
            m_Rig.Input.Type("z");
            m_Rig.Frame();
            m_Rig.Input.Press(2, outside);
            m_Rig.Frame();
            m_Rig.Input.Press(0, outside);
            m_Rig.Frame();
            m_Rig.Input.Release(0, outside);
            m_Rig.Frame();
        }

        Assert.Equal(1, Creator.GraphBehaviour!.NodeCount);
        // A z typed off the grid would have changed the letter, so the unchanged pair shows that
        // the key was ignored.
        Assert.Equal(('C', 0), (node.Value, node.Count));
        Assert.False(node.IsDestroyed);
        Assert.Equal(0, m_Rig.GraphChanges);
    }

    [Fact]
    public void A_release_off_the_grid_keeps_the_selection_until_a_release_over_it()
    {
        m_Rig.Tiles((0, 0, 'C'), (2, 0, 'A'));
        m_Rig.Input.Press(1, m_Rig.Cell(0, 0));
        m_Rig.Frame();
        // The release happens left of the grid and is not acted on, so the node pressed at (0,0)
        // stays selected.
        m_Rig.Input.Release(1, m_Rig.Cell(0, 0) - new Vec2(300f, 0f));
        m_Rig.Frame();
        Assert.Same(m_Rig.NodeAt(0, 0), Creator.SelectedNode);

        m_Rig.Input.MoveTo(m_Rig.Cell(2, 0));
        m_Rig.Frame();
        m_Rig.Input.Release(1, m_Rig.Cell(2, 0));
        m_Rig.Frame();
        // Button 1 was no longer held, so that release never came: the selection stays.
        Assert.Same(m_Rig.NodeAt(0, 0), Creator.SelectedNode);
        // A full click with button 0 does end in a release over the grid, and that clears the
        // selection although button 1 had made it.
        m_Rig.Click(0, 2, 0);
        Assert.Null(Creator.SelectedNode);
    }

    [Fact]
    public void Clearing_removes_the_board_and_every_candidate_and_clearing_again_does_nothing()
    {
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
        Assert.NotEmpty(Creator.PossibleWords);
        // Taken before the clear because GraphBehaviour is null afterwards and its object could no
        // longer be reached.
        var graphObject = Creator.GraphBehaviour!.SceneObject;

        Creator.ClearLevel();
        m_Rig.Frame();

        Assert.False(Creator.IsLevelCreated);
        Assert.Null(Creator.GraphBehaviour);
        Assert.Null(Creator.RectGrid);
        Assert.Empty(Creator.PossibleWords);
        Assert.True(graphObject.IsDestroyed);
        Assert.Equal(0, m_Rig.Host.Scene.CountObjects(o => o.GetComponent<NodeBehaviour>() is not null));
        // The first clear may raise changes, so the count is taken after it and must stay the same
        // through the second.
        var changes = m_Rig.GraphChanges;
        Creator.ClearLevel();
        Assert.Equal(changes, m_Rig.GraphChanges);
    }

    [Fact]
    public void Without_a_board_no_input_is_read()
    {
        // The constructor has already created a board, so it has to be cleared to reach the state
        // without one.
        Creator.ClearLevel();
        m_Rig.Frame();
        m_Rig.Input.MoveTo(new Vec2(540f, 960f));
        m_Rig.Input.Type("a");
        m_Rig.Frame();
        Assert.Equal(0, m_Rig.Host.Scene.CountObjects(o => o.GetComponent<NodeBehaviour>() is not null));
    }
}
