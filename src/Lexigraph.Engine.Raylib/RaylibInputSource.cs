using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Mouse, touch and keyboard of the Raylib window as an <see cref="IInputSource"/>.
/// <list type="bullet">
/// <item>Buttons: left mouse = 0, right = 1, middle = 2; the primary touch is button 0 too.</item>
/// <item>Pointer: window pixels from the bottom-left corner (Raylib's y is flipped).</item>
/// <item>InputString: every character typed since the last frame, in order, any letter Raylib
/// reports (ş, İ, ğ and so on), built from its character queue.</item>
/// <item>AnyKeyDown: a key or a mouse button went down this frame.</item>
/// </list>
/// Raylib reads the system's events once per frame (at the end of drawing), so a press and a
/// release that both arrive within one frame cancel out and are not seen. Driving the window with
/// xdotool under Xvfb therefore needs a pause between the two: X button 1 (left) is button 0,
/// X button 3 (right) is button 1, X button 2 (middle) is button 2, and
/// <c>xdotool mousemove X Y mousedown 1 sleep 0.1 mouseup 1</c> gives one press and one release
/// at window pixel (X, Y) counted from the top-left, i.e. pointer (X, height - Y). Typed text
/// comes through <c>xdotool type 'kelime'</c>; key presses are also read from Raylib's queue of
/// pressed keys, so <c>xdotool key F1</c> counts as F1 down even though its release comes in the
/// same frame. docs/WINDOW.md has the whole recipe.
/// Must be polled on the window's thread while the window is open.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] s_Keys = Enum.GetValues<Key>();
    private static readonly Dictionary<int, int> s_KeyIndex = BuildKeyIndex();

    private readonly PointerTracker m_Pointer = new();
    private readonly bool[] m_KeyHeld = new bool[s_Keys.Length];
    private readonly bool[] m_KeyDown = new bool[s_Keys.Length];
    private readonly bool[] m_KeyQueued = new bool[s_Keys.Length];
    private readonly StringBuilder m_Typed = new(16);

    public Vec2 PointerPosition => m_Pointer.Position;

    public bool AnyKeyDown { get; private set; }

    public string InputString { get; private set; } = string.Empty;

    public float WheelDelta { get; private set; }

    private bool m_ReadAhead;
    private Vec2 m_PreviousPointer;

    /// <summary>
    /// True when the last read saw nothing at all: no key or button held, pressed or released, no
    /// text, no wheel, the pointer where it was the read before.
    /// </summary>
    public bool IsQuiet { get; private set; }

    /// <summary>
    /// Reads this frame's input now, so the host can see whether anything happened before it runs
    /// the frame; the loop's next <see cref="Poll"/> then keeps what was read instead of reading again.
    /// </summary>
    public void ReadAhead()
    {
        Read();
        m_ReadAhead = true;
    }

    /// <summary>How many times the source was read; the host reads it itself in a frame nobody else did.</summary>
    public long PollCount { get; private set; }

    public void Poll()
    {
        PollCount++;
        if (m_ReadAhead)
        {
            m_ReadAhead = false;
            return;
        }
        Read();
    }

    private void Read()
    {
        var frame = new PointerFrame
        {
            LeftDown = IsMouseButtonDown(MouseButton.Left),
            RightDown = IsMouseButtonDown(MouseButton.Right),
            MiddleDown = IsMouseButtonDown(MouseButton.Middle),
            MousePosition = GetMousePosition(),
            TouchCount = GetTouchPointCount(),
            ScreenHeight = GetScreenHeight(),
        };
        if (frame.TouchCount > 0) frame.TouchPosition = GetTouchPosition(0);
        m_Pointer.Update(in frame);

        // The queue of pressed keys also holds keys pressed and released within the frame, which
        // the key states miss.
        bool anyKey = false;
        Array.Clear(m_KeyQueued);
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            anyKey = true;
            if (s_KeyIndex.TryGetValue(k, out var index)) m_KeyQueued[index] = true;
        }
        for (int i = 0; i < s_Keys.Length; i++)
        {
            var key = s_Keys[i].ToRaylib();
            bool valid = key != KeyboardKey.Null;
            m_KeyHeld[i] = valid && IsKeyDown(key);
            m_KeyDown[i] = valid && (IsKeyPressed(key) || m_KeyQueued[i]);
        }

        m_Typed.Clear();
        Span<char> units = stackalloc char[2];
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (Rune.TryCreate(c, out var rune)) m_Typed.Append(units[..rune.EncodeToUtf16(units)]);
        }
        InputString = m_Typed.Length == 0 ? string.Empty : m_Typed.ToString();

        WheelDelta = GetMouseWheelMove();
        AnyKeyDown = anyKey || m_Pointer.AnyPressed || InputString.Length > 0;

        bool quiet = !AnyKeyDown && WheelDelta == 0f && m_Pointer.Position == m_PreviousPointer;
        for (int b = 0; quiet && b < PointerTracker.BUTTON_COUNT; b++)
            quiet = !m_Pointer.GetButton(b) && !m_Pointer.GetButtonUp(b);
        for (int i = 0; quiet && i < m_KeyHeld.Length; i++)
            quiet = !m_KeyHeld[i] && !m_KeyDown[i];
        IsQuiet = quiet;
        m_PreviousPointer = m_Pointer.Position;
    }

    public bool GetButtonDown(int button) => m_Pointer.GetButtonDown(button);

    public bool GetButton(int button) => m_Pointer.GetButton(button);

    public bool GetButtonUp(int button) => m_Pointer.GetButtonUp(button);

    public bool GetKey(Key key) => m_KeyHeld[IndexOf(key)];

    public bool GetKeyDown(Key key) => m_KeyDown[IndexOf(key)];

    private static Dictionary<int, int> BuildKeyIndex()
    {
        var index = new Dictionary<int, int>();
        for (int i = 0; i < s_Keys.Length; i++)
        {
            var key = s_Keys[i].ToRaylib();
            if (key != KeyboardKey.Null) index[(int)key] = i;
        }
        return index;
    }

    private static int IndexOf(Key key)
    {
        // The enum is dense from 0, so its value is its index.
        int i = (int)key;
        return (uint)i < (uint)s_Keys.Length ? i : 0;
    }
}
