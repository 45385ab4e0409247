namespace Keshara.Opponent;

/// <summary>Where the meat of an attack scenario is written.</summary>
internal enum AttackScenarioTarget
{
    SpeciesSheet,
    NewCarnivore,
    NewApexPredator,
}
