namespace Lexigraph.Engine;

/// <summary>Runs task continuations on the loop's thread, at their point of the frame.</summary>
public sealed class MainThreadScheduler
{
    private readonly FrameLoop m_Loop;

    public MainThreadScheduler(FrameLoop loop)
    {
        m_Loop = loop;
        Context = new SynchronizationContext();
    }

    public SynchronizationContext Context { get; }

    public void Pump()
    {
    }
}
