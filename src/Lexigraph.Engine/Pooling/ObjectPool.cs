namespace Lexigraph.Engine.Pooling;

/// <summary>
/// Keeps idle objects for reuse. <see cref="Get"/> hands out the most recently returned idle
/// object (or a new one from the create action) after running the take action;
/// <see cref="Release"/> runs the return action and keeps the object idle, unless
/// <c>maxSize</c> objects are idle already, in which case the discard action runs and the pool
/// forgets it. With the collection check on, returning an object that is already idle raises
/// <see cref="InvalidOperationException"/> and changes nothing. Taking and returning allocate
/// nothing once the pool has grown to its working size.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> m_Create;
    private readonly Action<T>? m_OnTake;
    private readonly Action<T>? m_OnReturn;
    private readonly Action<T>? m_OnDiscard;
    private readonly List<T> m_Idle;
    private readonly HashSet<T>? m_IdleSet;
    private readonly int m_MaxSize;

    /// <param name="create">Makes a new object when none is idle.</param>
    /// <param name="onTake">Runs on every object handed out by <see cref="Get"/>.</param>
    /// <param name="onReturn">Runs on every object given back to <see cref="Release"/>.</param>
    /// <param name="onDiscard">Runs on a returned object the pool has no room for.</param>
    /// <param name="collectionCheck">Refuse an object that is already idle.</param>
    /// <param name="defaultCapacity">Idle objects the pool makes room for at once.</param>
    /// <param name="maxSize">The largest number of idle objects kept.</param>
    public ObjectPool(
        Func<T> create,
        Action<T>? onTake = null,
        Action<T>? onReturn = null,
        Action<T>? onDiscard = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "the pool must be able to keep at least one idle object");
        if (defaultCapacity < 0) throw new ArgumentOutOfRangeException(nameof(defaultCapacity), defaultCapacity, "the initial capacity cannot be negative");
        m_Create = create;
        m_OnTake = onTake;
        m_OnReturn = onReturn;
        m_OnDiscard = onDiscard;
        m_MaxSize = maxSize;
        DefaultCapacity = defaultCapacity;
        int capacity = Math.Min(defaultCapacity, maxSize);
        m_Idle = new List<T>(capacity);
        if (collectionCheck) m_IdleSet = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Idle objects the pool made room for when it was made.</summary>
    public int DefaultCapacity { get; }

    /// <summary>The largest number of idle objects kept.</summary>
    public int MaxSize => m_MaxSize;

    /// <summary>Whether returning an object that is already idle is refused.</summary>
    public bool CollectionCheck => m_IdleSet is not null;

    /// <summary>Objects made by the pool and not discarded: handed out plus idle.</summary>
    public int CountAll { get; private set; }

    public int CountActive => CountAll - CountInactive;

    public int CountInactive => m_Idle.Count;

    public T Get()
    {
        T item;
        if (m_Idle.Count > 0)
        {
            int last = m_Idle.Count - 1;
            item = m_Idle[last];
            m_Idle.RemoveAt(last);
            m_IdleSet?.Remove(item);
        }
        else
        {
            item = m_Create() ?? throw new InvalidOperationException($"The create action of the pool of {typeof(T).Name} returned null.");
            CountAll++;
        }
        m_OnTake?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_IdleSet is not null && m_IdleSet.Contains(item))
            throw new InvalidOperationException($"This {typeof(T).Name} is already in the pool; it was returned twice.");
        m_OnReturn?.Invoke(item);
        if (m_Idle.Count < m_MaxSize)
        {
            m_Idle.Add(item);
            m_IdleSet?.Add(item);
        }
        else
        {
            CountAll--;
            m_OnDiscard?.Invoke(item);
        }
    }

    /// <summary>Discards every idle object; objects handed out stay counted until they come back.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_Idle.Count; i++) m_OnDiscard?.Invoke(m_Idle[i]);
        CountAll -= m_Idle.Count;
        m_Idle.Clear();
        m_IdleSet?.Clear();
    }
}
