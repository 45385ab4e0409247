namespace Keshara.Table.Hud.History;

/// <summary>The kind of a history line; stored as an int.</summary>
public enum KeshHistoryLineType
{
    FoodCard = 0,
    TraitPlay = 1,
    Feeding = 2,
}
