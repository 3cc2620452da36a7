using Lexigraph.Engine;

namespace Velumi.Core;

/// <summary>
/// A full-screen panel: the component on the root of every panel template. Its object carries a
/// <see cref="Canvas"/> (its place among all canvases) and a <see cref="CanvasGroup"/> (one alpha
/// and the input flags for everything under it). Showing and hiding are fire and forget: the
/// state changes at once, the completion events come once the animation has run, never inside
/// the call.
/// </summary>
public abstract class BasePanelView : Component, IPanelView
{
    private Canvas? m_Canvas;
    private CanvasGroup? m_Group;
    private bool m_IsPopup;
    private bool m_NonLazy;
    private RectTransform? m_RectTransform;
    // Counts shows and hides, so a hide that finishes after a newer show leaves the panel open.
    private int m_Transition;

    public Canvas Canvas => m_Canvas ?? throw NotCreated();

    public CanvasGroup Group => m_Group ?? throw NotCreated();

    /// <summary>Set in the template.</summary>
    public bool IsPopup
    {
        get => m_IsPopup;
        init => m_IsPopup = value;
    }

    /// <summary>Set in the template: the registry takes the instance already in the scene.</summary>
    public bool NonLazy
    {
        get => m_NonLazy;
        init => m_NonLazy = value;
    }

    public bool IsShown { get; private set; }

    internal bool BlockUI { get; set; }

    bool IPanelView.BlockUI
    {
        get => BlockUI;
        set => BlockUI = value;
    }

    public int SortingOrder
    {
        get => Canvas.SortingOrder;
        set => Canvas.SortingOrder = value;
    }

    /// <summary>The rectangle that places the panel in its parent.</summary>
    public RectTransform RectTransform => m_RectTransform ??= RectTransform.GetOrAdd(SceneObject);

    public event Action? OnShowCompleted;

    public event Action? OnHideCompleted;

    protected override void Awake()
    {
        m_Canvas = GetComponent<Canvas>();
        m_Group = GetComponent<CanvasGroup>();
        if (m_Canvas is null || m_Group is null)
            throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs a Canvas and a CanvasGroup on the same object.");
    }

    public void Show(bool block)
    {
        if (IsShown) return;
        PanelManager.Show(this, block);
        IsShown = true;
        m_Transition++;
        OpenGroup();
        FinishShow().Forget();
    }

    private async Task FinishShow()
    {
        await ShowAnimation();
        OnShowCompleted?.Invoke();
    }

    public void Hide()
    {
        if (!IsShown) return;
        PanelManager.Hide(this);
        IsShown = false;
        FinishHide(++m_Transition).Forget();
    }

    private async Task FinishHide(int transition)
    {
        await HideAnimation();
        try
        {
            OnHideCompleted?.Invoke();
        }
        finally
        {
            // The panel stays visible until here, even if a listener failed. A show since the hide
            // wins: closing now would leave a panel that counts as shown invisible and inert.
            if (!IsShown && m_Transition == transition) CloseGroup();
        }
    }

    /// <summary>No animation: completes on the next frame. Panels that animate replace it.</summary>
    protected virtual async Task ShowAnimation() => await FrameTask.NextFrame();

    /// <summary>No animation: completes on the next frame. Panels that animate replace it.</summary>
    protected virtual async Task HideAnimation() => await FrameTask.NextFrame();

    public void OpenGroup()
    {
        var group = Group;
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    public void CloseGroup()
    {
        SortingOrder = 0;
        var group = Group;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    /// <summary>Makes the panel fill its parent, and lays it out at once.</summary>
    public void SetDefaultCanvas()
    {
        var rt = RectTransform;
        rt.Pivot = new Vec2(0.5f, 0.5f);
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.OffsetMin = Vec2.Zero;
        rt.OffsetMax = Vec2.Zero;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    private InvalidOperationException NotCreated() =>
        new($"{GetType().Name} has no canvas yet: it is a template or was never added to a scene.");
}
