namespace Lexigraph.Engine.Tweening;

/// <summary>
/// A timed change driven by the frame loop: a value tween, a delayed call or a <see cref="Sequence"/>
/// of them. Made through <see cref="Tweens"/>, a tween plays at once; a tween made during frame F
/// first advances in frame F + 1, by that frame's delta, so its timeline counts from the moment of
/// the call (the time of frame F). Start values are read when a tween starts, not when it is made.
/// <para>
/// Value tweens ease with <see cref="Tweens.DEFAULT_EASE"/> unless told otherwise. A tween placed in
/// a sequence is driven by the sequence's clock: its own update mode is then ignored, and it can no
/// longer be configured. Top-level tweens that complete or are killed leave the loop.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for comparing accumulated frame times against placed times.</summary>
    internal const double EPSILON = 1e-6;

    private Action? m_OnStart;
    private Action? m_OnComplete;
    private SceneObject? m_Link;
    private double m_Elapsed;
    private float m_Delay;
    private Ease m_Ease;
    private bool m_IgnoreTimeScale;
    private bool m_Started;
    private bool m_Complete;
    private bool m_Killed;

    internal Sequence? m_Parent;
    internal long m_CreatedFrame;

    private protected Tween(TweenRunner runner, Ease ease, bool ignoreTimeScale)
    {
        m_Ease = ease;
        m_IgnoreTimeScale = ignoreTimeScale;
        runner.Add(this);
    }

    /// <summary>Length in seconds, without the start delay.</summary>
    public float Duration => (float)DurationSeconds;

    /// <summary>Seconds between the start of play (or of the tween's place in a sequence) and its start.</summary>
    public float Delay => m_Delay;

    public Ease Ease => m_Ease;

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool IgnoreTimeScale => m_IgnoreTimeScale;

    /// <summary>Neither complete nor killed (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !m_Killed && !m_Complete;

    public bool IsComplete => m_Complete;

    /// <summary>The delay has passed: start values are read and the start callback has run.</summary>
    public bool IsStarted => m_Started;

    public bool IsKilled => m_Killed;

    /// <summary>Placed in a sequence, which drives it.</summary>
    public bool IsNested => m_Parent is not null;

    internal abstract double DurationSeconds { get; }

    /// <summary>The span the tween takes in a sequence: its delay and its duration.</summary>
    internal double TotalSeconds => m_Delay + DurationSeconds;

    /// <summary>Advanced at least once by the loop, or by a sequence.</summary>
    internal bool HasAdvanced => m_Elapsed > 0 || m_Started || m_Complete;

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end, so
    /// end values are set and the start and completion callbacks run. Killing a killed or finished
    /// tween does nothing. A killed tween inside a sequence is skipped by it from then on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (complete && !m_Complete) Goto(TotalSeconds + 1.0);
        m_Killed = true;
    }

    internal void SetDelayCore(float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is a finite number of seconds, 0 or more");
        EnsureConfigurable();
        m_Delay = seconds;
    }

    internal void SetEaseCore(Ease ease) => m_Ease = ease;

    internal void SetUpdateCore(bool ignoreTimeScale) => m_IgnoreTimeScale = ignoreTimeScale;

    internal void SetOnStartCore(Action? action) => m_OnStart = action;

    internal void SetOnCompleteCore(Action? action) => m_OnComplete = action;

    internal void SetLinkCore(SceneObject? owner) => m_Link = owner;

    /// <summary>Timing may change only while the tween is free and has not run yet.</summary>
    internal void EnsureConfigurable()
    {
        if (m_Parent is not null) throw new InvalidOperationException("A tween inside a sequence cannot be changed; set it up before adding it.");
        if (HasAdvanced) throw new InvalidOperationException("A tween that has started playing cannot be changed.");
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void AdvanceRoot(double delta)
    {
        m_Elapsed += delta;
        Goto(m_Elapsed);
    }

    internal void MarkKilled() => m_Killed = true;

    /// <summary>
    /// Brings the tween to <paramref name="time"/> seconds after the start of its span (its delay
    /// included): starts it when the delay has passed, applies its value, completes it at the end.
    /// </summary>
    internal void Goto(double time)
    {
        if (m_Killed || m_Complete) return;
        // The owner went at the end of an earlier frame: stop quietly, nothing is left to animate.
        if (m_Link is { IsDestroyed: true })
        {
            m_Killed = true;
            return;
        }
        if (time < m_Delay - EPSILON) return;
        if (!m_Started)
        {
            m_Started = true;
            OnTweenStart();
            Invoke(m_OnStart, "start");
            if (m_Killed) return;
        }
        double local = time - m_Delay;
        bool done = local >= DurationSeconds - EPSILON;
        Evaluate(done ? DurationSeconds : local, done);
        if (done && !m_Killed)
        {
            m_Complete = true;
            Invoke(m_OnComplete, "completion");
        }
    }

    /// <summary>Reads the start values.</summary>
    private protected virtual void OnTweenStart() { }

    /// <summary>Applies the state at <paramref name="local"/> seconds after the start (at most the duration).</summary>
    private protected abstract void Evaluate(double local, bool done);

    /// <summary>Progress in [0, 1] through the tween's ease.</summary>
    private protected float EasedProgress(double local, bool done)
    {
        if (done) return 1f;
        double d = DurationSeconds;
        return EaseCurves.Evaluate(m_Ease, d <= 0 ? 1f : (float)(local / d));
    }

    private static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        // One faulty callback must not stop the animation it belongs to, nor the other tweens.
        try { callback(); }
        catch (Exception e) { Log.Error($"A tween's {what} callback failed: {e}"); }
    }
}
