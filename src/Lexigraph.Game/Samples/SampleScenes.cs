using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>
/// Builds the three demo scenes by name into a frame loop's scene: "graph" (the scene graph
/// sample), "grid" (the rotated grid, with its debug overlay on: the overlay is what it shows) and
/// "test" (the scene graph's answer for an absent node).
/// </summary>
public static class SampleScenes
{
    public const string GRAPH = "graph";
    public const string GRID = "grid";
    public const string TEST = "test";

    public static IReadOnlyList<string> Names { get; } = [GRAPH, GRID, TEST];

    private static readonly Rgba s_CaptionColor = Rgba.FromBytes(0xE6, 0xE9, 0xF5);
    private static readonly Rgba s_HintColor = Rgba.FromBytes(0xA0, 0xAA, 0xC8);

    public static bool IsKnown(string? name) => name is not null && Names.Contains(name, StringComparer.Ordinal);

    /// <summary>The message for a missing or unknown name, listing the three.</summary>
    public static string UnknownMessage(string? name) => name is null
        ? $"sample needs a scene name: {string.Join(", ", Names)}"
        : $"there is no sample \"{name}\"; the samples are {string.Join(", ", Names)}";

    /// <summary>Builds the named scene into the loop's scene; an unknown name raises <see cref="UnknownSampleException"/> and builds nothing.</summary>
    public static SampleScene Build(string? name, FrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (!IsKnown(name)) throw new UnknownSampleException(UnknownMessage(name));
        if (!ReferenceEquals(FrameLoop.Current, loop)) loop.MakeCurrent();
        SamplePrefabs.Register();
        return name switch
        {
            GRAPH => BuildGraph(),
            GRID => BuildGrid(),
            _ => BuildTest(),
        };
    }

    private static SampleScene BuildGraph()
    {
        // The nodes span (-1, -2) to (2, 1); the camera frames them with room for the captions.
        var camera = MakeCamera(new Vec3(0.5f, -0.25f, -10f), 3.5f);
        Text("Caption", new Vec3(0.5f, 2.55f, 0f), "Scene graph", 0.32f, s_CaptionColor);
        Text("Hint", new Vec3(0.5f, 2.15f, 0f), "labels are the ids the graph gave out", 0.16f, s_HintColor);
        var example = new Example
        {
            NodeTemplate = Templates.Load<Node>(SamplePrefabs.NODE_PATH),
            EdgeTemplate = Templates.Load<EdgeBehaviourBase>(SamplePrefabs.EDGE_PATH),
        };
        new SceneObject("Example").AddComponent(example);
        return new SampleScene(GRAPH, camera, example, ShowDebugOverlay: false);
    }

    private static SampleScene BuildGrid()
    {
        // The turned grid's corners lie between (-4.79, -0.5) and (1.93, 6.72).
        var camera = MakeCamera(new Vec3(-1.43f, 2.86f, -10f), 6.5f);
        Text("Caption", new Vec3(-1.43f, 8.4f, 0f), "Rect grid, 9 x 5, turned 45\u00b0", 0.5f, s_CaptionColor);
        Text("Hint", new Vec3(-1.43f, 7.75f, 0f), "click a cell: its index goes to the log", 0.3f, s_HintColor);
        var example = new RectGridExample { CellTemplate = Templates.Load<CellBehaviour>(SamplePrefabs.CELL_PATH) };
        new SceneObject("RectGridExample").AddComponent(example);
        var readout = Text("Last Click", new Vec3(-1.43f, -1.6f, 0f), string.Empty, 0.4f, s_CaptionColor);
        readout.AddComponent(new ClickReadout(example));
        return new SampleScene(GRID, camera, example, ShowDebugOverlay: true);
    }

    private static SampleScene BuildTest()
    {
        var camera = MakeCamera(new Vec3(0f, 0f, -10f), 5f);
        Text("Caption", new Vec3(0f, 1.6f, 0f), "Scene graph: an absent node", 0.4f, s_CaptionColor);
        var test = new SceneObject("Test").AddComponent<Test>();
        if (test.Result is { } result)
        {
            Text("Count", new Vec3(0f, 0.6f, 0f), string.Create(CultureInfo.InvariantCulture, $"edges of node {Test.ABSENT_NODE_ID}: {result.EdgeCount}"), 0.3f, s_HintColor);
            Text("Shared", new Vec3(0f, 0.1f, 0f), $"shared empty sequence: {result.IsSharedEmpty}", 0.3f, s_HintColor);
            var names = result.EdgeNames.Count == 0 ? "(none)" : string.Join(", ", result.EdgeNames);
            Text("Names", new Vec3(0f, -0.4f, 0f), $"edge names: {names}", 0.3f, s_HintColor);
        }
        return new SampleScene(TEST, camera, test, ShowDebugOverlay: false);
    }

    private static Camera MakeCamera(Vec3 position, float orthographicSize) =>
        Camera.CreateMain(position: position, orthographicSize: orthographicSize);

    private static SceneObject Text(string name, Vec3 position, string text, float fontSize, Rgba color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return obj;
    }

    /// <summary>Shows the grid sample's last clicked cell under the grid.</summary>
    private sealed class ClickReadout(RectGridExample example) : Component
    {
        private Vec2i? m_Shown;
        private WorldText? m_Text;

        protected override void Update()
        {
            var cell = example.LastClickedCell;
            if (cell == m_Shown && m_Text is not null) return;
            m_Text ??= GetComponent<WorldText>();
            if (m_Text is null) return;
            m_Shown = cell;
            m_Text.Text = cell is { } c ? $"last click: cell {c}" : string.Empty;
        }
    }
}
