/*
 * Checks the object pool through a recorder whose callbacks write creates, takes, returns and
 * discards into one list, so a test can assert the counts as well as the exact order of events.
 * Each test builds its own pool, so ids start at 1 and no state passes from one test to another.
 * The cases cover reuse order, double returns, the idle limit, clearing and refused arguments.
 */
namespace Lexigraph.Engine.Tests;

public class ObjectPoolTests
{
    private sealed class Line
    {
        public bool Shown;
        public int Id;
    }

    private sealed class Recorder
    {
        public readonly List<string> Events = [];
        private int m_Made;

        /// <summary>
        /// Ids follow creation order, 1 for the first object made and 2 for the next, so an event
        /// such as "return 2" names the exact object.
        /// </summary>
        public ObjectPool<Line> Pool(bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000) => new(
            create: () => { Events.Add("create"); return new Line { Id = ++m_Made }; },
            onTake: l => { l.Shown = true; Events.Add($"take {l.Id}"); },
            onReturn: l => { l.Shown = false; Events.Add($"return {l.Id}"); },
            onDiscard: l => Events.Add($"discard {l.Id}"),
            collectionCheck, defaultCapacity, maxSize);
    }

    [Fact]
    public void Returned_objects_are_reused_last_in_first_out_with_take_and_return_actions()
    {
        var r = new Recorder();
        var pool = r.Pool();
        var a = pool.Get();
        var b = pool.Get();
        Assert.True(a.Shown);
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(a);
        pool.Release(b);
        Assert.False(b.Shown);
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // Idle objects come back like a stack: a was returned first and b second, so b is handed
        // out first and no third create is logged.
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(["create", "take 1", "create", "take 2", "return 1", "return 2", "take 2", "take 1"], r.Events);
    }

    [Fact]
    public void Returning_an_idle_object_again_is_refused_and_changes_nothing()
    {
        var r = new Recorder();
        var pool = r.Pool(collectionCheck: true);
        var a = pool.Get();
        pool.Release(a);
        // Emptying the log here lets the empty check below prove that the refused return ran no
        // return action.
        r.Events.Clear();
        var error = Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        Assert.Contains("returned twice", error.Message);
        Assert.Empty(r.Events);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // Taken out again, the object may come back once more.
        pool.Release(pool.Get());
        Assert.Equal(1, pool.CountInactive);
    }

    /// <summary>
    /// The second row holds the smallest accepted sizes, capacity 0 and limit 1; one less in either
    /// is refused in Bad_sizes_are_refused.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 10000)]
    [InlineData(false, 0, 1)]
    public void The_settings_read_back_as_they_were_given(bool collectionCheck, int defaultCapacity, int maxSize)
    {
        var pool = new Recorder().Pool(collectionCheck, defaultCapacity, maxSize);
        Assert.Equal((collectionCheck, defaultCapacity, maxSize), (pool.CollectionCheck, pool.DefaultCapacity, pool.MaxSize));
    }

    [Fact]
    public void Without_the_check_a_double_return_is_not_detected()
    {
        var pool = new Recorder().Pool(collectionCheck: false);
        var a = pool.Get();
        pool.Release(a);
        pool.Release(a);
        // The same object now fills two idle places, so the count is 2 although only one object
        // was created.
        Assert.Equal(2, pool.CountInactive);
    }

    /// <summary>
    /// The idle count is the smaller of maxSize and taken, and the rest are discarded: with maxSize
    /// 2 and 5 taken, 2 stay and 3 go.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 2)]
    [InlineData(2, 5, 2, 3)]
    [InlineData(10, 4, 4, 0)]
    public void Returns_beyond_the_largest_idle_count_are_discarded(int maxSize, int taken, int idle, int discarded)
    {
        var r = new Recorder();
        var pool = r.Pool(defaultCapacity: 2, maxSize: maxSize);
        var items = Enumerable.Range(0, taken).Select(_ => pool.Get()).ToList();
        foreach (var item in items) pool.Release(item);
        Assert.Equal(idle, pool.CountInactive);
        Assert.Equal(idle, pool.CountAll);
        Assert.Equal(discarded, r.Events.Count(e => e.StartsWith("discard", StringComparison.Ordinal)));
        // Discarded objects still got their return action first.
        Assert.Equal(taken, r.Events.Count(e => e.StartsWith("return", StringComparison.Ordinal)));
    }

    [Fact]
    public void Clear_discards_idle_objects_and_keeps_counting_those_in_use()
    {
        var r = new Recorder();
        var pool = r.Pool();
        var inUse = pool.Get();
        pool.Release(pool.Get());
        pool.Clear();
        // Two objects were made. Clearing drops the idle one from CountAll but keeps the taken
        // one, which can still be returned below.
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(inUse);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(-1, 10)]
    public void Bad_sizes_are_refused(int defaultCapacity, int maxSize)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPool<Line>(() => new Line(), defaultCapacity: defaultCapacity, maxSize: maxSize));
    }

    [Fact]
    public void A_null_from_create_or_into_release_is_an_error()
    {
        var pool = new ObjectPool<Line>(() => null!);
        Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Throws<ArgumentNullException>(() => pool.Release(null!));
    }
}
