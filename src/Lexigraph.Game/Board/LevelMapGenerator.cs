using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Levels;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Board;

/// <summary>
/// Turns a level's map into a board: fits the grid to the screen, builds the grid, one node per
/// occupied cell and one edge per joined pair, and registers them with a new scene graph named
/// "Graph". Either at once (the level creator) or with a reveal that grows the nodes one after
/// another and then all edges together (a level start).
/// </summary>
public class LevelMapGenerator
{
    public const float REF_SCREEN_WIDTH = 1080f;
    public const float REF_SCREEN_HEIGHT = 1920f;
    public const float REF_LEFT_OFFSET_PX = 20f;
    public const float REF_RIGHT_OFFSET_PX = 20f;
    public const float REF_TOP_OFFSET_PX = 400f;
    public const float REF_BOTTOM_OFFSET_PX = 300f;

    public const string GRAPH_OBJECT_NAME = "Graph";

    // REF_SCREEN_HEIGHT / REF_SCREEN_WIDTH, written out as the margins have always used it.
    private const float REF_ASPECT_FACTOR = 1.7777778f;

    // The widest aspect the margins grow with (a square screen).
    private const float MAX_MARGIN_ASPECT = 1f;

    private const float REVEAL_DELAY = 0.3f;
    private const float NODE_GROW_SECONDS = 0.2f;
    private const float NODES_TAIL_SECONDS = 0.01f;
    private const float NODES_TO_EDGES_SECONDS = 0.2f;
    private const float EDGE_GROW_SECONDS = 1.0f;

    private readonly NodeBehaviour m_NodeTemplate;
    private readonly EdgeBehaviour m_EdgeTemplate;

    public LevelMapGenerator(NodeBehaviour nodeTemplate, EdgeBehaviour edgeTemplate)
    {
        ArgumentNullException.ThrowIfNull(nodeTemplate);
        ArgumentNullException.ThrowIfNull(edgeTemplate);
        m_NodeTemplate = nodeTemplate;
        m_EdgeTemplate = edgeTemplate;
    }

    /// <summary>
    /// Screen margins in pixels around the board. They grow with the screen's pixel size and with
    /// a wider aspect up to a square screen; on the reference screen they are 20, 20, 400 and 300.
    /// </summary>
    /// <remarks>
    /// The aspect enters twice (the reference factor and the camera's), which is right for the
    /// portrait shapes the margins were made for; past a square the same product would grow the
    /// top and bottom margins beyond the screen's height (at 1280 x 720 they came to 830 px), so
    /// wider screens count as square.
    /// </remarks>
    public static void GetGridOffsetsAccordingToScreenSize(float screenWidth, float screenHeight, float cameraAspect,
        out float leftOffset, out float rightOffset, out float topOffset, out float bottomOffset)
    {
        float inverse = 1f / MathF.Min(cameraAspect, MAX_MARGIN_ASPECT);
        leftOffset = screenWidth / REF_SCREEN_WIDTH * REF_ASPECT_FACTOR * REF_LEFT_OFFSET_PX / inverse;
        rightOffset = screenWidth / REF_SCREEN_WIDTH * REF_ASPECT_FACTOR * REF_RIGHT_OFFSET_PX / inverse;
        float k = screenHeight / REF_SCREEN_HEIGHT * REF_ASPECT_FACTOR;
        topOffset = k * REF_TOP_OFFSET_PX / inverse;
        bottomOffset = k * REF_BOTTOM_OFFSET_PX / inverse;
    }

    /// <summary>
    /// Square cell size and board centre that fit a grid into the reference view inside the
    /// margins: the area's width is divided by <paramref name="column"/>, its height by
    /// <paramref name="row"/>, and the smaller share wins.
    /// </summary>
    /// <remarks>
    /// The fit reads the main camera on the 1080 x 1920 reference screen whatever the window's
    /// size, so a level's grid (and what the creator saves) does not depend on the window; the
    /// window shows the board through <see cref="BoardView"/>'s framing instead.
    /// </remarks>
    public static void GetGridProperties(int row, int column, out Vec2 cellSize, out Vec2 origin)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The board is laid out through the main camera, and the scene has none.");
        var view = BoardView.ReferenceView(camera);
        float width = view.PixelWidth;
        float height = view.PixelHeight;
        GetGridOffsetsAccordingToScreenSize(width, height, view.Aspect, out float side, out _, out float top, out float bottom);

        var p1 = view.ScreenToWorldPoint(new Vec3(side, bottom, 0f));
        var p2 = view.ScreenToWorldPoint(new Vec3(width - side, height - top, 0f));

        float cw = MathF.Abs(p2.X - p1.X) / column;
        float ch = MathF.Abs(p2.Y - p1.Y) / row;
        float cell = cw < ch ? cw : ch;

        cellSize = new Vec2(cell, cell);
        origin = new Vec2((p1.X + p2.X) * 0.5f, (p1.Y + p2.Y) * 0.5f);
    }

    /// <summary>Builds the whole board at once; every node and edge is in place and visible on return.</summary>
    /// <exception cref="MapDataException">The map breaks its rules; nothing is built then.</exception>
    public void GenerateLevelMap(MapData mapData, out RectGrid<int> rectGrid, out GraphBehaviour graphBehaviour)
    {
        var graph = BeginBoard(mapData, out rectGrid, out graphBehaviour);
        var pairs = graph.IDValuePairs!;

        foreach (var cell in rectGrid)
        {
            if (cell.Value == 0) continue;
            var node = CreateFilledNode(cell, pairs[cell.Value], rectGrid);
            graphBehaviour.AddNode(cell.Value, node.SceneObject);
        }

        var board = graphBehaviour;
        ForEachEdge(graph, board, (node1, node2) =>
        {
            var edge = CreateEdgeBehaviour(node1.GetComponent<NodeBehaviour>()!, node2.GetComponent<NodeBehaviour>()!);
            board.AddEdge(node1, node2, edge.SceneObject);
        });
    }

    /// <summary>
    /// Builds the whole board at once and returns its playing reveal: after 0.3 s node k grows
    /// during [0.2(k - 1), 0.2k] s, 0.21 s after the last node every edge grows from its first node
    /// to its second over 1 s. Until a node has grown it contains no point, so the caller reads
    /// input only once the returned sequence completes.
    /// </summary>
    /// <exception cref="MapDataException">The map breaks its rules; nothing is built then.</exception>
    public Sequence AnimateGenerateLevel(MapData mapData, out RectGrid<int> rectGrid, out GraphBehaviour graphBehaviour)
    {
        var graph = BeginBoard(mapData, out rectGrid, out graphBehaviour);

        var sequence = Tweens.Sequence().SetDelay(PlayFeel.Seconds(REVEAL_DELAY));
        var nodes = AnimateGenerateNodes(graph, rectGrid, graphBehaviour);
        var edges = AnimateGenerateEdges(graph, graphBehaviour);
        sequence.Append(nodes).AppendInterval(PlayFeel.Seconds(NODES_TO_EDGES_SECONDS)).Append(edges);
        return sequence;
    }

    private Sequence AnimateGenerateNodes(GraphModel<NodeModel> graph, RectGrid<int> rectGrid, GraphBehaviour graphBehaviour)
    {
        var pairs = graph.IDValuePairs!;
        var sequence = Tweens.Sequence();
        foreach (var cell in rectGrid)
        {
            if (cell.Value == 0) continue;
            var node = CreateFilledNode(cell, pairs[cell.Value], rectGrid);
            float full = node.Transform.LocalScale.X;
            node.Transform.LocalScale = Vec3.Zero;
            graphBehaviour.AddNode(cell.Value, node.SceneObject);
            // A join after the interval starts at the interval's start: each node grows when the previous one is done.
            sequence.AppendInterval(PlayFeel.Seconds(NODE_GROW_SECONDS));
            sequence.Join(Tweens.Scale(node.Transform, full, PlayFeel.Seconds(NODE_GROW_SECONDS)));
        }
        sequence.AppendInterval(PlayFeel.Seconds(NODES_TAIL_SECONDS));
        return sequence;
    }

    private Sequence AnimateGenerateEdges(GraphModel<NodeModel> graph, GraphBehaviour graphBehaviour)
    {
        var sequence = Tweens.Sequence();
        ForEachEdge(graph, graphBehaviour, (node1, node2) =>
        {
            var edge = CreateEdgeBehaviour();
            var edgeObject = edge.SceneObject;
            edgeObject.SetActive(false);
            var start = node1.Transform.Position;
            edge.FirstPosition = start;
            edge.LastPosition = start;
            // Recorded as the immediate build does, so every edge of a board knows its ends.
            edge.Source = node1.GetComponent<NodeBehaviour>();
            edge.Destination = node2.GetComponent<NodeBehaviour>();
            sequence.Join(Tweens.To(() => edge.LastPosition, v => edge.LastPosition = v, node2.Transform.Position, PlayFeel.Seconds(EDGE_GROW_SECONDS))
                .OnStart(() => edgeObject.SetActive(true))
                .SetLink(edgeObject));
            graphBehaviour.AddEdge(node1, node2, edgeObject);
        });
        return sequence;
    }

    /// <summary>A new node from the template; nothing else is set.</summary>
    public NodeBehaviour CreateNodeBehaviour() => Objects.Instantiate(m_NodeTemplate);

    /// <summary>A new node at world (pos.x, pos.y, 0) holding the character 0, waiting for its letter.</summary>
    public NodeBehaviour CreateNodeBehaviour(Vec2 pos)
    {
        var node = CreateNodeBehaviour();
        node.Transform.Position = new Vec3(pos.X, pos.Y, 0f);
        node.Value = '\0';
        return node;
    }

    /// <summary>A new edge from the template; nothing else is set.</summary>
    public EdgeBehaviour CreateEdgeBehaviour() => Objects.Instantiate(m_EdgeTemplate);

    /// <summary>A new edge from <paramref name="source"/>'s position to <paramref name="dest"/>'s, recording both ends.</summary>
    public EdgeBehaviour CreateEdgeBehaviour(NodeBehaviour source, NodeBehaviour dest)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        var edge = CreateEdgeBehaviour();
        edge.FirstPosition = source.Transform.Position;
        edge.LastPosition = dest.Transform.Position;
        edge.Source = source;
        edge.Destination = dest;
        return edge;
    }

    /// <summary>
    /// The common start: checks the map, fits the grid to the screen and writes the fit into the
    /// map's grid model (its rotation stays), builds the grid and the empty "Graph" object.
    /// </summary>
    private static GraphModel<NodeModel> BeginBoard(MapData mapData, out RectGrid<int> rectGrid, out GraphBehaviour graphBehaviour)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        MapRules.ThrowIfUnbuildable(mapData);
        var model = mapData.RectGridModel!;
        var cells = model.Grid;
        var graph = mapData.GraphModel;

        GetGridProperties(cells.GetLength(0), cells.GetLength(1), out var cellSize, out var origin);
        model.Scale = new Vec3(cellSize.X, cellSize.Y, 0f);
        model.Origin = new Vec3(origin.X, origin.Y, 0f);

        rectGrid = new RectGrid<int>(model);
        graphBehaviour = new SceneObject(GRAPH_OBJECT_NAME).AddComponent<GraphBehaviour>();
        return graph;
    }

    private NodeBehaviour CreateFilledNode(RectGridCellInfo<int> cell, NodeModel value, RectGrid<int> rectGrid)
    {
        var node = CreateNodeBehaviour();
        node.ID = cell.Value;
        node.Value = value.Value;
        node.Count = value.Count;
        node.Transform.Position = rectGrid.GetCellWorldCenterPosition(cell.X, cell.Y);
        return node;
    }

    /// <summary>
    /// Each pair of the adjacency list in its order, the outer entry's node first, skipping pairs
    /// already joined from the other side.
    /// </summary>
    private static void ForEachEdge(GraphModel<NodeModel> graph, GraphBehaviour graphBehaviour, Action<SceneObject, SceneObject> join)
    {
        var adjacency = graph.Model.AdjacencyList;
        if (adjacency is null) return;
        foreach (var (id1, neighbours) in adjacency)
        {
            if (neighbours is null) continue;
            var node1 = graphBehaviour[id1];
            foreach (var id2 in neighbours)
            {
                var node2 = graphBehaviour[id2];
                if (graphBehaviour.IsConnected(node1, node2)) continue;
                join(node1, node2);
            }
        }
    }
}
