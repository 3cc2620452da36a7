/*
 * Builds small boards in the level creator with scripted tiles, drags, clicks and typed letters,
 * then checks which dictionary words are offered and what marking one does to the node counts. The
 * constructor opens an empty level on the shared rig, CatRow lays the chain that many of the tests
 * begin with, and Counts reads the counts back by cell. Edge drags, deletions and typed letters
 * refresh the list themselves, so tests assert straight after the gesture. Where
 * RefreshPossibleWords is called as well, it checks that another refresh keeps the result.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>The candidate words of the creator's board: what is listed, in which order, flagged or marked.</summary>
public sealed class WordDiscoveryTests : IDisposable
{
    /// <summary>
    /// The frequencies decide the listing order, so changing one can break an order assertion. AT
    /// has the highest value although it is too short to be listed, and ACT stays unlisted on the
    /// chain because no edge joins C and T.
    /// </summary>
    private static readonly Dictionary<string, long> s_Words = new()
    {
        ["CAT"] = 50, ["TAC"] = 5, ["ACT"] = 30, ["AT"] = 90, ["ABA"] = 20, ["TACS"] = 40, ["SAT"] = 5, ["CATS"] = 5,
    };

    private readonly CreatorRig m_Rig = new(s_Words);

    public WordDiscoveryTests() => m_Rig.Creator.CreateEmptyLevel();

    public void Dispose() => m_Rig.Dispose();

    private LevelCreator Creator => m_Rig.Creator;

    private IEnumerable<string> Listed => Creator.PossibleWords.Keys;

    /// <summary>C A T along the bottom row, joined in a chain.</summary>
    private void CatRow()
    {
        // Node IDs follow the order of placing: C is 1, A is 2 and T is 3, which the path
        // assertions rely on.
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
    }

    private int[] Counts(params (int X, int Y)[] cells) => cells.Select(c => m_Rig.NodeAt(c.X, c.Y).Count).ToArray();

    [Fact]
    public void A_chain_C_A_T_lists_CAT_and_TAC_most_frequent_first_with_their_paths()
    {
        CatRow();

        Assert.Equal(["CAT", "TAC"], Listed);
        var cat = m_Rig.Word("CAT");
        Assert.Equal(new WordInfo("CAT", 50), cat.WordInfo);
        Assert.Equal([1, 2, 3], CreatorRig.Ids(cat));
        // TAC is the same chain read from the other end, so its path is that of CAT reversed.
        Assert.Equal([3, 2, 1], CreatorRig.Ids(m_Rig.Word("TAC")));
        Assert.False(cat.HasError || cat.IsActive);
    }

    [Fact]
    public void Two_joined_nodes_list_nothing_not_even_a_two_letter_word()
    {
        // AT is in the dictionary with the top frequency, so only its length can keep it off the
        // list.
        m_Rig.Tiles((0, 0, 'A'), (1, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0));
        Assert.Empty(Listed);
    }

    [Fact]
    public void Marking_a_word_with_one_path_counts_its_nodes_and_withdrawing_takes_them_back()
    {
        CatRow();
        var cat = m_Rig.Mark("CAT");
        Assert.True(cat.IsActive);
        Assert.Equal([1, 1, 1], Counts((0, 0), (1, 0), (2, 0)));
        Assert.Equal("1", m_Rig.NodeAt(1, 0).CountText!.Text);

        m_Rig.Mark("TAC");
        // A node counts the marked words that run through it: CAT and TAC share all three nodes,
        // so each goes from 1 to 2.
        Assert.Equal([2, 2, 2], Counts((0, 0), (1, 0), (2, 0)));

        Creator.ChangeWordActivation(cat, false);
        Assert.False(cat.IsActive);
        Assert.Equal([1, 1, 1], Counts((0, 0), (1, 0), (2, 0)));
    }

    [Fact]
    public void A_marked_word_that_gains_a_second_path_is_flagged_at_the_next_refresh_and_loses_its_mark_and_counts()
    {
        CatRow();
        var cat = m_Rig.Mark("CAT");
        m_Rig.Tiles((1, 1, 'A'));
        // The second A hangs on C only, so CAT still has a single path and the refresh after this
        // drag leaves the mark alone.
        m_Rig.Drag(1, (0, 0), (1, 1));
        Assert.False(cat.HasError);

        m_Rig.Drag(1, (1, 1), (2, 0));

        Assert.True(cat.HasError);
        Assert.False(cat.IsActive);
        // The refresh takes the mark's counts back along the old path, and the new A never gets
        // one.
        Assert.Equal([0, 0, 0, 0], Counts((0, 0), (1, 0), (2, 0), (1, 1)));
        // The entry is updated in place rather than replaced, so a reference taken before the
        // refresh still shows the current state.
        Assert.Same(cat, m_Rig.Word("CAT"));
    }

    [Fact]
    public void Marking_a_word_that_has_two_paths_flags_it_and_leaves_every_count_alone()
    {
        CatRow();
        m_Rig.Tiles((1, 1, 'A'));
        m_Rig.Drag(1, (0, 0), (1, 1)).Drag(1, (1, 1), (2, 0));
        var cat = m_Rig.Word("CAT");

        // Two paths leave no single set of nodes to count, so the request ends in the error flag
        // instead of counts.
        Creator.ChangeWordActivation(cat, true);

        Assert.True(cat.HasError);
        Assert.Equal([0, 0, 0, 0], Counts((0, 0), (1, 0), (2, 0), (1, 1)));
        Assert.Equal(2, Creator.CountPaths("CAT"));
    }

    [Fact]
    public void A_new_word_that_is_spelled_twice_at_once_is_flagged_by_the_refresh_that_lists_it()
    {
        // Two C tiles on A: the edge A-T makes both paths of CAT at once.
        m_Rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (1, 1, 'C'), (2, 0, 'T'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 1), (1, 0));
        // So far the board is C-A-C without a T, so CAT cannot appear before the next drag.
        Assert.DoesNotContain("CAT", Listed);

        m_Rig.Drag(1, (1, 0), (2, 0));
        Assert.Equal(2, Creator.CountPaths("CAT"));
        Assert.True(m_Rig.Word("CAT").HasError);

        // CAT is now an existing entry instead of a new one, and its flag must survive that case
        // too.
        Creator.RefreshPossibleWords();
        Assert.True(m_Rig.Word("CAT").HasError);
    }

    [Fact]
    public void A_palindrome_along_one_path_is_not_flagged_and_its_mark_counts_each_node_once()
    {
        m_Rig.Tiles((0, 0, 'A'), (1, 0, 'B'), (2, 0, 'A'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
        var aba = m_Rig.Mark("ABA");
        Creator.RefreshPossibleWords();

        Assert.False(aba.HasError);
        Assert.True(aba.IsActive);
        Assert.Equal([1, 1, 1], Counts((0, 0), (1, 0), (2, 0)));
        // One row of A-B-A gives two paths, one from each end, over the same nodes. A path count
        // above 1 is therefore not enough to call a word ambiguous.
        Assert.Equal(2, Creator.CountPaths("ABA"));
    }

    [Fact]
    public void A_palindrome_along_two_different_paths_is_flagged_like_any_ambiguous_word()
    {
        m_Rig.Tiles((0, 0, 'A'), (1, 0, 'B'), (2, 0, 'A'), (1, 1, 'B'));
        m_Rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
        var aba = m_Rig.Mark("ABA");

        // The second B adds a route over other nodes. ABA now reads four ways, two directions on
        // each of two routes, and the mark no longer has one set of nodes.
        m_Rig.Drag(1, (0, 0), (1, 1)).Drag(1, (1, 1), (2, 0));

        Assert.True(aba.HasError);
        Assert.False(aba.IsActive);
        Assert.Equal([0, 0, 0, 0], Counts((0, 0), (1, 0), (2, 0), (1, 1)));
    }

    [Fact]
    public void Deleting_a_node_of_a_marked_word_removes_the_word_logs_it_and_lowers_the_counts_left()
    {
        CatRow();
        m_Rig.Mark("CAT");
        // Opened after the marking, so the captured lines come from the deletion.
        using var log = new LogCapture();

        // Removes the C, leaving A-T, which is too short to list anything.
        m_Rig.Click(2, 0, 0);

        Assert.Empty(Listed);
        Assert.Equal([0, 0], Counts((1, 0), (2, 0)));
        Assert.Contains((LogLevel.Information, "CAT"), log.Lines);
        // TAC was never marked, so the log covers removed words whether marked or not.
        Assert.Contains((LogLevel.Information, "TAC"), log.Lines);
    }

    [Fact]
    public void Equal_frequencies_keep_the_order_they_were_found_in_and_a_more_frequent_later_word_moves_before_them()
    {
        // CAT and TAC tie at 10, so only the order of finding separates them. The test needs its
        // own rig because the shared dictionary has no tie between these two.
        var words = new Dictionary<string, long> { ["CAT"] = 10, ["TAC"] = 10, ["TACS"] = 40 };
        using var rig = new CreatorRig(words);
        rig.Creator.CreateEmptyLevel();
        rig.Tiles((0, 0, 'C'), (1, 0, 'A'), (2, 0, 'T'));
        rig.Drag(1, (0, 0), (1, 0)).Drag(1, (1, 0), (2, 0));
        Assert.Equal(["CAT", "TAC"], rig.Creator.PossibleWords.Keys);

        rig.Tiles((0, 1, 'S'));
        // Joining S to C makes the chain S-C-A-T, which read from the T end spells TACS.
        rig.Drag(1, (0, 1), (0, 0));

        Assert.Equal(["TACS", "CAT", "TAC"], rig.Creator.PossibleWords.Keys);
        rig.Creator.RefreshPossibleWords();
        Assert.Equal(["TACS", "CAT", "TAC"], rig.Creator.PossibleWords.Keys);
    }

    [Fact]
    public void A_letter_typed_over_a_tile_shows_in_the_list_at_once_without_a_graph_change()
    {
        CatRow();
        m_Rig.GraphChanges = 0;
        // C-A-T becomes S-A-T, so CAT and TAC both leave the list. The counter was zeroed after
        // the chain was built, so it would show a graph change caused by the typing alone.
        m_Rig.Type(0, 0, "s");

        Assert.Equal(["SAT"], Listed);
        Assert.Equal(0, m_Rig.GraphChanges);
        Creator.RefreshPossibleWords();
        Assert.Equal(["SAT"], Listed);
    }

    [Fact]
    public void Marking_a_word_the_board_no_longer_spells_changes_nothing()
    {
        CatRow();
        var cat = m_Rig.Word("CAT");
        m_Rig.Type(0, 0, "s");

        // The entry was taken while CAT was still listed and is stale by now. With no path left,
        // marking it must neither flag it nor touch a count.
        Creator.ChangeWordActivation(cat, true);

        Assert.False(cat.HasError);
        Assert.Equal([0, 0, 0], Counts((0, 0), (1, 0), (2, 0)));
    }
}
