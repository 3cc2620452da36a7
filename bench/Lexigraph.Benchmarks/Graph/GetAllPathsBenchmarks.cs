using BenchmarkDotNet.Attributes;
using Vertile.Runtime.Core;

namespace Lexigraph.Benchmarks.Graph;

/// <summary>
/// Listing every simple path of a full board, as the level creator does after each edit
/// (minimum path length 3, its shortest word). Boards are square grids with edges to the 4 or 8
/// neighbouring cells.
/// </summary>
[MemoryDiagnoser]
public class GetAllPathsBenchmarks
{
    private Vertile.Runtime.Core.Graph m_Graph = null!;

    [Params(3, 4)]
    public int Size { get; set; }

    [Params(4, 8)]
    public int Neighbours { get; set; }

    [Params(3)]
    public int MinNodeCount { get; set; }

    [GlobalSetup]
    public void Setup() => m_Graph = BuildGrid(Size, Neighbours);

    [Benchmark]
    public int GetAllPaths() => m_Graph.GetAllPaths(MinNodeCount).Count;

    /// <summary>Node x * size + y + 1 for cell (x, y); edges added cell by cell to the right, up and diagonally.</summary>
    public static Vertile.Runtime.Core.Graph BuildGrid(int size, int neighbours)
    {
        var graph = new Vertile.Runtime.Core.Graph();
        for (var i = 0; i < size * size; i++) graph.AddNode();
        int Id(int x, int y) => x * size + y + 1;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                if (x + 1 < size) graph.AddEdge(Id(x, y), Id(x + 1, y));
                if (y + 1 < size) graph.AddEdge(Id(x, y), Id(x, y + 1));
                if (neighbours != 8) continue;
                if (x + 1 < size && y + 1 < size) graph.AddEdge(Id(x, y), Id(x + 1, y + 1));
                if (x + 1 < size && y > 0) graph.AddEdge(Id(x, y), Id(x + 1, y - 1));
            }
        }
        return graph;
    }
}
