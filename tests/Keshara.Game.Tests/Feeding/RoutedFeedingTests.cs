/*
 * Runs feeding and bag animations on a real row of three badges and a pond, stepping a headless
 * engine instead of waiting for time. Each test stores a record or step data on an animator,
 * starts the step with a queue speed, and steps until the animator reports completion or the
 * feeding callback fires. It then checks the food shown on the badges and in the water, and often
 * that the pond's free pips are back at the starting count. The starting state and callbacks are
 * set in the constructor, which xUnit runs anew for each test.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Objects;
using Keshara.Game.Tests.Views;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Feeding;

/// <summary>
/// The director's feeding records played by the badges' feeding animators on a real row and pond: each record
/// takes its own share out of the water, food passed on rides on the giver's card, shields bring no food.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RoutedFeedingTests : IDisposable
{
    private readonly HeadlessHost _engine = TableHost.Start();
    private readonly PSWateringHole _pond;
    private readonly BadgeContainer _row;
    /// <summary>
    /// Filled by the badges' callbacks when a feeding has played. Tests use its count as the finish
    /// signal and its entries to see who fed and how.
    /// </summary>
    private readonly List<(PSSpecies Badge, bool IsAPulse, bool IsTrampling)> _played = [];
    /// <summary>
    /// The count before a test starts. Ending on the same number shows that pips borrowed for
    /// flights were given back.
    /// </summary>
    private readonly int _freePips;

    public RoutedFeedingTests()
    {
        var board = new SceneObject("Board").Transform;
        _pond = PSWateringHole.Create(board, Vector3.Zero);
        _engine.Step();
        _pond.SetFoodValue(6, true, false, true, true);
        // The callback is set before Initialize, so badges the pool makes there already know where
        // to return their pips.
        var pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: false) { OnMade = badge => badge.ReturnPip = _pond.ReturnFoodPipToQueue };
        pool.Initialize();
        _row = BadgeContainer.Create(BadgePositions.ForAllSeats()[0], pool, new BadgeSettings(), board);
        // Badge 0 gets cooperation, badges 1 and 2 trampling, and all three fat tissue. The tests
        // pick their badge by these traits, so changing the mix changes what several of them
        // prove.
        for (var i = 0; i < 3; i++)
        {
            var badge = _row.AddItem(i, BadgeOwner.LocalPlayer, 1, resetPositions: true);
            badge.Show(new ShownBadgeState(3, 2, [new ShownTrait(i == 0 ? "CoOperation" : "Trampling", false, false), new ShownTrait("FatTissue", false, false), null], new Dictionary<string, int>()));
            // Only the water resolves to an object; for other sources the animator gets null and
            // has to manage without one.
            badge.SpeciesAnimator.FoodSource = source => source == FoodSourceType.WH ? _pond : null;
            badge.SpeciesAnimator.FeedingPlayed = (animator, _, pulse, trampling) => _played.Add((animator.PSSpecies, pulse, trampling));
        }

        // Lets the pond and the badges settle first, as pips still on the move would spoil the
        // baseline.
        _engine.Step(150);
        _freePips = _pond.FreeFoodPips;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Cooperation_food_rides_on_the_givers_card_and_the_neighbour_takes_it_off()
    {
        var (giver, taker) = (_row.GetItem(0), _row.GetItem(1));
        // The record names two foods, but only the one the giver eats leaves the water, 6 to 5.
        // The food passed on is counted when the taker's own record plays, 5 to 4, so it is not
        // charged twice.
        Feed(giver, Record(FeedingType.WateringHole, (PSSpecies.POPULATION, 1), (PlaySpaceAnimator.CO_OPERATION, 1)));
        Assert.Single(giver.HeldPips(PlaySpaceAnimator.CO_OPERATION));
        Assert.Equal(5, _pond.ShownFood);

        Feed(taker, Record(FeedingType.CoOperation, (PSSpecies.POPULATION, 1)));

        Assert.Empty(giver.HeldPips(PlaySpaceAnimator.CO_OPERATION));
        Assert.Equal((1, 1), (giver.FoodOnPopulation, taker.FoodOnPopulation));
        Assert.False(giver.ShownFood.ContainsKey(PlaySpaceAnimator.CO_OPERATION));
        Assert.Equal(4, _pond.ShownFood);
        // The order shows the giver first, and only the cooperation feeding is reported as a
        // pulse.
        Assert.Equal([(giver, false, false), (taker, true, false)], _played);
        Assert.Equal(_freePips, _pond.FreeFoodPips);
    }

    [Fact]
    public void Trampled_food_fades_off_the_tramplers_card_and_leaves_the_water()
    {
        var badge = _row.GetItem(1);
        Feed(badge, Record(FeedingType.WateringHole, (PSSpecies.POPULATION, 1), (PlaySpaceAnimator.TRAMPLING, 1)));
        // The trampled food left no mark on the water in the first record; this one charges it,
        // taking the shown food from 5 to 4, and clears the card. The population keeps its 1.
        Feed(badge, Record(FeedingType.Trampling, (PlaySpaceAnimator.TRAMPLING, 1)));

        Assert.Equal(1, badge.FoodOnPopulation);
        Assert.Empty(badge.HeldPips(PlaySpaceAnimator.TRAMPLING));
        Assert.Equal(4, _pond.ShownFood);
        Assert.Equal((true, true), (_played[^1].IsAPulse, _played[^1].IsTrampling));
        Assert.Equal(_freePips, _pond.FreeFoodPips);
    }

    /// <summary>
    /// The record names 2 on the population, yet the badge must show 0 and the pond must keep its
    /// 6, as the food neither counts nor comes from the water.
    /// </summary>
    [Fact]
    public void Shield_food_flies_in_from_the_trait_and_counts_as_no_food()
    {
        var badge = _row.GetItem(2);
        Feed(badge, new BadgeFeedingData(new Dictionary<string, int> { [PSSpecies.POPULATION] = 2 }, Vector3.Zero, FeedingType.Hibernation, FoodType.shieldfood, FoodSourceType.FB, false, null, null));

        Assert.Equal(0, badge.FoodOnPopulation);
        Assert.Equal(6, _pond.ShownFood);
        Assert.Equal(_freePips, _pond.FreeFoodPips);
        Assert.Single(_played);
    }

    [Fact]
    public void An_attack_brings_the_meat_home_and_fat_tissue_food_moves_onto_the_population()
    {
        var (attacker, prey) = (_row.GetItem(0), _row.GetItem(2));
        // Taken before the attack, because the badge itself travels to the prey and has to end up
        // back here.
        var home = attacker.Body.Position;
        var preyView = new StageBadge(prey);
        Feed(attacker, new BadgeFeedingData(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1, ["FatTissue"] = 2 }, Vector3.Zero, FeedingType.Carnivore, FoodType.meatfood, FoodSourceType.FB, false, preyView, null));
        Assert.True(Vector3.Distance(home, attacker.Body.Position) < 0.01f);
        Assert.Equal((1, 2), (attacker.FoodOnPopulation, attacker.ShownFood["FatTissue"]));

        // The transfer data has to be stored and the handler reset before the step starts, since
        // the step reads the one and reports completion through the other. Moving 2 onto the
        // existing 1 gives 3, and the emptied container loses its entry altogether.
        attacker.SpeciesAnimator.StoreFatTissueTransferData(2, onBodySize: 0);
        attacker.SpeciesAnimator.ResetHandler();
        attacker.SpeciesAnimator.FatTissueTransfer(1);
        _engine.StepUntil(() => attacker.SpeciesAnimator.IsComplete, 400);

        // The wait gives up after 400 frames without failing, so completion is checked explicitly.
        Assert.True(attacker.SpeciesAnimator.IsComplete);
        Assert.Equal(3, attacker.FoodOnPopulation);
        Assert.False(attacker.ShownFood.ContainsKey("FatTissue"));
        Assert.Equal(_freePips, _pond.FreeFoodPips);
    }

    [Fact]
    public void A_trait_pulse_lifts_its_card_and_the_step_ends_when_the_card_has_settled()
    {
        var badge = _row.GetItem(1);
        var card = badge.Traits[0].Transform;
        var rest = card.LocalPosition;
        badge.SpeciesAnimator.StoreTraitPulseInformation(new StoredTraitPulse(0, TraitPulseType.Trampling, IsFeedingPulse: false));
        badge.SpeciesAnimator.ResetHandler();

        badge.SpeciesAnimator.TraitPulse(1);
        _engine.Step(20);
        Assert.True(card.LocalScale.X > 1.5f);
        var frames = _engine.StepUntil(() => badge.SpeciesAnimator.IsComplete, 400);

        // The 20 frames already stepped are added back. At 64 frames a second the step must last
        // at least the hold and one pulse time, and at most the hold and three, so it cannot end
        // while the card is still coming down.
        Assert.InRange(frames + 20, (TraitAnimator.PulseHold + TraitAnimator.PulseTime) * 64, (TraitAnimator.PulseHold + (3 * TraitAnimator.PulseTime)) * 64);
        Assert.Equal(Vector3.One, card.LocalScale);
        Assert.True(Vector3.Distance(rest, card.LocalPosition) < 0.001f);
    }

    [Fact]
    public void Round_end_food_flies_to_the_bag_and_the_pips_come_back_when_the_step_ends()
    {
        var handler = BadgeContainerAnimationHandler.Of(_row, 0);
        handler.FoodSource = source => source == FoodSourceType.WH ? _pond : null;
        _row.GetItem(0).AddFoodOnPopulation();
        _row.GetItem(1).AddFoodOnPopulation();
        handler.ResetHandler();

        handler.FoodToBagRoundEnd(1);
        // Read without stepping: two pips leave the free stock and the badge's count drops as soon
        // as the step starts, not when the food lands.
        Assert.Equal(_freePips - 2, _pond.FreeFoodPips);
        Assert.Equal(0, _row.GetItem(0).FoodOnPopulation);
        var frames = _engine.StepUntil(() => handler.IsComplete, 400);

        // Half a tenth of a second either way allows about three frames of difference between the
        // planned flight time and the stepped one.
        Assert.InRange(frames / 64f, PipFlight.Duration(2, PipCollectionType.RoundEndFood, 1) - 0.05f, PipFlight.Duration(2, PipCollectionType.RoundEndFood, 1) + 0.05f);
        Assert.Equal(_freePips, _pond.FreeFoodPips);
    }

    [Fact]
    public void Each_trait_pip_of_the_game_end_count_sparkles_and_each_landing_bursts_in_the_bag()
    {
        var effects = FXPool.Create(null, new BadgeArt(new HeadlessTextureBaker()));
        _row.BadgePool.Effects = effects;
        var handler = BadgeContainerAnimationHandler.Of(_row, 0);
        handler.FoodSource = source => source == FoodSourceType.WH ? _pond : null;
        handler.ResetHandler();
        // Counts by looking at active children of the effect pool. Finished effects stay in the
        // pool as inactive objects, so the active flag is what separates a playing one from a
        // spent one.
        var playing = (SpeciesFXKind kind) => Enumerable.Range(0, effects.Transform.ChildCount).Select(effects.Transform.GetChild).Count(child => child.Object.ActiveSelf && child.Object.Get<SpeciesFXBase>()?.Kind == kind);

        handler.PlayGameEndTraitsCount(1, isFromKeyPress: false);
        _engine.Step((int)(0.6f * 64));
        // Three badges with two traits each give six sparkles at once.
        Assert.Equal(6, playing(SpeciesFXKind.TraitPip));
        var bursts = 0;
        while (!handler.IsComplete && bursts < 10_000)
        {
            _engine.Step();
            // Adds one for each frame with a visible burst, so it measures whether bursts were
            // seen and not how many pips landed.
            bursts += playing(SpeciesFXKind.FoodBagScore) > 0 ? 1 : 0;
        }

        Assert.True(bursts > 0, "no pip burst into the bag");
        // Two more seconds let the last effects run out; nothing may keep playing after the count.
        _engine.Step(128);
        Assert.Equal(0, playing(SpeciesFXKind.TraitPip) + playing(SpeciesFXKind.FoodBagScore));
    }

    /// <summary>
    /// With 0 the step must complete inside the call, or a queue waiting on it would stall for
    /// nothing. With 2 it is still running afterwards, while the badge's count has already gone
    /// from 2 to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]   // the common case: nothing to fly, the step ends at once
    [InlineData(2)]
    public void Food_that_no_longer_fits_flies_to_the_bag_and_an_empty_flight_ends_at_once(int amount)
    {
        var handler = BadgeContainerAnimationHandler.Of(_row, 0);
        handler.FoodSource = source => source == FoodSourceType.WH ? _pond : null;
        var badge = _row.GetItem(1);
        badge.AddFoodOnPopulation();
        badge.AddFoodOnPopulation();
        handler.ResetHandler();

        handler.StoreInfoForFoodToBagAnimation(1, amount, PSSpecies.POPULATION);
        handler.FoodToBag(1, callOnComplete: true);

        Assert.Equal(amount == 0, handler.IsComplete);
        Assert.Equal(2 - amount, badge.FoodOnPopulation);
        _engine.StepUntil(() => handler.IsComplete, 400);
        // Two extra frames check that completion holds and that the pips have had time to return.
        _engine.Step(2);
        Assert.True(handler.IsComplete);
        Assert.Equal(_freePips, _pond.FreeFoodPips);
    }

    [Fact]
    public void Horns_throw_the_attacker_back_and_the_prey_returns_to_its_place()
    {
        var (attacker, prey) = (_row.GetItem(0), _row.GetItem(2));
        var (home, preyHome) = (attacker.Body.Position, prey.Body.Position);
        var record = new BadgeFeedingData(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1 }, Vector3.Zero, FeedingType.Carnivore, FoodType.meatfood, FoodSourceType.FB, false, new StageBadge(prey), null)
        {
            // Switches the attack to the variant that is thrown back. Both badges are moved by it,
            // so both home positions are recorded beforehand; the food in the record is still
            // delivered.
            LostPopulationToHorns = true,
        };
        Feed(attacker, record);

        Assert.True(Vector3.Distance(home, attacker.Body.Position) < 0.01f);
        Assert.True(Vector3.Distance(preyHome, prey.Body.Position) < 0.01f);
        Assert.Equal(1, attacker.FoodOnPopulation);
    }

    [Fact]
    public void A_pack_hunter_runs_with_two_decoys_that_are_gone_when_it_is_home()
    {
        // The prey stands in another seat's row, because a pack hunt needs a long approach that
        // neighbours in one row don't have.
        var top = BadgeContainer.Create(BadgePositions.ForAllSeats()[2], _row.BadgePool, new BadgeSettings(), _row.Transform.Parent);
        var prey = top.AddItem(0, BadgeOwner.OtherPlayer, 1, resetPositions: true);
        var hunter = _row.GetItem(0);
        hunter.Show(new ShownBadgeState(3, 2, [new ShownTrait(BadgeRules.Carnivore, false, false), new ShownTrait("PackHunting", false, false), null], new Dictionary<string, int>()));
        _engine.Step(30);
        var animator = hunter.SpeciesAnimator.CarnivoreAnimator;
        hunter.SpeciesAnimator.StoreFeeding(new BadgeFeedingData(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1 }, Vector3.Zero, FeedingType.Carnivore, FoodType.meatfood, FoodSourceType.FB, false, new StageBadge(prey), null));
        hunter.SpeciesAnimator.Feed(1);
        // Stepped by hand instead of through the helper, as the test has to look while the hunt is
        // still running.
        _engine.Step(60);

        Assert.True(animator.IsPackHunting);
        // ToList keeps hold of these same objects, so the later check looks at the decoys that
        // were seen running. They are switched off and not expected to be active again once the
        // feeding is reported.
        var decoys = Enumerable.Range(0, _row.Transform.ChildCount).Select(_row.Transform.GetChild).Where(child => child.Object.Name == "PackHuntDecoy").ToList();
        Assert.Equal(2, decoys.Count(decoy => decoy.Object.ActiveSelf));
        _engine.StepUntil(() => _played.Count > 0, 600);
        Assert.All(decoys, decoy => Assert.False(decoy.Object.ActiveSelf));
        Assert.Equal(1, hunter.FoodOnPopulation);
    }

    [Theory]
    [InlineData("Ambush", 1)]
    [InlineData("Climbing", 0)]
    public void An_ambush_on_a_migratory_local_prey_shows_its_hint_after_the_feed(string attackerTrait, int hints)
    {
        var top = BadgeContainer.Create(BadgePositions.ForAllSeats()[2], _row.BadgePool, new BadgeSettings(), _row.Transform.Parent);
        var hunter = top.AddItem(0, BadgeOwner.OtherPlayer, 1, resetPositions: true);
        hunter.Show(new ShownBadgeState(1, 2, [new ShownTrait(BadgeRules.Carnivore, false, false), new ShownTrait(attackerTrait, false, false), null], new Dictionary<string, int>()));
        var prey = _row.GetItem(1);
        prey.Show(new ShownBadgeState(3, 2, [new ShownTrait("Migratory", false, false), new ShownTrait("Burrowing", false, false), null], new Dictionary<string, int>()));
        // The constructor wires up only the badges of the local row, so this hunter needs its food
        // source set here.
        hunter.SpeciesAnimator.FoodSource = source => source == FoodSourceType.WH ? _pond : null;
        var shown = new List<Vector3>();
        hunter.SpeciesAnimator.CarnivoreAnimator.AmbushHint = shown.Add;
        _engine.Step(30);
        var preyAt = prey.Body.Position;

        hunter.SpeciesAnimator.StoreFeeding(new BadgeFeedingData(new Dictionary<string, int> { [PSSpecies.POPULATION] = 1 }, Vector3.Zero, FeedingType.Carnivore, FoodType.meatfood, FoodSourceType.FB, false, new StageBadge(prey), null));
        hunter.SpeciesAnimator.Feed(1);
        // A fixed number of frames is used because this hunter does not report to the played list;
        // waiting on that list would run into the limit.
        _engine.Step(400);

        Assert.Equal(hints, shown.Count);
        // Passes trivially for the row without a hint, where the count of 0 above is the real
        // check.
        Assert.All(shown, at => Assert.Equal(preyAt, at));
    }

    /// <summary>
    /// A speed multiplier of 0 would leave the height change without end if it were used as it is.
    /// The tween must nevertheless finish within 40 frames, raise the badge by the fixed rise, and
    /// come back to the resting height when lowered.
    /// </summary>
    [Fact]
    public void A_carnivore_raised_for_an_intelligent_attack_moves_even_when_the_users_speed_is_zero()
    {
        var animator = _row.GetItem(0).SpeciesAnimator.CarnivoreAnimator;
        var rest = _row.GetItem(0).Body.Position.Y;
        var tween = animator.AdjustCarnivoreHeightForIntelligence(raise: true, queueSpeedMultiplier: 0);
        _engine.Step(40);

        Assert.False(tween.IsPlaying);
        Assert.True(animator.IsReadyForIntelligentAttack);
        Assert.Equal(rest + CarnivoreAnimator.INTELLIGENCE_RISE, _row.GetItem(0).Body.Position.Y, 3);

        // Lowered, it stands where it stood in its row.
        animator.AdjustCarnivoreHeightForIntelligence(raise: false, queueSpeedMultiplier: 0);
        _engine.Step(40);
        Assert.Equal(rest, _row.GetItem(0).Body.Position.Y, 3);
    }

    [Fact]
    public void A_table_torn_down_while_a_badge_dies_out_leaves_the_extinction_unplayed()
    {
        // Stepping 20 frames leaves the extinction halfway. Destroying the board then takes away
        // the row under a running animation, and the long run afterwards gives late callbacks the
        // chance to touch destroyed objects, which would show up as logged errors.
        var handler = BadgeContainerAnimationHandler.Of(_row, 0);
        handler.ResetHandler();
        handler.StoreExtinctionInfo(new SpeciesExtinctionInfo(null!) { SpeciesIndex = 1, ExtinctionType = ExtinctionType.Horns });
        handler.PlayExtinctionAnimation(1);
        _engine.Step(20);

        // The scene goes (the next screen loads) while the badge still fades.
        Keshara.Engine.Objects.EngineObject.DestroyNow(_row.Transform.Parent!.Object);
        _engine.Step(400);

        Assert.DoesNotContain(_engine.Logged, line => line.Level >= Keshara.Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// Works only for badges whose callback feeds the played list. The count is taken before the
    /// start, since a second feeding must not be mistaken for the first. Reaching 600 frames means
    /// that nothing was reported, and ten more frames let the pips and cards settle.
    /// </summary>
    private void Feed(PSSpecies badge, BadgeFeedingData record)
    {
        var before = _played.Count;
        badge.SpeciesAnimator.StoreFeeding(record);
        badge.SpeciesAnimator.Feed(1);
        Assert.True(_engine.StepUntil(() => _played.Count > before, 600) < 600, "the feeding never finished");
        _engine.Step(10);
    }

    /// <summary>
    /// Builds a plant feeding from the water. Naming a container twice throws, as the pairs become
    /// dictionary keys; other sources and food types need the full constructor.
    /// </summary>
    private static BadgeFeedingData Record(FeedingType type, params (string Container, int Amount)[] food) =>
        new(food.ToDictionary(entry => entry.Container, entry => entry.Amount), Vector3.Zero, type, FoodType.plantfood, FoodSourceType.WH, false, null, null);
}
