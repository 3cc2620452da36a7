using Lexigraph.Engine;

namespace Velumi.Core.Tests;

public sealed class PanelA : BasePanelView;

public sealed class PanelB : BasePanelView;

public sealed class PopupPanel : BasePanelView;

/// <summary>Lives in the scene from the start; its template only says so.</summary>
public sealed class SceneOnlyPanel : BasePanelView;

/// <summary>Registered only after the registry has loaded its templates.</summary>
public sealed class LatePanel : BasePanelView;

/// <summary>A type of its own whose template is never registered.</summary>
public sealed class UnlistedPanel : BasePanelView;

/// <summary>The templates the tests use, registered once per host.</summary>
internal static class TestPanels
{
    public const string LATE_PATH = "Prefabs/Panels/PF_LatePanel";

    public static void EnsureRegistered()
    {
        if (Templates.Contains("Prefabs/Panels/PF_PanelA")) return;
        VelumiPrefabs.Register();
        Templates.Register("Prefabs/Panels/PF_PanelA", () => Build(new PanelA(), "PanelA", withButton: true));
        Templates.Register("Prefabs/Panels/PF_PanelB", () => Build(new PanelB(), "PanelB"));
        Templates.Register("Prefabs/Panels/PF_Popup", () => Build(new PopupPanel { IsPopup = true }, "Popup"));
        Templates.Register("Prefabs/Panels/PF_SceneOnly", () => Build(new SceneOnlyPanel { NonLazy = true }, "SceneOnly"));
        // Not a panel folder: the registry must not see it.
        Templates.Register("Prefabs/Other/PF_Unlisted", () => Build(new UnlistedPanel(), "Unlisted"));
    }

    public static void RegisterLatePanel() => Templates.Register(LATE_PATH, () => Build(new LatePanel(), "Late"));

    /// <summary>A panel object as a template or a scene holds it: canvas, group, rectangle, panel.</summary>
    public static SceneObject Build<T>(T panel, string name, bool withButton = false) where T : BasePanelView
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<RectTransform>();
        if (withButton)
        {
            // A control in the middle of the screen, for pointer hits.
            var button = new SceneObject("Button");
            button.Transform.SetParent(obj.Transform, keepWorld: false);
            var image = button.AddComponent<UIImage>();
            image.RectTransform.SizeDelta = new Vec2(300, 120);
        }
        obj.AddComponent(panel);
        return obj;
    }
}

/// <summary>A headless loop with the panel registry cleared before and after.</summary>
internal sealed class PanelRig : IDisposable
{
    public PanelRig(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        TestPanels.EnsureRegistered();
        PanelManager.Reset();
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        PanelManager.Reset();
        Host.Dispose();
    }
}
