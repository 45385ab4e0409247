using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// What the scoring brain may ask about one trait. A module only answers; it never changes the match. Nullable
/// answers are overrides: only true has an effect.
/// </summary>
public interface ICardAIModule
{
    /// <summary>The brain that owns the module; set once when the brain registers it.</summary>
    AIModule AIModule { get; set; }

    /// <summary>The trait's card type exactly as the rules engine spells it; the key of the brain's module table.</summary>
    string CardType { get; }

    float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo);

    float GetBodySizeScore(ISpecies species);

    float GetBodySizeScoreForDefense(ISpecies species);

    bool? GetBodySizeThresholdOverride(ISpecies species);

    int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack);

    /// <summary>The risk that the carnivore poses to the prey; the prey is absent when a new species is judged.</summary>
    float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey);

    float GetCarnivoreTraitWeight(ISpecies species);

    /// <summary>With <paramref name="adjacent"/> the module's trait sits on a neighbour of the species.</summary>
    float GetCurrentDefenseScore(ISpecies species, bool adjacent);

    /// <summary>With <paramref name="adjacent"/> the module's trait sits on a neighbour of the species.</summary>
    float GetCurrentIntakeScore(ISpecies species, bool adjacent);

    bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand);

    bool? GetDiscardOverride();

    float GetFeedingPriorityScore(ISpecies species);

    int GetGeneratedFoodScore(ISpecies species);

    int GetIntakeSpeed(ISpecies species);

    float GetNewSpeciesScore(bool rightSide);

    bool? GetNewSpeciesUndefendedOverride();

    float GetNoActionScore(ISpecies species);

    float GetPopulationScore(ISpecies species);

    bool? GetPopulationThresholdOverride(ISpecies species);

    bool IsPotentialAttackTrait();

    float GetPotentialDefenseForNewSpecies(bool rightSide);

    float GetPotentialDefenseForNewSpeciesFromAdjacentSpecies(ISpecies species);

    float GetPotentialIntakeForNewSpecies(bool rightSide);

    float GetSpeciesFoodScoreFromPotentialTrait();

    float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder);

    bool GetProbabilityAttackEnabled(int attack, int defense);

    float GetProbabilityAttackValue();

    float GetProbabilityFaceDownDefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand);

    float GetProbabilityUndefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand);

    float GetSecondFoodSourcePenalty(ISpecies species);

    float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst);

    int GetSpeciesAttackBonus(int population);

    int GetSpeciesDefenseBonus(int bodySize, int population);

    float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake);

    float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation);

    float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation);

    float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation);

    float GetTraitNoActionScore(Card trait);

    float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation);

    float GetClimateProtectionScore(bool isInHand);

    float GetTraitClimateModifierScore(ISpecies species);

    int GetProtectionValueForSpecifiedZone(ClimateZone zone);

    int GetProtectionValueForPredictedZone();

    float GetClimateScoreForCardInHand(ClimateZone zone);

    /// <summary>Always asked with the rules engine's flight card as <paramref name="trait"/>.</summary>
    float GetTraitFlightScore(Card trait, ISpecies species, bool discardCalculation);
}
