/*
 * Checks how the game classifies a word and what finding it does to the node counts, the level
 * state, the save and the end of the level. SearchWord is asked directly for the plain lookup,
 * while the other tests trace node ids through the rig and then read the events, log lines and
 * models. A level word spends letters from the board, a bonus word does not, and the level ends
 * one second after the last level word. LexigraphSave turns player data into save text and back.
 */
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;
using ResType = Lexigraph.Game.Gameplay.SearchResult.SearchResType;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>What a released word is and what it does, on the triangle fixture (T 5, E 4, A 3, N 1; words TEA, TEN, ATE, TEAT).</summary>
public sealed class WordLookupTests : IDisposable
{
    private readonly GameRig m_Rig;

    public WordLookupTests()
    {
        m_Rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        m_Rig.StepUntilLoaded();
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Nothing has been found yet in these cases, so ALREADY_FOUND cannot come up. TEA shows that
    /// being a level word wins over being in the dictionary, since its bonus flag stays false.
    /// </summary>
    [Theory]
    [InlineData("TEA", ResType.FOUND, true, false)]   // a level word that is also a dictionary word
    [InlineData("EAT", ResType.FOUND, false, true)]   // a dictionary word only
    [InlineData("tea", ResType.NOT_FOUND, false, false)] // a level word in another case is neither
    [InlineData("TE", ResType.NOT_FOUND, false, false)]
    public void A_word_is_a_level_word_a_bonus_word_or_nothing(string word, ResType type, bool actual, bool bonus)
    {
        Assert.Equal(new SearchResult(type, actual, bonus), m_Rig.Game.SearchWord(word));
    }

    [Fact]
    public void Each_outcome_writes_its_line_and_a_found_word_is_already_found_with_its_flags_kept()
    {
        var actual = new List<string>();
        var bonus = new List<string>();
        m_Rig.Game.OnActualWordFound += actual.Add;
        m_Rig.Game.OnBonusWordFound += bonus.Add;

        m_Rig.Trace(T, E, A);
        m_Rig.Trace(E, A, T);
        m_Rig.Trace(A, E, T);
        Assert.Equal(["TEA"], actual);
        Assert.Equal(["EAT"], bonus);
        Assert.Equal(["TEA"], m_Rig.Game.ActiveLevelState!.FoundedActualWords);
        Assert.Equal(["EAT"], m_Rig.Game.ActiveLevelState.FoundedBonusWords);
        // The exact list also proves that a level word writes no such line, since TEA was traced
        // first and is missing here.
        Assert.Equal(["You FOUND Bonus Word: EAT", "The word has not found on dictionary: AET"],
            m_Rig.Infos.Where(m => m.StartsWith("You", StringComparison.Ordinal) || m.StartsWith("The word", StringComparison.Ordinal)));

        // Lets the letters of TEA land before the same words are traced again.
        m_Rig.Host.Advance(0.6);
        m_Rig.Trace(T, E, A);
        m_Rig.Trace(E, A, T);
        Assert.Equal(new SearchResult(ResType.ALREADY_FOUND, true, false), m_Rig.Game.SearchWord("TEA"));
        Assert.Equal(new SearchResult(ResType.ALREADY_FOUND, false, true), m_Rig.Game.SearchWord("EAT"));
        Assert.Contains("You already found the word: TEA, IsActualWord:True,IsBonusWord:False", m_Rig.Infos);
        Assert.Contains("You already found the word: EAT, IsActualWord:False,IsBonusWord:True", m_Rig.Infos);
        // Found again changes nothing.
        Assert.Equal(["TEA"], actual);
        Assert.Equal(["EAT"], bonus);
        // T began at 5 and only the first TEA took one. EAT, AET and the repeats left it alone.
        Assert.Equal(4, m_Rig.Node(T).Count);
    }

    [Fact]
    public void A_bonus_word_leaves_the_board_and_the_snapshot_alone()
    {
        m_Rig.Trace(N, E, T);
        Assert.Contains("You FOUND Bonus Word: NET", m_Rig.Infos);
        Assert.Equal((5, 4, 1), (m_Rig.Node(T).Count, m_Rig.Node(E).Count, m_Rig.Node(N).Count));
        // The grid of the snapshot is still null because no level word has been played to write
        // the board into it.
        Assert.Null(m_Rig.Game.ActiveLevelState!.CurrentMapData.RectGridModel);
        // Letters bound for the bonus counter do not raise this flag, which stands for flights
        // into the word rows.
        Assert.False(m_Rig.Game.IsLetterFlightPlaying);
    }

    [Fact]
    public void A_node_standing_twice_in_a_word_loses_two_and_its_label_shows_it()
    {
        m_Rig.Trace(T, E, A, T);

        var nodes = m_Rig.Nodes();
        // TEAT passes T at both ends, so T goes 5 - 2 = 3, E 4 - 1 = 3 and A 3 - 1 = 2, and N
        // keeps its 1.
        Assert.Equal((3, 3, 2, 1), (nodes[T].Count, nodes[E].Count, nodes[A].Count, nodes[N].Count));
        Assert.Equal("3", nodes[T].CountText!.Text);
        var saved = m_Rig.Game.ActiveLevelState!.CurrentMapData.GraphModel.IDValuePairs!;
        // The level state must agree with the scene as soon as the word is released, before the
        // letters land.
        Assert.Equal(new NodeModel('T', 3), saved[T]);
        // Four letters fly, T's twice.
        Assert.Equal(4, m_Rig.LetterPool.CountActive);
        m_Rig.Host.Advance(0.6);
        Assert.Equal("TEAT", m_Rig.RowText("TEAT"));
    }

    [Fact]
    public void A_spent_node_leaves_with_its_edge_and_the_pause_saves_the_reduced_board()
    {
        // Fetched while N is still on the board. Single also checks that N has exactly one edge,
        // the one to E.
        var edge = Vertile.Runtime.Scene.GraphBehaviourExtensions.GetEdges<EdgeBehaviour>(m_Rig.Board!, N).Single();
        m_Rig.Trace(T, E, N);

        Assert.False(m_Rig.Board!.Contains(N));
        Assert.True(edge.IsDestroyed);
        Assert.DoesNotContain(m_Rig.Board.GetNeighbors(E), o => o.GetComponent<NodeBehaviour>()!.ID == N);

        var save = LexigraphSave.Read(m_Rig.PauseAndReadSave());
        Assert.Equal(["TEN"], save.CurrentLevelState!.FoundedActualWords);
        var grid = save.CurrentLevelState.CurrentMapData.RectGridModel!.Grid;
        // A grid cell holds a node id and 0 means empty. N's cell is cleared and the other three
        // nodes keep their places.
        Assert.Equal((0, T, E, A), (grid[2, 2], grid[0, 0], grid[2, 0], grid[1, 2]));
        Assert.Equal([T, E, A], save.CurrentLevelState.CurrentMapData.GraphModel.IDValuePairs!.Keys.Order());
    }

    [Fact]
    public void A_word_found_while_an_earlier_check_waits_moves_the_level_end_to_one_second_after_it()
    {
        // A rig of its own, because this test needs a board that two separate words can empty.
        using var rig = new GameRig(new Dictionary<int, string> { [1] = TwoRows, [2] = Cat });
        rig.StepUntilLoaded();
        var game = rig.Game;

        rig.Trace(1, 2, 3);
        double first = rig.Host.Clock.Now;
        rig.Host.Advance(0.5);
        rig.Trace(4, 5, 6);
        double last = rig.Host.Clock.Now;
        // The nodes leave on release, so an empty board alone does not mean that the level may
        // end.
        Assert.Equal(0, rig.Board!.NodeCount);

        // A second after the first word the board is empty, but DOG's letters are still on their way.
        rig.Host.Advance(first + 1.02 - rig.Host.Clock.Now);
        Assert.True(game.IsLetterFlightPlaying);
        Assert.True(game.IsGameLoaded);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);

        rig.Host.Advance(last + 0.51 - rig.Host.Clock.Now);
        Assert.Equal("DOG", rig.RowText("DOG"));
        // The end is pinned between 0.98 and 1.02 s after DOG, which shows that the wait is
        // counted from the last word.
        rig.Host.Advance(last + 0.98 - rig.Host.Clock.Now);
        Assert.Equal(0, PlayerDataManager.PlayerData.CurrentLevelIndex);
        rig.Host.Advance(0.04);
        Assert.Equal(1, PlayerDataManager.PlayerData.CurrentLevelIndex);
        Assert.Equal(0, rig.LetterPool.CountActive);
        Assert.Empty(rig.Errors);
    }

    /// <summary>CAT on the bottom row, DOG above it; every count 1.</summary>
    private static string TwoRows => Level(["CAT", "DOG"], 3, 2,
        [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0), (3, 'T', 1, 2, 0), (4, 'D', 1, 0, 1), (5, 'O', 1, 1, 1), (6, 'G', 1, 2, 1)],
        (1, 2), (2, 3), (4, 5), (5, 6));
}

internal static class LexigraphSave
{
    /// <summary>
    /// The exclamation mark only quiets the compiler and checks nothing, so text that holds a JSON
    /// null would come back as null.
    /// </summary>
    public static PlayerData Read(string text) => Lexigraph.Engine.Json.LexJson.Deserialize<PlayerData>(text)!;

    public static string Write(PlayerData data) => Lexigraph.Engine.Json.LexJson.Serialize(data);
}
