using Lexigraph.Engine;

namespace Lexigraph.Game.Inputs;

/// <summary>
/// Turns the platform's pointer and keyboard state into events, once per call of
/// <see cref="HandleInputs"/>. Not a component: its owner calls it every frame it wants input.
/// Within one call the events come as: typed text, downs of buttons 0, 1, 2, the drag of button 0,
/// then the click and up of button 0, then of button 1.
/// </summary>
public sealed class InputManager
{
    private readonly IInputSource? m_Source;
    private bool m_PointerDown;

    /// <summary>Reads the input source of the frame loop running on this thread.</summary>
    public InputManager()
    {
    }

    /// <summary>Reads the given source (it must be polled by someone else, as the loop does).</summary>
    public InputManager(IInputSource source) => m_Source = source;

    public event Action<MouseEventArgs>? OnMouseDown;

    public event Action<MouseEventArgs>? OnMouseDrag;

    public event Action<MouseEventArgs>? OnMouseUp;

    public event Action<MouseEventArgs>? OnMouseClick;

    public event Action<string>? OnAnyKeyDown;

    /// <summary>A press of button 0 was seen and no release of button 0 or 1 since.</summary>
    internal bool PointerDown => m_PointerDown;

    private IInputSource Source =>
        m_Source ?? FrameLoop.Current?.Input ?? throw new InvalidOperationException("InputManager has no input source: no frame loop is running on this thread.");

    /// <summary>Forgets a held press (a path dropped with Escape): its release then clicks nothing.</summary>
    internal void ForgetPress() => m_PointerDown = false;

    public bool AnyKeyDown => Source.AnyKeyDown;

    public string InputString => Source.InputString;

    /// <summary>Any of the three buttons went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            var source = Source;
            return source.GetButtonDown(0) || source.GetButtonDown(1) || source.GetButtonDown(2);
        }
    }

    /// <summary>The named key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Source.GetKeyDown(key);

    public void HandleInputs()
    {
        var source = Source;

        if (source.AnyKeyDown)
        {
            var text = source.InputString;
            if (!string.IsNullOrEmpty(text)) OnAnyKeyDown?.Invoke(text);
        }

        if (source.GetButtonDown(0))
        {
            OnMouseDown?.Invoke(MakeArgs(0));
            m_PointerDown = true;
        }
        if (source.GetButtonDown(1)) OnMouseDown?.Invoke(MakeArgs(1));
        if (source.GetButtonDown(2)) OnMouseDown?.Invoke(MakeArgs(2));

        if (source.GetButton(0)) OnMouseDrag?.Invoke(MakeArgs(0));

        if (source.GetButtonUp(0)) Release(0);
        if (source.GetButtonUp(1)) Release(1);
    }

    private void Release(int button)
    {
        // Any release ends a pending press of button 0, so only the first one clicks.
        if (m_PointerDown)
        {
            m_PointerDown = false;
            OnMouseClick?.Invoke(MakeArgs(button));
        }
        OnMouseUp?.Invoke(MakeArgs(button));
    }

    /// <summary>The board-plane point under the pointer, through the main camera.</summary>
    public Vec2 GetMouseWorldPos2D()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("InputManager needs a main camera to place the pointer in the world.");
        var screen = Source.PointerPosition;
        var world = camera.ScreenToWorldPoint(new Vec3(screen.X, screen.Y, 0f));
        return new Vec2(world.X, world.Y);
    }

    // Built when raised, so a handler that moved the camera is seen by the next event.
    private MouseEventArgs MakeArgs(int button)
    {
        var world = GetMouseWorldPos2D();
        return new MouseEventArgs(new Vec3(world.X, world.Y, 0f), Source.PointerPosition, button);
    }
}
