namespace Keshara.Core;

/// <summary>The result of evaluating one attack on one prey.</summary>
public class AttackInfo
{
    public AttackInfo(ISpecies? species)
    {
        Species = species;
    }

    /// <summary>The prey evaluated.</summary>
    public ISpecies? Species { get; set; }

    /// <summary>-1 impossible; 0 possible without discards; n possible after discarding n cards.</summary>
    public int AttackScore { get; set; }

    /// <summary>0 not defended by size; 1 the prey's body size reaches the attacker's; 2 the apex-predator rule protects it.</summary>
    public int IsDefendedByBodySize { get; set; }

    public bool CanDiscardForHorns { get; set; }

    public bool CanDiscardForLastStand { get; set; }

    public bool CanDiscardForMudWallowing { get; set; }

    public bool CanDiscardForQuills { get; set; }

    public bool HasUsedVenom { get; set; }

    /// <summary>Trait names that defend in this evaluation, in the order they were found.</summary>
    public List<string> ActiveDefensiveTraits { get; } = [];

    /// <summary>Back to a fresh record for <paramref name="species"/>, for another evaluation.</summary>
    public void Clear(ISpecies? species)
    {
        Species = species;
        AttackScore = 0;
        IsDefendedByBodySize = 0;
        CanDiscardForHorns = false;
        CanDiscardForLastStand = false;
        CanDiscardForMudWallowing = false;
        CanDiscardForQuills = false;
        HasUsedVenom = false;
        ActiveDefensiveTraits.Clear();
    }
}
