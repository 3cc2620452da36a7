using Lexigraph.Engine;

namespace Velumi.Core;

/// <summary>
/// The panel registry of the current host: loads the panel templates under "Prefabs/Panels" once, hands
/// out one instance per exact panel type, keeps every created panel under one root canvas that
/// survives scene changes, and stacks shown panels by sorting order (2, 4, 6, ...) with an
/// optional input blocker just under each.
/// </summary>
public static class PanelManager
{
    public const string PANEL_TEMPLATE_FOLDER = "Prefabs/Panels";
    public const string BLOCKER_TEMPLATE_PATH = "Prefabs/PF_UIBlocker";
    public const string ROOT_CANVAS_NAME = "PanelRootCanvas";
    public const int SORTING_ORDER_STEP = 2;

    /// <summary>What the registry knows; each host has its own.</summary>
    private sealed class Registry
    {
        public readonly Dictionary<Type, IPanelView> Panels = new(16);
        public readonly List<IPanelView> ShownPanels = new(16);
        public Dictionary<Type, BasePanelView> PanelTemplates = new(16);
        public bool Initialized;
        public UIBlockerManager? BlockerManager;
        public Canvas? Root;
    }

    private static Registry State => GameHost.Current.GetState<Registry>();

    /// <summary>True when a shown panel is a popup.</summary>
    public static bool IsAnyPopupActive
    {
        get
        {
            foreach (var panel in State.ShownPanels)
                if (panel.IsPopup && panel.IsShown) return true;
            return false;
        }
    }

    /// <summary>A new list of the loaded templates (empty until the first <see cref="Get{T}"/>).</summary>
    public static IReadOnlyList<BasePanelView> PanelTemplates => State.PanelTemplates.Values.ToList();

    /// <summary>Shown panels in the order they were shown.</summary>
    public static IReadOnlyList<IPanelView> ShownPanels => State.ShownPanels;

    /// <summary>The root canvas every created panel lives under; made on first access.</summary>
    internal static Canvas Root
    {
        get
        {
            if (State.Root is null || State.Root.IsDestroyed) State.Root = CreateRoot();
            return State.Root;
        }
    }

    /// <summary>The blocker source, made from "Prefabs/PF_UIBlocker" when a blocker is first needed.</summary>
    internal static UIBlockerManager BlockerManager =>
        State.BlockerManager ??= new UIBlockerManager(Templates.Load<UIBlockerView>(BLOCKER_TEMPLATE_PATH));

    /// <summary>
    /// The one panel of exactly type <typeparamref name="T"/>: made from its template on the first
    /// call (or, for a non-lazy panel, the one in the scene), the same instance afterwards. Null when
    /// there is no such panel; nothing is remembered then, so a later call looks again.
    /// </summary>
    public static T? Get<T>() where T : BasePanelView
    {
        InitializeIfRequired();
        var type = typeof(T);
        if (State.Panels.TryGetValue(type, out var known)) return known as T;
        if (!State.PanelTemplates.TryGetValue(type, out var template)) return null;

        T? panel = template.NonLazy ? Objects.FindObjectOfType<T>() : CreatePanel<T>(template);
        if (panel is not null) State.Panels[type] = panel;
        return panel;
    }

    /// <summary><see cref="Get{T}"/> on the panels of <paramref name="host"/>, for services that hold their host.</summary>
    public static T? Get<T>(GameHost host) where T : BasePanelView
    {
        // Usually the caller runs on its own host already: no switch, which would cost an allocation.
        if (ReferenceEquals(GameHost.Current, host)) return Get<T>();
        using (host.MakeCurrentUntilDisposed()) return Get<T>();
    }

    internal static void InitializeIfRequired()
    {
        if (State.Initialized) return;
        LoadAllPanelTemplates();
        // Only after a good load: a broken template set fails again on the next call instead of
        // leaving a registry that silently has no panels.
        State.Initialized = true;
    }

    internal static void LoadAllPanelTemplates()
    {
        var templates = new Dictionary<Type, BasePanelView>(16);
        var paths = new Dictionary<Type, string>(16);
        foreach (var template in Templates.LoadAll(PANEL_TEMPLATE_FOLDER))
        {
            var view = template.Prototype.GetComponent<BasePanelView>()
                ?? throw new InvalidOperationException($"Panel template \"{template.Path}\" has no panel component (a BasePanelView) on its root.");
            var type = view.GetType();
            if (paths.TryGetValue(type, out var other))
                throw new ArgumentException($"Panel templates \"{other}\" and \"{template.Path}\" are both {type.Name}; each panel type needs exactly one template.");
            templates.Add(type, view);
            paths.Add(type, template.Path);
        }
        State.PanelTemplates = templates;
    }

    /// <summary>A new hidden panel from a template, filling the root canvas and sorted on its own.</summary>
    internal static T CreatePanel<T>(BasePanelView panelViewTemplate) where T : BasePanelView
    {
        var panel = Objects.Instantiate(panelViewTemplate) as T
            ?? throw new InvalidOperationException($"Panel template \"{panelViewTemplate.SceneObject.SourceTemplate?.Path}\" does not make a {typeof(T).Name}.");
        panel.CloseGroup();
        var rt = panel.RectTransform;
        rt.Transform.SetParent(Root.Transform, keepWorld: false);
        rt.Pivot = new Vec2(0.5f, 0.5f);
        rt.OffsetMin = Vec2.Zero;
        rt.OffsetMax = Vec2.Zero;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        panel.Canvas.OverrideSorting = true;
        return panel;
    }

    /// <summary>Registers a panel as shown; called by <see cref="BasePanelView.Show"/> only.</summary>
    internal static void Show(IPanelView panelView, bool block)
    {
        if (!panelView.NonLazy)
        {
            int order = SORTING_ORDER_STEP;
            if (State.ShownPanels.Count > 0)
            {
                int max = int.MinValue;
                foreach (var shown in State.ShownPanels) max = Math.Max(max, shown.SortingOrder);
                order = max + SORTING_ORDER_STEP;
            }
            panelView.SortingOrder = order;
        }
        State.ShownPanels.Add(panelView);
        panelView.BlockUI = block;
        if (block) BlockerManager.Block(panelView, true);
    }

    /// <summary>Unregisters a panel; called by <see cref="BasePanelView.Hide"/> only, before the panel closes.</summary>
    internal static void Hide(IPanelView panelView)
    {
        State.ShownPanels.Remove(panelView);
        if (panelView.BlockUI) BlockerManager.UnBlock(panelView, true);
    }

    /// <summary>
    /// Forgets every panel and template and removes the root canvas and the blockers from their
    /// scene. For tests and tools that start over with a fresh scene; the game never calls it.
    /// </summary>
    public static void Reset()
    {
        State.BlockerManager?.DestroyAll();
        State.BlockerManager = null;
        if (State.Root is { IsDestroyed: false } root) Objects.Destroy(root.SceneObject);
        State.Root = null;
        State.Panels.Clear();
        State.ShownPanels.Clear();
        State.PanelTemplates = new Dictionary<Type, BasePanelView>(16);
        State.Initialized = false;
    }

    private static Canvas CreateRoot()
    {
        var obj = new SceneObject(ROOT_CANVAS_NAME);
        var canvas = obj.AddComponent<Canvas>();
        // The hit tester lets the pointer reach the panels' controls.
        obj.AddComponent<UIHitTester>();
        var scaler = obj.AddComponent<CanvasScaler>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vec2(1080f, 1920f);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Follow the screen width only.
        scaler.MatchWidthOrHeight = 0f;
        obj.DontDestroyOnLoad();
        return canvas;
    }
}
