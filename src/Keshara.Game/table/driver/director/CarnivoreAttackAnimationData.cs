using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>One carnivore attack as the director queues it: who attacks whom, what the attacker eats and how it went.</summary>
public sealed class CarnivoreAttackAnimationData
{
    public int PlayerIndex;
    public int PreyPlayerIndex;
    public PlayerType TypeOfPlayer;
    public ISpecies? Species;
    public ISpecies? PreySpecies;
    public bool LostPopulationToHorns;
    public bool LostPopulationToLastStand;
    public bool IsPreyExtinct;
    public bool WasAnIntelligentAttack;

    /// <summary>The attacker has venom and spent it on this attack (read when the attack is reported).</summary>
    public bool HasVenom;
    public bool HasUsedVenom;
    public Dictionary<string, int> FoodContainers = [];
}
