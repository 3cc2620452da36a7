using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// The level creator as the designer meets it, on full boards with the shipped English dictionary.
/// <list type="bullet">
/// <item><see cref="Edit"/>: one edit that changes what the board spells (a tile's letter typed
/// over, alternating between two letters), with everything it sets off: the one census pass
/// (words, first paths, path and trace counts), the list brought up to date, the marks checked,
/// the history kept. Goal on 7 x 9 with 8 neighbours: within 0.3 ms.</item>
/// <item><see cref="IdleFrame"/>: a frame of the same scene while nothing happens (no renderer;
/// <see cref="CreatorFrameBenchmarks"/> has the frame with the draw list). Goal: 0 bytes.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class CreatorEditBenchmarks
{
    private HeadlessHost m_Host = null!;
    private CreatorScene m_Scene = null!;
    private Vec2i m_Cell;
    private char m_Letter;
    private char m_Other;

    [Params(CreatorBoards.BOARD_4X4_8, CreatorBoards.BOARD_7X9_8)]
    public string Board { get; set; } = CreatorBoards.BOARD_7X9_8;

    [GlobalSetup]
    public void Setup()
    {
        (m_Host, m_Scene) = CreatorBoards.LoadedScene(Board);
        var grid = m_Scene.Creator.RectGrid!;
        m_Cell = new Vec2i(grid.Width / 2, grid.Height / 2);
        var node = m_Scene.Creator.GraphBehaviour![grid[m_Cell]].GetComponent<NodeBehaviour>()!;
        m_Letter = node.Value;
        m_Other = m_Letter == 'E' ? 'A' : 'E';
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public bool Edit()
    {
        (m_Letter, m_Other) = (m_Other, m_Letter);
        return m_Scene.Creator.TypeAt(m_Cell, m_Letter);
    }

    [Benchmark]
    public void IdleFrame() => m_Host.Step();
}
