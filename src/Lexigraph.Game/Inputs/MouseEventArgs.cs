namespace Lexigraph.Game.Inputs;

/// <summary>
/// One pointer event: which button, where the pointer is on the board plane (z 0) and where it is
/// on the screen (pixels from the bottom-left corner).
/// </summary>
public readonly record struct MouseEventArgs
{
    public MouseEventArgs(Vec3 worldPosition, Vec2 screenPosition, int button)
    {
        Button = button;
        WorldPosition = worldPosition;
        ScreenPosition = screenPosition;
    }

    /// <summary>0 primary (and the primary touch), 1 secondary, 2 middle.</summary>
    public int Button { get; }

    public Vec3 WorldPosition { get; }

    public Vec2 ScreenPosition { get; }
}
