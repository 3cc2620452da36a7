using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// The candidate pass on the 4 x 4 board with 8-neighbour edges: the fast search beside the plain
/// one, which lists every path of the board and reads each (a first refresh done literally). On a
/// 7 x 9 board that list never ends; a refresh with a filled list runs it twice more per listed
/// word, so done literally it takes minutes even here.
/// </summary>
[MemoryDiagnoser]
public class RefreshAgainstAllPathsBenchmarks
{
    private readonly List<BoardWordMatch> m_Matches = [];
    private readonly PrefixWordSearch m_Prefix = new();
    private readonly AllPathsWordSearch m_AllPaths = new();
    private HeadlessHost m_Host = null!;
    private LevelCreator m_Creator = null!;

    [GlobalSetup]
    public void Setup() => (m_Host, m_Creator) = CreatorBoards.LoadedCreator(CreatorBoards.BOARD_4X4_8, new PrefixWordSearch());

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int PrefixWordPass() => Pass(m_Prefix);

    [Benchmark(Baseline = true)]
    public int AllPathsWordPass() => Pass(m_AllPaths);

    private int Pass(IBoardWordSearch search)
    {
        m_Matches.Clear();
        search.Prepare(m_Creator.GraphBehaviour);
        search.FindWords(m_Creator.DictionaryManager!.ActiveDictionary, LevelCreator.MIN_LETTER_COUNT, m_Matches);
        return m_Matches.Count;
    }
}
