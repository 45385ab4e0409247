using System.Numerics;
using System.Runtime.CompilerServices;
using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The base of every trait's scoring module: neutral answers that never change a score (0, false, no opinion,
/// the factor 1.0), and the helpers the modules share. A module is an editor-set weight asset; its public
/// fields are its weights and are read through properties that add the difficulty set's value (<see cref="WithBase{T}"/>).
/// </summary>
public abstract class BaseCardAIModule : ICardAIModule
{
    private AIModule? _aiModule;
    // A brain's own copy of a template that no brain has registered yet.
    private bool _unclaimedCopy;
    // Empty until looked up: no module is the empty slot's.
    private Core.CardType _traitType;
    private int? _typeNumber;

    /// <summary>The traits that give a species a food source besides the watering hole; shared by every module copy.</summary>
    private static readonly string[] FoodSourceTraits =
    [
        APIConstants.TRAIT_CARNIVORE,
        APIConstants.TRAIT_SCAVENGER,
        APIConstants.TRAIT_LONG_NECK,
        APIConstants.TRAIT_INSECTIVORE,
        APIConstants.TRAIT_INTELLIGENCE,
        APIConstants.TRAIT_MIGRATORY,
        APIConstants.TRAIT_NOCTURNAL,
        APIConstants.TRAIT_ANTI_SOCIAL,
        APIConstants.TRAIT_APEX_PREDATOR,
    ];

    // The same traits as a set of type numbers, for the per-option question whether a species has one.
    private static readonly ulong FoodSourceTypes = FoodSourceTraits.Aggregate(0UL, static (set, name) => set | CardTypes.Bit(CardTypes.IndexOf(name)));

    // Asked many times an option: not virtual and without a throw in its body, so the getter inlines.
    public AIModule AIModule
    {
        get => _aiModule ?? NoBrain();
        set => _aiModule = value;
    }

    public abstract string CardType { get; }

    /// <summary>
    /// Which of <see cref="ModuleOverrides.BrainQuestions"/> the module answers itself, one bit a question (every bit
    /// until a brain registers it): a module that keeps the neutral answer (0, no, no opinion) need not be asked.
    /// </summary>
    internal uint Answers { get; set; } = uint.MaxValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Answer(uint question) => (Answers & question) != 0;

    /// <summary>
    /// The module's trait by type number, resolved from <see cref="CardType"/> at first use: the modules ask about
    /// their own trait many times a decision, and a name is looked up at every question.
    /// </summary>
    protected Core.CardType TraitType
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _traitType != Core.CardType.Empty ? _traitType : ResolveTraitType();
    }

    /// <summary>The number of <see cref="CardType"/>, or <see cref="CardTypes.Unknown"/>; looked up once.</summary>
    internal int TypeNumber => _typeNumber ??= CardTypes.IndexOf(CardType);

    private AIModule NoBrain() => throw new InvalidOperationException("The " + CardType + " module has not been given its brain");

    private Core.CardType ResolveTraitType()
    {
        var index = CardTypes.IndexOf(CardType);
        var type = index == CardTypes.Unknown
            ? throw new InvalidOperationException("The " + CardType + " module names no known trait")
            : (Core.CardType)index;
        _traitType = type;
        return type;
    }

    /// <summary>
    /// A copy for one brain: the weights as they stand, with scratch lists and weight arrays of its own and no brain
    /// yet. A plain shallow copy; each module gives up what it must not share in <see cref="TakeOwnState"/>.
    /// </summary>
    internal BaseCardAIModule CopyForBrain()
    {
        var copy = (BaseCardAIModule)MemberwiseClone();
        copy._aiModule = null;
        copy._unclaimedCopy = false;
        copy.TakeOwnState();
        return copy;
    }

    /// <summary>
    /// A copy of a weight set's template made for one brain's own weight set, which the brain may register as its
    /// module without copying it once more; every other template is copied when registered.
    /// </summary>
    internal BaseCardAIModule CopyAsTemplate()
    {
        var copy = CopyForBrain();
        copy._unclaimedCopy = true;
        return copy;
    }

    /// <summary>The module a brain registers for this template: the template itself when it is an unclaimed copy of its own, else a copy.</summary>
    internal BaseCardAIModule ClaimForBrain()
    {
        if (_unclaimedCopy && _aiModule == null)
        {
            _unclaimedCopy = false;
            return this;
        }

        return CopyForBrain();
    }

    // ---- The contract's neutral answers ----

    public virtual float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo) => 0;

    public virtual float GetBodySizeScore(ISpecies species) => 0;

    public virtual float GetBodySizeScoreForDefense(ISpecies species) => 0;

    public virtual bool? GetBodySizeThresholdOverride(ISpecies species) => null;

    public virtual int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack) => 0;

    public virtual float GetCarnivoreRiskScore(ISpecies carnivore, ISpecies? prey) => 0;

    public virtual float GetCarnivoreTraitWeight(ISpecies species) => 0;

    public virtual float GetCurrentDefenseScore(ISpecies species, bool adjacent) => 0;

    public virtual float GetCurrentIntakeScore(ISpecies species, bool adjacent) => 0;

    public virtual bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand) => false;

    public virtual bool? GetDiscardOverride() => null;

    public virtual float GetFeedingPriorityScore(ISpecies species) => 0;

    public virtual int GetGeneratedFoodScore(ISpecies species) => 0;

    public virtual int GetIntakeSpeed(ISpecies species) => 0;

    public virtual float GetNewSpeciesScore(bool rightSide) => 0;

    public virtual bool? GetNewSpeciesUndefendedOverride() => null;

    public virtual float GetNoActionScore(ISpecies species) => 0;

    public virtual float GetPopulationScore(ISpecies species) => 0;

    public virtual bool? GetPopulationThresholdOverride(ISpecies species) => null;

    public virtual bool IsPotentialAttackTrait() => false;

    public virtual float GetPotentialDefenseForNewSpecies(bool rightSide) => 0;

    public virtual float GetPotentialDefenseForNewSpeciesFromAdjacentSpecies(ISpecies species) => 0;

    public virtual float GetPotentialIntakeForNewSpecies(bool rightSide) => 0;

    public virtual float GetSpeciesFoodScoreFromPotentialTrait() => 0;

    public virtual float GetSpeciesFoodScoreForPotentialFoodSourceTrait(int intake, int playerTurnOrder) => 0;

    public virtual bool GetProbabilityAttackEnabled(int attack, int defense) => false;

    public virtual float GetProbabilityAttackValue() => 0;

    public virtual float GetProbabilityFaceDownDefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand) => 1.0f;

    public virtual float GetProbabilityUndefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand) => 1.0f;

    public virtual float GetSecondFoodSourcePenalty(ISpecies species) => 0;

    public virtual float GetSecondFoodSourcePenaltyCounter(ISpecies species, Card comparingAgainst) => 0;

    public virtual int GetSpeciesAttackBonus(int population) => 0;

    public virtual int GetSpeciesDefenseBonus(int bodySize, int population) => 0;

    public virtual float GetSpeciesFoodScoreFromActiveTrait(ISpecies species, int intake) => 0;

    public virtual float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation) => 0;

    public virtual float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) => 0;

    public virtual float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) => 0;

    public virtual float GetTraitNoActionScore(Card trait) => 0;

    public virtual float GetTraitPopulationScore(Card trait, ISpecies species, bool discardCalculation) => 0;

    public virtual float GetClimateProtectionScore(bool isInHand) => 0;

    public virtual float GetTraitClimateModifierScore(ISpecies species) => 0;

    public virtual int GetProtectionValueForSpecifiedZone(ClimateZone zone) => 0;

    public virtual int GetProtectionValueForPredictedZone() => 0;

    public virtual float GetClimateScoreForCardInHand(ClimateZone zone) => 0;

    public virtual float GetTraitFlightScore(Card trait, ISpecies species, bool discardCalculation) => 0;

    /// <summary>The raw defence of the trait, before the Bold penalty and the undefended factor.</summary>
    protected virtual float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation) => 0;

    /// <summary>Replaces, on a new copy, every list or array it would otherwise share with its source.</summary>
    protected virtual void TakeOwnState()
    {
    }

    // ---- Shared helpers ----

    /// <summary>
    /// A carnivore whose body size does not already count as its defence needs defence from traits while its trait
    /// defence is at most the threshold and it is threatened: an opponent shows a carnivore, or the risk is high
    /// and the riskiest opposing carnivore is larger.
    /// </summary>
    public virtual bool IsCarnivoreAndRequiresDefenseFromTraits(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!species.IsCarnivore() || AIModule.CarnivoreAIModule?.ShouldAddBSAsDefense(species, AIModule) == true)
        {
            return false;
        }

        var sheet = AIModule.GetSpeciesScoresheet(species);
        return sheet.DefenseScoreFromTraits <= AIModule.DefenseThresholdProperty
            && (AIModule.PlayerScoresheet.OpponentsHaveCarnivore
                || (sheet.CarnivoreRiskScore >= AIModule.SpeciesNewRiskThresholdProperty
                    && species.BodySize < sheet.HighestRiskSpeciesBodysize));
    }

    /// <summary>On the round's 0-based turn index: the last two of four players, or the last of two or three.</summary>
    public virtual bool IsGoingLaterInTurnOrder(int playerTurnOrder)
    {
        var players = AIModule.Engine.TotalPlayers;
        return players == APIConstants.MAX_PLAYERS ? playerTurnOrder > 1 : playerTurnOrder == players - 1;
    }

    /// <summary>On the round's 0-based turn index: the first two of four players, or the first of two or three.</summary>
    public virtual bool IsGoingEarlierInTurnOrder(int playerTurnOrder) =>
        AIModule.Engine.TotalPlayers == APIConstants.MAX_PLAYERS ? playerTurnOrder < 2 : playerTurnOrder == 0;

    /// <summary>The species' sheet names a slot to give up and it is the slot of the trait; ask only for a trait the species has.</summary>
    public bool IsGoingToDiscardTrait(ISpecies species, string traitType)
    {
        ArgumentNullException.ThrowIfNull(species);
        var slot = AIModule.GetSpeciesScoresheet(species).GetTraitToDiscard();
        return slot != -1 && slot == species.GetTraitSlot(traitType);
    }

    public bool IsSpeciesUndefendedOnIntermediateAI(ISpecies? species) =>
        species != null
        && AIModule.IsIntermediate
        && AIModule.GetSpeciesScoresheet(species).DefenseScore <= AIModule.DefenseThresholdProperty;

    /// <summary>
    /// Whether an intermediate brain scales the trait's value for an undefended species. For a discard: a species
    /// at or below the threshold scales everything but defence, one above it scales when it would fall to the
    /// threshold without this trait.
    /// </summary>
    public virtual bool ShouldApplyUndefendedMultiplierOnIntermediateAI(
        ISpecies? species,
        bool discardCalculation,
        bool isDefense,
        float traitCurrentDefenseScore)
    {
        if (species == null || !AIModule.IsIntermediate)
        {
            return false;
        }

        var defense = AIModule.GetSpeciesScoresheet(species).DefenseScore;
        var threshold = AIModule.DefenseThresholdProperty;
        if (!discardCalculation)
        {
            return defense <= threshold;
        }

        return defense <= threshold ? !isDefense : defense - traitCurrentDefenseScore <= threshold;
    }

    /// <summary>
    /// The weight set's Bold penalty, as stored, while the player has Bold somewhere, no carnivore that could attack
    /// the species hunts in packs or as an apex predator, and no carnivore is more than two sizes larger.
    /// </summary>
    public float ApplyBoldPenalty(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var hasBold = brain.AIPlayer?.HasTraitOnSpecies(APIConstants.TRAIT_BOLD) == true;
        return hasBold && !brain.DoesCarnivoreHavePHOrAP(species) && brain.GetMaxBodyDifferenceWithCarnivore(species) <= 2
            ? brain.DefensePenaltyForExistingBold
            : 0;
    }

    /// <summary>The species has a food-source trait other than <paramref name="traitType"/>.</summary>
    public virtual bool HasASecondFoodSource(ISpecies species, string traitType)
    {
        ArgumentNullException.ThrowIfNull(species);
        var others = FoodSourceTypes & ~CardTypes.Bit(CardTypes.IndexOf(traitType));
        return (((Species)species).TraitTypes & others) != 0;
    }

    /// <summary>The card is a food-source trait other than <paramref name="traitType"/>.</summary>
    public virtual bool HasASecondFoodSourceCounter(Card comparingAgainst, string traitType)
    {
        ArgumentNullException.ThrowIfNull(comparingAgainst);
        return comparingAgainst.CardType != traitType && Array.IndexOf(FoodSourceTraits, comparingAgainst.CardType) >= 0;
    }

    public virtual bool HasADefenseCard(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return APIConstants.DEFENDING_CARDS.Any(species.HasTrait);
    }

    public virtual bool HasADefenseCardInHand(IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return APIConstants.DEFENDING_CARDS.Any(player.HasCardWithType);
    }

    public bool AdjacentSpeciesHaveWC(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return species.GetSpeciesToLeft()?.HasTrait(Core.CardType.WarningCall) == true
            || species.GetSpeciesToRight()?.HasTrait(Core.CardType.WarningCall) == true;
    }

    /// <summary>The entry of a twelve-value climate table for the zone, split by body size in the warm and hot zones.</summary>
    public float GetTraitClimateModifierScore(ISpecies species, ClimateZone zone, float[] preferredClimateWeightProperty)
    {
        ArgumentNullException.ThrowIfNull(species);
        ArgumentNullException.ThrowIfNull(preferredClimateWeightProperty);
        var index = zone switch
        {
            ClimateZone.Warm => species.BodySize <= 4 ? 5 : 6,
            ClimateZone.Tropical => species.BodySize <= 4 ? 7 : 8,
            ClimateZone.Hot => species.BodySize <= 2 ? 9 : 10,
            ClimateZone.Scorching => 11,
            _ => (int)zone,
        };
        return preferredClimateWeightProperty[index];
    }

    /// <summary>
    /// In hand: the heat protection in a hot zone, minus the cold protection in a cold one. On the table: the same
    /// for the round's predicted zone, scaled by <paramref name="climateProtectionProperty"/>, plus the shift weight.
    /// </summary>
    public float GetClimateProtectionScore(
        bool isInHand,
        ClimateZone zone,
        float heatProtection,
        float coldProtection,
        float climateProtectionProperty,
        float climateShiftWeightProperty)
    {
        if (isInHand)
        {
            return zone >= ClimateZone.Warm ? heatProtection : zone == ClimateZone.Temperate ? 0 : -coldProtection;
        }

        var predicted = AIModule.GetPredictedClimateZone(0);
        var score = predicted >= ClimateZone.Warm
            ? heatProtection * climateProtectionProperty
            : predicted == ClimateZone.Temperate ? 0 : -(coldProtection * climateProtectionProperty);
        return score + climateShiftWeightProperty;
    }

    /// <summary>The heat protection in a hot zone, the cold protection in a cold one, 0 in Temperate; truncated.</summary>
    public static int GetProtectionScoreForSpecifiedZone(ClimateZone zone, float heatProtection, float coldProtection) =>
        (int)ChooseByZone(zone, heatProtection, coldProtection);

    public virtual float GetClimateScoreForCardInHand(ClimateZone zone, float heatProtection, float coldProtection) =>
        ChooseByZone(zone, heatProtection, coldProtection);

    // ---- For the modules ----

    /// <summary>The difficulty set's copy of this module, when the brain has a difficulty set.</summary>
    protected BaseCardAIModule? BaseModule
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => AIModule.BaseAIModule?.CardModuleFor(this);
    }

    /// <summary>
    /// A module weight by the personality rule: the module's own value, plus the same field of the same module in the
    /// difficulty set when the brain has one. The weights are read many times an option, so without a delegate.
    /// </summary>
    protected static T WithBase<T>(T own, T? baseValue)
        where T : struct, INumber<T> =>
        baseValue is { } value ? value + own : own;

    /// <summary>The value a species of the computer's own gets from bearing the trait; nothing when judged as a neighbour.</summary>
    protected float ValueWhenBorne(ISpecies species, bool adjacent, float value)
    {
        ArgumentNullException.ThrowIfNull(species);
        return !adjacent && ((Species)species).HasTrait(TraitType) ? value : 0;
    }

    /// <summary>
    /// On intermediate sets, a species that shows the trait but is no face-up carnivore and hides other traits may be
    /// a carnivore in the making.
    /// </summary>
    protected float HiddenCarnivoreRisk(ISpecies carnivore, float risk)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        var hunter = (Species)carnivore;
        return AIModule.IsIntermediate && !hunter.IsFaceUpCarnivore() && hunter.FaceDownTraits > 0 && hunter.HasFaceUpTrait(TraitType)
            ? risk
            : 0;
    }

    /// <summary>The brain's second-food-source penalty when the species already has another food-source trait.</summary>
    protected float SecondFoodSourcePenaltyFor(ISpecies species) =>
        HasASecondFoodSource(species, CardType) ? AIModule.SecondFoodSourcePenaltyProperty : 0;

    /// <summary>The brain's second-food-source penalty when the compared card is another food-source trait.</summary>
    protected float SecondFoodSourcePenaltyAgainst(Card comparingAgainst) =>
        HasASecondFoodSourceCounter(comparingAgainst, CardType) ? AIModule.SecondFoodSourcePenaltyProperty : 0;

    /// <summary>On intermediate sets a food source active on the species is worth one per member.</summary>
    protected float IntermediatePopulationFoodScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate ? species.Population : 0;
    }

    /// <summary>Neither the carnivore nor the card the attacker holds brings Intelligence, which would pass the defence.</summary>
    protected static bool NoIntelligenceAgainst(ISpecies carnivore, string? traitInHand) =>
        !((Species)carnivore).HasTrait(Core.CardType.Intelligence) && traitInHand != APIConstants.TRAIT_INTELLIGENCE;

    /// <summary>The carnivore weight counts on intermediate sets only.</summary>
    protected float IntermediateCarnivoreWeight(float carnivoreWeight) => AIModule.IsIntermediate ? carnivoreWeight : 0;

    /// <summary>
    /// The Timid weight while the species keeps Timid and its trait defence counts (a herbivore, or a carnivore that
    /// needs defence from its traits).
    /// </summary>
    protected float TimidDefenseRaw(ISpecies species, bool discardCalculation, float timidActive)
    {
        ArgumentNullException.ThrowIfNull(species);
        return (!species.IsCarnivore() || IsCarnivoreAndRequiresDefenseFromTraits(species))
            && species.HasTrait(Core.CardType.Timid)
            && !discardCalculation
            && !IsGoingToDiscardTrait(species, APIConstants.TRAIT_TIMID)
                ? timidActive
                : 0;
    }

    /// <summary>
    /// The defence value of the shared shape: the raw score, the Bold penalty where the trait takes it, all scaled by
    /// the undefended-defence weight while an intermediate brain counts the species undefended.
    /// </summary>
    protected float DefenseScoreTemplate(Card trait, ISpecies species, bool discardCalculation, bool applyBoldPenalty)
    {
        var score = new Score() + GetTraitDefenseScoreRaw(trait, species, discardCalculation);
        if (applyBoldPenalty)
        {
            score += ApplyBoldPenalty(species);
        }

        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, true, GetCurrentDefenseScore(species, false)))
        {
            score *= AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }

    /// <summary>An intake value scaled by the undefended-intake weight while an intermediate brain counts the species undefended.</summary>
    protected float IntakeScoreTemplate(float intake, ISpecies species, bool discardCalculation)
    {
        var score = new Score() + intake;
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= AIModule.DefenseLackIntakeProperty;
        }

        return score.Log();
    }

    /// <summary>A value scaled by the undefended-attack weight while an intermediate brain counts the species undefended.</summary>
    protected float AttackScoreTemplate(float value, ISpecies species, bool discardCalculation)
    {
        var score = new Score() + value;
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, false, 0))
        {
            score *= AIModule.DefenseLackAttackProperty;
        }

        return score.Log();
    }

    private static float ChooseByZone(ClimateZone zone, float heat, float cold) =>
        zone > ClimateZone.Temperate ? heat : zone == ClimateZone.Temperate ? 0 : cold;
}
