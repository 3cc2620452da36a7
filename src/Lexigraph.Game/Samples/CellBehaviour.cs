using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>A demo grid cell: a coloured square with a number on it.</summary>
public class CellBehaviour : Component
{
    // Assigned by the template's build function.
    internal SpriteRenderer? m_Sprite;
    internal WorldText? m_NumberText;

    /// <summary>The square's colour; the number turns dark or light to stay readable on it.</summary>
    public Rgba Color
    {
        get => Sprite.Color;
        set
        {
            Sprite.Color = value;
            NumberText.Color = Luminance(value) > 0.45f ? SamplePrefabs.DarkTextColor : SamplePrefabs.LightTextColor;
        }
    }

    /// <summary>The text of the number display.</summary>
    public string Number
    {
        get => NumberText.Text;
        set => NumberText.Text = value;
    }

    private SpriteRenderer Sprite => m_Sprite ?? throw new InvalidOperationException($"Cell {Name} has no sprite; make cells from their template.");

    private WorldText NumberText => m_NumberText ?? throw new InvalidOperationException($"Cell {Name} has no number display; make cells from their template.");

    private static float Luminance(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
