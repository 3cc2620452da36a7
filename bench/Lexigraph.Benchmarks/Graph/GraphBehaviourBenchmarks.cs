/*
 * Measures neighbour, edge and component lookups around one inner node of a generated board graph.
 * Setup builds the map by hand, runs the generator on it and keeps the resulting graph and the
 * centre node's object, which the benchmarks then only read. Each walk sums a value taken from its
 * items and returns it, so the enumeration cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Benchmarks.Graph;

/// <summary>
/// Path tracing walks the active node's neighbours (and the level creator a node's edges) on every
/// drag frame: these walks must not allocate. The board is a 7 x 9 grid with 8 neighbours per
/// inner node, built by the real generator.
/// </summary>
[MemoryDiagnoser]
public class GraphBehaviourBenchmarks
{
    private HeadlessHost m_Host = null!;
    private GraphBehaviour m_Graph = null!;
    private SceneObject m_Centre = null!;
    /// <summary>
    /// With id = x * 9 + y + 1, 32 is cell (3, 4), the middle of the 7 x 9 board, so it has all
    /// eight neighbours. It must be recomputed if the board size or the id formula changes.
    /// </summary>
    private const int CENTRE_ID = 32;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        BoardPrefabs.Register();
        var generator = new LevelMapGenerator(Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH), Templates.Load<EdgeBehaviour>(BoardPrefabs.EDGE_PATH));

        const int width = 7, height = 9;
        var cells = new int[width, height];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                int id = x * height + y + 1;
                cells[x, y] = id;
                // Ids run from 1 to 63, and id % 26 keeps the letter within A to Z: id 32 gives 6,
                // hence 'G'.
                values.Add(id, new NodeModel((char)('A' + id % 26), 1));
            }
        // This needs a second pass because a cell also links to cells at higher x and y, whose ids
        // would still be 0 during the first.
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                var set = new SlotSet<int>();
                // The cell itself and positions off the board are skipped, so corner id 1 gets
                // only 2, 10 and 11.
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if ((dx != 0 || dy != 0) && x + dx is >= 0 and < width && y + dy is >= 0 and < height)
                            set.Add(cells[x + dx, y + dy]);
                adjacency.Add(cells[x, y], set);
            }
        var map = new MapData
        {
            RectGridModel = new RectGridModel<int> { Grid = cells },
            GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
        };
        generator.GenerateLevelMap(map, out _, out m_Graph);
        // Fetched once here, so the benchmarks that pass the object do not time this lookup.
        m_Centre = m_Graph[CENTRE_ID];
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int GetNeighbors_ById()
    {
        int n = 0;
        foreach (var node in m_Graph.GetNeighbors(CENTRE_ID)) n += node.Name.Length;
        return n;
    }

    [Benchmark]
    public int GetNeighbors_ByObject()
    {
        int n = 0;
        foreach (var node in m_Graph.GetNeighbors(m_Centre)) n += node.Name.Length;
        return n;
    }

    [Benchmark]
    public int GetNeighbors_NodeBehaviour()
    {
        int n = 0;
        foreach (var node in m_Graph.GetNeighbors<NodeBehaviour>(CENTRE_ID)) n += node.ID;
        return n;
    }

    [Benchmark]
    public int GetEdges_ById()
    {
        int n = 0;
        foreach (var edge in m_Graph.GetEdges(CENTRE_ID)) n += edge.Name.Length;
        return n;
    }

    [Benchmark]
    public int GetEdges_EdgeBehaviour()
    {
        int n = 0;
        foreach (var edge in m_Graph.GetEdges<EdgeBehaviour>(m_Centre)) n += edge.Line.PositionCount;
        return n;
    }

    [Benchmark]
    public bool TryGet_NodeBehaviour() => m_Graph.TryGet<NodeBehaviour>(CENTRE_ID, out _);
}
