namespace Keshara.Core;

/// <summary>One feeding of one species: what it ate, from where, why, and how many tokens went into each container.</summary>
public class SpeciesFeedingInfo
{
    public SpeciesFeedingInfo(
        ISpecies species,
        FoodType foodType,
        FoodSourceType foodSourceType,
        FeedingType feedingType,
        FedContainers fedFoodContainers)
    {
        Species = species;
        FoodType = foodType;
        FoodSourceType = foodSourceType;
        FeedingType = feedingType;
        _fedFoodContainers = fedFoodContainers;
    }

    public ISpecies Species { get; set; }

    public FoodType FoodType { get; set; }

    public FoodSourceType FoodSourceType { get; set; }

    public FeedingType FeedingType { get; set; }

    private readonly FedContainers _fedFoodContainers;

    /// <summary>Tokens the feeding put into each container.</summary>
    public ref readonly FedContainers FedFoodContainers => ref _fedFoodContainers;
}
