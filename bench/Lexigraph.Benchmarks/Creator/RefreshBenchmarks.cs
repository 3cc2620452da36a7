using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// One refresh of the level creator's word list with the shipped English dictionary, on full
/// boards: the list is already filled (the board was loaded, which refreshes once), so every
/// listed word also gets its ambiguity test and its node path, the dearest case. Goal: within a
/// 16 ms frame on every board.
/// </summary>
[MemoryDiagnoser]
public class RefreshBenchmarks
{
    private HeadlessHost m_Host = null!;
    private LevelCreator m_Creator = null!;

    [Params(CreatorBoards.BOARD_4X4_8, CreatorBoards.BOARD_7X9_4, CreatorBoards.BOARD_7X9_8)]
    public string Board { get; set; } = CreatorBoards.BOARD_4X4_8;

    [GlobalSetup]
    public void Setup() => (m_Host, m_Creator) = CreatorBoards.LoadedCreator(Board, new PrefixWordSearch());

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int Refresh()
    {
        m_Creator.RefreshPossibleWords();
        return m_Creator.PossibleWords.Count;
    }
}

/// <summary>
/// The same refresh on the 4 x 4 board with 8-neighbour edges, fast search beside the plain one
/// that lists every path of the board (on a 7 x 9 board that list never ends).
/// </summary>
[MemoryDiagnoser]
public class RefreshAgainstAllPathsBenchmarks
{
    private HeadlessHost m_FastHost = null!;
    private LevelCreator m_Fast = null!;
    private HeadlessHost m_PlainHost = null!;
    private LevelCreator m_Plain = null!;

    [GlobalSetup(Target = nameof(Prefix))]
    public void SetupPrefix() => (m_FastHost, m_Fast) = CreatorBoards.LoadedCreator(CreatorBoards.BOARD_4X4_8, new PrefixWordSearch());

    [GlobalSetup(Target = nameof(AllPaths))]
    public void SetupAllPaths() => (m_PlainHost, m_Plain) = CreatorBoards.LoadedCreator(CreatorBoards.BOARD_4X4_8, new AllPathsWordSearch());

    [GlobalCleanup]
    public void Cleanup()
    {
        m_FastHost?.Dispose();
        m_PlainHost?.Dispose();
    }

    [Benchmark]
    public int Prefix()
    {
        m_Fast.RefreshPossibleWords();
        return m_Fast.PossibleWords.Count;
    }

    [Benchmark(Baseline = true)]
    public int AllPaths()
    {
        m_Plain.RefreshPossibleWords();
        return m_Plain.PossibleWords.Count;
    }
}
