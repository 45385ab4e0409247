
namespace Keshara.Core;

/// <summary>
/// Trait triggers of the feeding phase and the round end: after the reveal (Bold), before each feeding turn,
/// after a feeding from a shared source (Anti-social), after every feeding step, and the round-end feeding,
/// Coprophagia and Hibernation.
/// </summary>
public sealed partial class FeedingModule
{
    // The engine's pool: walks of both nest in one another, and one pool's lists serve them all.
    private SpeciesListPool SpeciesLists => _keshApi.SpeciesLists;
    private readonly int[] _coprophagiaFoodConsumedList = new int[APIConstants.MAX_PLAYERS];

    /// <summary>Bold species without a defence take food right after the food cards are revealed.</summary>
    public void InvokeAfterFoodCardRevealed()
    {
        var parameters = FeedingParameters.Rent(KeshTagNames.TAG_BOLD, null, FeedingTriggerType.Bold);
        // A trigger whose trait no species holds copies no row and runs nothing.
        if (_keshApi.TraitsOnTable.Holds(CardType.Bold) && SpeciesRow.AnyHolds(Players, CardType.Bold))
        {
            var all = SpeciesLists.AllSpeciesOf(Players);
            foreach (var species in all)
            {
                if (species.HasTrait(CardType.Bold) && !_keshApi.HasAnyDefense(species))
                {
                    parameters.species = species;
                    Tags.Bold.Invoke(parameters);
                }
            }

            SpeciesLists.Return(all);
        }

        var fed = parameters.Fed;
        FeedingParameters.Return(parameters);
        _keshApi.onSpeciesFoodEvent?.Invoke(fed);
        InvokeAfterFeedingTagForAllSpecies();
    }

    /// <summary>The start of a player's feeding turn; nothing during the player's Nocturnal feedings.</summary>
    public void BeforeFeedingTurnInvokeTag(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ResetCoprophagiaFood();
        foreach (var species in player.AllSpecies)
        {
            if (species.HasUsedNocturnal)
            {
                return;
            }
        }

        var parameters = FeedingParameters.Rent(KeshTagNames.TAG_BEFOREFEEDINGTURN, null, FeedingTriggerType.Insectivore);
        var tags = Tags.BeforeFeedingTurn;
        if (tags.RunsForAny(player.AllSpecies))
        {
            var row = SpeciesLists.CopyOf(player.AllSpecies);
            foreach (var species in row)
            {
                parameters.species = species;
                tags.Invoke(parameters);
            }

            SpeciesLists.Return(row);
        }

        var fed = parameters.Fed;
        var fedAny = parameters.HasFed;
        FeedingParameters.Return(parameters);
        _keshApi.onSpeciesFoodEvent?.Invoke(fed);
        if (fedAny)
        {
            InvokeAfterFeedingTagForAllSpecies();
        }
    }

    /// <summary>After a feeding from the watering hole or the cliff, unless Co-operation passed food in it.</summary>
    public void InvokeAntiSocialTag(bool coOperationPassedFood, IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (coOperationPassedFood || !_keshApi.TraitsOnTable.Holds(CardType.AntiSocial)
            || !SpeciesRow.AnyHolds(player.AllSpecies, CardType.AntiSocial))
        {
            return;
        }

        var row = SpeciesLists.CopyOf(player.AllSpecies);
        foreach (var species in row)
        {
            if (!species.HasTrait(CardType.AntiSocial))
            {
                continue;
            }

            var parameters = FeedingParameters.Rent(KeshTagNames.TAG_ANTISOCIAL, null, FeedingTriggerType.AntiSocial);
            parameters.species = species;
            Tags.AntiSocial.Invoke(parameters);
            var fed = parameters.Fed;
            FeedingParameters.Return(parameters);
            if (fed.Feedings.Count > 0)
            {
                _keshApi.onSpeciesFoodEvent?.Invoke(fed);
            }
        }

        SpeciesLists.Return(row);
    }

    /// <summary>The after-feeding tags for every species on the table, then the Pest check.</summary>
    public void InvokeAfterFeedingTagForAllSpecies()
    {
        // After most feedings no species holds a trait with an after-feeding tag, and then no tag can run for any:
        // the walk and its copy of the rows are left out.
        if (!Tags.AfterFeedingTurn.RunsForAny(_keshApi.TraitsOnTable, Players))
        {
            _keshApi.InvokeOnSpeciesHungerFull();
            return;
        }

        var all = SpeciesLists.AllSpeciesOf(Players);
        InvokeAfterFeedingTagOnCopy(all);
        SpeciesLists.Return(all);
    }

    public void InvokeAfterFeedingTag(List<ISpecies> speciesList)
    {
        var copy = SpeciesLists.CopyOf(speciesList);
        InvokeAfterFeedingTagOnCopy(copy);
        SpeciesLists.Return(copy);
    }

    /// <summary>The tags walk a copy of the rows, which they may change; the run's changes are announced once.</summary>
    private void InvokeAfterFeedingTagOnCopy(List<ISpecies> copy)
    {
        var parameters = _keshApi.PopulationParameters.Rent(KeshTagNames.TAG_AFTERFEEDINGTURN);
        var tags = Tags.AfterFeedingTurn;
        foreach (var species in copy)
        {
            parameters.species = species;
            tags.Invoke(parameters);
        }

        if (parameters.GroupStateChangeInfo.Count > 0)
        {
            _keshApi.onGroupStatChangeEvent?.Invoke(parameters.GroupStateChangeInfo);
        }

        _keshApi.PopulationParameters.Return(parameters);
        _keshApi.InvokeOnSpeciesHungerFull();
    }

    // ---- Round end ----

    /// <summary>The before-starvation tags (Migratory) for every species.</summary>
    public void TriggerRoundEndFeeding()
    {
        var fed = FeedEverySpecies(Tags.BeforeStarvation, KeshTagNames.TAG_BEFORESTARVATION, FeedingTriggerType.Migratory);
        _keshApi.onSpeciesFoodEvent?.Invoke(fed);
        InvokeAfterFeedingTagForAllSpecies();
    }

    /// <summary>Coprophagia species eat back from their owner's food bag, one food a pass, until every one is done.</summary>
    public void ProcessCoprophagia()
    {
        var allDone = false;
        while (!allDone)
        {
            allDone = true;
            foreach (var player in Players)
            {
                if (!SpeciesRow.AnyHolds(player.AllSpecies, CardType.Coprophagia))
                {
                    continue;
                }

                var row = SpeciesLists.CopyOf(player.AllSpecies);
                foreach (var species in row)
                {
                    if (!species.HasTrait(CardType.Coprophagia) || !species.IsHungry() || player.FoodBagScore < 1)
                    {
                        continue;
                    }

                    allDone = false;
                    if (species.CanReduceFoodBagScoreForCoprophagia())
                    {
                        FeedFromFoodBag(player, species);
                    }
                }

                SpeciesLists.Return(row);
            }
        }
    }

    private void FeedFromFoodBag(IPlayer player, ISpecies species)
    {
        var foodType = species.IsCarnivore() ? FoodType.meatfood : FoodType.plantfood;
        var parameters = FeedingParameters.Rent(
            ScriptWords.GetFeedingTagFromFoodTypeAndSource(foodType, FoodSourceType.CO), species, FeedingTriggerType.Coprophagia);
        parameters.Add(species, foodType, FoodSourceType.CO, FeedingType.Coprophagia, species.Eat(1, foodType, FoodSourceType.CO));
        Tags.Feeding(foodType, FoodSourceType.CO).Invoke(parameters);
        var record = parameters.Fed;
        FeedingParameters.Return(parameters);
        _coprophagiaFoodConsumedList[player.PlayerNum] += 1;
        _keshApi.onSpeciesFoodEvent?.Invoke(record);
        InvokeAfterFeedingTagForAllSpecies();
    }

    /// <summary>The Hibernation tags for every species.</summary>
    public void TriggerHibernation()
    {
        var fed = FeedEverySpecies(Tags.Hibernation, KeshTagNames.TAG_HIBERNATION, FeedingTriggerType.Hibernation);
        _keshApi.onSpeciesFoodEvent?.Invoke(fed);
    }

    /// <summary>
    /// One feeding step of a tag run for every species of the table, in seat and row order; a table where no species
    /// can run it copies no row. The record is the step's, made before the event is raised.
    /// </summary>
    private GroupFeedingInfo FeedEverySpecies(ScriptTagGroup tags, string tagName, FeedingTriggerType trigger)
    {
        var parameters = FeedingParameters.Rent(tagName, null, trigger);
        if (tags.RunsForAny(_keshApi.TraitsOnTable, Players))
        {
            var all = SpeciesLists.AllSpeciesOf(Players);
            foreach (var species in all)
            {
                parameters.species = species;
                tags.Invoke(parameters);
            }

            SpeciesLists.Return(all);
        }

        var fed = parameters.Fed;
        FeedingParameters.Return(parameters);
        return fed;
    }

    /// <summary>Food that Coprophagia moved from the player's food bag back onto species at the last round end.</summary>
    public int GetCoprophagiaFoodScore(int playerIndex) =>
        playerIndex >= 0 && playerIndex < _coprophagiaFoodConsumedList.Length ? _coprophagiaFoodConsumedList[playerIndex] : 0;

    public void ResetCoprophagiaFood() => Array.Clear(_coprophagiaFoodConsumedList);
}
