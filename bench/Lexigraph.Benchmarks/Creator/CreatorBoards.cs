using System.Globalization;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game;
using Lexigraph.Game.Board.Analysis;
using Vertile.Runtime.Core;

namespace Lexigraph.Benchmarks.Creator;

/// <summary>
/// Full boards for the level creator's benchmarks: every cell holds a tile, letters drawn from a
/// fixed seed with English letter frequencies, edges to the 4 or the 8 neighbouring cells.
/// </summary>
public static class CreatorBoards
{
    public const string BOARD_4X4_8 = "4x4/8";
    public const string BOARD_7X9_4 = "7x9/4";
    public const string BOARD_7X9_8 = "7x9/8";

    // Per mille, A to Z.
    private static readonly int[] s_LetterWeights = [82, 15, 28, 43, 127, 22, 20, 61, 70, 2, 8, 40, 24, 67, 75, 19, 1, 60, 63, 91, 28, 10, 24, 2, 20, 1];

    public static (int Width, int Height, int Neighbours) Parse(string board)
    {
        var parts = board.Split('x', '/');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    public static LevelData Level(string board, int seed = 7)
    {
        var (width, height, neighbours) = Parse(board);
        var rng = new Random(seed);
        var total = s_LetterWeights.Sum();
        var cells = new int[width, height];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        int Id(int x, int y) => x * height + y + 1;
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                cells[x, y] = Id(x, y);
                var pick = rng.Next(total);
                var letter = 0;
                while (pick >= s_LetterWeights[letter]) pick -= s_LetterWeights[letter++];
                values.Add(Id(x, y), new NodeModel((char)('A' + letter), 0));
                adjacency.Add(Id(x, y), []);
            }
        void Join(int a, int b)
        {
            adjacency[a].Add(b);
            adjacency[b].Add(a);
        }
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (x + 1 < width) Join(Id(x, y), Id(x + 1, y));
                if (y + 1 < height) Join(Id(x, y), Id(x, y + 1));
                if (neighbours != 8) continue;
                if (x + 1 < width && y + 1 < height) Join(Id(x, y), Id(x + 1, y + 1));
                if (x + 1 < width && y > 0) Join(Id(x, y), Id(x + 1, y - 1));
            }
        return new LevelData
        {
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int> { Grid = cells, Scale = new Vec3(1, 1, 0) },
                GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
            },
        };
    }

    /// <summary>A headless scene with a camera, the board templates and the shipped resources, and a creator that has loaded the board.</summary>
    public static (HeadlessHost Host, LevelCreator Creator) LoadedCreator(string board, IBoardWordSearch search)
    {
        // The resource folder belongs to the host: set it once the host is there.
        var host = new HeadlessHost();
        Resources.Root = FindResources();
        DiscardLog();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vec3(0f, 0f, -10f);
        Camera.Main = cameraObject.AddComponent<Camera>();
        BoardPrefabs.Register();
        var creator = new SceneObject("LevelCreator").AddComponent(new LevelCreator(search));
        var file = Path.Combine(Path.GetTempPath(), $"lexigraph-bench-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Level(board).ToJson());
        try
        {
            creator.LoadLevel(file);
        }
        finally
        {
            File.Delete(file);
        }
        return (host, creator);
    }

    /// <summary>The whole creator scene (camera, panel, creator) on a 720 x 1280 headless screen, the board loaded, a few frames run.</summary>
    public static (HeadlessHost Host, CreatorScene Scene) LoadedScene(string board)
    {
        var host = new HeadlessHost(720, 1280);
        Resources.Root = FindResources();
        DiscardLog();
        var folder = Path.Combine(Path.GetTempPath(), $"lexigraph-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "Board.json");
        File.WriteAllText(file, Level(board).ToJson());
        var scene = CreatorScene.Build(file, [], folder);
        host.Steps(10);
        return (host, scene);
    }

    /// <summary>
    /// Log lines (an edit logs each word it took off the list, and the status line) go nowhere, so
    /// the figures are the creator's work, not the console's: without a sink the log writes to it.
    /// </summary>
    private static void DiscardLog()
    {
        Log.AddSink(new DiscardingSink());
    }

    private sealed class DiscardingSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }

    /// <summary>The game's resources beside the benchmark, or in the source tree.</summary>
    public static string FindResources()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (File.Exists(Path.Combine(beside, "Dictionaries", "en.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Lexigraph.Game", "Resources");
            if (File.Exists(Path.Combine(source, "Dictionaries", "en.json"))) return source;
        }
        throw new DirectoryNotFoundException("The game's resources (Dictionaries/en.json) were not found beside the benchmark or in the source tree.");
    }
}
