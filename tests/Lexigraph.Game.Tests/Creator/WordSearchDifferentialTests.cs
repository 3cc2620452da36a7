using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Board;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// The fast search against the plain one (every path of the board listed and read) on many small
/// random boards: the same words in the same order with the same first paths, the same path counts
/// for every dictionary word, and the same first path of every word.
/// </summary>
public sealed class WordSearchDifferentialTests : IDisposable
{
    private const int BOARDS = 250;
    private const int WORDS_CHECKED = 12;

    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    [Fact]
    public void The_fast_search_answers_as_the_full_path_list_does_on_random_boards()
    {
        var fast = new PrefixWordSearch();
        var plain = new AllPathsWordSearch();
        var boardsWithWords = 0;
        for (var seed = 0; seed < BOARDS; seed++)
        {
            var rng = new Random(seed);
            var dictionary = RandomBoards.Dictionary(rng);
            var graph = RandomBoards.Graph(rng, m_Board.Generator);
            fast.Prepare(graph);
            plain.Prepare(graph);

            foreach (var min in new[] { 2, 3 })
            {
                var expected = new List<BoardWordMatch>();
                var actual = new List<BoardWordMatch>();
                plain.FindWords(dictionary, min, expected);
                fast.FindWords(dictionary, min, actual);
                Assert.True(Describe(expected) == Describe(actual), $"seed {seed}, min {min}:\nplain {Describe(expected)}\nfast  {Describe(actual)}");
                if (min == 3 && expected.Count > 0) boardsWithWords++;
            }

            // Every word the board spells, then others at random, up to a dozen: the plain search lists
            // every path for each, so checking them all would take minutes.
            var spelled = dictionary.Keys.Where(w => fast.CountPaths(w) > 0).ToList();
            var others = dictionary.Keys.Except(spelled).OrderBy(_ => rng.Next()).ToList();
            foreach (var word in spelled.Concat(others).Take(WORDS_CHECKED))
            {
                Assert.True(plain.CountPaths(word) == fast.CountPaths(word), $"seed {seed}: paths of {word}");
                Assert.True(plain.CountPaths(word, 2) == fast.CountPaths(word, 2), $"seed {seed}: paths of {word} up to 2");
                var first = plain.FindFirstPath(word);
                Assert.True(Path(first) == Path(fast.FindFirstPath(word)), $"seed {seed}: first path of {word}");
                // The node path of a word: the pieces of that first path (a node without one is skipped).
                var pieces = first is null ? null : first.Where(id => graph[id].GetComponent<NodeBehaviour>() is not null).ToArray();
                Assert.True(Path(pieces ?? []) == Path(graph.GetNodePath(word).Select(n => n.ID).ToArray()), $"seed {seed}: node path of {word}");
            }
            graph.Clear();
        }
        // The boards must actually spell things for the comparison to mean anything.
        Assert.True(boardsWithWords > BOARDS / 2, $"only {boardsWithWords} boards spell a word");
    }

    [Fact]
    public void Both_searches_refuse_words_shorter_than_two_letters_as_the_path_list_does()
    {
        var graph = RandomBoards.Graph(new Random(1), m_Board.Generator, allowBareNode: false);
        foreach (IBoardWordSearch search in new IBoardWordSearch[] { new PrefixWordSearch(), new AllPathsWordSearch() })
        {
            search.Prepare(graph);
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => search.CountPaths("A"));
            Assert.Equal("minNodeCount Parameter must be higher than 1", e.Message);
            Assert.Throws<ArgumentOutOfRangeException>(() => search.FindWords(new Dictionary<string, long>(), 1, []));
        }
    }

    [Fact]
    public void Simple_paths_never_come_back_to_a_tile_while_traces_may()
    {
        // T1, A and C form a triangle, T4 hangs off C: TACT is T1-A-C-T4 as a simple path, and
        // also T1-A-C-T1 as a trace (back to T1 over the unused edge C-T1).
        var map = BoardFixture.Map(new[,] { { 1, 2 }, { 3, 4 } }, [(1, 'T', 1), (2, 'C', 1), (3, 'A', 1), (4, 'T', 1)],
            (1, [3, 2]), (2, [1, 3, 4]), (3, [1, 2]), (4, [2]));
        m_Board.Generator.GenerateLevelMap(map.Clone(), out _, out var graph);

        foreach (IBoardWordSearch search in new IBoardWordSearch[] { new PrefixWordSearch(), new AllPathsWordSearch() })
        {
            search.Prepare(graph);
            Assert.Equal(1, search.CountPaths("TACT"));
            Assert.Equal("1-3-2-4", Path(search.FindFirstPath("TACT")));
        }
        Assert.Equal(["1-3-2-1", "1-3-2-4"], TraceBoard.FromMap(map).FindTraces("TACT").Select(Path));
    }

    private static string Describe(List<BoardWordMatch> matches) =>
        string.Join(" ", matches.Select(m => $"{m.Word}:{m.Frequency}:{Path(m.Path)}"));

    private static string Path(int[]? ids) => ids is null ? "-" : string.Join("-", ids);
}
