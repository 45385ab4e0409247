/*
 * Scores a trait that brings its species food, both as a card to play or discard and as a trait
 * already on the table. GetTraitIntakeScore does most of the work: it sums weights for diet,
 * partner traits, food supply, seat and, on intermediate sets, chain position and population, then
 * passes the sum through the inherited intake template. The other overrides mostly hand one weight
 * to an inherited helper that decides whether it counts. Weights are read through their
 * properties, which blend in the base module's, and the inputs come from the brain and the
 * player's scoresheet.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "LongNeck": the species takes food from the deck before anyone feeds, worth most to a
/// herbivore when food runs short and to an early or late seat, and more with the traits that pass food on.
/// </summary>
public class LongNeckAIModule : PatternedCardAIModule
{
    /// <summary>
    /// Raw weights of this instance. Scoring code reads the matching properties instead, since a
    /// raw field leaves out what the base module contributes.
    /// </summary>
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

    /// <summary>
    /// The cast gives null when there is no base module or it is of another type, and WithBase then
    /// receives null for the base weight. It reads the base's raw field, so a base of the base is
    /// not followed.
    /// </summary>
    public float BurrowingActiveProperty => WithBase(BurrowingActive, (BaseModule as LongNeckAIModule)?.BurrowingActive);

    public float PestActiveProperty => WithBase(PestActive, (BaseModule as LongNeckAIModule)?.PestActive);

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as LongNeckAIModule)?.CarnivoreActive);

    public float CarnivoreRiskProperty => WithBase(CarnivoreRisk, (BaseModule as LongNeckAIModule)?.CarnivoreRisk);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as LongNeckAIModule)?.CarnivoreWeight);

    public float CooperationActiveProperty => WithBase(CooperationActive, (BaseModule as LongNeckAIModule)?.CooperationActive);

    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as LongNeckAIModule)?.CooperationChainStart);

    public float IntakeScoreForPlayerEarlyInTurnOrderProperty => WithBase(IntakeScoreForPlayerEarlyInTurnOrder, (BaseModule as LongNeckAIModule)?.IntakeScoreForPlayerEarlyInTurnOrder);

    public float IntakeScoreForPlayerLateInTurnOrderProperty => WithBase(IntakeScoreForPlayerLateInTurnOrder, (BaseModule as LongNeckAIModule)?.IntakeScoreForPlayerLateInTurnOrder);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as LongNeckAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as LongNeckAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as LongNeckAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as LongNeckAIModule)?.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as LongNeckAIModule)?.IntakeValue);

    public float ForagingActiveProperty => WithBase(ForagingActive, (BaseModule as LongNeckAIModule)?.ForagingActive);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as LongNeckAIModule)?.NewSpeciesValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as LongNeckAIModule)?.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as LongNeckAIModule)?.FoodScoreFromActiveTrait);

    /// <summary>A species that shows the trait but hides what else it has may be a carnivore in the making.</summary>
    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey) => HiddenCarnivoreRisk(carnivore, CarnivoreRiskProperty);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    /// <summary>
    /// A food amount from the brain's chain calculation, with no weight of this module applied.
    /// </summary>
    public override int GetGeneratedFoodScore(ISpecies species) => AIModule.CooperationChainIntake(species, false);

    public override float GetPotentialIntakeForNewSpecies(bool rightSide) => NewSpeciesValueProperty;

    /// <summary>
    /// Strictly proportional, so an intake of 0 scores 0; the score for an active trait below has a
    /// floor instead.
    /// </summary>
    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) =>
        FoodScoreFromActiveTraitProperty * intake;

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake)
    {
        ArgumentNullException.ThrowIfNull(species);
        // An active trait counts as at least one food: with a weight of 2, intakes of 0 and 1 both
        // give 2, and an intake of 3 gives 6.
        var score = FoodScoreFromActiveTraitProperty * Math.Max(intake, 1);
        // The Foraging weight is added once, whatever the intake.
        return species.HasTrait(Core.CardType.Foraging) ? score + ForagingActiveProperty : score;
    }

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    /// <summary>
    /// The result depends on the card compared against; the species is not consulted.
    /// </summary>
    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    /// <summary>
    /// Each condition adds its weight independently, except that the early and late seat weights
    /// exclude each other. The discard flag changes which partner traits count and is also passed
    /// on to the template.
    /// </summary>
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        var carnivore = own.IsCarnivore();
        // A carnivore misses the trait's basic value and the Foraging and Cooperation bonuses, but
        // still collects the food supply, seat and intermediate weights below.
        if (!carnivore)
        {
            score += TraitValueProperty;
            // On an intermediate set a discard calculation drops this bonus, because KeepsTrait is
            // false whenever the discard flag is set. On other sets bearing Foraging is enough,
            // even when judging a discard.
            if (PairsWith(species, APIConstants.TRAIT_FORAGING, discardCalculation))
            {
                score += ForagingActiveProperty;
            }

            if (PairsWith(species, APIConstants.TRAIT_COOPERATION, discardCalculation))
            {
                score += CooperationActiveProperty;
            }
        }

        // Picks one of the four weights by the player's food scenario, for herbivores and
        // carnivores alike.
        score += TraitModuleSupport.ByExcessFood(
            PlayerSheet.ExcessFoodScenario,
            IntakeScoreFromExcessFoodVeryHighProperty,
            IntakeScoreFromExcessFoodHighProperty,
            IntakeScoreFromExcessFoodMidProperty,
            IntakeScoreFromExcessFoodLowProperty);
        // Pest counts only in the Low scenario and while the species keeps it. Unlike the partner
        // traits above, it is tested with KeepsTrait on every set, so a discard calculation never
        // adds it.
        if (PlayerSheet.ExcessFoodScenario == ExcessFoodScenario.Low && KeepsTrait(species, APIConstants.TRAIT_PEST, discardCalculation))
        {
            score += PestActiveProperty;
        }

        var turn = PlayerSheet.PlayerTurnIndex;
        // A seat that is neither early nor late adds nothing.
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
            // The brain decides whether the species starts a food chain; the weight is added once,
            // not per member of the chain.
            if (AIModule.IsFoodChainStart(species))
            {
                score += CooperationChainStartProperty;
            }

            // Burrowing matters here for a population of exactly 1; at 2 or more its weight is
            // left out, as it is in a discard calculation.
            if (own.Population == 1 && KeepsTrait(species, APIConstants.TRAIT_BURROWING, discardCalculation))
            {
                score += BurrowingActiveProperty;
            }
        }

        // Applies when an intermediate set judges a discard from a carnivore, so playing the card
        // on the same species does not meet this weight.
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
