/*
 * Runs the start of the feeding phase as one whole script and checks the food and population
 * changes it makes, and the events it raises. The constructor subscribes to both event streams
 * before any species exists, so the lists hold what the script reported during the test. Tests set
 * up species and stored food first, call OpenFeedingPhase once, then compare the species with the
 * recorded events. The order of steps matters throughout: stored fat moves first, Long Neck feeds
 * after it, and the after-feeding tags close the opening.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>The shipped feeding-phase opening script: Unstable DNA, the fat-store release and Long Neck, before the reveal.</summary>
public sealed class FeedingPhaseScriptScenarioTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _player;
    private readonly List<GroupFeedingInfo> _foodEvents = [];
    private readonly List<List<SpeciesStatChangeInfo>> _statEvents = [];

    public FeedingPhaseScriptScenarioTests()
    {
        _table = new();
        _player = _table.AddPlayer();
        _table.AddPlayer();
        _table.Api.onSpeciesFoodEvent += _foodEvents.Add;
        // The changes are copied into a new list when the event arrives, so the recorded entry
        // stays as it was even if the sender goes on using its own list.
        _table.Api.onGroupStatChangeEvent += changes => _statEvents.Add([.. changes]);
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>
    /// The species of both players are gathered in player order before the script starts. A species
    /// that Unstable DNA splits off during the run is therefore not part of the list passed in.
    /// </summary>
    private void OpenFeedingPhase() =>
        _table.Controller.InvokePhaseTag(
            KeshScriptController.PHASE_FEEDING,
            KeshScriptController.ON_START,
            [.. _table.Api.Players.SelectMany(player => player.AllSpecies)]);

    /// <summary>
    /// Five species is the limit. With 4 the split adds a fifth and raises one event; with 5
    /// nothing is added and no event is raised.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 1)]
    [InlineData(5, 5, 0)]
    public void Unstable_DNA_splits_off_a_new_species_at_the_right_end_while_there_is_room(int species, int speciesAfter, int events)
    {
        var unstable = _table.AddSpecies(_player, 2, 2, APIConstants.TRAIT_UNSTABLEDNA);
        // Counting starts at 1 because the unstable species is already the first one. It sits at
        // the left end, so a new species at the right end cannot be mistaken for a direct
        // neighbour.
        for (var i = 1; i < species; i++)
        {
            _table.AddSpecies(_player, 1, 1);
        }

        OpenFeedingPhase();

        Assert.Equal(speciesAfter, _player.AllSpecies.Count);
        Assert.Equal(events, _statEvents.Count);
        if (events == 1)
        {
            var split = Assert.Single(_statEvents[0]);
            Assert.Equal(SpeciesStatChangeType.UnstableDNA, split.ChangeType);
            // SpeciesOptional carries the species that split, while Species carries the new one,
            // which starts with population 1 and body size 1.
            Assert.Same(unstable, split.SpeciesOptional);
            Assert.Same(_player.AllSpecies[^1], split.Species);
            Assert.Equal((1, 1), (split.Species.Population, split.Species.BodySize));
        }

        // One food event is raised for the opening as a whole, even in the row where nothing
        // splits and no species is fed.
        Assert.Single(_foodEvents);
    }

    /// <summary>
    /// The amount moved is the smaller of the store and the population's need. With 3 stored and a
    /// population of 2, 2 move and 1 stays; with 1 stored and a population of 3, the single food
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 1)]
    [InlineData(1, 3, 1, 0)]
    public void The_fat_store_moves_what_the_population_needs_and_keeps_the_rest(int stored, int population, int foodAfter, int storedAfter)
    {
        var species = _table.AddSpecies(_player, population, 3, APIConstants.TRAIT_FAT_TISSUE);
        species.SetFoodOnTrait(stored, APIConstants.TRAIT_FAT_TISSUE);

        OpenFeedingPhase();

        Assert.Equal(foodAfter, species.GetFoodOnPopulation());
        Assert.Equal(storedAfter, species.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE));
        Assert.Equal(FeedingType.FatTissue, Assert.Single(_foodEvents.Single().Feedings).FeedingType);
        Assert.Equal(0, species.FoodTaken);
    }

    [Fact]
    public void A_store_left_over_its_size_after_the_species_shrank_moves_only_what_there_is_room_for()
    {
        var species = _table.AddSpecies(_player, 3, 3, APIConstants.TRAIT_FAT_TISSUE);
        species.SetFoodOnTrait(3, APIConstants.TRAIT_FAT_TISSUE);
        // Body size drops only after the store is filled, which leaves 3 food in a store that now
        // suits a body size of 1.
        species.UpdateBodySize(1, SpeciesStatChangeType.ClimateChange, false, null);
        // This guards the set-up: the test means something only while the remaining capacity is a
        // tighter limit than hunger. The population could use 3, but just 1 moves and 2 stay
        // behind.
        Assert.True(species.GetCurrentFoodCapacity() < species.GetHunger());

        OpenFeedingPhase();

        Assert.Equal(1, species.GetFoodOnPopulation());
        Assert.Equal(2, species.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE));
    }

    [Fact]
    public void The_fat_store_of_a_carnivore_is_released_as_meat()
    {
        var species = _table.AddSpecies(_player, 2, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_FAT_TISSUE);
        species.SetFoodOnTrait(2, APIConstants.TRAIT_FAT_TISSUE);

        OpenFeedingPhase();

        Assert.Equal(2, species.GetFoodOnPopulation());
        Assert.Equal(FoodType.meatfood, _foodEvents.Single().Feedings.Single().FoodType);
    }

    [Fact]
    public void Long_Neck_takes_food_from_the_food_bank_after_the_store_and_Cooperation_passes_it_on()
    {
        var neck = _table.AddSpecies(_player, 3, 3, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_FAT_TISSUE, APIConstants.TRAIT_COOPERATION);
        var neighbour = _table.AddSpecies(_player, 2, 1);
        neck.SetFoodOnTrait(2, APIConstants.TRAIT_FAT_TISSUE);

        OpenFeedingPhase();

        Assert.Equal(3, neck.GetFoodOnPopulation());
        Assert.Equal(1, neighbour.GetFoodOnPopulation());
        // The order proves two rules. The store gives 2 food first, which leaves room for just one
        // from Long Neck, and Cooperation answers the Long Neck feeding but not the release of
        // fat, or it would appear twice.
        Assert.Equal(
            [FeedingType.FatTissue, FeedingType.LongNeck, FeedingType.CoOperation],
            _foodEvents.Single().Feedings.Select(fed => fed.FeedingType));
        // The hole was never filled, so the food from Long Neck can't have come from it.
        Assert.Equal(0, _table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void A_burrower_fed_by_its_long_neck_is_defended_before_the_food_cards_are_revealed()
    {
        var burrower = _table.AddSpecies(_player, 1, 1, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_BURROWING);
        var carnivore = _table.AddSpecies(_table.Api.Players[1], 1, 4, APIConstants.TRAIT_CARNIVORE);

        OpenFeedingPhase();

        // Burrowing defends only a fully fed species. With a population of 1, the one food from
        // Long Neck is enough, so the defence point shows that the feeding was already complete.
        Assert.Equal(1, _table.EvaluateAttack(burrower, carnivore).species!.Defense);
    }

    [Fact]
    public void The_after_feeding_tags_run_once_the_opening_feedings_are_done()
    {
        var species = _table.AddSpecies(_player, 3, 2, APIConstants.TRAIT_LONG_NECK, APIConstants.TRAIT_GIGANTISM);
        // Starting from 1 makes the final 0 meaningful: the counter was cleared by the run, not
        // merely left untouched.
        species.FoodTaken = 1;

        OpenFeedingPhase();

        Assert.Equal(3, species.BodySize);
        Assert.Equal(0, species.FoodTaken);
        Assert.Equal(SpeciesStatChangeType.Gigantism, Assert.Single(Assert.Single(_statEvents)).ChangeType);
    }
}
