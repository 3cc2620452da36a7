using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Input;

/// <summary>
/// A headless loop with a main camera and an <see cref="InputManager"/> polled once per frame, as
/// the entry point does; every event is written to <see cref="Events"/> as "Down0", "Click1", "Key:ab".
/// </summary>
internal sealed class InputRig : IDisposable, ITickable
{
    public InputRig(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Camera = Camera.CreateMain();
        Manager = new InputManager();
        Host.Loop.AddTickable(this);
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Source => Host.Input;

    public Camera Camera { get; }

    public InputManager Manager { get; }

    public List<string> Events { get; } = new();

    public List<MouseEventArgs> Args { get; } = new();

    /// <summary>When false the owner skips its poll, as the game does before a level is revealed.</summary>
    public bool Polling { get; set; } = true;

    public InputRig Record()
    {
        Manager.OnMouseDown += e => Add("Down", e);
        Manager.OnMouseDrag += e => Add("Drag", e);
        Manager.OnMouseClick += e => Add("Click", e);
        Manager.OnMouseUp += e => Add("Up", e);
        Manager.OnAnyKeyDown += text => Events.Add("Key:" + text);
        return this;
    }

    private void Add(string kind, MouseEventArgs e)
    {
        Events.Add(kind + e.Button);
        Args.Add(e);
    }

    /// <summary>Runs one frame and returns the events it raised.</summary>
    public List<string> Frame()
    {
        Events.Clear();
        Args.Clear();
        Host.Step();
        return new List<string>(Events);
    }

    public void Tick()
    {
        if (Polling) Manager.HandleInputs();
    }

    public void Dispose() => Host.Dispose();
}
