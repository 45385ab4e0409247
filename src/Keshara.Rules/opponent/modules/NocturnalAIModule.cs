/*
 * Scores an extra feeding trait by the species' population, with a climate side set up by the
 * constructor and handled in the base class. GetTraitIntakeScore adds either the carnivore weight
 * or the herbivore bonuses, then a population step that applies to both, and passes the sum
 * through the inherited intake template. The bonuses draw on the brain's chain test, the species'
 * own traits and a count over every player's species.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Nocturnal": the species feeds again at night, worth more the larger its population and
/// the more night feeders there are to follow; it also shields against heat.
/// </summary>
public class NocturnalAIModule : ClimateTraitAIModule
{
    public float CooperationChainStart;
    /// <summary>
    /// One weight per population size, not cumulative: a population of 4 takes the four weight
    /// alone.
    /// </summary>
    public float TwoPopulationScore;
    public float ThreePopulationScore;
    public float FourPopulationScore;
    public float FivePopulationScore;
    public float SixPopulationScore;
    public float CarnivorePenalty;
    public float PopulationValue;
    public float NocturnalActive;
    public float FatTissueActive;

    public NocturnalAIModule()
        : base(0, 1, 0.0f, 0.5f, [0, 0, 0, 0, 2, 2, 8, 5, 12, 10, 14, 14])
    {
    }

    public override string CardType => APIConstants.TRAIT_NOCTURNAL;

    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as NocturnalAIModule)?.CooperationChainStart);

    public float TwoPopulationScoreProperty => WithBase(TwoPopulationScore, (BaseModule as NocturnalAIModule)?.TwoPopulationScore);

    public float ThreePopulationScoreProperty => WithBase(ThreePopulationScore, (BaseModule as NocturnalAIModule)?.ThreePopulationScore);

    public float FourPopulationScoreProperty => WithBase(FourPopulationScore, (BaseModule as NocturnalAIModule)?.FourPopulationScore);

    public float FivePopulationScoreProperty => WithBase(FivePopulationScore, (BaseModule as NocturnalAIModule)?.FivePopulationScore);

    public float SixPopulationScoreProperty => WithBase(SixPopulationScore, (BaseModule as NocturnalAIModule)?.SixPopulationScore);

    public float CarnivorePenaltyProperty => WithBase(CarnivorePenalty, (BaseModule as NocturnalAIModule)?.CarnivorePenalty);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as NocturnalAIModule)?.PopulationValue);

    public float NocturnalActiveProperty => WithBase(NocturnalActive, (BaseModule as NocturnalAIModule)?.NocturnalActive);

    public float FatTissueActiveProperty => WithBase(FatTissueActive, (BaseModule as NocturnalAIModule)?.FatTissueActive);

    /// <summary>
    /// Counts only when the set is intermediate and the species bears the trait; otherwise 0.
    /// </summary>
    public override float GetPopulationScore(ISpecies species) => ValueOnIntermediate(species, PopulationValueProperty);

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        if (own.IsCarnivore())
        {
            // Replaces the three herbivore bonuses but not the population step: with a weight of
            // -4 here and 3 for a population of 3, a carnivore reaches -1 before the template.
            score += CarnivorePenaltyProperty;
        }
        else
        {
            if (AIModule.IsFoodChainStart(species))
            {
                score += CooperationChainStartProperty;
            }

            // Bearing the trait is enough, even in a discard calculation; no check is made that
            // the species will keep it.
            if (own.HasTrait(Core.CardType.FatTissue))
            {
                score += FatTissueActiveProperty;
            }

            // The count covers face-up traits of all players, the scored species included. One is
            // enough and more add nothing further: counts of 1 and 4 both add the weight once.
            if (CountShowing(TraitType) > 0)
            {
                score += NocturnalActiveProperty;
            }
        }

        // Populations of 0, 1 and above 6 fall to the default and add nothing, so raising the
        // maximum population would need a new case here.
        score += own.Population switch
        {
            2 => TwoPopulationScoreProperty,
            3 => ThreePopulationScoreProperty,
            4 => FourPopulationScoreProperty,
            5 => FivePopulationScoreProperty,
            6 => SixPopulationScoreProperty,
            _ => 0,
        };
        // The discard flag has had no effect until this point; the template is where it enters.
        return IntakeScoreTemplate(score.Log(), species, discardCalculation);
    }
}
