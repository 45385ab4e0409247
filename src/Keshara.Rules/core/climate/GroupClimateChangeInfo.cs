/*
 * Collects one climate change as a header of zone, loss type and food change plus a list of
 * per-species records. Callers add records first; the query methods then recompute their totals
 * from that list on each call, so later changes to its entries show up at once.
 */
namespace Keshara.Core;

/// <summary>One whole climate change, handed to the trait scripts and to the board.</summary>
public class GroupClimateChangeInfo
{
    public ClimateZone ClimateZone;

    /// <summary>In player order and, within a player, in row order.</summary>
    public List<SpeciesClimateChangeInfo> GroupClimateChangeInfoList = [];

    public PopulationLossType PopulationLossType;
    /// <summary>
    /// The constructor leaves this at its default; it must be assigned separately.
    /// </summary>
    public ClimateChangeSourceType ClimateChangeSourceType;
    public ClimateFoodChangeType ClimateFoodChangeType;
    public int FoodChangeFromClimate;
    public ClimateEffect ActiveEffect;

    public GroupClimateChangeInfo(
        PopulationLossType populationLossType,
        ClimateZone climateZone,
        int foodChangeFromClimate,
        ClimateFoodChangeType climateFoodChangeType)
    {
        PopulationLossType = populationLossType;
        ClimateZone = climateZone;
        FoodChangeFromClimate = foodChangeFromClimate;
        ClimateFoodChangeType = climateFoodChangeType;
    }

    public void StoreClimateChangeInfo(SpeciesClimateChangeInfo record) => GroupClimateChangeInfoList.Add(record);

    /// <summary>
    /// Matches by reference and returns the first record, or null if the species has none.
    /// </summary>
    public SpeciesClimateChangeInfo? GetSpeciesClimateChangeInfo(ISpecies species) =>
        GroupClimateChangeInfoList.FirstOrDefault(record => record.Species == species);

    /// <summary>The net loss; below 0 when the protections exceed the losses.</summary>
    public int GetCurrentPopulationLoss(ISpecies species) => Entries(species).Sum(entry => entry.PopulationLoss);

    public int GetPositivePopulationLoss(ISpecies species) =>
        Entries(species).Where(entry => entry.PopulationLoss > 0).Sum(entry => entry.PopulationLoss);

    /// <summary>
    /// Stays signed: entries of 4, -1 and -2 give -3 here, 4 as the positive loss and 1 as the net.
    /// </summary>
    public int GetNegativePopulationLoss(ISpecies species) =>
        Entries(species).Where(entry => entry.PopulationLoss < 0).Sum(entry => entry.PopulationLoss);

    public int GetActualPopulationSaved(ISpecies species) =>
        Entries(species).Where(entry => entry.PopulationSaved > 0).Sum(entry => entry.PopulationSaved);

    /// <summary>
    /// Merges all records of the species; without any, the sums built on it are 0.
    /// </summary>
    private IEnumerable<ClimateChangeInfo> Entries(ISpecies species) =>
        GroupClimateChangeInfoList.Where(record => record.Species == species).SelectMany(record => record.ClimateChangeInfoList);
}
