namespace Keshara.Table.Hud;

/// <summary>Which discard flow a discard area serves.</summary>
public enum DiscardObjectType
{
    FoodCard = 0,
    CarnivoreIntelligence = 1,
    OmnivoreIntelligence = 2,
    MudWallowing = 3,
    EventCardCliff = 4,
}
