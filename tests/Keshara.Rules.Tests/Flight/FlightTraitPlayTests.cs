/*
 * Tests how the kind passed with a move in trait play takes effect, is refused or is undone.
 * StartInTraitPlay brings a two-player match to its first trait play, where the constructor picks
 * the first player's first species. AdvanceToTraitPlay does the work of getting there by answering
 * whatever the engine waits for, with FeedOrSkip handling the feeding turns.
 * PlayToTraitPlayOfNextRound uses the same loop to cross into the next round.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Flight;

/// <summary>How trait play fixes a species' kind in the flight variant: the shared flight card, the flyer's body-size limit and undo.</summary>
public sealed class FlightTraitPlayTests : OwnMatchContext
{
    private readonly ScriptedMatch _match;
    private readonly KeshApi _api;
    private readonly IPlayer _player;
    private readonly ISpecies _species;

    public FlightTraitPlayTests()
    {
        _match = StartInTraitPlay(GameType.Flight);
        _api = _match.Api;
        _player = _api.Players[0];
        _species = _player.AllSpecies[0];
    }

    protected override void DisposeFixtures() => _match.Dispose();

    [Fact]
    public void Replacing_the_flight_card_makes_a_land_species_and_undoing_it_brings_the_flyer_back()
    {
        // A copy, because the hand shrinks as cards are played and its indexes would shift.
        var hand = _player.CardsInHand.ToList();
        _api.AddTrait(_player, _species, hand[0], 0, false, false, false, false, SpeciesType.Avain);
        _api.EndTraitsPlayTurn(_player, true, false);
        // The replacement happens a round later, so the undo below takes back only the replacement
        // and not the move that made the flyer.
        PlayToTraitPlayOfNextRound();
        var replacement = _player.CardsInHand[0];

        var replaced = _api.ReplaceTrait(_player, _species, replacement, 0, false);

        Assert.Same(APIConstants.FLIGHT_CARD, replaced);
        Assert.Equal(SpeciesType.Land, _species.SpeciesType);
        // The replaced flight card is shared by all matches, so it must not join the cards that
        // can be drawn again.
        Assert.DoesNotContain(APIConstants.FLIGHT_CARD, _api.DiscardPileCards);

        _api.UndoTraitPlay(_player, false);

        Assert.Equal(SpeciesType.Avain, _species.SpeciesType);
        Assert.Same(APIConstants.FLIGHT_CARD, _species.Traits[0]);
        Assert.False(_species.IsTraitFaceDown(0));
        Assert.Contains(replacement, _player.CardsInHand);
    }

    [Fact]
    public void The_first_move_fixes_the_kind_and_later_moves_do_not_change_it()
    {
        var hand = _player.CardsInHand.ToList();

        // This move settles the kind as land, so the flying kind passed with the next one is
        // ignored without an error.
        _api.AddPopulation(_player, _species, hand[0], SpeciesType.Land);
        _api.AddTrait(_player, _species, hand[1], 0, false, false, false, false, SpeciesType.Avain);

        Assert.Equal(SpeciesType.Land, _species.SpeciesType);
        // No flight card was put in front, so the played card itself takes slot 0, face down like
        // an ordinary trait.
        Assert.Same(hand[1], _species.Traits[0]);
        Assert.True(_species.IsTraitFaceDown(0));
    }

    [Fact]
    public void A_species_grown_past_a_flyers_limit_cannot_become_a_flyer()
    {
        var hand = _player.CardsInHand.ToList();
        // Three cards raise the body size from 1 to 4, and passing Undefined leaves the kind open,
        // so only the size can stand in the way of flying.
        for (var card = 0; card < 3; card++)
        {
            _api.AddBodySize(_player, _species, hand[card], SpeciesType.Undefined);
        }

        Assert.Equal((SpeciesType.Undefined, 4), (_species.SpeciesType, _species.BodySize));
        var error = Assert.Throws<InvalidOperationException>(
            () => _api.AddTrait(_player, _species, hand[3], 0, false, false, false, false, SpeciesType.Avain));

        Assert.Equal("Invalid arguments", error.Message);
        // The limit applies to every move tried here that would fix the kind, not just to playing
        // a trait.
        Assert.Throws<InvalidOperationException>(() => _api.AddPopulation(_player, _species, hand[3], SpeciesType.Avain));
        Assert.Equal(SpeciesType.Undefined, _species.SpeciesType);
        // A refused move must cost nothing: the kind stays open and the card stays in the hand
        // after both attempts.
        Assert.Contains(hand[3], _player.CardsInHand);
    }

    [Fact]
    public void Outside_the_flight_variant_a_move_gives_no_kind()
    {
        // The constructor's flight match is not needed here and ends before another one starts.
        _match.Dispose();
        using var match = StartInTraitPlay(GameType.Keshara);
        var player = match.Api.Players[0];
        var species = player.AllSpecies[0];

        match.Api.AddTrait(player, species, player.CardsInHand[0], 0, false, false, false, false, SpeciesType.Avain);

        Assert.Equal(SpeciesType.Undefined, species.SpeciesType);
        Assert.NotSame(APIConstants.FLIGHT_CARD, species.Traits[0]);
    }

    private static ScriptedMatch StartInTraitPlay(GameType gameType)
    {
        var match = new ScriptedMatch(99, simultaneous: true, withTable: true, gameType, players: 2);
        // Must be set before Start deals the cards. One card goes as food before trait play, and
        // the tests then need up to four more.
        match.State.StartingCards = 8;
        match.Start();
        AdvanceToTraitPlay(match.Api);
        return match;
    }

    /// <summary>Plays on, placing first hand cards as food cards and feeding the first hungry plant eater, until a trait play waits for moves.</summary>
    private static void AdvanceToTraitPlay(KeshApi api)
    {
        // Being in trait play is not enough: while a phase change still waits for its trigger, the
        // players cannot move yet.
        while (api.ActivePhase != Phase.TRAIT_PLAY || api.IsWaitingForPhaseChangeTrigger())
        {
            if (api.IsWaitingForPhaseChangeTrigger())
            {
                api.TriggerNewPhaseChangeFromUI();
            }
            else if (api.ActivePhase == Phase.FOOD_CARD)
            {
                // Asks who can still move instead of using ActivePlayer, since the players of a
                // simultaneous match choose their food cards without taking turns.
                var player = api.Players.First(api.CanTakeTurn);
                api.DiscardFoodCard(player, player.CardsInHand[0], true, false);
            }
            else
            {
                FeedOrSkip(api, api.Players[api.ActivePlayer]);
            }
        }
    }

    private static void FeedOrSkip(KeshApi api, IPlayer active)
    {
        var hungry = new List<ISpecies>();
        active.GetHungrySpeciesWithAvailableFreeFood(hungry);
        // Carnivores are passed over because these helpers feed plant food only; a player with
        // nothing else hungry skips.
        var species = hungry.FirstOrDefault(candidate => !candidate.IsCarnivore());
        if (species == null)
        {
            api.SkipFeedingTurn(active, true, false, SkipFeedingType.Normal);
        }
        else if (api.WateringHole.GetFood() > 0)
        {
            api.FeedFromWateringHole(species, false, true, false, false);
        }
        else
        {
            // The list holds only species with free food in reach, so when the watering hole is
            // empty that food must lie on the cliff.
            api.FeedFromCliff(species, false, true, false, false);
        }
    }

    /// <summary>Ends this trait play for the others, feeds through the round and stops at the next trait play.</summary>
    private void PlayToTraitPlayOfNextRound()
    {
        // The list is fixed first, because ending a turn changes the answer of CanTakeTurn while
        // the loop runs.
        foreach (var other in _api.Players.Where(_api.CanTakeTurn).ToList())
        {
            _api.EndTraitsPlayTurn(other, true, false);
        }

        // This would return at once if the current trait play still waited for moves, so all turns
        // have to be ended before it.
        AdvanceToTraitPlay(_api);
    }
}
