/*
 * Rates Burrowing for defence, feeding, growth, attack choice and climate. Most defensive answers
 * rest on one test, whether the food reaching a species early covers its population, which in turn
 * follows CoOperation links leftwards to find Long Neck. Intermediate brains use that test in
 * detail, while other brains mostly get flat weights. The scoresheets of the brain supply defence
 * scores, turn index and opponents' state, so they must be filled before the scores that compare
 * against them. The climate methods work apart from this, from the predicted zone and the face-up
 * climate cards.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of the trait "Burrowing": a burrower counts as safe once the food it gets at the start of
/// feeding covers its population; in the climate game it also protects one step against heat and cold.
/// </summary>
public class BurrowingAIModule : BaseCardAIModule
{
    /// <summary>
    /// A trait in play counts as a whole step, whereas the same card still in hand is rated at half
    /// a step.
    /// </summary>
    private const int COLD_PROTECTION = 1;
    private const int HEAT_PROTECTION = 1;
    private const float COLD_PROTECTION_IN_HAND = 0.5f;
    private const float HEAT_PROTECTION_IN_HAND = 0.5f;

    /// <summary>How far a wildfire's zone may lie from the predicted zone and still threaten it.</summary>
    private const int WILDFIRE_REACH = 2;

    /// <summary>
    /// This array is shared by all instances, so it must be copied and never handed out for
    /// writing.
    /// </summary>
    private static readonly float[] DefaultPreferredClimate = [13, 13, 10, 8, 4, 4, 8, 6, 12, 10, 14, 14];

    public float AttackPriority;
    public float AttackPriorityHighBodysize;
    public float BodySizeValue;
    public float CarnivoreWeight;
    public float CooperationActive;
    public float DefenseValue;
    public float DefenseActive;
    public float FeedingPriority;
    public float FirstPlayerActive;
    public float LongNeckActive;
    public float QuickBurrowActive;
    public float SinglePopulationActive;
    public float MudWallowingActive;
    public float ClimateTraitModifier;
    public float TraitValue;
    /// <summary>
    /// The spread builds a new array for each module, so changing one module's weights leaves the
    /// shared defaults and other modules alone.
    /// </summary>
    public float[] PreferredClimateWeightValues = [.. DefaultPreferredClimate];

    public override string CardType => APIConstants.TRAIT_BURROWING;

    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as BurrowingAIModule)?.AttackPriority);

    public float AttackPriorityHighBodysizeProperty => WithBase(AttackPriorityHighBodysize, (BaseModule as BurrowingAIModule)?.AttackPriorityHighBodysize);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as BurrowingAIModule)?.BodySizeValue);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as BurrowingAIModule)?.CarnivoreWeight);

    public float CooperationActiveProperty => WithBase(CooperationActive, (BaseModule as BurrowingAIModule)?.CooperationActive);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as BurrowingAIModule)?.DefenseValue);

    public float DefenseActiveProperty => WithBase(DefenseActive, (BaseModule as BurrowingAIModule)?.DefenseActive);

    public float FeedingPriorityProperty => WithBase(FeedingPriority, (BaseModule as BurrowingAIModule)?.FeedingPriority);

    public float FirstPlayerActiveProperty => WithBase(FirstPlayerActive, (BaseModule as BurrowingAIModule)?.FirstPlayerActive);

    public float LongNeckActiveProperty => WithBase(LongNeckActive, (BaseModule as BurrowingAIModule)?.LongNeckActive);

    public float QuickBurrowActiveProperty => WithBase(QuickBurrowActive, (BaseModule as BurrowingAIModule)?.QuickBurrowActive);

    public float SinglePopulationActiveProperty => WithBase(SinglePopulationActive, (BaseModule as BurrowingAIModule)?.SinglePopulationActive);

    public float MudWallowingActiveProperty => WithBase(MudWallowingActive, (BaseModule as BurrowingAIModule)?.MudWallowingActive);

    public float ClimateTraitModifierProperty => WithBase(ClimateTraitModifier, (BaseModule as BurrowingAIModule)?.ClimateTraitModifier);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as BurrowingAIModule)?.TraitValue);

    /// <summary>
    /// A base module of another type, or none, contributes null instead of a table.
    /// </summary>
    public float[] PreferredClimateWeightProperty => TraitModuleSupport.WithBaseTable(
        PreferredClimateWeightValues,
        (BaseModule as BurrowingAIModule)?.PreferredClimateWeightValues);

    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(prey);
        if (!AIModule.IsIntermediate)
        {
            return 0;
        }

        // Prey at least as large as the maximum intake gets both weights: with a MaxIntake of 4,
        // body size 4 earns the extra and body size 3 does not.
        return ((Species)prey).BodySize >= AIModule.PlayerScoresheet.MaxIntake
            ? AttackPriorityProperty + AttackPriorityHighBodysizeProperty
            : AttackPriorityProperty;
    }

    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        return AIModule.IsIntermediate && ((Species)species).HasTrait(TraitType) ? BodySizeValueProperty : 0;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (adjacent || !((Species)species).HasTrait(TraitType))
        {
            return 0;
        }

        // The trait earns this part even while the species is still hungry; the active part below
        // is added only when the protection works at once.
        var score = DefenseValueProperty;
        var protectsAtOnce = (AIModule.IsIntermediate && WillBurrowingActivateImmediately(species))
            || (AIModule.GetPlayerTurn() == 0
                && RequiresOnlyOneTurnToFeed(species)
                && !HasAnotherBurrowerThatDoesntActivateImmediately(null));
        if (protectsAtOnce)
        {
            score += DefenseActiveProperty;
            // The personality bonus sits inside this branch because it rewards protection that
            // already works, not the mere presence of the trait.
            if (DefenderBonusApplies())
            {
                score += AIModule.DefenseThresholdExistingCarnivoresProperty;
            }
        }

        return score;
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // A face-down trait does not count, and neither does one whose species still needs food.
        // The carnivore's possible trait in hand matters only for the last test.
        return ((Species)prey).HasFaceUpTrait(TraitType)
            && WillBurrowingActivateImmediately(prey)
            && NoIntelligenceAgainst(carnivore, traitInHand);
    }

    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // A species that is full, or that gets food passed along by its left neighbour, needs no
        // feeding turn of its own, so it claims no priority.
        return own.HasTrait(TraitType) && own.IsHungry() && !IsFedByChain(species) ? FeedingPriorityProperty : 0;
    }

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The bonus applies when burrowing accounts for at least the whole recorded defence. With
        // a burrowing score of 3, a recorded defence of 3 earns it and one of 5 does not, since
        // other protection is then present. The scoresheet's defence must be computed first.
        return AIModule.IsIntermediate
            && ((Species)species).HasTrait(TraitType)
            && AIModule.GetSpeciesScoresheet(species).DefenseScore <= GetCurrentDefenseScore(species, false)
            ? QuickBurrowActiveProperty
            : 0;
    }

    public override bool? GetPopulationThresholdOverride(ISpecies species) => WillBurrowingActivateImmediately(species);

    public override float GetPotentialDefenseForNewSpecies(bool rightSide)
    {
        // Other brains assume the new burrower will be protected; only an intermediate brain
        // checks whether food would reach it in time.
        if (!AIModule.IsIntermediate)
        {
            return DefenseValueProperty + DefenseActiveProperty;
        }

        return WillNewSpeciesBurrowImmediately(rightSide) ? DefenseValueProperty + DefenseActiveProperty : DefenseValueProperty;
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    /// <summary>
    /// The three-argument call goes to the inherited overload, so this does not call itself.
    /// </summary>
    public override int GetProtectionValueForSpecifiedZone(ClimateZone zone) =>
        GetProtectionScoreForSpecifiedZone(zone, HEAT_PROTECTION, COLD_PROTECTION);

    public override int GetProtectionValueForPredictedZone() => GetProtectionValueForSpecifiedZone(AIModule.GetPredictedClimateZone(0));

    /// <summary>
    /// Cold is passed as -0.5 and heat as 0.5, unlike the in-play method, which passes both as
    /// positive. Keep the signs when changing the constants.
    /// </summary>
    public override float GetClimateScoreForCardInHand(ClimateZone zone) =>
        GetClimateScoreForCardInHand(zone, HEAT_PROTECTION_IN_HAND, -COLD_PROTECTION_IN_HAND);

    public override float GetTraitClimateModifierScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The exposure test also delivers the predicted zone, which the inherited three-argument
        // overload then weighs with the preference table.
        return TraitModuleSupport.IsExposedInPredictedZone(AIModule, species, out var zone)
            ? GetTraitClimateModifierScore(species, zone, PreferredClimateWeightProperty)
            : 0;
    }

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var brain = AIModule;
        var score = 0f;
        // A carnivore that needs no defence from traits skips all these weights but still passes
        // through the subtraction and the climate step below.
        if (!((Species)species).IsCarnivore() || IsCarnivoreAndRequiresDefenseFromTraits(species))
        {
            score += TraitValueProperty;
            if (brain.IsIntermediate)
            {
                // The bonuses in this block are independent and add up, so a species with Long
                // Neck and a population of 1 can collect several at once.
                if (WillBurrowingActivateImmediately(species))
                {
                    score += DefenseActiveProperty;
                }

                if (KeepsTrait(species, APIConstants.TRAIT_LONG_NECK, discardCalculation))
                {
                    score += LongNeckActiveProperty;
                }

                if (KeepsTrait(species, APIConstants.TRAIT_MUD_WALLOWING, discardCalculation))
                {
                    score += MudWallowingActiveProperty;
                }

                if (RequiresOnlyOneTurnToFeed(species))
                {
                    score += SinglePopulationActiveProperty;
                    // The species itself is excluded from the search, because only a different
                    // slow burrower would compete with it for the first feeding turn.
                    if (brain.PlayerScoresheet.PlayerTurnIndex == 0 && !HasAnotherBurrowerThatDoesntActivateImmediately(species))
                    {
                        score += FirstPlayerActiveProperty;
                    }
                }

                if (KeepsTrait(species, APIConstants.TRAIT_COOPERATION, discardCalculation))
                {
                    score += CooperationActiveProperty;
                }
            }
        }

        // What remains is the gain over the defence the species already has: weights of 6 against
        // a recorded 4 leave 2, and a stronger existing defence makes the result negative. A
        // discard calculation keeps the full value.
        if (!discardCalculation && !IsSpeciesUndefendedOnIntermediateAI(species))
        {
            score -= brain.GetSpeciesScoresheet(species).DefenseScore;
        }

        // This stands outside the diet test, so carnivores get the wildfire weight too.
        if (AIModule.Engine.GetGameType() == GameType.Climate && WildfireThreatensPredictedZone())
        {
            score += ClimateTraitModifierProperty;
        }

        return score;
    }

    /// <summary>The species has the trait and will keep it: not a discard calculation and not the slot the sheet gives up.</summary>
    private bool KeepsTrait(ISpecies species, string trait, bool discardCalculation) =>
        species.HasTrait(trait) && !discardCalculation && !IsGoingToDiscardTrait(species, trait);

    /// <summary>The species has Long Neck, or a CoOperation chain to its left carries Long Neck food to it.</summary>
    private static bool ReceivesLongNeck(ISpecies species)
    {
        // Walks left one species at a time. If the left neighbour has CoOperation but no Long
        // Neck, and the one left of it has both, the third step finds Long Neck and the answer is
        // true.
        for (ISpecies? current = species; current != null; current = current.GetSpeciesToLeft())
        {
            if (current.HasTrait(Core.CardType.LongNeck))
            {
                return true;
            }

            // The link belongs to the neighbour that passes food on, not to the receiver. At the
            // left end the missing neighbour gives null, which is not true, so the walk stops
            // here.
            if (current.GetSpeciesToLeft()?.HasTrait(Core.CardType.CoOperation) != true)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>The food that reaches the species before any carnivore moves covers its population.</summary>
    private static bool WillBurrowingActivateImmediately(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var food = 0;
        // Foraging raises the food only when Long Neck food arrives at all; without it this part
        // stays 0.
        if (ReceivesLongNeck(species))
        {
            food = species.HasTrait(Core.CardType.Foraging) ? 2 : 1;
        }

        if (species.HasTrait(Core.CardType.FatTissue))
        {
            food += species.GetFoodOnContainer(APIConstants.TRAIT_FAT_TISSUE);
        }

        // Population 3 with Long Neck, Foraging and 1 stored on fat tissue gives 2 + 1 = 3 and is
        // covered; without the stored food 2 falls short.
        return food >= species.Population;
    }

    /// <summary>
    /// Foraging makes one feeding bring 2 food, so population 2 passes with it and fails without
    /// it; population 3 always fails.
    /// </summary>
    private static bool RequiresOnlyOneTurnToFeed(ISpecies species) =>
        species.Population == 1 || (species.Population == 2 && species.HasTrait(Core.CardType.Foraging));

    /// <summary>Another own burrower (every own burrower when none is given) still needs feeding turns before it is safe.</summary>
    private bool HasAnotherBurrowerThatDoesntActivateImmediately(ISpecies? species)
    {
        // Without a player the list is empty and the answer is false, meaning that no slow
        // burrower stands in the way.
        foreach (var other in AIModule.AIPlayer?.AllSpecies ?? [])
        {
            if (!ReferenceEquals(other, species) && other.HasTrait(TraitType) && !WillBurrowingActivateImmediately(other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A new species burrows at once when the player holds Long Neck, feeds first with no slow burrower, or joins a Long Neck chain.</summary>
    private bool WillNewSpeciesBurrowImmediately(bool rightSide)
    {
        var player = AIModule.AIPlayer;
        if (player == null)
        {
            return false;
        }

        if (player.HasCardWithType(Core.CardType.LongNeck)
            || (AIModule.GetPlayerTurn() == 0 && !HasAnotherBurrowerThatDoesntActivateImmediately(null)))
        {
            return true;
        }

        // Food moves from left to right, so only a species added at the right end can join a
        // chain. The current rightmost one must both receive Long Neck food and have CoOperation
        // to pass it on.
        return rightSide
            && player.GetRightMostSpecies() is { } rightmost
            && rightmost.HasTrait(Core.CardType.CoOperation)
            && ReceivesLongNeck(rightmost);
    }

    /// <summary>A herbivore whose left neighbour has CoOperation with room to eat gets food passed along.</summary>
    private static bool IsFedByChain(ISpecies species) =>
        !species.IsCarnivore()
        && species.GetSpeciesToLeft() is { } left
        && left.HasTrait(Core.CardType.CoOperation)
        && left.GetCurrentFoodCapacity(false) > 0;

    /// <summary>
    /// Both parts are needed: the Defender personality gains nothing here while no opponent has a
    /// carnivore.
    /// </summary>
    private bool DefenderBonusApplies() =>
        AIModule.PlayerScoresheet.OpponentsHaveCarnivore && AIModule.IsAIPersonality(AIPersonality.Defender);

    /// <summary>A face-up wildfire, hot card first, lies within reach of the predicted zone; the zone is predicted anew for each card.</summary>
    private bool WildfireThreatensPredictedZone()
    {
        // Without a tracker both cards are null, the pattern below fails for each and the answer
        // is false.
        var tracker = AIModule.Engine.ClimateTracker;
        return IsWildfireNearPrediction(tracker?.CurrentHeatCard) || IsWildfireNearPrediction(tracker?.CurrentColdCard);
    }

    /// <summary>
    /// The card is tested first, so no zone is predicted for a missing card or another effect. The
    /// distance counts both ways: a card at zone 4 threatens predictions from 2 to 6, but not 7.
    /// </summary>
    private bool IsWildfireNearPrediction(ClimateCard? card) =>
        card is { ClimateEffect: ClimateEffect.WildFire }
        && Math.Abs(card.ActiveClimateZone - (int)AIModule.GetPredictedClimateZone(0)) <= WILDFIRE_REACH;

    protected override void TakeOwnState()
    {
        // The base state is taken first, then the table is replaced by a new array, so later
        // writes cannot reach another holder of the old one. A null table becomes an empty one.
        base.TakeOwnState();
        PreferredClimateWeightValues = [.. PreferredClimateWeightValues ?? []];
    }
}
