/*
 * Holds the numbers that tune a computer player's scoring and hands them to the methods that judge
 * cards. Scoring code such as ScoreTrait and ScoreTraitNewSpecies reads a weight through its
 * Property member, which works out the sum anew on each read, so a changed field counts from the
 * next read on. The strength flags are read directly and decide which weights and checks apply.
 * The defence threshold also depends on the table, being moved while an opponent shows a
 * carnivore. The module templates sit beside the weights because the weighted sum takes its
 * attack, defence, intake and population parts from the card's module.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring brain of one computer player, and at the same time the weight set that tunes it. The public fields
/// are the editor-set asset ("AI/" + difficulty + "/" + name): three strength flags, the scalar weights, the
/// preferred climate per zone and one template per trait's scoring module. A personality set stores additions to
/// its difficulty set: every weight is read through its reader, which adds the base brain's value when there is one.
/// </summary>
public sealed partial class AIModule
{
    /// <summary>
    /// Marks a refused play rather than a low value. ScoreTrait, ScoreSpeciesTraitDiscard and
    /// ScoreTraitNewSpecies return or store it unchanged, with no weight or bonus applied. It is an
    /// ordinary float, so a caller that scales it or adds to it loses the exact mark.
    /// </summary>
    public const float MINIMUM_SCORE = -9999.0f;
    public const float MAXIMUM_SCORE = 10.0f;
    public const int CARD_POOL_SIZE = 10;
    public const int SPECIES_POOL_SIZE = 5;
    public const int HERBIVORE_FOOD_SOURCE_REQUIRED_THRESHOLD = 4;

    // ---- Strength flags, read from the brain in use and never from its base ----

    public bool IsAdvanced;
    public bool IsExpert;
    /// <summary>
    /// Switches ScoreTraitNewSpecies to intake, species-count and turn-order bonuses, where other
    /// brains subtract a cost per face-up carnivore. It also turns on the carnivore risk estimate,
    /// the excess-food adder and the -9999 for own face-down traits. A brain with neither this flag
    /// nor IsAdvanced counts every round as the first, so only a full row makes it refuse a new
    /// species. A personality set must carry the flags itself, since its base's flags are not
    /// consulted.
    /// </summary>
    public bool IsIntermediate;

    // ---- Scalar weights ----

    public float AttackWeight;
    /// <summary>
    /// WeightedTraitValue multiplies each part of a trait's worth by its own weight and adds the
    /// products. With attack 2, defence 3, intake 0 and population 1 under weights 1.5, 1, 1 and
    /// 0.5, the sum is 3 + 3 + 0 + 0.5 = 6.5. A total weight of 0 takes that part out of both
    /// playing and discarding.
    /// </summary>
    public float DefenseWeight;
    public float DiscardWeight;
    public float IntakeWeight;
    public float PopulationWeight;
    public float ClimateWeight;
    public float FlightWeight;
    public float AttackHuman;
    public float AttackHungrySpecies;
    public float AttackIntake;
    public float AttackLeader;
    public float AttackOwnSpecies;
    public float AverageIntakeIncrease;
    public float BodySizeBase;
    public float BodySizeDiff;
    public float BodySizePopulationDiff;
    public float BodySizeCarnivoreRiskThreshold;
    public float BodySizeForDefense;
    public float BodySizeThreshold;
    public float BodySizeThresholdWeight;
    public float CarnivoreRiskBodySize;
    public float CarnivoreRiskTraitsMultipleFaceDown;
    public float CarnivoreRiskTraitsSingleFaceDown;
    public float CarnivoreRiskPopulation;
    public float CarnivoreRiskWateringHoleEmpty;
    public float CarnivoreRiskWateringHoleFull;
    /// <summary>
    /// In a personality set this is an addition, so 0, the value of a field nobody sets, means the
    /// same as the base, and a negative number lowers the base's threshold. The same holds for the
    /// other scalar weights that are read through a summing reader.
    /// </summary>
    public float DefenseThreshold;
    public float DefenseThresholdExistingCarnivores;
    public float DefenseLackAttack;
    public float DefenseLackDefense;
    public float DefenseLackIntake;
    public float DefenseLackPopulation;
    public float ExcessFoodThresholdVeryHigh;
    public float ExcessFoodThresholdHigh;
    public float ExcessFoodThresholdMid;
    public int ExtraFeedingTurnsVeryHighExcessFood;
    public int ExtraFeedingTurnsHighExcessFood;
    public int ExtraFeedingTurnsMidExcessFood;
    public int ExtraTwoFeedingTurnsSpecies;
    public int ExtraOneFeedingTurnSpecies;
    public float PopAdderExcessFoodVeryHigh;
    public float PopAdderExcessFoodHigh;
    public float PopAdderExcessFoodMid;
    public float PopAdderExcessFoodLow;
    public float FeedingAttackLeaderProbability;
    public float FeedingIntake;
    public float FeedingStarvation;
    public float FeedingStarvationDefendedFirst;
    public float FeedingStarvationBodySizeFirst;
    public float FeedingExcessFoodVulnerableFirst;
    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnce;
    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirst;
    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirst;
    public float FoodCardStartingPlayer;
    public float FoodCardLastPlayer;
    public float FoodCardPopulation;
    public float FoodCardRemainingFood;
    public float FoodScorePotentialPopPerCard;
    public float FoodScoreThresholdHigh;
    public float FoodScoreThresholdLow;
    public float HighFoodThreshold;
    public float MatchHighestRiskSpeciesBSRiskScoreThreshold;
    public float PopulationBase;
    public float PopulationDefense;
    public float PopulationExisting;
    public float PopulationIntake;
    public float PopulationIntakeMinimum;
    public float PopulationIntakeThreshold;
    public float PopulationIntakeWateringHoleBypass;
    public float PopulationMinimumDefense;
    public float PopulationCarnivoreRiskThreshold;
    public float PopulationStartingPlayer;
    public float ProbabilityAfterTwo;
    public float ProbabilityAfterThree;
    public float ProbabilityFaceDownOne;
    public float ProbabilityFaceDownTwo;
    public int SpeciesCountMin;
    public int SpeciesCountMax;
    /// <summary>
    /// Charged only by brains that are not intermediate, once for each face-up carnivore that the
    /// engine lists, and subtracted from the new species' score. A positive value is therefore a
    /// cost, and a negative one would reward playing into carnivores.
    /// </summary>
    public float SpeciesNewCarnivoreSize;
    public float SpeciesNewIntakeThreshold;
    public float SpeciesNewLastPlayer;
    public float SpeciesNewPotentialDefense;
    public float SpeciesNewPotentialDefenseThreshold;
    public float SpeciesNewRiskThreshold;
    public float SpeciesNewRiskWeight;
    public float SpeciesNewSecondSpecies;
    public float SpeciesNewThirdSpecies;
    public float SpeciesNewFourthSpecies;
    public float SpeciesNewTraitsFull;
    public float SecondFoodSourcePenalty;
    /// <summary>
    /// Bounds only the playing of a trait on an own species. ScoreTraitDiscard leaves it out,
    /// because a trait already on the table needs a value however small, and ScoreTraitNewSpecies
    /// has its own conditions instead.
    /// </summary>
    public float TraitPlayThreshold;
    public float DefensePenaltyForExistingBold;

    /// <summary>The preferred climate of a new species, one value per zone.</summary>
    public ClimateZoneArray PreferredClimateWeight = new();

    // ---- Module templates: each brain registers a copy of every one ----

    public AmbushAIModule AmbushModule = new();
    /// <summary>
    /// Each template is built with its brain, so two brains start with separate module objects, and
    /// tuning one brain's template leaves the other's alone.
    /// </summary>
    public BurrowingAIModule BurrowingModule = new();
    /// <summary>
    /// Carnivore is one of the six types of which ScoreTrait values only the first copy in hand.
    /// With carnivores at hand positions 0 and 2, the card at 0 is scored because the other copy
    /// stands later, while the card at 2 gets -9999 before its module is asked for a value. A card
    /// that is not in the hand is scored regardless of copies.
    /// </summary>
    public CarnivoreAIModule CarnivoreModule = new();
    public ClimbingAIModule ClimbingModule = new();
    public CooperationAIModule CooperationModule = new();
    public DefensiveHerdingAIModule DefensiveHerdingModule = new();
    public FatTissueAIModule FatTissueModule = new();
    public FertileAIModule FertileModule = new();
    public ForagingAIModule ForagingModule = new();
    public HardShellAIModule HardShellModule = new();
    public HornsAIModule HornsModule = new();
    public InsectivoreAIModule InsectivoreModule = new();
    public IntelligenceAIModule IntelligenceModule = new();
    public LongNeckAIModule LongNeckModule = new();
    public PackHuntingAIModule PackHuntingModule = new();
    public ScavengerAIModule ScavengerModule = new();
    public SymbiosisAIModule SymbiosisModule = new();
    public TimidAIModule TimidModule = new();
    public TramplingAIModule TramplingModule = new();
    public WarningCallAIModule WarningCallModule = new();
    public GigantismAIModule GigantismModule = new();
    public UnstableDNAAIModule UnstableDNAModule = new();
    public VenomAIModule VenomModule = new();
    public InvasiveSpeciesAIModule InvasiveSpeciesModule = new();
    public LastStandAIModule LastStandModule = new();
    public PounceAIModule PounceModule = new();
    public ClawsAIModule ClawsModule = new();
    public CoprophagiaAIModule CoprophagiaModule = new();
    public CoolingFrillsAIModule CoolingFrillsModule = new();
    public MigratoryAIModule MigratoryModule = new();
    public HeavyFurAIModule HeavyFurModule = new();
    public NocturnalAIModule NocturnalModule = new();
    public MudWallowingAIModule MudWallowingModule = new();
    public HibernationAIModule HibernationModule = new();
    public ApexPredatorAIModule ApexPredatorModule = new();
    public PestAIModule PestModule = new();
    public BoldAIModule BoldModule = new();
    public QuillsAIModule QuillsModule = new();
    public AntiSocialAIModule AntiSocialModule = new();
    /// <summary>
    /// From here on the field has the same name as its type. C# allows this and picks the meaning
    /// from the context, so inside this class the bare name can stand for either; writing this.
    /// before it makes clear that the instance is meant.
    /// </summary>
    public FlightAIModule FlightAIModule = new();
    public BroodParasiteAIModule BroodParasiteAIModule = new();
    public CamouflageAIModule CamouflageAIModule = new();
    public DiveBombAIModule DiveBombAIModule = new();
    public GoodEyeSightAIModule GoodEyeSightAIModule = new();
    public NestingAIModule NestingAIModule = new();
    public SeedDispersalAIModule SeedDispersalAIModule = new();

    // ---- Weight readers ----

    /// <summary>Raised by <see cref="DefenseThresholdExistingCarnivoresProperty"/> while another player shows a carnivore face up.</summary>
    public float DefenseThresholdProperty
    {
        get
        {
            // Takes the base's raw field and not the base's own DefenseThresholdProperty. That
            // reader may already contain the base's carnivore addition, which the next line adds
            // through DefenseThresholdExistingCarnivoresProperty, so it would be counted twice.
            var threshold = BaseAIModule == null ? DefenseThreshold : BaseAIModule.DefenseThreshold + DefenseThreshold;
            // Makes this reader depend on the table, unlike the plain sums below, so two reads can
            // differ when the game has moved on between them. With a base of 2, an own 0.5 and a
            // carnivore addition of 1, the result is 2.5, or 3.5 while an opponent shows a
            // carnivore. ScoreTraitNewSpecies demands a potential defence strictly above it, so
            // 2.5 against 2.5 fails.
            return OpponentsShowCarnivoreInDecision() ? threshold + DefenseThresholdExistingCarnivoresProperty : threshold;
        }
    }

    /// <summary>A new array: the base set's value plus the own value per zone when there is a base.</summary>
    public float[] PreferredClimateWeightProperty
    {
        get
        {
            // Sized by the zone count so that a zone number can serve as the index. Changing the
            // returned array does not touch the weights. ScoreTraitNewSpecies needs just the
            // predicted zone and asks PreferredClimateWeightOf, which spares the allocation.
            var weights = new float[ClimateZoneArray.ZONES];
            for (var zone = 0; zone < weights.Length; zone++)
            {
                // Without a base the second term is 0 and the own value stands alone. An own 1
                // over a base 3 gives 4 for that zone.
                weights[zone] = PreferredClimateWeightOf(zone);
            }

            return weights;
        }
    }

    /// <summary>One zone's value of <see cref="PreferredClimateWeightProperty"/>, without the array.</summary>
    public float PreferredClimateWeightOf(int zone) => PreferredClimateWeight[zone] + (BaseAIModule?.PreferredClimateWeight[zone] ?? 0);

    /// <summary>
    /// The pattern of the readers that follow: a brain without a base gives its field as it is, one
    /// with a base gives both added, so a base 1.5 with an own -0.5 reads as 1. Only one level is
    /// added, since the base's field is read and not its reader; a base that had a base of its own
    /// would not pass that one's value on. Scoring code that reads the bare field of a personality
    /// set gets just the addition.
    /// </summary>
    public float AttackWeightProperty => BaseAIModule == null ? AttackWeight : BaseAIModule.AttackWeight + AttackWeight;

    public float DefenseWeightProperty => BaseAIModule == null ? DefenseWeight : BaseAIModule.DefenseWeight + DefenseWeight;

    public float DiscardWeightProperty => BaseAIModule == null ? DiscardWeight : BaseAIModule.DiscardWeight + DiscardWeight;

    public float IntakeWeightProperty => BaseAIModule == null ? IntakeWeight : BaseAIModule.IntakeWeight + IntakeWeight;

    public float PopulationWeightProperty => BaseAIModule == null ? PopulationWeight : BaseAIModule.PopulationWeight + PopulationWeight;

    /// <summary>
    /// Applied only when the game type is Climate. The module is asked about the species alone,
    /// without the discard flag, so this part is the same whether the trait is being played or
    /// given up.
    /// </summary>
    public float ClimateWeightProperty => BaseAIModule == null ? ClimateWeight : BaseAIModule.ClimateWeight + ClimateWeight;

    /// <summary>
    /// Applied only when the engine reports a flight game. The module is given the flight card's
    /// name and false for the discard flag in both uses, so playing and giving up a trait get the
    /// same flight part.
    /// </summary>
    public float FlightWeightProperty => BaseAIModule == null ? FlightWeight : BaseAIModule.FlightWeight + FlightWeight;

    public float AttackHungrySpeciesProperty => BaseAIModule == null ? AttackHungrySpecies : BaseAIModule.AttackHungrySpecies + AttackHungrySpecies;

    public float AttackIntakeProperty => BaseAIModule == null ? AttackIntake : BaseAIModule.AttackIntake + AttackIntake;

    public float AttackLeaderProperty => BaseAIModule == null ? AttackLeader : BaseAIModule.AttackLeader + AttackLeader;

    public float AttackOwnSpeciesProperty => BaseAIModule == null ? AttackOwnSpecies : BaseAIModule.AttackOwnSpecies + AttackOwnSpecies;

    public float AverageIntakeIncreaseProperty => BaseAIModule == null ? AverageIntakeIncrease : BaseAIModule.AverageIntakeIncrease + AverageIntakeIncrease;

    public float BodySizeBaseProperty => BaseAIModule == null ? BodySizeBase : BaseAIModule.BodySizeBase + BodySizeBase;

    public float BodySizeDiffProperty => BaseAIModule == null ? BodySizeDiff : BaseAIModule.BodySizeDiff + BodySizeDiff;

    public float BodySizePopulationDiffProperty => BaseAIModule == null ? BodySizePopulationDiff : BaseAIModule.BodySizePopulationDiff + BodySizePopulationDiff;

    public float BodySizeCarnivoreRiskThresholdProperty => BaseAIModule == null ? BodySizeCarnivoreRiskThreshold : BaseAIModule.BodySizeCarnivoreRiskThreshold + BodySizeCarnivoreRiskThreshold;

    public float BodySizeForDefenseProperty => BaseAIModule == null ? BodySizeForDefense : BaseAIModule.BodySizeForDefense + BodySizeForDefense;

    public float BodySizeThresholdProperty => BaseAIModule == null ? BodySizeThreshold : BaseAIModule.BodySizeThreshold + BodySizeThreshold;

    public float BodySizeThresholdWeightProperty => BaseAIModule == null ? BodySizeThresholdWeight : BaseAIModule.BodySizeThresholdWeight + BodySizeThresholdWeight;

    public float CarnivoreRiskBodySizeProperty => BaseAIModule == null ? CarnivoreRiskBodySize : BaseAIModule.CarnivoreRiskBodySize + CarnivoreRiskBodySize;

    public float CarnivoreRiskTraitsMultipleFaceDownProperty => BaseAIModule == null ? CarnivoreRiskTraitsMultipleFaceDown : BaseAIModule.CarnivoreRiskTraitsMultipleFaceDown + CarnivoreRiskTraitsMultipleFaceDown;

    public float CarnivoreRiskTraitsSingleFaceDownProperty => BaseAIModule == null ? CarnivoreRiskTraitsSingleFaceDown : BaseAIModule.CarnivoreRiskTraitsSingleFaceDown + CarnivoreRiskTraitsSingleFaceDown;

    public float CarnivoreRiskPopulationProperty => BaseAIModule == null ? CarnivoreRiskPopulation : BaseAIModule.CarnivoreRiskPopulation + CarnivoreRiskPopulation;

    public float CarnivoreRiskWateringHoleEmptyProperty => BaseAIModule == null ? CarnivoreRiskWateringHoleEmpty : BaseAIModule.CarnivoreRiskWateringHoleEmpty + CarnivoreRiskWateringHoleEmpty;

    public float CarnivoreRiskWateringHoleFullProperty => BaseAIModule == null ? CarnivoreRiskWateringHoleFull : BaseAIModule.CarnivoreRiskWateringHoleFull + CarnivoreRiskWateringHoleFull;

    /// <summary>
    /// Sums base and own before DefenseThresholdProperty adds it, so a personality can change the
    /// reaction to visible carnivores without changing the ordinary threshold. With base 1 and own
    /// -1 that brain ignores them.
    /// </summary>
    public float DefenseThresholdExistingCarnivoresProperty => BaseAIModule == null ? DefenseThresholdExistingCarnivores : BaseAIModule.DefenseThresholdExistingCarnivores + DefenseThresholdExistingCarnivores;

    public float DefenseLackAttackProperty => BaseAIModule == null ? DefenseLackAttack : BaseAIModule.DefenseLackAttack + DefenseLackAttack;

    public float DefenseLackDefenseProperty => BaseAIModule == null ? DefenseLackDefense : BaseAIModule.DefenseLackDefense + DefenseLackDefense;

    public float DefenseLackIntakeProperty => BaseAIModule == null ? DefenseLackIntake : BaseAIModule.DefenseLackIntake + DefenseLackIntake;

    public float DefenseLackPopulationProperty => BaseAIModule == null ? DefenseLackPopulation : BaseAIModule.DefenseLackPopulation + DefenseLackPopulation;

    public float ExcessFoodThresholdVeryHighProperty => BaseAIModule == null ? ExcessFoodThresholdVeryHigh : BaseAIModule.ExcessFoodThresholdVeryHigh + ExcessFoodThresholdVeryHigh;

    public float ExcessFoodThresholdHighProperty => BaseAIModule == null ? ExcessFoodThresholdHigh : BaseAIModule.ExcessFoodThresholdHigh + ExcessFoodThresholdHigh;

    public float ExcessFoodThresholdMidProperty => BaseAIModule == null ? ExcessFoodThresholdMid : BaseAIModule.ExcessFoodThresholdMid + ExcessFoodThresholdMid;

    /// <summary>
    /// The weight and its base are whole numbers here, so the sum stays an int and a personality
    /// can shift it only in whole steps.
    /// </summary>
    public int ExtraFeedingTurnsVeryHighExcessFoodProperty => BaseAIModule == null ? ExtraFeedingTurnsVeryHighExcessFood : BaseAIModule.ExtraFeedingTurnsVeryHighExcessFood + ExtraFeedingTurnsVeryHighExcessFood;

    public int ExtraFeedingTurnsHighExcessFoodProperty => BaseAIModule == null ? ExtraFeedingTurnsHighExcessFood : BaseAIModule.ExtraFeedingTurnsHighExcessFood + ExtraFeedingTurnsHighExcessFood;

    public int ExtraFeedingTurnsMidExcessFoodProperty => BaseAIModule == null ? ExtraFeedingTurnsMidExcessFood : BaseAIModule.ExtraFeedingTurnsMidExcessFood + ExtraFeedingTurnsMidExcessFood;

    /// <summary>
    /// Given to a new species for two or more estimated extra feeding turns; it does not grow
    /// further, so four turns score the same as two. Exactly one turn takes the reader below, and
    /// zero or fewer give 0. Only the intermediate brain adds either to a new species' score.
    /// </summary>
    public int ExtraTwoFeedingTurnsSpeciesProperty => BaseAIModule == null ? ExtraTwoFeedingTurnsSpecies : BaseAIModule.ExtraTwoFeedingTurnsSpecies + ExtraTwoFeedingTurnsSpecies;

    public int ExtraOneFeedingTurnSpeciesProperty => BaseAIModule == null ? ExtraOneFeedingTurnSpecies : BaseAIModule.ExtraOneFeedingTurnSpecies + ExtraOneFeedingTurnSpecies;

    public float PopAdderExcessFoodVeryHighProperty => BaseAIModule == null ? PopAdderExcessFoodVeryHigh : BaseAIModule.PopAdderExcessFoodVeryHigh + PopAdderExcessFoodVeryHigh;

    public float PopAdderExcessFoodHighProperty => BaseAIModule == null ? PopAdderExcessFoodHigh : BaseAIModule.PopAdderExcessFoodHigh + PopAdderExcessFoodHigh;

    public float PopAdderExcessFoodMidProperty => BaseAIModule == null ? PopAdderExcessFoodMid : BaseAIModule.PopAdderExcessFoodMid + PopAdderExcessFoodMid;

    /// <summary>
    /// The fallback of ScoreExcessFoodForNewSpeciesAndNewPop: every scenario other than VeryHigh,
    /// High and Mid ends here, so a scenario added to the enum would get this value until it has
    /// its own case. Brains that are not intermediate get 0 instead.
    /// </summary>
    public float PopAdderExcessFoodLowProperty => BaseAIModule == null ? PopAdderExcessFoodLow : BaseAIModule.PopAdderExcessFoodLow + PopAdderExcessFoodLow;

    public float FeedingAttackLeaderProbabilityProperty => BaseAIModule == null ? FeedingAttackLeaderProbability : BaseAIModule.FeedingAttackLeaderProbability + FeedingAttackLeaderProbability;

    public float FeedingStarvationProperty => BaseAIModule == null ? FeedingStarvation : BaseAIModule.FeedingStarvation + FeedingStarvation;

    public float FeedingStarvationDefendedFirstProperty => BaseAIModule == null ? FeedingStarvationDefendedFirst : BaseAIModule.FeedingStarvationDefendedFirst + FeedingStarvationDefendedFirst;

    public float FeedingStarvationBodySizeFirstProperty => BaseAIModule == null ? FeedingStarvationBodySizeFirst : BaseAIModule.FeedingStarvationBodySizeFirst + FeedingStarvationBodySizeFirst;

    public float FeedingExcessFoodVulnerableFirstProperty => BaseAIModule == null ? FeedingExcessFoodVulnerableFirst : BaseAIModule.FeedingExcessFoodVulnerableFirst + FeedingExcessFoodVulnerableFirst;

    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceProperty => BaseAIModule == null ? FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnce : BaseAIModule.FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnce + FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnce;

    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirstProperty => BaseAIModule == null ? FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirst : BaseAIModule.FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirst + FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceDefendedFirst;

    public float FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirstProperty => BaseAIModule == null ? FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirst : BaseAIModule.FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirst + FeedingNoExcessFoodLowMaxIntakeFeedEachSpeciesOnceStarvingFirst;

    public float FoodCardStartingPlayerProperty => BaseAIModule == null ? FoodCardStartingPlayer : BaseAIModule.FoodCardStartingPlayer + FoodCardStartingPlayer;

    public float FoodCardLastPlayerProperty => BaseAIModule == null ? FoodCardLastPlayer : BaseAIModule.FoodCardLastPlayer + FoodCardLastPlayer;

    public float FoodCardPopulationProperty => BaseAIModule == null ? FoodCardPopulation : BaseAIModule.FoodCardPopulation + FoodCardPopulation;

    public float FoodCardRemainingFoodProperty => BaseAIModule == null ? FoodCardRemainingFood : BaseAIModule.FoodCardRemainingFood + FoodCardRemainingFood;

    public float FoodScorePotentialPopPerCardProperty => BaseAIModule == null ? FoodScorePotentialPopPerCard : BaseAIModule.FoodScorePotentialPopPerCard + FoodScorePotentialPopPerCard;

    public float FoodScoreThresholdHighProperty => BaseAIModule == null ? FoodScoreThresholdHigh : BaseAIModule.FoodScoreThresholdHigh + FoodScoreThresholdHigh;

    public float FoodScoreThresholdLowProperty => BaseAIModule == null ? FoodScoreThresholdLow : BaseAIModule.FoodScoreThresholdLow + FoodScoreThresholdLow;

    /// <summary>
    /// Matters for a new species only while some species is unfed. The food estimate must then lie
    /// strictly above this value and also reach the player's requirement: with a threshold of 6 and
    /// an estimate of 8, a requirement of 8 passes and one of 9 fails.
    /// </summary>
    public float HighFoodThresholdProperty => BaseAIModule == null ? HighFoodThreshold : BaseAIModule.HighFoodThreshold + HighFoodThreshold;

    public float MatchHighestRiskSpeciesBSRiskScoreThresholdProperty => BaseAIModule == null ? MatchHighestRiskSpeciesBSRiskScoreThreshold : BaseAIModule.MatchHighestRiskSpeciesBSRiskScoreThreshold + MatchHighestRiskSpeciesBSRiskScoreThreshold;

    public float PopulationBaseProperty => BaseAIModule == null ? PopulationBase : BaseAIModule.PopulationBase + PopulationBase;

    public float PopulationExistingProperty => BaseAIModule == null ? PopulationExisting : BaseAIModule.PopulationExisting + PopulationExisting;

    public float PopulationIntakeProperty => BaseAIModule == null ? PopulationIntake : BaseAIModule.PopulationIntake + PopulationIntake;

    public float PopulationIntakeMinimumProperty => BaseAIModule == null ? PopulationIntakeMinimum : BaseAIModule.PopulationIntakeMinimum + PopulationIntakeMinimum;

    public float PopulationIntakeThresholdProperty => BaseAIModule == null ? PopulationIntakeThreshold : BaseAIModule.PopulationIntakeThreshold + PopulationIntakeThreshold;

    public float PopulationIntakeWateringHoleBypassProperty => BaseAIModule == null ? PopulationIntakeWateringHoleBypass : BaseAIModule.PopulationIntakeWateringHoleBypass + PopulationIntakeWateringHoleBypass;

    public float PopulationMinimumDefenseProperty => BaseAIModule == null ? PopulationMinimumDefense : BaseAIModule.PopulationMinimumDefense + PopulationMinimumDefense;

    public float PopulationCarnivoreRiskThresholdProperty => BaseAIModule == null ? PopulationCarnivoreRiskThreshold : BaseAIModule.PopulationCarnivoreRiskThreshold + PopulationCarnivoreRiskThreshold;

    public float PopulationStartingPlayerProperty => BaseAIModule == null ? PopulationStartingPlayer : BaseAIModule.PopulationStartingPlayer + PopulationStartingPlayer;

    public float ProbabilityAfterTwoProperty => BaseAIModule == null ? ProbabilityAfterTwo : BaseAIModule.ProbabilityAfterTwo + ProbabilityAfterTwo;

    public float ProbabilityAfterThreeProperty => BaseAIModule == null ? ProbabilityAfterThree : BaseAIModule.ProbabilityAfterThree + ProbabilityAfterThree;

    public float ProbabilityFaceDownOneProperty => BaseAIModule == null ? ProbabilityFaceDownOne : BaseAIModule.ProbabilityFaceDownOne + ProbabilityFaceDownOne;

    public float ProbabilityFaceDownTwoProperty => BaseAIModule == null ? ProbabilityFaceDownTwo : BaseAIModule.ProbabilityFaceDownTwo + ProbabilityFaceDownTwo;

    public int SpeciesCountMinProperty => BaseAIModule == null ? SpeciesCountMin : BaseAIModule.SpeciesCountMin + SpeciesCountMin;

    public int SpeciesCountMaxProperty => BaseAIModule == null ? SpeciesCountMax : BaseAIModule.SpeciesCountMax + SpeciesCountMax;

    /// <summary>
    /// Multiplied by body size, plus population if the carnivore shows pack hunting, plus 1, less
    /// the cards in hand, but by at least 1. Body size 4, population 3 with pack hunting and 5
    /// cards in hand give 4 + 3 + 1 - 5 = 3, so a weight of 0.5 costs 1.5. The floor of 1 keeps a
    /// large hand from turning the cost into a bonus.
    /// </summary>
    public float SpeciesNewCarnivoreSizeProperty => BaseAIModule == null ? SpeciesNewCarnivoreSize : BaseAIModule.SpeciesNewCarnivoreSize + SpeciesNewCarnivoreSize;

    public float SpeciesNewIntakeThresholdProperty => BaseAIModule == null ? SpeciesNewIntakeThreshold : BaseAIModule.SpeciesNewIntakeThreshold + SpeciesNewIntakeThreshold;

    /// <summary>
    /// Added when the turn index exceeds half the player count in whole-number division. With five
    /// players the half is 2, so indexes 3 and 4 get it; with two players the half is 1 and index 1
    /// does not exceed it. Only the intermediate brain uses it.
    /// </summary>
    public float SpeciesNewLastPlayerProperty => BaseAIModule == null ? SpeciesNewLastPlayer : BaseAIModule.SpeciesNewLastPlayer + SpeciesNewLastPlayer;

    /// <summary>
    /// Scales the same potential defence that was tested against the threshold, so defence counts
    /// first as a condition and then as worth. It is added for all brains, after their separate
    /// branches.
    /// </summary>
    public float SpeciesNewPotentialDefenseProperty => BaseAIModule == null ? SpeciesNewPotentialDefense : BaseAIModule.SpeciesNewPotentialDefense + SpeciesNewPotentialDefense;

    public float SpeciesNewPotentialDefenseThresholdProperty => BaseAIModule == null ? SpeciesNewPotentialDefenseThreshold : BaseAIModule.SpeciesNewPotentialDefenseThreshold + SpeciesNewPotentialDefenseThreshold;

    /// <summary>
    /// An inclusive limit: a risk equal to it still counts as safe. For the last player in turn
    /// order this stands in for the potential defence only; undefended species, food and climate
    /// are still checked. Brains that are not intermediate enter with a risk of 0, so any limit of
    /// 0 or more lets them through.
    /// </summary>
    public float SpeciesNewRiskThresholdProperty => BaseAIModule == null ? SpeciesNewRiskThreshold : BaseAIModule.SpeciesNewRiskThreshold + SpeciesNewRiskThreshold;

    public float SpeciesNewRiskWeightProperty => BaseAIModule == null ? SpeciesNewRiskWeight : BaseAIModule.SpeciesNewRiskWeight + SpeciesNewRiskWeight;

    /// <summary>
    /// Chosen by the species already in the row, so a count of 1 means the card would found the
    /// second. SpeciesCountBonus gives 0 for an empty row and for four or more species. The bonus
    /// is added, together with the potential intake, only in the first round, when that intake is
    /// above 0, or when there is just one species.
    /// </summary>
    public float SpeciesNewSecondSpeciesProperty => BaseAIModule == null ? SpeciesNewSecondSpecies : BaseAIModule.SpeciesNewSecondSpecies + SpeciesNewSecondSpecies;

    public float SpeciesNewThirdSpeciesProperty => BaseAIModule == null ? SpeciesNewThirdSpecies : BaseAIModule.SpeciesNewThirdSpecies + SpeciesNewThirdSpecies;

    public float SpeciesNewFourthSpeciesProperty => BaseAIModule == null ? SpeciesNewFourthSpecies : BaseAIModule.SpeciesNewFourthSpecies + SpeciesNewFourthSpecies;

    /// <summary>
    /// A flat addition by the intermediate brain when the score sheet reports the traits as full,
    /// which makes a new species more attractive when the value is positive.
    /// </summary>
    public float SpeciesNewTraitsFullProperty => BaseAIModule == null ? SpeciesNewTraitsFull : BaseAIModule.SpeciesNewTraitsFull + SpeciesNewTraitsFull;

    public float SecondFoodSourcePenaltyProperty => BaseAIModule == null ? SecondFoodSourcePenalty : BaseAIModule.SecondFoodSourcePenalty + SecondFoodSourcePenalty;

    /// <summary>
    /// An inclusive limit on the finished sum, second-food-source penalty included: with 2, a score
    /// of 2 is kept and 1.9 becomes -9999. A positive addition in a personality set makes that
    /// brain choosier than its base.
    /// </summary>
    public float TraitPlayThresholdProperty => BaseAIModule == null ? TraitPlayThreshold : BaseAIModule.TraitPlayThreshold + TraitPlayThreshold;
}
