/*
 * Checks the ranges and repeatability of the game's random numbers. Seeded generators show
 * ordinary draws, while a stub source that gives only its lowest or highest value tests the ends,
 * which random draws would hardly ever hit.
 */
using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_real_ranges_stay_within_both_ends()
    {
        var r = new GameRandom(3);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(0, 4)).ToHashSet();
        // Set equality says two things: 4 never came up, and each of 0 to 3 did. The fixed seed
        // makes every run draw the same numbers.
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        for (int i = 0; i < 5000; i++)
        {
            float f = r.Range(-5f, 5f);
            Assert.InRange(f, -5f, 5f);
        }
        Assert.Equal(7, r.Range(7, 7));
    }

    /// <summary>A source whose every draw is the lowest or the highest its range allows.</summary>
    private sealed class EndsOfRanges(bool highest) : Random
    {
        public override int Next(int maxValue) => highest ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
        /// <summary>
        /// The largest double below 1, as NextDouble never returns 1 itself.
        /// </summary>
        public override double NextDouble() => highest ? Math.BitDecrement(1.0) : 0.0;
        public override float NextSingle() => highest ? MathF.BitDecrement(1f) : 0f;
        protected override double Sample() => NextDouble();
    }

    [Theory]
    [InlineData(-5f, 5f)]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void The_lowest_and_highest_draws_reach_both_ends_of_a_real_range(float min, float max)
    {
        // Exact equality: the top must be reached although the draw stays just under 1. With both
        // ends at 2.5, either draw gives 2.5.
        Assert.Equal(min, new GameRandom(new EndsOfRanges(highest: false)).Range(min, max));
        Assert.Equal(max, new GameRandom(new EndsOfRanges(highest: true)).Range(min, max));
    }

    [Fact]
    public void The_highest_draw_of_an_integer_range_is_one_below_its_maximum()
    {
        Assert.Equal(0, new GameRandom(new EndsOfRanges(highest: false)).Range(0, 4));
        Assert.Equal(3, new GameRandom(new EndsOfRanges(highest: true)).Range(0, 4));
    }

    [Fact]
    public void A_seed_repeats_the_sequence()
    {
        var a = new GameRandom(11);
        var b = new GameRandom(11);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
        // Guids come from the seed as well, and must still agree after the draws above.
        Assert.Equal(a.NewGuid(), b.NewGuid());
    }
}
