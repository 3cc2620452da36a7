using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Inputs;

/// <summary>
/// Writes every event of its own <see cref="InputManager"/>, polled once per frame, as one line:
/// "input Down 0 screen 100,760 world -2.315,0.833,0" (Down, Drag, Click, Up), or "input Key ab".
/// The game turns it on with "--log-input", so the pointer path can be checked from outside the
/// window (a test drives it with xdotool) and compared with the scripted source.
/// </summary>
public sealed class InputEventLog : ITickable
{
    public const string SWITCH = "--log-input";
    public const string READY_LINE = "input ready";

    private readonly TextWriter m_Output;

    public InputEventLog(TextWriter output, InputManager? manager = null)
    {
        m_Output = output ?? throw new ArgumentNullException(nameof(output));
        Manager = manager ?? new InputManager();
        Manager.OnMouseDown += e => Write("Down", e);
        Manager.OnMouseDrag += e => Write("Drag", e);
        Manager.OnMouseClick += e => Write("Click", e);
        Manager.OnMouseUp += e => Write("Up", e);
        Manager.OnAnyKeyDown += text => m_Output.WriteLine("input Key " + text);
    }

    public InputManager Manager { get; }

    /// <summary>
    /// Polls a new log every frame of <paramref name="loop"/>. World positions need a main camera;
    /// when the scene has none, one at the origin (orthographic size 5) is made.
    /// </summary>
    public static InputEventLog Attach(FrameLoop loop, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Camera.Main is null) Camera.CreateMain("Input Log Camera");
        var log = new InputEventLog(output);
        loop.AddTickable(log);
        return log;
    }

    public void Tick() => Manager.HandleInputs();

    public void WriteReady() => m_Output.WriteLine(READY_LINE);

    public static string Format(string kind, MouseEventArgs e) => string.Format(CultureInfo.InvariantCulture,
        "input {0} {1} screen {2:0.##},{3:0.##} world {4:0.###},{5:0.###},{6:0.###}",
        kind, e.Button, e.ScreenPosition.X, e.ScreenPosition.Y, e.WorldPosition.X, e.WorldPosition.Y, e.WorldPosition.Z);

    private void Write(string kind, MouseEventArgs e) => m_Output.WriteLine(Format(kind, e));
}
