/*
 * Measures what it costs to turn a populated scene into draw commands, alone, with a layout pass
 * first, and as part of a whole host frame. Setup builds the scene once, runs a few frames and
 * checks the command count, so it must finish before a benchmark method runs. The benchmarks leave
 * the scene unchanged and share one renderer and one list, which lets buffers grown during Setup
 * be reused. Child creates the nested UI elements, and Cleanup disposes the host at the end.
 */
using BenchmarkDotNet.Attributes;
using Lexigraph.Engine;

namespace Lexigraph.Benchmarks.Engine;

/// <summary>
/// Building a frame's draw list for a board-sized scene: 60 node sprites with 60 letter texts,
/// 100 edge lines, and a canvas of 40 UI elements (a panel, a word text and rows of word boxes).
/// Every method must report no allocation once the lists have grown.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private HeadlessHost m_Host = null!;
    private SceneRenderer m_Renderer = null!;
    /// <summary>
    /// Kept across calls, since a new list per call would have to grow again and show up as
    /// allocation.
    /// </summary>
    private readonly DrawList m_List = new();

    [GlobalSetup]
    public void Setup()
    {
        // Comes first: the scene objects below are given no host, yet they become part of its
        // scene.
        m_Host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(m_Host.Loop);
        m_Renderer = renderer.SceneRenderer;
        new SceneObject("Main Camera").AddComponent<Camera>();

        var board = new SceneObject("Board");
        var nodes = new List<Vec3>();
        for (int i = 0; i < 60; i++)
        {
            var node = new SceneObject($"Node{i}");
            node.Transform.SetParent(board.Transform, keepWorld: false);
            // Eight columns, with integer division giving the row: i = 59 lands at x = 3 - 3.5 =
            // -0.5, y = 7 - 3.5 = 3.5, so the top row has only four nodes.
            var p = new Vec3(i % 8 - 3.5f, i / 8 - 3.5f, 0);
            nodes.Add(p);
            node.Transform.Position = p;
            node.Transform.LocalScale = new Vec3(0.6f, 0.6f, 0.6f);
            var sprite = node.AddComponent<SpriteRenderer>();
            sprite.Shape = SpriteShape.Circle;
            sprite.SortingOrder = 1;
            sprite.OutlineWidth = 0.05f;
            var letter = new SceneObject("Letter");
            letter.Transform.SetParent(node.Transform, keepWorld: false);
            var text = letter.AddComponent<WorldText>();
            // The cast matters, because 'A' + i % 26 is an int and would print as a number.
            // Letters wrap after Z, so node 26 shows A again and node 59 shows H.
            text.Text = ((char)('A' + i % 26)).ToString();
            text.SortingOrder = 2;
        }
        for (int i = 0; i < 100; i++)
        {
            var edge = new SceneObject($"Edge{i}");
            edge.Transform.SetParent(board.Transform, keepWorld: false);
            var line = edge.AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.SetPosition(0, nodes[i % 60]);
            // Edges need not join neighbours: i = 9 links node 9 to 64 % 60 = 4. The two ends
            // never coincide, as 6i + 1 is odd and so no multiple of 60. From i = 60 on, the pairs
            // of i = 0 to 39 repeat, but each is still a line of its own.
            line.SetPosition(1, nodes[(i * 7 + 1) % 60]);
        }

        var rootObj = new SceneObject("PanelRootCanvas");
        rootObj.AddComponent<Canvas>();
        rootObj.AddComponent<CanvasScaler>();
        var panelObj = new SceneObject("GamePanel");
        var panelRect = panelObj.AddComponent<RectTransform>();
        var panel = panelObj.AddComponent<Canvas>();
        panelObj.AddComponent<CanvasGroup>();
        panelObj.Transform.SetParent(rootObj.Transform, keepWorld: false);
        panelRect.AnchorMin = Vec2.Zero;
        panelRect.AnchorMax = Vec2.One;
        panelRect.OffsetMin = panelRect.OffsetMax = Vec2.Zero;
        panel.OverrideSorting = true;
        panel.SortingOrder = 2;

        var word = Child(panelObj.Transform, "WordText", new Vec2(600, 100));
        word.SceneObject.AddComponent<UIText>().Text = "CAT";
        var holder = Child(panelObj.Transform, "WordGroupHolder", new Vec2(1000, 500));
        var stack = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildControlWidth = stack.ChildControlHeight = true;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // 2 rows x 2 boxes x 4 cells, each cell an image with a text: 2 + 4 + 32 = 38 elements below the holder.
        for (int r = 0; r < 2; r++)
        {
            // Rows and boxes start at zero size and sit under layout groups that control their
            // children's width and height.
            var row = Child(holder.Transform, $"Row{r}", Vec2.Zero);
            var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.ChildControlWidth = h.ChildControlHeight = true;
            h.Spacing = 20;
            for (int b = 0; b < 2; b++)
            {
                var box = Child(row.Transform, $"Box{b}", Vec2.Zero);
                var bh = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
                bh.ChildControlWidth = bh.ChildControlHeight = true;
                bh.Spacing = 4;
                for (int c = 0; c < 4; c++)
                {
                    var cell = Child(box.Transform, $"Cell{c}", new Vec2(80, 90));
                    cell.SceneObject.AddComponent<UIImage>().CornerRadius = 8;
                    var label = Child(cell.Transform, "Char", new Vec2(80, 90));
                    label.SceneObject.AddComponent<UIText>().Text = "W";
                }
            }
        }

        // Let every list grow to its working size.
        m_Host.Steps(3);

        // 60 circles with their outline rings, 100 edges, 60 letters; 16 cell images, 16 cell texts and the word.
        const int EXPECTED = 60 * 2 + 100 + 60 + 16 * 2 + 1;
        m_Renderer.Build(m_List);
        // The sum is 120 + 100 + 60 + 32 + 1 = 313. A mismatch stops the run before anything is
        // timed, so a change to the scene's counts needs the same change in the constant.
        if (m_List.Count != EXPECTED)
            throw new InvalidOperationException($"The benchmark scene draws {m_List.Count} commands, not {EXPECTED}.");
    }

    private static RectTransform Child(Transform parent, string name, Vec2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, keepWorld: false);
        rt.SizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        // Makes no Layout call of its own, unlike LayoutAndBuild, so comparing the two shows what
        // the explicit layout pass adds.
        m_Renderer.Build(m_List);
        return m_List.Count;
    }

    [Benchmark]
    public int LayoutAndBuild()
    {
        m_Renderer.Layout();
        m_Renderer.Build(m_List);
        return m_List.Count;
    }

    [Benchmark]
    public int HeadlessFrame()
    {
        m_Host.Step();
        // Step is not handed this list, so the count is the one left by the last Build into it and
        // says nothing about the frame just run.
        return m_List.Count;
    }
}
