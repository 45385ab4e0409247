namespace Keshara.Core;

/// <summary>
/// A food source of a saved match. For the watering hole, entry i of <see cref="Cards"/> is the food card that
/// player number i placed this round (an empty record when none); the cliff never has cards.
/// </summary>
public class WateringHoleState
{
    public int FoodValue;
    public List<CardState> Cards = [];
}
