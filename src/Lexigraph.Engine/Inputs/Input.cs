/*
 * Forwards static input queries to the source of the current frame loop. The loop is looked up on
 * each call, so a replaced FrameLoop.Input is seen at the next read, and answers change only when
 * that source is polled.
 */
namespace Lexigraph.Engine.Inputs;

/// <summary>The input source of the loop running on this thread.</summary>
public static class Input
{
    private static IInputSource Current => FrameLoop.Current?.Input ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    public static bool GetMouseButtonDown(int button) => Current.GetButtonDown(button);
    public static bool GetMouseButton(int button) => Current.GetButton(button);
    public static bool GetMouseButtonUp(int button) => Current.GetButtonUp(button);
    public static Vec2 MousePosition => Current.PointerPosition;
    public static bool AnyKeyDown => Current.AnyKeyDown;
    public static string InputString => Current.InputString;
    public static bool GetKey(Key key) => Current.GetKey(key);
    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);
}
