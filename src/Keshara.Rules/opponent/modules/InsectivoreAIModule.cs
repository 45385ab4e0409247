/*
 * Answers the scoring brain's questions about one food-source trait, both for a card that could be
 * played and for a trait that a species already bears. The longest path starts at
 * GetTraitIntakeScore: ComputeTraitIntakeScore adds up the weights and the inherited intake
 * template turns that sum into the answer. Feeding-turn estimates and the turn index come from the
 * brain's PlayerScoresheet, so AIModule must be set before these scores are asked for. The scoring
 * methods read the tunable fields through the matching properties, not directly.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the food-source trait "Insectivore", valued by the feeding turns it can use.</summary>
public class InsectivoreAIModule : BaseCardAIModule
{
    /// <summary>The population above which each further unit adds 1 to the intake value.</summary>
    private const int POPULATION_BENEFIT = 2;

    public float CooperationChainStart;
    public float FoodScoreFromActiveTrait;
    public float FeedingPriority;
    /// <summary>
    /// Counts for a species that already bears the trait; a card still being judged starts from
    /// TraitValue instead.
    /// </summary>
    public float IntakeValue;
    public float IntakeScorePerExtraFeedingTurns;
    public float IntakeScorePerEstimatedFeedingTurns;
    public float NewSpeciesValue;
    public float TraitValue;
    /// <summary>
    /// Read through EarlyInTurnOrderProperty, whose name drops "Value"; the later-in-order weight
    /// follows the same pattern.
    /// </summary>
    public float EarlyInTurnOrderValue;
    public float LaterInTurnOrderValue;
    public float PopulationEven;
    public float TimidActive;

    public override string CardType => APIConstants.TRAIT_INSECTIVORE;

    /// <summary>
    /// The cast yields null when the base module is absent or of another type, so WithBase then
    /// receives no base value. The other weight properties work the same way.
    /// </summary>
    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as InsectivoreAIModule)?.CooperationChainStart);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as InsectivoreAIModule)?.FoodScoreFromActiveTrait);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as InsectivoreAIModule)?.FeedingPriority);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as InsectivoreAIModule)?.IntakeValue);

    public float IntakeScorePerExtraFeedingTurnsProperty => WithBase(IntakeScorePerExtraFeedingTurns, (BaseModule as InsectivoreAIModule)?.IntakeScorePerExtraFeedingTurns);

    public float IntakeScorePerEstimatedFeedingTurnsProperty => WithBase(IntakeScorePerEstimatedFeedingTurns, (BaseModule as InsectivoreAIModule)?.IntakeScorePerEstimatedFeedingTurns);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as InsectivoreAIModule)?.NewSpeciesValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as InsectivoreAIModule)?.TraitValue);

    public float EarlyInTurnOrderProperty => WithBase(EarlyInTurnOrderValue, (BaseModule as InsectivoreAIModule)?.EarlyInTurnOrderValue);

    public float LaterInTurnOrderProperty => WithBase(LaterInTurnOrderValue, (BaseModule as InsectivoreAIModule)?.LaterInTurnOrderValue);

    public float PopulationEvenProperty => WithBase(PopulationEven, (BaseModule as InsectivoreAIModule)?.PopulationEven);

    public float TimidActiveProperty => WithBase(TimidActive, (BaseModule as InsectivoreAIModule)?.TimidActive);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // A species that starts a food chain gets no priority here even when it bears the trait,
        // and a brain that is not intermediate gives none at all.
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) && !AIModule.IsFoodChainStart(species) ? FeedingPriorityProperty : 0;
    }

    /// <summary>An odd population is worth evening out while the player expects a feeding turn to spare.</summary>
    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // Population 3 can earn the weight and population 4 cannot. Unlike the feeding priority,
        // this answer does not depend on the brain's level.
        return own.HasTrait(TraitType) && own.Population % 2 == 1 && AIModule.PlayerScoresheet.EstimatedExtraFeedingTurnsForPlayer >= 1
            ? PopulationEvenProperty
            : 0;
    }

    /// <summary>
    /// Grows in step with the estimated feeding turns, so an estimate of zero makes the trait worth
    /// nothing to a new species; the side does not matter.
    /// </summary>
    public override float GetPotentialIntakeForNewSpecies(bool rightSide) =>
        NewSpeciesValueProperty * TraitModuleSupport.EstimatedFeedingTurnsOfPlayer(AIModule);

    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) =>
        FoodScoreFromActiveTraitProperty * intake;

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    /// <summary>
    /// The estimated intake has no influence here; the inherited helper works from the species
    /// alone.
    /// </summary>
    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) =>
        IntermediatePopulationFoodScore(species);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species, discardCalculation), species, discardCalculation);

    private float ComputeTraitIntakeScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Plant food is of no use to a carnivore, so it leaves before any weight is added and the
        // template receives 0.
        if (species.IsCarnivore())
        {
            return 0;
        }

        var brain = AIModule;
        var sheet = brain.PlayerScoresheet;
        var score = 0f;
        // Without feeding-turn estimates both turn-based parts are left out, and the card is
        // judged on the remaining weights alone.
        if (sheet.EstimatedFeedingTurns.Count > 0)
        {
            score += IntakeScorePerEstimatedFeedingTurnsProperty * TraitModuleSupport.EstimatedFeedingTurnsOfPlayer(brain);
            score += IntakeScorePerExtraFeedingTurnsProperty * sheet.EstimatedExtraFeedingTurnsForPlayer;
        }

        // Added outside the estimate check, so the card keeps a base worth even when no feeding
        // turns have been estimated.
        score += TraitValueProperty;
        if (brain.IsIntermediate)
        {
            if (AIModule.IsFoodChainStart(species))
            {
                score += CooperationChainStartProperty;
            }

            // Population 5 adds 3, while populations 1 and 2 add 0; the floor keeps a small
            // species from lowering the score.
            score += Math.Max(0, species.Population - POPULATION_BENEFIT);
        }

        // At most one turn-order weight is added; a position that is neither earlier nor later
        // adds none.
        if (IsGoingEarlierInTurnOrder(sheet.PlayerTurnIndex))
        {
            score += EarlyInTurnOrderProperty;
        }
        else if (IsGoingLaterInTurnOrder(sheet.PlayerTurnIndex))
        {
            score += LaterInTurnOrderProperty;
        }

        // Timid counts only if it will still be there afterwards: a discard calculation, or Timid
        // being the trait to give up, removes the weight.
        if (species.HasTrait(Core.CardType.Timid) && !discardCalculation && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_TIMID))
        {
            score += TimidActiveProperty;
        }

        return score;
    }
}
