namespace Keshara.Core;

/// <summary>One climate event card; cards compare by identity.</summary>
public class ClimateCard
{
    public ClimateEffect ClimateEffect;

    /// <summary>The zone that sets the card off.</summary>
    public int ActiveClimateZone;

    /// <summary>Where a volcanic eruption moves the tracker; Temperate on every other card.</summary>
    public int NextClimateZone;

    public int BodySizeMin;
    public int BodySizeMax;
    public int PopulationLoss;
    public int FoodChange;

    public ClimateCard(
        ClimateEffect climateEffect,
        int activeClimateZone,
        int bodySizeMin,
        int bodySizeMax,
        int populationLoss,
        int foodChange,
        int nextClimateZone)
    {
        ClimateEffect = climateEffect;
        ActiveClimateZone = activeClimateZone;
        BodySizeMin = bodySizeMin;
        BodySizeMax = bodySizeMax;
        PopulationLoss = populationLoss;
        FoodChange = foodChange;
        NextClimateZone = nextClimateZone;
    }
}
