/*
 * Scores Bold along two separate routes. Taking the trait starts from zero, adds a base weight for
 * a species that is not a carnivore plus up to two situational bonuses, and hands the sum to the
 * inherited intake template. Growing body size returns either one weight or zero. Both routes read
 * the brain's player scoresheet, so it must hold current values before they are called.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Bold": an intake trait for a plant eater that is not in danger, and a reason for an
/// intermediate brain to grow a Bold species that feeds early among carnivores of its own size.
/// </summary>
public class BoldAIModule : BaseCardAIModule
{
    public float BodySizeValue;

    public float TraitValue;

    public float NoDefenseInHandTraitBonus;

    public float LowCarnivoreRiskTraitBonus;

    public override string CardType => APIConstants.TRAIT_BOLD;

    /// <summary>
    /// The cast gives null when the base module is absent or of another type; otherwise the base's
    /// raw field is passed, not its combined property.
    /// </summary>
    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as BoldAIModule)?.BodySizeValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as BoldAIModule)?.TraitValue);

    public float NoDefenseInHandTraitBonusProperty => WithBase(NoDefenseInHandTraitBonus, (BaseModule as BoldAIModule)?.NoDefenseInHandTraitBonus);

    public float LowCarnivoreRiskTraitBonusProperty => WithBase(LowCarnivoreRiskTraitBonus, (BaseModule as BoldAIModule)?.LowCarnivoreRiskTraitBonus);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var value = 0f;
        if (!((Species)species).IsCarnivore())
        {
            var brain = AIModule;
            var undefended = !HasADefenseCard(species);
            value = TraitValueProperty;
            // Both bonuses share the undefended test and can be earned together. A carnivore risk
            // equal to the threshold still counts as low.
            if (IsGoingLaterInTurnOrder(brain.PlayerScoresheet.PlayerTurnIndex)
                && undefended
                && brain.GetSpeciesScoresheet(species).CarnivoreRiskScore <= brain.SpeciesNewRiskThresholdProperty)
            {
                value += LowCarnivoreRiskTraitBonusProperty;
            }

            // The player is looked up last, so a brain without one throws only when excess food is
            // low and the species is undefended.
            if (brain.PlayerScoresheet.ExcessFoodScenario == ExcessFoodScenario.Low
                && undefended
                && !HasADefenseCardInHand(brain.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet")))
            {
                value += NoDefenseInHandTraitBonusProperty;
            }
        }

        return IntakeScoreTemplate(value, species, discardCalculation);
    }

    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        // All five conditions must hold. A body difference of 2 still pays, while 3 gives zero.
        return brain.IsIntermediate
            && ((Species)species).HasTrait(TraitType)
            && IsGoingEarlierInTurnOrder(brain.PlayerScoresheet.PlayerTurnIndex)
            && !brain.DoesCarnivoreHavePHOrAP(species)
            && brain.GetMaxBodyDifferenceWithCarnivore(species) <= 2
                ? BodySizeValueProperty
                : 0;
    }
}
