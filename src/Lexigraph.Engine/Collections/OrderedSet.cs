using System.Collections;

namespace Lexigraph.Engine.Collections;

/// <summary>
/// A set that enumerates in insertion order (a re-added member goes to the end). Word lists use
/// it: the order is the order of the file or of discovery. Strings compare ordinally by default.
/// </summary>
public sealed class OrderedSet<T> : ICollection<T>, IReadOnlySet<T>, IReadOnlyList<T>
{
    private readonly List<T> m_Items = [];
    private readonly HashSet<T> m_Members;
    private ReadOnlyView? m_ReadOnly;

    public OrderedSet() : this((IEqualityComparer<T>?)null) { }

    public OrderedSet(IEqualityComparer<T>? comparer) => m_Members = new HashSet<T>(comparer);

    /// <summary>The members of <paramref name="items"/> in order, each repeat dropped.</summary>
    public OrderedSet(IEnumerable<T> items, IEqualityComparer<T>? comparer = null) : this(comparer)
    {
        foreach (var item in items) Add(item);
    }

    public int Count => m_Items.Count;

    public T this[int index] => m_Items[index];

    public IEqualityComparer<T> Comparer => m_Members.Comparer;

    bool ICollection<T>.IsReadOnly => false;

    /// <summary>Appends the item; false when it was already a member.</summary>
    public bool Add(T item)
    {
        if (!m_Members.Add(item)) return false;
        m_Items.Add(item);
        return true;
    }

    void ICollection<T>.Add(T item) => Add(item);

    public bool Remove(T item)
    {
        if (!m_Members.Remove(item)) return false;
        var comparer = m_Members.Comparer;
        m_Items.RemoveAt(m_Items.FindIndex(x => comparer.Equals(x, item)));
        return true;
    }

    public void Clear()
    {
        m_Items.Clear();
        m_Members.Clear();
    }

    public bool Contains(T item) => m_Members.Contains(item);

    /// <summary>A read-only live view; the same object on every call.</summary>
    public IReadOnlyOrderedSet<T> AsReadOnly() => m_ReadOnly ??= new ReadOnlyView(this);

    public void CopyTo(T[] array, int arrayIndex) => m_Items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool IsProperSubsetOf(IEnumerable<T> other) => m_Members.IsProperSubsetOf(other);

    public bool IsProperSupersetOf(IEnumerable<T> other) => m_Members.IsProperSupersetOf(other);

    public bool IsSubsetOf(IEnumerable<T> other) => m_Members.IsSubsetOf(other);

    public bool IsSupersetOf(IEnumerable<T> other) => m_Members.IsSupersetOf(other);

    public bool Overlaps(IEnumerable<T> other) => m_Members.Overlaps(other);

    public bool SetEquals(IEnumerable<T> other) => m_Members.SetEquals(other);

    private sealed class ReadOnlyView(OrderedSet<T> set) : IReadOnlyOrderedSet<T>
    {
        public int Count => set.Count;

        public T this[int index] => set[index];

        public bool Contains(T item) => set.Contains(item);

        public IEnumerator<T> GetEnumerator() => set.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public bool IsProperSubsetOf(IEnumerable<T> other) => set.IsProperSubsetOf(other);

        public bool IsProperSupersetOf(IEnumerable<T> other) => set.IsProperSupersetOf(other);

        public bool IsSubsetOf(IEnumerable<T> other) => set.IsSubsetOf(other);

        public bool IsSupersetOf(IEnumerable<T> other) => set.IsSupersetOf(other);

        public bool Overlaps(IEnumerable<T> other) => set.Overlaps(other);

        public bool SetEquals(IEnumerable<T> other) => set.SetEquals(other);
    }
}
