namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). A
/// press sets the value under the pointer and a drag follows it (also past the ends, clamped);
/// while focused Left/Down and Right/Up move it by <see cref="Step"/>, Home and End go to the ends.
/// <see cref="Fill"/> is stretched to the value and <see cref="Handle"/> stands on it.
/// </summary>
public sealed class Slider : Widget
{
    private float m_Min;
    private float m_Max = 1f;
    private float m_Value;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => m_Min;
        set { m_Min = value; if (m_Max < m_Min) m_Max = m_Min; SetValue(m_Value, notify: true); }
    }

    public float MaxValue
    {
        get => m_Max;
        set { m_Max = value; if (m_Min > m_Max) m_Min = m_Max; SetValue(m_Value, notify: true); }
    }

    /// <summary>What one key press adds or takes away.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Values are rounded to integers (a volume in steps, a count).</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Its right edge is moved to the value (anchors from 0 to the value's fraction).</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Its anchors are moved to the value's fraction along the slider.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => m_Value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the left end.</summary>
    public float NormalizedValue
    {
        get => m_Max > m_Min ? (m_Value - m_Min) / (m_Max - m_Min) : 0f;
        set => Value = m_Min + Math.Clamp(value, 0f, 1f) * (m_Max - m_Min);
    }

    public override bool TakesFocusOnPress => true;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        var clamped = Math.Clamp(value, m_Min, m_Max);
        if (WholeNumbers) clamped = Math.Clamp(MathF.Round(clamped), m_Min, m_Max);
        if (clamped == m_Value) return;
        m_Value = clamped;
        Refresh();
        if (notify) ValueChanged?.Invoke(clamped);
    }

    public override void Refresh()
    {
        base.Refresh();
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = new Vec2(0f, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vec2(t, Fill.AnchorMax.Y);
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vec2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vec2(t, Handle.AnchorMax.Y);
        }
    }

    /// <summary>Activation (Enter, Space) has nothing to do on a slider.</summary>
    protected override void OnActivate() { }

    protected internal override void OnPointerDown(Vec2 screenPoint) => SetFromPointer(screenPoint);

    protected internal override void OnPointerDrag(Vec2 screenPoint) => SetFromPointer(screenPoint);

    protected internal override void OnPointerUp(Vec2 screenPoint, bool over) { }

    protected internal override bool OnKeys(IInputSource input)
    {
        if (!CanInteract) return false;
        var step = WholeNumbers ? MathF.Max(1f, MathF.Round(Step)) : Step;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Down)) Value -= step;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up)) Value += step;
        else if (input.GetKeyDown(Key.Home)) Value = m_Min;
        else if (input.GetKeyDown(Key.End)) Value = m_Max;
        else return false;
        return true;
    }

    private void SetFromPointer(Vec2 screenPoint)
    {
        if (!CanInteract) return;
        var rect = RectTransform.ScreenRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (screenPoint.X - rect.X) / rect.Width;
    }
}
