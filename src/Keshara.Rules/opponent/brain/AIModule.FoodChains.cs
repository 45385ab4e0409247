using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// Food chains (a row of species with CoOperation passes food to the right), the feeding priority of each own
/// species, and whether to trample.
/// </summary>
public sealed partial class AIModule
{
    private const int LOW_MAX_INTAKE = 2;
    private const int STARVATION_WATERING_HOLE_FOOD = 6;

    /// <summary>The food the chain starting at the species takes in one turn, capacity left aside.</summary>
    public int CooperationChainIntake(ISpecies species, bool meatFood)
    {
        ArgumentNullException.ThrowIfNull(species);
        var intake = BiteSize(species, meatFood);
        var right = species.GetSpeciesToRight();
        return species.HasTrait(CardType.CoOperation) && right != null
            ? intake + CooperationChainIntake(right, meatFood)
            : intake;
    }

    /// <summary>
    /// The food the chain starting at the species takes now, each species limited by its room; plant food is passed
    /// on only while the watering hole holds more than the species took. The species that take food go into the list.
    /// </summary>
    public int CooperationChainIntakeForFeeding(List<ISpecies>? coopChainSpecies, ISpecies species, bool meatFood)
    {
        ArgumentNullException.ThrowIfNull(species);
        var bite = Math.Min(BiteSize(species, meatFood), species.GetCurrentFoodCapacity(false));
        if (coopChainSpecies != null && bite > 0)
        {
            coopChainSpecies.Add(species);
        }

        var right = species.GetSpeciesToRight();
        var passesOn = bite > 0
            && species.HasTrait(CardType.CoOperation)
            && right != null
            && (meatFood || KeshAPI.WateringHole.GetFood() > bite);
        return passesOn ? bite + CooperationChainIntakeForFeeding(coopChainSpecies, right!, meatFood) : bite;
    }

    /// <summary>The species' left neighbour has CoOperation.</summary>
    public static bool IsInFoodChain(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.GetSpeciesToLeft()?.HasTrait(CardType.CoOperation) == true;
    }

    /// <summary>The species has CoOperation and its left neighbour is missing or lacks it.</summary>
    public static bool IsFoodChainStart(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.HasTrait(CardType.CoOperation) && !IsInFoodChain(species);
    }

    /// <summary>The species' left neighbour has CoOperation and the species has not.</summary>
    public static bool IsFoodChainEnd(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return IsInFoodChain(species) && !species.HasTrait(CardType.CoOperation);
    }

    /// <summary>Walks left while the left neighbour has CoOperation.</summary>
    public static ISpecies FindFoodChainStart(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var current = species;
        while (current.GetSpeciesToLeft() is { } left && left.HasTrait(CardType.CoOperation))
        {
            current = left;
        }

        return current;
    }

    public int StarvingSpeciesCooperationChainWillFeed(ISpecies species, bool meatFood)
    {
        ArgumentNullException.ThrowIfNull(species);
        var bite = Math.Min(BiteSize(species, meatFood), species.GetCurrentFoodCapacity(false));
        if (!species.HasTrait(CardType.CoOperation))
        {
            return bite;
        }

        var right = species.GetSpeciesToRight();
        return bite > 0 && right != null ? bite + CooperationChainIntake(right, meatFood) : bite;
    }

    /// <summary>
    /// How urgently an own species should feed: its traits' answers; for a plant eater also the vulnerable-first
    /// bonus while food is left over, or the low-food rules when none is.
    /// </summary>
    public float ScoreFeedingPriority(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = SumOverTraits(species, species, default(FeedingPriority));
        if (species.IsCarnivore())
        {
            return score;
        }

        var excess = _playerScoresheet.ExcessFood;
        if (excess > 0 && GetSpeciesScoresheet(species).DefenseScore <= DefenseThresholdProperty)
        {
            return score + FeedingExcessFoodVulnerableFirstProperty;
        }

        return excess < 1 ? score + ScoreForLowExcessFood(species) : score;
    }

    /// <summary>The feeding priority when no food will be left over: feed each species once, or save the starving.</summary>
    public float ScoreForLowExcessFood(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var maxIntake = _playerScoresheet.MaxIntake;
        var defended = GetSpeciesScoresheet(species).DefenseScore > DefenseThresholdProperty;
        var starving = species.GetFoodOnPopulation() == 0;
        if (maxIntake < LOW_MAX_INTAKE)
        {
            var once = FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceProperty * species.GetHunger();
            if (defended)
            {
                once += FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirstProperty;
            }

            if (starving)
            {
                once += FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirstProperty;
            }

            return once;
        }

        if (maxIntake != LOW_MAX_INTAKE || KeshAPI.WateringHole.GetFood() > STARVATION_WATERING_HOLE_FOOD)
        {
            return 0;
        }

        var score = 0f;
        if (starving)
        {
            score = FeedingStarvationProperty;
            if (defended)
            {
                score += FeedingStarvationDefendedFirstProperty;
            }

            score += FeedingStarvationBodySizeFirstProperty * species.BodySize;
        }

        if (species.HasTrait(CardType.CoOperation))
        {
            _coopChainSpecies.Clear();
            CooperationChainIntakeForFeeding(_coopChainSpecies, species, species.IsCarnivore());
            for (var i = 1; i < _coopChainSpecies.Count; i++)
            {
                if (_coopChainSpecies[i].GetFoodOnPopulation() == 0)
                {
                    score += FeedingStarvationProperty;
                }
            }
        }

        return score;
    }

    /// <summary>
    /// Trample when no turn is to spare and nobody shows Fertile; with Fertile on the table, only on the last spare
    /// turn of a lean round that still leaves more than 2 food.
    /// </summary>
    public bool ShouldUseTrampling()
    {
        _speciesCopy.Clear();
        KeshAPI.GetAllSpeciesWithFaceUpTrait(APIConstants.TRAIT_FERTILE, _speciesCopy);
        var spare = _playerScoresheet.EstimatedExtraFeedingTurnsForPlayer;
        if (spare == 0 && _speciesCopy.Count == 0)
        {
            return true;
        }

        return _speciesCopy.Count > 0
            && spare == 1
            && _playerScoresheet.ExcessFoodScenario == ExcessFoodScenario.Low
            && _playerScoresheet.FoodEstimate - _playerScoresheet.FoodRequirementTotal > 2;
    }

    /// <summary>1 food a turn; 2 plant food with Foraging.</summary>
    private static int BiteSize(ISpecies species, bool meatFood) =>
        !meatFood && species.HasTrait(CardType.Foraging) ? 2 : 1;
}
