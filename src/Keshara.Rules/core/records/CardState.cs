namespace Keshara.Core;

/// <summary>
/// One card position of a saved match. A record whose <see cref="Name"/> is empty stands for an empty position
/// (a trait slot or watering-hole place without a card).
/// </summary>
public class CardState
{
    /// <summary>The card's identity in the deck.</summary>
    public int Index;

    /// <summary>The trait name, such as "Carnivore".</summary>
    public string Name = "";

    public int FoodValue;

    /// <summary>Food stored on a trait card that has its own food container.</summary>
    public int FoodOnCard;

    /// <summary>The trait still lies face down; only meaningful during trait play.</summary>
    public bool IsFaceDown;

    public int ClimateValue;
}
