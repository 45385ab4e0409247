/*
 * Values adding this trait to a species by summing weights for its defence, diet, size and risk
 * and for each face-up carnivore the engine reports. GetTraitPopulationScore takes thresholds from
 * the brain and facts from the species' scoresheet, and reads each weight through its property,
 * which combines it with the base module's. The carnivore list is a buffer refilled on each call,
 * so calls on one instance must not overlap.
 */
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "InvasiveSpecies", which adds population whenever a carnivore attacks: worth it on a
/// defended species and by the hunters on the table, less on a carnivore and on a population already large or at risk.
/// </summary>
public class InvasiveSpeciesAIModule : BaseCardAIModule
{
    public const int SMALL_CARNIVORE_POPULATION_THRESHOLD = 3;
    public const int BIG_SPECIES_THRESHOLD = 5;

    public float DefendedValue;

    /// <summary>
    /// Added like the other weights, so it lowers the score when it is negative.
    /// </summary>
    public float CarnivorePenalty;

    public float SmallCarnivoreWeight;

    public float BigCarnivoreWeight;

    public float HighCarnivoreRiskValue;

    public float BigSpeciesPenalty;

    private List<ISpecies> _carnivores = [];

    public override string CardType => APIConstants.TRAIT_INVASIVE_SPECIES;

    /// <summary>
    /// The base module's raw field is passed, not its property, so one level of base is consulted;
    /// a base of another type, or none, passes null.
    /// </summary>
    public float DefendedValueProperty => WithBase(DefendedValue, (BaseModule as InvasiveSpeciesAIModule)?.DefendedValue);

    public float CarnivoreActivePenaltyProperty => WithBase(CarnivorePenalty, (BaseModule as InvasiveSpeciesAIModule)?.CarnivorePenalty);

    public float SmallCarnivoreWeightProperty => WithBase(SmallCarnivoreWeight, (BaseModule as InvasiveSpeciesAIModule)?.SmallCarnivoreWeight);

    public float BigCarnivoreWeightProperty => WithBase(BigCarnivoreWeight, (BaseModule as InvasiveSpeciesAIModule)?.BigCarnivoreWeight);

    public float HighCarnivoreRiskValueProperty => WithBase(HighCarnivoreRiskValue, (BaseModule as InvasiveSpeciesAIModule)?.HighCarnivoreRiskValue);

    public float BigSpeciesPenaltyProperty => WithBase(BigSpeciesPenalty, (BaseModule as InvasiveSpeciesAIModule)?.BigSpeciesPenalty);

    /// <summary>Scored as for a play, whether or not it is a discard calculation.</summary>
    public override float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var brain = AIModule;
        var sheet = brain.GetSpeciesScoresheet(species);
        var score = new Score();
        if (sheet.DefenseScore > brain.DefenseThresholdProperty)
        {
            score += DefendedValueProperty;
        }

        if (own.IsCarnivore())
        {
            score += CarnivoreActivePenaltyProperty;
        }

        // The engine fills the list it is given, so carnivores left from the previous call could
        // be counted again without this.
        _carnivores.Clear();
        AIModule.Engine.GetAllFaceUpCarnis(_carnivores);
        foreach (var carnivore in _carnivores)
        {
            // The threshold is inclusive: carnivores of population 2, 3 and 4 add the small weight
            // twice and the big weight once.
            score += carnivore.Population <= SMALL_CARNIVORE_POPULATION_THRESHOLD ? SmallCarnivoreWeightProperty : BigCarnivoreWeightProperty;
        }

        if (own.Population >= BIG_SPECIES_THRESHOLD)
        {
            score += BigSpeciesPenaltyProperty;
        }

        if (sheet.CarnivoreRiskScore >= brain.SpeciesNewRiskThresholdProperty)
        {
            score += HighCarnivoreRiskValueProperty;
        }

        return score.Log();
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        // A fresh list keeps this instance from clearing one that another instance still holds.
        _carnivores = [];
    }
}
