using Lexigraph.Engine;

namespace Velumi.Core;

/// <summary>The templates the panel library itself needs; the game registers them once at start.</summary>
public static class VelumiPrefabs
{
    /// <summary>Dim colour of a blocker; the group alpha (0.8 when shown) decides how much shows through.</summary>
    public static readonly Rgba BLOCKER_COLOR = Rgba.FromBytes(0x05, 0x07, 0x12);

    public static void Register()
    {
        Templates.Register(PanelManager.BLOCKER_TEMPLATE_PATH, BuildUIBlocker);
    }

    /// <summary>
    /// A full-screen dark overlay on its own canvas. It is a root canvas of its own, so it carries
    /// a hit tester to take part in pointer hits, and it sorts with the panels' canvases.
    /// </summary>
    public static SceneObject BuildUIBlocker()
    {
        var root = new SceneObject("PF_UIBlocker");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.OverrideSorting = true;
        root.AddComponent<UIHitTester>();
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        canvas.RectTransform.Stretch();

        var dim = root.CreateChild("Dim");
        var image = dim.AddComponent<UIImage>();
        image.Color = BLOCKER_COLOR;
        image.RaycastTarget = true;
        image.RectTransform.Stretch();

        root.AddComponent<UIBlockerView>();
        return root;
    }
}
