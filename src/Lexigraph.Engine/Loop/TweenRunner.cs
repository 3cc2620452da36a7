namespace Lexigraph.Engine;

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
}
