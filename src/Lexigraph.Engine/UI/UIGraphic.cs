namespace Lexigraph.Engine;

/// <summary>
/// Something drawn in a UI rectangle: an image or a text. It adds a <see cref="RectTransform"/> to
/// its object when the object has none. Drawn with its canvas, after its parents and earlier
/// siblings, with the alpha of the groups above it.
/// </summary>
public abstract class UIGraphic : Component
{
    private RectTransform? m_RectTransform;

    private protected UIGraphic() { }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit this element (see <see cref="UIHitTester"/>).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.GetOrAdd(SceneObject);

    protected internal override void Awake() => _ = RectTransform;

    internal abstract void Emit(DrawList list, float alpha);

    private protected static Rgba Fade(Rgba color, float alpha) => alpha >= 1f ? color : color with { A = color.A * alpha };
}
