namespace Lexigraph.Engine.Raylib.SmokeHost;

/// <summary>
/// The fixed frame the window tests look at, on a 540 x 960 window. Every shape has its own
/// colour so that a test can find it in the screenshot; positions are in draw-list pixels
/// (origin bottom-left, y up).
/// </summary>
public static class SmokeScene
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static readonly Rgba Background = Rgba.FromBytes(27, 31, 58);

    // Board-like pieces, as the world pass would emit them.
    public static readonly Vec2 TileCenter = new(140, 760);
    public static readonly Vec2 TileSize = new(180, 120);
    public const float TILE_RADIUS = 30f;
    public static readonly Rgba TileColor = Rgba.FromBytes(240, 140, 40);

    public static readonly Vec2 BarCenter = new(400, 760);
    public static readonly Vec2 BarSize = new(200, 16);
    public const float BAR_ROTATION = 45f;
    public static readonly Rgba BarColor = Rgba.FromBytes(60, 200, 90);

    public static readonly Vec2 CircleCenter = new(140, 520);
    public const float CIRCLE_RADIUS = 70f;
    public static readonly Rgba CircleColor = Rgba.FromBytes(70, 160, 240);

    /// <summary>A small square drawn after the circle, on its centre: painter's order.</summary>
    public static readonly Vec2 DotSize = new(16, 16);
    public static readonly Rgba DotColor = Rgba.FromBytes(255, 255, 255);

    public static readonly Vec2 RingCenter = new(400, 520);
    public const float RING_RADIUS = 70f;
    public const float RING_WIDTH = 12f;
    public static readonly Rgba RingColor = Rgba.FromBytes(220, 60, 200);

    public static readonly Vec2 LineFrom = new(40, 330);
    public static readonly Vec2 LineTo = new(500, 390);
    public const float LINE_WIDTH = 10f;
    public static readonly Rgba LineColor = Rgba.FromBytes(250, 220, 60);

    /// <summary>Marks the bottom-left corner, to show that y is flipped the right way.</summary>
    public static readonly Vec2 CornerCenter = new(20, 20);
    public static readonly Vec2 CornerSize = new(24, 24);
    public static readonly Rgba CornerColor = Rgba.FromBytes(230, 40, 40);

    // Canvas-like items: a panel and text on it.
    public static readonly Vec2 PanelCenter = new(270, 170);
    public static readonly Vec2 PanelSize = new(500, 230);
    public const float PANEL_RADIUS = 16f;
    public static readonly Rgba PanelColor = Rgba.FromBytes(46, 58, 89);

    public const string TITLE = "Lexigraph";
    public static readonly Vec2 TitleAnchor = new(270, 230);
    public const float TITLE_SIZE = 64f;
    public static readonly Rgba TitleColor = Rgba.FromBytes(255, 255, 255);

    public const string TURKISH = "ÇĞİÖŞÜ çğıöşü";
    public static readonly Vec2 TurkishAnchor = new(40, 120);
    public const float TURKISH_SIZE = 40f;
    public static readonly Rgba TurkishColor = Rgba.FromBytes(150, 255, 150);

    public static void Build(DrawList list)
    {
        list.Clear();
        list.ClearColor = Background;
        list.AddRect(CornerCenter, CornerSize, CornerColor);
        list.AddRect(TileCenter, TileSize, TileColor, TILE_RADIUS);
        list.AddRect(BarCenter, BarSize, BarColor, 0f, BAR_ROTATION);
        list.AddLine(LineFrom, LineTo, LINE_WIDTH, LineColor);
        list.AddCircle(CircleCenter, CIRCLE_RADIUS, CircleColor);
        list.AddRect(CircleCenter, DotSize, DotColor);
        list.AddRing(RingCenter, RING_RADIUS, RING_WIDTH, RingColor);
        list.AddRect(PanelCenter, PanelSize, PanelColor, PANEL_RADIUS);
        list.AddText(TitleAnchor, TITLE, TITLE_SIZE, TitleColor, TextAlign.Center);
        list.AddText(TurkishAnchor, TURKISH, TURKISH_SIZE, TurkishColor, TextAlign.Left);
    }
}
