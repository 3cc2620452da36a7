namespace Lexigraph.Engine.UI;

/// <summary>
/// The layout pass: each root canvas is set over the screen, then every rectangle below it is
/// computed from its parent's, top down, with layout groups placing their children first.
/// </summary>
internal static class CanvasLayout
{
    [ThreadStatic] private static List<Canvas>? t_Roots;

    public static void LayoutScene(Scene scene, int screenWidth, int screenHeight)
    {
        var roots = t_Roots ??= new List<Canvas>(8);
        roots.Clear();
        FindRootCanvases(scene, roots);
        for (int i = 0; i < roots.Count; i++) LayoutRoot(roots[i], screenWidth, screenHeight);
        roots.Clear();
    }

    /// <summary>Enabled canvases on active objects with no canvas above them, in hierarchy order.</summary>
    public static void FindRootCanvases(Scene scene, List<Canvas> results)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindRootCanvases(roots[i], results);
    }

    private static void FindRootCanvases(SceneObject obj, List<Canvas> results)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            // A disabled canvas hides everything under it, nested canvases included.
            if (canvas.Enabled) results.Add(canvas);
            return;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) FindRootCanvases(children[i].SceneObject, results);
    }

    public static void LayoutRoot(Canvas canvas, int screenWidth, int screenHeight)
    {
        int pass = LayoutUtility.NextPass();
        var scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screenWidth, screenHeight) : 1f;
        if (!(scale > 0f) || float.IsInfinity(scale)) scale = 1f;
        canvas.m_ScaleFactor = scale;
        canvas.m_DrivenAsRoot = true;

        var t = canvas.Transform;
        var center = new Vec3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (t.Position != center) t.Position = center;
        if (t.Rotation != Quat.Identity) t.Rotation = Quat.Identity;
        var parentScale = t.Parent?.LossyScale ?? Vec3.One;
        var localScale = new Vec3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(1f, parentScale.Z));
        if (t.LocalScale != localScale) t.LocalScale = localScale;

        var rt = canvas.RectTransform;
        rt.SetRootRect(new Vec2(screenWidth / scale, screenHeight / scale));
        LayoutContents(rt, pass);
    }

    /// <summary>Lays out one rectangle's subtree, its own rectangle taken as it is.</summary>
    public static void LayoutSubtree(RectTransform rt, in Rect parentRect)
    {
        int pass = LayoutUtility.NextPass();
        rt.ApplyLayout(parentRect);
        LayoutContents(rt, pass);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static void LayoutContents(RectTransform rt, int pass)
    {
        var group = rt.SceneObject.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) group.Arrange(rt, pass);
        LayoutChildren(rt.Transform, rt.Rect, pass);
    }

    private static void LayoutChildren(Transform parent, Rect parentRect, int pass)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.SceneObject;
            if (obj.IsDestroyed || !obj.ActiveSelf) continue;
            var rt = RectTransform.ForUI(obj);
            if (rt is null)
            {
                // A plain object in between passes the rectangle on, seen from its own origin.
                var p = child.LocalPosition;
                LayoutChildren(child, new Rect(parentRect.X - p.X, parentRect.Y - p.Y, parentRect.Width, parentRect.Height), pass);
                continue;
            }
            var canvas = obj.GetComponent<Canvas>();
            if (canvas is { m_DrivenAsRoot: true })
            {
                // It was a root canvas until it was put under this one: drop the screen scale it was given.
                canvas.m_DrivenAsRoot = false;
                child.LocalScale = Vec3.One;
            }
            rt.ApplyLayout(parentRect);
            LayoutContents(rt, pass);
        }
    }
}
