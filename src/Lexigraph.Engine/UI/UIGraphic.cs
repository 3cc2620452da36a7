namespace Lexigraph.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle: an image or a text. Its object gets a
/// <see cref="RectTransform"/> when it needs one (the first read of <see cref="RectTransform"/> or
/// the first layout pass), unless one was added. Drawn with its canvas, after its parents and
/// earlier siblings, with the alpha of the groups above it.
/// </summary>
public abstract class UIGraphic : Component
{
    private RectTransform? m_RectTransform;

    private protected UIGraphic() { }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this element (see <see cref="UIHitTester"/>).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.GetOrAdd(SceneObject);

    internal abstract void Emit(DrawList list, float alpha);

    private protected static Rgba Fade(Rgba color, float alpha) => alpha >= 1f ? color : color with { A = color.A * alpha };
}
