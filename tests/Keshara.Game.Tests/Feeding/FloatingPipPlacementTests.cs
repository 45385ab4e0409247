/*
 * Exercises the bookkeeping of floating pips with a plain fake pip, so no scene is needed. Pips
 * are added as waiting, given a spot by repeated positioning calls, handed out to show, and later
 * taken back through a discard or a delayed disable. Each pool keeps one queue of resting pips and
 * one of pips in use, and the tests follow pips as they move between the two.
 */
using System.Numerics;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Feeding;

/// <summary>Floating pips: spread-out placement, which pool gives the next pip, overflow and discards.</summary>
public sealed class FloatingPipPlacementTests
{
    /// <summary>
    /// Used both to build the placement and to judge the result, so the two cannot drift apart.
    /// </summary>
    private const float Spacing = 0.925f;

    /// <summary>
    /// The chance falls by a growing step for each pip in use. The total is 1 + 2 + ... + 35 = 630;
    /// with 10 in use 1 + ... + 10 = 55 is gone, leaving 575 of 630, and with 35 in use nothing is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 575f / 630)]
    [InlineData(34, 35f / 630)]
    [InlineData(35, 0f)]
    public void A_pool_grows_less_willing_to_give_as_it_fills(int inUse, float chance)
    {
        var pool = new FloatingPipPool<Pip>(35, -4.5f, 4.5f, -2, 3.5f);
        for (var i = 0; i < inUse; i++)
        {
            pool.ActiveQueue.Enqueue(new Pip());
        }

        Assert.Equal(630, pool.TotalProbability);
        Assert.Equal(chance, pool.GiveChance, 5);
    }

    /// <summary>
    /// A draw of 0 is the easiest to satisfy, yet a pool with no resting pip must refuse it. With
    /// one resting and none in use the chance is 1, so even 0.999 passes.
    /// </summary>
    [Fact]
    public void An_unused_pool_always_gives_and_an_empty_one_never()
    {
        var pool = new FloatingPipPool<Pip>(25, -7, 7, 2, 3.5f);
        Assert.False(pool.IsWillingToGive(0));
        pool.InactiveQueue.Enqueue(new Pip());
        Assert.True(pool.IsWillingToGive(0.999f));
    }

    [Fact]
    public void Placement_fills_the_first_pool_then_the_second_and_keeps_pips_apart()
    {
        var placement = Placement(45);
        var frames = 0;
        // Positioning is spread over calls and returns true once finished, so it has to be
        // repeated. The cap turns an endless search for a free spot into a failure.
        while (!placement.PositionPips())
        {
            Assert.True(++frames < 1000, "placement never finished");
        }

        // Pool 0 holds 35, so 45 pips leave 10 for pool 1. The first pip out of the queue sits at
        // the centre, which the next test relies on.
        Assert.Equal(35, placement.Pools[0].PipsAvailable);
        Assert.Equal(10, placement.Pools[1].PipsAvailable);
        Assert.Equal(new Vector3(0, -0.25f, 0), placement.Pools[0].InactiveQueue.Peek().ActiveLocation);
        var all = placement.AllFloatingPips;
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                Assert.True(Vector3.Distance(all[i].ActiveLocation, all[j].ActiveLocation) > Spacing);
            }
        }
    }

    /// <summary>
    /// With one pip at the centre, a candidate at 0.925 is refused and one at 0.926 accepted: the
    /// distance must be strictly greater than the spacing. Both candidates share the pip's height,
    /// so only X counts.
    /// </summary>
    [Fact]
    public void A_candidate_exactly_at_the_minimum_distance_is_refused()
    {
        var placement = Placement(1);
        placement.PositionPips();
        Assert.False(placement.IsFree(new Vector3(Spacing, -0.25f, 0)));
        Assert.True(placement.IsFree(new Vector3(Spacing + 0.001f, -0.25f, 0)));
    }

    [Fact]
    public void The_first_food_comes_from_pool_zero_and_overflow_spawns_into_pool_one()
    {
        var placement = Placement(1);
        placement.PositionPips();
        var first = placement.TakeToShow();
        Assert.Equal(0, first.ParentPool);
        // The only placed pip is already out, so this one is made by the factory. It must also
        // join pool 1's queue in use and the full list, or it could not be discarded later.
        var overflow = placement.TakeToShow();
        Assert.Equal(1, overflow.ParentPool);
        Assert.Contains(overflow, placement.Pools[1].ActiveQueue);
        Assert.Equal(2, placement.AllFloatingPips.Count);
    }

    [Fact]
    public void Discards_take_the_oldest_pip_of_the_first_pool_in_use()
    {
        var placement = Placement(3);
        while (!placement.PositionPips())
        {
        }

        // ToList matters: the query takes pips as it runs, so going through it twice would hand
        // out more. Peeking at the next food must leave it in place, which is why the discard then
        // returns the same pip.
        var shown = Enumerable.Range(0, 3).Select(_ => placement.TakeToShow()).ToList();
        Assert.Same(shown[0], placement.NextFoodInUse());
        Assert.Same(shown[0], placement.TakeToDiscard());
        Assert.Same(shown[1], placement.TakeToDiscard());
        Assert.Same(shown[2], placement.TakeToDiscard());
        Assert.Null(placement.TakeToDiscard());
        Assert.Null(placement.NextFoodInUse());
    }

    /// <summary>
    /// Discarding removes a pip from use but does not make it available; only disabling it does.
    /// The final sum of 2 shows that both went back to a pool, in the order they were queued.
    /// </summary>
    [Fact]
    public void Pips_kept_for_a_feeding_are_freed_one_by_one_in_order()
    {
        var placement = Placement(2);
        while (!placement.PositionPips())
        {
        }

        var a = placement.TakeToShow();
        var b = placement.TakeToShow();
        placement.QueueToDisable(placement.TakeToDiscard()!);
        placement.QueueToDisable(placement.TakeToDiscard()!);
        Assert.Same(a, placement.DisableNextQueued());
        Assert.Same(b, placement.DisableNextQueued());
        Assert.Null(placement.DisableNextQueued());
        Assert.Equal(2, placement.Pools.Sum(pool => pool.PipsAvailable));
    }

    /// <summary>
    /// The fixed seed makes the random spots the same on each run. The pools hold 35 and 25, so up
    /// to 60 pips find room, and added pips only wait until positioning is called.
    /// </summary>
    private static FloatingPipPlacement<Pip> Placement(int pips)
    {
        FloatingPipPool<Pip>[] pools = [new(35, -4.5f, 4.5f, -2, 3.5f), new(25, -7, 7, 2, 3.5f)];
        var placement = new FloatingPipPlacement<Pip>(pools, Spacing, new Vector3(0, -1, 0), () => new Pip(), new Random(7));
        for (var i = 0; i < pips; i++)
        {
            placement.AddWaiting(new Pip());
        }

        return placement;
    }

    private sealed class Pip : IFloatingPip
    {
        public int ParentPool { get; set; }

        public Vector3 ActiveLocation { get; private set; }

        /// <summary>
        /// Keeps just the resting spot, the one the distance checks read; the spawn point is
        /// dropped.
        /// </summary>
        public void InitializePip(Vector3 spawnLocation, Vector3 activeLocation) => ActiveLocation = activeLocation;
    }
}
