namespace Velumi.Core;

/// <summary>What the panel registry and the blockers need of a panel.</summary>
public interface IPanelView
{
    /// <summary>The panel canvas's sorting order.</summary>
    int SortingOrder { get; set; }

    bool IsShown { get; }

    /// <summary>The panel is part of the scene from the start instead of being made from its template.</summary>
    bool NonLazy { get; }

    /// <summary>Counts for <see cref="PanelManager.IsAnyPopupActive"/>.</summary>
    bool IsPopup { get; }

    /// <summary>Whether the panel was shown with an input blocker under it.</summary>
    internal bool BlockUI { get; set; }

    event Action OnShowCompleted;

    event Action OnHideCompleted;

    /// <summary>Shows the panel, with an input blocker under it when <paramref name="block"/> is true.</summary>
    void Show(bool block);

    void Hide();

    /// <summary>Visible and interactive.</summary>
    void OpenGroup();

    /// <summary>Invisible and inert, at sorting order 0.</summary>
    void CloseGroup();
}
