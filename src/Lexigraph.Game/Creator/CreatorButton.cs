using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// A clickable rectangle of the creator's panel: its background catches the pointer (the panel's
/// hit test finds it), <see cref="OnClick"/> runs when button 0 goes down over it. It lights up
/// under the pointer and dims while it cannot be used.
/// </summary>
public sealed class CreatorButton : Component
{
    private UIImage? m_Background;

    public Action? OnClick { get; set; }

    /// <summary>What the button does, shown on the panel's hint line while the pointer is over it.</summary>
    public string Hint { get; set; } = string.Empty;

    public UIText? Label { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; private set; }

    public Rgba NormalColor { get; set; } = CreatorPanelView.BUTTON_COLOR;

    public Rgba HoverColor { get; set; } = CreatorPanelView.BUTTON_HOVER_COLOR;

    public UIImage Background => m_Background ??= GetComponent<UIImage>()
        ?? throw new InvalidOperationException($"Button {Name} has no background image.");

    /// <summary>Runs the click when the button can be used; false when it cannot.</summary>
    public bool Click()
    {
        if (!Interactable || !SceneObject.ActiveInHierarchy) return false;
        OnClick?.Invoke();
        return true;
    }

    public void SetHovered(bool hovered)
    {
        IsHovered = hovered;
        Background.Color = hovered && Interactable ? HoverColor : NormalColor;
        if (Label is not null) Label.Color = Interactable ? CreatorPanelView.TEXT_COLOR : CreatorPanelView.DIM_TEXT_COLOR;
    }
}
