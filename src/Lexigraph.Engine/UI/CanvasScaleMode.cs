namespace Lexigraph.Engine.UI;

public enum CanvasScaleMode : byte
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,
    /// <summary>A factor that follows the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}
