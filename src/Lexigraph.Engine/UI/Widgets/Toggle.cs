namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// An on/off switch: a click, Enter or Space flips it and raises <see cref="ValueChanged"/>. Its
/// <see cref="Checkmark"/> is shown while it is on.
/// </summary>
public sealed class Toggle : Widget
{
    private bool m_IsOn;

    public event Action<bool>? ValueChanged;

    /// <summary>Drawn in <see cref="CheckColor"/> while on, fully transparent while off.</summary>
    public UIGraphic? Checkmark { get; set; }

    public Rgba CheckColor { get; set; } = DEFAULT_LABEL_COLOR;

    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) return;
            m_IsOn = value;
            Refresh();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> (for an owner that shows a value it holds).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        Refresh();
    }

    public override void Refresh()
    {
        base.Refresh();
        if (Checkmark is not null) Checkmark.Color = m_IsOn ? CheckColor : CheckColor.WithAlpha(0f);
    }

    protected override void OnActivate() => IsOn = !IsOn;
}
