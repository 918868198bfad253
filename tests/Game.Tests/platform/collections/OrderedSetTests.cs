/*
 * Tests a set that keeps joining order, can be read by index and can lose items cheaply from
 * anywhere. Filled builds a set of numbered items and hands back the items too, because Item has
 * no equality of its own and must be removed by reference. The tests then compare the order read
 * by index or by a walk, and the last one looks at the private storage to see that gaps do not
 * pile up.
 */
using Game.Platform.Collections;

namespace Game.Tests.Platform.Collections;

public class OrderedSetTests
{
    private sealed class Item(int n)
    {
        public int N { get; } = n;

        public override string ToString() => N.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static (OrderedSet<Item> Set, Item[] Items) Filled(int count)
    {
        var set = new OrderedSet<Item>();
        var items = Enumerable.Range(0, count).Select(i => new Item(i)).ToArray();
        foreach (var item in items)
        {
            set.Add(item);
        }

        return (set, items);
    }

    private static int[] Read(OrderedSet<Item> set) => Enumerable.Range(0, set.Count).Select(i => set[i].N).ToArray();

    [Theory]
    [InlineData(new[] { 2 }, new[] { 0, 1, 3, 4 })]
    [InlineData(new[] { 0 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 4 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 1, 0, 4 }, new[] { 2 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, new int[0])]
    public void Leaving_keeps_the_order_of_the_rest(int[] leave, int[] expected)
    {
        var (set, items) = Filled(5);
        foreach (int i in leave)
        {
            Assert.True(set.Remove(items[i]));
            // A second removal must report false and leave the others alone.
            Assert.False(set.Remove(items[i]));
            Assert.False(set.Contains(items[i]));
        }

        Assert.Equal(expected, Read(set));
        // The same order is read once by index and once by enumeration, as the two ways could
        // disagree over gaps.
        Assert.Equal(expected, set.Select(x => x.N).ToArray());
    }

    [Fact]
    public void An_item_joins_once_and_comes_back_at_the_end()
    {
        var (set, items) = Filled(3);
        Assert.False(set.Add(items[1]));
        set.Remove(items[0]);
        set.Add(items[0]);
        Assert.Equal(new[] { 1, 2, 0 }, Read(set));
    }

    [Fact]
    public void Emptying_from_the_front_while_reading_the_first_item_works_like_a_list()
    {
        var (set, _) = Filled(100);
        int seen = 0;
        while (set.Count > 0)
        {
            Assert.Equal(seen++, set[0].N);
            // Each removal moves the next item to index 0, so the indexed read has to get past the
            // gaps at the front.
            set.Remove(set[0]);
        }

        Assert.Equal(100, seen);
    }

    [Fact]
    public void A_walk_skips_what_left_meanwhile()
    {
        var (set, items) = Filled(6);
        var seen = new List<int>();
        foreach (var item in set)
        {
            seen.Add(item.N);
            if (item.N == 1)
            {
                // Changing a List<T> here would make its enumerator throw; this walk goes on and
                // passes over 2 and 4, which it had not reached.
                set.Remove(items[2]);
                set.Remove(items[4]);
            }
        }

        Assert.Equal(new[] { 0, 1, 3, 5 }, seen);
    }

    [Fact]
    public void A_set_nobody_reads_stays_bounded_while_items_come_and_go()
    {
        var set = new OrderedSet<Item>();
        // Joins first and stays, so the storage cannot be shortened simply by dropping gaps at the
        // front.
        var keep = new Item(-1);
        set.Add(keep);
        var live = new Queue<Item>();
        for (int i = 0; i < 100_000; i++)
        {
            var item = new Item(i);
            set.Add(item);
            live.Enqueue(item);
            if (live.Count > 50)
            {
                // Leave from the middle, never from an end: only gaps are left behind.
                var list = live.ToArray();
                var gone = list[list.Length / 2];
                set.Remove(gone);
                live = new Queue<Item>(list.Where(x => x != gone));
            }
        }

        Assert.Equal(51, set.Count);
        // Reads the private field by name, so renaming _items breaks this test at run time, not at
        // compile time. The length is taken before the indexed read below, so that read cannot
        // have tidied the storage first.
        var slots = (Array)typeof(OrderedSet<Item>).GetField("_items", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(set)!;
        Assert.True(slots.Length <= 256, $"{slots.Length} slots for 51 items");
        Assert.Same(keep, set[0]);
    }
}
