using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The brain's view of its player as a whole in the current decision: food estimates, turn position and
/// counts of species in need. One per brain, cleared at every decision; a few fields keep their last value.
/// </summary>
public sealed class AIPlayerScoresheet
{
    public const float NEW_CARNIVORE_NOT_CALCUATED = -999.0f;

    /// <summary>Random draw in [0, 1] made at each feeding decision.</summary>
    public float CurrentLeaderProbability;

    /// <summary>Second random draw in [0, 1] of each feeding decision.</summary>
    public float CurrentWarningCallProbability;

    public int CurrentRound;

    /// <summary>Estimated feeding turns per player, by player number.</summary>
    public readonly List<int> EstimatedFeedingTurns = [];

    public int EstimatedExtraFeedingTurns;

    public int EstimatedExtraFeedingTurnsForPlayer;

    /// <summary>Food estimate minus the total watering-hole requirement; kept across decisions.</summary>
    public int ExcessFood;

    public ExcessFoodScenario ExcessFoodScenario = ExcessFoodScenario.Invalid;

    /// <summary>An own species is a carnivore; set during trait-play scoring and never cleared.</summary>
    public bool ExistingCarnivore;

    /// <summary>Estimated watering-hole food (during feeding: the food there).</summary>
    public int FoodEstimate;

    public int FoodRequirementPlayer;

    public int FoodRequirementTotal;

    public bool IsFirstRound;

    public int MaxIntake;

    public readonly List<ISpecies> MaxIntakeSpecies = [];

    /// <summary>The species that would gain most from +1 population.</summary>
    public ISpecies? MaxIntakeSpeciesForPopulation;

    public float NewCarnivoreFood = NEW_CARNIVORE_NOT_CALCUATED;

    public float NewCarnivoreFoodAP = NEW_CARNIVORE_NOT_CALCUATED;

    /// <summary>Another player shows a carnivore face up; kept across decisions.</summary>
    public bool OpponentsHaveCarnivore;

    /// <summary>Position in this round's turn order, 0 for the starting player.</summary>
    public int PlayerTurnIndex;

    public float RoundFoodScore;

    /// <summary>Kept across decisions.</summary>
    public float RoundClimateScore;

    public bool TraitsFull = true;

    public int UndefendedSpeciesCount;

    public int UnfedSpeciesCount;

    public void ClearScoresheet()
    {
        CurrentLeaderProbability = 0;
        CurrentWarningCallProbability = 0;
        CurrentRound = 0;
        EstimatedFeedingTurns.Clear();
        EstimatedExtraFeedingTurns = 0;
        EstimatedExtraFeedingTurnsForPlayer = 0;
        ExcessFoodScenario = ExcessFoodScenario.Invalid;
        FoodEstimate = 0;
        FoodRequirementPlayer = 0;
        FoodRequirementTotal = 0;
        IsFirstRound = false;
        MaxIntake = 0;
        MaxIntakeSpecies.Clear();
        MaxIntakeSpeciesForPopulation = null;
        NewCarnivoreFood = NEW_CARNIVORE_NOT_CALCUATED;
        NewCarnivoreFoodAP = NEW_CARNIVORE_NOT_CALCUATED;
        PlayerTurnIndex = 0;
        RoundFoodScore = 0;
        TraitsFull = true;
        UndefendedSpeciesCount = 0;
        UnfedSpeciesCount = 0;
    }
}
