using Lexigraph.Engine;

namespace Velumi.Core;

/// <summary>
/// Hands out input blockers from a pool and takes them back. A panel's blocker sits at the panel's
/// sorting order minus 1 and is found again by that order.
/// </summary>
public sealed class UIBlockerManager
{
    public const float BLOCK_ALPHA = 0.8f;
    public const float FADE_DURATION = 0.5f;

    private readonly ObjectPool<UIBlockerView> m_BlockerPool;
    private readonly List<UIBlockerView> m_UIBlockerViews = new();
    private readonly UIBlockerView m_BlockerTemplate;
    // Every blocker ever made, so a reset can remove them from the scene.
    private readonly List<UIBlockerView> m_Created = new();

    public UIBlockerManager(UIBlockerView blockerTemplate)
    {
        ArgumentNullException.ThrowIfNull(blockerTemplate);
        m_BlockerTemplate = blockerTemplate;
        m_BlockerPool = new ObjectPool<UIBlockerView>(
            CreateBlocker,
            onTake: blocker =>
            {
                blocker.Group.Alpha = 0f;
                blocker.OpenRaycasts();
            },
            onReturn: blocker =>
            {
                // A fade still running would bring an idle blocker back into view.
                blocker.StopFade();
                blocker.Group.Alpha = 0f;
                blocker.CloseRaycasts();
            },
            onDiscard: null,
            collectionCheck: true,
            defaultCapacity: 5,
            maxSize: 10000);
    }

    /// <summary>Blockers handed out and not yet taken back, in the order they were handed out.</summary>
    public IReadOnlyList<UIBlockerView> ActiveBlockers => m_UIBlockerViews;

    /// <summary>Blockers made so far: in use, fading out and idle.</summary>
    public int CreatedCount => m_Created.Count;

    /// <summary>Idle blockers waiting in the pool.</summary>
    public int IdleCount => m_BlockerPool.CountInactive;

    private UIBlockerView CreateBlocker()
    {
        var blocker = Objects.Instantiate(m_BlockerTemplate);
        m_Created.Add(blocker);
        return blocker;
    }

    /// <summary>Puts a blocker directly under the panel; with animation it fades in to 0.8.</summary>
    public void Block(IPanelView panelView, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(panelView);
        var blocker = m_BlockerPool.Get();
        blocker.SceneObject.DontDestroyOnLoad();
        m_UIBlockerViews.Add(blocker);
        blocker.SortingOrder = panelView.SortingOrder - 1;
        blocker.OpenRaycasts();
        if (withAnimation) blocker.Fade(BLOCK_ALPHA, FADE_DURATION);
    }

    /// <summary>
    /// Takes away the first blocker at the panel's sorting order minus 1. With animation it fades
    /// out, still catching the pointer, and goes back to the pool when the fade ends.
    /// </summary>
    public void UnBlock(IPanelView panelView, bool withAnimation)
    {
        ArgumentNullException.ThrowIfNull(panelView);
        int order = panelView.SortingOrder - 1;
        int index = -1;
        for (int i = 0; i < m_UIBlockerViews.Count; i++)
        {
            if (m_UIBlockerViews[i].SortingOrder != order) continue;
            index = i;
            break;
        }
        if (index < 0) return;
        var blocker = m_UIBlockerViews[index];
        m_UIBlockerViews.RemoveAt(index);
        if (withAnimation) blocker.Fade(0f, FADE_DURATION, () => m_BlockerPool.Release(blocker));
        else m_BlockerPool.Release(blocker);
    }

    /// <summary>Destroys every blocker made; the manager must not be used afterwards.</summary>
    internal void DestroyAll()
    {
        foreach (var blocker in m_Created)
        {
            blocker.StopFade();
            if (!blocker.IsDestroyed) Objects.Destroy(blocker.SceneObject);
        }
        m_Created.Clear();
        m_UIBlockerViews.Clear();
    }
}
