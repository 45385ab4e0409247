/*
 * Rates the trait as a defence that grows with the species, and as a reason for a carnivore to
 * pick other prey. GetTraitDefenseScore goes through DefenseScoreTemplate with the bold penalty
 * on, while GetTraitDefenseScoreRaw holds the trait's own sum. An intermediate brain adds the
 * population, body size and Defensive Herding terms; other brains use the flat trait value.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Quills": a carnivore that attacks the species loses its next attack, so the trait is worth
/// more the larger and more numerous the species is.
/// </summary>
public class QuillsAIModule : PatternedCardAIModule
{
    /// <summary>The population from which a quilled species earns the Defender bonus.</summary>
    private const int SAFE_POP_DEFENDER_AI = 3;

    public float AttackPriority;
    public float DefenseValue;
    public float PopulationValue;
    public float TraitValue;
    public float DefensiveHerdingActive;
    public float PerPopulationTraitScore;
    public float PerBodysizeTraitScore;
    public float BodySizeValue;

    public override string CardType => APIConstants.TRAIT_QUILLS;

    /// <summary>
    /// Reads the raw field of the base module, not its property, and gives null when that module is
    /// not a QuillsAIModule.
    /// </summary>
    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as QuillsAIModule)?.AttackPriority);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as QuillsAIModule)?.DefenseValue);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as QuillsAIModule)?.PopulationValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as QuillsAIModule)?.TraitValue);

    public float DefensiveHerdingActiveProperty => WithBase(DefensiveHerdingActive, (BaseModule as QuillsAIModule)?.DefensiveHerdingActive);

    public float PerPopulationTraitScoreProperty => WithBase(PerPopulationTraitScore, (BaseModule as QuillsAIModule)?.PerPopulationTraitScore);

    public float PerBodysizeTraitScoreProperty => WithBase(PerBodysizeTraitScore, (BaseModule as QuillsAIModule)?.PerBodysizeTraitScore);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as QuillsAIModule)?.BodySizeValue);

    /// <summary>Worth attacking only when the carnivore has other prey and the quilled prey would not fill it anyway.</summary>
    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // Any one of these tests cancels the priority. The size test includes equality: with a
        // hunger of 4, prey of body size 4 scores zero, while prey of body size 3 can still earn
        // it.
        if (!IsIntermediate || CanAttackOnly(CardType, carnivoreAttackInfo) || ((Species)prey).BodySize >= carnivore.GetHunger())
        {
            return 0;
        }

        return AttackPriorityProperty;
    }

    public override float GetBodySizeScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, BodySizeValueProperty);

    public override float GetPopulationScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, PopulationValueProperty);

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack) =>
        CardsToNegateFaceUpForIntelligence(carnivore, prey);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent) =>
        DefenseWithDefenderBonus(species, adjacent, DefenseValueProperty, SAFE_POP_DEFENDER_AI);

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(prey);
        // Only a face-up trait counts; the carnivore and the trait in hand do not change the
        // answer.
        return ((Species)prey).HasFaceUpTrait(TraitType);
    }

    /// <summary>
    /// The same value for either side, because the trait does not depend on a neighbour.
    /// </summary>
    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => DefenseValueProperty;

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        if (CountsTraitDefense(species))
        {
            score += TraitValueProperty;
            if (IsIntermediate)
            {
                score += PerPopulationTraitScoreProperty * own.Population;
                // The floor of 1 keeps the smallest species from scoring nothing: body sizes 1 and
                // 2 both count as 1, and body size 5 counts as 4.
                score += PerBodysizeTraitScoreProperty * Math.Max(1, own.BodySize - 1);
                if (KeepsTrait(species, APIConstants.TRAIT_DEFENSIVE_HERDING, discardCalculation))
                {
                    score += DefensiveHerdingActiveProperty;
                }
            }
        }

        // Taken off outside the test above, so defence already held is deducted even when the
        // trait itself earned nothing, and the result can then be negative.
        score -= DefenseAlreadyHeld(species, discardCalculation);
        return score.Log();
    }
}
