using ZEDADOVO.Utility;

namespace Foyer.Core.Tests;

public class PoolTests
{
    [Fact]
    public void A_keyed_pool_holds_one_more_than_its_capacity_and_gives_the_newest_first()
    {
        var pool = new ZEDADOVO.ObjectPool(capacity: 2);

        Assert.Equal([true, true, true, false], "abcd".Select(item => pool.Add("key", item)));
        Assert.False(pool.Add("", 'e') || pool.Add("other", null));
        Assert.Equal('c', pool.Get("key"));
        Assert.Equal(['b', 'a'], pool.Clear());
        Assert.Null(pool.Get("key"));
    }

    [Fact]
    public void A_pool_reuses_what_it_gets_back_and_reports_a_double_release() => Sandbox.Run(world =>
    {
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
}
