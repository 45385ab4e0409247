using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Time;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Carnivore". It judges a hunter by the food its attacks can reach: the brain's
/// expected-food table of a species, turned into a score by a three-step ladder whose thresholds rise with the
/// population. The pack-hunting, ambush and intelligence modules ask the brain's copy for their own estimates.
/// </summary>
public partial class CarnivoreAIModule : BaseCardAIModule
{
    public const int VENOM_BODYSIZE_MAX_THRESHOLD = 2;

    public float BodySizeOnePenalty;

    public float BodySizePotentialTargets;

    public float BodySizePlus2PotentialTargets;

    public float BodySizeStarvation;

    public float CarnivoreCreationMaintenanceThresholdReductionVariabilityLower;

    public float CarnivoreCreationMaintenanceThresholdReductionVariabilityHigher;

    public float CarnivoreCreationMaintenanceThresholdReductionForLowFood;

    public float CarnivoreCreationMaintenanceThresholdReductionForMidFood;

    public float CarnivoreDiscardValue;

    public float CarnivoreRiskValue;

    public float CreationHighThreshold;

    public float CreationHighValue;

    public float CreationMidThreshold;

    public float CreationMidValue;

    public float CreationMinThreshold;

    public float CreationMinValue;

    public float CreationOneCardPenalty;

    public float CreationTwoCardPenalty;

    public float CooperationPenalty;

    public float BodySizeForDefense;

    public float DefenseValue;

    public float ExistingCarnivores;

    public float FaceDownTraitsActive;

    public float FeedingPriority;

    public float ForagingPenalty;

    public float HungryPopulation;

    public float IntakeScoreForPlayerEarlyInTurnOrder;

    public float IntakeScoreForPlayerLateInTurnOrder;

    public float IntakeScoreFromExcessFoodVeryHigh;

    public float IntakeScoreFromExcessFoodHigh;

    public float IntakeScoreFromExcessFoodMid;

    public float IntakeScoreFromExcessFoodLow;

    public float IntakeValue;

    public float LongNeckPenalty;

    public float MaintenanceHighThreshold;

    public float MaintenanceHighValue;

    public float MaintenanceMidThreshold;

    public float MaintenanceMidValue;

    public float MaintenanceMinThreshold;

    public float MaintenanceMinValue;

    public float MaintenanceOneCardPenalty;

    public float MaintenanceTwoCardPenalty;

    public float PackHuntingActive;

    public float PopulationPotentialTargets;

    public float PopulationValue;

    public float TargetVulnerable;

    public float TargetBodySize;

    public float TraitValue;

    public float VulnerablePrey;

    public float WateringHolePenalty;

    public float FoodScoreFromActiveTrait;

    public float GigantismActive;

    public float VenomActive;

    public float ClawsActive;

    public float MudWallowingActive;

    public float MigratoryPenalty;

    public float ClimateModifierScore;

    public float ClimateShiftWeight;

    private List<AttackInfo> _attackInfo = [];
    private List<ISpecies> _speciesList = [];

    public override string CardType => APIConstants.TRAIT_CARNIVORE;

    // ---- Weight readers: the own value plus the difficulty set's carnivore module, also for the apex subclass ----

    public float BodySizeOnePenaltyProperty => WithBase(BodySizeOnePenalty, BaseCarnivore?.BodySizeOnePenalty);

    public float BodySizePotentialTargetsProperty => WithBase(BodySizePotentialTargets, BaseCarnivore?.BodySizePotentialTargets);

    public float BodySizePlus2PotentialTargetsProperty => WithBase(BodySizePlus2PotentialTargets, BaseCarnivore?.BodySizePlus2PotentialTargets);

    public float BodySizeStarvationProperty => WithBase(BodySizeStarvation, BaseCarnivore?.BodySizeStarvation);

    public float CarnivoreCreationMaintenanceThresholdReductionVariabilityLowerProperty => WithBase(CarnivoreCreationMaintenanceThresholdReductionVariabilityLower, BaseCarnivore?.CarnivoreCreationMaintenanceThresholdReductionVariabilityLower);

    public float CarnivoreCreationMaintenanceThresholdReductionVariabilityHigherProperty => WithBase(CarnivoreCreationMaintenanceThresholdReductionVariabilityHigher, BaseCarnivore?.CarnivoreCreationMaintenanceThresholdReductionVariabilityHigher);

    public float CarnivoreCreationMaintenanceThresholdReductionForLowFoodProperty => WithBase(CarnivoreCreationMaintenanceThresholdReductionForLowFood, BaseCarnivore?.CarnivoreCreationMaintenanceThresholdReductionForLowFood);

    public float CarnivoreCreationMaintenanceThresholdReductionForMidFoodProperty => WithBase(CarnivoreCreationMaintenanceThresholdReductionForMidFood, BaseCarnivore?.CarnivoreCreationMaintenanceThresholdReductionForMidFood);

    public float CarnivoreDiscardValueProperty => WithBase(CarnivoreDiscardValue, BaseCarnivore?.CarnivoreDiscardValue);

    public float CarnivoreRiskValueProperty => WithBase(CarnivoreRiskValue, BaseCarnivore?.CarnivoreRiskValue);

    public float CreationHighThresholdProperty => WithBase(CreationHighThreshold, BaseCarnivore?.CreationHighThreshold);

    public float CreationHighValueProperty => WithBase(CreationHighValue, BaseCarnivore?.CreationHighValue);

    public float CreationMidThresholdProperty => WithBase(CreationMidThreshold, BaseCarnivore?.CreationMidThreshold);

    public float CreationMidValueProperty => WithBase(CreationMidValue, BaseCarnivore?.CreationMidValue);

    public float CreationMinThresholdProperty => WithBase(CreationMinThreshold, BaseCarnivore?.CreationMinThreshold);

    public float CreationMinValueProperty => WithBase(CreationMinValue, BaseCarnivore?.CreationMinValue);

    public float CreationOneCardPenaltyProperty => WithBase(CreationOneCardPenalty, BaseCarnivore?.CreationOneCardPenalty);

    public float CreationTwoCardPenaltyProperty => WithBase(CreationTwoCardPenalty, BaseCarnivore?.CreationTwoCardPenalty);

    public float CooperationPenaltyProperty => WithBase(CooperationPenalty, BaseCarnivore?.CooperationPenalty);

    public float BodySizeForDefenseProperty => WithBase(BodySizeForDefense, BaseCarnivore?.BodySizeForDefense);

    public float ExistingCarnivoresProperty => WithBase(ExistingCarnivores, BaseCarnivore?.ExistingCarnivores);

    public float FaceDownTraitsActiveProperty => WithBase(FaceDownTraitsActive, BaseCarnivore?.FaceDownTraitsActive);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, BaseCarnivore?.FeedingPriority);

    public float ForagingPenaltyProperty => WithBase(ForagingPenalty, BaseCarnivore?.ForagingPenalty);

    public float HungryPopulationProperty => WithBase(HungryPopulation, BaseCarnivore?.HungryPopulation);

    public float IntakeValueProperty => WithBase(IntakeValue, BaseCarnivore?.IntakeValue);

    public float LongNeckPenaltyProperty => WithBase(LongNeckPenalty, BaseCarnivore?.LongNeckPenalty);

    public float PackHuntingActiveProperty => WithBase(PackHuntingActive, BaseCarnivore?.PackHuntingActive);

    public float PopulationPotentialTargetsProperty => WithBase(PopulationPotentialTargets, BaseCarnivore?.PopulationPotentialTargets);

    public float TargetVulnerableProperty => WithBase(TargetVulnerable, BaseCarnivore?.TargetVulnerable);

    public float TargetBodySizeProperty => WithBase(TargetBodySize, BaseCarnivore?.TargetBodySize);

    public float TraitValueProperty => WithBase(TraitValue, BaseCarnivore?.TraitValue);

    public float VulnerablePreyProperty => WithBase(VulnerablePrey, BaseCarnivore?.VulnerablePrey);

    public float WateringHolePenaltyProperty => WithBase(WateringHolePenalty, BaseCarnivore?.WateringHolePenalty);

    public float FoodScoreFromActiveTraitProperty => WithBase(FoodScoreFromActiveTrait, BaseCarnivore?.FoodScoreFromActiveTrait);

    public float GigantismActiveProperty => WithBase(GigantismActive, BaseCarnivore?.GigantismActive);

    public float VenomActiveProperty => WithBase(VenomActive, BaseCarnivore?.VenomActive);

    public float ClawsActiveProperty => WithBase(ClawsActive, BaseCarnivore?.ClawsActive);

    public float MudWallowingActiveProperty => WithBase(MudWallowingActive, BaseCarnivore?.MudWallowingActive);

    public float MigratoryPenaltyProperty => WithBase(MigratoryPenalty, BaseCarnivore?.MigratoryPenalty);

    /// <summary>The player the brain serves, whose hand and species the answers read.</summary>
    protected IPlayer AIPlayer => AIModule.AIPlayer ?? throw new InvalidOperationException("The brain serves no player yet");

    protected KeshApi KeshAPI => AIModule.Engine;

    // ---- Expected-food keys of the module's own family ----

    private bool UsesPlainKeys => CardType == APIConstants.TRAIT_CARNIVORE;

    protected string CurrentKey => UsesPlainKeys ? AISpeciesScoresheet.CARNIVORE_CURRENT : AISpeciesScoresheet.CARNIVORE_CURRENT_AP;

    protected string BodySizeOneKey => UsesPlainKeys ? AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE : AISpeciesScoresheet.CARNIVORE_BODY_SIZE_ONE_AP;

    protected string BodySizeTwoKey => UsesPlainKeys ? AISpeciesScoresheet.CARNIVORE_BODY_SIZE_TWO : AISpeciesScoresheet.CARNIVORE_BODY_SIZE_TWO_AP;

    protected string PopulationKey => UsesPlainKeys ? AISpeciesScoresheet.CARNIVORE_POPULATION : AISpeciesScoresheet.CARNIVORE_POPULATION_AP;

    protected string PlusOneSuffix => UsesPlainKeys ? AISpeciesScoresheet.CARNIVORE_PLUS_ONE : AISpeciesScoresheet.CARNIVORE_PLUS_ONE_AP;

    // ---- The food-estimate ladder ----

    /// <summary>
    /// The ladder: the value of the highest step whose threshold, raised by the population, the estimate passes.
    /// Reduced thresholds are lowered by the scarce-food reduction and by a fresh random draw on every call.
    /// </summary>
    public float EvaluateCreationEstimate(float foodEstimate, int population, bool reduceThresholds)
    {
        var reduction = 0f;
        if (reduceThresholds)
        {
            reduction = AIModule.PlayerScoresheet.ExcessFoodScenario switch
            {
                ExcessFoodScenario.Mid => CarnivoreCreationMaintenanceThresholdReductionForMidFoodProperty,
                ExcessFoodScenario.Low => CarnivoreCreationMaintenanceThresholdReductionForLowFoodProperty,
                _ => 0,
            };
            var lower = CarnivoreCreationMaintenanceThresholdReductionVariabilityLowerProperty;
            var higher = CarnivoreCreationMaintenanceThresholdReductionVariabilityHigherProperty;

            // An empty range (higher below lower) draws 0.
            var draw = KeshAPI.Context.Random.Range(0, (int)higher - (int)lower + 1);
            reduction += lower + draw;
        }

        if (foodEstimate > reduction + CreationHighThresholdProperty + population)
        {
            return CreationHighValueProperty;
        }

        if (foodEstimate > reduction + CreationMidThresholdProperty + population)
        {
            return CreationMidValueProperty;
        }

        return foodEstimate > reduction + CreationMinThresholdProperty + population ? CreationMinValueProperty : 0;
    }

    /// <summary>The best ladder score the species reaches as a carnivore now, or with one or two more cards (less their penalties).</summary>
    public float EvaluateCarnivoreCreation(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var sheet = AIModule.GetSpeciesScoresheet(species);
        var population = species.Population;
        var score = EvaluateCreationEstimate(sheet.GetCarnivoreFood(CurrentKey), population, true);
        if (score > 0)
        {
            return score;
        }

        score = EvaluateCreationEstimate(BestHandEstimate(sheet, ""), population, true);
        if (score <= 0)
        {
            score = EvaluateCreationEstimate(sheet.GetCarnivoreFood(BodySizeOneKey), population, true);
        }

        if (score > 0)
        {
            return score + OneCardPenalty();
        }

        score = EvaluateCreationEstimate(BestHandEstimate(sheet, PlusOneSuffix), population, true);
        if (score <= 0)
        {
            score = EvaluateCreationEstimate(sheet.GetCarnivoreFood(BodySizeTwoKey), population, true);
            if (score <= 0)
            {
                return 0;
            }
        }

        return score + TwoCardPenalty();
    }

    /// <summary>The ladder score the carnivore reaches with the trait card (one card), or with the card and one more body size (two).</summary>
    public float EvaluateCarnivoreMaintenance(ISpecies species, string cardType, bool includeTrait, bool includeBodySize)
    {
        ArgumentNullException.ThrowIfNull(species);
        var sheet = AIModule.GetSpeciesScoresheet(species);
        if (includeTrait)
        {
            var withTrait = sheet.CarnivoreFood.TryGetValue(cardType, out var food) && food > 0 ? food : 0;
            var score = EvaluateCreationEstimate(withTrait, species.Population, true);
            if (score > 0)
            {
                return score + OneCardPenalty();
            }
        }
        else if (!includeBodySize)
        {
            return 0;
        }

        var withTraitAndSize = EvaluateCreationEstimate(sheet.GetCarnivoreFood(AIModule.ScenarioKey(cardType, PlusOneSuffix)), species.Population, true);
        return withTraitAndSize > 0 ? withTraitAndSize + TwoCardPenalty() : 0;
    }

    /// <summary>The food the carnivore gains by growing one body size, else two, weighted per unit; no random draw.</summary>
    public float EvaluateCarnivoreBSMaintenanceQuelt(ISpecies species, bool includeBodySize)
    {
        ArgumentNullException.ThrowIfNull(species);
        var sheet = AIModule.GetSpeciesScoresheet(species);
        var current = sheet.GetCarnivoreFood(CurrentKey);
        if (!includeBodySize)
        {
            return 0;
        }

        var gain = sheet.GetCarnivoreFood(BodySizeOneKey) - current;
        if (gain > 0)
        {
            return gain * BodySizePotentialTargetsProperty;
        }

        gain = sheet.GetCarnivoreFood(BodySizeTwoKey) - current;
        return gain > 0 ? gain * BodySizePlus2PotentialTargetsProperty : 0;
    }

    // ---- The Carnivore card ----

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) =>
        AttackScoreTemplate(ComputeTraitAttackScore(trait, species, discardCalculation), species, discardCalculation);

    /// <summary>The value of playing the card on the species, or of keeping the trait in a discard calculation, before the undefended factor.</summary>
    public float ComputeTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var player = AIPlayer;

        // One carnivore species is enough for an intermediate brain; a second one is not played.
        if (brain.IsIntermediate && !discardCalculation && brain.PlayerScoresheet.ExistingCarnivore)
        {
            return 0;
        }

        var score = new Score() + TraitValueProperty;
        var hasAttackTraits = brain.HasPotentialAttackTraits();
        score += WateringHolePenaltyProperty * KeshAPI.WateringHole.GetFood();
        var packHunting = HasOrHolds(species, player, APIConstants.TRAIT_PACK_HUNTING);
        if (HasOrHolds(species, player, APIConstants.TRAIT_VENOM) && species.BodySize <= VENOM_BODYSIZE_MAX_THRESHOLD)
        {
            score += (int)VenomActiveProperty;
        }

        if (HasOrHolds(species, player, APIConstants.TRAIT_CLAWS))
        {
            score += ClawsActiveProperty;
        }

        if (brain.IsIntermediate)
        {
            score += EvaluateCarnivoreCreation(species);
            score += brain.GetSpeciesScoresheet(species).CarnivoreModifier;
            if (discardCalculation)
            {
                if (brain.PlayerScoresheet.PlayerTurnIndex <= 1)
                {
                    score += CarnivoreDiscardValueProperty;
                }

                if (!hasAttackTraits)
                {
                    score += CarnivoreDiscardValueProperty;
                }
            }
        }
        else
        {
            score += ScoreReachableTargets(species, packHunting);
            score += TraitPenalties(species);
        }

        score += ExistingCarnivoresProperty * AIModule.FaceUpCarnivores().Count;
        if (!packHunting && species.BodySize == 1 && player.CardsInHand.Count <= 1)
        {
            score += BodySizeOnePenaltyProperty;
        }

        return score.Log();
    }

    // ---- New species ----

    public override float GetNewSpeciesScore(bool rightSide) => NewCarnivoreScore(AIModule.PlayerScoresheet.NewCarnivoreFood);

    public override bool? GetNewSpeciesUndefendedOverride() => NewCarnivoreIsWorthIt(AIModule.PlayerScoresheet.NewCarnivoreFood);

    /// <summary>The ladder score of a new carnivore of population 1, never negative; 0 while the estimate is not made.</summary>
    protected float NewCarnivoreScore(float newCarnivoreFood) =>
        newCarnivoreFood > AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED
            ? Math.Max(EvaluateCreationEstimate(newCarnivoreFood, 1, true), 0)
            : 0;

    protected bool NewCarnivoreIsWorthIt(float newCarnivoreFood) =>
        newCarnivoreFood > AIPlayerScoresheet.NEW_CARNIVORE_NOT_CALCUATED && EvaluateCreationEstimate(newCarnivoreFood, 1, true) > 0;

    // ---- Holding cards and the risk from opposing carnivores ----

    /// <summary>Holding cards pays while some target is reachable and an opposing carnivore wallows in mud, so cards in hand help attack it.</summary>
    public override float GetNoActionScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (ReachableTargetCount(species, AttackOf(species)) == 0)
        {
            return 0;
        }

        var player = AIPlayer;
        _speciesList.Clear();
        KeshAPI.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_MUD_WALLOWING, player, _speciesList);
        return _speciesList.Count == 0 || player.CardsInHand.Count == 0 ? 0 : MudWallowingActiveProperty;
    }

    public override float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var brain = AIModule;
        if (!brain.IsAdvanced && !brain.IsIntermediate)
        {
            return 0;
        }

        // The one species class, read directly: this runs for every opposing species and target in every decision.
        var hunter = (Species)carnivore;
        var score = new Score();
        if (hunter.HasFaceUpTrait(TraitType))
        {
            score += CarnivoreRiskValueProperty;
            if (prey == null || KeshAPI.GetAttackScore(prey, carnivore) == 0)
            {
                score += VulnerablePreyProperty;
            }
        }

        var faceDown = hunter.FaceDownTraits;
        if (faceDown > 0)
        {
            score += FaceDownTraitsActiveProperty * faceDown;
        }

        return score.Log();
    }

    // ---- Shared with the apex subclass ----

    /// <summary>The carnivore's attack for the target count: its body size, plus its population when it hunts in a pack.</summary>
    protected static int AttackOf(ISpecies species) =>
        species.BodySize + (species.HasTrait(Core.CardType.PackHunting) ? species.Population : 0);

    /// <summary>
    /// The species other than the carnivore, of every player, smaller than the attack plus their owner's hand: the
    /// cards an owner holds may turn into defence, so they count on the attacker's side of the comparison.
    /// </summary>
    protected int ReachableTargetCount(ISpecies carnivore, int attack)
    {
        var count = 0;
        foreach (var player in KeshAPI.Players)
        {
            var reach = attack + player.CardsInHand.Count;
            foreach (var target in player.AllSpecies)
            {
                if (!ReferenceEquals(target, carnivore) && target.BodySize < reach)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The rules engine's targets of the carnivore that it can attack now without discarding cards.</summary>
    protected int FreeTargetCount(ISpecies carnivore, List<AttackInfo> attackInfo)
    {
        attackInfo.Clear();
        KeshAPI.CarnivoreTargets(carnivore, attackInfo);
        return attackInfo.Count(info => info.AttackScore < 1);
    }

    /// <summary>The difficulty set's carnivore module, whose weights the carnivore weights add to their own (the apex predator's too).</summary>
    private CarnivoreAIModule? BaseCarnivore => AIModule.BaseAIModule?.CarnivoreAIModule;

    private static bool HasOrHolds(ISpecies species, IPlayer player, string trait) =>
        species.HasTrait(trait) || player.HasCardWithType(trait);

    /// <summary>The largest estimate under a hand card's type with the suffix; 0 when no such key is filled.</summary>
    private float BestHandEstimate(AISpeciesScoresheet sheet, string suffix)
    {
        var best = 0f;
        foreach (var card in AIPlayer.CardsInHand)
        {
            if (sheet.CarnivoreFood.TryGetValue(AIModule.ScenarioKey(card.CardType, suffix), out var food) && food > best)
            {
                best = food;
            }
        }

        return best;
    }

    private float OneCardPenalty() => AIPlayer.CardsInHand.Count <= 4 ? CreationOneCardPenaltyProperty : 0;

    private float TwoCardPenalty() => AIPlayer.CardsInHand.Count <= 5 ? CreationTwoCardPenaltyProperty : 0;

    /// <summary>A simpler brain's view of the hunt: every reachable target, by the margin of the attack and by its size.</summary>
    private float ScoreReachableTargets(ISpecies species, bool packHunting)
    {
        var attack = species.BodySize + (packHunting ? species.Population : 0);
        var score = 0f;
        foreach (var player in KeshAPI.Players)
        {
            var reach = attack + player.CardsInHand.Count;
            foreach (var target in player.AllSpecies)
            {
                if (!ReferenceEquals(target, species) && target.BodySize < reach)
                {
                    // Negative for a target reached only thanks to its owner's hand.
                    score += (TargetVulnerableProperty * (attack - target.BodySize - 1)) + (TargetBodySizeProperty * target.BodySize);
                }
            }
        }

        return score;
    }

    /// <summary>Traits that feed the species another way make turning it into a hunter less attractive.</summary>
    private float TraitPenalties(ISpecies species)
    {
        var penalty = 0f;
        penalty += species.HasTrait(Core.CardType.LongNeck) ? LongNeckPenaltyProperty : 0;
        penalty += species.HasTrait(Core.CardType.Foraging) ? ForagingPenaltyProperty : 0;
        penalty += species.HasTrait(Core.CardType.CoOperation) ? CooperationPenaltyProperty : 0;
        penalty += species.HasTrait(Core.CardType.Migratory) ? MigratoryPenaltyProperty : 0;
        return penalty;
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        _attackInfo = [];
        _speciesList = [];
    }
}
