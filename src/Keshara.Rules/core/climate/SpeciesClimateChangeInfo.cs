namespace Keshara.Core;

/// <summary>One species' part of a climate change: the climate's own loss when its body size is in range, and
/// whatever the trait scripts add.</summary>
public class SpeciesClimateChangeInfo
{
    public IPlayer Player;
    public ISpecies Species;
    public (float Min, float Max) BodySizeMinMax;
    public List<ClimateChangeInfo> ClimateChangeInfoList = [];

    public SpeciesClimateChangeInfo(
        IPlayer player,
        ISpecies species,
        (float Min, float Max) bodySizeMinMax,
        int populationLoss,
        PopulationLossType populationLossType,
        ClimateChangeSourceType climateChangeSourceType)
    {
        ArgumentNullException.ThrowIfNull(species);
        Player = player;
        Species = species;
        BodySizeMinMax = bodySizeMinMax;
        if (species.BodySize >= bodySizeMinMax.Min && species.BodySize <= bodySizeMinMax.Max)
        {
            ClimateChangeInfoList.Add(new ClimateChangeInfo(species, populationLoss, populationLossType, climateChangeSourceType));
        }
    }
}
