using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// The board's templates: the letter tile, the edge between two tiles and one trace segment.
/// Drawing order, back to front: edges, the tiles' shadows, glows and plates, the trace line, then
/// the letters, count badges and the marker of the tile under the finger. The trace line runs
/// over the plates of the tiles it joins, so it shows along its whole length; the letters stay
/// readable above it. A tile's size is its root scale (the hit circle's diameter); everything
/// inside is laid out in units of that diameter.
/// </summary>
public static class BoardPrefabs
{
    public const string NODE_PATH = "Prefabs/PF_Node";
    public const string EDGE_PATH = "Prefabs/PF_Edge";
    public const string LINE_PATH = "Prefabs/PF_Line";

    /// <summary>Tile diameter in world units: a little under a cell of a 7 x 9 board on the reference screen.</summary>
    public const float NODE_DIAMETER = 0.5f;

    public const float EDGE_WIDTH = 0.12f;
    public const float TRACE_WIDTH = 0.2f;

    public const int EDGE_SORTING_ORDER = 0;
    public const int NODE_SORTING_ORDER = 20;

    // Layers of a tile above NODE_SORTING_ORDER; the trace line sits between the plate and the letter.
    private const int LAYER_GLOW = 2;
    private const int LAYER_TILE = 3;
    private const int LAYER_GLOSS = 4;
    private const int LAYER_TRACE = 5;
    private const int LAYER_LETTER = 6;
    private const int LAYER_BADGE = 7;
    private const int LAYER_COUNT = 8;
    private const int LAYER_MARKER = 9;

    public const int TRACE_SORTING_ORDER = NODE_SORTING_ORDER + LAYER_TRACE;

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

    // A traced tile: a pale plate with a cyan rim and glow, so it reads as lifted off the board
    // (it also grows, so the colour is never the only sign).
    public static readonly Rgba TracedTileColor = Rgba.FromBytes(0xFF, 0xF6, 0xE0);
    public static readonly Rgba TracedRimColor = Rgba.FromBytes(0x1F, 0xB8, 0xD6);
    public static readonly Rgba GlowColor = Rgba.FromBytes(0x48, 0xE5, 0xFF, 0x70);
    public static readonly Rgba MarkerColor = Rgba.White;
    public static readonly Rgba CandidateColor = Rgba.FromBytes(0x48, 0xE5, 0xFF);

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
        // Shown only while the tile is traced.
        var glow = Sprite(root, "Glow", Vec3.Zero, SpriteShape.Circle, new Vec2(1.3f), GlowColor.WithAlpha(0f), LAYER_GLOW);
        var tile = Sprite(root, "Tile", Vec3.Zero, SpriteShape.Circle, Vec2.One, TileColor, LAYER_TILE);
        tile.OutlineColor = TileRimColor;
        tile.OutlineWidth = 0.07f;
        var gloss = Sprite(root, "Gloss", new Vec3(0f, 0.1f, 0f), SpriteShape.Circle, new Vec2(0.62f), TileGlossColor, LAYER_GLOSS);

        node.m_Text = Text(root, "Letter", new Vec3(0f, -0.01f, 0f), 0.62f, LetterColor, LAYER_LETTER);
        node.m_Text.Text = "A";

        // The count badge sits on the tile's upper-right rim.
        var badge = Sprite(root, "Badge", new Vec3(0.36f, 0.36f, 0f), SpriteShape.Circle, new Vec2(0.38f), BadgeColor, LAYER_BADGE);
        badge.OutlineColor = BadgeRimColor;
        badge.OutlineWidth = 0.035f;
        node.m_CountText = Text(badge.SceneObject, "Count", Vec3.Zero, 0.25f, CountColor, LAYER_COUNT);
        node.m_CountText.Text = "0";

        // A ring around the tile under the finger (or the keyboard's choice); hidden otherwise.
        var marker = Sprite(root, "Marker", Vec3.Zero, SpriteShape.Ring, new Vec2(1.36f), MarkerColor, LAYER_MARKER);
        marker.RingThickness = 0.07f;
        marker.SceneObject.SetActive(false);

        node.m_Tile = tile;
        node.m_Gloss = gloss;
        node.m_Glow = glow;
        node.m_Marker = marker;

        root.AddComponent(node);
        return root;
    }

    private static SceneObject BuildEdge()
    {
        var line = RoundLine("PF_Edge", EDGE_WIDTH, EdgeColor, EDGE_SORTING_ORDER);
        line.SceneObject.AddComponent(new EdgeBehaviour { Line = line });
        return line.SceneObject;
    }

    private static SceneObject BuildLine()
    {
        var line = RoundLine("PF_Line", TRACE_WIDTH, TraceColor, TRACE_SORTING_ORDER);
        line.SceneObject.AddComponent<LineBehaviour>();
        return line.SceneObject;
    }

    /// <summary>A template root that is one two-point line with round caps.</summary>
    private static LineRenderer RoundLine(string name, float width, Rgba color, int sortingOrder)
    {
        var line = new SceneObject(name).AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = width;
        line.Color = color;
        line.RoundCaps = true;
        line.SortingOrder = sortingOrder;
        return line;
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, Vec3 localPosition, SpriteShape shape, Vec2 size, Rgba color, int layer)
    {
        var sprite = parent.CreateChild(name, localPosition).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingOrder = NODE_SORTING_ORDER + layer;
        return sprite;
    }

    private static WorldText Text(SceneObject parent, string name, Vec3 localPosition, float fontSize, Rgba color, int layer)
    {
        var text = parent.CreateChild(name, localPosition).AddComponent<WorldText>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Align = TextAlign.Center;
        text.Bold = true;
        text.SortingOrder = NODE_SORTING_ORDER + layer;
        return text;
    }
}
