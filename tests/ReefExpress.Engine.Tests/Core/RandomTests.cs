using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_real_ranges_reach_both_ends()
    {
        var r = new GameRandom(3);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 4)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        for (int i = 0; i < 5000; i++)
        {
            float f = r.Range(-5f, 5f);
            Assert.InRange(f, -5f, 5f);
        }
        Assert.Equal(7, r.Range(7, 7));
    }

    [Fact]
    public void A_seed_repeats_the_sequence()
    {
        var a = new GameRandom(11);
        var b = new GameRandom(11);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
        Assert.Equal(a.NewGuid(), b.NewGuid());
    }
}
