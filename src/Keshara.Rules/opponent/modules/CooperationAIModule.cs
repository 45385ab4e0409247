/*
 * Scores the card that lets a species pass food to its right neighbour, covering intake, feeding
 * order, new species, population and the risk from hidden carnivores. The direction of the food
 * explains most tests: a species gains from the trait on its left neighbour, and its own trait
 * needs someone on the right. A simple brain mostly uses fixed weights, while an intermediate one
 * adds the chain estimates and scoresheets of AIModule. The longest path runs from
 * GetTraitIntakeScore through ComputeTraitIntakeScore into the shared intake template. The module
 * keeps no scratch state, only its weights.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "CoOperation": a species passes food on to its right neighbour.</summary>
public class CooperationAIModule : BaseCardAIModule
{
    /// <summary>The food a chain must take in one feeding before feeding its start earns priority.</summary>
    private const int CHAIN_PRIORITY_INTAKE = 1;

    /// <summary>The smallest maximum intake at which a defended chain sharing that maximum is fed first.</summary>
    private const int SHARED_MAX_INTAKE = 3;

    /// <summary>
    /// Own share of each weight. The scoring methods read the Property getters below, which also
    /// hand the base module's share to WithBase.
    /// </summary>
    public float CarnivoreRisk;
    public float CarnivoreWeight;
    public float ForagingActive;
    public float FeedingPriority;
    public float InactiveTraitPenalty;
    public float IntelligenceActive;
    public float IntakeScoreForPlayerEarlyInTurnOrder;
    public float IntakeScoreForPlayerLateInTurnOrder;
    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float IntakeScoreFromExcessFoodMid;
    public float IntakeScoreFromExcessFoodLow;
    public float IntakeValue;
    public float LongNeckActive;
    public float NoActionValue;
    public float PopulationEven;
    public float ScavengerActive;
    public float TraitActive;
    public float TraitValue;
    public float NewSpeciesValue;
    public float FoodScoreFromActiveTrait;
    public float UnstableDNAActive;
    public float AntiSocialActive;

    public override string CardType => APIConstants.TRAIT_COOPERATION;

    /// <summary>
    /// The cast gives null when the base module is missing or of another type, and WithBase then
    /// gets no second value. Each new weight needs a getter of this form.
    /// </summary>
    public float CarnivoreRiskProperty => WithBase(CarnivoreRisk, (BaseModule as CooperationAIModule)?.CarnivoreRisk);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as CooperationAIModule)?.CarnivoreWeight);

    public float ForagingActiveProperty => WithBase(ForagingActive, (BaseModule as CooperationAIModule)?.ForagingActive);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as CooperationAIModule)?.FeedingPriority);

    public float InactiveTraitPenaltyProperty => WithBase(InactiveTraitPenalty, (BaseModule as CooperationAIModule)?.InactiveTraitPenalty);

    public float IntelligenceActiveProperty => WithBase(IntelligenceActive, (BaseModule as CooperationAIModule)?.IntelligenceActive);

    public float IntakeScoreForPlayerEarlyInTurnOrderProperty => WithBase(IntakeScoreForPlayerEarlyInTurnOrder, (BaseModule as CooperationAIModule)?.IntakeScoreForPlayerEarlyInTurnOrder);

    public float IntakeScoreForPlayerLateInTurnOrderProperty => WithBase(IntakeScoreForPlayerLateInTurnOrder, (BaseModule as CooperationAIModule)?.IntakeScoreForPlayerLateInTurnOrder);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as CooperationAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as CooperationAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as CooperationAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as CooperationAIModule)?.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as CooperationAIModule)?.IntakeValue);

    public float LongNeckActiveProperty => WithBase(LongNeckActive, (BaseModule as CooperationAIModule)?.LongNeckActive);

    public float NoActionValueProperty => WithBase(NoActionValue, (BaseModule as CooperationAIModule)?.NoActionValue);

    public float PopulationEvenProperty => WithBase(PopulationEven, (BaseModule as CooperationAIModule)?.PopulationEven);

    public float ScavengerActiveProperty => WithBase(ScavengerActive, (BaseModule as CooperationAIModule)?.ScavengerActive);

    public float TraitActiveProperty => WithBase(TraitActive, (BaseModule as CooperationAIModule)?.TraitActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as CooperationAIModule)?.TraitValue);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as CooperationAIModule)?.NewSpeciesValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as CooperationAIModule)?.FoodScoreFromActiveTrait);

    public float UnstableDNAActiveProperty => WithBase(UnstableDNAActive, (BaseModule as CooperationAIModule)?.UnstableDNAActive);

    public float AntiSocialActiveProperty => WithBase(AntiSocialActive, (BaseModule as CooperationAIModule)?.AntiSocialActive);

    /// <summary>A hidden carnivore linked to a face-up CoOperation may turn the chain's food into its meat.</summary>
    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var hunter = (Species)carnivore;
        // Food travels to the right, so a species is linked either by its own trait or by that of
        // its left neighbour. Both must be face up to count.
        var linked = hunter.HasFaceUpTrait(TraitType) || hunter.GetSpeciesToLeft()?.HasFaceUpTrait(TraitType) == true;
        // A face-up carnivore scores 0 here, as does a species with no face-down trait, because
        // neither can be hiding a carnivore card. The prey plays no part in the result.
        return AIModule.IsIntermediate && !hunter.IsFaceUpCarnivore() && hunter.FaceDownTraits > 0 && linked ? CarnivoreRiskProperty : 0;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (adjacent)
        {
            return 0;
        }

        // The intermediate branch does not test for the trait itself; it leaves the whole answer
        // to the chain estimate. The simple brain below pays a fixed weight, and only to a species
        // that has the trait.
        if (AIModule.IsIntermediate)
        {
            return AIModule.CooperationChainIntake(species, false);
        }

        return ((Species)species).HasTrait(TraitType) ? IntakeValueProperty : 0;
    }

    /// <summary>A CoOperation card is never given up as a food card, climate card or feeding discard.</summary>
    public override bool? GetDiscardOverride() => true;

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!own.HasTrait(TraitType))
        {
            return 0;
        }

        var brain = AIModule;
        if (!brain.IsIntermediate)
        {
            return FeedingPriorityProperty;
        }

        var score = 0f;
        // The carnivore flag is passed along so the estimate is made for the kind of feeding this
        // species does.
        var chainIntake = brain.CooperationChainIntakeForFeeding(null, species, own.IsCarnivore());
        // The comparison is strict: an intake of 1 earns nothing, while an intake of 2 earns the
        // priority weight plus 2.
        if (chainIntake > CHAIN_PRIORITY_INTAKE)
        {
            score += FeedingPriorityProperty + chainIntake;
        }

        var sheet = brain.PlayerScoresheet;
        // A second reason to feed this species, independent of the first. Food must be short, and
        // the species must share the highest intake, 3 or more, with at least one other and have a
        // defence above the threshold. Both reasons can hold at once: with a weight of 4 and a
        // chain intake of 3 the score is 4 + 3 + 4 = 11.
        if (sheet.ExcessFood <= 0
            && sheet.MaxIntake >= SHARED_MAX_INTAKE
            && sheet.MaxIntakeSpecies.Contains(species)
            && sheet.MaxIntakeSpecies.Count >= 2
            && brain.GetSpeciesScoresheet(species).DefenseScore > brain.DefenseThresholdProperty)
        {
            score += FeedingPriorityProperty;
        }

        return score;
    }

    /// <summary>
    /// A species added on the right would be fed by a rightmost species that already has the trait.
    /// With no species yet the null test fails and the result is 0.
    /// </summary>
    public override float GetNewSpeciesScore(bool rightSide) =>
        rightSide && AIModule.AIPlayer?.GetRightMostSpecies()?.HasTrait(TraitType) == true ? NewSpeciesValueProperty : 0;

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // Pays for growing a species that its left neighbour feeds until it catches up. Beside a
        // left neighbour of population 4, a population of 3 earns the weight and one of 4 earns
        // nothing.
        return AIModule.IsIntermediate
            && own.GetSpeciesToLeft() is { } left
            && left.HasTrait(TraitType)
            && own.Population < left.Population
            ? PopulationEvenProperty
            : 0;
    }

    /// <summary>
    /// The counterpart of GetNewSpeciesScore, using the same weight: here the rightmost species
    /// must lack the trait and be outside any food chain, so the two never pay for the same
    /// rightmost species.
    /// </summary>
    public override float GetPotentialIntakeForNewSpecies(bool rightSide) =>
        rightSide
        && AIModule.AIPlayer?.GetRightMostSpecies() is { } rightmost
        && !rightmost.HasTrait(TraitType)
        && !AIModule.IsInFoodChain(rightmost)
            ? NewSpeciesValueProperty
            : 0;

    /// <summary>
    /// Pays without any condition, as there is no species to test;
    /// GetSpeciesFoodScoreFromActiveTrait gives the same weight only to a species that has the
    /// trait.
    /// </summary>
    public override float GetSpeciesFoodScoreFromPotentialTrait() => FoodScoreFromActiveTraitProperty;

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.HasTrait(TraitType) ? FoodScoreFromActiveTraitProperty : 0;
    }

    /// <summary>
    /// The raw score is worked out first and then handed to the template, so even the 0 of a
    /// carnivore passes through it.
    /// </summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species, discardCalculation), species, discardCalculation);

    public override float GetTraitNoActionScore(Card trait) => AIModule.IsIntermediate ? NoActionValueProperty : 0;

    /// <summary>
    /// Builds the raw worth of the card on this species. The base value comes first, then the
    /// bonuses that need a right neighbour, and last a correction for a link that feeds nobody
    /// useful.
    /// </summary>
    private float ComputeTraitIntakeScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // A carnivore leaves before any weight is added, so it gets neither bonuses nor the
        // inactive correction.
        if (species.IsCarnivore())
        {
            return 0;
        }

        var brain = AIModule;
        var score = TraitValueProperty;
        var right = species.GetSpeciesToRight();
        if (right != null)
        {
            score += TraitActiveProperty;
            // Foraging is looked for on the neighbour that receives the food, whereas the traits
            // tested below belong to the giver.
            if (right.HasTrait(Core.CardType.Foraging))
            {
                score += ForagingActiveProperty;
            }

            // A simple brain counts the long neck whenever it is there. An intermediate one drops
            // it in a discard calculation, or when the trait is about to be discarded, since it
            // would not be there to supply the chain.
            if (species.HasTrait(Core.CardType.LongNeck)
                && (!brain.IsIntermediate || (!discardCalculation && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_LONG_NECK))))
            {
                score += LongNeckActiveProperty;
            }

            // Asked of the player's species as a whole, not just the one being scored.
            if (brain.AIPlayer?.HasTraitOnSpecies(APIConstants.TRAIT_UNSTABLEDNA) == true)
            {
                score += UnstableDNAActiveProperty;
            }

            var sheet = brain.PlayerScoresheet;
            score += TraitModuleSupport.ByExcessFood(
                sheet.ExcessFoodScenario,
                IntakeScoreFromExcessFoodVeryHighProperty,
                IntakeScoreFromExcessFoodHighProperty,
                IntakeScoreFromExcessFoodMidProperty,
                IntakeScoreFromExcessFoodLowProperty);
            // At most one of the two turn-order weights is added; a player who is neither early
            // nor late gets none.
            if (IsGoingEarlierInTurnOrder(sheet.PlayerTurnIndex))
            {
                score += IntakeScoreForPlayerEarlyInTurnOrderProperty;
            }
            else if (IsGoingLaterInTurnOrder(sheet.PlayerTurnIndex))
            {
                score += IntakeScoreForPlayerLateInTurnOrderProperty;
            }

            if (brain.IsIntermediate)
            {
                // The estimate is added as it is, with no weight of its own, so its size must stay
                // in proportion to the weights around it.
                score += brain.CooperationChainIntake(species, false);
                if (KeepsTrait(species, APIConstants.TRAIT_SCAVENGER, discardCalculation))
                {
                    score += ScavengerActiveProperty;
                }

                if (KeepsTrait(species, APIConstants.TRAIT_INTELLIGENCE, discardCalculation))
                {
                    score += IntelligenceActiveProperty;
                }

                if (KeepsTrait(species, APIConstants.TRAIT_ANTI_SOCIAL, discardCalculation))
                {
                    // Grows with the number of the player's species that have the trait: with a
                    // weight of 2 and three such species it adds 6.
                    score += AntiSocialActiveProperty * NumberOfTraitsOnPlayerSpecies(APIConstants.TRAIT_ANTI_SOCIAL);
                }
            }
        }
        else if (!brain.IsIntermediate)
        {
            // Without a right neighbour a simple brain counts the base value a second time, so a
            // TraitValue of 3 stands at 6 before the long neck is considered. An intermediate
            // brain keeps the single base value.
            score += TraitValueProperty;
            if (species.HasTrait(Core.CardType.LongNeck))
            {
                score += LongNeckActiveProperty;
            }
        }

        // The weight is added, not subtracted, so it must be negative to lower the score. It comes
        // on top of the bonuses above: a carnivore on the right still earns them and then takes
        // this correction. During the food card phase it is left out.
        if (!AIModule.Engine.IsFoodCardPhase() && brain.IsIntermediate && (right == null || HasCarnivoreToRight(right)))
        {
            score += InactiveTraitPenaltyProperty;
        }

        return score;
    }

    /// <summary>
    /// In a discard calculation the answer is false whatever the species has, so the Scavenger,
    /// Intelligence and Anti-Social bonuses all drop out together.
    /// </summary>
    private bool KeepsTrait(ISpecies species, string trait, bool discardCalculation) =>
        species.HasTrait(trait) && !discardCalculation && !IsGoingToDiscardTrait(species, trait);

    /// <summary>The AI player's species that have the trait, each counted once.</summary>
    private int NumberOfTraitsOnPlayerSpecies(string trait)
    {
        var count = 0;
        // Without an AI player the loop runs over an empty list and the count is 0, which cancels
        // the weight it multiplies.
        foreach (var species in AIModule.AIPlayer?.AllSpecies ?? [])
        {
            if (species.HasTrait(trait))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Tests the given species itself and not the one to its right, because the caller has already
    /// stepped to the neighbour. A null gives false, so the caller has to test for a missing
    /// neighbour separately.
    /// </summary>
    private static bool HasCarnivoreToRight(ISpecies? right) => right?.IsCarnivore() == true;
}
