/*
 * Checks the lock-guarded TSDictionary and TSQueue, and IndexedSet, a list without duplicates that
 * can tell the position of an item. The first tests put threads against the shared collections,
 * both for lost updates and for a lock held from outside. The later ones pin down the order that
 * IndexedSet keeps when items leave, and compare its positions with a plain search after random
 * changes.
 */
using CsCheck;
using ZEDADOVO.Utility;
using ZEDADOVO.Utils;

namespace Foyer.Core.Tests;

public class CollectionTests
{
    [Fact]
    public void Threads_lose_nothing_in_the_shared_collections()
    {
        var (counts, queue) = (new TSDictionary<int, int>(), new TSQueue<int>());

        // Parallel.For returns when the filling is done, so below, a failed TryDequeue means that
        // the queue is empty for good. Of the items 0 to 39999, half are even, hence 20,000 for
        // each key.
        Parallel.For(0, 40_000, queue.Enqueue);
        Parallel.For(0, 8, _ =>
        {
            while (queue.TryDequeue(out var item))
                counts.AddOrUpdate(item % 2, 1, (_, count) => count + 1);
        });

        Assert.Equal((true, 20_000), (counts.TryRemove(0, out var even), even));
        Assert.Equal((true, 20_000), (counts.TryGetValue(1, out var odd), odd));
        Assert.Equal((false, 1), (counts.TryRemove(0, out _), counts.Count));
    }

    [Fact]
    public void A_held_lock_keeps_other_threads_out_but_not_its_holder()
    {
        var table = new TSDictionary<int, int>();
        var other = new Thread(() => table.AddOrUpdate(1, 1, (_, _) => 1));
        Thread[] readers =
            [new(() => table.TryRemove(2, out _)), new(() => table.TryGetValue(2, out _)), new(() => _ = table.Count)];

        table.BeginLock();
        other.Start();
        Array.ForEach(readers, reader => reader.Start());
        // The 50 ms give the writer and the readers, all started by now, time to finish if the
        // lock did not hold them.
        Assert.False(other.Join(50));
        Assert.All(readers, reader => Assert.True(reader.IsAlive));
        // The holder may enter again; without that, this line would block forever.
        Assert.Equal(0, table.Count);
        table.EndLock();

        other.Join();
        Array.ForEach(readers, reader => reader.Join());
        Assert.Equal(1, table.Count);
    }

    [Fact]
    public void A_queue_gives_back_the_oldest_first_and_an_update_sees_only_what_is_stored()
    {
        var (queue, table, seen) = (new TSQueue<int>(), new TSDictionary<int, string>(), new List<string>());
        Array.ForEach([3, 1, 2], queue.Enqueue);
        var items = new List<int>();
        while (queue.TryDequeue(out var item))
            items.Add(item);

        // Called for a key that is present, with its stored value. The first AddOrUpdate finds no
        // key and stores "new" without coming here.
        string Update(int key, string stored)
        {
            seen.Add(stored);
            return "updated";
        }

        Assert.Equal([3, 1, 2], items);
        Assert.Equal((false, 0), (queue.TryDequeue(out var none), none));
        Assert.Equal(["new", "updated"], [table.AddOrUpdate(1, "new", Update), table.AddOrUpdate(1, "unused", Update)]);
        Assert.Equal(["new"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walk_fails_after_a_removal_or_an_update(bool removes)
    {
        var table = new TSDictionary<int, int>();
        table.AddOrUpdate(1, 1, (_, _) => 1);
        using var walk = table.GetEnumerator();
        walk.MoveNext();

        // A plain Dictionary on current .NET tolerates Remove during a walk, so swapping one in
        // would break the first case.
        if (removes)
            table.TryRemove(1, out _);
        else
            table.AddOrUpdate(1, 1, (_, _) => 2);

        Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
    }

    [Fact]
    public void An_indexed_set_fills_a_gap_with_its_last_element()
    {
        IndexedSet<char> set = ['a', 'b', 'c', 'd'];
        var asked = "";

        set.Remove('b');
        Assert.Equal("adc", string.Concat(set));

        // The predicate notes each letter and accepts all but d. From "adc", removing a moves c
        // into slot 0, which is asked again; removing c then moves d there, so the letters asked
        // are a, c, d.
        set.RemoveAll(letter => (asked += letter)[^1] != 'd');
        Assert.Equal(("acd", "d"), (asked, string.Concat(set)));
    }

    [Fact]
    public void An_indexed_set_refuses_duplicates_and_insertions_without_changing()
    {
        IndexedSet<char> set = ['a', 'b'];

        Assert.Throws<ArgumentException>(() => set.Add('a'));
        Assert.Throws<ArgumentException>(() => set[1] = 'a');
        Assert.Throws<NotSupportedException>(() => set.Insert(0, 'c'));
        Assert.False(set.AddUnique('b'));
        // Storing an item in the slot it already holds is no duplicate.
        set[0] = 'a';

        Assert.Equal(("ab", 0, 1), (string.Concat(set), set.IndexOf('a'), set.IndexOf('b')));
    }

    [Fact]
    public void An_indexed_set_knows_every_position_after_any_changes() =>
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, 9], Gen.Int[0, 4]).Array[1, 60].Sample(steps =>
        {
            var set = new IndexedSet<int>();
            foreach (var (kind, item, index) in steps)
            {
                Action[] changes =
                [
                    () => set.Add(item), () => set.AddUnique(item), () => set.Remove(item), () => set.RemoveAt(index),
                    () => set[index] = item, () => set.Sort((one, other) => other - one),
                ];
                // A duplicate or an index past the end may be refused with an ArgumentException,
                // which covers ArgumentOutOfRangeException; any other failure counts.
                Assert.True(Record.Exception(changes[kind]) is null or ArgumentException);
                // Ten values cover every item that can be drawn, and an absent one must give -1 on
                // both sides.
                Assert.All(Enumerable.Range(0, 10), any => Assert.Equal(set.ToList().IndexOf(any), set.IndexOf(any)));
            }
        });
}
