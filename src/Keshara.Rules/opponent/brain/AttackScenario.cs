using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>One attack scenario of the carnivore the brain is scoring: its attack, its terms and the meat it adds up.</summary>
internal struct AttackScenario
{
    /// <summary>The key of the scenario on the species sheet.</summary>
    public string Name;

    public int Attack;

    public bool IsApexPredator;

    /// <summary>Whether the chance of an attack ignores the carnivores on the table: a scenario of a trait in hand.</summary>
    public bool IgnoreCarnivores;

    /// <summary>The attack trait in hand the scenario plays, and its module; none for the carnivore as it is.</summary>
    public string? Trait;

    public BaseCardAIModule? TraitModule;

    /// <summary>The scenario's column in the defence memo: 0 without a trait, else one per trait in hand.</summary>
    public int TraitColumn;

    /// <summary>Where the meat goes: the species sheet, or the player sheet's new carnivore with or without apex predator.</summary>
    public AttackScenarioTarget Target;

    public float Food;

    /// <summary>The first scenario that expects the same meat of every row; the scenario itself when none comes before it.</summary>
    public int Twin;

    /// <summary>The meat of the row being counted.</summary>
    public float RowFood;

    /// <summary>The row's prey the scenario's attack can take, and the two smallest populations among them.</summary>
    public int Attackable;

    public Species? Lowest;

    public Species? SecondLowest;
}
