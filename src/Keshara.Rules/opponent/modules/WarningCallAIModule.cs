/*
 * Values a call from two sides: what a species gains from a call beside it, and what the trait is
 * worth on the species that would bear it. The attack overrides judge whether a call stops a given
 * carnivore, with Ambush as the common way past it. For the trait's worth, GetTraitDefenseScore
 * takes the sum from GetTraitDefenseScoreRaw, which looks at the species, the row's end and both
 * neighbours, and then scales it once if a neighbour counts as undefended. NeighbourCallValue and
 * AmbushersPresent keep the answers about the current table consistent. Scores come from the
 * weights, the species scoresheets and the table, and nothing is stored between calls.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "WarningCall": the trait guards the neighbours of its species, not the species itself,
/// against every carnivore without Ambush; so its worth lies in what the neighbours lack and what they shield.
/// </summary>
public class WarningCallAIModule : PatternedCardAIModule
{
    public float AttackPriority;
    /// <summary>
    /// An exclusive upper limit: a call probability equal to it gives no attack priority.
    /// </summary>
    public float AttackProbabilityThreshold;
    public float BodySizeValue;
    public float BurrowingActive;
    public float CarnivoreWeight;
    /// <summary>
    /// Takes the place of DefenseValue when Ambush is on the table; the two are never added
    /// together.
    /// </summary>
    public float CompromisedDefenseValue;
    public float DefenseScoreForProtectingCarnivore;
    public float DefenseValue;
    /// <summary>
    /// Multiplied by the number of neighbours whose defence score lies above the threshold, so it
    /// counts up to twice, while TraitActive counts once.
    /// </summary>
    public float DefenseAdjacentUndefended;
    public float NewSpeciesValue;
    public float SymbiosisActive;
    /// <summary>
    /// Returned unchanged as the chance of being undefended when a neighbour may hide a call; the
    /// other outcome is 1.0.
    /// </summary>
    public float ProbabilityDefended;
    public float TraitActive;
    public float TraitValue;
    public float UnstableDNAActive;

    // Carried by the weight sets; no decision reads them.
    public float ClimateModifierScore;
    public float ClimateProtectionScore;
    public float ClimateShiftWeight;


    public override string CardType => APIConstants.TRAIT_WARNING_CALL;

    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as WarningCallAIModule)?.AttackPriority);

    public float AttackProbabilityThresholdProperty => WithBase(AttackProbabilityThreshold, (BaseModule as WarningCallAIModule)?.AttackProbabilityThreshold);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as WarningCallAIModule)?.BodySizeValue);

    public float BurrowingActiveProperty => WithBase(BurrowingActive, (BaseModule as WarningCallAIModule)?.BurrowingActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as WarningCallAIModule)?.CarnivoreWeight);

    public float CompromisedDefenseValueProperty => WithBase(CompromisedDefenseValue, (BaseModule as WarningCallAIModule)?.CompromisedDefenseValue);

    public float DefenseScoreForProtectingCarnivoreProperty => WithBase(DefenseScoreForProtectingCarnivore, (BaseModule as WarningCallAIModule)?.DefenseScoreForProtectingCarnivore);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as WarningCallAIModule)?.DefenseValue);

    public float DefenseAdjacentUndefendedProperty => WithBase(DefenseAdjacentUndefended, (BaseModule as WarningCallAIModule)?.DefenseAdjacentUndefended);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as WarningCallAIModule)?.NewSpeciesValue);

    public float SymbiosisActiveProperty => WithBase(SymbiosisActive, (BaseModule as WarningCallAIModule)?.SymbiosisActive);

    public float ProbabilityDefendedProperty => WithBase(ProbabilityDefended, (BaseModule as WarningCallAIModule)?.ProbabilityDefended);

    public float TraitActiveProperty => WithBase(TraitActive, (BaseModule as WarningCallAIModule)?.TraitActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as WarningCallAIModule)?.TraitValue);

    public float UnstableDNAActiveProperty => WithBase(UnstableDNAActive, (BaseModule as WarningCallAIModule)?.UnstableDNAActive);

    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // Only an intermediate set asks for this, and only for another player's prey. A carnivore
        // with Ambush gets nothing because a call would not hold it back anyway.
        return IsIntermediate
            && !((Species)carnivore).HasTrait(Core.CardType.Ambush)
            && !IsOwn(prey)
            && PlayerSheet.CurrentWarningCallProbability < AttackProbabilityThresholdProperty
                ? AttackPriorityProperty
                : 0;
    }

    public override float GetBodySizeScore(ISpecies species) => ValueOnAdvancedOrIntermediate(species, BodySizeValueProperty);

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // Ambush lifts the defence whether the carnivore already has it or it is the trait in
        // hand. Intelligence makes no difference here, though it does in GetDefenseActiveForPrey.
        var stops = NeighbourShows(prey, TraitType)
            && !carnivore.HasTrait(Core.CardType.Ambush)
            && !IsTrait(traitInHand, APIConstants.TRAIT_AMBUSH);
        return CardsToNegate(carnivore, stops);
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    /// <summary>What a neighbour's call gives the species; the call gives its own species nothing.</summary>
    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Without the adjacent flag the answer is 0 even when a neighbour bears the trait.
        return adjacent && NeighbourBears(species, TraitType) ? NeighbourCallValue() : 0;
    }

    /// <summary>What the species' own call gives the neighbour on the side whose flag is set; 0 without that neighbour.</summary>
    public float GetCurrentDefenseScoreForAdjacent(ISpecies species, ISpecies? neighbour, bool left, bool right)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The flags only open or close the answer; the value is the same for either side and does
        // not depend on the neighbour's own traits.
        return neighbour != null && (left || right) && species.HasTrait(TraitType) ? NeighbourCallValue() : 0;
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        var hunter = (Species)carnivore;
        // Stricter than the card count above: Intelligence, on the carnivore or in hand, also ends
        // the defence, since it offers a way past it.
        return NeighbourShows(prey, TraitType)
            && !hunter.HasTrait(Core.CardType.Ambush)
            && !hunter.HasTrait(Core.CardType.Intelligence)
            && !IsTrait(traitInHand, APIConstants.TRAIT_AMBUSH)
            && !IsTrait(traitInHand, APIConstants.TRAIT_INTELLIGENCE);
    }

    /// <summary>A new species at the end of a row whose end species calls; nothing for an empty row.</summary>
    public override float GetNewSpeciesScore(bool rightSide)
    {
        var player = AIModule.AIPlayer;
        var end = rightSide ? player?.GetRightMostSpecies() : player?.GetLeftMostSpecies();
        // Without a player there is no end species and the result is 0. Ambush on the table
        // cancels the value only for an intermediate set; other sets give it in full.
        return end != null && end.HasTrait(TraitType) && !(IsIntermediate && AmbushersPresent()) ? NewSpeciesValueProperty : 0;
    }

    public override float GetPotentialDefenseForNewSpeciesFromAdjacentSpecies(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Ambush takes the whole value away here, for an intermediate set, instead of switching to
        // the compromised value as NeighbourCallValue does.
        return species.HasTrait(TraitType) && !(IsIntermediate && AmbushersPresent()) ? DefenseValueProperty : 0;
    }

    /// <summary>The chance that a neighbour hides a call among its face-down traits.</summary>
    public override float GetProbabilityUndefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (IsTrait(traitInHand, APIConstants.TRAIT_AMBUSH))
        {
            // A hidden call would not stop an attacker with Ambush, so the face-down traits need
            // no look.
            return 1.0f;
        }

        // Both neighbours from one search of the row.
        var own = (Species)species;
        var (left, right) = own.Neighbours();
        // Two face-down traits are enough alone. A single one counts only when leftDefended is set
        // or the species one further left has a face-down trait too; if there is no such species,
        // the comparison with null is false.
        var leftMayCall = left != null
            && (left.FaceDownTraits >= 2
                || (left.FaceDownTraits == 1 && (leftDefended || left.GetSpeciesToLeft()?.FaceDownTraits > 0)));
        var rightMayCall = right != null
            && (right.FaceDownTraits >= 2 || (right.FaceDownTraits == 1 && (rightDefended || own.FaceDownTraits > 0)));
        // One possible caller is enough, and two do not lower the chance further.
        return leftMayCall || rightMayCall ? ProbabilityDefendedProperty : 1.0f;
    }

    /// <summary>The raw value, scaled when an intermediate set counts either neighbour undefended; no Bold penalty.</summary>
    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score() + GetTraitDefenseScoreRaw(trait, species, discardCalculation);
        var left = own.GetSpeciesToLeft();
        var right = own.GetSpeciesToRight();
        // The two checks share one branch, so the factor is applied once even when both neighbours
        // count as undefended. A missing neighbour is passed on as null with a current defence of
        // 0.
        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(left, discardCalculation, true, GetCurrentDefenseScoreForAdjacent(species, left, true, false))
            || ShouldApplyUndefendedMultiplierOnIntermediateAI(right, discardCalculation, true, GetCurrentDefenseScoreForAdjacent(species, right, false, true)))
        {
            score *= AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        // A carnivore gets no value for bearing the call, whatever its neighbours would gain; this
        // comes before every other term.
        if (own.IsCarnivore())
        {
            return 0;
        }

        var score = new Score() + TraitValueProperty;
        // The species' own defence score gates three of the terms below. The comparisons are
        // strict, so a score equal to the threshold does not qualify.
        var defense = AIModule.GetSpeciesScoresheet(species).DefenseScore;
        var threshold = AIModule.DefenseThresholdProperty;
        if (defense > threshold && own.HasTrait(Core.CardType.Symbiosis))
        {
            score += SymbiosisActiveProperty;
        }

        if (defense > threshold && own.HasTrait(Core.CardType.Burrowing))
        {
            score += BurrowingActiveProperty;
        }

        var player = AIModule.AIPlayer;
        // Pays for the right end of the AI player's own row while there is room for one more
        // species, which could then stand beside the call. The reference check is needed because
        // the last species of another player's row has no right neighbour either.
        if (own.GetSpeciesToRight() == null
            && player != null
            && player.HasTraitOnSpecies(APIConstants.TRAIT_UNSTABLEDNA)
            && ReferenceEquals(player.GetRightMostSpecies(), species)
            && player.AllSpecies.Count < Engine.MaxSpeciesPerPlayer)
        {
            score += UnstableDNAActiveProperty;
        }

        // The neighbours are weighed only by an intermediate set; all others stop with the terms
        // so far.
        if (!IsIntermediate)
        {
            return score.Log();
        }

        var ambushers = AIModule.CarnivoresShowing(APIConstants.TRAIT_AMBUSH);
        // Ambush makes guarding neighbours pointless, except that a defender still accepts a
        // single ambusher. One ambusher stops a set that is no defender, and two stop both.
        if (ambushers > 0 && !(IsDefender && ambushers < 2))
        {
            return score.Log();
        }

        var defended = 0;
        var defendedCarnivores = 0;
        CountDefended(own.GetSpeciesToLeft(), threshold, ref defended, ref defendedCarnivores);
        CountDefended(own.GetSpeciesToRight(), threshold, ref defended, ref defendedCarnivores);
        // With both neighbours above the threshold, TraitActive 1 and an adjacent weight of 0.5,
        // this adds 1 + 0.5 * 2 = 2. If the species' own score is not above the threshold, only
        // the 1 remains.
        if (defended >= 1)
        {
            score += TraitActiveProperty;
            if (defense > threshold)
            {
                score += DefenseAdjacentUndefendedProperty * defended;
            }
        }

        if (defendedCarnivores >= 1)
        {
            // Added once, even for two carnivores. The factor belongs to this term alone;
            // GetTraitDefenseScore decides separately whether to scale the whole sum.
            score += DefenseScoreForProtectingCarnivoreProperty * AIModule.DefenseLackDefenseProperty;
        }

        return score.Log();
    }

    /// <summary>
    /// Adds to the caller's counters, so one call per side leaves totals of 0 to 2, with never more
    /// carnivores than neighbours counted. A missing neighbour changes neither.
    /// </summary>
    private void CountDefended(ISpecies? neighbour, float threshold, ref int defended, ref int defendedCarnivores)
    {
        if (neighbour != null && AIModule.GetSpeciesScoresheet(neighbour).DefenseScore > threshold)
        {
            defended++;
            defendedCarnivores += neighbour.IsCarnivore() ? 1 : 0;
        }
    }

    /// <summary>
    /// Both current defence methods take their value from here, so a call is worth the same seen
    /// from the guarded species or from the caller. A set that is neither advanced nor intermediate
    /// ignores Ambush and keeps the full value.
    /// </summary>
    private float NeighbourCallValue() =>
        (AIModule.IsAdvanced || IsIntermediate) && AmbushersPresent() ? CompromisedDefenseValueProperty : DefenseValueProperty;

    /// <summary>Some carnivore shows Ambush face up.</summary>
    private bool AmbushersPresent() => AIModule.CarnivoresShowing(APIConstants.TRAIT_AMBUSH) > 0;
}
