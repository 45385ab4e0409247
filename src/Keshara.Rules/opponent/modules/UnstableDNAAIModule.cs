/*
 * Turns a species' population, the food outlook, the player's carnivores and the timing of the
 * game into one population score. GetTraitPopulationScore hands over to
 * ComputeTraitPopulationScore, which sums the board terms, may scale that sum for a poorly
 * defended species, and only then adds the timing bonuses, so the order of the steps is part of
 * the result. GetNewSpeciesScore stands apart and judges only the right end of the row. The
 * weights are read through their properties, which let a base module of the same type contribute,
 * and scoring changes no state here.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "UnstableDNA", worth most to small populations early in the game.</summary>
public class UnstableDNAAIModule : BaseCardAIModule
{
    /// <summary>The last round counted as early in the game.</summary>
    private const int EARLY_GAME_LAST_ROUND = 4;

    public float IntakeScoreFromExcessFoodVeryHigh;
    public float IntakeScoreFromExcessFoodHigh;
    public float CarnivoreOnOthersActive;
    /// <summary>
    /// Added like the other weights, so only a negative value lowers the score.
    /// </summary>
    public float CarnivorePenalty;
    /// <summary>
    /// Chosen by the population of the scored species, 1 to 3, not by how many species the player
    /// has; the next two weights likewise stand for populations 4 and 5.
    /// </summary>
    public float ThreeSpeciesScore;
    public float FourSpeciesPenalty;
    public float FiveSpeciesPenalty;
    public float NewSpeciesPenalty;
    public float EarlyInTurnOrderValue;
    public float EarlyInGameValue;

    public override string CardType => APIConstants.TRAIT_UNSTABLEDNA;

    /// <summary>
    /// The cast gives null when there is no base module or it is of another type, so WithBase then
    /// receives no base value.
    /// </summary>
    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as UnstableDNAAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as UnstableDNAAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float CarnivoreOnOthersActiveProperty => WithBase(CarnivoreOnOthersActive, (BaseModule as UnstableDNAAIModule)?.CarnivoreOnOthersActive);

    public float CarnivorePenaltyProperty => WithBase(CarnivorePenalty, (BaseModule as UnstableDNAAIModule)?.CarnivorePenalty);

    public float ThreeSpeciesScoreProperty => WithBase(ThreeSpeciesScore, (BaseModule as UnstableDNAAIModule)?.ThreeSpeciesScore);

    public float FourSpeciesPenaltyProperty => WithBase(FourSpeciesPenalty, (BaseModule as UnstableDNAAIModule)?.FourSpeciesPenalty);

    public float FiveSpeciesPenaltyProperty => WithBase(FiveSpeciesPenalty, (BaseModule as UnstableDNAAIModule)?.FiveSpeciesPenalty);

    public float NewSpeciesPenaltyProperty => WithBase(NewSpeciesPenalty, (BaseModule as UnstableDNAAIModule)?.NewSpeciesPenalty);

    public float EarlyInTurnOrderProperty => WithBase(EarlyInTurnOrderValue, (BaseModule as UnstableDNAAIModule)?.EarlyInTurnOrderValue);

    public float EarlyInGameProperty => WithBase(EarlyInGameValue, (BaseModule as UnstableDNAAIModule)?.EarlyInGameValue);

    /// <summary>A new species at the end of a CoOperation row would feed the chain's unstable species.</summary>
    public override float GetNewSpeciesScore(bool rightSide) =>
        rightSide
        && AIModule.AIPlayer is { } player
        && player.HasTraitOnSpecies(CardType)
        && player.GetRightMostSpecies()?.HasTrait(Core.CardType.CoOperation) == true
            ? NewSpeciesPenaltyProperty
            : 0;

    /// <summary>
    /// The card itself plays no part: two cards of this trait score the same on the same species.
    /// </summary>
    public override float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation) =>
        ComputeTraitPopulationScore(species, discardCalculation);

    private float ComputeTraitPopulationScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var sheet = brain.PlayerScoresheet;
        // The bands exclude each other, and a population of 0 or of 6 and more gets nothing from
        // this step.
        var score = species.Population switch
        {
            >= 1 and <= 3 => ThreeSpeciesScoreProperty,
            4 => FourSpeciesPenaltyProperty,
            5 => FiveSpeciesPenaltyProperty,
            _ => 0,
        };
        // Very high food takes only its own weight here, not the High weight on top as in the
        // Timid module.
        score += sheet.ExcessFoodScenario switch
        {
            ExcessFoodScenario.High => IntakeScoreFromExcessFoodHighProperty,
            ExcessFoodScenario.VeryHigh => IntakeScoreFromExcessFoodVeryHighProperty,
            _ => 0,
        };
        var player = brain.AIPlayer;
        var ownCarnivore = player != null
            && (player.HasTraitOnSpecies(APIConstants.TRAIT_CARNIVORE) || player.HasTraitOnSpecies(APIConstants.TRAIT_APEX_PREDATOR));
        // Goes to a non-carnivore whose player has a carnivore in the row, so it never meets the
        // penalty below on the same species.
        if (ownCarnivore && !species.IsCarnivore())
        {
            score += CarnivoreOnOthersActiveProperty;
        }

        if (species.IsCarnivore())
        {
            score += CarnivorePenaltyProperty;
        }

        // Scales all that was summed so far, a negative sum included. With board terms of 3, a
        // factor of 0.5 and a timing bonus of 1, the result is 3 * 0.5 + 1 = 2.5, not 2.
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= brain.DefenseLackPopulationProperty;
        }

        // Neither timing bonus is scaled by the undefended factor.
        if (IsGoingEarlierInTurnOrder(sheet.PlayerTurnIndex))
        {
            score += EarlyInTurnOrderProperty;
        }

        if (sheet.CurrentRound <= EARLY_GAME_LAST_ROUND)
        {
            score += EarlyInGameProperty;
        }

        return score;
    }
}
