using System.Collections;

namespace Lexigraph.Engine.Collections;

/// <summary>A read-only view of an <see cref="OrderedSet{T}"/>: membership plus insertion order.</summary>
public interface IReadOnlyOrderedSet<T> : IReadOnlySet<T>, IReadOnlyList<T>;
