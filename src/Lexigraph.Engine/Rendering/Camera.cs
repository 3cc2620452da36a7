namespace Lexigraph.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the board plane. <see cref="OrthographicSize"/> is
/// half the visible height in world units; the visible width follows the screen's aspect. Screen
/// points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The name of the object the scenes' main camera stands on.</summary>
    public const string MAIN_NAME = "Main Camera";

    public float OrthographicSize { get; set; } = 5f;

    public Rgba BackgroundColor { get; set; } = Rgba.FromBytes(0x1B, 0x1F, 0x3A);

    /// <summary>The camera tagged as main in the current host (the first one created).</summary>
    public static Camera? Main
    {
        get => GameHost.Current.MainCamera;
        set => GameHost.Current.MainCamera = value;
    }

    public int PixelWidth => FrameLoop.Current?.Screen.Width ?? 1080;

    public int PixelHeight => FrameLoop.Current?.Screen.Height ?? 1920;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// A framing laid over the camera's own view: when set, it alone maps the world to the screen
    /// (drawing, pointer and the mappings below), so the game can fit a region of the world into
    /// part of the window without moving the camera that layouts read.
    /// </summary>
    public CameraFraming? Framing { get; set; }

    /// <summary>World units per pixel.</summary>
    public float UnitsPerPixel => Framing is { } f ? 1f / f.PixelsPerUnit : 2f * OrthographicSize / PixelHeight;

    /// <summary>
    /// A camera on an object of its own at <paramref name="position"/> (by default ten units in
    /// front of the board plane), made the current host's main camera.
    /// </summary>
    public static Camera CreateMain(string name = MAIN_NAME, Vec3? position = null, float orthographicSize = 5f, Rgba? background = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position ?? new Vec3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        if (background is { } color) camera.BackgroundColor = color;
        Main = camera;
        return camera;
    }

    protected internal override void Awake()
    {
        if (Main is null) Main = this;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(GameHost.Current.MainCamera, this)) GameHost.Current.MainCamera = null;
    }

    /// <summary>A screen point (pixels, z ignored) to the world point on the plane z = 0.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        if (Framing is { } f) return f.ScreenToWorld(screen);
        var center = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vec3(center.X + (screen.X - PixelWidth * 0.5f) * upp, center.Y + (screen.Y - PixelHeight * 0.5f) * upp, 0f);
    }

    /// <summary>A world point to screen pixels (z of the result is 0).</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        if (Framing is { } f) return f.WorldToScreen(world);
        var center = Transform.Position;
        float ppu = 1f / UnitsPerPixel;
        return new Vec3((world.X - center.X) * ppu + PixelWidth * 0.5f, (world.Y - center.Y) * ppu + PixelHeight * 0.5f, 0f);
    }
}
