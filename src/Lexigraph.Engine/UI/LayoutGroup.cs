namespace Lexigraph.Engine.UI;

/// <summary>
/// Places its active children one after another, side by side or top to bottom, inside its
/// rectangle less <see cref="Padding"/>, <see cref="Spacing"/> apart; the run as a whole and each
/// child across it sit by <see cref="ChildAlignment"/>. A child keeps its own size unless the group
/// controls that axis, when it gets its preferred size (see <see cref="LayoutUtility"/>); with
/// force-expand as well, controlled children share the free length along the run and fill the
/// group across it. Children are anchored to the group's top-left corner once placed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected LayoutGroup() { }

    public RectPadding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    /// <summary>The size this group needs for its children at their layout sizes.</summary>
    internal Vec2 ComputePreferredSize(RectTransform self, int pass)
    {
        bool vertical = IsVertical;
        float along = 0f, across = 0f;
        int n = 0;
        var children = self.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = LayoutChild(children[i]);
            if (child is null) continue;
            var size = ChildSize(child, self.Rect.Size, pass);
            along += vertical ? size.Y : size.X;
            across = MathF.Max(across, vertical ? size.X : size.Y);
            n++;
        }
        if (n > 1) along += Spacing * (n - 1);
        var p = Padding;
        return vertical
            ? new Vec2(across + p.Left + p.Right, along + p.Top + p.Bottom)
            : new Vec2(along + p.Left + p.Right, across + p.Top + p.Bottom);
    }

    /// <summary>Sets every laid-out child's slot inside <paramref name="self"/>'s current rectangle.</summary>
    internal void Arrange(RectTransform self, int pass)
    {
        bool vertical = IsVertical;
        var rect = self.Rect;
        var p = Padding;
        var inner = new Rect(rect.X + p.Left, rect.Y + p.Bottom, MathF.Max(0f, rect.Width - p.Left - p.Right), MathF.Max(0f, rect.Height - p.Top - p.Bottom));
        float available = vertical ? inner.Height : inner.Width;
        float availableAcross = vertical ? inner.Width : inner.Height;
        bool controlAlong = vertical ? ChildControlHeight : ChildControlWidth;
        bool expandAlong = controlAlong && (vertical ? ChildForceExpandHeight : ChildForceExpandWidth);
        bool controlAcross = vertical ? ChildControlWidth : ChildControlHeight;
        bool expandAcross = controlAcross && (vertical ? ChildForceExpandWidth : ChildForceExpandHeight);

        var children = self.Transform.Children;
        float total = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = LayoutChild(children[i]);
            if (child is null) continue;
            var size = ChildSize(child, rect.Size, pass);
            total += vertical ? size.Y : size.X;
            n++;
        }
        if (n == 0) return;
        total += Spacing * (n - 1);
        float extra = expandAlong && total < available ? (available - total) / n : 0f;
        if (extra > 0f) total = available;

        int column = (int)ChildAlignment % 3; // 0 left, 1 centre, 2 right
        int row = (int)ChildAlignment / 3;    // 0 upper, 1 middle, 2 lower
        float alongFraction = (vertical ? row : column) * 0.5f;
        float acrossFraction = (vertical ? column : row) * 0.5f;
        float cursor = (available - total) * alongFraction;

        for (int i = 0; i < children.Count; i++)
        {
            var child = LayoutChild(children[i]);
            if (child is null) continue;
            var size = ChildSize(child, rect.Size, pass);
            float lengthAlong = (vertical ? size.Y : size.X) + extra;
            float lengthAcross = expandAcross ? availableAcross : (vertical ? size.X : size.Y);
            float offsetAcross = (availableAcross - lengthAcross) * acrossFraction;
            Vec2 min, max;
            if (vertical)
            {
                // Top to bottom; across runs left to right.
                float top = inner.YMax - cursor;
                float left = inner.X + offsetAcross;
                min = new Vec2(left, top - lengthAlong);
                max = new Vec2(left + lengthAcross, top);
            }
            else
            {
                // Left to right; across runs top to bottom.
                float left = inner.X + cursor;
                float top = inner.YMax - offsetAcross;
                min = new Vec2(left, top - lengthAcross);
                max = new Vec2(left + lengthAlong, top);
            }
            child.SetLayoutSlot(rect, min, max);
            cursor += lengthAlong + Spacing;
        }
    }

    /// <summary>A child's size in this group: preferred on controlled axes, its own on the others.</summary>
    private Vec2 ChildSize(RectTransform child, Vec2 parentSize, int pass)
    {
        var own = child.SizeIn(parentSize);
        if (!ChildControlWidth && !ChildControlHeight) return own;
        var preferred = LayoutUtility.GetPreferredSize(child, pass);
        return new Vec2(ChildControlWidth ? preferred.X : own.X, ChildControlHeight ? preferred.Y : own.Y);
    }

    private static RectTransform? LayoutChild(Transform t)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return null;
        var rt = RectTransform.ForUI(obj);
        if (rt is null) return null;
        var element = obj.GetComponent<LayoutElement>();
        if (element is { Enabled: true, IgnoreLayout: true }) return null;
        return rt;
    }
}
