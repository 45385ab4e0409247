/*
 * Turns the state of the hand, the species and the food supply into scores for one trait that
 * feeds on cards. Card questions go to ComputeTraitAttackScore for carnivores and
 * ComputeTraitIntakeScore for plant eaters, and the intake result then passes through an inherited
 * template. Questions about a species that already bears the trait are answered from the hand size
 * and the scoresheet's excess-food scenario. Many answers read the hand through AIPlayer, which
 * throws until the brain serves a player. The weights used for scoring are read through their
 * properties, which also take the base module into account.
 */
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Intelligence", which lets a species feed with cards from the hand: on a carnivore
/// an attack aid valued by the carnivore module's ladder, on a plant eater an intake aid valued by the food situation,
/// the turn order and the cards still in hand. Its no-action and population answers weigh how many cards to keep.
/// </summary>
public class IntelligenceAIModule : BaseCardAIModule
{
    public float CarnivoreActive;

    public float CarnivoreFirst;

    public float CarnivoreWeight;

    public float CooperationActive;

    public float CooperationChainStart;

    public float IntakeScoreForPlayerEarlyInTurnOrder;

    public float IntakeScoreForPlayerLateInTurnOrder;

    public float IntakeScoreFromExcessFoodVeryHigh;

    public float IntakeScoreFromExcessFoodHigh;

    public float IntakeScoreFromExcessFoodMid;

    public float IntakeScoreFromExcessFoodLow;

    /// <summary>
    /// Counts for a species that already bears the trait; TraitValue is the base worth of a card
    /// being judged.
    /// </summary>
    public float IntakeValue;

    public float FeedingPriority;

    /// <summary>
    /// Used twice: in the intake score of a card, and in the food score of a species that already
    /// bears the trait.
    /// </summary>
    public float ForagingActive;

    public float NewSpeciesValue;

    public float NoActionCarnivore;

    public float NoActionCarnivoreMoreCards;

    public float NoActionHerbivore;

    public float NoActionTotalPopulation;

    public float PopulationEven;

    /// <summary>
    /// Multiplies the hand size less one in the population score, whereas PopulationWeight
    /// multiplies the population itself in the card's intake score.
    /// </summary>
    public float PopulationPerCard;

    public float PopulationWeight;

    public float RemainingCards;

    public float TargetVulnerable;

    /// <summary>
    /// Shared by the attack and intake scores, so changing it shifts the card's worth on carnivores
    /// and plant eaters alike.
    /// </summary>
    public float TraitValue;

    public float FoodScoreFromActiveTrait;

    public float ClimateTraitModifier;

    public float TimidActive;

    public float ClimateModifierScore;

    public float ClimateShiftWeight;

    public override string CardType => APIConstants.TRAIT_INTELLIGENCE;

    /// <summary>
    /// The cast yields null when the base module is absent or of another type, so WithBase then
    /// receives no base value. The other weight properties work the same way.
    /// </summary>
    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as IntelligenceAIModule)?.CarnivoreActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as IntelligenceAIModule)?.CarnivoreWeight);

    public float CooperationActiveProperty => WithBase(CooperationActive, (BaseModule as IntelligenceAIModule)?.CooperationActive);

    public float CooperationChainStartProperty => WithBase(CooperationChainStart, (BaseModule as IntelligenceAIModule)?.CooperationChainStart);

    public float IntakeScoreForPlayerEarlyInTurnOrderProperty => WithBase(IntakeScoreForPlayerEarlyInTurnOrder, (BaseModule as IntelligenceAIModule)?.IntakeScoreForPlayerEarlyInTurnOrder);

    public float IntakeScoreForPlayerLateInTurnOrderProperty => WithBase(IntakeScoreForPlayerLateInTurnOrder, (BaseModule as IntelligenceAIModule)?.IntakeScoreForPlayerLateInTurnOrder);

    public float IntakeScoreFromExcessFoodVeryHighProperty => WithBase(IntakeScoreFromExcessFoodVeryHigh, (BaseModule as IntelligenceAIModule)?.IntakeScoreFromExcessFoodVeryHigh);

    public float IntakeScoreFromExcessFoodHighProperty => WithBase(IntakeScoreFromExcessFoodHigh, (BaseModule as IntelligenceAIModule)?.IntakeScoreFromExcessFoodHigh);

    public float IntakeScoreFromExcessFoodMidProperty => WithBase(IntakeScoreFromExcessFoodMid, (BaseModule as IntelligenceAIModule)?.IntakeScoreFromExcessFoodMid);

    public float IntakeScoreFromExcessFoodLowProperty => WithBase(IntakeScoreFromExcessFoodLow, (BaseModule as IntelligenceAIModule)?.IntakeScoreFromExcessFoodLow);

    public float IntakeValueProperty => WithBase(IntakeValue, (BaseModule as IntelligenceAIModule)?.IntakeValue);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as IntelligenceAIModule)?.FeedingPriority);

    public float ForagingActiveProperty => WithBase(ForagingActive, (BaseModule as IntelligenceAIModule)?.ForagingActive);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as IntelligenceAIModule)?.NewSpeciesValue);

    public float NoActionCarnivoreProperty => WithBase(NoActionCarnivore, (BaseModule as IntelligenceAIModule)?.NoActionCarnivore);

    public float NoActionCarnivoreMoreCardsProperty => WithBase(NoActionCarnivoreMoreCards, (BaseModule as IntelligenceAIModule)?.NoActionCarnivoreMoreCards);

    public float NoActionHerbivoreProperty => WithBase(NoActionHerbivore, (BaseModule as IntelligenceAIModule)?.NoActionHerbivore);

    public float PopulationEvenProperty => WithBase(PopulationEven, (BaseModule as IntelligenceAIModule)?.PopulationEven);

    public float PopulationPerCardProperty => WithBase(PopulationPerCard, (BaseModule as IntelligenceAIModule)?.PopulationPerCard);

    public float PopulationWeightProperty => WithBase(PopulationWeight, (BaseModule as IntelligenceAIModule)?.PopulationWeight);

    public float RemainingCardsProperty => WithBase(RemainingCards, (BaseModule as IntelligenceAIModule)?.RemainingCards);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as IntelligenceAIModule)?.TraitValue);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, (BaseModule as IntelligenceAIModule)?.FoodScoreFromActiveTrait);

    public float ClimateTraitModifierProperty => WithBase(ClimateTraitModifier, (BaseModule as IntelligenceAIModule)?.ClimateTraitModifier);

    public float TimidActiveProperty => WithBase(TimidActive, (BaseModule as IntelligenceAIModule)?.TimidActive);

    /// <summary>
    /// Fails loudly when no player is set, so a hand-based score cannot be mistaken for one
    /// computed from an empty hand.
    /// </summary>
    private IPlayer AIPlayer => AIModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");

    /// <summary>
    /// Read from the player at each use, so scores follow the hand as cards are drawn or spent.
    /// </summary>
    private int HandSize => AIPlayer.CardsInHand.Count;

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, IntakeValueProperty);

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // An empty hand gives no priority, because the trait then has no card to feed with. The
        // level is tested first, so a brain that is not intermediate never reads the hand here.
        return AIModule.IsIntermediate && HandSize > 0 && ((Species)species).HasTrait(TraitType) && !AIModule.IsFoodChainStart(species)
            ? FeedingPriorityProperty
            : 0;
    }

    /// <summary>A carnivore holding one to three cards keeps them to get past defences; a plant eater keeps what it can feed with.</summary>
    public override float GetNoActionScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!own.HasTrait(TraitType))
        {
            return 0;
        }

        var hand = HandSize;
        // The single-card case has its own weight, apart from the one for two or three cards, so
        // the last card can be guarded differently.
        if (own.IsCarnivore() && hand == 1)
        {
            return NoActionCarnivoreProperty;
        }

        if (own.IsCarnivore() && hand is 2 or 3)
        {
            return NoActionCarnivoreMoreCardsProperty;
        }

        // With population 5 in the Low scenario the estimate is 3, so a hand of 3 earns the weight
        // and a hand of 4 earns 0. An empty hand meets the test too, since the estimate is never
        // negative. A carnivore with no cards or more than three also reaches this comparison.
        return hand <= EstimateCardsToHoldForIntelligentHerbivore(species) ? NoActionHerbivoreProperty : 0;
    }

    /// <summary>The cards a plant eater should keep: its population less what the food situation covers, one card per two (three with Foraging).</summary>
    public int EstimateCardsToHoldForIntelligentHerbivore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The result is the number of population units that the food supply is taken to feed. The
        // -1 is a marker, not an amount: it means that no cards need to be held at all.
        var covered = AIModule.PlayerScoresheet.ExcessFoodScenario switch
        {
            ExcessFoodScenario.VeryHigh => -1,
            ExcessFoodScenario.High => 2,
            ExcessFoodScenario.Mid => 1,
            _ => 0,
        };
        if (covered < 0)
        {
            return 0;
        }

        // The floor matters when the food covers more than the population: population 1 in the
        // High scenario gives 0, not -1.
        var uncovered = Math.Max(species.Population - covered, 0);
        if (uncovered < 1)
        {
            return 0;
        }

        var perCard = species.HasTrait(Core.CardType.Foraging) ? 3 : 2;
        // Integer division rounded up, so a remainder still needs a whole card. Population 5 in
        // the High scenario leaves 3 uncovered: (3 + 1) / 2 = 2 cards, or (3 + 2) / 3 = 1 with
        // Foraging.
        return (uncovered + perCard - 1) / perCard;
    }

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // Carnivores are excluded because this score weighs population against cards spent on
        // feeding, which concerns plant eaters here.
        if (!AIModule.IsIntermediate || own.IsCarnivore() || !own.HasTrait(TraitType))
        {
            return 0;
        }

        var perCard = own.HasTrait(Core.CardType.Foraging) ? 3 : 2;
        var hand = HandSize;
        // When food is scarce and the hand cannot feed the present population, growth earns
        // nothing. The division rounds down: population 5 without Foraging gives 2, so one card
        // stops here and two cards go on.
        if (hand < own.Population / perCard && AIModule.PlayerScoresheet.ExcessFoodScenario == ExcessFoodScenario.Low)
        {
            return 0;
        }

        // One card adds nothing and three cards add twice the weight. An empty hand that gets this
        // far counts as minus one.
        var score = new Score() + (PopulationPerCardProperty * (hand - 1));
        // Only odd populations get this weight, with or without Foraging.
        if (own.Population % 2 == 1)
        {
            score += PopulationEvenProperty;
        }

        return score.Log();
    }

    /// <summary>
    /// At least three cards must be in hand before the trait is worth anything to a new species;
    /// the side makes no difference.
    /// </summary>
    public override float GetPotentialIntakeForNewSpecies(bool rightSide) => HandSize > 2 ? NewSpeciesValueProperty : 0;

    /// <summary>
    /// The food source counts only if the player has a plant eater of population 3 or more to use
    /// it. That one species is enough, and the weight then scales with the intake.
    /// </summary>
    public override float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) =>
        HasHerbivoreWithAtleastPopulation(AIPlayer, 3) ? FoodScoreFromActiveTraitProperty * intake : 0;

    public override float GetSecondFoodSourcePenalty(ISpecies species) => SecondFoodSourcePenaltyFor(species);

    public override float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) =>
        SecondFoodSourcePenaltyAgainst(comparingAgainst);

    public override float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!AIModule.IsIntermediate || species.IsCarnivore())
        {
            return 0;
        }

        // An intake of 0 is counted as 1, so a plant eater bearing the trait still gets one full
        // weight; an intake of 3 gets three.
        var score = FoodScoreFromActiveTraitProperty * Math.Max(intake, 1);
        return species.HasTrait(Core.CardType.Foraging) ? score + ForagingActiveProperty : score;
    }

    /// <summary>
    /// This answer comes straight from the computation, without the inherited template that the
    /// defence and intake answers pass through.
    /// </summary>
    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) =>
        ComputeTraitAttackScore(species, false);

    /// <summary>On a carnivore with cards to spend, the card is an attack aid valued by the carnivore module's ladder.</summary>
    public float ComputeTraitAttackScore(ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // A plant eater gets 0 here because its use of the card is valued by
        // ComputeTraitIntakeScore. With fewer than two cards in hand, a carnivore gets nothing
        // either.
        if (!AIModule.IsIntermediate || !species.IsCarnivore() || HandSize < 2)
        {
            return 0;
        }

        var score = new Score() + CarnivoreActiveProperty + TraitValueProperty;
        // If the brain has no carnivore module, the ladder adds 0 and the two fixed weights still
        // stand.
        score += AIModule.CarnivoreAIModule?.EvaluateCarnivoreMaintenance(species, CardType, true, false) ?? 0;
        return score.Log();
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: false);

    /// <summary>Timid kept on a species that needs defence from its traits: a species that can feed with cards can afford to hide.</summary>
    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) =>
        TimidDefenseRaw(species, discardCalculation, TimidActiveProperty);

    // The card's intake value scales by the undefended-attack weight, as the carnivore card's does.
    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        AttackScoreTemplate(ComputeTraitIntakeScore(trait, species, discardCalculation), species, discardCalculation);

    /// <summary>The card on a plant eater: its population, its food-chain partners, the food situation and the cards left to use.</summary>
    public float ComputeTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var score = new Score();
        // A carnivore skips all the plant-eater parts and goes on with a sum of 0; only the
        // climate weight below can still raise it.
        if (!species.IsCarnivore())
        {
            // The population part is linear and has no cap: with a weight of 2, population 4 adds
            // 8 to the base value.
            score += TraitValueProperty + (PopulationWeightProperty * species.Population);
            if (KeepsTrait(species, APIConstants.TRAIT_COOPERATION, discardCalculation))
            {
                score += CooperationActiveProperty;
            }

            if (KeepsTrait(species, APIConstants.TRAIT_FORAGING, discardCalculation))
            {
                score += ForagingActiveProperty;
            }

            // Exactly one scenario weight is taken, unlike the trait bonuses above, which can add
            // up.
            score += ExcessFoodIntake(brain.PlayerScoresheet.ExcessFoodScenario);
            var turn = brain.PlayerScoresheet.PlayerTurnIndex;
            if (IsGoingEarlierInTurnOrder(turn))
            {
                score += IntakeScoreForPlayerEarlyInTurnOrderProperty;
            }
            else if (IsGoingLaterInTurnOrder(turn))
            {
                score += IntakeScoreForPlayerLateInTurnOrderProperty;
            }

            // The food-chain parts are left to the intermediate brain. The start bonus comes on
            // top of the chain's own intake, although GetFeedingPriorityScore gives a chain start
            // no priority.
            if (brain.IsIntermediate)
            {
                score += brain.CooperationChainIntake(species, false);
                if (AIModule.IsFoodChainStart(species))
                {
                    score += CooperationChainStartProperty;
                }
            }

            // The 1 is taken off once, not per card: a weight of 2 with three cards adds 5, and an
            // empty hand lowers the score by 1.
            score += (RemainingCardsProperty * HandSize) - 1;
        }

        // Scales everything gathered so far, so it must stay after the plant-eater parts and
        // before the climate weight, which would otherwise be scaled too.
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= brain.DefenseLackIntakeProperty;
        }

        // The climate zone is predicted only in a Climate game, because the game type is tested
        // first. Cool itself qualifies, as does any zone ordered before it.
        if (brain.Engine.GetGameType() == GameType.Climate && brain.GetPredictedClimateZone(0) <= ClimateZone.Cool)
        {
            score += ClimateTraitModifierProperty;
        }

        return score.Log();
    }

    /// <summary>Each Intelligence card in hand opens an attack scenario: the cards it lets a carnivore spend get it past defences.</summary>
    public override bool IsPotentialAttackTrait() => true;

    /// <summary>Some species of the player eats plants and has at least the population.</summary>
    public static bool HasHerbivoreWithAtleastPopulation(IPlayer aiPlayer, int popNumber)
    {
        ArgumentNullException.ThrowIfNull(aiPlayer);
        foreach (var species in aiPlayer.AllSpecies)
        {
            // Both conditions must hold for the same species: a large carnivore beside a small
            // plant eater does not qualify. A player without species gives false.
            if (!species.IsCarnivore() && species.Population >= popNumber)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The species has the trait and, for an intermediate brain, keeps it: not a discard calculation and not the slot to give up.</summary>
    private bool KeepsTrait(ISpecies species, string trait, bool discardCalculation) =>
        species.HasTrait(trait)
        && (!AIModule.IsIntermediate || (!discardCalculation && !IsGoingToDiscardTrait(species, trait)));

    /// <summary>
    /// A scenario outside the four named ones adds 0 instead of throwing.
    /// </summary>
    private float ExcessFoodIntake(ExcessFoodScenario scenario) => scenario switch
    {
        ExcessFoodScenario.VeryHigh => IntakeScoreFromExcessFoodVeryHighProperty,
        ExcessFoodScenario.High => IntakeScoreFromExcessFoodHighProperty,
        ExcessFoodScenario.Mid => IntakeScoreFromExcessFoodMidProperty,
        ExcessFoodScenario.Low => IntakeScoreFromExcessFoodLowProperty,
        _ => 0,
    };
}
