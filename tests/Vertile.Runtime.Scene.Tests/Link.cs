using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Vertile.Runtime.Scene.Tests;

/// <summary>Marks edge objects in typed lookups.</summary>
public sealed class Link : Component
{
}
