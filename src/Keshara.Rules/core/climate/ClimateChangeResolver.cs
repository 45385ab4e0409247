
namespace Keshara.Core;

/// <summary>
/// What a climate change does to the species on the table: each species' loss, what its traits add or protect,
/// the population each protection saved, the shrunken populations and extinctions, and the food that no longer
/// fits; and the body sizes a desertification takes.
/// </summary>
internal sealed class ClimateChangeResolver
{
    private readonly KeshApi _keshApi;

    public ClimateChangeResolver(KeshApi keshApi)
    {
        _keshApi = keshApi;
    }

    /// <summary>
    /// Applies a change of the tracker to every species up to the announcement of the losses. The caller finishes
    /// it with <see cref="FinishClimateChange"/> once its own steps are done.
    /// </summary>
    public List<PlayerStarvationInfo> ApplyClimateChange(
        ClimateZone zone,
        (float Min, float Max) bodySizeMinMax,
        int populationLoss,
        PopulationLossType populationLossType,
        ClimateChangeSourceType sourceType,
        int foodChange)
    {
        var group = new GroupClimateChangeInfo(populationLossType, zone, foodChange, ClimateFoodChangeType.Tracker)
        {
            ClimateChangeSourceType = sourceType,
        };
        var foodCollection = CollectLosses(group, bodySizeMinMax, populationLoss, populationLossType, sourceType);
        _keshApi.onShieldFoodAdded?.Invoke(group);
        var results = StarveAll();
        ReturnExtinctSpeciesToPool(results);
        AnnounceLosses(foodCollection, results);
        return results;
    }

    /// <summary>Discards the traits of the species lost, deals their replacement cards and clears the kept population.</summary>
    public void FinishClimateChange(List<PlayerStarvationInfo> results)
    {
        foreach (var result in results)
        {
            foreach (var extinct in result.ExtinctSpeciesList)
            {
                for (var slot = 0; slot < extinct.Species.Traits.Count; slot++)
                {
                    var trait = extinct.Species.Traits[slot];
                    if (trait != null)
                    {
                        _keshApi.DiscardCard(result.Player, trait);
                    }
                }
            }

            if (result.CardList.Count > 0)
            {
                _keshApi.onDealCardToPlayer?.Invoke(result.CardList, false, true, false, false, null);
                _keshApi.mpOnDealtCards?.Invoke(result.CardList);
            }
        }

        _keshApi.ClearBuffedFood();
    }

    /// <summary>A wildfire costs every species one population before its traits answer.</summary>
    public void HandleWildFire(ClimateZone zone)
    {
        var group = new GroupClimateChangeInfo(PopulationLossType.WildFire, zone, 0, ClimateFoodChangeType.WildFire)
        {
            ClimateChangeSourceType = ClimateChangeSourceType.WildFire,
        };
        var foodCollection = CollectLosses(
            group,
            (1, 6),
            ClimateTrackerModule.WILD_FIRE_POPULATION_LOSS,
            PopulationLossType.WildFire,
            ClimateChangeSourceType.WildFire);
        var results = StarveAll();
        _keshApi.onShieldFoodAdded?.Invoke(group);
        ReturnExtinctSpeciesToPool(results);
        AnnounceLosses(foodCollection, results);
        FinishClimateChange(results);
    }

    /// <summary>Every species of body size 2 or more shrinks by one.</summary>
    public void HandleDesertification()
    {
        var changes = new List<SpeciesStatChangeInfo>();
        foreach (var player in _keshApi.Players)
        {
            foreach (var species in player.AllSpecies)
            {
                if (species.BodySize >= 2)
                {
                    species.UpdateBodySize(species.BodySize - 1, SpeciesStatChangeType.Desertification, false, null);
                    changes.Add(new SpeciesStatChangeInfo(player, species, 1, SpeciesStatChangeType.Desertification));
                }
            }
        }

        _keshApi.onGroupStatChangeEvent?.Invoke(changes);
    }

    /// <summary>
    /// Builds every species' entries (the climate's own loss when in range, then what its traits' scripts add),
    /// works out the population each protection saved and leaves the kept population in the buffed food. Returns
    /// the food that no longer fits the kept populations.
    /// </summary>
    private List<ClimateStarvationFoodCollection> CollectLosses(
        GroupClimateChangeInfo group,
        (float Min, float Max) bodySizeMinMax,
        int populationLoss,
        PopulationLossType populationLossType,
        ClimateChangeSourceType sourceType)
    {
        var parameters = new KeshTagParamClimateChange(KeshTagNames.TAG_CLIMATE_CHANGE, group, group.ClimateZone);
        foreach (var player in _keshApi.Players)
        {
            foreach (var species in player.AllSpecies.ToList())
            {
                var record = new SpeciesClimateChangeInfo(player, species, bodySizeMinMax, populationLoss, populationLossType, sourceType);
                parameters.species = species;
                group.StoreClimateChangeInfo(record);
                _keshApi.Tags.ClimateChange.Invoke(parameters);
            }
        }

        foreach (var record in group.GroupClimateChangeInfoList)
        {
            SetPopulationSaved(group, record);
        }

        var foodCollection = new List<ClimateStarvationFoodCollection>();
        foreach (var record in group.GroupClimateChangeInfoList)
        {
            var species = record.Species;
            var kept = Math.Max(0, species.Population - Math.Max(0, group.GetCurrentPopulationLoss(species)));
            species.BuffedFood = kept;
            var food = species.GetFoodOnPopulation();
            if (food > kept)
            {
                foodCollection.Add(new ClimateStarvationFoodCollection(record.Player.PlayerNum, species, food - kept));
            }
        }

        return foodCollection;
    }

    /// <summary>Each protection, in order, saves what is left of the losses it covers, never more than the population kept back.</summary>
    private static void SetPopulationSaved(GroupClimateChangeInfo group, SpeciesClimateChangeInfo record)
    {
        var species = record.Species;
        var netLoss = group.GetCurrentPopulationLoss(species);
        var rawLoss = group.GetPositivePopulationLoss(species);
        var cover = -group.GetNegativePopulationLoss(species);
        var left = Math.Min(Math.Min(species.Population - Math.Max(0, netLoss), cover), rawLoss);
        foreach (var entry in record.ClimateChangeInfoList)
        {
            if (left < 1)
            {
                break;
            }

            if (entry.PopulationLoss >= 0)
            {
                continue;
            }

            var protection = -entry.PopulationLoss;
            entry.PopulationSaved = left > protection ? protection : left;
            left -= protection;
        }
    }

    private List<PlayerStarvationInfo> StarveAll() => _keshApi.Players.Select(player => player.ClimateStarvation()).ToList();

    private void ReturnExtinctSpeciesToPool(List<PlayerStarvationInfo> results)
    {
        foreach (var result in results)
        {
            _keshApi.OnSpeciesExtinct(result.ExtinctSpeciesList);
        }
    }

    private void AnnounceLosses(List<ClimateStarvationFoodCollection> foodCollection, List<PlayerStarvationInfo> results)
    {
        _keshApi.OnClimateStarvationFoodCollection?.Invoke(foodCollection);
        _keshApi.onPlayerStarvationEvent?.Invoke(results, true);
    }
}
