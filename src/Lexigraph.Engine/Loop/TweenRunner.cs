namespace Lexigraph.Engine.Loop;

/// <summary>
/// Advances every playing top-level tween and delayed call once per frame: tweens first, then
/// delayed calls, each in the order they were made. A tween joins the loop in the frame after the
/// one it was made in; tweens placed in a sequence are driven by the sequence instead. Ticking
/// reuses its lists and allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime m_Time;
    private readonly List<Tween> m_Pending = new(32);
    private readonly List<Tween> m_Tweens = new(64);
    private readonly List<Tween> m_Calls = new(16);

    public TweenRunner(GameTime time) => m_Time = time;

    /// <summary>Top-level tweens and delayed calls still playing, those waiting for their first frame included.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            n += CountPlaying(m_Pending);
            n += CountPlaying(m_Tweens);
            n += CountPlaying(m_Calls);
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.m_CreatedFrame = m_Time.FrameCount;
        m_Pending.Add(tween);
    }

    public void Tick(float deltaTime, float unscaledDeltaTime, long frame)
    {
        Promote(frame);
        Advance(m_Tweens, deltaTime, unscaledDeltaTime);
        Advance(m_Calls, deltaTime, unscaledDeltaTime);
    }

    /// <summary>Kills every top-level tween and delayed call (without completing them).</summary>
    public void KillAll()
    {
        KillAll(m_Pending);
        KillAll(m_Tweens);
        KillAll(m_Calls);
    }

    private void Promote(long frame)
    {
        int keep = 0;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            var t = m_Pending[i];
            if (t.IsNested || !t.IsPlaying) continue;
            if (t.m_CreatedFrame < frame)
                (t is DelayedCallTween ? m_Calls : m_Tweens).Add(t);
            else
                m_Pending[keep++] = t;
        }
        m_Pending.RemoveRange(keep, m_Pending.Count - keep);
    }

    private static void Advance(List<Tween> list, float deltaTime, float unscaledDeltaTime)
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsNested && t.IsPlaying)
            {
                try { t.AdvanceRoot(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Error($"A tween failed and was stopped: {e}");
                    t.MarkKilled();
                }
            }
            if (!t.IsNested && t.IsPlaying) list[keep++] = t;
        }
        list.RemoveRange(keep, list.Count - keep);
    }

    private static int CountPlaying(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsNested && list[i].IsPlaying) n++;
        return n;
    }

    private static void KillAll(List<Tween> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsNested) list[i].Kill();
    }

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Uniform local scale from its value at the start to (end, end, end).</summary>
    public Tween Scale(Transform target, float uniformEnd, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        return new ScaleTween(this, target, uniformEnd, duration);
    }

    /// <summary>World position from its value at the start to <paramref name="worldEnd"/>; with snapping every step lands on whole units.</summary>
    public Tween Move(Transform target, Vec3 worldEnd, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        return new MoveTween(this, target, worldEnd, duration, snapping);
    }

    /// <summary>A vector through a getter (read once, at the start) and a setter (every frame).</summary>
    public Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        return new Vec3PropertyTween(this, getter, setter, end, duration);
    }

    /// <summary>A number through a getter (read once, at the start) and a setter (every frame).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        return new FloatTween(this, getter, setter, end, duration);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/>, by default of real time,
    /// so a time scale of 0 does not hold it back. Kill the returned tween to cancel the call.
    /// </summary>
    public Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckDuration(seconds);
        return new DelayedCallTween(this, seconds, callback, ignoreTimeScale);
    }

    private static void CheckDuration(float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a duration is a finite number of seconds, 0 or more");
    }
}
