namespace Lexigraph.Engine.UI;

/// <summary>Preferred sizes as layout groups see them.</summary>
public static class LayoutUtility
{
    [ThreadStatic] private static int t_Pass;

    internal static int NextPass() => ++t_Pass;

    /// <summary>
    /// An element's preferred size in canvas units: a layout element's preferred values where set;
    /// otherwise what its layout group needs, or its text's measured size, or its own current size;
    /// never below the layout element's minimum.
    /// </summary>
    public static Vec2 GetPreferredSize(RectTransform rt) => GetPreferredSize(rt, NextPass());

    internal static Vec2 GetPreferredSize(RectTransform rt, int pass)
    {
        if (rt.m_PreferredPass == pass) return rt.m_Preferred;
        var obj = rt.SceneObject;
        Vec2 size;
        var group = obj.GetComponent<LayoutGroup>();
        var text = obj.GetComponent<UIText>();
        if (group is { Enabled: true }) size = group.ComputePreferredSize(rt, pass);
        else if (text is { Enabled: true }) size = text.PreferredSize;
        else
        {
            // Own size: fixed when the anchors meet, otherwise as laid out last.
            var sizeDelta = rt.SizeDelta;
            var laid = rt.Rect.Size;
            size = new Vec2(rt.AnchorMin.X == rt.AnchorMax.X ? sizeDelta.X : laid.X, rt.AnchorMin.Y == rt.AnchorMax.Y ? sizeDelta.Y : laid.Y);
        }
        var element = obj.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            if (element.PreferredWidth >= 0f) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f) size.Y = element.PreferredHeight;
            if (element.MinWidth >= 0f) size.X = MathF.Max(size.X, element.MinWidth);
            if (element.MinHeight >= 0f) size.Y = MathF.Max(size.Y, element.MinHeight);
        }
        rt.m_PreferredPass = pass;
        rt.m_Preferred = size;
        return size;
    }
}
