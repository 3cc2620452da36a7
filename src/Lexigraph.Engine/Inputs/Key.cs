namespace Lexigraph.Engine.Inputs;

/// <summary>The keys the game and its tools read by name; typed letters come through the input string.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F5,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    S,
    O,
    N,
    L,
    C,
    PageUp,
    PageDown,
    Home,
    End,
}
