using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Vertile.Runtime.Scene.Tests;

/// <summary>Marks node objects in typed lookups.</summary>
public sealed class Tile : Component
{
    public int Tag { get; set; }
}
