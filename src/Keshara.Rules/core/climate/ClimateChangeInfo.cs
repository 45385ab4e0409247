namespace Keshara.Core;

/// <summary>One loss (above 0) or protection (below 0) in a species' part of a climate change.</summary>
public class ClimateChangeInfo
{
    public int PopulationLoss;
    public PopulationLossType PopulationLossType;
    public ClimateChangeSourceType ClimateChangeSourceType;

    /// <summary>For protections: the population this entry actually saved.</summary>
    public int PopulationSaved;

    public ClimateChangeInfo(
        ISpecies species,
        int populationLoss,
        PopulationLossType populationLossType,
        ClimateChangeSourceType climateChangeSourceType)
    {
        PopulationLoss = populationLoss;
        PopulationLossType = populationLossType;
        ClimateChangeSourceType = climateChangeSourceType;
    }
}
