using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Scavenger", which feeds a species whenever a carnivore attacks: the trait is worth
/// the attacks the table can be expected to produce, from the face-up carnivores and their populations. A species
/// showing Scavenger while hiding face-down traits may be a carnivore in waiting.
/// </summary>
public class ScavengerAIModule : BaseCardAIModule
{
    /// <summary>The population above which each further population adds to the card's value.</summary>
    public const int POPULATION_BENEFIT = 2;

    public float CooperationChainStart;

    public float CarnivoreRisk;

    public float CarnivoreWeight;

    public float IntakeScoreForPlayerEarlyInTurnOrder;

    public float IntakeScoreForPlayerLateInTurnOrder;

    public float IntakeScoreFromExcessFoodVeryHigh;

    public float IntakeScoreFromExcessFoodHigh;

    public float IntakeScoreFromExcessFoodMid;

    public float IntakeScoreFromExcessFoodLow;

    public float IntakeValue;

    public float FeedingPriority;

    public float NewSpeciesValue;

    public float PopulationValue;

    public float TraitValue;

    public float FoodScoreFromActiveTrait;

    public float TimidActive;

    public float ClimateModifierScore;

    public float ClimateShiftWeight;

    public override string CardType => APIConstants.TRAIT_SCAVENGER;

    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as ScavengerAIModule)?.CooperationChainStart);

    public float CarnivoreRiskProperty => WithBase(CarnivoreRisk, (BaseModule as ScavengerAIModule)?.CarnivoreRisk);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as ScavengerAIModule)?.CarnivoreWeight);

    public float IntakeScoreForPlayerEarlyInTurnOrderProperty => WithBase(IntakeScoreForPlayerEarlyInTurnOrder, (BaseModule as ScavengerAIModule)?.IntakeScoreForPlayerEarlyInTurnOrder);

    public float IntakeScoreForPlayerLateInTurnOrderProperty => WithBase(IntakeScoreForPlayerLateInTurnOrder, (BaseModule as ScavengerAIModule)?.IntakeScoreForPlayerLateInTurnOrder);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as ScavengerAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as ScavengerAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as ScavengerAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as ScavengerAIModule)?.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as ScavengerAIModule)?.IntakeValue);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as ScavengerAIModule)?.FeedingPriority);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as ScavengerAIModule)?.NewSpeciesValue);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as ScavengerAIModule)?.PopulationValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as ScavengerAIModule)?.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as ScavengerAIModule)?.FoodScoreFromActiveTrait);

    public float TimidActiveProperty => WithBase(TimidActive, (BaseModule as ScavengerAIModule)?.TimidActive);

    private KeshApi KeshAPI => AIModule.Engine;

    private IPlayer AIPlayer => AIModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");

    /// <summary>A species that shows Scavenger but is not yet a face-up carnivore may hide the Carnivore trait face down.</summary>
    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey) => HiddenCarnivoreRisk(carnivore, CarnivoreRiskProperty);

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (adjacent || !((Species)species).HasTrait(TraitType))
        {
            return 0;
        }

        return AIModule.IsIntermediate ? IntakeValueProperty * FaceUpCarnivoreCount() : IntakeValueProperty;
    }

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) && !AIModule.IsFoodChainStart(species) ? FeedingPriorityProperty : 0;
    }

    /// <summary>Each expected attack feeds the species once, up to its population, along its food chain.</summary>
    public override int GetGeneratedFoodScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return Math.Min((int)ExpectedCarnivoreAttacks(), ((Species)species).Population) * AIModule.CooperationChainIntake(species, true);
    }

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        return AIModule.IsIntermediate && own.HasTrait(TraitType) && ExpectedCarnivoreAttacks() > own.Population
            ? PopulationValueProperty
            : 0;
    }

    public override float GetPotentialIntakeForNewSpecies(bool rightSide) => NewSpeciesValueProperty * FaceUpCarnivoreCount();

    /// <summary>With carnivores showing, the expected attacks; without, a late player holding a carnivore card may make its own.</summary>
    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder)
    {
        if (GameHasFaceUpCarnivore())
        {
            return FoodScoreFromActiveTraitProperty * intake * ExpectedCarnivoreAttacks();
        }

        var player = AIPlayer;
        return IsGoingLaterInTurnOrder(playerTurnOrder)
            && (player.HasCardWithType(Core.CardType.Carnivore) || player.HasCardWithType(Core.CardType.ApexPredator))
                ? FoodScoreFromActiveTraitProperty * intake
                : 0;
    }

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) =>
        AIModule.IsIntermediate ? FoodScoreFromActiveTraitProperty * intake * ExpectedCarnivoreAttacks() : 0;

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: false);

    /// <summary>Timid kept on a species that needs defence from its traits.</summary>
    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) =>
        TimidDefenseRaw(species, discardCalculation, TimidActiveProperty);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(ComputeTraitIntakeScore(species, false), species, discardCalculation);

    /// <summary>The attacks the table can be expected to produce: half the population of each face-up carnivore, rounded up.</summary>
    public float ExpectedCarnivoreAttacks() => AIModule.FaceUpCarnivores().Attacks;

    public bool GameHasFaceUpCarnivore() => FaceUpCarnivoreCount() > 0;

    /// <summary>The population of the other players' face-up carnivores showing Carnivore, plus that of those showing ApexPredator.</summary>
    public int TotalCarnivorePop()
    {
        // Counted on the engine's own classes without listing them: a species showing both traits counts twice.
        var player = AIPlayer;
        var population = 0;
        foreach (var seat in KeshAPI.Players)
        {
            if (seat == player)
            {
                continue;
            }

            foreach (var entry in ((Player)seat).AllSpecies)
            {
                var species = (Species)entry;
                if (species.IsFaceUpCarnivore())
                {
                    population += species.HasFaceUpTrait(Core.CardType.Carnivore) ? species.Population : 0;
                    population += species.HasFaceUpTrait(Core.CardType.ApexPredator) ? species.Population : 0;
                }
            }
        }

        return population;
    }

    public static int PlayerCarnivorePop(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var population = 0;
        foreach (var species in player.AllSpecies)
        {
            if (species.IsCarnivore())
            {
                population += species.Population;
            }
        }

        return population;
    }

    /// <summary>The card on a plant eater: the food situation and turn order, and for an intermediate brain the hunting on the table.</summary>
    public float ComputeTraitIntakeScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (species.IsCarnivore())
        {
            return 0;
        }

        var brain = AIModule;
        var score = new Score();
        score += brain.PlayerScoresheet.ExcessFoodScenario switch
        {
            ExcessFoodScenario.VeryHigh => IntakeScoreFromExcessFoodVeryHighProperty,
            ExcessFoodScenario.High => IntakeScoreFromExcessFoodHighProperty,
            ExcessFoodScenario.Mid => IntakeScoreFromExcessFoodMidProperty,
            ExcessFoodScenario.Low => IntakeScoreFromExcessFoodLowProperty,
            _ => 0,
        };
        var turn = brain.PlayerScoresheet.PlayerTurnIndex;
        if (IsGoingEarlierInTurnOrder(turn))
        {
            score += IntakeScoreForPlayerEarlyInTurnOrderProperty;
        }
        else if (IsGoingLaterInTurnOrder(turn))
        {
            score += IntakeScoreForPlayerLateInTurnOrderProperty;
        }

        score += TraitValueProperty;
        if (!brain.IsIntermediate)
        {
            return score.Log();
        }

        score += (TotalCarnivorePop() + PlayerCarnivorePop(AIPlayer)) / 2;
        if (AIModule.IsFoodChainStart(species))
        {
            score += CooperationChainStartProperty;
        }

        score += Math.Max(0, species.Population - POPULATION_BENEFIT);
        return score.Log();
    }

    private int FaceUpCarnivoreCount() => AIModule.FaceUpCarnivores().Count;
}
