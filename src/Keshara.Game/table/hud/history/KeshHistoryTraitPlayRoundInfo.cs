namespace Keshara.Table.Hud.History;

/// <summary>What every player added in the trait play of one round, and their species when it ended.</summary>
public sealed class KeshHistoryTraitPlayRoundInfo
{
    public int Round;
    public int StartingPlayer;
    public List<int> BodySizes = [];
    public List<int> Populations = [];
    public List<int> Species = [];
    public List<string> Traits1 = [];
    public List<string> Traits2 = [];
    public List<string> Traits3 = [];
    public List<string> Traits4 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots1 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots2 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots3 = [];
    public List<SpeciesSnapshot> SpeciesSnapshots4 = [];

    /// <summary>The trait names player 0 to 3 played; null for any other player number.</summary>
    public List<string>? GetPlayerTraits(int playerNum) => playerNum switch
    {
        0 => Traits1,
        1 => Traits2,
        2 => Traits3,
        3 => Traits4,
        _ => null,
    };

    /// <summary>The species of player 0 to 3 at the end of trait play; null for any other player number.</summary>
    public List<SpeciesSnapshot>? GetPlayerSnapshots(int playerNum) => playerNum switch
    {
        0 => SpeciesSnapshots1,
        1 => SpeciesSnapshots2,
        2 => SpeciesSnapshots3,
        3 => SpeciesSnapshots4,
        _ => null,
    };
}
