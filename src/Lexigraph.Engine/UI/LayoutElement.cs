namespace Lexigraph.Engine.UI;

/// <summary>
/// Sizes a layout group uses for this element instead of the ones it would work out itself.
/// Negative values are unset.
/// </summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The element keeps its own place and size, and its group leaves room for it no more.</summary>
    public bool IgnoreLayout { get; set; }
}
