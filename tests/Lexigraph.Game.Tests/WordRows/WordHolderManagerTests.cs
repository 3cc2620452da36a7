/*
 * Exercises the manager that lays out target words as rows of boxes, with one cell per letter.
 * CreateWorldHolderViews packs the words into rows under the rig's area and registers a box for
 * each distinct word; ShowWord then finds a box by its word and fills the cells. Tests look at
 * both sides, the manager's collections and the scene objects, because the two change at different
 * times: clearing empties the collections at once, while the objects go when the frame is stepped.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.WordRows;

public class WordHolderManagerTests : IDisposable
{
    private readonly WordRowRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Words are placed in order and an earlier row is not revisited: in 3, 16, 2 the last word
    /// gets its own row although 3 + 2 would fit. A word of 16 does not fit even the empty first
    /// row, which stays empty ahead of it. No words at all still give one empty row.
    /// </summary>
    public static TheoryData<int[], int[][]> Packings => new()
    {
        // lengths, then the indexes of the words in each row
        { [5, 5, 5, 1], [[0, 1, 2], [3]] },
        { [8, 8], [[0], [1]] },
        { [8, 7], [[0, 1]] },
        { [16, 3], [[], [0], [1]] },
        { [3, 16, 2], [[0], [1], [2]] },
        { [7, 7, 1, 7, 7], [[0, 1, 2], [3, 4]] },
        { [], [[]] },
    };

    [Theory]
    [MemberData(nameof(Packings))]
    public void Words_are_packed_into_rows_of_at_most_fifteen_letters(int[] lengths, int[][] expectedRows)
    {
        var words = WordRowRig.Words(lengths);
        m_Rig.Manager.CreateWorldHolderViews(words, m_Rig.Area);

        // Turns the expected indexes into the actual words, so that rows can be compared by
        // content.
        var expected = expectedRows.Select(r => r.Select(i => words[i]).ToArray()).ToArray();
        Assert.Equal(expected, m_Rig.RowsInScene());
        Assert.Equal(expected.Length, m_Rig.Manager.WordHolderGroups.Count);
        // Both sides are sorted because the order of the dictionary's keys is not part of what is
        // checked.
        Assert.Equal(words.Order(StringComparer.Ordinal), m_Rig.Manager.WordHolderViews.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_box_has_one_empty_cell_per_letter_in_order()
    {
        m_Rig.Manager.CreateWorldHolderViews(["CAT", "TEAM", "A"], m_Rig.Area);

        foreach (var (word, box) in m_Rig.Manager.WordHolderViews)
        {
            Assert.Equal(word.Length, box.CharHolderViews.Count);
            Assert.All(WordRowRig.CellTexts(box), t => Assert.Equal("", t));
            // The cell list must match the box's children in the same order, since letters are
            // assigned by position.
            Assert.Equal(box.CharHolderViews.Select(c => c.Transform), box.Transform.Children);
        }
        Assert.True(m_Rig.Manager.ContainsWord("TEAM"));
        // Lookup is case-sensitive.
        Assert.False(m_Rig.Manager.ContainsWord("team"));
    }

    [Fact]
    public void ShowWord_fills_every_cell_and_a_second_call_changes_nothing()
    {
        m_Rig.Manager.CreateWorldHolderViews(["CAT", "ACTS"], m_Rig.Area);
        m_Rig.Manager.ShowWord("ACTS");
        m_Rig.Host.Step();
        var box = m_Rig.Manager.WordHolderViews["ACTS"];
        Assert.Equal(["A", "C", "T", "S"], WordRowRig.CellTexts(box));
        Assert.All(box.CharHolderViews, c => Assert.Equal(WordRowPrefabs.CELL_FILLED_COLOR, c.Background!.Color));
        Assert.All(WordRowRig.CellTexts(m_Rig.Manager.WordHolderViews["CAT"]), t => Assert.Equal("", t));
        // Copied to an array so that the commands of the first frame can be compared after the
        // next frame has been drawn.
        var first = m_Rig.Renderer.DrawList.Commands.ToArray();
        // Filtering on one-character texts also shows that the empty cells of CAT draw no letter.
        Assert.Equal(["A", "C", "T", "S"], first.Where(c => c.Kind == DrawKind.Text && c.Text!.Length == 1).Select(c => c.Text));

        m_Rig.Manager.ShowWord("ACTS");
        m_Rig.Host.Step();
        Assert.Equal(["A", "C", "T", "S"], WordRowRig.CellTexts(box));
        Assert.Equal(first, m_Rig.Renderer.DrawList.Commands.ToArray());
    }

    [Fact]
    public void A_found_box_is_filled_at_creation_and_SetEmpty_clears_it()
    {
        var box = m_Rig.Manager.CreateWordHolderView("DOG", true);
        Assert.Equal(["D", "O", "G"], WordRowRig.CellTexts(box));
        box.SetEmpty();
        Assert.Equal(["", "", ""], WordRowRig.CellTexts(box));
        Assert.All(box.CharHolderViews, c => Assert.Equal(WordRowPrefabs.CELL_EMPTY_COLOR, c.Background!.Color));
    }

    [Fact]
    public void A_word_without_a_box_is_not_found_and_cannot_be_shown()
    {
        m_Rig.Manager.CreateWorldHolderViews(["CAT"], m_Rig.Area);

        Assert.False(m_Rig.Manager.TryGetWordHolder("DOG", out var none));
        Assert.Null(none);
        var e = Assert.Throws<KeyNotFoundException>(() => m_Rig.Manager.ShowWord("DOG"));
        Assert.Contains("DOG", e.Message);
        Assert.True(m_Rig.Manager.TryGetWordHolder("CAT", out var box));
        Assert.Same(m_Rig.Manager.WordHolderViews["CAT"], box);
    }

    [Fact]
    public void A_word_longer_than_its_box_is_refused_and_no_cell_changes()
    {
        var box = m_Rig.Manager.CreateWordHolderView("CAT", false);
        Assert.Throws<ArgumentException>(() => box.SetWord("CATS"));
        Assert.Equal(["", "", ""], WordRowRig.CellTexts(box));
        // A shorter word is allowed: AT fills the first two cells and the third stays empty.
        box.SetWord("AT");
        Assert.Equal(["A", "T", ""], WordRowRig.CellTexts(box));
    }

    [Fact]
    public void A_repeated_word_gets_a_placed_box_but_the_first_one_keeps_the_word()
    {
        m_Rig.Manager.CreateWorldHolderViews(["CAT", "CAT"], m_Rig.Area);

        var row = Assert.Single(m_Rig.Manager.WordHolderGroups);
        Assert.Equal(2, row.Transform.ChildCount);
        var first = row.Transform.GetChild(0).SceneObject.GetComponent<WordHolderView>();
        // Both boxes are in the row, but the dictionary holds one entry, so looking up CAT reaches
        // the first box only.
        Assert.Same(first, Assert.Single(m_Rig.Manager.WordHolderViews).Value);
    }

    [Fact]
    public void Clearing_removes_every_row_box_and_cell_at_the_end_of_the_frame()
    {
        m_Rig.Manager.CreateWorldHolderViews(WordRowRig.Words(5, 5, 5, 1, 16), m_Rig.Area);
        m_Rig.Host.Step();
        int before = m_Rig.Host.Scene.CountObjects();

        m_Rig.Manager.ClearWordHolderViews();
        Assert.Empty(m_Rig.Manager.WordHolderGroups);
        Assert.Empty(m_Rig.Manager.WordHolderViews);
        Assert.Equal(3, m_Rig.Area.Transform.ChildCount); // still readable in this frame
        m_Rig.Host.Step();

        Assert.Equal(0, m_Rig.Area.Transform.ChildCount);
        // The rows are 5+5+5, 1 and 16, which makes 3. The 32 letters each have a cell object and
        // a text object, so 3 + 5 + 64 = 72 objects must go.
        Assert.Equal(before - 3 - 5 - 2 * 32, m_Rig.Host.Scene.CountObjects()); // rows, boxes, cells and their letters
        // Creating rows after a clear must start from a fresh row rather than reuse a destroyed
        // one.
        m_Rig.Manager.CreateWorldHolderViews(["NEW"], m_Rig.Area);
        Assert.Equal([["NEW"]], m_Rig.RowsInScene());
    }

    [Fact]
    public void Clearing_a_box_destroys_its_cells()
    {
        var box = m_Rig.Manager.CreateWordHolderView("CAT", false);
        var cells = box.CharHolderViews.ToArray();
        box.ClearCharHolderViews();
        Assert.Empty(box.CharHolderViews);
        m_Rig.Host.Step();
        // The list is emptied at once, but the cells are checked for destruction after the step;
        // the box itself stays usable.
        Assert.All(cells, c => Assert.True(c.IsDestroyed));
        Assert.False(box.IsDestroyed);
    }
}
