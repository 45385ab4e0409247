/*
 * Runs trait effects through the shipped scripts and checks food, population, body size and
 * discards on small tables; the last test checks the trait queries instead. The effect tests place
 * species on a RulesTable, set the effects off by a phase change, an InvokeOnTraitPlayEnd call, a
 * feeding or a direct trigger, and read the outcome at once. Entering feeding with food starts a
 * turn, while entering it with an empty watering hole runs the round end, which the round-end
 * tests rely on. Species, their food and face-down cards must be in place before that entry.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>The trait triggers the engine fires by itself, run with the shipped scripts through the engine's own flow.</summary>
public sealed class TraitEffectsTests : OwnMatchContext
{
    // ---- End of trait play ----

    [Fact]
    public void The_feeding_entry_runs_the_end_of_trait_play_effects_after_turning_every_trait_face_up()
    {
        using var table = new RulesTable();
        var fertile = table.AddSpecies(table.Player(0), 1, 1);
        // The card starts face down, so the population rising from 1 to 2 also depends on the
        // cards being turned before the effects run.
        fertile.AddTrait(table.NewCard(APIConstants.TRAIT_FERTILE), 0, true);
        table.AddSpecies(table.Player(1), 1, 1);
        table.Api.WateringHole.AddFood(1);

        table.Controller.OnNewPhaseAvailable(Phase.FEEDING);

        Assert.False(fertile.IsTraitFaceDown(0));
        Assert.Equal(2, fertile.Population);
        Assert.Equal(Phase.FEEDING, table.Api.ActivePhase);
    }

    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(1, 1, 2)]
    public void With_Good_Eye_Sight_the_effects_run_species_by_species_in_turn_order_from_the_active_player(
        int activePlayer, int fertilePopulation, int goodEyeSightFood)
    {
        using var table = new RulesTable();
        var fertile = table.AddSpecies(table.Player(0), 1, 1, APIConstants.TRAIT_FERTILE);
        var watcher = table.AddSpecies(table.Player(1), 3, 1, APIConstants.TRAIT_GOOD_EYE_SIGHT);
        table.Api.WateringHole.AddFood(2);
        // Two food make the order visible. From player 0, Fertile sees food and grows to 2 before
        // Good Eye Sight empties the hole; from player 1 the watcher takes both first, and Fertile
        // finds none and stays at 1.
        table.Api.ActivePlayer = activePlayer;

        table.Api.InvokeOnTraitPlayEnd();

        Assert.Equal((fertilePopulation, goodEyeSightFood), (fertile.Population, watcher.GetFoodOnPopulation()));
    }

    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(5, 1, 1)]
    public void Good_Eye_Sight_takes_up_to_two_food_that_the_species_has_room_for(int wateringHole, int population, int taken)
    {
        // The meal is the smallest of 2, the food in the hole and the room on the species: 5 food
        // and population 3 give 2, but population 1 gives 1.
        using var table = new RulesTable();
        var watcher = table.AddSpecies(table.Player(0), population, 1, APIConstants.TRAIT_GOOD_EYE_SIGHT);
        table.Api.WateringHole.AddFood(wateringHole);
        var pulses = 0;
        table.Api.onTraitPulse += (_, _, _) => pulses++;

        table.Api.InvokeOnTraitPlayEnd();

        Assert.Equal((taken, wateringHole - taken), (watcher.GetFoodOnPopulation(), table.Api.WateringHole.GetFood()));
        Assert.Equal(taken > 0 ? 1 : 0, pulses);
    }

    [Theory]
    [InlineData(true, true, 1, 3, 1)]
    [InlineData(true, true, 5, 6, 1)]
    [InlineData(false, true, 1, 2, 1)]
    [InlineData(false, false, 1, 1, 0)]
    public void A_flying_Brood_Parasite_grows_by_its_flying_neighbours_and_feeds_only_beside_one(
        bool leftFlies, bool rightFlies, int population, int grown, int food)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var left = table.AddSpecies(player, 1, 1);
        var parasite = table.AddSpecies(player, population, 1, APIConstants.TRAIT_BROOD_PARASITE);
        var right = table.AddSpecies(player, 1, 1);
        (left.SpeciesType, parasite.SpeciesType, right.SpeciesType) =
            (leftFlies ? SpeciesType.Avain : SpeciesType.Land, SpeciesType.Avain, rightFlies ? SpeciesType.Avain : SpeciesType.Land);

        // Each flying neighbour adds one population up to 6, so 1 becomes 3 and 5 becomes 6, not
        // 7. The food does not grow with them: one flying neighbour or two, it is 1, and with none
        // it is 0.
        table.Api.InvokeOnTraitPlayEnd();

        // The food is summed over the population and the body size container, so the test does not
        // depend on which of them takes it.
        Assert.Equal((grown, food), (parasite.Population, parasite.GetFoodOnPopulation() + parasite.GetFoodOnContainer(Species.BODYSIZE_FEEDING_CONTAINER)));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Nesting_feeds_once_per_population_gained_only_face_up_and_the_count_is_cleared_either_way(bool faceDown, int food)
    {
        using var table = new RulesTable();
        var nester = table.AddSpecies(table.Player(0), 3, 1);
        nester.AddTrait(table.NewCard(APIConstants.TRAIT_NESTING), 0, faceDown);
        // Set by hand after the species is placed, so that the trigger sees exactly 2 gained,
        // whatever the set-up left there. Face up, that feeds 2 of the 5 food; face down, none,
        // yet the count still goes to 0.
        nester.PopulationAdded = 2;
        table.Api.WateringHole.AddFood(5);
        var nesting = table.Feeding(APIConstants.TRAIT_NESTING, nester, FeedingTriggerType.Nesting);

        table.Api.TriggerNesting(nesting, table.Player(0), nester);

        Assert.Equal((food, 0), (nester.GetFoodOnPopulation(), nester.PopulationAdded));
    }

    [Fact]
    public void The_end_of_trait_play_clears_the_added_population_of_every_species_also_in_a_row_without_Nesting()
    {
        using var table = new RulesTable();
        var plain = table.AddSpecies(table.Player(0), 3, 1);
        var nester = table.AddSpecies(table.Player(1), 3, 1, APIConstants.TRAIT_NESTING);
        (plain.PopulationAdded, nester.PopulationAdded) = (2, 1);
        table.Api.WateringHole.AddFood(5);

        // The plain species stands alone in its row, so clearing only where Nesting is found would
        // leave its 2 behind. It gets no food for it, while the nester eats 1 for its 1.
        table.Api.InvokeOnTraitPlayEnd();

        Assert.Equal((0, 0), (plain.PopulationAdded, nester.PopulationAdded));
        Assert.Equal((0, 1), (plain.GetFoodOnPopulation(), nester.GetFoodOnPopulation()));
    }

    // ---- Feeding ----

    /// <summary>
    /// The after-feeding tags run for every species on the table whose trait shows, however far from the one fed;
    /// a feeding with no such trait on the table skips the walk, so a face-down one must not count.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0)]
    [InlineData(true, 1, 2)]
    public void A_feeding_runs_the_after_feeding_tags_of_a_species_in_another_row(bool faceDown, int bodySizeAfter, int foodTakenAfter)
    {
        using var table = new RulesTable();
        var grazer = table.AddSpecies(table.Player(0), 2, 1);
        table.AddSpecies(table.Player(1), 1, 1);
        var giant = table.AddSpecies(table.Player(1), 1, 1);
        giant.AddTrait(table.NewCard(APIConstants.TRAIT_GIGANTISM), 0, faceDown);
        // Preset so that Gigantism has something to work on: face up, the grazer's feeding turns 2
        // food taken into one body size and sets the count to 0; face down, both stay as they
        // were.
        giant.FoodTaken = 2;
        table.EnterFeeding(5);

        table.Api.FeedFromWateringHole(grazer, false, true, false, false);

        Assert.Equal((bodySizeAfter, foodTakenAfter), (giant.BodySize, giant.FoodTaken));
    }

    [Fact]
    public void A_Pest_species_that_becomes_fed_spoils_food_once_a_round()
    {
        using var table = new RulesTable();
        var pest = table.AddSpecies(table.Player(0), 1, 1, APIConstants.TRAIT_PEST);
        var grazer = table.AddSpecies(table.Player(1), 4, 1);
        table.EnterFeeding(10);

        table.Api.FeedFromWateringHole(pest, false, true, false, false);
        // From 10, the pest eats 1, which fills its population of 1, and spoils 2 more, leaving 7.
        // PestUsed then holds, so the grazer's feeding takes its 1 and nothing else.
        Assert.Equal((true, 7), (pest.PestUsed, table.Api.WateringHole.GetFood()));
        table.Api.FeedFromWateringHole(grazer, false, true, false, false);

        Assert.Equal(6, table.Api.WateringHole.GetFood());
    }

    [Theory]
    [InlineData("", 2)]
    [InlineData("Climbing", 0)]
    public void A_Bold_species_without_a_defence_feeds_when_the_food_cards_are_revealed(string defence, int food)
    {
        using var table = new RulesTable();
        var bold = table.AddSpecies(table.Player(0), 3, 1, [APIConstants.TRAIT_BOLD, .. defence.Split(',', StringSplitOptions.RemoveEmptyEntries)]);
        table.AddSpecies(table.Player(1), 3, 1);
        // One known card per player, found again by player number, so the discard pile can be
        // checked in player order after both food cards are revealed.
        var foodCards = table.Api.Players.Select(_ => table.NewCard(APIConstants.TRAIT_HORNS, 3)).ToList();
        foreach (var player in table.Api.Players)
        {
            player.AddCardToHand(foodCards[player.PlayerNum], false);
        }

        table.Api.ChangeActivePhase(Phase.FOOD_CARD);
        foreach (var player in table.Api.Players)
        {
            table.Api.DiscardFoodCard(player, foodCards[player.PlayerNum], true, false);
        }

        // No feeding is asked for, so the 2 food come from Bold alone; Climbing counts as a
        // defence and keeps the food at 0.
        table.Api.ChangeActivePhase(Phase.FEEDING);

        Assert.Equal(food, bold.GetFoodOnPopulation());
        Assert.Equal(foodCards.Select(card => card.Index), table.Api.DiscardPileCards.Select(card => card.Index));
    }

    /// <summary>The after-feeding checks follow an Insectivore meal whether or not the step kept a record of it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_Pest_Insectivore_fed_up_by_its_meal_before_the_turn_spoils_the_watering_hole_at_once(bool listened)
    {
        using var table = new RulesTable();
        if (listened)
        {
            table.Api.onSpeciesFoodEvent += _ => { };
        }

        var pest = table.AddSpecies(table.Player(0), 1, 3, APIConstants.TRAIT_INSECTIVORE, APIConstants.TRAIT_PEST);
        table.AddSpecies(table.Player(1), 3, 1);

        // No feeding call follows: entering the phase starts the turn, and Insectivore eats 1,
        // which fills the population of 1. The hole goes from 6 to 4 by Pest's 2 alone, so the
        // meal itself takes nothing from it.
        table.EnterFeeding(6);

        Assert.Equal((1, true, 4), (pest.GetFoodOnPopulation(), pest.PestUsed, table.Api.WateringHole.GetFood()));
    }

    [Fact]
    public void Insectivore_eats_at_the_start_of_each_of_its_owners_turns_but_not_by_night()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var insectivore = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_INSECTIVORE);
        var nocturnal = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_NOCTURNAL);
        table.AddSpecies(table.Player(1), 3, 1);

        table.EnterFeeding(6);
        Assert.Equal(1, insectivore.GetFoodOnPopulation());
        // Feeding the Nocturnal species uses its night turn; the insectivore staying at 1 shows
        // that this extra turn starts no second meal.
        table.Api.FeedFromWateringHole(nocturnal, false, true, false, false);

        Assert.True(nocturnal.HasUsedNocturnal);
        Assert.Equal(1, insectivore.GetFoodOnPopulation());
    }

    /// <summary>With a listener the step keeps a record; without one it keeps none and must still know of the co-operation.</summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, true)]
    public void Anti_social_feeds_after_its_owners_feeding_unless_co_operation_passed_food(bool coOperation, int antiSocialFood, bool listened)
    {
        using var table = new RulesTable();
        if (listened)
        {
            table.Api.onSpeciesFoodEvent += _ => { };
        }

        var player = table.Player(0);
        var feeder = table.AddSpecies(player, 3, 1, coOperation ? [APIConstants.TRAIT_COOPERATION] : []);
        // A plain species between the two keeps them from being neighbours, so food passed along
        // by co-operation is not mistaken for an Anti-social meal.
        table.AddSpecies(player, 3, 1);
        var antiSocial = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_ANTI_SOCIAL);
        table.AddSpecies(table.Player(1), 3, 1);
        table.EnterFeeding(6);

        table.Api.FeedFromWateringHole(feeder, false, true, false, false);

        Assert.Equal(antiSocialFood, antiSocial.GetFoodOnPopulation());
    }

    // ---- Round end ----

    [Fact]
    public void At_the_round_end_Invasive_Species_leaves_its_species_for_the_discard_pile()
    {
        using var table = new RulesTable();
        var invasive = table.AddSpecies(table.Player(0), 1, 1, APIConstants.TRAIT_INVASIVE_SPECIES);
        RulesTable.GiveFood(invasive, 1);
        // Taken before the round end, since the slot is empty afterwards and the discard pile must
        // hold this very card.
        var card = invasive.Traits[0]!;
        var removed = new List<int>();
        table.Api.onGroupRemoveTraitEvent += entries => removed.AddRange(entries.Select(entry => entry.TraitSlot));

        table.EnterFeeding(0);

        Assert.True(invasive.IsTraitSlotEmpty(0));
        Assert.Equal([card], table.Api.DiscardPileCards);
        Assert.Equal([0], removed);
    }

    [Fact]
    public void Coprophagia_eats_back_from_the_food_bag_a_food_a_pass_until_the_bag_is_empty()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_COPROPHAGIA);
        player.FoodBagScore = 2;
        var feedings = 0;
        table.Api.onSpeciesFoodEvent += group => feedings += group.FeedingTrigger == FeedingTriggerType.Coprophagia ? 1 : 0;

        table.EnterFeeding(0);

        // Two food in the bag give two feedings of one each. The species then holds 2 food for a
        // population of 3, so it shrinks to 2, and its 2 food go back to the bag, which ends at 2
        // again.
        Assert.Equal((2, 2), (feedings, table.Api.GetCoprophagiaFoodScore(0)));
        Assert.Equal((2, 2), (species.Population, player.FoodBagScore));
    }

    [Theory]
    [InlineData(APIConstants.TRAIT_MIGRATORY, 2, 2)]
    [InlineData(APIConstants.TRAIT_HIBERNATION, 3, 1)]
    [InlineData("", 1, 1)]
    public void Migratory_and_Hibernation_help_a_hungry_species_through_the_round_end(string trait, int survivors, int score)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 3, 1, trait.Length > 0 ? [trait] : []);
        // One food for a population of 3 starves it to 1 and scores 1. Migratory adds one food
        // first, making 2 and 2; Hibernation keeps all 3 alive on the 1 food, which alone is
        // scored.
        RulesTable.GiveFood(species, 1);

        table.EnterFeeding(0);

        Assert.Equal((survivors, score), (species.Population, player.FoodBagScore));
    }

    // ---- Queries ----

    [Fact]
    public void The_trait_queries_list_species_in_player_and_row_order()
    {
        using var table = new RulesTable();
        var (first, second) = (table.Player(0), table.Player(1));
        var plantClimber = table.AddSpecies(first, 1, 1, APIConstants.TRAIT_CLIMBING);
        var ownHunter = table.AddSpecies(first, 1, 1, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_CLIMBING);
        var hunter = table.AddSpecies(second, 1, 1, APIConstants.TRAIT_APEX_PREDATOR, APIConstants.TRAIT_CLIMBING);
        var hidden = table.AddSpecies(second, 1, 1);
        // Placed last and face down, so it shows up in just the fourth list, the one query that
        // does not ask for a face-up trait.
        hidden.AddTrait(table.NewCard(APIConstants.TRAIT_CLIMBING), 0, true);
        var lists = Enumerable.Range(0, 4).Select(_ => new List<ISpecies>()).ToList();

        table.Api.GetAllSpeciesWithFaceUpTrait(APIConstants.TRAIT_CLIMBING, lists[0]);
        table.Api.GetAllCarnisWithFaceUpTrait(APIConstants.TRAIT_CLIMBING, lists[1]);
        table.Api.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_CLIMBING, first, lists[2]);
        table.Api.GetAllSpeciesWithTrait(APIConstants.TRAIT_CLIMBING, lists[3]);

        Assert.Equal([plantClimber, ownHunter, hunter], lists[0]);
        Assert.Equal([ownHunter, hunter], lists[1]);
        Assert.Equal([hunter], lists[2]);
        Assert.Equal([plantClimber, ownHunter, hunter, hidden], lists[3]);
    }
}
