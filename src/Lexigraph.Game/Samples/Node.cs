using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>A demo graph node: a round disc with a label that shows its id.</summary>
public class Node : Component
{
    // Assigned by the template's build function.
    internal SpriteRenderer? m_Sprite;

    /// <summary>The label display; set by the template.</summary>
    public WorldText? LabelText { get; internal set; }

    /// <summary>The disc's colour.</summary>
    public Rgba Color
    {
        get => Sprite.Color;
        set => Sprite.Color = value;
    }

    private SpriteRenderer Sprite => m_Sprite ?? throw new InvalidOperationException($"Node {Name} has no sprite; make nodes from their template.");

    /// <summary>The label reads the id in decimal.</summary>
    public void SetID(int id)
    {
        var label = LabelText ?? throw new InvalidOperationException($"Node {Name} has no label; make nodes from their template.");
        label.Text = id.ToString(CultureInfo.InvariantCulture);
    }
}
