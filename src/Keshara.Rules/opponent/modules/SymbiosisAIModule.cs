/*
 * Rates a defence that works only while the bearer is strictly smaller than its right neighbour,
 * so nearly every score here compares two neighbouring body sizes. The methods cover growing a
 * species, adding one at either end, playing the card on a species and keeping it in hand. They
 * read defence scores from the brain's species scoresheets, so those must be filled in before
 * these results mean anything. IsSmallerThanRightNeighbour and HoldsSymbiosisAndAnotherCard hold
 * the two tests the methods share.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>The scoring module of the trait "Symbiosis": a species cannot be attacked while its right neighbour is larger.</summary>
public class SymbiosisAIModule : BaseCardAIModule
{
    /// <summary>Cards a player needs in hand before a leftmost species of body size 1 can still be grown past a new neighbour.</summary>
    private const int CARDS_TO_GROW_SMALL_END = 3;

    public float BodySizeActivate;
    public float BodySizeDeactivate;
    public float BodySizeValue;
    public float CardPenalty;
    public float CarnivoreWeight;
    public float DefenseValue;
    public float InactiveTraitPenalty;
    public float NewSpeciesValue;
    public float NoActionValue;
    public float ProbabilityDefended;
    public float TraitActive;
    public float TraitValue;

    public override string CardType => APIConstants.TRAIT_SYMBIOSIS;

    /// <summary>
    /// The base value is null unless BaseModule is also a SymbiosisAIModule, and it comes from the
    /// field, so the base module's own base is not consulted here.
    /// </summary>
    public float BodySizeActivateProperty => WithBase(BodySizeActivate, (BaseModule as SymbiosisAIModule)?.BodySizeActivate);

    public float BodySizeDeactivateProperty => WithBase(BodySizeDeactivate, (BaseModule as SymbiosisAIModule)?.BodySizeDeactivate);

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as SymbiosisAIModule)?.BodySizeValue);

    public float CardPenaltyProperty => WithBase(CardPenalty, (BaseModule as SymbiosisAIModule)?.CardPenalty);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as SymbiosisAIModule)?.CarnivoreWeight);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as SymbiosisAIModule)?.DefenseValue);

    public float InactiveTraitPenaltyProperty => WithBase(InactiveTraitPenalty, (BaseModule as SymbiosisAIModule)?.InactiveTraitPenalty);

    public float NewSpeciesValueProperty => WithBase(NewSpeciesValue, (BaseModule as SymbiosisAIModule)?.NewSpeciesValue);

    public float NoActionValueProperty => WithBase(NoActionValue, (BaseModule as SymbiosisAIModule)?.NoActionValue);

    public float ProbabilityDefendedProperty => WithBase(ProbabilityDefended, (BaseModule as SymbiosisAIModule)?.ProbabilityDefended);

    public float TraitActiveProperty => WithBase(TraitActive, (BaseModule as SymbiosisAIModule)?.TraitActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as SymbiosisAIModule)?.TraitValue);

    /// <summary>Growing a species can switch on its left neighbour's Symbiosis, or switch off its own by catching up with its right neighbour.</summary>
    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var brain = AIModule;
        if (!brain.IsAdvanced && !brain.IsIntermediate)
        {
            return 0;
        }

        var score = 0f;
        if (own.GetSpeciesToLeft() is { } left)
        {
            // With both at body size 3, growing this species to 4 leaves the left one smaller, so
            // a Symbiosis card in hand would work there. It matters only while the left species'
            // defence is at or below the threshold.
            if (HoldsSymbiosisAndAnotherCard()
                && left.BodySize == own.BodySize
                && brain.GetSpeciesScoresheet(left).DefenseScore <= brain.DefenseThresholdProperty)
            {
                score += BodySizeValueProperty;
            }

            // A left neighbour that already bears the trait settles the score: the return skips
            // the check on this species' own Symbiosis.
            if (left.HasTrait(TraitType))
            {
                if (own.BodySize == left.BodySize)
                {
                    score += BodySizeActivateProperty;
                }

                return score;
            }
        }

        // The weight is added, so it lowers the score only if it is negative. At 3 beside 4, one
        // raise makes them level and ends the protection.
        if (own.HasTrait(TraitType) && own.GetSpeciesToRight() is { } right && right.BodySize - own.BodySize >= 1)
        {
            score += BodySizeDeactivateProperty;
        }

        return score;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        return !adjacent && ((Species)species).HasTrait(TraitType) && IsSmallerThanRightNeighbour(species) ? DefenseValueProperty : 0;
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // All three must hold: the trait is face up, the right neighbour is larger, and the
        // carnivore has no Intelligence to set against it, counting the trait in hand.
        return ((Species)prey).HasFaceUpTrait(TraitType)
            && IsSmallerThanRightNeighbour(prey)
            && NoIntelligenceAgainst(carnivore, traitInHand);
    }

    /// <summary>A new species on the right shelters an undefended Symbiosis end; one on the left can shelter under a grown end.</summary>
    public override float GetNewSpeciesScore(bool rightSide)
    {
        var brain = AIModule;
        var player = brain.AIPlayer;
        if (rightSide)
        {
            // The rightmost species has no right neighbour, so its Symbiosis cannot work until a
            // species is added there.
            return player?.GetRightMostSpecies() is { } rightmost
                && brain.GetSpeciesScoresheet(rightmost).DefenseScore <= 0
                && rightmost.HasTrait(TraitType)
                    ? NewSpeciesValueProperty
                    : 0;
        }

        // A species added on the left gets the current leftmost as its right neighbour. That one
        // must be defended and at least body size 2, and the card must be in hand to play on the
        // newcomer.
        return player?.GetLeftMostSpecies() is { } leftmost
            && player.HasCardWithType(CardType)
            && brain.GetSpeciesScoresheet(leftmost).DefenseScore > 0
            && leftmost.BodySize >= 2
                ? NewSpeciesValueProperty
                : 0;
    }

    public override bool? GetNewSpeciesUndefendedOverride() => true;

    public override float GetPotentialDefenseForNewSpecies(bool rightSide)
    {
        if (!AIModule.IsIntermediate)
        {
            return DefenseValueProperty;
        }

        // A newcomer on the right end would have no right neighbour to shelter it, so it scores
        // zero.
        if (rightSide || AIModule.AIPlayer is not { } player || player.GetLeftMostSpecies() is not { } leftmost)
        {
            return 0;
        }

        // A leftmost species of body size 1 passes with three cards in hand but not with two; from
        // body size 2 the hand does not matter.
        return leftmost.BodySize >= 2 || (leftmost.BodySize == 1 && player.CardsInHand.Count >= CARDS_TO_GROW_SMALL_END)
            ? DefenseValueProperty
            : 0;
    }

    public override float GetProbabilityFaceDownDefended(ISpecies species, bool leftDefended, bool rightDefended, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(species);
        return ((Species)species).FaceDownTraits > 0 && IsSmallerThanRightNeighbour(species) ? ProbabilityDefendedProperty : 1.0f;
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    /// <summary>Worth keeping for an intermediate brain until some species sits smaller than, or level with, its right neighbour.</summary>
    public override float GetTraitNoActionScore(Card trait)
    {
        if (!AIModule.IsIntermediate || AIModule.AIPlayer is not { } player)
        {
            return 0;
        }

        var cards = player.CardsInHand.Count;
        foreach (var species in player.AllSpecies)
        {
            // A level pair counts only with two or more cards in hand. The first fitting pair ends
            // the search, as the card then has a place to be played.
            if (species.GetSpeciesToRight() is { } right
                && (species.BodySize < right.BodySize || (cards >= 2 && species.BodySize == right.BodySize)))
            {
                return 0;
            }
        }

        return NoActionValueProperty;
    }

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var brain = AIModule;
        var score = 0f;
        // A carnivore gets these terms only when it has to rely on traits for its defence.
        if (!own.IsCarnivore() || IsCarnivoreAndRequiresDefenseFromTraits(species))
        {
            score += TraitValueProperty;
            var right = own.GetSpeciesToRight();
            // Level neighbours earn the active bonus early, because the other card in hand can
            // help raise the right one. The defence must be strictly below the threshold.
            if (right != null
                && HoldsSymbiosisAndAnotherCard()
                && own.BodySize == right.BodySize
                && brain.GetSpeciesScoresheet(species).DefenseScore < brain.DefenseThresholdProperty)
            {
                score += TraitActiveProperty;
            }

            // This needs a smaller species and the test above a level one, so the bonus is added
            // at most once. For other brains, body size 4 beside 2 counts 4 - 2 + 1 = 3 penalties,
            // and 2 beside 4 counts none.
            if (brain.IsIntermediate && !own.IsCarnivore() && right != null && own.BodySize < right.BodySize)
            {
                score += TraitActiveProperty;
            }
            else if (!brain.IsIntermediate && right != null)
            {
                // The penalty is authored negative, like every penalty: one per body-size raise the neighbour still needs.
                score += CardPenaltyProperty * Math.Max(own.BodySize - right.BodySize + 1, 0);
            }

            // Outside the food card phase, a trait that would be idle because the right neighbour
            // is missing or level takes this weight; a larger species is not covered by this test.
            if (!AIModule.Engine.IsFoodCardPhase() && brain.IsIntermediate && (right == null || right.BodySize == own.BodySize))
            {
                score += InactiveTraitPenaltyProperty;
            }
        }

        // Leaves only what the trait adds: a sum of 5 on a species with defence 2 becomes 3. A
        // discard calculation keeps the full sum.
        if (!discardCalculation && !IsSpeciesUndefendedOnIntermediateAI(species))
        {
            score -= brain.GetSpeciesScoresheet(species).DefenseScore;
        }

        return score;
    }

    /// <summary>
    /// Equal body sizes give false, and so does having no right neighbour.
    /// </summary>
    private static bool IsSmallerThanRightNeighbour(ISpecies species) =>
        ((Species)species).GetSpeciesToRight() is { } right && species.BodySize < right.BodySize;

    /// <summary>
    /// The count must exceed one because the Symbiosis card is itself in the hand; without a player
    /// the answer is false.
    /// </summary>
    private bool HoldsSymbiosisAndAnotherCard() =>
        AIModule.AIPlayer is { } player && player.HasCardWithType(CardType) && player.CardsInHand.Count > 1;
}
