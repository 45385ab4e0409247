/*
 * Rates Gigantism for an AI player in three respects: attack, defence and population growth.
 * Defence is the involved one: GetTraitDefenseScore goes through the inherited template, and
 * GetTraitDefenseScoreRaw holds the sum particular to this trait, built from population, companion
 * traits and body size. Play and discard share most of that sum but part at its end, with
 * different size thresholds. A species that already bears the trait is rated by
 * GetCurrentDefenseScore instead.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Gigantism": the species' size counts for more in attack and defence, which pays on a
/// numerous species with other defences and less the larger the species already is.
/// </summary>
public class GigantismAIModule : PatternedCardAIModule
{
    /// <summary>
    /// The comparison includes the threshold: when a discard is weighed, body size 6 takes the
    /// penalty and 5 does not.
    /// </summary>
    public const int BODYSIZE_PENALTY_TRAIT_DISCARD_THRESHOLD = 6;
    /// <summary>
    /// The counterpart for playing the card, much lower, so a species of body size 2 already takes
    /// the play penalty.
    /// </summary>
    public const int BODYSIZE_PENALTY_TRAIT_PLAY_THRESHOLD = 2;

    public float CarnivoreActive;
    public float DefenseValue;
    public float FatTissueActive;
    public float SymbiosisActive;
    public float FoodChainActive;
    public float HardShellActive;
    public float HornsActive;
    /// <summary>
    /// Used once in the attack score and several times in the defence score, so changing it shifts
    /// both.
    /// </summary>
    public float TraitValue;
    public float PopulationEven;
    public float PopulationValue;

    // Carried by the weight sets; no decision reads it.
    public float InactiveTraitPenalty;

    public float BodySizeDiscardTraitPenalty;
    public float BodySizeTraitPlayPenalty;

    public override string CardType => APIConstants.TRAIT_GIGANTISM;

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as GigantismAIModule)?.CarnivoreActive);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as GigantismAIModule)?.DefenseValue);

    public float FatTissueActiveProperty => WithBase(FatTissueActive, (BaseModule as GigantismAIModule)?.FatTissueActive);

    public float SymbiosisActiveProperty => WithBase(SymbiosisActive, (BaseModule as GigantismAIModule)?.SymbiosisActive);

    public float FoodChainActiveProperty => WithBase(FoodChainActive, (BaseModule as GigantismAIModule)?.FoodChainActive);

    public float HardShellActiveProperty => WithBase(HardShellActive, (BaseModule as GigantismAIModule)?.HardShellActive);

    public float HornsActiveProperty => WithBase(HornsActive, (BaseModule as GigantismAIModule)?.HornsActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as GigantismAIModule)?.TraitValue);

    public float PopulationEvenProperty => WithBase(PopulationEven, (BaseModule as GigantismAIModule)?.PopulationEven);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as GigantismAIModule)?.PopulationValue);

    public float BodySizeDiscardTraitPenaltyProperty => WithBase(BodySizeDiscardTraitPenalty, (BaseModule as GigantismAIModule)?.BodySizeDiscardTraitPenalty);

    public float BodySizeTraitPlayPenaltyProperty => WithBase(BodySizeTraitPlayPenalty, (BaseModule as GigantismAIModule)?.BodySizeTraitPlayPenalty);

    public override bool IsPotentialAttackTrait() => true;

    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!own.HasTrait(TraitType))
        {
            return 0;
        }

        // A bearer gets the population value at any count and the even bonus at an odd one, where
        // one more member makes the number even: 3 earns both, 4 the first alone.
        return PopulationValueProperty + (own.Population % 2 == 1 ? PopulationEvenProperty : 0);
    }

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score();
        if (((Species)species).IsCarnivore())
        {
            score += CarnivoreActiveProperty;
        }

        // Added for herbivores as well, so the attack score of a species that is no carnivore is
        // not 0 by itself.
        score += TraitValueProperty;
        if (IsIntermediate)
        {
            score += CarnivoreMaintenance(species, CardType);
        }

        return score.Log();
    }

    /// <summary>Asked of a neighbour's Gigantism too, so a species that bears the trait collects it once more per such neighbour.</summary>
    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        if (!((Species)species).HasTrait(TraitType))
        {
            return 0;
        }

        // The brackets matter: without them the sum would become part of the condition. The bonus
        // needs both an opposing carnivore and IsDefender.
        return DefenseValueProperty + (PlayerSheet.OpponentsHaveCarnivore && IsDefender ? DefenderBonus : 0);
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: false);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        // When this test fails, all the terms inside are skipped and the result is just the
        // negated DefenseAlreadyHeld.
        if (CountsTraitDefense(species))
        {
            score += TraitValueProperty;
            // Returning 0 drops the trait value added just above and also bypasses the final
            // subtraction, so a species of population 0 or 1 is neither rewarded nor charged.
            if (own.Population < 2)
            {
                return 0;
            }

            if (KeepsTrait(species, APIConstants.TRAIT_FAT_TISSUE, discardCalculation))
            {
                score += FatTissueActiveProperty;
            }

            if (KeepsTrait(species, APIConstants.TRAIT_SYMBIOSIS, discardCalculation))
            {
                score += SymbiosisActiveProperty;
            }

            // HardShell and Horns count only while Hand is above 0, unlike FatTissue and
            // Symbiosis, which need no cards.
            if (Hand > 0 && KeepsTrait(species, APIConstants.TRAIT_HARD_SHELL, discardCalculation))
            {
                score += HardShellActiveProperty;
            }

            if (Hand > 0 && KeepsTrait(species, APIConstants.TRAIT_HORNS, discardCalculation))
            {
                score += HornsActiveProperty;
            }

            // Together with the first addition the trait value counts population + 1 times: a
            // weight of 2 at population 3 gives 2 + 6 = 8.
            score += TraitValueProperty * own.Population;
            // The weight is paid for being outside the food chain, despite its name.
            if (!AIModule.IsInFoodChain(species))
            {
                score += FoodChainActiveProperty;
            }

            // A discard calculation returns inside this block, so neither the play threshold nor
            // the subtraction of DefenseAlreadyHeld reaches it.
            if (discardCalculation)
            {
                if (own.BodySize >= BODYSIZE_PENALTY_TRAIT_DISCARD_THRESHOLD)
                {
                    score += BodySizeDiscardTraitPenaltyProperty;
                }

                return score.Log();
            }

            // Reached when the card is to be played. The weight is added, so it must be negative
            // to act as a penalty.
            if (own.BodySize >= BODYSIZE_PENALTY_TRAIT_PLAY_THRESHOLD)
            {
                score += BodySizeTraitPlayPenaltyProperty;
            }
        }

        score -= DefenseAlreadyHeld(species, discardCalculation);
        return score.Log();
    }
}
