/*
 * Exercises a seat's hand, row of species, feeding moves, scoring and starvation against an engine
 * on a test table. xUnit builds the class anew for each test, so _table and _player, the first
 * seat, start without cards in hand or species, and a test adds just what it needs. The tests act
 * on the player and then read back its state, the returned records or the events raised. In
 * AddSpecies the first number is the population.
 */
using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Rules.Tests.Records;

namespace Keshara.Rules.Tests.Model;

/// <summary>
/// Tests of one xUnit collection do not run side by side. That matters because Log.MessageLogged is
/// static: a message logged by a test running at the same time would land in this class's list.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PlayerTests : IDisposable
{
    private readonly Table _table = new(new GameState
    {
        TotalPlayers = 2,
        Deck = [.. Enumerable.Range(1, 6).Select(index => new CardState { Index = index, Name = "Horns" })],
    });

    private readonly Player _player;

    public PlayerTests() => _player = _table.AddPlayer();

    public void Dispose() => _table.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_seat_outside_zero_to_three_is_refused(int playerNum)
    {
        var error = Assert.Throws<InvalidOperationException>(() => new Player(
            playerNum, PlayerType.LocalPlayer, OriginalPlayerType.Human, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "name", 0, 0, _table.Api, "pid"));

        Assert.Equal("Invalid parameters", error.Message);
    }

    [Fact]
    public void A_computer_seat_has_no_colour_and_keeps_its_settings()
    {
        var ai = new AIPlayer(
            3, OriginalPlayerType.Human, AIDifficulty.Advanced, AIPersonality.Balanced, PlayerSpeciesSkin.Tiger,
            PlayerCardTextureType.StainedGlass, "AI_Advanced_Balanced_Name", 2, true, false, _table.Api, "AI");

        Assert.True(ai.IsAI());
        Assert.Equal(-1, ai.PlayerColor);
        Assert.Equal(AIDifficulty.Advanced, ai.Difficulty);
        Assert.True(ai.IsHostedLocally);
        Assert.False(ai.IsTempAIForTimerMove);
        Assert.Null(ai.Controller);
    }

    [Fact]
    public void Cards_enter_the_hand_with_their_holder_and_leave_it_with_the_event()
    {
        var card = Table.Trait("Horns");
        var other = Table.Trait("Horns", 2);
        var removed = new List<(Card Card, bool Immediately)>();
        _table.Api.onRemoveCardFromPlayer += (_, gone, immediately, _) => removed.Add((gone, immediately));

        _player.AddCardToHand(card, false);
        _player.AddCardToHand(other, false);

        Assert.True(_player.HasMultipleCardsWithType("Horns"));
        // The answer is a number: 1 while the second Horns card is held beside this one, -1 at the
        // end with an empty hand.
        Assert.Equal(1, _player.HasOtherCardWithType(card));
        Assert.Same(card, _player.RemoveCardFromHand(card, true, false, sendEvent: true));
        Assert.Same(other, _player.RemoveCardFromHand(other, false, false, sendEvent: false));
        // Both cards have left the hand, but the second removal asked for no event, so only the
        // first is reported, with its flag true.
        Assert.Equal([(card, true)], removed);
        Assert.Equal(-1, _player.HasOtherCardWithType(card));
    }

    [Fact]
    public void Removing_a_card_that_is_not_held_logs_and_changes_nothing()
    {
        var held = Table.Trait("Timid");
        _player.AddCardToHand(held, false);
        var errors = new List<string>();
        // A named local function lets the finally block take off the same handler that was added;
        // on a static event it would otherwise outlive the test.
        void Record(string message, string stack, LogLevel level) => errors.Add(message);
        Log.MessageLogged += Record;
        var events = 0;
        _table.Api.onRemoveCardFromPlayer += (_, _, _, _) => events++;

        try
        {
            // This is a new Timid card and not the one held. The player must look for the card
            // itself: by type name it would remove the held one.
            Assert.Null(_player.RemoveCardFromHand(Table.Trait("Timid"), false, false, true));
        }
        finally
        {
            Log.MessageLogged -= Record;
        }

        Assert.Equal(["The card is not in player's hand"], errors);
        Assert.Equal(0, events);
        Assert.Equal([held], _player.CardsInHand);
    }

    [Fact]
    public void Gathering_all_hungry_species_repeats_free_food_ones_but_never_intelligence_ones()
    {
        _table.Api.WateringHole.AddFood(5);
        var plain = _table.AddSpecies(_player, population: 2);
        var clever = _table.AddSpecies(_player, 2, 1, SpeciesType.Land, "Intelligence");
        _player.AddCardToHand(Table.Trait("Horns"), false);
        // plain goes in once and comes out twice. clever also has a population of 2, yet
        // Intelligence keeps it to one entry.
        var list = new List<ISpecies> { plain };

        _player.GetAllHungrySpeciesWithAvailableFood(list);

        Assert.Equal([plain, plain, clever], list);
    }

    [Fact]
    public void A_skip_ends_the_feeding_moves_until_round_end_scoring_clears_it()
    {
        _table.Api.WateringHole.AddFood(2);
        _table.AddSpecies(_player, population: 2);
        Assert.True(_player.HasAvailableFeedingMoves());

        _player.HasSkippedFeeding = true;
        Assert.False(_player.HasAvailableFeedingMoves());

        _player.EndRoundScoring(isRoundLast: false);
        Assert.True(_player.HasAvailableFeedingMoves());
    }

    [Fact]
    public void Hibernation_lets_a_player_skip_while_food_is_left()
    {
        _table.Api.WateringHole.AddFood(2);
        var sleeper = _table.AddSpecies(_player, 3, 1, SpeciesType.Land, "Hibernation");
        Assert.False(_player.CanSkipFeedingTurn());

        // One food for a population of 3 is enough: the sleeper need not be full, but it must have
        // eaten.
        sleeper.Eat(1, FoodType.plantfood, FoodSourceType.WH);

        Assert.True(_player.CanSkipFeedingTurn());
    }

    [Fact]
    public void Fertile_below_the_limit_and_fat_tissue_on_another_species_count_together()
    {
        _table.AddSpecies(_player, 2, 1, SpeciesType.Land, "Fertile");
        Assert.False(_player.HasFertileWithIntelligenceOrFatTissue(avainOnly: false));

        _table.AddSpecies(_player, 1, 2, SpeciesType.Land, "FatTissue");

        Assert.True(_player.HasFertileWithIntelligenceOrFatTissue(avainOnly: false));
        Assert.False(_player.HasFertileWithIntelligenceOrFatTissue(avainOnly: true));
    }

    [Fact]
    public void A_land_species_cooperates_with_a_hungry_flyer_only_on_its_left()
    {
        var land = _table.AddSpecies(_player, 1, 1, SpeciesType.Land);
        _table.AddSpecies(_player, 1, 1, SpeciesType.Avain);
        Assert.False(_player.HasHungryLandSpeciesCoOperatingFlight());

        // The row runs left to right. Appending the land species and then removing index 0 turns
        // land, flyer into flyer, land, which puts the flyer on its left.
        _player.AllSpecies.Add(_player.AllSpecies[0]);
        _player.AllSpecies.RemoveAt(0);

        Assert.Same(land, _player.GetRightMostSpecies());
        Assert.True(_player.HasHungryLandSpeciesCoOperatingFlight());
    }

    [Fact]
    public void The_total_score_counts_food_bag_population_and_face_down_traits()
    {
        var species = _table.AddSpecies(_player, population: 3);
        species.AddTrait(Table.Trait("Horns"), 0, isFaceDown: true);
        species.AddTrait(Table.Trait("Timid"), 1, isFaceDown: false);
        _player.FoodBagScore = 4;

        // Bag 4, population 3 and one point for each of the two traits make 9; the face-down Horns
        // counts like the face-up Timid.
        Assert.Equal(4 + 3 + 2, _player.GetTotalScore());
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void Round_end_scoring_banks_population_food_and_in_the_last_round_trait_food(bool isRoundLast, int bag)
    {
        var species = _table.AddSpecies(_player, 2, 3, SpeciesType.Land, "FatTissue");
        // The 2 food on the population is banked in either case. The 3 on FatTissue stays for the
        // next round, or is added in the last one for 2 + 3 = 5.
        species.SetFoodOnPopulation(2);
        species.SetFoodOnTrait(3, "FatTissue");
        species.AttackedOnce = true;
        species.AttackedQuills = true;
        species.HasUsedVenom = true;
        species.PestUsed = true;
        species.InvasivePopCount = 2;

        _player.EndRoundScoring(isRoundLast);

        Assert.Equal(bag, _player.FoodBagScore);
        Assert.Equal(isRoundLast ? 0 : 3, species.GetFoodOnContainer("FatTissue"));
        Assert.False(species.AttackedOnce || species.AttackedQuills || species.HasUsedVenom || species.PestUsed);
        Assert.Equal(0, species.InvasivePopCount);
    }

    [Fact]
    public void Starvation_runs_right_to_left_and_records_the_indices_species_had_when_removed()
    {
        // The row is a, b, c. c has no food. a has none on its population, and the 2 on FatTissue
        // do not save it. b has 1 eaten and 1 buffed for 3, so it survives with a population of 2.
        var a = _table.AddSpecies(_player, 2, 3, SpeciesType.Land, "FatTissue", "Timid");
        var b = _table.AddSpecies(_player, 3, 1, SpeciesType.Land, "Horns");
        var c = _table.AddSpecies(_player, 1, 1, SpeciesType.Land, "Fertile");
        a.SetFoodOnTrait(2, "FatTissue");
        b.Eat(1, FoodType.plantfood, FoodSourceType.WH);
        b.BuffedFood = 1;

        // The population losses are recorded for the starvation event's listeners, the replacement cards for the deal's.
        _table.Api.onPlayerStarvationEvent += (_, _) => { };
        _table.Api.onDealCardToPlayer += (_, _, _, _, _, _) => { };
        var info = _player.Starvation();

        Assert.Equal([b], _player.AllSpecies);
        // Working from the right, a removal leaves the positions further left unchanged: c goes at
        // 2, then a at 0.
        Assert.Equal([(c, 2), (a, 0)], info.ExtinctSpeciesList.Select(record => ((Species)record.Species, record.SpeciesIndex)));
        Assert.All(info.ExtinctSpeciesList, record => Assert.Equal(ExtinctionType.Starvation, record.ExtinctionType));
        var loss = Assert.Single(info.PopLossSpeciesList);
        Assert.Equal((b, -1, SpeciesStatChangeType.Starvation), ((Species)loss.Species, loss.Amount, loss.ChangeType));
        Assert.Equal(2, b.Population);
        Assert.Equal(0, b.BuffedFood);
        Assert.Equal(0, b.GetFoodOnPopulation());
        // One replacement card comes for each trait lost: two from a, one from c.
        Assert.Equal(3, info.CardList.Count);
        Assert.Equal(3, _player.CardsInHand.Count);
        Assert.Equal(2, _player.FoodBagScore);
        // The extinct species keeps its traits after leaving the row, so a holder of its record
        // can still read them.
        Assert.Equal("Timid", a.Traits[1]!.CardType);
    }

    [Fact]
    public void A_species_fed_by_food_and_buffed_food_survives_unchanged_and_is_emptied()
    {
        var species = _table.AddSpecies(_player, population: 2);
        species.Eat(1, FoodType.plantfood, FoodSourceType.WH);
        // 1 eaten and 1 buffed cover the population of 2; both counts are then set to zero.
        species.BuffedFood = 1;

        var info = _player.Starvation();

        Assert.Empty(info.PopLossSpeciesList);
        Assert.Equal(2, species.Population);
        Assert.Equal(0, species.GetFoodOnPopulation());
        Assert.Equal(0, species.BuffedFood);
    }

    [Fact]
    public void Without_gift_cards_a_lost_species_deals_nothing()
    {
        using var table = new Table(new GameState { TotalPlayers = 2, GiftCards = false });
        var player = table.AddPlayer();
        table.AddSpecies(player, 1, 1, SpeciesType.Land, "Horns");

        var info = player.Starvation();

        Assert.Single(info.ExtinctSpeciesList);
        Assert.Empty(info.CardList);
        Assert.Empty(player.CardsInHand);
    }

    [Fact]
    public void Starvation_reuses_its_lists_and_climate_starvation_hands_out_copies()
    {
        _table.AddSpecies(_player, population: 1);
        var first = _player.Starvation();
        // The second call empties the lists that the first result points to, so first loses its
        // one extinction. A result must be read before Starvation is called again.
        var second = _player.Starvation();
        Assert.Same(first.ExtinctSpeciesList, second.ExtinctSpeciesList);
        Assert.Empty(first.ExtinctSpeciesList);

        var survivor = _table.AddSpecies(_player, population: 3);
        // Climate starvation reads BuffedFood as the population that survives: 3 falls to 2 here
        // and to 1 in the second call. Each call records a loss of 1, and the first record is
        // still readable afterwards because the lists are copies.
        survivor.BuffedFood = 2;
        var climate = _player.ClimateStarvation();
        survivor.BuffedFood = 1;
        var again = _player.ClimateStarvation();

        Assert.NotSame(climate.PopLossSpeciesList, again.PopLossSpeciesList);
        Assert.Equal([-1], climate.PopLossSpeciesList.Select(loss => loss.Amount));
        Assert.Equal([-1], again.PopLossSpeciesList.Select(loss => loss.Amount));
        Assert.Equal(SpeciesStatChangeType.ClimateChange, climate.PopLossSpeciesList[0].ChangeType);
        Assert.Equal(1, survivor.Population);
    }

    [Fact]
    public void Climate_starvation_clears_the_surviving_population_it_was_given()
    {
        var untouched = _table.AddSpecies(_player, population: 2);
        var lost = _table.AddSpecies(_player, population: 2);
        // Set equal to the population, nothing is lost; set to 0, the species dies out and is
        // recorded at index 1 of the row.
        untouched.BuffedFood = 2;
        lost.BuffedFood = 0;

        var info = _player.ClimateStarvation();

        Assert.Equal([untouched], _player.AllSpecies);
        Assert.Equal(0, untouched.BuffedFood);
        Assert.Equal(2, untouched.Population);
        Assert.Equal(1, Assert.Single(info.ExtinctSpeciesList).SpeciesIndex);
    }

    [Fact]
    public void A_taken_over_seat_shares_the_hand_and_the_row()
    {
        _table.AddSpecies(_player, population: 2);
        _player.AddCardToHand(Table.Trait("Horns"), false);
        _player.FoodBagScore = 7;
        _player.HasSkippedFeeding = true;
        var ai = new AIPlayer(
            0, OriginalPlayerType.Human, AIDifficulty.Advanced, AIPersonality.Balanced, PlayerSpeciesSkin.Base_Standard,
            PlayerCardTextureType.Normal, "name", 0, true, false, _table.Api, "AI");

        // The lists are taken over by reference, so a change through either player shows in both.
        // The species' extinction records must name the new player, or a later extinction would be
        // reported for the old one.
        ai.CopyDataFromPlayer(_player, takeOverSpecies: true);

        Assert.Same(_player.AllSpecies, ai.AllSpecies);
        Assert.Same(_player.CardsInHand, ai.CardsInHand);
        Assert.Equal(7, ai.FoodBagScore);
        Assert.True(ai.HasSkippedFeeding);
        Assert.Same(ai, _player.AllSpecies[0].ExtinctionInfo.Player);
    }

    [Fact]
    public void The_local_and_active_player_come_from_the_registry_and_the_engine()
    {
        var second = _table.AddPlayer(PlayerType.ProxyPlayer);
        _table.Api.ActivePlayer = 1;

        Assert.True(_player.IsLocalPlayer());
        Assert.False(second.IsLocalPlayer());
        Assert.True(second.IsActivePlayer());
        // Being the active seat is not enough for a turn: ActivePlayer 1 is the proxy's seat, and
        // CanTakeTurn still refuses.
        Assert.False(second.CanTakeTurn());
        Assert.False(second.CanTakeTurnAndInPhase(Phase.GAME_START));
    }
}
