namespace Lexigraph.Engine.Inputs;

/// <summary>
/// Input for tests and the autoplay bot. Calls describe what happens in the next frame
/// (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>, <see cref="Type"/>);
/// <see cref="Poll"/> turns them into that frame's state. A held button stays held until released.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private const int BUTTON_COUNT = 3;

    private readonly bool[] m_Held = new bool[BUTTON_COUNT];
    private readonly bool[] m_Down = new bool[BUTTON_COUNT];
    private readonly bool[] m_Up = new bool[BUTTON_COUNT];
    private readonly bool[] m_NextDown = new bool[BUTTON_COUNT];
    private readonly bool[] m_NextUp = new bool[BUTTON_COUNT];
    private readonly HashSet<Key> m_HeldKeys = [];
    private readonly HashSet<Key> m_KeysDown = [];
    private readonly HashSet<Key> m_NextKeysDown = [];
    private readonly HashSet<Key> m_NextKeysUp = [];
    private string m_NextText = string.Empty;
    private bool m_NextAnyKey;
    private Vec2 m_NextPosition;
    private float m_NextWheel;

    public Vec2 PointerPosition { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public string InputString { get; private set; } = string.Empty;

    public float WheelDelta { get; private set; }

    /// <summary>The button goes down in the next frame, at the given position if one is given.</summary>
    public void Press(int button = 0, Vec2? at = null)
    {
        if (at is { } p) m_NextPosition = p;
        m_NextDown[button] = true;
        m_NextAnyKey = true;
    }

    /// <summary>The pointer stands at the position from the next frame on.</summary>
    public void MoveTo(Vec2 position) => m_NextPosition = position;

    /// <summary>The button goes up in the next frame.</summary>
    public void Release(int button = 0, Vec2? at = null)
    {
        if (at is { } p) m_NextPosition = p;
        m_NextUp[button] = true;
    }

    /// <summary>Text typed in the next frame (all of it in one frame).</summary>
    public void Type(string text)
    {
        m_NextText += text;
        m_NextAnyKey = true;
    }

    /// <summary>The mouse wheel turns in the next frame (positive scrolls up).</summary>
    public void Scroll(float delta) => m_NextWheel += delta;

    public void PressKey(Key key)
    {
        m_NextKeysDown.Add(key);
        m_NextAnyKey = true;
    }

    public void ReleaseKey(Key key) => m_NextKeysUp.Add(key);

    public void Poll()
    {
        PointerPosition = m_NextPosition;
        for (int b = 0; b < BUTTON_COUNT; b++)
        {
            // A press and a release scheduled for the same frame make a one-frame click.
            m_Down[b] = m_NextDown[b] && !m_Held[b];
            if (m_NextDown[b]) m_Held[b] = true;
            m_Up[b] = m_NextUp[b] && m_Held[b];
            // In the frame a button goes up it is no longer held, as on a real mouse.
            if (m_Up[b]) m_Held[b] = false;
            m_NextDown[b] = m_NextUp[b] = false;
        }
        WheelDelta = m_NextWheel;
        m_NextWheel = 0f;
        AnyKeyDown = m_NextAnyKey;
        InputString = m_NextText;
        m_NextText = string.Empty;
        m_NextAnyKey = false;

        m_KeysDown.Clear();
        foreach (var k in m_NextKeysDown)
            if (m_HeldKeys.Add(k)) m_KeysDown.Add(k);
        m_NextKeysDown.Clear();
        foreach (var k in m_NextKeysUp) m_HeldKeys.Remove(k);
        m_NextKeysUp.Clear();
    }

    public bool GetButtonDown(int button) => (uint)button < BUTTON_COUNT && m_Down[button];

    public bool GetButton(int button) => (uint)button < BUTTON_COUNT && m_Held[button];

    public bool GetButtonUp(int button) => (uint)button < BUTTON_COUNT && m_Up[button];

    public bool GetKey(Key key) => m_HeldKeys.Contains(key);

    public bool GetKeyDown(Key key) => m_KeysDown.Contains(key);
}
