namespace Lexigraph.Engine.Loop;

/// <summary>
/// The one-threaded game loop. A frame runs, in this order:
/// 1. time advances (scaled and real); 2. the input source is polled; 3. components start and
/// update; 4. frame tickables (the entry point's per-frame call); 5. tweens, then delayed calls;
/// 6. task continuations waiting on a frame or a delay; 7. layout passes and rendering;
/// 8. objects destroyed during the frame leave the scene.
/// The window host runs it in real time; the headless host with a manual clock.
/// </summary>
public sealed class FrameLoop
{
    private readonly List<ITickable> m_Tickables = new(4);
    private readonly List<ITickable> m_TickBuffer = new(4);
    private readonly List<Action> m_BeforeRender = new(4);
    private bool m_Paused;

    public FrameLoop(IInputSource input, ScreenInfo screen, Scene? scene = null, GameHost? host = null)
    {
        Host = host ?? new GameHost();
        Host.Loop = this;
        Input = input;
        Screen = screen;
        Scene = scene ?? new Scene();
        Tweens = new TweenRunner(Time);
        MainThread = new MainThreadScheduler(this);
    }

    /// <summary>The loop of the current host; made current by <see cref="MakeCurrent"/>.</summary>
    public static FrameLoop? Current => GameHost.Current.Loop;

    /// <summary>The host whose game this loop runs.</summary>
    public GameHost Host { get; }

    public Scene Scene { get; }

    public GameTime Time { get; } = new();

    public IInputSource Input { get; set; }

    public ScreenInfo Screen { get; }

    public TweenRunner Tweens { get; }

    public MainThreadScheduler MainThread { get; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Where sound effects go; silent unless the host has a device (or records them).</summary>
    public IAudioOutput Audio { get; set; } = SilentAudioOutput.Instance;

    /// <summary>The window's controls (full screen), when the host has a window to control.</summary>
    public IWindowControl? Window { get; set; }

    /// <summary>-1 is the platform default; the window host reads it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsPaused => m_Paused;

    public bool QuitRequested { get; private set; }

    /// <summary>Makes this loop's host (with this loop and its scene) current for the calling code, and its synchronization context current on the calling thread.</summary>
    public void MakeCurrent()
    {
        Host.Loop = this;
        Host.Scene = Scene;
        Host.Enter();
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
    }

    public void AddTickable(ITickable tickable) => m_Tickables.Add(tickable);

    public void RemoveTickable(ITickable tickable) => m_Tickables.Remove(tickable);

    /// <summary>Work that runs every frame just before rendering (layout passes).</summary>
    public void AddBeforeRender(Action action) => m_BeforeRender.Add(action);

    /// <summary>Runs one frame after <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (!ReferenceEquals(Current, this)) MakeCurrent();
        Time.Advance(realDeltaSeconds);
        Input.Poll();
        Scene.RunUpdates();

        m_TickBuffer.Clear();
        m_TickBuffer.AddRange(m_Tickables);
        foreach (var t in m_TickBuffer) t.Tick();

        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime, Time.FrameCount);
        MainThread.Pump();

        // By index: a pass may add another, which then runs in this frame too.
        for (int i = 0; i < m_BeforeRender.Count; i++) m_BeforeRender[i]();
        Renderer?.Render(this);

        Scene.FlushDestroyed();
    }

    /// <summary>Raises the pause (true) or resume (false) notification when the state changes.</summary>
    public void SetPaused(bool paused)
    {
        if (m_Paused == paused) return;
        m_Paused = paused;
        if (!ReferenceEquals(Current, this)) MakeCurrent();
        Scene.BroadcastPause(paused);
    }

    /// <summary>Asks the host to close; the app is paused first so that progress is written.</summary>
    public void RequestQuit()
    {
        SetPaused(true);
        QuitRequested = true;
    }
}
