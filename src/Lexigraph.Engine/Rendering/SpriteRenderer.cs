namespace Lexigraph.Engine.Rendering;

/// <summary>
/// A flat coloured shape centred on its object. <see cref="Size"/> is in local units, so the
/// transform's scale (and its turn about z) shows in the drawing; a circle's diameter is
/// <see cref="Size"/>.X. The outline lies inside the shape's edge.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Width and height in local units (1 x 1 by default).</summary>
    public Vec2 Size { get; set; } = Vec2.One;

    /// <summary>Corner radius of a rounded rectangle, in local units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Thickness of a ring, in local units.</summary>
    public float RingThickness { get; set; } = 0.1f;

    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>Outline thickness in local units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    internal override void Emit(DrawList list, in WorldProjection view)
    {
        var m = Transform.LocalToWorldMatrix;
        var center = view.ToScreen(m.Translation);
        var axis = AxisScale(m) * view.PixelsPerUnit;
        bool outline = OutlineWidth > 0f && OutlineColor.A > 0f;
        switch (Shape)
        {
            case SpriteShape.Circle:
            {
                float radius = 0.5f * Size.X * axis.X;
                if (radius <= 0f) return;
                if (Color.A > 0f) list.AddCircle(center, radius, Color);
                if (outline) list.AddRing(center, radius, MathF.Min(OutlineWidth * axis.X, radius), OutlineColor);
                return;
            }
            case SpriteShape.Ring:
            {
                float radius = 0.5f * Size.X * axis.X;
                if (radius <= 0f || Color.A <= 0f) return;
                list.AddRing(center, radius, MathF.Min(RingThickness * axis.X, radius), Color);
                return;
            }
            default:
            {
                var size = new Vec2(Size.X * axis.X, Size.Y * axis.Y);
                if (size.X <= 0f || size.Y <= 0f) return;
                float corner = Shape == SpriteShape.RoundedRectangle ? CornerRadius * MathF.Min(axis.X, axis.Y) : 0f;
                EmitBox(list, center, size, corner, ZRotation(m), Color, outline ? OutlineWidth * MathF.Min(axis.X, axis.Y) : 0f, OutlineColor);
                return;
            }
        }
    }

    /// <summary>
    /// A filled box with an inner outline: the outline colour over the whole box, then the fill
    /// inset by the outline width (a translucent fill lets the outline colour show through).
    /// </summary>
    internal static void EmitBox(DrawList list, Vec2 center, Vec2 size, float corner, float rotation, Rgba fill, float outlineWidth, Rgba outlineColor)
    {
        corner = Math.Clamp(corner, 0f, 0.5f * MathF.Min(size.X, size.Y));
        if (outlineWidth > 0f)
        {
            list.AddRect(center, size, outlineColor, corner, rotation);
            size -= new Vec2(2f * outlineWidth);
            corner = MathF.Max(0f, corner - outlineWidth);
            if (size.X <= 0f || size.Y <= 0f) return;
        }
        if (fill.A > 0f) list.AddRect(center, size, fill, corner, rotation);
    }
}
