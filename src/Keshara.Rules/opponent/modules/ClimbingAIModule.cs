using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Climbing": a climbing prey is safe from a carnivore that cannot climb and is
/// not intelligent, and on a carnivore the card opens up the climbing prey.
/// </summary>
public class ClimbingAIModule : BaseCardAIModule
{
    /// <summary>Scratch list for the engine's species queries, cleared before each.</summary>
    private List<ISpecies> _climbingSpecies = [];

    public float BodySizeValue;
    public float CarnivoreActive;
    public float CarnivoreWeight;
    public float CompromisedDefenseValue;
    public float DefenseValue;
    public float NoActionValue;
    public float ProbabilityAttack;
    public float TraitValue;

    public override string CardType => APIConstants.TRAIT_CLIMBING;

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as ClimbingAIModule)?.BodySizeValue);

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as ClimbingAIModule)?.CarnivoreActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as ClimbingAIModule)?.CarnivoreWeight);

    public float CompromisedDefenseValueProperty => WithBase(CompromisedDefenseValue, (BaseModule as ClimbingAIModule)?.CompromisedDefenseValue);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as ClimbingAIModule)?.DefenseValue);

    public float NoActionValueProperty => WithBase(NoActionValue, (BaseModule as ClimbingAIModule)?.NoActionValue);

    public float ProbabilityAttackProperty => WithBase(ProbabilityAttack, (BaseModule as ClimbingAIModule)?.ProbabilityAttack);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as ClimbingAIModule)?.TraitValue);

    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) ? BodySizeValueProperty : 0;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species)
    {
        if (!AIModule.IsIntermediate || AIModule.AIPlayer is not { } player)
        {
            return 0;
        }

        _climbingSpecies.Clear();
        AIModule.Engine.GetOtherPlayerSpeciesWithFaceUpTrait(CardType, player, _climbingSpecies);
        return _climbingSpecies.Count > 0 ? CarnivoreWeightProperty : 0;
    }

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (adjacent || !((Species)species).HasTrait(TraitType))
        {
            return 0;
        }

        return IsCompromised() ? CompromisedDefenseValueProperty : DefenseValueProperty;
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        return ((Species)prey).HasFaceUpTrait(TraitType)
            && !((Species)carnivore).HasTrait(TraitType)
            && traitInHand != CardType
            && NoIntelligenceAgainst(carnivore, traitInHand);
    }

    public override bool IsPotentialAttackTrait() => true;

    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => IsCompromised() ? 0 : DefenseValueProperty;

    public override bool GetProbabilityAttackEnabled(int attack, int defense) => true;

    public override float GetProbabilityAttackValue() => ProbabilityAttackProperty;

    /// <summary>
    /// Worth more the more climbers stand on the table. An intermediate brain values it only for a carnivore, or
    /// for a species that may become one.
    /// </summary>
    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        float score;
        if (discardCalculation || !AIModule.IsIntermediate)
        {
            var climbers = CountSpeciesShowingClimbing();
            score = TraitValueProperty * (discardCalculation ? climbers : climbers + 1);
        }
        else if (own.IsCarnivore() || HoldsCarnivoreCard(null))
        {
            score = own.IsCarnivore() ? CarnivoreActiveProperty + TraitValueProperty : TraitValueProperty;
        }
        else
        {
            score = 0;
        }

        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, true, GetCurrentDefenseScore(species, false)))
        {
            score *= AIModule.DefenseLackAttackProperty;
        }

        return score;
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    /// <summary>Worth keeping for a player with no carnivore and no carnivore card yet, the more so the more climbers there are.</summary>
    public override float GetTraitNoActionScore(Card trait)
    {
        if (!AIModule.IsIntermediate || HoldsCarnivoreCard(trait) || AIModule.AIPlayer?.AllSpecies.Any(species => species.IsCarnivore()) != false)
        {
            return 0;
        }

        return NoActionValueProperty * (CountSpeciesShowingClimbing() + 1);
    }

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = IsCompromised() ? 0 : TraitValueProperty;
        if (!discardCalculation && !IsSpeciesUndefendedOnIntermediateAI(species))
        {
            score -= AIModule.GetSpeciesScoresheet(species).DefenseScore;
        }

        return score;
    }

    /// <summary>An intermediate brain sees that some face-up carnivore, the AI player's own included, climbs too.</summary>
    private bool IsCompromised()
    {
        if (!AIModule.IsIntermediate)
        {
            return false;
        }

        return AIModule.CarnivoresShowing(CardType) > 0;
    }

    /// <summary>The species of every player that show Climbing, carnivores or not.</summary>
    private int CountSpeciesShowingClimbing()
    {
        _climbingSpecies.Clear();
        AIModule.Engine.GetAllSpeciesWithFaceUpTrait(CardType, _climbingSpecies);
        return _climbingSpecies.Count;
    }

    /// <summary>The hand holds a Carnivore or Apex Predator card other than the given card object.</summary>
    // A loop, not a lambda: asked for every option of a decision, a capturing lambda was garbage each time.
    private bool HoldsCarnivoreCard(Card? except)
    {
        foreach (var card in AIModule.AIPlayer?.CardsInHand ?? [])
        {
            if (!ReferenceEquals(card, except) && card.CardType is APIConstants.TRAIT_CARNIVORE or APIConstants.TRAIT_APEX_PREDATOR)
            {
                return true;
            }
        }

        return false;
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        _climbingSpecies = [];
    }
}
