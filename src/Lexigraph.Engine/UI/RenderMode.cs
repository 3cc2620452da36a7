namespace Lexigraph.Engine.UI;

public enum RenderMode : byte
{
    /// <summary>Drawn over the world, in screen pixels.</summary>
    ScreenSpaceOverlay,
}
