namespace Keshara.Table.Views;

/// <summary>What kind of drop target a table object is.</summary>
public enum DroppableType
{
    WateringHole,
    Cliff,
}
