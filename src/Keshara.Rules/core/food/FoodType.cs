namespace Keshara.Core;

/// <summary>The kind of a food token; containers only count, the feeding records say the kind.</summary>
public enum FoodType
{
    meatfood = 0,
    plantfood = 1,
    shieldfood = 2,
}
