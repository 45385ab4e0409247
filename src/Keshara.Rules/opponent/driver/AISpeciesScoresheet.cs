using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scores of one own species in one decision: its current state, its growth options and, as a carnivore, its prey.</summary>
public sealed class AISpeciesScoresheet
{
    public const string CARNIVORE_CURRENT = "Current";
    public const string CARNIVORE_CURRENT_AP = "Current_AP";
    public const string CARNIVORE_BODY_SIZE_ONE = "BodySizeOne";
    public const string CARNIVORE_BODY_SIZE_ONE_AP = "BodySizeOne_AP";
    public const string CARNIVORE_BODY_SIZE_TWO = "BodySizeTwo";
    public const string CARNIVORE_BODY_SIZE_TWO_AP = "BodySizeTwo_AP";
    public const string CARNIVORE_NEW = "New";
    public const string CARNIVORE_NEW_AP = "New_AP";
    public const string CARNIVORE_POPULATION = "Population";
    public const string CARNIVORE_POPULATION_AP = "Population_AP";
    public const string CARNIVORE_PLUS_ONE = "PlusOne";
    public const string CARNIVORE_PLUS_ONE_AP = "PlusOne_AP";
    public const int LIST_CAPACITY = 10;

    public ISpecies? Species;

    /// <summary>+1 body size.</summary>
    public float BodySizeScore;

    /// <summary>Expected food as a carnivore, per attack scenario (the keys above and attack-trait names).</summary>
    public readonly Dictionary<string, float> CarnivoreFood = new(LIST_CAPACITY);

    /// <summary>The sum of the carnivore trait weights of the species' traits.</summary>
    public float CarnivoreModifier;

    /// <summary>Current defence, body size included.</summary>
    public float DefenseScore;

    /// <summary>Current defence from traits only.</summary>
    public float DefenseScoreFromTraits;

    /// <summary>Per trait slot, the value lost when the slot is overwritten; -9999 bars the slot.</summary>
    public List<float>? DiscardScores;

    /// <summary>Feeding priority.</summary>
    public float FeedingScore;

    /// <summary>Body size of the most dangerous opposing carnivore.</summary>
    public int HighestRiskSpeciesBodysize;

    public float HighestRiskSpeciesScore;

    public float IntakeScore;

    public float NoActionScore;

    /// <summary>+1 population.</summary>
    public float PopulationScore;

    /// <summary>Prey the species may attack now.</summary>
    public readonly List<ISpecies> Prey = new(LIST_CAPACITY);

    /// <summary>Per prey, the cards the attack needs.</summary>
    public readonly List<int> PreyIntelligence = new(LIST_CAPACITY);

    /// <summary>Per prey, the attack priority.</summary>
    public readonly List<float> PreyScore = new(LIST_CAPACITY);

    /// <summary>The risk that opposing carnivores attack the species.</summary>
    public float CarnivoreRiskScore;

    /// <summary>The species counts as defended for the undefended count whatever its defence.</summary>
    public bool UndefendedOverride;

    /// <summary>Current climate protection; written by the climate-card decision only.</summary>
    public float ClimateProtectionScore;

    public ISpecies? SelectedPrey;

    public int SelectedIntelligence;

    public float SelectedScore;

    /// <summary>Makes the sheet as a new one is, for a brain of another match: <see cref="ResetScoresheet"/> leaves some answers as they were.</summary>
    public void Renew()
    {
        Species = null;
        BodySizeScore = 0;
        CarnivoreFood.Clear();
        CarnivoreModifier = 0;
        DefenseScore = 0;
        DefenseScoreFromTraits = 0;
        DiscardScores = null;
        FeedingScore = 0;
        HighestRiskSpeciesBodysize = 0;
        HighestRiskSpeciesScore = 0;
        IntakeScore = 0;
        NoActionScore = 0;
        PopulationScore = 0;
        Prey.Clear();
        PreyIntelligence.Clear();
        PreyScore.Clear();
        CarnivoreRiskScore = 0;
        UndefendedOverride = false;
        ClimateProtectionScore = 0;
        SelectedPrey = null;
        SelectedIntelligence = 0;
        SelectedScore = 0;
    }

    /// <summary>
    /// Starts the sheet for a species. The trait-only defence, the discard scores, the climate protection and the
    /// selected prey are left alone: the decision that needs them always writes them.
    /// </summary>
    public void ResetScoresheet(ISpecies species)
    {
        Species = species;
        BodySizeScore = AIModule.MINIMUM_SCORE;
        DefenseScore = AIModule.MINIMUM_SCORE;
        FeedingScore = AIModule.MINIMUM_SCORE;
        IntakeScore = AIModule.MINIMUM_SCORE;
        PopulationScore = AIModule.MINIMUM_SCORE;
        CarnivoreRiskScore = AIModule.MINIMUM_SCORE;
        CarnivoreModifier = 0;
        HighestRiskSpeciesScore = 0;
        NoActionScore = 0;
        HighestRiskSpeciesBodysize = 0;
        UndefendedOverride = false;
        CarnivoreFood.Clear();
        Prey.Clear();
        PreyIntelligence.Clear();
        PreyScore.Clear();
    }

    /// <summary>The expected food of a scenario; 0 for a scenario that was not estimated in this decision.</summary>
    public float GetCarnivoreFood(string scenario) => CarnivoreFood.TryGetValue(scenario, out var food) ? food : 0;

    /// <summary>
    /// Chooses the prey to attack. The first prey is always taken; afterwards a prey that needs fewer discards
    /// wins whenever its score is not negative, and among prey needing as many discards the strictly higher score
    /// wins. With no prey nothing is selected.
    /// </summary>
    public void SelectPreyForFeeding()
    {
        SelectedIntelligence = int.MaxValue;
        SelectedScore = AIModule.MINIMUM_SCORE;
        SelectedPrey = null;
        for (var i = 0; i < Prey.Count; i++)
        {
            var cards = PreyIntelligence[i];
            var score = PreyScore[i];
            var fewerCards = cards < SelectedIntelligence && (score >= 0 || SelectedIntelligence == int.MaxValue);
            var sameCardsBetter = cards == SelectedIntelligence && AIController.ShouldReplace(score, SelectedScore);
            if (fewerCards || sameCardsBetter)
            {
                SelectedPrey = Prey[i];
                SelectedIntelligence = cards;
                SelectedScore = score;
            }
        }
    }

    /// <summary>The slot the species would give up first: the lowest discard score above -9999, the first on ties; -1 when none.</summary>
    public int GetTraitToDiscard()
    {
        if (DiscardScores == null)
        {
            return -1;
        }

        var chosen = -1;
        var lowest = float.MaxValue;
        for (var slot = 0; slot < DiscardScores.Count; slot++)
        {
            var score = DiscardScores[slot];
            if (score > AIModule.MINIMUM_SCORE && score < lowest)
            {
                lowest = score;
                chosen = slot;
            }
        }

        return chosen;
    }
}
