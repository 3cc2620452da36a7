namespace Lexigraph.Engine.Rendering;

/// <summary>
/// The main camera's world-to-screen mapping, read once per frame: the same arithmetic as
/// <see cref="Camera.WorldToScreenPoint"/>, for a given screen size.
/// </summary>
public readonly struct WorldProjection
{
    private readonly Vec2 m_CameraCenter;
    private readonly Vec2 m_HalfScreen;

    public WorldProjection(Vec2 cameraCenter, float orthographicSize, int screenWidth, int screenHeight)
    {
        m_CameraCenter = cameraCenter;
        m_HalfScreen = new Vec2(screenWidth * 0.5f, screenHeight * 0.5f);
        PixelsPerUnit = orthographicSize > 0f ? screenHeight / (2f * orthographicSize) : 0f;
    }

    /// <summary>A framing: <paramref name="worldCenter"/> lands on <paramref name="screenPoint"/> at the given scale.</summary>
    public WorldProjection(in CameraFraming framing)
    {
        m_CameraCenter = framing.WorldCenter;
        m_HalfScreen = framing.ScreenPoint;
        PixelsPerUnit = framing.PixelsPerUnit;
    }

    public static WorldProjection FromCamera(Camera camera, ScreenInfo screen)
    {
        if (camera.Framing is { } framing) return new WorldProjection(framing);
        var c = camera.Transform.Position;
        return new WorldProjection(new Vec2(c.X, c.Y), camera.OrthographicSize, screen.Width, screen.Height);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A world point (z ignored) in screen pixels from the bottom-left corner.</summary>
    public Vec2 ToScreen(Vec3 world) =>
        new((world.X - m_CameraCenter.X) * PixelsPerUnit + m_HalfScreen.X, (world.Y - m_CameraCenter.Y) * PixelsPerUnit + m_HalfScreen.Y);
}
