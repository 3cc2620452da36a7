namespace Lexigraph.Engine.Raylib.SmokeHost;

/// <summary>
/// The "--scene" frame: real components drawn through the host's scene renderer, not a
/// hand-made draw list. World items are given in world units; the camera sits off the origin so
/// that a test which maps them to pixels also checks the camera's centre. The canvas is scaled
/// against 1080 x 1920, half the default window, so canvas units are half pixels there.
/// </summary>
public static class ComponentScene
{
    public static readonly Rgba Background = Rgba.FromBytes(12, 40, 48);

    public const float ORTHOGRAPHIC_SIZE = 5f;
    public static readonly Vec2 CameraCenter = new(0.5f, 1f);

    public static readonly Vec2 CirclePosition = new(-1f, 2.5f);
    public const float CIRCLE_DIAMETER = 1.2f;
    public static readonly Rgba CircleColor = Rgba.FromBytes(70, 160, 240);

    public static readonly Vec2 BoxPosition = new(1.5f, 2.5f);
    public static readonly Vec2 BoxSize = new(1.6f, 1f);
    public const float BOX_CORNER = 0.3f;
    public static readonly Rgba BoxColor = Rgba.FromBytes(240, 140, 40);

    public static readonly Vec2 LineFrom = new(-2f, 0.5f);
    public static readonly Vec2 LineTo = new(2.2f, 1.2f);
    public const float LINE_WIDTH = 0.1f;
    public static readonly Rgba LineColor = Rgba.FromBytes(250, 220, 60);

    public const string WORD = "Graph";
    public static readonly Vec2 WordPosition = new(0.5f, -1f);
    public const float WORD_SIZE = 0.6f;
    public static readonly Rgba WordColor = Rgba.FromBytes(140, 255, 140);

    /// <summary>A world square placed under the panel: the canvas is drawn over the world.</summary>
    public static readonly Vec2 HiddenPosition = new(-1.2f, -3.2f);
    public const float HIDDEN_SIZE = 0.4f;
    public static readonly Rgba HiddenColor = Rgba.FromBytes(230, 40, 40);

    public static readonly Vec2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The panel sits on the bottom edge's middle, raised by <see cref="PanelOffset"/> (canvas units).</summary>
    public static readonly Vec2 PanelOffset = new(0f, 60f);
    public static readonly Vec2 PanelSize = new(900f, 360f);
    public const float PANEL_CORNER = 24f;
    public static readonly Rgba PanelColor = Rgba.FromBytes(46, 58, 89);

    /// <summary>The label hangs off the panel's left edge middle, <see cref="LabelInset"/> in (canvas units), left-aligned.</summary>
    public const string LABEL = "Play";
    public static readonly Vec2 LabelInset = new(40f, 0f);
    public static readonly Vec2 LabelBox = new(600f, 120f);
    public const float LABEL_SIZE = 96f;
    public static readonly Rgba LabelColor = Rgba.FromBytes(255, 255, 255);

    public static void Build()
    {
        Camera.CreateMain(position: new Vec3(CameraCenter, -10f), orthographicSize: ORTHOGRAPHIC_SIZE, background: Background);

        Sprite("Circle", CirclePosition, SpriteShape.Circle, new Vec2(CIRCLE_DIAMETER), CircleColor);
        var box = Sprite("Box", BoxPosition, SpriteShape.RoundedRectangle, BoxSize, BoxColor);
        box.CornerRadius = BOX_CORNER;
        Sprite("Hidden", HiddenPosition, SpriteShape.Rectangle, new Vec2(HIDDEN_SIZE), HiddenColor);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vec3(LineFrom, 0f));
        line.SetPosition(1, new Vec3(LineTo, 0f));
        line.Width = LINE_WIDTH;
        line.Color = LineColor;

        var wordObject = new SceneObject("Word");
        wordObject.Transform.Position = new Vec3(WordPosition, 0f);
        var word = wordObject.AddComponent<WorldText>();
        word.Text = WORD;
        word.FontSize = WORD_SIZE;
        word.Color = WordColor;
        word.Align = TextAlign.Center;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0f;

        var panelObject = new SceneObject("Panel");
        var panelRect = panelObject.AddComponent<RectTransform>();
        panelObject.Transform.SetParent(canvasObject.Transform, keepWorld: false);
        panelRect.AnchorMin = panelRect.AnchorMax = new Vec2(0.5f, 0f);
        panelRect.Pivot = new Vec2(0.5f, 0f);
        panelRect.SizeDelta = PanelSize;
        panelRect.AnchoredPosition = PanelOffset;
        var panel = panelObject.AddComponent<UIImage>();
        panel.Color = PanelColor;
        panel.CornerRadius = PANEL_CORNER;

        var labelObject = new SceneObject("Label");
        var labelRect = labelObject.AddComponent<RectTransform>();
        labelObject.Transform.SetParent(panelObject.Transform, keepWorld: false);
        labelRect.AnchorMin = labelRect.AnchorMax = new Vec2(0f, 0.5f);
        labelRect.Pivot = new Vec2(0f, 0.5f);
        labelRect.SizeDelta = LabelBox;
        labelRect.AnchoredPosition = LabelInset;
        var label = labelObject.AddComponent<UIText>();
        label.Text = LABEL;
        label.FontSize = LABEL_SIZE;
        label.Color = LabelColor;
        label.Align = TextAlign.Left;
    }

    private static SpriteRenderer Sprite(string name, Vec2 position, SpriteShape shape, Vec2 size, Rgba color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vec3(position, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        return sprite;
    }
}
