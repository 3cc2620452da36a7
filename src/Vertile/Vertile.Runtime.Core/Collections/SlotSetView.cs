using System.Collections;

namespace Vertile.Runtime.Core;

/// <summary>
/// A read-only live view of a <see cref="SlotSet{T}"/>: it shows later changes of the set. The
/// default view is empty. Enumerating it with foreach does not allocate.
/// </summary>
public readonly struct SlotSetView<T> : IReadOnlyCollection<T>
    where T : notnull
{
    private static readonly SlotSet<T> s_Empty = new();

    private readonly SlotSet<T>? m_Set;

    public SlotSetView(SlotSet<T>? set) => m_Set = set;

    public static SlotSetView<T> Empty => default;

    public int Count => m_Set?.Count ?? 0;

    public bool Contains(T item) => m_Set is not null && m_Set.Contains(item);

    public SlotSet<T>.Enumerator GetEnumerator() => (m_Set ?? s_Empty).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => m_Set?.ToString() ?? "[]";
}
