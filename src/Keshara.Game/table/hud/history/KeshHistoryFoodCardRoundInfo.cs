namespace Keshara.Table.Hud.History;

/// <summary>The food cards revealed in one round and what they did to the watering hole.</summary>
public sealed class KeshHistoryFoodCardRoundInfo
{
    public int Round;
    public int FoodChangeInWH;
    public int TotalFoodInWH;

    /// <summary>One entry per player, in player-number order: the card's food value, 0 for a player who showed none.</summary>
    public List<int> FoodCardValues = [];

    /// <summary>The same players' card-type names, "" for a player who showed none.</summary>
    public List<string> FoodCardTypes = [];
}
