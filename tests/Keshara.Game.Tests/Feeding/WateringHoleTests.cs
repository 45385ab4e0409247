/*
 * Drives the pond and the cliff in a headless engine and reads back their numbers, pips, glow and
 * pools. xUnit builds a new instance for each test, so the constructor gives every test its own
 * running engine and a pond that has had one step, and Dispose ends that engine. A test changes
 * the food, steps the engine and then looks. ShownFood and the pip counts take a new value within
 * the call, while the number on the stone, the bounce, the sinking and the labels need steps, so
 * where a test steps is part of what it checks.
 */
using System.Globalization;
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Game.Tests.Views;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>The watering hole and the cliff: food value and pips, the "+N" of a reveal, glow, and the food-pip pool.</summary>
[Collection(EngineCollection.Name)]
public sealed class WateringHoleTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine is already up when the
    /// pond is created in it.
    /// </summary>
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly PSWateringHole _pond;

    public WateringHoleTests()
    {
        _pond = PSWateringHole.Create(new SceneObject("Board").Transform, Vector3.Zero);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Starting_preloads_both_pip_kinds_and_places_every_floating_pip()
    {
        // Floating pips are still waiting for a place after the first step, so the counts are read
        // only once none is left waiting.
        _engine.StepUntil(() => _pond.Placement.Waiting == 0);
        Assert.Equal(PSWateringHole.PIPS_FOOD_POOL_PRELOAD, _pond.FreeFoodPips);
        Assert.Equal(35, _pond.Placement.Pools[0].PipsAvailable);
        Assert.Equal(10, _pond.Placement.Pools[1].PipsAvailable);
    }

    [Fact]
    public void Raising_the_value_shows_a_pip_per_unit_and_the_number()
    {
        // ShownFood and the pips in use are checked before any step because both must be right
        // when the call returns. The written number counts up, so it is read 120 steps later.
        _pond.SetFoodValue(3, true, false, true, true);
        Assert.Equal(3, _pond.ShownFood);
        Assert.Equal(3, InUse());
        _engine.Step(120);
        Assert.Equal("3", _pond.FoodText.Text);
        Assert.All(_pond.Placement.InUse, pip => Assert.True(pip.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(8, 18)]
    [InlineData(18, 4)]
    [InlineData(0, 60)]
    public void The_stone_counts_to_a_new_total_and_rests_on_it(int from, int to)
    {
        // The first count has to finish, or the second would start from some number between 0 and
        // the start value and the recorded sequence would mean nothing.
        _pond.SetFoodValueWithoutPips(from);
        _engine.StepUntil(() => !_pond.IsCounting);
        _pond.SetFoodValueWithoutPips(to);
        Assert.Equal(to, _pond.ShownFood);
        var seen = new List<int>();
        var frames = 0;
        while (_pond.IsCounting)
        {
            _engine.Step();
            frames++;
            var shown = int.Parse(_pond.FoodText.Text, CultureInfo.InvariantCulture);
            // One number can stay up for several frames. Recording only changes keeps one entry
            // per number shown, and going back to an earlier number would still add an entry.
            if (seen.Count == 0 || seen[^1] != shown)
            {
                seen.Add(shown);
            }
        }

        Assert.True(seen.Count > 2, $"the stone showed only {string.Join(", ", seen)}");
        // A list equal to its own sorted copy never turned back. For 8 to 18, an overshoot such as
        // 17, 19, 18 fails here, and the next check makes the last entry the target itself.
        Assert.Equal(from < to ? seen.Order() : seen.OrderDescending(), seen);
        Assert.Equal(to, seen[^1]);
        // The limit is the same for a distance of 10, 14 or 60, so a longer count may not take
        // longer than MaxSteps + 1 ticks.
        Assert.InRange(frames * HeadlessHost.DefaultStep, 0, (CountingNumber.MaxSteps + 1) * (double)CountingNumber.Tick);
        _engine.Step(30);
        Assert.Equal(to.ToString(CultureInfo.InvariantCulture), _pond.FoodText.Text);
    }

    [Fact]
    public void A_change_during_a_count_turns_the_count_from_the_number_shown()
    {
        _pond.SetFoodValueWithoutPips(10);
        _engine.Step(3);
        var reached = int.Parse(_pond.FoodText.Text, CultureInfo.InvariantCulture);
        // Three steps must leave the count under way. At 0 or 10 there would be no running count
        // to turn.
        Assert.InRange(reached, 1, 9);
        _pond.SetFoodValueWithoutPips(0);
        _engine.Step();
        // One step after the turn the number may stand still or fall, but a count that first ran
        // on towards 10 would fail.
        Assert.True(int.Parse(_pond.FoodText.Text, CultureInfo.InvariantCulture) <= reached);
        _engine.StepUntil(() => !_pond.IsCounting);
        Assert.Equal("0", _pond.FoodText.Text);
    }

    [Fact]
    public void The_stone_number_bounces_when_the_food_changes_and_comes_back_to_rest()
    {
        var number = _pond.FoodText.Transform;
        var rest = number.LocalScale;
        // Setting 0 on a pond that already holds 0 changes nothing, so the number must keep its
        // resting size.
        _pond.SetFoodValue(0, true, false, true, true);
        _engine.Step(3);
        Assert.Equal(rest, number.LocalScale);

        _pond.SetFoodValue(4, true, false, true, true);
        var peak = 0f;
        for (var i = 0; i < 12; i++)
        {
            _engine.Step();
            // The largest size can fall on any of the 12 frames, so each is sampled. Dividing by
            // the resting scale makes 1.1 mean ten percent larger, whatever that scale is.
            peak = MathF.Max(peak, number.LocalScale.X / rest.X);
        }

        Assert.True(peak > 1.1f, $"the number grew to {peak} of its size");
        _engine.Step(60);
        Assert.Equal(rest, number.LocalScale);
    }

    [Fact]
    public void Lowering_without_immediate_removal_keeps_pips_until_feedings_fire_them()
    {
        _pond.SetFoodValue(3, true, false, true, true);
        // False as the second argument defers the removal. Going from 3 to 1 leaves one pip in use
        // and queues two, which stay visible until each DisableNextQueuedFloatingPip call hides
        // one.
        _pond.SetFoodValue(1, false, false, false, true);
        Assert.Equal(1, InUse());
        Assert.Equal(2, _pond.Placement.QueuedToDisable);
        var kept = _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf);
        _pond.DisableNextQueuedFloatingPip();
        _pond.DisableNextQueuedFloatingPip();
        Assert.Equal(kept - 2, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
        Assert.Equal(0, _pond.Placement.QueuedToDisable);
    }

    [Fact]
    public void Immediate_removal_hides_at_once_or_sinks_over_one_and_a_half_seconds()
    {
        _pond.SetFoodValue(4, true, false, true, true);
        _engine.Step(150);
        // With the third argument false, the two surplus pips are gone before any step. With it
        // true, as in the next call, the last two are still visible when the call returns and
        // disappear during the 110 steps.
        _pond.SetFoodValue(2, true, false, false, true);
        Assert.Equal(2, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
        _pond.SetFoodValue(0, true, true, false, true);
        Assert.Equal(2, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
        _engine.Step(110);
        Assert.Equal(0, _pond.Placement.AllFloatingPips.Count(pip => pip.Object.ActiveSelf));
    }

    [Fact]
    public void Changing_without_pips_moves_only_the_number()
    {
        // With its last two arguments false, SetFoodValue takes no pip from the pools even when
        // the value rises, so the count is still 0 after both changes.
        _pond.SetFoodValue(5, true, false, false, false);
        _pond.SetFoodValueWithoutPips(7);
        Assert.Equal(7, _pond.ShownFood);
        Assert.Equal(0, InUse());
    }

    [Fact]
    public void Reveal_amounts_are_taken_in_storing_order_and_the_label_completes_the_card_step()
    {
        var card = new SceneObject("Card").Add<AnimationEventHandler>();
        // Amounts come out first in, first out: the first reveal takes 3 and the second takes 0,
        // which leaves the total at 3 and is written without a plus sign.
        _pond.EnqueueFoodCardRevealAmount(3);
        _pond.EnqueueFoodCardRevealAmount(0);
        _pond.AnimateTotalAddedThisRound(1, card, modifyPips: true);
        Assert.Equal("+3", _pond.FoodThisRound.Text);
        Assert.Equal(3, _pond.ShownFood);
        Assert.False(card.IsComplete);
        _engine.Step(140);
        Assert.True(card.IsComplete);
        Assert.False(_pond.FoodThisRound.Object.ActiveSelf);
        // The handler stays complete after the first reveal, so it is reset before it serves a
        // second one.
        card.ResetHandler();
        _pond.AnimateTotalAddedThisRound(1, card, modifyPips: true);
        Assert.Equal("0", _pond.FoodThisRound.Text);
        Assert.Equal(3, _pond.ShownFood);
    }

    [Fact]
    public void A_hidden_total_still_adds_the_food_and_completes_at_once()
    {
        var card = new SceneObject("Card").Add<AnimationEventHandler>();
        // With the total hidden there is no label to wait for, so the card step must be complete
        // when the call returns, without a step. Otherwise a card waiting on it would hang.
        _pond.IsFoodTotalShown = () => false;
        _pond.EnqueueFoodCardRevealAmount(2);
        _pond.AnimateTotalAddedThisRound(1, card, modifyPips: true);
        Assert.True(card.IsComplete);
        Assert.Equal(2, _pond.ShownFood);
        Assert.False(_pond.FoodThisRound.Object.ActiveSelf);
    }

    /// <summary>
    /// Each reveal uses up an amount stored beforehand by EnqueueFoodCardRevealAmount. With an
    /// empty queue it throws instead of adding zero.
    /// </summary>
    [Fact]
    public void A_reveal_with_nothing_stored_is_a_caller_error() =>
        Assert.Throws<InvalidOperationException>(() => _pond.AddFoodPipsForFoodCardByPass(1));

    [Fact]
    public void The_feeding_glow_hides_the_pips_own_glow_and_may_play_the_arrow()
    {
        var arrows = 0;
        _pond.PlayDiscardArrow = () => arrows++;
        _pond.SetFoodValue(2, true, false, true, true);
        _pond.UpdateGlow(GlowState.Available, shouldPlayArrow: true);
        Assert.True(_pond.IsFeedingGlowOn);
        Assert.All(_pond.Placement.InUse, pip => Assert.False(pip.IsGlowing));
        // The arrow is requested twice but refused the second time, so the counter stays at 1. The
        // feeding glow itself does not depend on this answer.
        _pond.IsDiscardArrowAllowed = () => false;
        _pond.UpdateGlow(GlowState.Available, shouldPlayArrow: true);
        Assert.Equal(1, arrows);
        _pond.UpdateGlow(GlowState.None, shouldPlayArrow: false);
        Assert.False(_pond.IsFeedingGlowOn);
        Assert.All(_pond.Placement.InUse, pip => Assert.True(pip.IsGlowing));
    }

    [Fact]
    public void The_next_feeding_place_is_above_the_oldest_food_or_the_origin()
    {
        Assert.Equal(Vector3.Zero, _pond.GetNextAvailablePipPosition());
        _pond.SetFoodValue(1, true, false, true, true);
        _engine.Step(100);
        var pip = _pond.Placement.NextFoodInUse()!;
        // The place lies 1.5 units above the pip. Both positions are read in the same frame, so
        // movement between frames cannot upset the comparison.
        Assert.Equal(pip.Transform.Position + new Vector3(0, 1.5f, 0), _pond.GetNextAvailablePipPosition());
    }

    [Fact]
    public void The_food_pip_pool_grows_by_one_when_it_runs_dry_and_hidden_pips_come_back()
    {
        // Taking one more than the preload forces the pool to make a pip. ToList matters: without
        // it, each later use of the sequence would spawn a new set.
        var taken = Enumerable.Range(0, PSWateringHole.PIPS_FOOD_POOL_PRELOAD + 1)
            .Select(_ => _pond.GetNextAvailableFoodPipToSpawn(FoodPipType.Red, Vector3.Zero, null, startDisabled: false))
            .ToList();
        Assert.Equal(taken.Count, taken.Distinct().Count());
        Assert.Equal(0, _pond.FreeFoodPips);
        // Hiding a pip is what returns it to the pool, so the free count goes from 0 to 1.
        taken[0].DisablePip();
        Assert.Equal(1, _pond.FreeFoodPips);
    }

    [Fact]
    public void Pips_spawned_hidden_show_in_order_as_they_leave_their_source()
    {
        // Pips spawned with startDisabled join a queue, and each EnableNextQueuedFoodPip call
        // shows the one that has waited longest.
        var first = _pond.GetNextAvailableFoodPipToSpawn(FoodPipType.Green, Vector3.Zero, null, startDisabled: true);
        var second = _pond.GetNextAvailableFoodPipToSpawn(FoodPipType.Green, Vector3.Zero, null, startDisabled: true);
        _pond.EnableNextQueuedFoodPip();
        Assert.True(first.Object.ActiveSelf);
        Assert.False(second.Object.ActiveSelf);
    }

    [Fact]
    public void The_pond_tells_the_terrain_and_the_cliff_does_not()
    {
        var table = TableRoot.Create();
        _pond.DynamicTerrain = table.Terrain;
        var cliff = PSCliff.CreateCliff(table.Board, Vector3.Zero);
        cliff.DynamicTerrain = table.Terrain;
        _engine.Step();
        // Both hold the same terrain, and the cliff has to go first: once the pond has raised the
        // lushness, the check for 0 could no longer show that the cliff left it alone.
        cliff.SetFoodValue(12, true, false, true, true);
        Assert.Equal(0, table.Terrain.TargetLushness);
        _pond.SetFoodValue(8, true, false, true, true);
        Assert.True(table.Terrain.TargetLushness > 0);
        Assert.Equal(DroppableType.Cliff, cliff.DropType);
    }

    [Fact]
    public void The_cliffs_waterfall_runs_through_its_frames_once_a_period_over_the_fall()
    {
        var cliff = PSCliff.CreateCliff(TableRoot.Create().Board, Vector3.Zero);
        var seen = new HashSet<int>();

        // The cast drops a part frame, and the two extra steps make sure a whole period is
        // covered.
        for (var frame = 0; frame < (int)(CliffWaterfall.PeriodSeconds / HeadlessHost.DefaultStep) + 2; frame++)
        {
            _engine.Step();
            seen.Add(cliff.Waterfall.Frame);
        }

        // Three quarters of the frames are enough, since a step may skip some. The product comes
        // before the integer division, so only the final result is rounded down.
        Assert.True(seen.Count >= CliffWaterfall.Frames * 3 / 4, $"the waterfall showed {seen.Count} of its {CliffWaterfall.Frames} frames in a period");
        var streaks = cliff.Waterfall.Object.Get<SpriteVisual>()!;
        var water = cliff.Transform.Find("Water")!.Object.Get<SpriteVisual>()!;
        Assert.True(streaks.SortingOrder > water.SortingOrder, "the streaks lie under the cliff's picture");
    }

    /// <summary>
    /// Sums both pip kinds, so a pip drawn from either pool counts.
    /// </summary>
    private int InUse() => _pond.Placement.Pools.Sum(pool => pool.PipsInUse);
}
