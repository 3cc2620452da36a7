namespace Lexigraph.Engine.Raylib;

/// <summary>
/// What the window reported for one frame, before it becomes <see cref="IInputSource"/> state:
/// positions in window pixels from the top-left, as the platform gives them.
/// </summary>
public struct PointerFrame
{
    public bool LeftDown;
    public bool RightDown;
    public bool MiddleDown;
    public Vec2 MousePosition;

    /// <summary>Touch points on the screen this frame; the first one acts as button 0.</summary>
    public int TouchCount;
    public Vec2 TouchPosition;

    public int ScreenHeight;
}
