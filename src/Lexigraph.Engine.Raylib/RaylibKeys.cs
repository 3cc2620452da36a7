/*
 * Translates the engine's own key values into Raylib's through a single stateless switch, so code
 * that names a Key needs no knowledge of Raylib's enum or its numbering.
 */
using Raylib_cs;

namespace Lexigraph.Engine.Raylib;

/// <summary>The engine's <see cref="Key"/> names as Raylib keys.</summary>
public static class RaylibKeys
{
    /// <summary>
    /// Pairs members by name instead of casting, so the numeric values of the two enums need not
    /// agree. A Key without an arm here falls to KeyboardKey.Null, Raylib's "no key" value, with no
    /// exception to reveal it, so a new Key member needs its own arm. Left and right modifiers stay
    /// distinct: LeftControl never yields RightControl, and a caller accepting either must convert
    /// both.
    /// </summary>
    public static KeyboardKey ToRaylib(this Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Tab => KeyboardKey.Tab,
        Key.Space => KeyboardKey.Space,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F3 => KeyboardKey.F3,
        Key.F5 => KeyboardKey.F5,
        Key.F6 => KeyboardKey.F6,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.S => KeyboardKey.S,
        Key.O => KeyboardKey.O,
        Key.N => KeyboardKey.N,
        Key.L => KeyboardKey.L,
        Key.C => KeyboardKey.C,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Z => KeyboardKey.Z,
        Key.Y => KeyboardKey.Y,
        Key.Q => KeyboardKey.Q,
        Key.M => KeyboardKey.M,
        Key.H => KeyboardKey.H,
        Key.F11 => KeyboardKey.F11,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
