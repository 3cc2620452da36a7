namespace Lexigraph.Engine.UI;

/// <summary>
/// Anchor presets for UI built in code: a child with a rectangle, filling the parent, a band
/// along an edge, a box from the top-left corner, a box centred on an anchor point. Each sets
/// every value it depends on, so the order of calls does not matter.
/// </summary>
public static class RectTransformPresets
{
    /// <summary>A new UI object under <paramref name="parent"/>, with its rectangle.</summary>
    public static RectTransform CreateRectChild(this SceneObject parent, string name) =>
        parent.CreateChild(name).AddComponent<RectTransform>();

    /// <inheritdoc cref="CreateRectChild(SceneObject, string)"/>
    public static RectTransform CreateRectChild(this RectTransform parent, string name) => parent.SceneObject.CreateRectChild(name);

    /// <summary>Fills the parent exactly.</summary>
    public static RectTransform Stretch(this RectTransform rect)
    {
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.OffsetMin = Vec2.Zero;
        rect.OffsetMax = Vec2.Zero;
        return rect;
    }

    /// <summary>Fills the parent less a margin on each side (on a stretched rectangle).</summary>
    public static RectTransform Inset(this RectTransform rect, float horizontal, float vertical)
    {
        rect.OffsetMin = new Vec2(horizontal, vertical);
        rect.OffsetMax = new Vec2(-horizontal, -vertical);
        return rect;
    }

    /// <summary>A band across the parent from <paramref name="top"/> to <paramref name="bottom"/> below its top edge.</summary>
    public static RectTransform TopBand(this RectTransform rect, float top, float bottom, float sideMargin = 0f)
    {
        rect.AnchorMin = new Vec2(0f, 1f);
        rect.AnchorMax = new Vec2(1f, 1f);
        rect.Pivot = new Vec2(0.5f, 1f);
        rect.OffsetMin = new Vec2(sideMargin, -bottom);
        rect.OffsetMax = new Vec2(-sideMargin, -top);
        return rect;
    }

    /// <summary>A band across the whole width of the parent, <paramref name="height"/> high, on its top or bottom edge.</summary>
    public static RectTransform EdgeBand(this RectTransform rect, bool top, float height)
    {
        var edge = top ? 1f : 0f;
        return rect.Across(edge, edge, height, 0f);
    }

    /// <summary>
    /// A band across the parent's width (plus <paramref name="widthDelta"/>, negative for margins),
    /// <paramref name="height"/> high, anchored at height <paramref name="anchorY"/> (0 bottom, 1 top)
    /// with its own <paramref name="pivotY"/> there, moved up by <paramref name="offsetY"/>.
    /// </summary>
    public static RectTransform Across(this RectTransform rect, float anchorY, float pivotY, float height, float offsetY, float widthDelta = 0f)
    {
        rect.AnchorMin = new Vec2(0f, anchorY);
        rect.AnchorMax = new Vec2(1f, anchorY);
        rect.Pivot = new Vec2(0.5f, pivotY);
        rect.SizeDelta = new Vec2(widthDelta, height);
        rect.AnchoredPosition = new Vec2(0f, offsetY);
        return rect;
    }

    /// <summary>A box at (left, top) from the parent's top-left corner, y down, in the parent's units.</summary>
    public static RectTransform PlaceTopLeft(this RectTransform rect, float left, float top, float width, float height)
    {
        rect.AnchorMin = new Vec2(0f, 1f);
        rect.AnchorMax = new Vec2(0f, 1f);
        rect.Pivot = new Vec2(0f, 1f);
        rect.SizeDelta = new Vec2(width, height);
        rect.AnchoredPosition = new Vec2(left, -top);
        return rect;
    }

    /// <summary>A box of <paramref name="size"/> centred <paramref name="offset"/> away from an anchor point of the parent (0..1 on each axis).</summary>
    public static RectTransform Centre(this RectTransform rect, Vec2 anchor, Vec2 size, Vec2 offset)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }
}
