namespace Lexigraph.Engine.Loop;

/// <summary>
/// Runs task continuations on the loop's thread, in the continuation phase of the frame (after
/// tweens, before rendering). Three kinds of work wait here: continuations of
/// <see cref="FrameTask.NextFrame"/> and <see cref="FrameTask.Delay"/>, and callbacks posted to
/// <see cref="Context"/> (from any thread), which is how a plain <c>await</c> on the loop thread
/// comes back to it. Work queued while a pump runs waits for the next frame, so a loop that keeps
/// yielding never stalls a frame. A callback that throws is logged as an error, never dropped.
/// </summary>
public sealed class MainThreadScheduler
{
    /// <summary>Slack for comparing a due time against the accumulated frame clock.</summary>
    private const double EPSILON = 1e-6;

    private readonly FrameLoop m_Loop;
    private readonly object m_Gate = new();
    private readonly List<Waiter> m_Waiters = new(16);
    private readonly List<Action> m_Due = new(16);
    private List<Posted> m_Posted = new(16);
    private List<Posted> m_Running = new(16);
    private int m_ThreadId;

    private readonly struct Waiter(long minFrame, double dueTime, Action continuation)
    {
        public readonly long MinFrame = minFrame;
        public readonly double DueTime = dueTime;
        public readonly Action Continuation = continuation;
    }

    private readonly struct Posted(SendOrPostCallback callback, object? state)
    {
        public readonly SendOrPostCallback Callback = callback;
        public readonly object? State = state;
    }

    public MainThreadScheduler(FrameLoop loop)
    {
        m_Loop = loop;
        m_ThreadId = Environment.CurrentManagedThreadId;
        Context = new FrameSynchronizationContext(this);
    }

    /// <summary>The loop's synchronization context; current on the loop thread once the loop is made current.</summary>
    public SynchronizationContext Context { get; }

    /// <summary>True on the thread that last ran (or made) the loop.</summary>
    public bool IsLoopThread => Environment.CurrentManagedThreadId == m_ThreadId;

    /// <summary>Waiting continuations and posted callbacks.</summary>
    public int PendingCount
    {
        get { lock (m_Gate) return m_Waiters.Count + m_Posted.Count; }
    }

    /// <summary>
    /// What waits for the frames to come, for a host that paces them: whether something runs in
    /// the very next frame (a posted callback, or a continuation whose frame and time are reached
    /// by then), and the loop time (<see cref="GameTime.UnscaledTime"/>) of the earliest timed wait
    /// after that (infinity when there is none).
    /// </summary>
    public (bool NextFrame, double NextDueTime) Upcoming()
    {
        long next = m_Loop.Time.FrameCount + 1;
        double now = m_Loop.Time.UnscaledTime;
        bool nextFrame;
        double due = double.PositiveInfinity;
        lock (m_Gate)
        {
            nextFrame = m_Posted.Count > 0;
            for (int i = 0; i < m_Waiters.Count; i++)
            {
                var w = m_Waiters[i];
                if (w.DueTime <= now + EPSILON)
                {
                    if (next >= w.MinFrame) nextFrame = true;
                }
                else if (w.DueTime < due)
                {
                    due = w.DueTime;
                }
            }
        }
        return (nextFrame, due);
    }

    /// <summary>Frame number and real time of the moment of a call, read by the awaitables.</summary>
    internal long FrameCount => m_Loop.Time.FrameCount;

    internal double UnscaledTime => m_Loop.Time.UnscaledTime;

    /// <summary>Resumes <paramref name="continuation"/> in the first pump of frame <paramref name="minFrame"/> or later whose real time has reached <paramref name="dueTime"/>.</summary>
    internal void Schedule(long minFrame, double dueTime, Action continuation)
    {
        lock (m_Gate) m_Waiters.Add(new Waiter(minFrame, dueTime, continuation));
    }

    /// <summary>Queues a callback for the next continuation phase; safe from any thread.</summary>
    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (m_Gate) m_Posted.Add(new Posted(callback, state));
    }

    /// <summary>The continuation phase of a frame: runs what was posted before it, then the waits that are due.</summary>
    public void Pump()
    {
        m_ThreadId = Environment.CurrentManagedThreadId;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            long frame = m_Loop.Time.FrameCount;
            double now = m_Loop.Time.UnscaledTime;
            lock (m_Gate)
            {
                (m_Posted, m_Running) = (m_Running, m_Posted);
                int keep = 0;
                for (int i = 0; i < m_Waiters.Count; i++)
                {
                    var w = m_Waiters[i];
                    if (frame >= w.MinFrame && now >= w.DueTime - EPSILON) m_Due.Add(w.Continuation);
                    else m_Waiters[keep++] = w;
                }
                m_Waiters.RemoveRange(keep, m_Waiters.Count - keep);
            }

            for (int i = 0; i < m_Running.Count; i++)
            {
                var p = m_Running[i];
                try { p.Callback(p.State); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
            m_Running.Clear();

            for (int i = 0; i < m_Due.Count; i++)
            {
                try { m_Due[i](); }
                catch (Exception e) { Log.Error(e.ToString()); }
            }
            m_Due.Clear();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Posting queues for the loop's continuation phase; sending runs at once on the loop thread, or waits for the loop from elsewhere.</summary>
    private sealed class FrameSynchronizationContext(MainThreadScheduler scheduler) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (scheduler.IsLoopThread)
            {
                d(state);
                return;
            }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            scheduler.Post(_ =>
            {
                try { d(state); }
                catch (Exception e) { error = e; }
                finally { done.Set(); }
            }, null);
            done.Wait();
            if (error is not null) throw new InvalidOperationException("A callback sent to the loop thread failed.", error);
        }

        // Copies must compare equal, so continuations captured on the loop thread run inline there.
        public override SynchronizationContext CreateCopy() => this;
    }
}
