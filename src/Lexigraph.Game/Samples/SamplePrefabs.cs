using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>
/// The demo scenes' templates: a graph node (a numbered disc), a graph edge (a plain line) and a
/// grid cell (a numbered square). Sizes are in units of the root's scale: a node is 0.5 across,
/// a cell 1 x 1 before the scale its maker gives it.
/// </summary>
public static class SamplePrefabs
{
    public const string NODE_PATH = "Prefabs/Samples/PF_Sample_Node";
    public const string EDGE_PATH = "Prefabs/Samples/PF_Sample_Edge";
    public const string CELL_PATH = "Prefabs/Samples/PF_Sample_Cell";

    public const float NODE_DIAMETER = 0.5f;
    public const float EDGE_WIDTH = 0.06f;

    public const int EDGE_SORTING_ORDER = 0;
    public const int NODE_SORTING_ORDER = 10;
    public const int CELL_SORTING_ORDER = 10;

    public static readonly Rgba NodeColor = Rgba.FromBytes(0x5C, 0xC8, 0xFF);
    public static readonly Rgba NodeRimColor = Rgba.FromBytes(0xE8, 0xF6, 0xFF);
    public static readonly Rgba EdgeColor = Rgba.FromBytes(0x9A, 0xA6, 0xD6);
    public static readonly Rgba CellRimColor = Rgba.FromBytes(0x10, 0x12, 0x24, 0x80);
    public static readonly Rgba DarkTextColor = Rgba.FromBytes(0x14, 0x16, 0x2A);
    public static readonly Rgba LightTextColor = Rgba.White;

    /// <summary>Registers the three templates under their paths (again, harmlessly, if called twice).</summary>
    public static void Register()
    {
        Templates.Register(NODE_PATH, BuildNode);
        Templates.Register(EDGE_PATH, BuildEdge);
        Templates.Register(CELL_PATH, BuildCell);
    }

    private static SceneObject BuildNode()
    {
        var root = new SceneObject("PF_Sample_Node");
        root.Transform.LocalScale = new Vec3(NODE_DIAMETER, NODE_DIAMETER, NODE_DIAMETER);
        var node = new Node();

        node.m_Sprite = Sprite(root, "Disc", SpriteShape.Circle, NodeColor, NodeRimColor, 0.08f, NODE_SORTING_ORDER);
        node.LabelText = Label(root, "Label", NODE_SORTING_ORDER + 1);

        root.AddComponent(node);
        return root;
    }

    private static SceneObject BuildEdge()
    {
        // No points yet: the edge gives its line two when it is initialised.
        var root = new SceneObject("PF_Sample_Edge");
        var line = root.AddComponent<LineRenderer>();
        line.Width = EDGE_WIDTH;
        line.Color = EdgeColor;
        line.SortingOrder = EDGE_SORTING_ORDER;
        root.AddComponent(new EdgeBehaviourBase { Line = line });
        return root;
    }

    private static SceneObject BuildCell()
    {
        var root = new SceneObject("PF_Sample_Cell");
        var cell = new CellBehaviour();

        var square = Sprite(root, "Square", SpriteShape.RoundedRectangle, Rgba.White, CellRimColor, 0.06f, CELL_SORTING_ORDER);
        square.CornerRadius = 0.15f;
        cell.m_Sprite = square;
        cell.m_NumberText = Label(root, "Number", CELL_SORTING_ORDER + 1);

        root.AddComponent(cell);
        return root;
    }

    private static SpriteRenderer Sprite(SceneObject root, string name, SpriteShape shape, Rgba color, Rgba rimColor, float rimWidth, int sortingOrder)
    {
        var sprite = root.CreateChild(name).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Color = color;
        sprite.OutlineColor = rimColor;
        sprite.OutlineWidth = rimWidth;
        sprite.SortingOrder = sortingOrder;
        return sprite;
    }

    /// <summary>The dark number or label on a node or a cell.</summary>
    private static WorldText Label(SceneObject root, string name, int sortingOrder)
    {
        var text = root.CreateChild(name).AddComponent<WorldText>();
        text.FontSize = 0.6f;
        text.Color = DarkTextColor;
        text.SortingOrder = sortingOrder;
        return text;
    }
}
