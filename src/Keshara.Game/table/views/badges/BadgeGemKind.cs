namespace Keshara.Table.Views;

/// <summary>The gems of a badge, each with its own shape and colour.</summary>
public enum BadgeGemKind
{
    /// <summary>Green hexagon.</summary>
    Population,

    /// <summary>The population gem of a carnivore: deep red hexagon.</summary>
    CarnivorePopulation,

    /// <summary>Amber diamond.</summary>
    BodySize,

    /// <summary>The modified body size of an attacker: red diamond.</summary>
    Attacking,

    /// <summary>The modified body size of a defender: steel-blue diamond.</summary>
    Defending,
}
