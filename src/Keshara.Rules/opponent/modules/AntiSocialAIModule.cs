/*
 * Scores one food-source trait for a brain: other food-source modules can cost it a penalty, and
 * the trait is worth nothing on a carnivore. The public fields are raw weights; the scoring
 * methods read them through the matching properties, which add the difficulty set's value. Trait
 * intake runs from the public override through a private sum to the base class's template, which
 * applies the undefended scaling. The intermediate path also reads the player scoresheet's
 * excess-food class, so that must be set before scoring.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the food-source trait "AntiSocial", valued by how it changes a species' intake.</summary>
public class AntiSocialAIModule : BaseCardAIModule
{
    public float FeedingPriority;
    public float NewSpeciesValue;
    public float PopulationValue;
    public float TraitValue;
    public float FoodScoreFromActiveTrait;
    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float IntakeScoreFromExcessFoodMid;
    public float IntakeScoreFromExcessFoodLow;
    public float CooperationActive;
    public float NonCarnivoreNonAntiSocial;

    public override string CardType => APIConstants.TRAIT_ANTI_SOCIAL;

    /// <summary>
    /// Adds the raw field of the difficulty set's module, not its property, so no further base is
    /// stacked: own 1.5 and base 2 give 3.5, and without a difficulty set 1.5 stands. Reading it
    /// before a brain is assigned throws.
    /// </summary>
    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as AntiSocialAIModule)?.FeedingPriority);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as AntiSocialAIModule)?.NewSpeciesValue);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as AntiSocialAIModule)?.PopulationValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as AntiSocialAIModule)?.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as AntiSocialAIModule)?.FoodScoreFromActiveTrait);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as AntiSocialAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as AntiSocialAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as AntiSocialAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as AntiSocialAIModule)?.IntakeScoreFromExcessFoodLow);

    public float CooperationActiveProperty => WithBase(CooperationActive, (BaseModule as AntiSocialAIModule)?.CooperationActive);

    public float NonCarnivoreNonAntiSocialProperty => WithBase(NonCarnivoreNonAntiSocial, (BaseModule as AntiSocialAIModule)?.NonCarnivoreNonAntiSocial);

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) && !AIModule.IsFoodChainStart(species) ? FeedingPriorityProperty : 0;
    }

    /// <summary>Added for every species the brain scores, with the trait or without.</summary>
    public override float GetPopulationScore(ISpecies species) => PopulationValueProperty;

    /// <summary>
    /// Grows with the feeding turns estimated for the player; the side on which the species is
    /// placed makes no difference.
    /// </summary>
    public override float GetPotentialIntakeForNewSpecies(bool rightSide) =>
        NewSpeciesValueProperty * TraitModuleSupport.EstimatedFeedingTurnsOfPlayer(AIModule);

    /// <summary>
    /// Linear in the intake, whatever the turn order: a weight of 0.5 and an intake of 4 give 2.
    /// </summary>
    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) =>
        FoodScoreFromActiveTraitProperty * intake;

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    /// <summary>
    /// Worth the species' population on an intermediate brain and 0 on a simpler one; the intake is
    /// not used.
    /// </summary>
    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) =>
        IntermediatePopulationFoodScore(species);

    /// <summary>
    /// The template scales by the undefended-intake weight when an intermediate brain has the
    /// species' defence at or below the threshold. This holds for a discard too, as intake passes
    /// no defence of its own.
    /// </summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species), species, discardCalculation);

    private float ComputeTraitIntakeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (species.IsCarnivore())
        {
            return 0;
        }

        // A simpler brain stops at the flat trait weight, without the excess-food and own-species
        // terms.
        if (!AIModule.IsIntermediate)
        {
            return TraitValueProperty;
        }

        // The weights are passed from very high to low excess food; swapping two would still
        // compile but misprice the trait.
        var score = TraitModuleSupport.ByExcessFood(
            AIModule.PlayerScoresheet.ExcessFoodScenario,
            IntakeScoreFromExcessFoodVeryHighProperty,
            IntakeScoreFromExcessFoodHighProperty,
            IntakeScoreFromExcessFoodMidProperty,
            IntakeScoreFromExcessFoodLowProperty);
        score += TraitValueProperty;
        // With no player the list is empty, so both bonuses below drop out.
        var ownSpecies = AIModule.AIPlayer?.AllSpecies ?? [];
        // Added once however many species match. With weights 2 for excess food, 3 for the trait
        // and 1 here, two matching species still give 6.
        if (ownSpecies.Any(own => !own.IsCarnivore() && !own.HasTrait(TraitType)))
        {
            score += NonCarnivoreNonAntiSocialProperty;
        }

        if (ownSpecies.Any(own => !own.IsCarnivore() && own.HasTrait(Core.CardType.CoOperation)))
        {
            score += CooperationActiveProperty;
        }

        return score;
    }
}
