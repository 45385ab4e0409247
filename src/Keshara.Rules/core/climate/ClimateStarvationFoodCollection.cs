namespace Keshara.Core;

/// <summary>Food taken off a species whose population shrank below the food it held.</summary>
public class ClimateStarvationFoodCollection
{
    public int PlayerIndex;
    public ISpecies Species;
    public int Amount;

    public ClimateStarvationFoodCollection(int playerIndex, ISpecies species, int amount)
    {
        PlayerIndex = playerIndex;
        Species = species;
        Amount = amount;
    }
}
