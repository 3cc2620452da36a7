namespace Lexigraph.Engine.Rendering;

/// <summary>
/// One line of text in the world, anchored at its object's position: the middle of its left edge,
/// its centre or the middle of its right edge, by <see cref="Align"/>. <see cref="FontSize"/> is in
/// world units and follows the transform's scale.
/// </summary>
public sealed class WorldText : WorldRenderer
{
    private string m_Text = string.Empty;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    /// <summary>Height of the font in world units, before the transform's scale.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drawn with the bold face.</summary>
    public bool Bold { get; set; }

    internal override void Emit(DrawList list, in WorldProjection view)
    {
        if (m_Text.Length == 0 || Color.A <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        float size = FontSize * AxisScale(m).Y * view.PixelsPerUnit;
        if (size <= 0f) return;
        list.AddText(view.ToScreen(m.Translation), m_Text, size, Color, Align, Bold);
    }
}
