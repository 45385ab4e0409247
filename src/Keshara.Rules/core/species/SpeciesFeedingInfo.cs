namespace Keshara.Core;

/// <summary>
/// One feeding of one species: what it ate, from where, why, and how many tokens went into each container. A value
/// held inside its feeding record, so the usual step that feeds one species makes one object, not two.
/// </summary>
public readonly struct SpeciesFeedingInfo
{
    // The kinds are kept as bytes: one is made for every feeding a listener or undo reads.
    private readonly byte _foodType;
    private readonly byte _foodSourceType;
    private readonly byte _feedingType;

    public SpeciesFeedingInfo(
        ISpecies species,
        FoodType foodType,
        FoodSourceType foodSourceType,
        FeedingType feedingType,
        FedContainers fedFoodContainers)
    {
        ArgumentNullException.ThrowIfNull(species);
        Species = species;
        _foodType = (byte)foodType;
        _foodSourceType = (byte)foodSourceType;
        _feedingType = (byte)feedingType;
        FedFoodContainers = fedFoodContainers;
    }

    public ISpecies Species { get; }

    public FoodType FoodType => (FoodType)_foodType;

    public FoodSourceType FoodSourceType => (FoodSourceType)_foodSourceType;

    public FeedingType FeedingType => (FeedingType)_feedingType;

    /// <summary>Tokens the feeding put into each container.</summary>
    public FedContainers FedFoodContainers { get; }
}
