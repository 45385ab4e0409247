using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>A Pest module that asks to be thrown away first.</summary>
public sealed class DiscardFirstPest : PestAIModule
{
    public override bool? GetDiscardOverride() => true;
}

/// <summary>A Fertile module whose trait value and new-species scores are set by its fields.</summary>
public sealed class ValuedFertile : FertileAIModule
{
    public float Attack;
    public float LeftNewSpecies;
    public float RightNewSpecies;

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => Attack;

    public override float GetNewSpeciesScore(bool rightSide) => rightSide ? RightNewSpecies : LeftNewSpecies;
}

/// <summary>A Horns module whose trait value is set by its field.</summary>
public sealed class ValuedHorns : HornsAIModule
{
    public float Attack;

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => Attack;
}

/// <summary>A Flight module whose trait value is set by its field.</summary>
public sealed class ValuedFlight : FlightAIModule
{
    public float Attack;

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => Attack;
}

/// <summary>An ApexPredator module whose trait value is set by its field.</summary>
public sealed class ValuedApexPredator : ApexPredatorAIModule
{
    public float Attack;

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => Attack;
}
