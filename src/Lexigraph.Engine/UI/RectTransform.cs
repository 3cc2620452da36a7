namespace Lexigraph.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, placed inside its parent's rectangle by anchors (fractions
/// of the parent), a pivot (fraction of itself) and offsets in the parent's units. Each layout pass
/// computes <see cref="Rect"/> from the parent's rectangle and moves the object's transform to the
/// pivot point, so under a screen-space canvas <c>Transform.Position</c> is the pivot in screen
/// pixels. Moving the transform directly (a flying letter, a tween) is kept: the next pass, or the
/// next change made here, takes the new place into <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 m_AnchorMin = new(0.5f);
    private Vec2 m_AnchorMax = new(0.5f);
    private Vec2 m_Pivot = new(0.5f);
    private Vec2 m_AnchoredPosition;
    private Vec2 m_SizeDelta = new(100f, 100f);
    // The transform's local x, y that the values above account for; anything else was set by moving the transform.
    private Vec2 m_Baseline;
    private Rect m_Rect = new(-50f, -50f, 100f, 100f);
    internal int m_PreferredPass = -1;
    internal Vec2 m_Preferred;

    public Vec2 AnchorMin
    {
        get => m_AnchorMin;
        set { SyncFromTransform(); m_AnchorMin = value; }
    }

    public Vec2 AnchorMax
    {
        get => m_AnchorMax;
        set { SyncFromTransform(); m_AnchorMax = value; }
    }

    /// <summary>The point the rectangle turns and scales about, and where its transform stands.</summary>
    public Vec2 Pivot
    {
        get => m_Pivot;
        set { SyncFromTransform(); m_Pivot = value; }
    }

    /// <summary>The pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vec2 AnchoredPosition
    {
        get { SyncFromTransform(); return m_AnchoredPosition; }
        set { SyncFromTransform(); m_AnchoredPosition = value; }
    }

    /// <summary>The size beyond the distance between the anchors (the size itself when they meet).</summary>
    public Vec2 SizeDelta
    {
        get => m_SizeDelta;
        set { SyncFromTransform(); m_SizeDelta = value; }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vec2 OffsetMin
    {
        get { SyncFromTransform(); return m_AnchoredPosition - m_SizeDelta * m_Pivot; }
        set
        {
            SyncFromTransform();
            var delta = value - (m_AnchoredPosition - m_SizeDelta * m_Pivot);
            m_SizeDelta -= delta;
            m_AnchoredPosition += delta * (Vec2.One - m_Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vec2 OffsetMax
    {
        get { SyncFromTransform(); return m_AnchoredPosition + m_SizeDelta * (Vec2.One - m_Pivot); }
        set
        {
            SyncFromTransform();
            var delta = value - (m_AnchoredPosition + m_SizeDelta * (Vec2.One - m_Pivot));
            m_SizeDelta += delta;
            m_AnchoredPosition += delta * m_Pivot;
        }
    }

    /// <summary>The rectangle of the last layout pass in the object's own units, relative to its pivot.</summary>
    public Rect Rect => m_Rect;

    /// <summary>The rectangle's size in its own units (canvas units under a scaled canvas).</summary>
    public Vec2 Size => m_Rect.Size;

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left) as it is drawn now: the last layout's
    /// rectangle through the current transform, the bounding box when turned.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var a = Vec2.Transform(m_Rect.Min, m);
            var b = Vec2.Transform(m_Rect.Max, m);
            var c = Vec2.Transform(new Vec2(m_Rect.X, m_Rect.YMax), m);
            var d = Vec2.Transform(new Vec2(m_Rect.XMax, m_Rect.Y), m);
            return Rect.FromMinMax(Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d)), Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d)));
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the rectangle gets this size in the current parent.</summary>
    public void SetSize(Vec2 size)
    {
        SyncFromTransform();
        var parentSize = ParentRect().Size;
        m_SizeDelta = size - parentSize * (m_AnchorMax - m_AnchorMin);
    }

    /// <summary>The object's rectangle, added when the object has none yet.</summary>
    public static RectTransform GetOrAdd(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>
    /// The rectangle of an object under a canvas: its own, or a new one when the object carries a
    /// UI component but no rectangle yet; null for a plain object.
    /// </summary>
    internal static RectTransform? ForUI(SceneObject obj)
    {
        var components = obj.Components;
        bool ui = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is RectTransform rt) return rt;
            ui |= c is UIGraphic or LayoutGroup or LayoutElement or Canvas;
        }
        return ui ? obj.AddComponent<RectTransform>() : null;
    }

    protected internal override bool IsSingleInstance => true;

    /// <summary>The reference point of the anchors inside a parent rectangle, in the parent's units.</summary>
    private Vec2 AnchorReference(in Rect parent) =>
        parent.Min + parent.Size * Vec2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot);

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        var prt = parent?.SceneObject.GetComponent<RectTransform>();
        if (prt is not null) return prt.m_Rect;
        // A plain object in between (or none): a zero-size rectangle at its origin.
        return default;
    }

    /// <summary>Takes a direct move of the transform into the anchored position.</summary>
    private void SyncFromTransform()
    {
        if (!IsAttached) return;
        var local = Transform.LocalPosition;
        if (local.X == m_Baseline.X && local.Y == m_Baseline.Y) return;
        var parent = ParentRect();
        m_AnchoredPosition = new Vec2(local.X, local.Y) - AnchorReference(parent);
        m_Baseline = new Vec2(local.X, local.Y);
    }

    /// <summary>The size the rectangle has under a parent of the given size.</summary>
    internal Vec2 SizeIn(Vec2 parentSize) => parentSize * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;

    /// <summary>One layout step: the rectangle from the parent's, and the transform to the pivot.</summary>
    internal void ApplyLayout(in Rect parent)
    {
        var local = Transform.LocalPosition;
        bool moved = local.X != m_Baseline.X || local.Y != m_Baseline.Y;
        if (moved) m_AnchoredPosition = new Vec2(local.X, local.Y) - AnchorReference(parent);

        var min = parent.Min + parent.Size * m_AnchorMin + (m_AnchoredPosition - m_SizeDelta * m_Pivot);
        var max = parent.Min + parent.Size * m_AnchorMax + (m_AnchoredPosition + m_SizeDelta * (Vec2.One - m_Pivot));
        var size = max - min;
        var pivot = min + size * m_Pivot;
        m_Rect = new Rect(-size.X * m_Pivot.X, -size.Y * m_Pivot.Y, size.X, size.Y);

        if (moved)
        {
            // Keep the exact place that was set; recomputing it would only add rounding.
            m_Baseline = new Vec2(local.X, local.Y);
            return;
        }
        if (local.X != pivot.X || local.Y != pivot.Y)
            Transform.LocalPosition = new Vec3(pivot.X, pivot.Y, local.Z);
        m_Baseline = pivot;
    }

    /// <summary>Placed by a layout group: the given slot of the parent rectangle, anchored top-left.</summary>
    internal void SetLayoutSlot(in Rect parent, Vec2 slotMin, Vec2 slotMax)
    {
        m_AnchorMin = m_AnchorMax = new Vec2(0f, 1f);
        var anchor = new Vec2(parent.X, parent.YMax);
        m_SizeDelta = slotMax - slotMin;
        m_AnchoredPosition = slotMin - anchor + m_SizeDelta * m_Pivot;
        var local = Transform.LocalPosition;
        m_Baseline = new Vec2(local.X, local.Y);
    }

    /// <summary>
    /// The rectangle of a root canvas: the whole screen in canvas units, about its centre. The
    /// stored values say "fill the parent", which is what such a canvas does if it is nested later.
    /// </summary>
    internal void SetRootRect(Vec2 size)
    {
        m_AnchorMin = Vec2.Zero;
        m_AnchorMax = Vec2.One;
        m_Pivot = new Vec2(0.5f);
        m_SizeDelta = Vec2.Zero;
        m_AnchoredPosition = Vec2.Zero;
        m_Rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var local = Transform.LocalPosition;
        m_Baseline = new Vec2(local.X, local.Y);
    }
}
