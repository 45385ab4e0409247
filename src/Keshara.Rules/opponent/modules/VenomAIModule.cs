/*
 * Answers the attack questions about venom and scores the trait as a card to play or keep. The
 * attack overrides give fixed answers or a single weight, whatever the strengths compared.
 * GetTraitAttackScore does the main work: it first asks whether a carnivore can carry the trait,
 * then adds the weights for the carrier and the prey on the table, and last applies the factor for
 * an undefended species. GetTraitNoActionScore covers the opposite case, a player without any
 * carnivore species.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Venom": an attack with venom always succeeds once, so the trait is worth most on a
/// carnivore facing large or shelled prey, and little without a carnivore to carry it.
/// </summary>
public class VenomAIModule : PatternedCardAIModule
{
    /// <summary>
    /// Inclusive: a body size of 4 already counts as heavy.
    /// </summary>
    public const int HEAVY_SPECIES_BODYSIZE = 4;

    // Venom outreaches any prey.
    private const int VENOM_ATTACK_BONUS = 1000;

    public float AttackPriority;
    public float CarnivoreActive;
    public float CarnivoreWeight;

    // Carried by the weight sets; no decision reads it.
    public float DefenseValue;

    public float NoActionValue;
    public float ProbabilityAttack;
    public float TraitValue;
    /// <summary>
    /// Added to the score, so it must be negative to act as a penalty.
    /// </summary>
    public float PackHuntingPenalty;
    public float HardShellWeight;
    public float HeavySpeciesWeight;

    public override string CardType => APIConstants.TRAIT_VENOM;

    public float AttackPriorityProperty => WithBase(AttackPriority, (BaseModule as VenomAIModule)?.AttackPriority);

    public float CarnivoreActiveProperty => WithBase(CarnivoreActive, (BaseModule as VenomAIModule)?.CarnivoreActive);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as VenomAIModule)?.CarnivoreWeight);

    public float NoActionValueProperty => WithBase(NoActionValue, (BaseModule as VenomAIModule)?.NoActionValue);

    public float ProbabilityAttackProperty => WithBase(ProbabilityAttack, (BaseModule as VenomAIModule)?.ProbabilityAttack);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as VenomAIModule)?.TraitValue);

    public float PackHuntingPenaltyProperty => WithBase(PackHuntingPenalty, (BaseModule as VenomAIModule)?.PackHuntingPenalty);

    public float HardShellWeightProperty => WithBase(HardShellWeight, (BaseModule as VenomAIModule)?.HardShellWeight);

    public float HeavySpeciesWeightProperty => WithBase(HeavySpeciesWeight, (BaseModule as VenomAIModule)?.HeavySpeciesWeight);

    public override bool IsPotentialAttackTrait() => true;

    /// <summary>
    /// The bonus ignores the population, so a species of population 1 attacks as strongly as a full
    /// one.
    /// </summary>
    public override int GetSpeciesAttackBonus(int population) => VENOM_ATTACK_BONUS;

    public override bool GetProbabilityAttackEnabled(int attack, int defense) => true;

    public override float GetProbabilityAttackValue() => ProbabilityAttackProperty;

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetAttackPriorityScore(ISpecies carnivore, ISpecies prey, List<AttackInfo> carnivoreAttackInfo)
    {
        ArgumentNullException.ThrowIfNull(prey);
        // Grows with the prey's defence, to prefer prey that other attacks find hard to reach: a
        // weight of 0.5 gives 3 against a defence of 6 and 0 against a defence of 0. The attacker
        // does not matter.
        return IsIntermediate ? AttackPriorityProperty * prey.Defense : 0;
    }

    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var player = AIModule.AIPlayer;
        var carnivore = own.IsCarnivore();
        // A species that is no carnivore yet still qualifies when the player holds a card that
        // could make it one. Without a player only the species itself counts.
        var canCarry = carnivore
            || player?.HasCardWithType(Core.CardType.Carnivore) == true
            || player?.HasCardWithType(Core.CardType.ApexPredator) == true;
        var score = new Score();
        // Venom that is already used, or that nobody can carry, adds no term at all, and the
        // factor further down then has nothing to scale.
        if (canCarry && !species.HasUsedVenom)
        {
            if (carnivore)
            {
                score += CarnivoreActiveProperty;
                if (own.HasTrait(Core.CardType.PackHunting))
                {
                    score += PackHuntingPenaltyProperty;
                }

                // Counts the species of all players, the AI player's own and the scored one
                // included. With body sizes 3, 4 and 5 on the table two are heavy, so a weight of
                // 0.5 adds 1.
                score += HeavySpeciesWeightProperty * Engine.Players.Sum(owner => owner.AllSpecies.Count(other => other.BodySize >= HEAVY_SPECIES_BODYSIZE));
            }

            // From here on the terms also reach a species that would become a carnivore only
            // through a held card.
            score += TraitValueProperty;
            score += CarnivoreMaintenance(species, CardType);
            score += HardShellWeightProperty * CountShowing(Core.CardType.HardShell);
        }

        if (ShouldApplyUndefendedMultiplierOnIntermediateAI(species, discardCalculation, true, 0))
        {
            score *= AIModule.DefenseLackAttackProperty;
        }

        return score.Log();
    }

    public override float GetTraitNoActionScore(Card trait)
    {
        // A missing player counts as having no carnivore, so an intermediate set then gives the
        // value too.
        var anyCarnivore = AIModule.AIPlayer?.AllSpecies.Any(species => species.IsCarnivore()) == true;
        return IsIntermediate && !anyCarnivore ? NoActionValueProperty : 0;
    }
}
