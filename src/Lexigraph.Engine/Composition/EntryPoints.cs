namespace Lexigraph.Engine;

/// <summary>An entry point's start operation: called once, right after its scope is built.</summary>
public interface IStartable
{
    void Start();
}

/// <summary>An entry point's per-frame operation: called every frame after component updates.</summary>
public interface ITickable
{
    void Tick();
}
