
namespace Keshara.Core;

/// <summary>
/// Trait effects that the engine triggers at fixed moments rather than as a player's move: the end of trait play,
/// the Pest check after feeding, and the queries for species with a given trait.
/// </summary>
public sealed partial class KeshApi
{
    private const int GOOD_EYE_SIGHT_FOOD = 2;

    /// <summary>
    /// The end-of-trait-play effects, once per round between the trait-play and feeding phase scripts: every trait
    /// is turned face up, then Fertile, Brood Parasite, Nesting and, in turn order when a plant eater has Good Eye
    /// Sight, its take from the watering hole.
    /// </summary>
    public void InvokeOnTraitPlayEnd() => EngineCall(this, static (api, _) => api.RunTraitPlayEnd());

    private void RunTraitPlayEnd()
    {
        foreach (var species in AllSpecies())
        {
            species.RevealTraits();
        }

        if (AnyPlantEaterWithGoodEyeSight())
        {
            for (var step = 0; step < _players.Count; step++)
            {
                var player = _players[(ActivePlayer + step) % _players.Count];
                var row = SpeciesLists.CopyOf(player.AllSpecies);
                foreach (var species in row)
                {
                    InvokeOnTraitPlayEndHelper(player, species);
                }

                SpeciesLists.Return(row);
            }

            return;
        }

        var tags = Tags.Fertile;
        var fertile = PopulationParameters.Rent(KeshTagNames.TAG_FERTILE);
        if (tags.RunsForAny(TraitsOnTable, _players))
        {
            var all = SpeciesLists.AllSpeciesOf(_players);
            foreach (var species in all)
            {
                var population = species.Population;
                fertile.species = species;
                tags.Invoke(fertile);
                species.PopulationAdded += species.Population - population;
            }

            SpeciesLists.Return(all);
        }

        if (fertile.GroupStateChangeInfo.Count > 0)
        {
            onGroupStatChangeEvent?.Invoke(fertile.GroupStateChangeInfo);
        }

        PopulationParameters.Return(fertile);
        var broodPopulation = PopulationParameters.Rent(KeshTagNames.TAG_BROOD_PARASITE);
        var broodFood = FeedingParameters.Rent(KeshTagNames.TAG_BROOD_PARASITE, null, FeedingTriggerType.BroodParasite);
        var nesting = FeedingParameters.Rent(KeshTagNames.TAG_NESTING, null, FeedingTriggerType.Nesting);
        foreach (var player in _players)
        {
            // Without Brood Parasite or Nesting in the row no script runs and only the counts are cleared.
            if (!SpeciesRow.AnyHolds(player.AllSpecies, CardType.BroodParasite) && !SpeciesRow.AnyHolds(player.AllSpecies, CardType.Nesting))
            {
                foreach (var species in player.AllSpecies)
                {
                    species.PopulationAdded = 0;
                }

                continue;
            }

            var row = SpeciesLists.CopyOf(player.AllSpecies);
            foreach (var species in row)
            {
                var population = species.Population;
                TriggerBroodParasitePopulation(broodPopulation, player, species);
                species.PopulationAdded += species.Population - population;
                TriggerBroodParasiteFood(broodFood, player, species);
                TriggerNesting(nesting, player, species);
            }

            SpeciesLists.Return(row);
        }

        AnnounceEndOfTraitPlayEffects(broodPopulation, broodFood, nesting);
    }

    /// <summary>The end-of-trait-play effects of one species, when they run species by species in turn order.</summary>
    public void InvokeOnTraitPlayEndHelper(IPlayer player, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(species);
        var population = species.Population;
        var fertile = PopulationParameters.Rent(KeshTagNames.TAG_FERTILE);
        fertile.species = species;
        Tags.Fertile.Invoke(fertile);
        if (fertile.GroupStateChangeInfo.Count > 0)
        {
            onGroupStatChangeEvent?.Invoke(fertile.GroupStateChangeInfo);
        }

        PopulationParameters.Return(fertile);
        var broodPopulation = PopulationParameters.Rent(KeshTagNames.TAG_BROOD_PARASITE);
        var broodFood = FeedingParameters.Rent(KeshTagNames.TAG_BROOD_PARASITE, null, FeedingTriggerType.BroodParasite);
        var nesting = FeedingParameters.Rent(KeshTagNames.TAG_NESTING, null, FeedingTriggerType.Nesting);
        TriggerBroodParasitePopulation(broodPopulation, player, species);
        TriggerBroodParasiteFood(broodFood, player, species);
        if (species.Population > population)
        {
            species.PopulationAdded += species.Population - population;
            TriggerNesting(nesting, player, species);
        }

        AnnounceEndOfTraitPlayEffects(broodPopulation, broodFood, nesting);
        TakeWithGoodEyeSight(player, species);
    }

    private void AnnounceEndOfTraitPlayEffects(
        KeshTagParamPopulation broodPopulation,
        KeshTagParamFeeding broodFood,
        KeshTagParamFeeding nesting)
    {
        if (broodPopulation.GroupStateChangeInfo.Count > 0)
        {
            onGroupStatChangeEvent?.Invoke(broodPopulation.GroupStateChangeInfo);
        }

        PopulationParameters.Return(broodPopulation);

        var broodFed = broodFood.Fed;
        var nestingFed = nesting.Fed;
        FeedingParameters.Return(broodFood);
        FeedingParameters.Return(nesting);
        AnnounceIfFed(broodFed);
        AnnounceIfFed(nestingFed);
    }

    private void AnnounceIfFed(GroupFeedingInfo record)
    {
        if (record.Feedings.Count > 0)
        {
            onSpeciesFoodEvent?.Invoke(record);
        }
    }

    /// <summary>A plant eater with Good Eye Sight takes up to two food from the watering hole; not recorded for undo.</summary>
    private void TakeWithGoodEyeSight(IPlayer player, ISpecies species)
    {
        if (!species.CanFeed() || !species.HasTrait(CardType.GoodEyeSight) || species.IsCarnivore()
            || _wateringHole.GetFood() <= 0)
        {
            return;
        }

        var amount = Math.Min(_wateringHole.GetFood(), Math.Min(GOOD_EYE_SIGHT_FOOD, species.GetCurrentFoodCapacity()));
        onTraitPulse?.Invoke(player, species, species.GetTraitSlot(APIConstants.TRAIT_GOOD_EYE_SIGHT));
        _wateringHole.RemoveFood(amount);
        var parameters = FeedingParameters.Rent(
            ScriptWords.GetFeedingTagFromFoodTypeAndSource(FoodType.plantfood, FoodSourceType.WH), species, FeedingTriggerType.WateringHole);
        parameters.Add(species, FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, species.Eat(amount, FoodType.plantfood, FoodSourceType.WH));
        Tags.Feeding(FoodType.plantfood, FoodSourceType.WH).Invoke(parameters);
        var record = parameters.Fed;
        FeedingParameters.Return(parameters);
        onSpeciesFoodEvent?.Invoke(record);
    }

    /// <summary>A flying Brood Parasite gains one population per flying neighbour, up to the maximum.</summary>
    public void TriggerBroodParasitePopulation(KeshTagParamPopulation populationParams, IPlayer player, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(populationParams);
        ArgumentNullException.ThrowIfNull(species);
        if (species.SpeciesType != SpeciesType.Avain || !species.HasTrait(CardType.BroodParasite)
            || species.Population >= MaximumPopulation)
        {
            return;
        }

        var neighbours = FlyingNeighbours(species);
        if (neighbours == 0)
        {
            return;
        }

        var population = species.Population;
        species.UpdatePopulation(Math.Min(population + neighbours, MaximumPopulation), APIConstants.TRAIT_BROOD_PARASITE);
        populationParams.GroupStateChangeInfo.Add(
            new SpeciesStatChangeInfo(player, species, species.Population - population, SpeciesStatChangeType.BroodParasite));
    }

    /// <summary>A flying Brood Parasite next to a flying species runs its food script.</summary>
    public void TriggerBroodParasiteFood(KeshTagParamFeeding parameters, IPlayer player, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(species);
        if (species.SpeciesType != SpeciesType.Avain || !species.HasTrait(CardType.BroodParasite)
            || FlyingNeighbours(species) == 0)
        {
            return;
        }

        parameters.species = species;
        parameters.MarkPrey(species, player);
        Tags.BroodParasite.Invoke(parameters);
    }

    /// <summary>A face-up Nesting feeds once per population gained since the last trigger; the count is cleared in every case.</summary>
    public void TriggerNesting(KeshTagParamFeeding parameters, IPlayer player, ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(species);

        // Every feeding species of a seat comes through at the end of its trait play.
        var nester = (Species)species;
        if (nester.HasFaceUpTrait(CardType.Nesting))
        {
            for (var i = 0; i < nester.PopulationAdded; i++)
            {
                parameters.species = species;
                parameters.MarkPrey(species, player);
                Tags.Nesting.Invoke(parameters);
            }
        }

        nester.PopulationAdded = 0;
    }

    private static int FlyingNeighbours(ISpecies species) =>
        (species.GetSpeciesToLeft()?.SpeciesType == SpeciesType.Avain ? 1 : 0)
        + (species.GetSpeciesToRight()?.SpeciesType == SpeciesType.Avain ? 1 : 0);

    /// <summary>Once a round, a Pest species that has just become fed spoils food in the watering hole.</summary>
    public void InvokeOnSpeciesHungerFull()
    {
        // It runs after every feeding and seldom finds a fed Pest species: the copy of the rows its tags may
        // change is made only when one is there.
        if (_wateringHole.GetFood() <= 0 || !HasFedUnusedPest())
        {
            return;
        }

        var populationKey = FeedingKeys.Population;
        var all = SpeciesLists.AllSpeciesOf(_players);
        foreach (var species in all)
        {
            if (!species.HasTrait(CardType.Pest) || species.PestUsed || species.IsHungry() || _wateringHole.GetFood() <= 0)
            {
                continue;
            }

            species.PestUsed = true;
            var parameters = FeedingParameters.Rent(KeshTagNames.TAG_PEST, species, FeedingTriggerType.WateringHole);
            parameters.Add(species, FoodType.plantfood, FoodSourceType.WH, FeedingType.WateringHole, new FedContainers(species.FoodContainers.GetByKey(populationKey), 0));
            Tags.Pest.Invoke(parameters);
            var fed = parameters.Fed;
            FeedingParameters.Return(parameters);
            onSpeciesFoodEvent?.Invoke(fed);
        }

        SpeciesLists.Return(all);
    }

    private bool HasFedUnusedPest()
    {
        if (!TraitsOnTable.Holds(CardType.Pest))
        {
            return false;
        }

        foreach (var candidate in AllSpecies())
        {
            var species = (Species)candidate;
            if (species.HasTrait(CardType.Pest) && !species.PestUsed && !species.IsHungry())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Sets every species' survival food to 0.</summary>
    public void ClearBuffedFood()
    {
        foreach (var species in AllSpecies())
        {
            species.BuffedFood = 0;
        }
    }

    /// <summary>Food that Coprophagia moved from the player's food bag back onto species at the last round end.</summary>
    public int GetCoprophagiaFoodScore(int playerIndex) => Feeding.GetCoprophagiaFoodScore(playerIndex);

    /// <summary>Appends every species, in player and row order, that has the trait face up.</summary>
    public void GetAllSpeciesWithFaceUpTrait(string traitName, List<ISpecies> speciesList) =>
        AddSpecies(speciesList, traitName, static (species, trait) => species.HasFaceUpTrait(trait));

    /// <summary>Appends every carnivore shown face up, in player and row order.</summary>
    public void GetAllFaceUpCarnis(List<ISpecies> speciesList) => AddFaceUpCarnivores(speciesList, null, null);

    /// <summary>Appends every face-up carnivore, in player and row order, that has the trait face up.</summary>
    public void GetAllCarnisWithFaceUpTrait(string traitName, List<ISpecies> speciesList)
        => AddFaceUpCarnivores(speciesList, null, traitName);

    /// <summary>Appends the face-up carnivores of the other players that have the trait face up.</summary>
    public void GetOtherPlayerSpeciesWithFaceUpTrait(string traitName, IPlayer player, List<ISpecies> speciesList)
        => AddFaceUpCarnivores(speciesList, player, traitName);

    // The computer players list carnivores at almost every score: the trait's number is found once for the walk, and
    // every species is read as the engine's own class. Without a name, every face-up carnivore is listed.
    private void AddFaceUpCarnivores(List<ISpecies> speciesList, IPlayer? except, string? traitName)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        var type = traitName == null ? CardTypes.Unknown : CardTypes.IndexOf(traitName);
        foreach (var other in _players)
        {
            if (other == except)
            {
                continue;
            }

            foreach (var entry in ((Player)other).AllSpecies)
            {
                var species = (Species)entry;
                if (species.IsFaceUpCarnivore()
                    && (traitName == null
                        || (type != CardTypes.Unknown ? species.HasFaceUpTrait((CardType)type) : species.HasFaceUpTrait(traitName))))
                {
                    speciesList.Add(species);
                }
            }
        }
    }

    private bool AnyPlantEaterWithGoodEyeSight()
    {
        foreach (var species in AllSpecies())
        {
            if (species.HasTrait(CardType.GoodEyeSight) && !species.IsCarnivore())
            {
                return true;
            }
        }

        return false;
    }
}
