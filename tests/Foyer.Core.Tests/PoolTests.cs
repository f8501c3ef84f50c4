/*
 * Checks the object pools and the singleton holder for what they hand out again, in which state,
 * and what they refuse. The tests of the static pools and of the singleton run in a sandbox,
 * because what they leave behind is shared; the keyed pool is a plain object and needs none.
 */
using ZEDADOVO.Utility;

namespace Foyer.Core.Tests;

public class PoolTests
{
    [Fact]
    public void A_keyed_pool_holds_one_more_than_its_capacity_and_gives_the_newest_first()
    {
        var pool = new ZEDADOVO.ObjectPool(capacity: 2);

        // With a capacity of 2 the items a, b and c are accepted and d is refused. Get then takes
        // c, and Clear returns the rest, newest first.
        Assert.Equal([true, true, true, false], "abcd".Select(item => pool.Add("key", item)));
        Assert.False(pool.Add("", 'e') || pool.Add("other", null));
        Assert.Equal('c', pool.Get("key"));
        Assert.Equal(['b', 'a'], pool.Clear());
        Assert.Null(pool.Get("key"));
    }

    [Fact]
    public void A_pool_reuses_what_it_gets_back_and_reports_a_double_release() => Sandbox.Run(world =>
    {
        // The first delegate runs on Get and the second on Release. The list is emptied on its way
        // back, so the second Get yields [1] and not [1, 1].
        var pool = new ObjectPool<List<int>>(list => list.Add(1), list => list.Clear());
        var list = pool.Get();
        pool.Release(list);

        Assert.Same(list, pool.Get());
        Assert.Equal([1], list);
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        pool.Release(list);
        pool.Release(list);
        Assert.Single(world.Logged(LogType.Error));
    });

    [Fact]
    public void The_shared_pools_give_back_lists_and_dictionaries_empty_and_other_objects_as_they_were() =>
        Sandbox.Run(_ =>
        {
            // ListPool<int> and Pool<List<int>> are separate pools of the same type of object: the
            // first clears what it gets back, the second doesn't.
            var (list, map, kept) = (ListPool<int>.Get(), DictionaryPool<int, int>.Get(), Pool<List<int>>.Get());
            list.Add(1);
            map[1] = 1;
            kept.Add(1);
            ListPool<int>.Release(list);
            DictionaryPool<int, int>.Release(map);
            Pool<List<int>>.Release(kept);

            Assert.Same(list, ListPool<int>.Get());
            Assert.Same(map, DictionaryPool<int, int>.Get());
            Assert.Same(kept, Pool<List<int>>.Get());
            Assert.Equal((0, 0, 1), (list.Count, map.Count, kept.Count));
        });

    [Fact]
    public void A_singleton_is_made_once_until_it_is_cleaned() => Sandbox.Run(_ =>
    {
        var first = Singleton<List<int>>.Instance;
        Assert.Same(first, Singleton<List<int>>.Instance);

        // Cleaning through a newly made object still drops the shared instance, since that is held
        // per type and not per object.
        new Singleton<List<int>>().CleanInstance();
        Assert.NotSame(first, Singleton<List<int>>.Instance);
    });
}
