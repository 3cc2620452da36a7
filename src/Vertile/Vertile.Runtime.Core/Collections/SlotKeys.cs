namespace Vertile.Runtime.Core;

/// <summary>
/// The slot bookkeeping shared by <see cref="SlotSet{T}"/> and <see cref="SlotMap{TKey,TValue}"/>:
/// keys live in slots, enumeration walks the occupied slots from first to last, and an insertion
/// takes the most recently vacated slot before opening a new one. Small tables are searched by a
/// linear scan (cheaper than hashing for the few neighbours a node has); larger ones keep a
/// key-to-slot index.
/// </summary>
/// <remarks>A mutable struct: it lives in a field of its owner and is never copied.</remarks>
internal struct SlotKeys<T>
    where T : notnull
{
    // Above this many slots a hash index beats scanning.
    private const int INDEX_THRESHOLD = 16;

    public T[] Keys;
    public bool[] Used;
    public int SlotCount;
    public int Count;
    public int Version;

    private int[] m_Free;
    private int m_FreeCount;
    private Dictionary<T, int>? m_Index;
    private readonly IEqualityComparer<T> m_Comparer;

    public SlotKeys(int capacity, IEqualityComparer<T>? comparer)
    {
        Keys = capacity == 0 ? [] : new T[capacity];
        Used = capacity == 0 ? [] : new bool[capacity];
        m_Free = [];
        m_Comparer = comparer ?? EqualityComparer<T>.Default;
        SlotCount = 0;
        Count = 0;
        Version = 0;
        m_FreeCount = 0;
        m_Index = null;
    }

    public readonly IEqualityComparer<T> Comparer => m_Comparer;

    public readonly int Capacity => Keys.Length;

    public readonly int IndexOf(T key)
    {
        if (m_Index is not null) return m_Index.TryGetValue(key, out var slot) ? slot : -1;
        var keys = Keys;
        var used = Used;
        if (typeof(T).IsValueType && m_Comparer == (object)EqualityComparer<T>.Default)
        {
            // Devirtualised comparison for ids and other value keys.
            for (var i = 0; i < SlotCount; i++)
                if (used[i] && EqualityComparer<T>.Default.Equals(keys[i], key)) return i;
            return -1;
        }
        for (var i = 0; i < SlotCount; i++)
            if (used[i] && m_Comparer.Equals(keys[i], key)) return i;
        return -1;
    }

    /// <summary>Places a key that is known to be absent; returns its slot.</summary>
    public int Insert(T key)
    {
        int slot;
        if (m_FreeCount > 0)
        {
            slot = m_Free[--m_FreeCount];
        }
        else
        {
            if (SlotCount == Keys.Length) Grow();
            slot = SlotCount++;
        }
        Keys[slot] = key;
        Used[slot] = true;
        Count++;
        Version++;
        if (m_Index is not null) m_Index.Add(key, slot);
        else if (SlotCount > INDEX_THRESHOLD) BuildIndex();
        return slot;
    }

    /// <summary>
    /// Frees a slot. With <paramref name="forgetWhenEmpty"/> a table that becomes empty starts
    /// afresh, so its next insertion takes the first slot again.
    /// </summary>
    public void Vacate(int slot, bool forgetWhenEmpty)
    {
        m_Index?.Remove(Keys[slot]);
        Used[slot] = false;
        if (RuntimeHelpersIsReference) Keys[slot] = default!;
        Count--;
        Version++;
        if (Count == 0 && forgetWhenEmpty)
        {
            Forget();
            return;
        }
        if (m_FreeCount == m_Free.Length)
            Array.Resize(ref m_Free, Math.Max(4, m_Free.Length * 2));
        m_Free[m_FreeCount++] = slot;
    }

    public void Clear()
    {
        if (SlotCount > 0)
        {
            Array.Clear(Used, 0, SlotCount);
            if (RuntimeHelpersIsReference) Array.Clear(Keys, 0, SlotCount);
        }
        Count = 0;
        Version++;
        Forget();
    }

    private void Forget()
    {
        SlotCount = 0;
        m_FreeCount = 0;
        m_Index?.Clear();
    }

    private void Grow()
    {
        var size = Math.Max(4, Keys.Length * 2);
        Array.Resize(ref Keys, size);
        Array.Resize(ref Used, size);
    }

    private void BuildIndex()
    {
        m_Index = new Dictionary<T, int>(SlotCount * 2, m_Comparer);
        for (var i = 0; i < SlotCount; i++)
            if (Used[i]) m_Index.Add(Keys[i], i);
    }

    private static bool RuntimeHelpersIsReference =>
        System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>();
}
