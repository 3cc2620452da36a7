namespace Lexigraph.Engine.Composition;

/// <summary>An entry point's start operation: called once, right after its scope is built.</summary>
public interface IStartable
{
    void Start();
}
