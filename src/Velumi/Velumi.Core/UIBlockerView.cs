using Lexigraph.Engine;

namespace Velumi.Core;

/// <summary>
/// A full-screen element directly under a shown panel: it dims what lies below and catches the
/// pointer. Its object carries its own <see cref="Canvas"/> (sorted with the panels' canvases) and
/// a <see cref="CanvasGroup"/> whose alpha is the dimming.
/// </summary>
public sealed class UIBlockerView : Component
{
    private Canvas? m_Canvas;
    private CanvasGroup? m_Group;
    private Tween? m_Fade;

    public CanvasGroup Group => m_Group ?? throw NotCreated();

    public int SortingOrder
    {
        get => Canvas.SortingOrder;
        set => Canvas.SortingOrder = value;
    }

    private Canvas Canvas => m_Canvas ?? throw NotCreated();

    protected override void Awake()
    {
        m_Canvas = GetComponent<Canvas>();
        m_Group = GetComponent<CanvasGroup>();
        if (m_Canvas is null || m_Group is null)
            throw new InvalidOperationException($"UIBlockerView on \"{Name}\" needs a Canvas and a CanvasGroup on the same object.");
    }

    /// <summary>
    /// Animates the group alpha from where it is to <paramref name="endValue"/> with the default
    /// ease, then calls <paramref name="onComplete"/>. A newer fade replaces a running one, so the
    /// last fade asked for decides the final alpha. It runs on real time: a blocker goes up over a
    /// game whose own time is stopped (a pause menu).
    /// </summary>
    public void Fade(float endValue, float duration, Action? onComplete = null)
    {
        StopFade();
        var group = Group;
        var fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetLink(SceneObject).SetUpdate(true);
        if (onComplete is not null) fade.OnComplete(onComplete);
        m_Fade = fade;
    }

    /// <summary>Stops a running fade where it is, without its completion call.</summary>
    internal void StopFade()
    {
        m_Fade?.Kill();
        m_Fade = null;
    }

    /// <summary>Catches the pointer; controls below cannot be used.</summary>
    public void OpenRaycasts()
    {
        var group = Group;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    /// <summary>Lets the pointer through.</summary>
    public void CloseRaycasts()
    {
        var group = Group;
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    private static InvalidOperationException NotCreated() =>
        new("UIBlockerView has no canvas yet: it is a template or was never added to a scene.");
}
