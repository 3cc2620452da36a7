/*
 * Checks the slot-ordered set, map and read-only view through the order in which they enumerate.
 * Short scripts of additions and removals, split by Parse, are run against a set or a map, and the
 * outcome is compared with a literal order. The random test runs the same operations on the
 * collections and on SlotModel, a plain list with a stack of vacated indexes, and compares them
 * after every step. The rest cover copying, clearing, changes made during a walk, and the view.
 */
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Core.Tests;

public class SlotCollectionTests
{
    // Operations: "+n" adds n, "-n" removes n. The set's order after them.
    [Theory]
    [InlineData("+2 +3", "2,3")]
    [InlineData("+2 +3 -2 +5", "5,3")]
    [InlineData("+2 +3 -2 -3 +5 +6", "5,6")]
    [InlineData("+1 +2 +3 -1 -3 +4 +5", "5,2,4")]
    [InlineData("+1 +2 +3 -2 -2 +4", "1,4,3")]
    [InlineData("+1 +1 +2", "1,2")]
    [InlineData("+1 +2 +3 +4 -4 -1 +7 +8 +9", "7,2,3,8,9")]
    public void Set_reuses_the_last_vacated_slot_and_starts_afresh_when_emptied(string ops, string expected)
    {
        var set = new SlotSet<int>();
        foreach (var (add, n) in Parse(ops))
        {
            // Add and Remove results are ignored here, so a script may repeat an operation. In "+1
            // +2 +3 -1 -3 +4 +5", slot 0 is vacated and then slot 2; 4 takes slot 2, 5 takes slot
            // 0, and the order is 5,2,4.
            if (add) set.Add(n);
            else set.Remove(n);
        }
        Assert.Equal(expected, string.Join(",", set));
    }

    [Theory]
    [InlineData("+1 +2 -1 -2 +5 +6", "6,5")]
    [InlineData("+1 +2 +3 -2 +7", "1,7,3")]
    [InlineData("+1 +2 +3 -3 -1 -2 +4 +5 +6", "5,4,6")]
    public void Map_keeps_vacated_slots_even_when_emptied(string ops, string expected)
    {
        // Unlike the set, an emptied map still hands out its old slots, last vacated first. In "+1
        // +2 -1 -2 +5 +6", 5 goes into slot 1 and 6 into slot 0, which gives 6,5.
        var map = new SlotMap<int, string>();
        foreach (var (add, n) in Parse(ops))
        {
            if (add) map.TryAdd(n, "v" + n);
            else map.Remove(n);
        }
        Assert.Equal(expected, string.Join(",", map.Keys));
        Assert.All(map, pair => Assert.Equal("v" + pair.Key, pair.Value));
    }

    [Fact]
    public void Clearing_a_map_forgets_its_vacated_slots()
    {
        var map = new SlotMap<int, int> { [1] = 1, [2] = 2 };
        // Leaves slot 0 vacated before the clear, so there is something to forget.
        map.Remove(1);
        map.Clear();
        map[5] = 5;
        map[6] = 6;
        Assert.Equal([5, 6], map.Keys);
    }

    [Fact]
    public void Map_indexer_raises_for_an_absent_key_and_setting_keeps_the_slot()
    {
        var map = new SlotMap<int, string> { [1] = "a", [2] = "b" };
        Assert.Throws<KeyNotFoundException>(() => map[3]);
        map[1] = "c";
        Assert.Equal(["c", "b"], map.Values);
        Assert.False(map.TryAdd(2, "x"));
        Assert.Equal("b", map[2]);
    }

    [Fact]
    public void Copies_enumerate_in_source_order_and_share_nothing()
    {
        var set = new SlotSet<int> { 2, 3, 4 };
        set.Remove(2);
        set.Add(9);
        // At this point 9 sits in the slot 2 left, so a copy must follow slot order, not the order
        // of insertion.
        var copy = set.Clone();
        Assert.Equal([9, 3, 4], copy);
        copy.Remove(3);
        Assert.Equal([9, 3, 4], set);
    }

    [Fact]
    public void Replacing_values_while_walking_a_map_is_allowed_and_keeps_the_order()
    {
        var map = new SlotMap<int, int> { [3] = 1, [1] = 2, [2] = 3 };
        // Writing to a present key leaves the walk valid; adding a key, as below, ends it with an
        // exception.
        foreach (var (key, value) in map) map[key] = value * 10;
        Assert.Equal([3, 1, 2], map.Keys);
        Assert.Equal([10, 20, 30], map.Values);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var pair in map) map[pair.Key + 100] = 0;
        });
    }

    [Fact]
    public void Changing_a_set_while_walking_it_is_reported()
    {
        var set = new SlotSet<int> { 1, 2 };
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var n in set) set.Add(n + 10);
        });
    }

    [Fact]
    public void View_is_live_and_the_default_view_is_empty()
    {
        var set = new SlotSet<int> { 1 };
        var view = set.AsReadOnly();
        set.Add(2);
        Assert.Equal([1, 2], view);
        Assert.True(view.Contains(2));
        Assert.Empty(SlotSetView<int>.Empty);
        // A default value runs no constructor, so the view has to enumerate as empty without
        // having been given a set.
        Assert.Empty(default(SlotSetView<int>));
    }

    // Small tables are scanned and large ones hashed; both must keep the same order. A plain list
    // of slots with a stack of vacated ones is the order written out longhand.
    [Theory]
    [InlineData(1, 8, 50)]
    [InlineData(2, 4, 40)]
    [InlineData(3, 40, 60)]
    [InlineData(4, 200, 60)]
    [InlineData(5, 30, 45)]
    public void Random_operations_keep_the_slot_order(int seed, int keyRange, int addPercent)
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(seed);
        var set = new SlotSet<int>();
        var map = new SlotMap<int, int>();
        var setModel = new SlotModel(forgetWhenEmpty: true);
        var mapModel = new SlotModel(forgetWhenEmpty: false);
        for (var step = 0; step < 5000; step++)
        {
            var key = random.Next(keyRange);
            var roll = random.Next(100);
            switch (roll)
            {
                // With addPercent 50, rolls 0 to 49 add, 50 to 98 remove and 99 clears. This arm
                // must come first, because the next one matches any roll below 99.
                case var _ when roll < addPercent:
                    Assert.Equal(setModel.Add(key), set.Add(key));
                    Assert.Equal(mapModel.Add(key), map.TryAdd(key, key * 3));
                    break;
                case < 99:
                    Assert.Equal(setModel.Remove(key), set.Remove(key));
                    Assert.Equal(mapModel.Remove(key), map.Remove(key));
                    break;
                default:
                    set.Clear();
                    map.Clear();
                    setModel.Clear();
                    mapModel.Clear();
                    break;
            }
            Assert.Equal(setModel.Order(), set);
            Assert.Equal(mapModel.Order(), map.Keys);
            Assert.Equal(set.Count, setModel.Order().Count);
            Assert.All(map, pair => Assert.Equal(pair.Key * 3, pair.Value));
        }
    }

    /// <summary>
    /// Any sign other than '+' counts as a removal.
    /// </summary>
    private static IEnumerable<(bool Add, int N)> Parse(string ops) =>
        ops.Split(' ').Select(op => (op[0] == '+', int.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture)));

    private sealed class SlotModel(bool forgetWhenEmpty)
    {
        /// <summary>
        /// Null marks a vacated slot; its index is on the stack until an addition takes it back.
        /// </summary>
        private readonly List<int?> m_Slots = [];
        private readonly Stack<int> m_Vacated = new();

        public bool Add(int key)
        {
            if (m_Slots.Contains(key)) return false;
            if (m_Vacated.Count > 0) m_Slots[m_Vacated.Pop()] = key;
            else m_Slots.Add(key);
            return true;
        }

        public bool Remove(int key)
        {
            var slot = m_Slots.IndexOf(key);
            if (slot < 0) return false;
            m_Slots[slot] = null;
            m_Vacated.Push(slot);
            // The only difference between the set's rule and the map's: with the flag, removing
            // the last key also drops the slots and the stack.
            if (forgetWhenEmpty && m_Slots.All(s => s is null)) Clear();
            return true;
        }

        public void Clear()
        {
            m_Slots.Clear();
            m_Vacated.Clear();
        }

        public List<int> Order() => m_Slots.Where(s => s is not null).Select(s => s!.Value).ToList();
    }
}
