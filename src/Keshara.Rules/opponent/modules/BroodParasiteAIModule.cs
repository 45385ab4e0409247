/*
 * Scores BroodParasite mainly by the species standing directly left and right of the one that has
 * or would take it. The intake and flight scores for taking the trait first answer unsuitable
 * species types with a penalty weight, then require that Flight is kept, and only then pay for
 * neighbours. The population score ignores neighbours and looks at food, diet and population, and
 * the new-species score looks at the outermost species on the chosen side. The methods keep no
 * state between calls and read their weights through the combined properties.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the flight trait "BroodParasite", which pays off next to flying species.</summary>
public class BroodParasiteAIModule : BaseCardAIModule
{
    /// <summary>The population from which the trait is valued as at the maximum.</summary>
    private const int FULL_POPULATION = 5;

    public float NewSpeciesScore;
    public float NoBirdPenalty;
    public float NoAdjecentBirdScore;
    public float AdjecentBirdScore;
    public float BaseTraitIntakeEachAdjecentFlightScore;
    public float PopulationValue;
    public float PopulationValueAtMaxPop;

    public override string CardType => APIConstants.TRAIT_BROOD_PARASITE;

    public float NewSpeciesScoreProperty => WithBase(NewSpeciesScore, (BaseModule as BroodParasiteAIModule)?.NewSpeciesScore);

    public float NoBirdPenaltyProperty => WithBase(NoBirdPenalty, (BaseModule as BroodParasiteAIModule)?.NoBirdPenalty);

    public float NoAdjecentBirdScoreProperty => WithBase(NoAdjecentBirdScore, (BaseModule as BroodParasiteAIModule)?.NoAdjecentBirdScore);

    public float AdjecentBirdScoreProperty => WithBase(AdjecentBirdScore, (BaseModule as BroodParasiteAIModule)?.AdjecentBirdScore);

    public float BaseTraitIntakeEachAdjecentFlightProperty => WithBase(BaseTraitIntakeEachAdjecentFlightScore, (BaseModule as BroodParasiteAIModule)?.BaseTraitIntakeEachAdjecentFlightScore);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as BroodParasiteAIModule)?.PopulationValue);

    public float PopulationValueAtMaxPopProperty => WithBase(PopulationValueAtMaxPop, (BaseModule as BroodParasiteAIModule)?.PopulationValueAtMaxPop);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // The payment is flat: one flying neighbour is enough and a second adds nothing. A query
        // made for an adjacent species gets 0.
        return !adjacent && own.HasTrait(TraitType) && own.SpeciesType == SpeciesType.Avain && HasFlyingNeighbour(species)
            ? BaseTraitIntakeEachAdjecentFlightProperty
            : 0;
    }

    public override float GetNewSpeciesScore(bool rightSide)
    {
        // Without a player, or with the row already at the species limit, no new species can be
        // placed, so its score is 0.
        if (AIModule.AIPlayer is not { } player || player.AllSpecies.Count >= APIConstants.MAX_SPECIES_ON_PLAYER)
        {
            return 0;
        }

        // The new species would stand next to this outermost one, so that one must already have
        // the trait. An empty row yields null and scores 0.
        var end = rightSide ? player.GetRightMostSpecies() : player.GetLeftMostSpecies();
        return end?.HasTrait(TraitType) == true ? NewSpeciesScoreProperty : 0;
    }

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Every type other than Avain gets the penalty here, Undefined included, and it is
        // returned before discards are considered.
        if (((Species)species).SpeciesType != SpeciesType.Avain)
        {
            return NoBirdPenaltyProperty;
        }

        return KeepsFlight(species, discardCalculation) && HasFlyingNeighbour(species) ? BaseTraitIntakeEachAdjecentFlightProperty : 0;
    }

    public override float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = 0f;
        // Other brains always count the population value. An intermediate brain counts it only
        // while food lies in the watering hole and the species can eat it as a non-carnivore.
        if (!AIModule.IsIntermediate || (AIModule.Engine.WateringHole.GetFood() > 0 && !own.IsCarnivore()))
        {
            // A population of 4 gets the ordinary value and 5 gets the maximum one; the two
            // replace each other and are not added.
            score += own.Population < FULL_POPULATION ? PopulationValueProperty : PopulationValueAtMaxPopProperty;
        }

        // The multiplier comes after the sum so that it scales the whole score; a score of 0 stays
        // 0.
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= AIModule.DefenseLackPopulationProperty;
        }

        return score;
    }

    /// <summary>A bird earns for each flying neighbour and for each open end; a land neighbour earns nothing.</summary>
    public override float GetTraitFlightScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Only Land is penalised here; an Undefined type goes on to the Flight test below.
        if (species.SpeciesType == SpeciesType.Land)
        {
            return NoBirdPenaltyProperty;
        }

        if (!KeepsFlight(species, discardCalculation))
        {
            return 0;
        }

        // The sides add up independently: a bird at the left end with a bird to its right earns
        // the open-end value plus the flying-neighbour value.
        return SideScore(species.GetSpeciesToLeft()) + SideScore(species.GetSpeciesToRight());
    }

    private float SideScore(ISpecies? neighbour) => neighbour?.SpeciesType switch
    {
        SpeciesType.Avain => AdjecentBirdScoreProperty,
        null or SpeciesType.Undefined => NoAdjecentBirdScoreProperty,
        _ => 0,
    };

    /// <summary>
    /// A discard calculation makes this false whatever the species holds, so callers then pay
    /// nothing for neighbours.
    /// </summary>
    private bool KeepsFlight(ISpecies species, bool discardCalculation) =>
        species.HasTrait(Core.CardType.Flight) && !discardCalculation && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_FLIGHT);

    private static bool HasFlyingNeighbour(ISpecies species) =>
        species.GetSpeciesToLeft()?.SpeciesType == SpeciesType.Avain || species.GetSpeciesToRight()?.SpeciesType == SpeciesType.Avain;
}
