namespace Lexigraph.Engine.UI;

/// <summary>
/// One line of text in its layout rectangle: vertically centred, against the left edge, the
/// centre or the right edge by <see cref="Align"/>. <see cref="FontSize"/> is in canvas units, so
/// the canvas scaler scales it. Its preferred size (for layout groups) comes from
/// <see cref="TextMetrics.Measurer"/>. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class UIText : UIGraphic
{
    private string m_Text = string.Empty;
    private string? m_MeasuredText;
    private float m_MeasuredSize;
    private ITextMeasurer? m_MeasuredWith;
    private Vec2 m_Measured;

    public UIText() => RaycastTarget = false;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drawn with the bold face (measured with it too).</summary>
    public bool Bold
    {
        get => m_Bold;
        set { m_Bold = value; m_MeasuredWith = null; }
    }

    private bool m_Bold;

    /// <summary>Width and height of the text in canvas units (measured again only when something changed).</summary>
    public Vec2 PreferredSize
    {
        get
        {
            var measurer = TextMetrics.Measurer;
            if (!ReferenceEquals(m_MeasuredText, m_Text) || m_MeasuredSize != FontSize || !ReferenceEquals(m_MeasuredWith, measurer))
            {
                m_Measured = m_Text.Length == 0 ? new Vec2(0f, FontSize) : measurer.Measure(m_Text, FontSize, m_Bold);
                m_MeasuredText = m_Text;
                m_MeasuredSize = FontSize;
                m_MeasuredWith = measurer;
            }
            return m_Measured;
        }
    }

    internal override void Emit(DrawList list, float alpha)
    {
        if (m_Text.Length == 0) return;
        var color = Fade(Color, alpha);
        if (color.A <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        float size = FontSize * WorldRenderer.AxisScale(m).Y;
        if (size <= 0f) return;
        var rect = RectTransform.Rect;
        float y = rect.Y + rect.Height * 0.5f;
        float x = Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.XMax,
            _ => rect.X + rect.Width * 0.5f,
        };
        list.AddText(Vec2.Transform(new Vec2(x, y), m), m_Text, size, color, Align, m_Bold);
    }
}
