/*
 * Builds UI hierarchies in code for the tests and compares rectangles and points with a tolerance.
 * A test starts with RootCanvas, hangs a Panel or elements below its transform, and gets back the
 * component it wants to work with. Image and Text both go through Box, which creates the object,
 * parents it and places it, and then add their graphic to that same object.
 */
namespace Lexigraph.Engine.Tests.UI;

/// <summary>Small builders for UI hierarchies, shaped like the game's root canvas and panels.</summary>
internal static class UiBuild
{
    /// <summary>A root canvas scaled against 1080 x 1920 by width, like the panel root.</summary>
    public static Canvas RootCanvas(string name = "PanelRootCanvas", int sortingOrder = 0, bool hitTester = true)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (hitTester) obj.AddComponent<UIHitTester>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vec2(1080, 1920);
        // Match 0 scales by width only: a screen 540 wide gives a scale of 0.5, whatever its
        // height.
        scaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>A panel that fills its parent: its own canvas (override sorting) and group.</summary>
    public static Canvas Panel(Transform parent, string name, int sortingOrder)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        var rt = obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasGroup>();
        // Parenting without keeping the world position leaves the local values to Fill, which then
        // ties the rectangle to this parent.
        obj.Transform.SetParent(parent, keepWorld: false);
        Fill(rt);
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors on opposite corners of the parent with zero offsets give exactly the parent's
    /// rectangle, and it follows when the parent is resized.
    /// </summary>
    public static void Fill(RectTransform rt)
    {
        rt.Pivot = new Vec2(0.5f, 0.5f);
        rt.OffsetMin = Vec2.Zero;
        rt.OffsetMax = Vec2.Zero;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
    }

    /// <summary>A fixed-size element anchored at its parent's centre.</summary>
    public static RectTransform Box(Transform parent, string name, Vec2 size, Vec2? anchoredPosition = null)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, keepWorld: false);
        // SizeDelta is the real size only while both anchors coincide, as they do at the centre;
        // with stretched anchors it would be added to the parent's size.
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vec2.Zero;
        return rt;
    }

    public static UIImage Image(Transform parent, string name, Vec2 size, Rgba color, Vec2? anchoredPosition = null)
    {
        var rt = Box(parent, name, size, anchoredPosition);
        var image = rt.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The box is 200 x 60 whatever the text or font size, so hit areas in tests do not depend on
    /// text measurement.
    /// </summary>
    public static UIText Text(Transform parent, string name, string text, float fontSize = 40f)
    {
        var rt = Box(parent, name, new Vec2(200, 60));
        var t = rt.SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// Precision counts decimal places, not a distance: with 2, the values 1.001 and 1.004 both
    /// round to 1.00 and pass.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }

    public static void AssertNear(Vec2 expected, Vec2 actual, int precision = 2)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }

    /// <summary>
    /// Drops Z, so that a 3D position can be passed to AssertNear.
    /// </summary>
    public static Vec2 XY(this Vec3 v) => new(v.X, v.Y);
}
