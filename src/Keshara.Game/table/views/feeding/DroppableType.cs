namespace Keshara.Table.Views;

/// <summary>What kind of drop target a table object is.</summary>
public enum DroppableType
{
    NewSpeciesMarker = 0,
    Trait = 1,
    Population = 2,
    Bodysize = 3,
    DiscardObject = 4,
    Badge = 5,
    WateringHole = 6,
    Intelligence = 7,
    Cliff = 8,
}
