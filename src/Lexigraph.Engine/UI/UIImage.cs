namespace Lexigraph.Engine.UI;

/// <summary>A filled rectangle over its whole layout rectangle, with optional rounded corners and an inner outline.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>In canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    internal override void Emit(DrawList list, float alpha)
    {
        var rt = RectTransform;
        var m = Transform.LocalToWorldMatrix;
        var axis = WorldRenderer.AxisScale(m);
        var rect = rt.Rect;
        var size = new Vec2(rect.Width * axis.X, rect.Height * axis.Y);
        if (size.X <= 0f || size.Y <= 0f) return;
        var fill = Fade(Color, alpha);
        var outline = Fade(OutlineColor, alpha);
        float scale = MathF.Min(axis.X, axis.Y);
        float outlineWidth = OutlineWidth > 0f && outline.A > 0f ? OutlineWidth * scale : 0f;
        if (fill.A <= 0f && outlineWidth <= 0f) return;
        SpriteRenderer.EmitBox(list, Vec2.Transform(rect.Center, m), size, CornerRadius * scale, WorldRenderer.ZRotation(m), fill, outlineWidth, outline);
    }
}
