using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Composition;
using Velumi.Core;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// The whole game on the headless host, built by the real composition root: the game scene, its
/// attribution start-up and the container, a fresh data folder (optionally holding a save file)
/// and either the shipped resources or a resource folder of fixture levels beside the shipped
/// dictionaries. A finger presses, moves and releases at world points or on nodes; every action
/// takes one frame, as the scripted input says.
/// </summary>
internal sealed class GameRig : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly GameSceneRig m_Scene;
    private readonly string m_PreviousRoot = Resources.Root;
    private readonly TempFolder? m_Resources;

    /// <param name="levels">Fixture level files by level number; null plays the shipped levels.</param>
    /// <param name="saveFile">The text of the save file found at start; null starts without one.</param>
    /// <param name="files">Other files of the data folder at start (the files beside the save), by name.</param>
    public GameRig(IReadOnlyDictionary<int, string>? levels = null, string? saveFile = null, IReadOnlyDictionary<string, string>? files = null)
    {
        if (levels is not null)
        {
            m_Resources = new TempFolder();
            Directory.CreateDirectory(m_Resources.File("Levels"));
            foreach (var (number, text) in levels) File.WriteAllText(m_Resources.File($"Levels/Level-{number}.json"), text);
            Directory.CreateSymbolicLink(m_Resources.File("Dictionaries"), Path.Combine(ShippedResources, "Dictionaries"));
            Resources.Root = m_Resources.Path;
        }
        m_Scene = new GameSceneRig();
        if (saveFile is not null) File.WriteAllText(SaveFilePath, saveFile);
        foreach (var (name, text) in files ?? new Dictionary<string, string>()) File.WriteAllText(System.IO.Path.Combine(AppPaths.PersistentDataPath, name), text);
        m_Scene.Build();
        m_Scene.StepUntilBuilt();
    }

    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public HeadlessHost Host => m_Scene.Host;

    public TimedLogSink Lines => m_Scene.Lines;

    public HeadlessRenderer Renderer => m_Scene.Renderer;

    public RuntimeScope Scope => m_Scene.Scope;

    public GameManager Game => Scope.Resolve<GameManager>();

    public ObjectPool<LineBehaviour> LinePool => Scope.Resolve<ObjectPool<LineBehaviour>>();

    public ObjectPool<UIText> LetterPool => Scope.Resolve<ObjectPool<UIText>>();

    public SelectManager<NodeBehaviour> Selection => Scope.Resolve<SelectManager<NodeBehaviour>>();

    public SelectManager<LineBehaviour> LineSelection => Scope.Resolve<SelectManager<LineBehaviour>>();

    public WordHolderManager Rows => Scope.Resolve<WordHolderManager>();

    public GamePanel Panel => PanelManager.Get<GamePanel>()!;

    /// <summary>The pause menu, hints, settings and sound (made with the container, started on the next frame).</summary>
    public GameMenu Menu => Scope.Menu!;

    /// <summary>The data folder's files beside the save, by name, as they are on disk now.</summary>
    public Dictionary<string, string> SideFiles() =>
        new[] { GameSettings.RELATIVE_PATH, HintPoints.RELATIVE_PATH, PlayerRecord.RELATIVE_PATH }
            .Where(n => File.Exists(System.IO.Path.Combine(AppPaths.PersistentDataPath, n)))
            .ToDictionary(n => n, n => File.ReadAllText(System.IO.Path.Combine(AppPaths.PersistentDataPath, n)));

    /// <summary>The key pressed with Ctrl held, for one frame; both released in the next.</summary>
    public void Ctrl(Engine.Inputs.Key key)
    {
        Host.Input.PressKey(Engine.Inputs.Key.LeftControl);
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Input.ReleaseKey(Engine.Inputs.Key.LeftControl);
        Host.Step();
    }

    /// <summary>A key pressed for one frame and released in the next.</summary>
    public void Key(Engine.Inputs.Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public string SaveFilePath => System.IO.Path.Combine(AppPaths.PersistentDataPath, PlayerDataManager.RELATIVE_PATH);

    public string TracedWord => Panel.WordText.Text;

    /// <summary>The path's letters.</summary>
    public string PathWord => new(Selection.Select(n => n.Value).ToArray());

    public IEnumerable<string> Infos => Lines.All.Where(l => l.Level == LogLevel.Information).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Errors;

    /// <summary>The letters a word's row shows (empty cells show nothing).</summary>
    public static string RowText(WordHolderView row) => string.Concat(row.CharHolderViews.Select(c => c.CharText?.Text ?? ""));

    public string RowText(string word) => RowText(Rows.WordHolderViews[word]);

    /// <summary>Steps until the running level's board is revealed and playable.</summary>
    public void StepUntilLoaded() => Assert.True(Host.StepUntil(() => Game.IsGameLoaded, 2000), "the level was not revealed");

    /// <summary>The live board graph, or null when there is none.</summary>
    public GraphBehaviour? Board
    {
        get
        {
            var graphs = new List<GraphBehaviour>();
            Host.Scene.FindObjectsOfType(graphs);
            return graphs.SingleOrDefault(g => !g.IsDestroyed && !g.SceneObject.IsDestroyPending);
        }
    }

    /// <summary>Live nodes of the board, by id.</summary>
    public Dictionary<int, NodeBehaviour> Nodes()
    {
        var board = Board;
        var nodes = new Dictionary<int, NodeBehaviour>();
        if (board is null) return nodes;
        foreach (var (obj, _) in board)
            if (obj.GetComponent<NodeBehaviour>() is { } node) nodes[node.ID] = node;
        return nodes;
    }

    public NodeBehaviour Node(int id) => Nodes()[id];

    public Vec2 Screen(Vec3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    public void Press(Vec3 world)
    {
        Host.Input.Press(0, Screen(world));
        Host.Step();
    }

    public void MoveTo(Vec3 world) => MoveToScreen(Screen(world));

    public void MoveToScreen(Vec2 screen)
    {
        Host.Input.MoveTo(screen);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release(0);
        Host.Step();
    }

    /// <summary>Presses on the first node and moves to each next node's centre in a few frames, without releasing.</summary>
    public void Drag(params int[] ids)
    {
        var nodes = Nodes();
        Press(nodes[ids[0]].Transform.Position);
        for (int i = 1; i < ids.Length; i++)
        {
            var from = nodes[ids[i - 1]].Transform.Position;
            var to = nodes[ids[i]].Transform.Position;
            for (int f = 1; f <= 4; f++) MoveTo(Vec3.Lerp(from, to, f / 4f));
        }
    }

    /// <summary>Traces the node path and releases.</summary>
    public void Trace(params int[] ids)
    {
        Drag(ids);
        Release();
    }

    /// <summary>The app goes to the background: the save file is written.</summary>
    public string PauseAndReadSave()
    {
        Host.Loop.SetPaused(true);
        return File.ReadAllText(SaveFilePath);
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        Resources.Root = m_PreviousRoot;
        m_Resources?.Dispose();
        m_HostState.Dispose();
    }
}

/// <summary>Small level files: nodes on cells of a grid, edges in the order given (which sets each node's neighbour order).</summary>
internal static class FixtureLevels
{
    public static string Level(string[] words, int width, int height, (int Id, char Letter, int Count, int X, int Y)[] nodes, params (int A, int B)[] edges) =>
        LevelData(words, width, height, nodes, edges).ToJson();

    public static LevelData LevelData(string[] words, int width, int height, (int Id, char Letter, int Count, int X, int Y)[] nodes, params (int A, int B)[] edges)
    {
        var cells = new int[width, height];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        foreach (var (id, letter, count, x, y) in nodes)
        {
            cells[x, y] = id;
            values.Add(id, new NodeModel(letter, count));
        }
        foreach (var (a, b) in edges)
        {
            Neighbours(adjacency, a).Add(b);
            Neighbours(adjacency, b).Add(a);
        }
        var level = new LevelData
        {
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int> { Grid = cells, Origin = Vec3.Zero, Rotation = Vec3.Zero, Scale = new Vec3(1, 1, 0) },
                GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
            },
        };
        foreach (var w in words) level.Words.Add(w);
        return level;
    }

    private static SlotSet<int> Neighbours(SlotMap<int, SlotSet<int>> adjacency, int id)
    {
        if (!adjacency.TryGetValue(id, out var set)) adjacency.Add(id, set = new SlotSet<int>());
        return set;
    }

    public const int T = 1, E = 2, A = 3, N = 4;

    /// <summary>
    /// A triangle T (0, 0), E (2, 0), A (1, 2) and N (2, 2) hanging from E, on a 3 x 3 grid. Words:
    /// TEA, TEN, ATE and TEAT (T twice). Counts T 5, E 4, A 3, N 1.
    /// </summary>
    public static string Triangle => Level(["TEA", "TEN", "ATE", "TEAT"], 3, 3,
        [(T, 'T', 5, 0, 0), (E, 'E', 4, 2, 0), (A, 'A', 3, 1, 2), (N, 'N', 1, 2, 2)],
        (T, E), (E, A), (A, T), (E, N));

    /// <summary>C (0, 0), A (1, 0), T (2, 0) in a row: one word, CAT.</summary>
    public static string Cat => Level(["CAT"], 3, 1, [(1, 'C', 1, 0, 0), (2, 'A', 1, 1, 0), (3, 'T', 1, 2, 0)], (1, 2), (2, 3));
}
