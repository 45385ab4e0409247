/*
 * Invokes single tags of the shipped trait scripts on a small two-player table and checks what
 * they do to food, population, body size, traits and climate loss. Each test seats species with
 * chosen traits, fills the food sources it needs, builds the parameter object for the tag and
 * hands it to the controller. The scripts act on the species and the table and also record their
 * effects in the parameter object, so tests read results from both. No phases are played: the
 * tests stand in for the engine at the moment a tag would fire.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Scripts;

/// <summary>
/// The shipped tags the engine fires at fixed moments of a round: after attacks, at turn starts, at the reveal,
/// after feedings, at the end of trait play, at round end, and on climate changes.
/// </summary>
public sealed class TriggerTagScenarioTests : OwnMatchContext
{
    private readonly ScriptTable _table;
    private readonly Player _player;
    private readonly Player _other;

    public TriggerTagScenarioTests()
    {
        _table = new();
        _player = _table.AddPlayer();
        _other = _table.AddPlayer();
    }

    protected override void DisposeFixtures() => _table.Dispose();

    /// <summary>
    /// Returns the parameter object because the scripts add their feedings to its
    /// `GroupFeedingInfo`; tests that look only at the species ignore it.
    /// </summary>
    private KeshTagParamFeeding Invoke(string tagName, ISpecies species, FeedingTriggerType trigger)
    {
        var feeding = _table.Feeding(tagName, species, trigger);
        _table.Controller.InvokeTag(tagName, feeding);
        return feeding;
    }

    // ---- After an attack ----

    /// <summary>Runs ONCARNIATTACK for every species on the table, as the attack resolution does.</summary>
    private KeshTagParamFeeding AfterAttack(ISpecies attacker)
    {
        // One object serves the whole pass, so its feedings pile up over all species and the
        // caller can check them together.
        var feeding = new KeshTagParamFeeding(KeshTagNames.TAG_ONCARNIATTACK, null, FeedingTriggerType.Scavenger);
        foreach (var owner in _table.Api.Players)
        {
            // Loops over a copy, so the pass stays valid if a script changes the player's species
            // list.
            foreach (var species in owner.AllSpecies.ToList())
            {
                // Cleared for each species, so that a script sees a single proposed change: 1
                // population for the current species, with the attacker as its cause.
                feeding.GroupSpeciesStatChangeInfo.Clear();
                feeding.GroupSpeciesStatChangeInfo.Add(new SpeciesStatChangeInfo(owner, species, 1, SpeciesStatChangeType.InvasiveSpecies, attacker));
                feeding.species = species;
                _table.Controller.InvokeTag(KeshTagNames.TAG_ONCARNIATTACK, feeding);
            }
        }

        return feeding;
    }

    [Fact]
    public void Scavenger_takes_one_meat_after_every_attack_including_its_own()
    {
        var scavenger = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_SCAVENGER);
        var carnivore = _table.AddSpecies(_other, 3, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_SCAVENGER);

        var feeding = AfterAttack(carnivore);

        Assert.Equal(1, scavenger.GetFoodOnPopulation());
        Assert.Equal(1, carnivore.GetFoodOnPopulation());
        // `Assert.All` passes on an empty list; the two food counts above are what show that
        // feedings took place.
        Assert.All(feeding.GroupFeedingInfo.Feedings, fed => Assert.Equal(FoodType.meatfood, fed.FoodType));
    }

    [Fact]
    public void Invasive_Species_grows_when_another_carnivore_attacks_at_most_five_times_a_round()
    {
        var invader = _table.AddSpecies(_player, 1, 1, APIConstants.TRAIT_INVASIVE_SPECIES);
        var carnivore = _table.AddSpecies(_other, 1, 3, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_INVASIVE_SPECIES);
        var announced = 0;
        _table.Api.onGroupStatChangeEvent += _ => announced++;

        for (var attack = 0; attack < 6; attack++)
        {
            AfterAttack(carnivore);
        }

        // From population 1, six attacks add only 5, giving 6. The carnivore has the same trait
        // but stays at 1, because it is the attacker itself.
        Assert.Equal(6, invader.Population);
        Assert.Equal(5, invader.InvasivePopCount);
        Assert.Equal(1, carnivore.Population);
        // The sixth attack announces nothing, and neither do the passes over the carnivore: only
        // real growth raises the event.
        Assert.Equal(5, announced);
    }

    [Fact]
    public void Invasive_Species_discards_itself_at_round_end()
    {
        var invader = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_INVASIVE_SPECIES, APIConstants.TRAIT_FERTILE);
        var removal = new KeshTagParamRemoveTrait(KeshTagNames.TAG_ONROUNDEND, invader);
        // The entry goes in with slot -1, which is no real slot; the announced removal carries
        // slot 0, where `AddSpecies` put the first trait.
        removal.GroupRemoveTraitInfo.Add(new TraitRemoveInfo(_player, invader, -1));
        var removed = new List<TraitRemoveInfo>();
        _table.Api.onGroupRemoveTraitEvent += removed.AddRange;

        _table.Controller.InvokeTag(KeshTagNames.TAG_ONROUNDEND, removal);

        Assert.False(invader.HasTrait(APIConstants.TRAIT_INVASIVE_SPECIES));
        // The second trait is there to show that only Invasive Species leaves the species.
        Assert.True(invader.HasTrait(APIConstants.TRAIT_FERTILE));
        Assert.Equal(0, Assert.Single(removed).TraitSlot);
        Assert.Equal(1, _table.Api.DiscardSize);
    }

    // ---- Turn starts, the reveal, round end ----

    [Theory]
    [InlineData(APIConstants.TRAIT_INSECTIVORE, KeshTagNames.TAG_BEFOREFEEDINGTURN, FeedingTriggerType.Insectivore, 1, 2)]
    [InlineData(APIConstants.TRAIT_INSECTIVORE, KeshTagNames.TAG_BEFOREFEEDINGTURN, FeedingTriggerType.Insectivore, 2, 2)]
    [InlineData(APIConstants.TRAIT_MIGRATORY, KeshTagNames.TAG_BEFORESTARVATION, FeedingTriggerType.Migratory, 1, 2)]
    [InlineData(APIConstants.TRAIT_MIGRATORY, KeshTagNames.TAG_BEFORESTARVATION, FeedingTriggerType.Migratory, 3, 3)]
    [InlineData(APIConstants.TRAIT_BOLD, KeshTagNames.TAG_BOLD, FeedingTriggerType.Bold, 0, 2)]
    public void Food_at_a_fixed_moment_goes_to_a_species_that_still_needs_it(
        string trait, string tagName, FeedingTriggerType trigger, int food, int foodAfter)
    {
        // Population 3 sets the room for food. Insectivore lifts 1 food to 2 but adds nothing at
        // 2, while Migratory lifts 1 to 2 and leaves a full species at 3.
        var species = _table.AddSpecies(_player, 3, 1, trait);
        ScriptTable.GiveFood(species, food);
        _table.FillWateringHole(5);

        Invoke(tagName, species, trigger);

        Assert.Equal(foodAfter, species.GetFoodOnPopulation());
        // Only Bold draws on the watering hole, taking 2 of its 5 food; the other two traits leave
        // it untouched.
        Assert.Equal(trait == APIConstants.TRAIT_BOLD ? 3 : 5, _table.Api.WateringHole.GetFood());
    }

    [Fact]
    public void Migratory_gives_a_carnivore_no_plant_food_and_Insectivore_meat_ignores_Timid()
    {
        // The carnivore starts unfed with room for 2, so its zero at the end comes from its diet
        // and not from being full.
        var carnivore = _table.AddSpecies(_player, 2, 2, APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_MIGRATORY);
        var timid = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_TIMID, APIConstants.TRAIT_INSECTIVORE);

        Invoke(KeshTagNames.TAG_BEFORESTARVATION, carnivore, FeedingTriggerType.Migratory);
        Invoke(KeshTagNames.TAG_BEFOREFEEDINGTURN, timid, FeedingTriggerType.Insectivore);

        Assert.Equal(0, carnivore.GetFoodOnPopulation());
        Assert.Equal(1, timid.GetFoodOnPopulation());
    }

    [Fact]
    public void Hibernation_counts_two_survival_food_that_stay_off_the_population()
    {
        var species = _table.AddSpecies(_player, 3, 1, APIConstants.TRAIT_HIBERNATION);
        ScriptTable.GiveFood(species, 1);

        var feeding = Invoke(KeshTagNames.TAG_HIBERNATION, species, FeedingTriggerType.Hibernation);

        // The survival food is kept apart in `BuffedFood`: 1 food on the population and 2 buffed
        // together cover a population of 3, without the food count itself rising.
        Assert.Equal(2, species.BuffedFood);
        Assert.Equal(1, species.GetFoodOnPopulation());
        var shield = Assert.Single(feeding.GroupFeedingInfo.Feedings);
        Assert.Equal(FoodType.shieldfood, shield.FoodType);
        // Recorded as one feeding whose single container holds the value 2, not as two feedings of
        // 1.
        Assert.Equal(2, Assert.Single(shield.FedFoodContainers).Value);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void Pest_spoils_up_to_two_watering_hole_food(int hole, int holeAfter)
    {
        var species = _table.AddSpecies(_player, 1, 1, APIConstants.TRAIT_PEST);
        _table.FillWateringHole(hole);

        Invoke(KeshTagNames.TAG_PEST, species, FeedingTriggerType.WateringHole);

        // With 3 in the hole 2 are spoiled and 1 is left; with 1 in the hole only that one goes,
        // and the count stops at 0.
        Assert.Equal(holeAfter, _table.Api.WateringHole.GetFood());
        Assert.Equal(0, species.GetFoodOnPopulation());
    }

    // ---- After a feeding ----

    [Theory]
    [InlineData(4, 2, 4, 0)]
    [InlineData(3, 2, 3, 1)]
    [InlineData(1, 2, 2, 1)]
    public void Gigantism_grows_one_body_size_per_two_food_taken(int foodTaken, int bodySize, int bodySizeAfter, int foodTakenAfter)
    {
        var species = _table.AddSpecies(_player, 4, bodySize, APIConstants.TRAIT_GIGANTISM);
        // Set directly, since the script works from food taken this round and not from food on the
        // population.
        species.FoodTaken = foodTaken;
        var run = new KeshTagParamPopulation(KeshTagNames.TAG_AFTERFEEDINGTURN) { species = species };

        _table.Controller.InvokeTag(KeshTagNames.TAG_AFTERFEEDINGTURN, run);

        Assert.Equal(bodySizeAfter, species.BodySize);
        // Each growth uses up 2 taken food and the remainder stays: 3 taken gives one growth and
        // leaves 1, 4 gives two and leaves 0, and 1 gives none.
        Assert.Equal(foodTakenAfter, species.FoodTaken);
        // Each step of body size is recorded as a change of its own, so growth from 2 to 4 gives
        // two entries.
        Assert.Equal(bodySizeAfter - bodySize, run.GroupStateChangeInfo.Count);
    }

    // ---- End of trait play ----

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void Fertile_grows_while_the_watering_hole_holds_food(int hole, int populationAfter)
    {
        var species = _table.AddSpecies(_player, 2, 1, APIConstants.TRAIT_FERTILE);
        _table.FillWateringHole(hole);
        var run = new KeshTagParamPopulation(KeshTagNames.TAG_FERTILE) { species = species };

        _table.Controller.InvokeTag(KeshTagNames.TAG_FERTILE, run);

        Assert.Equal(populationAfter, species.Population);
        // Growth must also be recorded with the Fertile change type; with an empty hole there is
        // neither growth nor an entry.
        Assert.Equal(populationAfter - 2, run.GroupStateChangeInfo.Count(info => info.ChangeType == SpeciesStatChangeType.Fertile));
    }

    [Theory]
    [InlineData(false, FoodType.plantfood)]
    [InlineData(true, FoodType.meatfood)]
    public void Brood_Parasite_takes_one_food_of_its_diet_from_the_food_bank(bool carnivore, FoodType diet)
    {
        string[] traits = carnivore ? [APIConstants.TRAIT_BROOD_PARASITE, APIConstants.TRAIT_CARNIVORE] : [APIConstants.TRAIT_BROOD_PARASITE];
        var species = _table.AddSpecies(_player, 2, 1, SpeciesType.Avain, traits);

        var feeding = Invoke(KeshTagNames.TAG_BROOD_PARASITE, species, FeedingTriggerType.BroodParasite);

        var fed = Assert.Single(feeding.GroupFeedingInfo.Feedings);
        // The diet changes only the kind of food; the source stays FB for both.
        Assert.Equal((diet, FoodSourceType.FB, FeedingType.BroodParasite), (fed.FoodType, fed.FoodSourceType, fed.FeedingType));
    }

    [Theory]
    [InlineData(SpeciesType.Avain, FoodSourceType.CL)]
    [InlineData(SpeciesType.Land, FoodSourceType.WH)]
    [InlineData(SpeciesType.Undefined, FoodSourceType.WH)]
    public void Nesting_feeds_a_flyer_from_the_cliff_and_any_other_species_from_the_watering_hole(SpeciesType type, FoodSourceType source)
    {
        var species = _table.AddSpecies(_player, 2, 1, type, APIConstants.TRAIT_NESTING);
        // Both places hold food, so the source can only be chosen by species type and not by which
        // of them is empty.
        _table.FillWateringHole(3);
        _table.Api.Cliff.AddFood(3);

        var feeding = Invoke(KeshTagNames.TAG_NESTING, species, FeedingTriggerType.Nesting);

        Assert.Equal(source, Assert.Single(feeding.GroupFeedingInfo.Feedings).FoodSourceType);
    }

    // ---- Climate ----

    [Theory]
    [InlineData(APIConstants.TRAIT_BURROWING, PopulationLossType.Cold, 1)]
    [InlineData(APIConstants.TRAIT_BURROWING, PopulationLossType.Heat, 1)]
    [InlineData(APIConstants.TRAIT_BURROWING, PopulationLossType.WildFire, 1)]
    [InlineData(APIConstants.TRAIT_COOLINGFRILLS, PopulationLossType.Heat, -1)]
    [InlineData(APIConstants.TRAIT_COOLINGFRILLS, PopulationLossType.Cold, 2)]
    [InlineData(APIConstants.TRAIT_DEFENSIVE_HERDING, PopulationLossType.Cold, 1)]
    [InlineData(APIConstants.TRAIT_DEFENSIVE_HERDING, PopulationLossType.Heat, 2)]
    [InlineData(APIConstants.TRAIT_HEAVY_FUR, PopulationLossType.Cold, -2)]
    [InlineData(APIConstants.TRAIT_HEAVY_FUR, PopulationLossType.Heat, 3)]
    [InlineData(APIConstants.TRAIT_HIBERNATION, PopulationLossType.Cold, 1)]
    [InlineData(APIConstants.TRAIT_MIGRATORY, PopulationLossType.Cold, 1)]
    [InlineData(APIConstants.TRAIT_MIGRATORY, PopulationLossType.Heat, 1)]
    [InlineData(APIConstants.TRAIT_MUD_WALLOWING, PopulationLossType.Heat, 1)]
    [InlineData(APIConstants.TRAIT_NOCTURNAL, PopulationLossType.Heat, 1)]
    [InlineData(APIConstants.TRAIT_NOCTURNAL, PopulationLossType.WildFire, 2)]
    public void A_climate_trait_protects_against_its_kinds_of_loss_with_its_own_source(
        string trait, PopulationLossType lossType, int netLoss)
    {
        // Body size 3 lies inside the range 1 to 6 used below, so the change reaches the species.
        var species = _table.AddSpecies(_player, 5, 3, trait);
        var climate = _table.Climate(lossType, 2, (1, 6), ClimateChangeSourceType.Hot, species);
        climate.species = species;

        _table.Controller.InvokeTag(KeshTagNames.TAG_CLIMATE_CHANGE, climate);

        // The change itself costs 2 and the trait's entries are added to that. Heavy Fur turns a
        // Cold loss into -2 but raises a Heat loss to 3, so the net loss may fall below zero and
        // is not cut off there.
        Assert.Equal(netLoss, climate.GroupClimateChangeInfo.GetCurrentPopulationLoss(species));
        // The first entry is the loss of the climate change itself, stored by `Climate`, so only
        // the entries after it belong to the trait.
        var entries = climate.GroupClimateChangeInfo.GetSpeciesClimateChangeInfo(species)!.ClimateChangeInfoList.Skip(1);
        Assert.All(entries, entry => Assert.Equal(ScriptWords.GetClimateChangeSourceType(trait), entry.ClimateChangeSourceType));
        // Without this check, a trait with no source of its own would pass the comparison above
        // with None on both sides.
        Assert.NotEqual(ClimateChangeSourceType.None, ScriptWords.GetClimateChangeSourceType(trait));
        // Running the tag only works out the loss; the population is not reduced by it.
        Assert.Equal(5, species.Population);
    }

    [Fact]
    public void A_protection_counts_only_for_a_species_whose_body_size_the_change_reaches()
    {
        var small = _table.AddSpecies(_player, 5, 1, APIConstants.TRAIT_BURROWING);
        var climate = _table.Climate(PopulationLossType.Heat, 2, (3, 6), ClimateChangeSourceType.Hot, small);
        climate.species = small;

        _table.Controller.InvokeTag(KeshTagNames.TAG_CLIMATE_CHANGE, climate);

        // Body size 1 lies below the range 3 to 6, so neither the loss of 2 nor any protection is
        // entered and the list stays empty.
        Assert.Empty(climate.GroupClimateChangeInfo.GetSpeciesClimateChangeInfo(small)!.ClimateChangeInfoList);
    }
}
