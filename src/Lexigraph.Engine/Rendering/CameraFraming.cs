namespace Lexigraph.Engine.Rendering;

/// <summary>
/// A uniform map from the board plane to the screen: <see cref="WorldCenter"/> is drawn at
/// <see cref="ScreenPoint"/> (pixels from the bottom-left) and one world unit spans
/// <see cref="PixelsPerUnit"/> pixels. Both directions use the same numbers, so what is drawn and
/// what the pointer hits always agree.
/// </summary>
public readonly record struct CameraFraming(Vec2 WorldCenter, float PixelsPerUnit, Vec2 ScreenPoint)
{
    public Vec3 WorldToScreen(Vec3 world) =>
        new((world.X - WorldCenter.X) * PixelsPerUnit + ScreenPoint.X, (world.Y - WorldCenter.Y) * PixelsPerUnit + ScreenPoint.Y, 0f);

    public Vec3 ScreenToWorld(Vec3 screen) =>
        new(WorldCenter.X + (screen.X - ScreenPoint.X) / PixelsPerUnit, WorldCenter.Y + (screen.Y - ScreenPoint.Y) / PixelsPerUnit, 0f);
}
