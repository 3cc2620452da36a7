namespace Lexigraph.Engine.UI;

/// <summary>
/// Sets a root canvas's scale: canvas units times the factor are screen pixels, so sizes, offsets
/// and font sizes given for the reference resolution keep their proportion on any screen.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vec2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width only, 1 the height only.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / reference.X;
        float sy = screenHeight / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
