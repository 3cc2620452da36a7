using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// The board's templates: the letter tile, the edge between two tiles and one trace segment.
/// Drawing order, back to front: edges, the trace line, then the tiles with their letters and
/// count badges. A tile's size is its root scale (the hit circle's diameter); everything inside
/// is laid out in units of that diameter.
/// </summary>
public static class BoardPrefabs
{
    public const string NODE_PATH = "Prefabs/PF_Node";
    public const string EDGE_PATH = "Prefabs/PF_Edge";
    public const string LINE_PATH = "Prefabs/PF_Line";

    /// <summary>Tile diameter in world units: a little under a cell of a 7 x 9 board on the reference screen.</summary>
    public const float NODE_DIAMETER = 0.5f;

    public const float EDGE_WIDTH = 0.12f;
    public const float TRACE_WIDTH = 0.19f;

    public const int EDGE_SORTING_ORDER = 0;
    public const int TRACE_SORTING_ORDER = 10;
    public const int NODE_SORTING_ORDER = 20;

    public static readonly Rgba TileColor = Rgba.FromBytes(0xF7, 0xC2, 0x5E);
    public static readonly Rgba TileRimColor = Rgba.FromBytes(0xD9, 0x84, 0x36);
    public static readonly Rgba TileGlossColor = Rgba.FromBytes(0xFF, 0xDD, 0x93, 0x9A);
    public static readonly Rgba ShadowColor = Rgba.FromBytes(0x05, 0x07, 0x16, 0x40);
    public static readonly Rgba LetterColor = Rgba.FromBytes(0x2A, 0x1E, 0x3F);
    // Deep enough for white digits at 4.5:1 or more.
    public static readonly Rgba BadgeColor = Rgba.FromBytes(0xC8, 0x3A, 0x55);
    public static readonly Rgba BadgeRimColor = Rgba.FromBytes(0xFF, 0xF1, 0xDE);
    public static readonly Rgba CountColor = Rgba.White;
    // At least 3:1 against the background, so the joins read as parts of the board.
    public static readonly Rgba EdgeColor = Rgba.FromBytes(0x6A, 0x76, 0xB8);
    public static readonly Rgba TraceColor = Rgba.FromBytes(0x48, 0xE5, 0xFF);

    /// <summary>Registers the three templates under their paths (again, harmlessly, if called twice).</summary>
    public static void Register()
    {
        Templates.Register(NODE_PATH, BuildNode);
        Templates.Register(EDGE_PATH, BuildEdge);
        Templates.Register(LINE_PATH, BuildLine);
    }

    private static SceneObject BuildNode()
    {
        var root = new SceneObject("PF_Node");
        root.Transform.LocalScale = new Vec3(NODE_DIAMETER, NODE_DIAMETER, NODE_DIAMETER);
        var node = new NodeBehaviour();

        // Two stacked shadows, wide and faint then tight and darker, read as one soft shadow.
        Sprite(root, "Shadow Outer", new Vec3(0f, -0.07f, 0f), SpriteShape.Circle, new Vec2(1.16f), ShadowColor, 0);
        Sprite(root, "Shadow Inner", new Vec3(0f, -0.06f, 0f), SpriteShape.Circle, new Vec2(1.04f), ShadowColor.WithAlpha(0.45f), 1);
        var tile = Sprite(root, "Tile", Vec3.Zero, SpriteShape.Circle, Vec2.One, TileColor, 2);
        tile.OutlineColor = TileRimColor;
        tile.OutlineWidth = 0.07f;
        Sprite(root, "Gloss", new Vec3(0f, 0.1f, 0f), SpriteShape.Circle, new Vec2(0.62f), TileGlossColor, 3);

        node.m_Text = Text(root, "Letter", new Vec3(0f, -0.01f, 0f), 0.62f, LetterColor, 4);
        node.m_Text.Text = "A";

        // The count badge sits on the tile's upper-right rim.
        var badge = Sprite(root, "Badge", new Vec3(0.36f, 0.36f, 0f), SpriteShape.Circle, new Vec2(0.38f), BadgeColor, 5);
        badge.OutlineColor = BadgeRimColor;
        badge.OutlineWidth = 0.035f;
        node.m_CountText = Text(badge.SceneObject, "Count", Vec3.Zero, 0.25f, CountColor, 6);
        node.m_CountText.Text = "0";

        root.AddComponent(node);
        return root;
    }

    private static SceneObject BuildEdge()
    {
        var root = new SceneObject("PF_Edge");
        var line = root.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = EDGE_WIDTH;
        line.Color = EdgeColor;
        line.RoundCaps = true;
        line.SortingOrder = EDGE_SORTING_ORDER;
        var edge = new EdgeBehaviour { m_Line = line };
        root.AddComponent(edge);
        return root;
    }

    private static SceneObject BuildLine()
    {
        var root = new SceneObject("PF_Line");
        var line = root.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = TRACE_WIDTH;
        line.Color = TraceColor;
        line.RoundCaps = true;
        line.SortingOrder = TRACE_SORTING_ORDER;
        root.AddComponent<LineBehaviour>();
        return root;
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, Vec3 localPosition, SpriteShape shape, Vec2 size, Rgba color, int layer)
    {
        var sprite = Child(parent, name, localPosition).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingOrder = NODE_SORTING_ORDER + layer;
        return sprite;
    }

    private static WorldText Text(SceneObject parent, string name, Vec3 localPosition, float fontSize, Rgba color, int layer)
    {
        var text = Child(parent, name, localPosition).AddComponent<WorldText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Align = TextAlign.Center;
        text.Bold = true;
        text.SortingOrder = NODE_SORTING_ORDER + layer;
        return text;
    }

    private static SceneObject Child(SceneObject parent, string name, Vec3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
