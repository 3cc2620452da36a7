using System.Collections;

namespace Vertile.Runtime.Core;

/// <summary>
/// A set whose enumeration order is part of its value: members occupy slots, enumeration walks
/// the occupied slots in order, an insertion reuses the most recently vacated slot first, and a
/// set that becomes empty forgets its vacated slots (its next member takes the first slot).
/// Without removals this is plain insertion order. Neighbour sets of the graph are these.
/// </summary>
public sealed class SlotSet<T> : ICollection<T>, IReadOnlyCollection<T>
    where T : notnull
{
    private SlotKeys<T> m_Keys;

    public SlotSet() : this(0, null) { }

    public SlotSet(int capacity, IEqualityComparer<T>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_Keys = new SlotKeys<T>(capacity, comparer);
    }

    /// <summary>A new set holding the members of <paramref name="items"/>, in their order; repeats are dropped.</summary>
    public SlotSet(IEnumerable<T> items, IEqualityComparer<T>? comparer = null)
        : this(items is ICollection<T> c ? c.Count : 0, comparer)
    {
        foreach (var item in items) Add(item);
    }

    public int Count => m_Keys.Count;

    bool ICollection<T>.IsReadOnly => false;

    public IEqualityComparer<T> Comparer => m_Keys.Comparer;

    public bool Contains(T item) => item is not null && m_Keys.IndexOf(item) >= 0;

    /// <summary>Adds a member; false when it was already there (nothing changes then).</summary>
    public bool Add(T item)
    {
        if (item is null) throw new ArgumentNullException(nameof(item));
        if (m_Keys.IndexOf(item) >= 0) return false;
        m_Keys.Insert(item);
        return true;
    }

    void ICollection<T>.Add(T item) => Add(item);

    public bool Remove(T item)
    {
        if (item is null) return false;
        var slot = m_Keys.IndexOf(item);
        if (slot < 0) return false;
        m_Keys.Vacate(slot, forgetWhenEmpty: true);
        return true;
    }

    public void Clear() => m_Keys.Clear();

    /// <summary>A copy with the same members in the same enumeration order (vacated slots are not carried over).</summary>
    public SlotSet<T> Clone()
    {
        var copy = new SlotSet<T>(m_Keys.Count, m_Keys.Comparer);
        for (var i = 0; i < m_Keys.SlotCount; i++)
            if (m_Keys.Used[i]) copy.m_Keys.Insert(m_Keys.Keys[i]);
        return copy;
    }

    /// <summary>A read-only live view of this set.</summary>
    public SlotSetView<T> AsReadOnly() => new(this);

    public void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        if (array.Length - arrayIndex < Count) throw new ArgumentException("Destination array is too small.", nameof(array));
        foreach (var item in this) array[arrayIndex++] = item;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "[" + string.Join(", ", this) + "]";

    /// <summary>Walks the occupied slots in order without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly SlotSet<T> m_Set;
        private readonly int m_Version;
        private int m_Slot;
        private T m_Current;

        internal Enumerator(SlotSet<T> set)
        {
            m_Set = set;
            m_Version = set.m_Keys.Version;
            m_Slot = -1;
            m_Current = default!;
        }

        public readonly T Current => m_Current;

        readonly object? IEnumerator.Current => m_Current;

        public bool MoveNext()
        {
            ref readonly var keys = ref m_Set.m_Keys;
            if (keys.Version != m_Version)
                throw new InvalidOperationException("The set was changed while it was being enumerated.");
            while (++m_Slot < keys.SlotCount)
            {
                if (!keys.Used[m_Slot]) continue;
                m_Current = keys.Keys[m_Slot];
                return true;
            }
            m_Current = default!;
            return false;
        }

        public void Reset()
        {
            if (m_Set.m_Keys.Version != m_Version)
                throw new InvalidOperationException("The set was changed while it was being enumerated.");
            m_Slot = -1;
            m_Current = default!;
        }

        public readonly void Dispose() { }
    }
}
