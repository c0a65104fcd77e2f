/*
 * Checks how the platform and fish pools hand out free objects and what they do when none is left.
 * The two helpers build a pool from rows of name, amount and whether the row may grow, and start a
 * game around it. A draw returns a free object without switching it on, so the tests set Active
 * themselves to mark it as taken. Once nothing is free, a pool either clones from a growable row
 * or returns null.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class PoolTests
{
    private static (TestGame Game, PlatformPool Pool) PlatformPoolOf(params (string Name, int Amount, bool Grow)[] rows)
    {
        var pool = new PlatformPool();
        foreach (var (name, amount, grow) in rows)
            pool.items.Add(new PoolModel { prefab = Fixtures.Platform(name), amount = amount, generateMore = grow });
        var game = new TestGame(rt =>
        {
            var o = new SceneObject("PlatformPool");
            o.Add(pool);
            rt.Spawn(o);
        });
        game.Start();
        // The platform pool is filled by this call after Start, whereas the fish pool below has
        // its fish as soon as the game has started.
        pool.GeneratePool();
        return (game, pool);
    }

    private static (TestGame Game, FishPool Pool) FishPoolOf(params (string Species, int Amount, bool Grow)[] rows)
    {
        var pool = new FishPool();
        foreach (var (species, amount, grow) in rows)
            pool.fishItems.Add(new FishModel { prefab = Fixtures.Fish(species), amount = amount, generateMore = grow });
        var game = new TestGame(rt =>
        {
            var o = new SceneObject("FishPool");
            o.Add(pool);
            rt.Spawn(o);
        });
        game.Start();
        return (game, pool);
    }

    [Fact]
    public void A_full_platform_pool_logs_generate_and_grows_from_a_growable_row()
    {
        var (game, pool) = PlatformPoolOf(("A", 3, false), ("B", 2, true));
        Assert.Equal(5, pool.pooledItems.Count);
        Assert.All(pool.pooledItems, p => Assert.False(p.Active));

        // Switching each drawn platform on takes it out of the free ones, so five draws use up all
        // 3 + 2 platforms. The empty log afterwards shows that none of them needed a new clone.
        for (int i = 0; i < 5; i++) pool.GetRandomPlatform()!.Active = true;
        Assert.Empty(game.Log.Lines);

        var grown = pool.GetRandomPlatform();
        Assert.NotNull(grown);
        Assert.Equal("B", grown.Name);
        // A grown platform is handed out switched off like any other, so the caller treats both
        // kinds alike.
        Assert.False(grown.Active);
        Assert.Equal(6, pool.pooledItems.Count);
        Assert.Equal(new[] { "generate" }, game.Log.Lines);
    }

    [Fact]
    public void A_full_platform_pool_without_growable_rows_gives_none()
    {
        var (game, pool) = PlatformPoolOf(("A", 3, false));
        for (int i = 0; i < 3; i++) pool.GetRandomPlatform()!.Active = true;

        Assert.Null(pool.GetRandomPlatform());
        Assert.Equal(3, pool.pooledItems.Count);
        // The line is logged as soon as the pool runs out, even if no row may grow and the draw
        // returns null.
        Assert.Equal(new[] { "generate" }, game.Log.Lines);
    }

    [Fact]
    public void Draws_among_two_free_platforms_take_each_about_half_the_time()
    {
        var (_, pool) = PlatformPoolOf(("A", 10, false));
        // Leaves only the platforms at index 0 and 1 free. The drawn one is never switched on
        // below, so both stay free for all 2000 draws.
        for (int i = 2; i < 10; i++) pool.pooledItems[i].Active = true;

        int first = 0;
        const int draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            var drawn = pool.GetRandomPlatform();
            Assert.True(drawn == pool.pooledItems[0] || drawn == pool.pooledItems[1]);
            if (drawn == pool.pooledItems[0]) first++;
        }
        // Accepts 900 to 1100. The standard deviation of a fair draw is about 22, so chance alone
        // hardly ever leaves this range, while a clear bias does.
        Assert.InRange(first, draws * 0.45, draws * 0.55);
    }

    [Fact]
    public void A_full_fish_pool_always_grows_from_the_first_growable_row()
    {
        // Both B and C may grow, but the three fish added to the full pool of four must all be B,
        // which brings it to 7.
        var (_, pool) = FishPoolOf(("A", 2, false), ("B", 1, true), ("C", 1, true));
        Assert.Equal(4, pool.fishPool.Count);
        for (int i = 0; i < 4; i++) pool.GetRandomFish()!.Active = true;

        for (int i = 0; i < 3; i++)
        {
            var grown = pool.GetRandomFish()!;
            Assert.Equal("B", grown.Tag);
            // Switched on at once so that the pool is full again and the next draw has to grow it
            // too.
            grown.Active = true;
        }
        Assert.Equal(7, pool.fishPool.Count);
    }

    [Fact]
    public void A_full_fish_pool_without_growable_rows_gives_none()
    {
        var (_, pool) = FishPoolOf(("A", 2, false));
        for (int i = 0; i < 2; i++) pool.GetRandomFish()!.Active = true;

        Assert.Null(pool.GetRandomFish());
    }

    [Fact]
    public void A_fish_riding_a_switched_off_platform_is_free_and_the_only_one_drawn()
    {
        var (game, pool) = FishPoolOf(("A", 5, false));
        var platform = game.Runtime.Spawn(new SceneObject("Platform"));
        // The fish all stay switched on themselves. The rider becomes free only because its parent
        // is switched off, so the pool must judge by the whole hierarchy and not by the fish's own
        // flag.
        foreach (var fish in pool.fishPool) fish.Active = true;
        var rider = pool.fishPool[3];
        rider.SetParent(platform);

        platform.Active = false;

        // Repeated because the draw is random: if the other four fish counted as free, twenty
        // draws would almost surely pick one of them.
        for (int i = 0; i < 20; i++) Assert.Same(rider, pool.GetRandomFish());
    }
}
