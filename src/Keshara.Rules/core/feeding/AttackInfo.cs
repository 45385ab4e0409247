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

    private List<string>? _activeDefensiveTraits;

    /// <summary>Trait names that defend in this evaluation, in the order they were found.</summary>
    public List<string> ActiveDefensiveTraits => _activeDefensiveTraits ??= [];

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
        _activeDefensiveTraits?.Clear();
    }

    /// <summary>A record of its own with the same verdict; a list of defences only when there are some.</summary>
    public AttackInfo Copy() => new(Species)
    {
        AttackScore = AttackScore,
        IsDefendedByBodySize = IsDefendedByBodySize,
        CanDiscardForHorns = CanDiscardForHorns,
        CanDiscardForLastStand = CanDiscardForLastStand,
        CanDiscardForMudWallowing = CanDiscardForMudWallowing,
        CanDiscardForQuills = CanDiscardForQuills,
        HasUsedVenom = HasUsedVenom,
        _activeDefensiveTraits = _activeDefensiveTraits is { Count: > 0 } traits ? [.. traits] : null,
    };
}
