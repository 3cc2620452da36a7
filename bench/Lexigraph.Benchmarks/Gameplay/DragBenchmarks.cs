using BenchmarkDotNet.Attributes;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game;
using Velumi.Core;
using Vertile.Runtime.Core;

namespace Lexigraph.Benchmarks.Gameplay;

/// <summary>
/// One drag event of path tracing, from the input poll through the input manager to the game
/// manager's drag handler, in steady state: the finger is down on the centre node of a 7 x 9
/// board whose inner nodes have eight neighbours, and moves without reaching or leaving a node.
/// Every drag frame is one of these, so none may allocate; nor may the frames that reach a node or
/// step back once the path has been walked before.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private const int WIDTH = 7, HEIGHT = 9;
    private const int CENTRE_ID = 32;

    private HeadlessHost m_Host = null!;
    private InputManager m_Input = null!;
    private LetterManager m_Letters = null!;
    private GameManager m_Game = null!;
    private string m_DataFolder = null!;
    private Vec2 m_Near, m_Far, m_Centre, m_Between, m_Right;
    private int m_Step;

    [GlobalSetup]
    public void Setup()
    {
        m_DataFolder = Directory.CreateTempSubdirectory("lexigraph-bench-").FullName;
        AppPaths.PersistentDataPath = m_DataFolder;
        PlayerDataManager.Reset();
        PanelManager.Reset();
        m_Host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.Main = camera;
        GamePrefabs.RegisterAll();

        var lineTemplate = Templates.Load<LineBehaviour>(BoardPrefabs.LINE_PATH);
        var letterTemplate = Templates.Load<UIText>(WordRowPrefabs.LETTER_PATH);
        m_Input = new InputManager();
        m_Game = new GameManager(
            m_Input,
            m_Letters = new LetterManager(),
            new DictionaryManager(Language.English),
            new LevelMapGenerator(Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH), Templates.Load<EdgeBehaviour>(BoardPrefabs.EDGE_PATH)),
            new WordHolderManager(Templates.Load<CharHolderView>(WordRowPrefabs.CHAR_HOLDER_PATH), Templates.Load<WordHolderView>(WordRowPrefabs.WORD_HOLDER_PATH)),
            new LevelManager(),
            new ObjectPool<LineBehaviour>(() => Objects.Instantiate(lineTemplate), l => l.Activate(), l => { l.Deactivate(); l.ResetPositions(); }),
            new ObjectPool<UIText>(() => Objects.Instantiate(letterTemplate), t => t.SceneObject.SetActive(true), t => t.SceneObject.SetActive(false)),
            new SelectManager<LineBehaviour>(),
            new SelectManager<NodeBehaviour>(),
            m_Host.Loop);
        m_Game.StartLevel(FullBoard());
        for (int i = 0; i < 1000 && !m_Game.IsGameLoaded; i++) m_Host.Step();
        if (!m_Game.IsGameLoaded) throw new InvalidOperationException("the board was not revealed");

        // Cell (3, 4) holds the centre node; (4, 4) is its neighbour to the right.
        var grid = new RectGrid<int>(m_Game.GetActiveLevelData().MapData.RectGridModel!);
        var centre = Screen(camera, grid.GetCellWorldCenterPosition(3, 4));
        var right = Screen(camera, grid.GetCellWorldCenterPosition(4, 4));
        m_Centre = centre;
        // Short of the neighbour's hit circle (radius 0.25 of a 0.6 cell) at every point.
        m_Near = Vec2.Lerp(centre, right, 0.2f) + new Vec2(0f, 4f);
        m_Far = Vec2.Lerp(centre, right, 0.45f) - new Vec2(0f, 4f);
        m_Between = Vec2.Lerp(centre, right, 0.35f);
        m_Right = right;

        // Press on the centre node through the game's own poll.
        m_Host.Input.Press(0, m_Centre);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        for (int i = 0; i < 64; i++) DragAlongAnEdge();
        if (m_Letters.Length != 1) throw new InvalidOperationException($"the path left the centre node: \"{m_Letters.Word}\"");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        PanelManager.Reset();
        PlayerDataManager.Reset();
        AppPaths.PersistentDataPath = null;
        Directory.Delete(m_DataFolder, recursive: true);
    }

    /// <summary>The finger slides to and fro along the edge to the right, never reaching the neighbour.</summary>
    [Benchmark(Baseline = true)]
    public int DragAlongAnEdge()
    {
        m_Host.Input.MoveTo((m_Step++ & 1) == 0 ? m_Near : m_Far);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        return m_Step;
    }

    /// <summary>The finger rests on the active node: no direction, no candidate.</summary>
    [Benchmark]
    public int DragOnTheActiveNode()
    {
        m_Host.Input.MoveTo(m_Centre);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        return m_Step;
    }

    /// <summary>The same spot every time: all eight neighbours are weighed and sorted again.</summary>
    [Benchmark]
    public int DragHoldingStill()
    {
        m_Host.Input.MoveTo(m_Between);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        return m_Step;
    }

    /// <summary>
    /// The finger reaches the neighbour to the right (the path grows by one node, a line is taken
    /// from the pool, the word text changes) and comes back (the path steps back): the two drag
    /// events that change the path.
    /// </summary>
    [Benchmark]
    public int ReachANodeAndStepBack()
    {
        m_Host.Input.MoveTo(m_Right);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        m_Host.Input.MoveTo(m_Centre);
        m_Host.Input.Poll();
        m_Input.HandleInputs();
        if (m_Letters.Length != 1) throw new InvalidOperationException($"the path did not come back: \"{m_Letters.Word}\"");
        return m_Step;
    }

    private static Vec2 Screen(Camera camera, Vec3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    /// <summary>Every cell of a 7 x 9 grid holds a node joined to its eight neighbours.</summary>
    private static LevelData FullBoard()
    {
        var cells = new int[WIDTH, HEIGHT];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        for (int x = 0; x < WIDTH; x++)
            for (int y = 0; y < HEIGHT; y++)
            {
                int id = x * HEIGHT + y + 1;
                cells[x, y] = id;
                values.Add(id, new NodeModel((char)('A' + id % 26), 1));
            }
        for (int x = 0; x < WIDTH; x++)
            for (int y = 0; y < HEIGHT; y++)
            {
                var set = new SlotSet<int>();
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if ((dx != 0 || dy != 0) && x + dx is >= 0 and < WIDTH && y + dy is >= 0 and < HEIGHT)
                            set.Add(cells[x + dx, y + dy]);
                adjacency.Add(cells[x, y], set);
            }
        var level = new LevelData
        {
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int> { Grid = cells, Origin = Vec3.Zero, Rotation = Vec3.Zero, Scale = new Vec3(1, 1, 0) },
                GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
            },
        };
        level.Words.Add("AB");
        if (cells[3, 4] != CENTRE_ID) throw new InvalidOperationException("the centre cell holds another id");
        return level;
    }
}
