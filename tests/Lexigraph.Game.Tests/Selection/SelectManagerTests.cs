/*
 * Specifies SelectManager, an ordered selection that raises events as items come and go. The
 * constructor subscribes to both events and records them as signed names, "+a" for selected and
 * "-a" for deselected, so a test can compare the exact order of notifications with the resulting
 * contents. The timing differs between the two: selection is announced before the item is added,
 * deselection after it is removed. Further tests cover duplicates, empty selections, live views,
 * equality and changes made during a raise or a walk.
 */
namespace Lexigraph.Game.Tests.Selection;

public class SelectManagerTests
{
    /// <summary>A reference item compared by identity, like the scene components the game selects.</summary>
    private sealed class Item(string name)
    {
        public override string ToString() => name;
    }

    private readonly Item m_A = new("a");
    private readonly Item m_B = new("b");
    private readonly Item m_C = new("c");
    private readonly SelectManager<Item> m_Select = new();
    private readonly List<string> m_Events = new();

    public SelectManagerTests()
    {
        m_Select.OnItemSelected += i => m_Events.Add("+" + i);
        m_Select.OnItemDeselected += i => m_Events.Add("-" + i);
    }

    /// <summary>
    /// Clears the recorded events after selecting, so a test that starts here sees only what its
    /// own calls raise.
    /// </summary>
    private void SelectAbc()
    {
        m_Select.SelectItem(m_A);
        m_Select.SelectItem(m_B);
        m_Select.SelectItem(m_C);
        m_Events.Clear();
    }

    [Fact]
    public void Selection_keeps_order_and_peeks_the_last()
    {
        m_Select.SelectItem(m_A);
        m_Select.SelectItem(m_B);
        m_Select.SelectItem(m_C);
        Assert.Equal(["+a", "+b", "+c"], m_Events);
        Assert.Equal([m_A, m_B, m_C], m_Select.ToList());
        Assert.Equal([m_A, m_B, m_C], m_Select.Items);
        Assert.Same(m_A, m_Select[0]);
        Assert.Equal(3, m_Select.Count);
        Assert.True(m_Select.TryPeek(out var last));
        Assert.Same(m_C, last);
        // The count is read again to show that peeking does not remove the item.
        Assert.Equal(3, m_Select.Count);
    }

    [Fact]
    public void Handlers_run_before_the_item_is_appended()
    {
        var seen = new List<(int Count, Item? Peek)>();
        m_Select.OnItemSelected += _ => seen.Add((m_Select.Count, m_Select.TryPeek(out var p) ? p : null));
        m_Select.SelectItem(m_A);
        m_Select.SelectItem(m_B);
        // While a is being announced the selection is still empty, giving (0, null); while b is
        // announced it holds only a, giving (1, a). A handler that needs the new item must use its
        // argument.
        Assert.Equal([(0, null), (1, m_A)], seen);
    }

    [Fact]
    public void Items_is_a_live_view()
    {
        // The view is fetched once, before anything is selected, so a snapshot would stay empty
        // and fail the next check.
        var view = m_Select.Items;
        m_Select.SelectItem(m_A);
        Assert.Single(view);
        m_Select.Clear();
        Assert.Empty(view);
    }

    [Fact]
    public void Deselecting_a_duplicate_removes_only_the_first()
    {
        m_Select.SelectItem(m_A);
        m_Select.SelectItem(m_B);
        m_Select.SelectItem(m_A);
        m_Events.Clear();
        Assert.Equal(3, m_Select.Count);
        Assert.True(m_Select.DeselectItem(m_A));
        Assert.Equal(["-a"], m_Events);
        // From a, b, a the first a goes, leaving b, a; the item therefore still counts as selected
        // after a successful deselect.
        Assert.Equal([m_B, m_A], m_Select.Items);
        Assert.True(m_Select.ContainsItem(m_A));
    }

    [Fact]
    public void Deselecting_an_item_that_is_not_selected_does_nothing()
    {
        m_Select.SelectItem(m_A);
        m_Events.Clear();
        Assert.False(m_Select.DeselectItem(m_B));
        Assert.Empty(m_Events);
        Assert.Single(m_Select.Items);
    }

    [Fact]
    public void Deselecting_the_last_item_pops_it_and_announces_after_removal()
    {
        SelectAbc();
        int countDuringEvent = -1;
        m_Select.OnItemDeselected += _ => countDuringEvent = m_Select.Count;
        Assert.True(m_Select.DeselectLastItem(out var popped));
        Assert.Same(m_C, popped);
        Assert.Equal(["-c"], m_Events);
        // The handler reads 2 of the original 3, so the item has already left when the event is
        // raised.
        Assert.Equal(2, countDuringEvent);
    }

    [Fact]
    public void Deselecting_the_last_of_nothing_gives_the_empty_value_and_no_event()
    {
        Assert.False(m_Select.DeselectLastItem(out var popped));
        Assert.Null(popped);
        Assert.False(m_Select.TryPeek(out var peeked));
        Assert.Null(peeked);
        Assert.Empty(m_Events);

        var values = new SelectManager<int>();
        Assert.False(values.DeselectLastItem(out var number));
        // For a value type the empty result is its default, here 0, so the return value must be
        // checked to tell "nothing" from a selected 0.
        Assert.Equal(0, number);
    }

    [Fact]
    public void Deselect_all_appends_last_first_after_what_the_list_held()
    {
        SelectAbc();
        var x = new Item("x");
        var buffer = new List<Item> { x };
        Assert.True(m_Select.DeselectAllNonAlloc(buffer));
        // The caller's x stays in front because the buffer is appended to, not cleared. A caller
        // that reuses a buffer has to empty it itself.
        Assert.Equal([x, m_C, m_B, m_A], buffer);
        Assert.Equal(["-c", "-b", "-a"], m_Events);
        Assert.Equal(0, m_Select.Count);

        m_Events.Clear();
        Assert.False(m_Select.DeselectAllNonAlloc(buffer));
        Assert.Equal([x, m_C, m_B, m_A], buffer);
        Assert.Empty(m_Events);
    }

    [Fact]
    public void Deselect_all_without_a_list_changes_nothing()
    {
        SelectAbc();
        // Without a list to receive the items, the call returns false and the selection stays
        // intact rather than being dropped.
        Assert.False(m_Select.DeselectAllNonAlloc(null));
        Assert.Equal(3, m_Select.Count);
        Assert.Empty(m_Events);
    }

    [Fact]
    public void Clear_is_silent()
    {
        SelectAbc();
        m_Select.Clear();
        Assert.Equal(0, m_Select.Count);
        Assert.False(m_Select.ContainsItem(m_A));
        // Clear raises no deselect events, so listeners that must react to each removal need one
        // of the deselect methods instead.
        Assert.Empty(m_Events);
    }

    [Fact]
    public void Events_need_no_subscriber()
    {
        var bare = new SelectManager<string>();
        bare.SelectItem("a");
        Assert.True(bare.DeselectItem("a"));
        bare.SelectItem("b");
        Assert.True(bare.DeselectLastItem(out _));
    }

    [Fact]
    public void Value_items_use_their_own_equality()
    {
        var words = new SelectManager<string>();
        // Building the string at run time gives a different object from the literal "aa", so a
        // match proves comparison by content.
        words.SelectItem(new string('a', 2));
        Assert.True(words.ContainsItem("aa"));
        Assert.True(words.DeselectItem("aa"));
    }

    [Fact]
    public void A_handler_added_during_a_raise_runs_from_the_next_raise()
    {
        var late = new List<Item>();
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<Item>? addLate = null;
        addLate = _ =>
        {
            m_Select.OnItemSelected -= addLate;
            m_Select.OnItemSelected += late.Add;
        };
        m_Select.OnItemSelected += addLate;
        m_Select.SelectItem(m_A);
        // A raise calls the handlers that were subscribed when it began, so the late handler
        // misses a and first hears of b.
        Assert.Empty(late);
        m_Select.SelectItem(m_B);
        Assert.Equal([m_B], late);
    }

    [Fact]
    public void Changing_the_selection_while_walking_it_fails_on_the_next_step()
    {
        SelectAbc();
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first pass appends a fourth item, and the enumerator throws when asked for the
            // next one. Walk a copy if the selection has to change.
            foreach (var item in m_Select)
                m_Select.SelectItem(item);
        });
    }

    /// <summary>
    /// With three items the valid indexes are 0 to 2, so these are the nearest values outside on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_selection_is_an_error(int index)
    {
        SelectAbc();
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Select[index]);
    }
}
