namespace Keshara.Table.Hud.History;

/// <summary>What every player ate and lost in the feeding of one round.</summary>
public sealed class KeshHistoryFeedingRoundInfo
{
    public int Round;
    public List<int> FoodCollected = [];
    public List<int> PopulationStarved = [];
    public List<int> PopulationLostToCarnivores = [];

    /// <summary>Per player, how many species it lost in the round (the length of its snapshot list).</summary>
    public List<int> SpeciesExtinct = [];

    public List<SpeciesSnapshot> SpeciesSnapshots1 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots2 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots3 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots4 = [];

    /// <summary>The species player 0 to 3 lost in the round, as they were when lost; null for any other player number.</summary>
    public List<SpeciesSnapshot>? GetPlayerSpeciesSnapshots(int playerNum) => playerNum switch
    {
        0 => SpeciesSnapshots1,
        1 => SpeciesSnapshots2,
        2 => SpeciesSnapshots3,
        3 => SpeciesSnapshots4,
        _ => null,
    };
}
