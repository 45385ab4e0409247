namespace Keshara.Core;

/// <summary>One feeding of one species: what it ate, from where, why, and how many tokens went into each container.</summary>
public class SpeciesFeedingInfo
{
    public SpeciesFeedingInfo(
        ISpecies species,
        FoodType foodType,
        FoodSourceType foodSourceType,
        FeedingType feedingType,
        Dictionary<FoodContainer, int> fedFoodContainers)
    {
        Species = species;
        FoodType = foodType;
        FoodSourceType = foodSourceType;
        FeedingType = feedingType;
        FedFoodContainers = fedFoodContainers;
    }

    public ISpecies Species { get; set; }

    public FoodType FoodType { get; set; }

    public FoodSourceType FoodSourceType { get; set; }

    public FeedingType FeedingType { get; set; }

    /// <summary>Tokens the feeding put into each container.</summary>
    public Dictionary<FoodContainer, int> FedFoodContainers { get; set; }
}
