using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// The level creator's word list with the shipped English dictionary, on full boards (every cell
/// a tile, English letter frequencies, edges to 4 or 8 neighbours).
/// <list type="bullet">
/// <item><see cref="Refresh"/>: one refresh with the list already filled (the board was loaded,
/// which refreshes once), so every listed word also gets its ambiguity count and its node path:
/// what each edit after the first costs, the dearest case. Goal: within a 16 ms frame.</item>
/// <item><see cref="WordPass"/>: the pass that finds the candidates, which is all a first refresh
/// does (the list is empty, nothing else is tested).</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class RefreshBenchmarks
{
    private readonly List<BoardWordMatch> m_Matches = [];
    private readonly List<BoardWordCount> m_Census = [];
    private readonly PrefixWordSearch m_Search = new();
    private HeadlessHost m_Host = null!;
    private LevelCreator m_Creator = null!;

    [Params(CreatorBoards.BOARD_4X4_8, CreatorBoards.BOARD_7X9_4, CreatorBoards.BOARD_7X9_8)]
    public string Board { get; set; } = CreatorBoards.BOARD_4X4_8;

    [Params(false, true)]
    public bool CentreE { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (m_Host, m_Creator) = CreatorBoards.LoadedCreator(Board, new PrefixWordSearch());
        // The board the edit benchmark alternates with: the centre tile an E.
        var grid = m_Creator.RectGrid!;
        if (CentreE) m_Creator.TypeAt(new Vec2i(grid.Width / 2, grid.Height / 2), 'E');
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int Refresh()
    {
        m_Creator.RefreshPossibleWords();
        return m_Creator.PossibleWords.Count;
    }

    /// <summary>An edit that changes what the board spells (a tile's letter, alternating), with its refresh, on the creator alone.</summary>
    [Benchmark]
    public bool Edit()
    {
        var grid = m_Creator.RectGrid!;
        var cell = new Vec2i(grid.Width / 2, grid.Height / 2);
        var node = m_Creator.GraphBehaviour![grid[cell]].GetComponent<NodeBehaviour>()!;
        return m_Creator.TypeAt(cell, node.Value == 'E' ? 'A' : 'E');
    }

    [Benchmark]
    public int CensusPass()
    {
        m_Census.Clear();
        m_Search.Prepare(m_Creator.GraphBehaviour);
        m_Search.FindWordCensus(m_Creator.DictionaryManager!.ActiveDictionary, LevelCreator.MIN_LETTER_COUNT, LevelCreator.PATH_COUNT_LIMIT, m_Census);
        return m_Census.Count;
    }

    [Benchmark]
    public int WordPass()
    {
        m_Matches.Clear();
        m_Search.Prepare(m_Creator.GraphBehaviour);
        m_Search.FindWords(m_Creator.DictionaryManager!.ActiveDictionary, LevelCreator.MIN_LETTER_COUNT, m_Matches);
        return m_Matches.Count;
    }
}
