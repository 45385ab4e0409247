/*
 * Checks the steps that PlaySpaceAnimator queues for dealing, food cards, highlights, phase
 * endings, climate and input blocking. Each test that needs a table builds a DirectorRig, calls
 * Enqueue operations on its animator and usually runs PlayMain, which steps the frame loop until
 * the queues are empty and returns the main queue's steps as text. The assertions then compare
 * those steps with what the recording table shows. Where an effect must come at once, or must not
 * come yet, the test asserts before anything is played.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Table.Driver;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Director;

/// <summary>
/// xUnit does not run the test classes of one collection in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CardsAndPhasesDirectorTests
{
    /// <summary>
    /// The seat changes only the z angle: the bottom seat keeps the card's own 10, while another
    /// seat adds half a turn, 10 + 180 = 190.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 190)]
    public void A_food_card_from_any_seat_but_the_bottom_lies_turned_half_round(bool isBottom, float z) =>
        Assert.Equal(new Vector3(90, 0, z), PlaySpaceAnimator.FoodCardDiscardAngles(new Vector3(90, 0, 10), isBottom));

    [Fact]
    public void A_batch_of_deals_is_one_step_on_every_hand_once_per_card_in_the_order_dealt()
    {
        using var rig = new DirectorRig();
        var cards = Enumerable.Range(0, 6).Select(i => new Card(900 + i, "Carnivore", 0, 0)).ToList();
        // Integer division gives each player two cards in a row: indices 0 to 5 go to players 0,
        // 0, 1, 1, 2, 2, which is the order of hands expected in the step.
        var dealing = cards.Select((card, i) => new CardDealingInfo(card, rig.Engine.Players[i / 2])).ToList();
        rig.Animator.EnqueueCardDealing(dealing, false, isUndo: false, isReload: false, null, instantUndo: false);
        var played = rig.PlayMain();
        Assert.Equal(["DealCards[Hand0,Hand0,Hand1,Hand1,Hand2,Hand2]"], played);
        // Looks at the first card of each pair only, list positions 0, 2 and 4.
        Assert.All(Enumerable.Range(0, 3), p => Assert.Contains(cards[p * 2].Index, rig.Table.Hands[p].ShownCardIndices));
        // The cards were made up here and not drawn from the engine's deck, so the shown count
        // must equal DeckSize and not fall by six.
        Assert.Equal(rig.Engine.DeckSize, rig.Table.ShownDeckCount);
    }

    [Fact]
    public void The_local_players_instant_undo_puts_the_card_back_at_once_and_queues_nothing()
    {
        using var rig = new DirectorRig();
        var card = new Card(950, "LongNeck", 0, 0);
        rig.Animator.EnqueueCardDealing([new CardDealingInfo(card, rig.Engine.Players[0])], false, isUndo: true, isReload: false, null, instantUndo: true);
        // Nothing has been played at this point, so the card seen in the hand below was put there
        // by the call itself.
        Assert.True(rig.Rig.IsEmpty);
        Assert.Contains(card.Index, rig.Table.Hands[0].ShownCardIndices);
    }

    [Theory]
    [InlineData(true, "FoodTotalRevealed[Pond]")]
    [InlineData(false, "FoodCardsReveal[FoodCard1]")]
    public void A_reveal_without_food_cards_shows_the_ponds_total_by_itself(bool bypass, string step)
    {
        using var rig = new DirectorRig();
        var card = rig.Rival.CardsInHand[0];
        rig.Animator.EnqueueFoodCardDiscardAnimation(rig.Rival, card);
        // The discard is played out first, so the pond's food read next is a clean starting value
        // and the later + 4 comes from the reveal alone.
        rig.PlayMain();
        var food = rig.Table.Pond.ShownFood;
        rig.Animator.EnqueueFoodCardReveal(new Dictionary<int, Card> { [1] = card }, 4, bypass, FoodSourceType.WH);
        // The bypass flag picks the step: set, the pond's total is revealed by itself; unset, the
        // card stored under key 1 is turned as FoodCard1. Both must add the same 4.
        Assert.Equal([step], rig.PlayMain());
        Assert.Equal(food + 4, rig.Table.Pond.ShownFood);
        Assert.DoesNotContain(card.Index, rig.Table.Hands[1].ShownCardIndices);
    }

    [Fact]
    public void A_reveal_queued_before_its_card_lies_at_the_water_finds_the_card_when_it_starts()
    {
        using var rig = new DirectorRig();
        var card = rig.Rival.CardsInHand[0];
        var food = rig.Table.Pond.ShownFood;
        rig.Animator.EnqueueFoodCardDiscardAnimation(rig.Rival, card);
        // Queued while the discard is still waiting, so at this moment there is no card at the
        // water to look up; the reveal has to find it when its own step starts.
        rig.Animator.EnqueueFoodCardReveal(new Dictionary<int, Card> { [1] = card }, 3, false, FoodSourceType.WH);
        // Contains is used because the discard plays its own step in the same run.
        Assert.Contains("FoodCardsReveal[FoodCard1]", rig.PlayMain());
        Assert.Equal(food + 3, rig.Table.Pond.ShownFood);
        // No amount may stay stored after the reveal, or it could be counted again later.
        Assert.Equal(0, rig.Table.Pond.StoredAmounts);
    }

    [Fact]
    public void A_highlight_without_its_step_waits_for_the_next_highlight_step()
    {
        using var rig = new DirectorRig();
        rig.Animator.EnqueueCardHighlighting(true, queueAnimation: false);
        // The highlight is only stored: it adds no step, and the count of one below shows that it
        // is still waiting.
        Assert.True(rig.Rig.IsEmpty);
        Assert.Equal(1, rig.Table.Lighting.StoredHighlights);
    }

    [Fact]
    public void The_end_of_trait_play_reveals_face_down_carnivores_under_a_highlight()
    {
        using var rig = new DirectorRig();
        var species = rig.RivalSpecies;
        var slot = species.Traits.Count - 1;
        ((Species)species).AddTrait(new Card(960, BadgeRules.Carnivore, 0, 0), slot, true);
        // The engine already holds the trait; these two calls bring the badge in line with it,
        // face down. The info must be stored first, because PlayAddTrait is given no trait of its
        // own.
        rig.RivalBadge.StoreAddTraitInfo(new TraitPlayAnimationData { TraitSlot = slot, TraitToChange = BadgeRules.Carnivore, HideTrait = true });
        rig.RivalBadge.PlayAddTrait(1);
        rig.Animator.EnqueuePhaseEnding(Phase.TRAIT_PLAY);
        var played = rig.PlayMain();
        // The light goes on before the reveal and off after it, and the phase ends last.
        Assert.Equal(["CameraZoomOut[Framing]", "HighlightObjectsAndAdjustLighting[Lighting]", "RevealCarnivore[Row1/Badge0]", "HighlightObjectsAndAdjustLighting[Lighting]", "PhaseEnding[Framing]"], played);
        Assert.Equal(new ShownTrait(BadgeRules.Carnivore, false, false), rig.RivalBadge.ShownTraits[slot]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_food_cards_tuck_in_the_carnivore_reveal_lights_its_badges_and_hands_the_light_back(bool handWasLit)
    {
        using var rig = new DirectorRig();
        var species = rig.RivalSpecies;
        var slot = species.Traits.Count - 1;
        ((Species)species).AddTrait(new Card(961, BadgeRules.Carnivore, 0, 0), slot, true);
        rig.RivalBadge.StoreAddTraitInfo(new TraitPlayAnimationData { TraitSlot = slot, TraitToChange = BadgeRules.Carnivore, HideTrait = true });
        rig.RivalBadge.PlayAddTrait(1);
        // The hand may or may not hold the light beforehand; the reveal must behave the same in
        // both cases.
        if (handWasLit)
        {
            rig.Animator.EnqueueCardHighlighting(true);
        }

        rig.Animator.EnqueueFoodCardTuckIn();
        rig.PlayMain();
        // Counts the lighting calls made so far, so that Skip leaves only those caused by the end
        // of the phase.
        var before = rig.Table.ViewLog.Of("HighlightObjectsAndAdjustLight").Count();
        rig.Animator.EnqueuePhaseEnding(Phase.TRAIT_PLAY);
        rig.PlayMain();

        var reveal = rig.Table.ViewLog.Of("HighlightObjectsAndAdjustLight").Skip(before).Select(call => call.Detail).ToList();
        // Collection also checks the count: exactly one call that lights the badges and one that
        // puts them out.
        Assert.Collection(
            reveal,
            on => Assert.StartsWith("Badges on=True", on),
            off => Assert.StartsWith("Badges on=False", off));
        Assert.Equal(0, rig.Table.Lighting.StoredHighlights);
    }

    [Fact]
    public void The_end_of_another_phase_only_zooms_out_and_ends()
    {
        using var rig = new DirectorRig();
        rig.Animator.EnqueuePhaseEnding(Phase.FOOD_CARD);
        // Unlike the end of trait play, there is no reveal here, and so no highlight steps either.
        Assert.Equal(["CameraZoomOut[Framing]", "PhaseEnding[Framing]"], rig.PlayMain());
    }

    /// <summary>
    /// Only the game start sets the last-round effect, with the turn order term in place of a phase
    /// name; the round end has no term at all.
    /// </summary>
    [Theory]
    [InlineData(Phase.FOOD_CARD, "Phase_FOOD_CARD_Name", false)]
    [InlineData(Phase.TRAIT_PLAY, "Phase_TRAIT_PLAY_Name", false)]
    [InlineData(Phase.FEEDING, "Phase_FEEDING_Name", false)]
    [InlineData(Phase.GAME_START, PlaySpaceAnimator.TERM_TURN_ORDER, true)]
    [InlineData(Phase.ROUND_END, null, false)]
    public void A_phase_banner_shows_its_phases_term(Phase phase, string? term, bool lastRoundEffect)
    {
        using var rig = new DirectorRig();
        var banner = rig.Animator.Banner(phase);
        Assert.Equal((term, lastRoundEffect), (banner.Term, banner.IsLastRound));
    }

    [Fact]
    public void Climate_steps_of_one_kind_each_show_their_own_value()
    {
        using var rig = new DirectorRig(gameType: GameType.Climate);
        rig.Animator.EnqueueMoveClimateTracker(ClimateChangeSourceType.Hot);
        // Both steps are queued before either plays. If they shared one stored value, the log
        // would read Cold twice.
        rig.Animator.EnqueueMoveClimateTracker(ClimateChangeSourceType.Cold);
        rig.PlayMain();
        Assert.Equal(["Hot", "Cold"], rig.Table.ViewLog.Of("ShowTrackerMoveAnimation").Select(call => call.Detail));
    }

    [Fact]
    public void Input_is_blocked_and_released_as_the_local_queue_reaches_each_step()
    {
        using var rig = new DirectorRig();
        rig.Animator.EnqueueEnablePlayerInteraction(false);
        // Queueing alone must not block input; the block takes hold only once the queue reaches
        // the step.
        Assert.False(rig.Table.IsInteractionBlocked);
        rig.Loop.Step(2);
        Assert.True(rig.Table.IsInteractionBlocked);
        rig.Animator.EnqueueEnablePlayerInteraction(true);
        rig.PlayMain();
        Assert.False(rig.Table.IsInteractionBlocked);
    }
}
