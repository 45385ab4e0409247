/*
 * Checks the animator that plays stored changes on a species badge, such as traits arriving,
 * population losses and fat tissue food. A test first stores records, then starts a preset through
 * Play, which steps the host until the animator reports completion and returns the time taken.
 * Only then is the badge's shown state read. Storing has to come before playing, because a preset
 * without a record throws.
 */
using Keshara.Core;
using Keshara.Engine.Art;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Badges;

/// <summary>The species animator headless: record order across presets, signed losses, speeds, holds and the fat tissue split.</summary>
[Collection(EngineCollection.Name)]
public sealed class SpeciesAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BadgeContainer _row;

    public SpeciesAnimatorTests()
    {
        Tweens.Install(_host.Host);
        var pool = new BadgePool(new BadgeArt(new HeadlessTextureBaker()), isClimateBadge: false);
        // One row serves the whole test, and Play looks up its last badge, so the badge under test
        // must be the newest in this row.
        _row = BadgeContainer.Create(BadgePositions.ForAllSeats()[2], pool, new BadgeSettings());
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Three different kinds of record are stored before anything plays. Each preset must take the
    /// oldest one left, so that the trait appears, the population goes from 1 to 3 and the trait
    /// goes again.
    /// </summary>
    [Fact]
    public void Records_of_one_badge_play_in_the_order_they_were_stored_whatever_preset_plays_them()
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        var animator = badge.SpeciesAnimator;
        animator.StoreAddTraitInfo(Record(trait: "Carnivore", slot: 0));
        animator.StoreStatChangeAnimationInfo(Record(change: 2), isAddition: true);
        animator.StoreRemoveTraitInfo(Record(slot: 0));

        Play(() => animator.PlayAddTrait(1));
        Assert.Equal(new ShownTrait(BadgeRules.Carnivore, false, false), badge.ShownTraits[0]);
        Play(() => animator.AnimateChangePopulation(1, false));
        Assert.Equal(3, badge.ShownPopulation);
        Play(() => animator.PlayRemoveTrait(1));
        Assert.Null(badge.ShownTraits[0]);
        // Nothing may stay queued, or a later preset would pick up a stale record.
        Assert.Equal(0, animator.Pending);
    }

    /// <summary>
    /// The badge shows 3 when the change plays. The isAddition flag alone gives the direction, so
    /// -2 and 2 without it both end at 1, and 2 with it ends at 5.
    /// </summary>
    [Theory]
    [InlineData(-2, false, 1)]   // a loss carried with its sign counts by its size
    [InlineData(2, false, 1)]
    [InlineData(2, true, 5)]
    [InlineData(-4, false, 3)]   // more than the badge shows: nothing changes
    public void Stat_changes_count_by_their_size_in_the_stored_direction(int change, bool isAddition, int population)
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        badge.AddPopulation(2);
        badge.SpeciesAnimator.StoreStatChangeAnimationInfo(Record(change: change), isAddition);

        Play(() => badge.SpeciesAnimator.AnimateChangePopulation(1, false));

        Assert.Equal(population, badge.ShownPopulation);
    }

    [Fact]
    public void A_starvation_loss_holds_its_step_and_a_set_up_change_plays_forty_times_faster()
    {
        var badge = Badge(BadgeOwner.LocalPlayer);
        badge.AddPopulation(1);
        badge.SpeciesAnimator.StoreStatChangeAnimationInfo(Record(change: 1, type: SpeciesStatChangeType.Starvation), false);
        // The time may exceed the hold by only a twentieth of a second, so the starvation step
        // adds almost nothing besides its hold.
        Assert.InRange(Play(() => badge.SpeciesAnimator.AnimateChangePopulation(1, false)), SpeciesAnimator.STARVATION_HOLD, SpeciesAnimator.STARVATION_HOLD + 0.05f);
        // Hovering must be possible again once the loss has played.
        Assert.True(badge.CanHoverOver);

        badge.SpeciesAnimator.StoreStatChangeAnimationInfo(Record(change: 1, type: SpeciesStatChangeType.Setup), true);
        Assert.True(Play(() => badge.SpeciesAnimator.AnimateChangeBodySize(1)) < 0.05f);
        Assert.Equal(2, badge.ShownBodySize);
    }

    [Theory]
    [InlineData(BadgeOwner.OtherPlayer, "Claws", true, ShownTrait.HIDDEN)]
    [InlineData(BadgeOwner.OtherPlayer, "Flight", true, ShownTrait.FLIGHT)]   // the flight card never hides
    [InlineData(BadgeOwner.LocalPlayer, "Claws", true, "Claws")]              // the owner sees it, grey
    [InlineData(BadgeOwner.OtherPlayer, "Claws", false, "Claws")]
    public void A_trait_arrives_face_down_for_others_but_its_owner_and_the_flight_card_show(BadgeOwner owner, string trait, bool hide, string face)
    {
        var badge = Badge(owner);
        // The flight card is stored under its card type but shown under another name, so the test
        // maps it here before making the record.
        var card = trait == ShownTrait.FLIGHT ? APIConstants.FLIGHT_CARD.CardType : trait;
        badge.SpeciesAnimator.StoreAddTraitInfo(Record(trait: card, slot: 1, hide: hide));

        Play(() => badge.SpeciesAnimator.PlayAddTrait(1));

        Assert.Equal(face, badge.ShownTraits[1]!.Value.Name);
    }

    /// <summary>
    /// The claws follow the visible traits: a hidden card gives no pose, a revealed carnivore has
    /// them retracted, and clearing the slot takes them away again.
    /// </summary>
    [Fact]
    public void A_carnivore_keeps_its_claws_tucked_and_its_reveal_lands_with_them_retracted()
    {
        var badge = Badge(BadgeOwner.OtherPlayer);
        badge.HideTrait(0);
        Assert.Equal(ClawPose.None, badge.SpeciesClaws.Pose);

        badge.SpeciesAnimator.StoreCarnivoreRevealInfo(0);
        Play(() => badge.SpeciesAnimator.PlayCarnivoreReveal(2));

        Assert.Equal(ClawPose.Retracted, badge.SpeciesClaws.Pose);
        Assert.Equal(new ShownTrait(BadgeRules.Carnivore, false, false), badge.ShownTraits[0]);
        badge.ClearTrait(0);
        Assert.Equal(ClawPose.None, badge.SpeciesClaws.Pose);
    }

    /// <summary>
    /// The badge starts with one food on its body size. Of the three transferred, one goes there as
    /// well, making 2, and the other two land on the population.
    /// </summary>
    [Fact]
    public void Fat_tissue_food_lands_on_body_size_as_far_as_the_engine_put_it_there()
    {
        // The badge is avian, the kind that shows spots for its body size.
        var badge = _row.AddItem(0, BadgeOwner.OtherPlayer, 1, false, isAvian: true);
        badge.AddBodySize(1);
        badge.AddPopulation(3);
        badge.AddFoodOnBodySize();
        badge.SpeciesAnimator.StoreFatTissueTransferData(3, onBodySize: 1);

        Play(() => badge.SpeciesAnimator.FatTissueTransfer(1));

        Assert.Equal(2, badge.FoodOnBodySize);
        Assert.Equal(2, badge.FoodOnPopulation);
    }

    [Fact]
    public void Playing_without_a_stored_record_is_an_error_and_completes_nothing()
    {
        var badge = Badge(BadgeOwner.LocalPlayer);
        // Resetting first, as Play does, means the flag below can only be true if the failed call
        // set it.
        badge.SpeciesAnimator.ResetHandler();

        Assert.Throws<InvalidOperationException>(() => badge.SpeciesAnimator.PlayAddTrait(1));
        Assert.False(badge.SpeciesAnimator.IsComplete);
    }

    /// <summary>
    /// Defaults give a harmless record, so a test names only the values it is about.
    /// </summary>
    private static TraitPlayAnimationData Record(int change = 0, string trait = "", int slot = 0, bool hide = false, SpeciesStatChangeType type = SpeciesStatChangeType.DiscardCard) =>
        new() { ChangeAmount = change, TraitToChange = trait, TraitSlot = slot, HideTrait = hide, ChangeType = type };

    /// <summary>
    /// The row count is the next free index, so the badge is appended and becomes the one Play
    /// watches.
    /// </summary>
    private PSSpecies Badge(BadgeOwner owner) => _row.AddItem(_row.Count, owner, 1, false);

    /// <summary>Plays one preset and steps until it reports complete; the seconds it took.</summary>
    private float Play(Action play)
    {
        // The animator comes from the last badge in the row, so the action passed in has to play
        // on that same badge.
        var animator = _row.GetItem(_row.Count - 1).SpeciesAnimator;
        // Completion from an earlier preset would end the wait at once, so it is cleared before
        // the new one starts.
        animator.ResetHandler();
        var start = GameTime.Time;
        play();
        _host.StepUntil(() => animator.IsComplete, 600);
        // The wait gives up after 600 steps, so completion is checked again to keep a stuck preset
        // from passing as a slow one.
        Assert.True(animator.IsComplete, "the preset never reported complete");
        return GameTime.Time - start;
    }
}
