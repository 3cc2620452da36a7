using Lexigraph.Engine;

namespace Lexigraph.Game.Layout;

/// <summary>
/// The main camera as it would map the 1080 x 1920 reference screen: the fixed view the board
/// layout is computed in, whatever the window's size and whatever framing the window shows.
/// </summary>
public readonly struct ReferenceView
{
    private readonly Vec2 m_Center;
    private readonly float m_UnitsPerPixel;

    public ReferenceView(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var c = camera.Transform.Position;
        m_Center = new Vec2(c.X, c.Y);
        m_UnitsPerPixel = 2f * camera.OrthographicSize / LevelMapGenerator.REF_SCREEN_HEIGHT;
    }

    public int PixelWidth => (int)LevelMapGenerator.REF_SCREEN_WIDTH;

    public int PixelHeight => (int)LevelMapGenerator.REF_SCREEN_HEIGHT;

    public float Aspect => LevelMapGenerator.REF_SCREEN_WIDTH / LevelMapGenerator.REF_SCREEN_HEIGHT;

    /// <summary>A reference-screen point (pixels from the bottom-left) to the world point on the plane z = 0.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen) =>
        new(m_Center.X + (screen.X - PixelWidth * 0.5f) * m_UnitsPerPixel, m_Center.Y + (screen.Y - PixelHeight * 0.5f) * m_UnitsPerPixel, 0f);
}
