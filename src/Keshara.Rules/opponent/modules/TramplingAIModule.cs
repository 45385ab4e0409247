using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of "Trampling": the species destroys food it cannot eat, which a herbivore wants most when food is short.</summary>
public class TramplingAIModule : PatternedCardAIModule
{
    public float LowFoodDesiredValue;
    public float HighFoodDesiredValue;

    // Carried by the weight sets; no decision reads it.
    public float TraitValue;

    public override string CardType => APIConstants.TRAIT_TRAMPLING;

    public float LowFoodDesiredValueProperty => WithBase(LowFoodDesiredValue, (BaseModule as TramplingAIModule)?.LowFoodDesiredValue);

    public float HighFoodDesiredValueProperty => WithBase(HighFoodDesiredValue, (BaseModule as TramplingAIModule)?.HighFoodDesiredValue);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var intake = ((Species)species).IsCarnivore()
            ? 0
            : PlayerSheet.ExcessFoodScenario == ExcessFoodScenario.Low ? LowFoodDesiredValueProperty : HighFoodDesiredValueProperty;
        return IntakeScoreTemplate(intake, species, discardCalculation);
    }
}
