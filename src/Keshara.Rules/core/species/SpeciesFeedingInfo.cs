namespace Keshara.Core;

/// <summary>One feeding of one species: what it ate, from where, why, and how many tokens went into each container.</summary>
public sealed class SpeciesFeedingInfo
{
    // The kinds are kept as bytes: records are made for every feeding and kept for the table and undo.
    private readonly byte _foodType;
    private readonly byte _foodSourceType;
    private readonly byte _feedingType;
    private readonly FedContainers _fedFoodContainers;

    public SpeciesFeedingInfo(
        ISpecies species,
        FoodType foodType,
        FoodSourceType foodSourceType,
        FeedingType feedingType,
        FedContainers fedFoodContainers)
    {
        Species = species;
        _foodType = (byte)foodType;
        _foodSourceType = (byte)foodSourceType;
        _feedingType = (byte)feedingType;
        _fedFoodContainers = fedFoodContainers;
    }

    public ISpecies Species { get; }

    public FoodType FoodType => (FoodType)_foodType;

    public FoodSourceType FoodSourceType => (FoodSourceType)_foodSourceType;

    public FeedingType FeedingType => (FeedingType)_feedingType;

    /// <summary>Tokens the feeding put into each container.</summary>
    public ref readonly FedContainers FedFoodContainers => ref _fedFoodContainers;
}
