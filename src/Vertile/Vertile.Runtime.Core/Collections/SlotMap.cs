/*
 * Couples the slot bookkeeping in SlotKeys with a value array that runs parallel to it, so one
 * slot number finds both a key and its value. Lookups ask SlotKeys for a slot and then index the
 * values; additions check for the key first and end in the private Insert, which keeps both arrays
 * the same length. Adding, removing and clearing move a version number in SlotKeys, and the
 * enumerators compare it with the one they started from to refuse a walk over changed slots. The
 * key and value views hold no data and read through to the map. The internal slot methods let a
 * caller walk slots by number, without an enumerator or its version check.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vertile.Runtime.Core;

/// <summary>
/// A map whose enumeration order is part of its value: entries occupy slots, enumeration walks
/// the occupied slots in order, and an insertion reuses the most recently vacated slot first.
/// Unlike <see cref="SlotSet{T}"/> a map keeps its vacated slots until it is cleared, even when
/// it becomes empty. The graph's node map and id-to-value map are these.
/// </summary>
public sealed class SlotMap<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>
    /// A mutable struct, so the field must not become readonly or be read into a local: Insert,
    /// Vacate and Clear would then change a copy.
    /// </summary>
    private SlotKeys<TKey> m_Keys;
    /// <summary>
    /// Indexed by the slot numbers of m_Keys; a slot that is not in use holds the default value, so
    /// removed entries do not keep objects alive.
    /// </summary>
    private TValue[] m_Values;
    /// <summary>
    /// Made on first use and then kept; as the views are live, one of each serves the map for good.
    /// </summary>
    private KeyCollection? m_KeyView;
    private ValueCollection? m_ValueView;

    public SlotMap() : this(0, null) { }

    public SlotMap(int capacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        m_Keys = new SlotKeys<TKey>(capacity, comparer);
        m_Values = capacity == 0 ? [] : new TValue[capacity];
    }

    public int Count => m_Keys.Count;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    public IEqualityComparer<TKey> Comparer => m_Keys.Comparer;

    /// <summary>The value of a key; an absent key raises <see cref="KeyNotFoundException"/> on read.</summary>
    public TValue this[TKey key]
    {
        get
        {
            var slot = m_Keys.IndexOf(key);
            if (slot < 0) throw new KeyNotFoundException($"The key '{key}' is not in the map.");
            return m_Values[slot];
        }
        set
        {
            var slot = m_Keys.IndexOf(key);
            if (slot >= 0)
            {
                // Replacing a value keeps the order, so walks in progress stay valid.
                m_Values[slot] = value;
                return;
            }
            Insert(key, value);
        }
    }

    public KeyCollection Keys => m_KeyView ??= new KeyCollection(this);

    public ValueCollection Values => m_ValueView ??= new ValueCollection(this);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public bool ContainsKey(TKey key) => m_Keys.IndexOf(key) >= 0;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        var slot = m_Keys.IndexOf(key);
        if (slot < 0)
        {
            value = default;
            return false;
        }
        value = m_Values[slot];
        return true;
    }

    /// <summary>Adds an entry; false when the key is present (the old value stays).</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        // Checked here because the linear scan in IndexOf does not itself reject a null key; on an
        // empty map it compares nothing and just reports the key absent.
        if (key is null) throw new ArgumentNullException(nameof(key));
        if (m_Keys.IndexOf(key) >= 0) return false;
        Insert(key, value);
        return true;
    }

    public void Add(TKey key, TValue value)
    {
        if (!TryAdd(key, value)) throw new ArgumentException($"The key '{key}' is already in the map.", nameof(key));
    }

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool Remove(TKey key) => Remove(key, out _);

    public bool Remove(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        // A null key counts as absent, so removal answers false instead of throwing.
        var slot = key is null ? -1 : m_Keys.IndexOf(key);
        if (slot < 0)
        {
            value = default;
            return false;
        }
        value = m_Values[slot];
        m_Values[slot] = default!;
        // The slot goes on a last-in, first-out free list even when the map is now empty. With A,
        // B, C in slots 0, 1, 2, removing A and then B makes a new D take slot 1 and a following E
        // slot 0, so the walk gives E, D, C.
        m_Keys.Vacate(slot, forgetWhenEmpty: false);
        return true;
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item)
    {
        var slot = m_Keys.IndexOf(item.Key);
        // Removes only when key and value both match; a key that is present with another value
        // stays.
        if (slot < 0 || !EqualityComparer<TValue>.Default.Equals(m_Values[slot], item.Value)) return false;
        return Remove(item.Key);
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item)
    {
        var slot = m_Keys.IndexOf(item.Key);
        return slot >= 0 && EqualityComparer<TValue>.Default.Equals(m_Values[slot], item.Value);
    }

    /// <summary>Removes every entry and forgets the vacated slots.</summary>
    public void Clear()
    {
        // Must come before m_Keys.Clear, which sets SlotCount to 0 and would leave no range to
        // clear. Slots from SlotCount up have held nothing since the last clear, so they can be
        // skipped.
        if (m_Keys.SlotCount > 0) Array.Clear(m_Values, 0, m_Keys.SlotCount);
        m_Keys.Clear();
    }

    /// <summary>A copy with the same entries in the same enumeration order; values are copied as values.</summary>
    public SlotMap<TKey, TValue> Clone() => Clone(static v => v);

    /// <summary>A copy with the same keys in the same order and each value passed through <paramref name="copyValue"/>.</summary>
    public SlotMap<TKey, TResult> Clone<TResult>(Func<TValue, TResult> copyValue)
    {
        ArgumentNullException.ThrowIfNull(copyValue);
        var copy = new SlotMap<TKey, TResult>(m_Keys.Count, m_Keys.Comparer);
        // Entries are packed into slots 0, 1, 2 and so on, and vacated slots are not carried over.
        // Later additions can therefore land differently: with A, a vacated slot and C, adding D
        // gives A, D, C here but A, C, D in the copy.
        for (var i = 0; i < m_Keys.SlotCount; i++)
            if (m_Keys.Used[i]) copy.Insert(m_Keys.Keys[i], copyValue(m_Values[i]));
        return copy;
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        // Subtracting cannot overflow as arrayIndex + Count could, and a start beyond the end
        // gives a negative number, which is refused even for an empty map.
        if (array.Length - arrayIndex < Count) throw new ArgumentException("Destination array is too small.", nameof(array));
        foreach (var pair in this) array[arrayIndex++] = pair;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The caller must know the key is absent, since nothing here looks for a duplicate.
    /// </summary>
    private void Insert(TKey key, TValue value)
    {
        var slot = m_Keys.Insert(key);
        // m_Keys.Insert may have grown its arrays (0 to 4, then 8, 16), so the values must catch
        // up before the slot is written.
        if (m_Values.Length < m_Keys.Capacity) Array.Resize(ref m_Values, m_Keys.Capacity);
        m_Values[slot] = value;
    }

    /// <summary>Finds a key's slot for the graph's hot loops; -1 when absent.</summary>
    internal int SlotOf(TKey key) => m_Keys.IndexOf(key);

    /// <summary>
    /// Does not check for use: a vacated slot gives the default value, and the -1 of SlotOf throws.
    /// </summary>
    internal TValue ValueAt(int slot) => m_Values[slot];

    /// <summary>
    /// The upper bound for a walk by slot, not the number of entries: vacated slots are counted
    /// too, so pair it with IsUsed.
    /// </summary>
    internal int SlotCount => m_Keys.SlotCount;

    internal bool IsUsed(int slot) => m_Keys.Used[slot];

    internal TKey KeyAt(int slot) => m_Keys.Keys[slot];

    /// <summary>Walks the occupied slots in order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SlotMap<TKey, TValue> m_Map;
        private readonly int m_Version;
        private int m_Slot;
        private KeyValuePair<TKey, TValue> m_Current;

        internal Enumerator(SlotMap<TKey, TValue> map)
        {
            m_Map = map;
            m_Version = map.m_Keys.Version;
            // One before the first slot, because MoveNext advances before it looks.
            m_Slot = -1;
            m_Current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => m_Current;

        readonly object IEnumerator.Current => m_Current;

        public bool MoveNext()
        {
            // By reference, so the struct is not copied on each step.
            ref readonly var keys = ref m_Map.m_Keys;
            if (keys.Version != m_Version)
                throw new InvalidOperationException("The map was changed while it was being enumerated.");
            while (++m_Slot < keys.SlotCount)
            {
                if (!keys.Used[m_Slot]) continue;
                m_Current = new KeyValuePair<TKey, TValue>(keys.Keys[m_Slot], m_Map.m_Values[m_Slot]);
                return true;
            }
            m_Current = default;
            return false;
        }

        public void Reset()
        {
            // The version is not taken anew, so a changed map needs a new enumerator.
            if (m_Map.m_Keys.Version != m_Version)
                throw new InvalidOperationException("The map was changed while it was being enumerated.");
            m_Slot = -1;
            m_Current = default;
        }

        public readonly void Dispose() { }
    }

    /// <summary>The keys in map order; a read-only live view.</summary>
    public sealed class KeyCollection : ICollection<TKey>, IReadOnlyCollection<TKey>
    {
        private readonly SlotMap<TKey, TValue> m_Map;

        internal KeyCollection(SlotMap<TKey, TValue> map) => m_Map = map;

        public int Count => m_Map.Count;

        public bool IsReadOnly => true;

        public bool Contains(TKey item) => m_Map.ContainsKey(item);

        public void CopyTo(TKey[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            foreach (var key in this) array[arrayIndex++] = key;
        }

        public IEnumerator<TKey> GetEnumerator()
        {
            // As an iterator, this body first runs at the first MoveNext; the map's version is
            // taken then, not when GetEnumerator is called.
            foreach (var pair in m_Map) yield return pair.Key;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        void ICollection<TKey>.Add(TKey item) => throw new NotSupportedException("The key view is read-only.");

        bool ICollection<TKey>.Remove(TKey item) => throw new NotSupportedException("The key view is read-only.");

        void ICollection<TKey>.Clear() => throw new NotSupportedException("The key view is read-only.");
    }

    /// <summary>The values in map order; a read-only live view.</summary>
    public sealed class ValueCollection : ICollection<TValue>, IReadOnlyCollection<TValue>
    {
        private readonly SlotMap<TKey, TValue> m_Map;

        internal ValueCollection(SlotMap<TKey, TValue> map) => m_Map = map;

        public int Count => m_Map.Count;

        public bool IsReadOnly => true;

        public bool Contains(TValue item)
        {
            // Values have no index, so this may walk the whole map.
            foreach (var pair in m_Map)
                if (EqualityComparer<TValue>.Default.Equals(pair.Value, item)) return true;
            return false;
        }

        public void CopyTo(TValue[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            foreach (var value in this) array[arrayIndex++] = value;
        }

        public IEnumerator<TValue> GetEnumerator()
        {
            foreach (var pair in m_Map) yield return pair.Value;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        void ICollection<TValue>.Add(TValue item) => throw new NotSupportedException("The value view is read-only.");

        bool ICollection<TValue>.Remove(TValue item) => throw new NotSupportedException("The value view is read-only.");

        void ICollection<TValue>.Clear() => throw new NotSupportedException("The value view is read-only.");
    }
}
