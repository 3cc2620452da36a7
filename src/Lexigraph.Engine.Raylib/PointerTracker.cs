namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Turns per-frame button levels into down / held / up edges and the pointer position into the
/// bottom-left origin. The primary touch is button 0: it is held while any touch point exists
/// (or the left mouse button is held), and the pointer follows it while it is down.
/// </summary>
public sealed class PointerTracker
{
    public const int BUTTON_COUNT = 3;

    private readonly bool[] m_Held = new bool[BUTTON_COUNT];
    private readonly bool[] m_Down = new bool[BUTTON_COUNT];
    private readonly bool[] m_Up = new bool[BUTTON_COUNT];

    public Vec2 Position { get; private set; }

    public bool AnyPressed { get; private set; }

    public void Update(in PointerFrame frame)
    {
        bool touching = frame.TouchCount > 0;
        Set(0, frame.LeftDown || touching);
        Set(1, frame.RightDown);
        Set(2, frame.MiddleDown);
        AnyPressed = m_Down[0] || m_Down[1] || m_Down[2];

        var p = touching ? frame.TouchPosition : frame.MousePosition;
        Position = new Vec2(p.X, frame.ScreenHeight - p.Y);
    }

    public bool GetButtonDown(int button) => (uint)button < BUTTON_COUNT && m_Down[button];

    public bool GetButton(int button) => (uint)button < BUTTON_COUNT && m_Held[button];

    public bool GetButtonUp(int button) => (uint)button < BUTTON_COUNT && m_Up[button];

    private void Set(int button, bool held)
    {
        m_Down[button] = held && !m_Held[button];
        m_Up[button] = !held && m_Held[button];
        m_Held[button] = held;
    }
}
