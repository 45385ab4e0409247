using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "LongNeck": the species takes food from the deck before anyone feeds, worth most to a
/// herbivore when food runs short and to an early or late seat, and more with the traits that pass food on.
/// </summary>
public class LongNeckAIModule : PatternedCardAIModule
{
    public float BurrowingActive;
    public float PestActive;
    public float CarnivoreActive;
    public float CarnivoreRisk;
    public float CarnivoreWeight;
    public float CooperationActive;
    public float CooperationChainStart;
    public float IntakeScoreForPlayerEarlyInTurnOrder;
    public float IntakeScoreForPlayerLateInTurnOrder;
    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float IntakeScoreFromExcessFoodMid;
    public float IntakeScoreFromExcessFoodLow;
    public float IntakeValue;
    public float ForagingActive;
    public float NewSpeciesValue;
    public float TraitValue;
    public float FoodScoreFromActiveTrait;

    // Carried by the weight sets; no decision reads them.
    public float ClimateModifierScore;
    public float ClimateProtectionScore;
    public float ClimateShiftWeight;

    public override string CardType => APIConstants.TRAIT_LONG_NECK;

    public float BurrowingActiveProperty => WithBase<LongNeckAIModule, float>(module => module.BurrowingActive);

    public float PestActiveProperty => WithBase<LongNeckAIModule, float>(module => module.PestActive);

    public float CarnivoreActiveProperty => WithBase<LongNeckAIModule, float>(module => module.CarnivoreActive);

    public float CarnivoreRiskProperty => WithBase<LongNeckAIModule, float>(module => module.CarnivoreRisk);

    public float CarnivoreWeightProperty => WithBase<LongNeckAIModule, float>(module => module.CarnivoreWeight);

    public float CooperationActiveProperty => WithBase<LongNeckAIModule, float>(module => module.CooperationActive);

    public float CooperationChainStartProperty => WithBase<LongNeckAIModule, float>(module => module.CooperationChainStart);

    public float IntakeScoreForPlayerEarlyInTurnOrderProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreForPlayerEarlyInTurnOrder);

    public float IntakeScoreForPlayerLateInTurnOrderProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreForPlayerLateInTurnOrder);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase<LongNeckAIModule, float>(module => module.IntakeValue);

    public float ForagingActiveProperty => WithBase<LongNeckAIModule, float>(module => module.ForagingActive);

    public float NewSpeciesValueProperty => WithBase<LongNeckAIModule, float>(module => module.NewSpeciesValue);

    public float TraitValueProperty => WithBase<LongNeckAIModule, float>(module => module.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase<LongNeckAIModule, float>(module => module.FoodScoreFromActiveTrait);

    /// <summary>A species that shows the trait but hides what else it has may be a carnivore in the making.</summary>
    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey) => HiddenCarnivoreRisk(carnivore, CarnivoreRiskProperty);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override int GetGeneratedFoodScore(ISpecies species) => AIModule.CooperationChainIntake(species, false);

    public override float GetPotentialIntakeForNewSpecies(bool rightSide) => NewSpeciesValueProperty;

    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) =>
        FoodScoreFromActiveTraitProperty * intake;

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = FoodScoreFromActiveTraitProperty * Math.Max(intake, 1);
        return species.HasTrait(Core.CardType.Foraging) ? score + ForagingActiveProperty : score;
    }

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score();
        var carnivore = species.IsCarnivore();
        if (!carnivore)
        {
            score += TraitValueProperty;
            if (PairsWith(species, APIConstants.TRAIT_FORAGING, discardCalculation))
            {
                score += ForagingActiveProperty;
            }

            if (PairsWith(species, APIConstants.TRAIT_COOPERATION, discardCalculation))
            {
                score += CooperationActiveProperty;
            }
        }

        score += TraitModuleSupport.ByExcessFood(
            PlayerSheet.ExcessFoodScenario,
            IntakeScoreFromExcessFoodVeryHighProperty,
            IntakeScoreFromExcessFoodHighProperty,
            IntakeScoreFromExcessFoodMidProperty,
            IntakeScoreFromExcessFoodLowProperty);
        if (PlayerSheet.ExcessFoodScenario == ExcessFoodScenario.Low && KeepsTrait(species, APIConstants.TRAIT_PEST, discardCalculation))
        {
            score += PestActiveProperty;
        }

        var turn = PlayerSheet.PlayerTurnIndex;
        if (IsGoingEarlierInTurnOrder(turn))
        {
            score += IntakeScoreForPlayerEarlyInTurnOrderProperty;
        }
        else if (IsGoingLaterInTurnOrder(turn))
        {
            score += IntakeScoreForPlayerLateInTurnOrderProperty;
        }

        if (IsIntermediate)
        {
            if (AIModule.IsFoodChainStart(species))
            {
                score += CooperationChainStartProperty;
            }

            if (species.Population == 1 && KeepsTrait(species, APIConstants.TRAIT_BURROWING, discardCalculation))
            {
                score += BurrowingActiveProperty;
            }
        }

        if (carnivore && IsIntermediate && discardCalculation)
        {
            score += CarnivoreActiveProperty;
        }

        return IntakeScoreTemplate(score.Log(), species, discardCalculation);
    }

    /// <summary>The species bears the partner trait, and an intermediate set does not mean to give it up.</summary>
    private bool PairsWith(ISpecies species, string traitType, bool discardCalculation) =>
        species.HasTrait(traitType) && (!IsIntermediate || KeepsTrait(species, traitType, discardCalculation));
}
