namespace Keshara.Table.Views;

/// <summary>The looks of a food pip.</summary>
public enum FoodPipType
{
    /// <summary>Plant food.</summary>
    Green = 0,

    /// <summary>Meat.</summary>
    Red = 1,

    /// <summary>A trait point at the game's end.</summary>
    Silver = 2,

    /// <summary>A population point at the game's end.</summary>
    Bronze = 3,

    /// <summary>Shield food.</summary>
    Shield = 4,
}
