using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests.Board;

/// <summary>
/// A headless 1080 x 1920 host with an orthographic main camera of size 5 at the origin (5.625 x
/// 10 world units), the board templates registered and a generator made from them.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(int width = 1080, int height = 1920, float frameTime = HeadlessHost.DEFAULT_FRAME_TIME)
    {
        Host = new HeadlessHost(width, height, frameTime);
        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        BoardPrefabs.Register();
        NodeTemplate = Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH);
        EdgeTemplate = Templates.Load<EdgeBehaviour>(BoardPrefabs.EDGE_PATH);
        Generator = new LevelMapGenerator(NodeTemplate, EdgeTemplate);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public NodeBehaviour NodeTemplate { get; }

    public EdgeBehaviour EdgeTemplate { get; }

    public LevelMapGenerator Generator { get; }

    public int CountObjectsNamed(string name) => Host.Scene.CountObjects(o => o.Name == name);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A map from a cell array (first index x), letters by id (ids are given in this order in the
    /// value map) and adjacency entries in the given order.
    /// </summary>
    public static MapData Map(int[,] cells, (int Id, char Letter, int Count)[] nodes, params (int Id, int[] Neighbours)[] adjacency)
    {
        var pairs = new SlotMap<int, NodeModel>();
        foreach (var (id, letter, count) in nodes) pairs.Add(id, new NodeModel(letter, count));
        var list = new SlotMap<int, SlotSet<int>>();
        foreach (var (id, neighbours) in adjacency) list.Add(id, new SlotSet<int>(neighbours));
        return new MapData
        {
            RectGridModel = new RectGridModel<int>
            {
                Grid = cells,
                Origin = new Vec3(7, 7, 7),
                Rotation = Vec3.Zero,
                Scale = new Vec3(9, 9, 9),
            },
            GraphModel = new GraphModel<NodeModel>(new GraphModel(list), pairs),
        };
    }

    /// <summary>
    /// Three nodes in a row whose grid order (x-major) is 3, 1, 2 and whose adjacency lists every
    /// edge from both ends: 3-1 and 1-2.
    /// </summary>
    public static MapData ThreeInARow() => Map(
        new[,] { { 3 }, { 1 }, { 2 } },
        [(1, 'A', 2), (2, 'B', 1), (3, 'C', 1)],
        (1, [3, 2]), (2, [1]), (3, [1]));
}
