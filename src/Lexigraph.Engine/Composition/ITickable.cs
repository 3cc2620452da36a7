namespace Lexigraph.Engine.Composition;

/// <summary>
/// Something driven once per frame after component updates: an entry point's per-frame operation,
/// or anything added to the loop with <see cref="FrameLoop.AddTickable"/>.
/// </summary>
public interface ITickable
{
    void Tick();
}
