using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "InvasiveSpecies"; it keeps the neutral answer to every question it does not override.</summary>
public class InvasiveSpeciesAIModule : BaseCardAIModule
{
    public override string CardType => APIConstants.TRAIT_INVASIVE_SPECIES;
}
