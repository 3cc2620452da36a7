namespace Lexigraph.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window, on a manual clock: a test says "advance 1.1 s" and sees
/// exactly what a player would see then. The default screen is a 1080 x 1920 portrait phone and
/// the default frame is 1/60 s.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DEFAULT_FRAME_TIME = 1f / 60f;

    /// <summary>
    /// A headless game on <paramref name="context"/>; without one, on the host this flow has entered
    /// (so state set up before keeps applying), else on a new host of its own. A loop already
    /// running on that host comes back when this one is disposed.
    /// </summary>
    public HeadlessHost(int width = 1080, int height = 1920, float frameTime = DEFAULT_FRAME_TIME, GameHost? context = null)
    {
        FrameTime = frameTime;
        context ??= GameHost.Entered;
        m_OwnsContext = context is null;
        Context = context ?? new GameHost("Headless");
        m_PreviousLoop = Context.Loop;
        m_PreviousScene = Context.Scene;
        Input = new ScriptedInputSource();
        Loop = new FrameLoop(Input, new ScreenInfo(width, height), host: Context) { Audio = Audio, Window = Window };
        Loop.MakeCurrent();
    }

    private readonly bool m_OwnsContext;
    private readonly FrameLoop? m_PreviousLoop;
    private readonly Scene? m_PreviousScene;

    /// <summary>The state this game runs on (resources, templates, data folder, log, ...), current from here on.</summary>
    public GameHost Context { get; }

    /// <summary>Every sound the game played, with its frame.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    /// <summary>The window the game would control: here only a flag.</summary>
    public HeadlessWindowControl Window { get; } = new();

    public FrameLoop Loop { get; }

    public ScriptedInputSource Input { get; }

    public ManualClock Clock { get; } = new();

    public Scene Scene => Loop.Scene;

    public float FrameTime { get; set; }

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or the given length).</summary>
    public void Step(float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        Clock.Advance(dt);
        Loop.RunFrame(dt);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Runs frames of <see cref="FrameTime"/> until <paramref name="seconds"/> have passed; the last
    /// frame is shortened so the clock lands exactly on the target.
    /// </summary>
    public void Advance(double seconds)
    {
        var target = Clock.Now + seconds;
        while (Clock.Now < target - 1e-9)
        {
            var dt = (float)Math.Min(FrameTime, target - Clock.Now);
            Step(dt);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Scene.Unload();
        if (ReferenceEquals(FrameLoop.Current, Loop))
            SynchronizationContext.SetSynchronizationContext(null);
        if (m_OwnsContext)
        {
            Context.Dispose();
        }
        else if (ReferenceEquals(Context.Loop, Loop))
        {
            // The host outlives this game: the loop it ran before (if any) is current again.
            Context.Loop = m_PreviousLoop;
            Context.Scene = m_PreviousScene;
        }
    }
}
