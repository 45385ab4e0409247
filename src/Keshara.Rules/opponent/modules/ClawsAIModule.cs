/*
 * Scores the claws card for an AI player by overriding the hooks of PatternedCardAIModule, with
 * separate hooks for attack, defence, intake and the cards needed to get past a Hard Shell. The
 * weights are public fields, but the scoring reads them through the matching Property getters,
 * which also take in the base module's weight. Defence scoring is plain for a simple brain, while
 * an intermediate brain also looks at rival carnivores and the round. Two scratch lists are reused
 * between calls, so they must be refilled before they are read.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Claws": on a carnivore the claws add two to its attack and widen its choice of prey; as a
/// defence the module judges the Hard Shell of the species, which the claws of others are there to break.
/// </summary>
public class ClawsAIModule : PatternedCardAIModule
{
    private const int CLAWS_BONUS = 2;
    private const int HARD_SHELL_BONUS = 4;
    /// <summary>
    /// Compared with population plus body size, and strictly: 3 + 2 is not big, 3 + 3 is.
    /// </summary>
    private const int BIG_SPECIES = 5;
    private const int EARLY_ROUNDS = 4;
    private const int CLOSE_BODY_SIZE = 3;

    /// <summary>
    /// These fields hold only this module's own share of each weight; scoring code should read the
    /// Property getters, or the base module's share is missed.
    /// </summary>
    public float CarnivoreWeight;
    public float NoBigSpeciesActive;
    public float NoPackHuntingActive;
    public float DefenseValue;
    public float CompromisedDefenseValue;
    public float TraitValue;
    public float NotInCoOpChainValue;
    public float BodySizePotentialTargets;
    public float EarlyInGameValue;

    /// <summary>
    /// Scratch result of OtherPlayersFaceUpCarnivores. It holds whatever the last fill found, so
    /// call that method before reading it.
    /// </summary>
    private List<ISpecies> _carnivores = [];
    private List<AttackInfo> _attackInfo = [];

    public override string CardType => APIConstants.TRAIT_CLAWS;

    /// <summary>
    /// The cast yields null when there is no base module or it is of another type, so WithBase then
    /// receives no second value. The getters below follow the same pattern, and a new weight needs
    /// one too.
    /// </summary>
    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as ClawsAIModule)?.CarnivoreWeight);

    public float NoBigSpeciesActiveProperty => WithBase(NoBigSpeciesActive, (BaseModule as ClawsAIModule)?.NoBigSpeciesActive);

    public float NoPackHuntingActiveProperty => WithBase(NoPackHuntingActive, (BaseModule as ClawsAIModule)?.NoPackHuntingActive);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as ClawsAIModule)?.DefenseValue);

    public float CompromisedDefenseValueProperty => WithBase(CompromisedDefenseValue, (BaseModule as ClawsAIModule)?.CompromisedDefenseValue);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as ClawsAIModule)?.TraitValue);

    public float NotInCoOpChainValueProperty => WithBase(NotInCoOpChainValue, (BaseModule as ClawsAIModule)?.NotInCoOpChainValue);

    public float BodySizePotentialTargetsProperty => WithBase(BodySizePotentialTargets, (BaseModule as ClawsAIModule)?.BodySizePotentialTargets);

    public float EarlyInGameValueProperty => WithBase(EarlyInGameValue, (BaseModule as ClawsAIModule)?.EarlyInGameValue);

    public override bool IsPotentialAttackTrait() => true;

    public override int GetSpeciesAttackBonus(int population) => CLAWS_BONUS;

    public override int GetSpeciesDefenseBonus(int bodySize, int population) => CLAWS_BONUS;

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    /// <summary>The prey the claws would bring within reach that the carnivore cannot attack now.</summary>
    public override float GetTraitAttackScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!own.IsCarnivore())
        {
            return 0;
        }

        // Pack hunting adds the population to the carnivore's strength. Body size 3 with
        // population 4 reaches 5 without it and 9 with it.
        var reach = own.BodySize + CLAWS_BONUS + (own.HasTrait(Core.CardType.PackHunting) ? own.Population : 0);
        var count = 0;
        foreach (var owner in Engine.Players)
        {
            foreach (var other in owner.AllSpecies)
            {
                // The comparison is strict and the hand is that of the species' owner. With a
                // reach of 5 and an empty hand, a species of body size 4 counts and one of 5 does
                // not. The AI player's other species are counted too; only the carnivore itself is
                // left out.
                if (!ReferenceEquals(other, species) && other.BodySize < reach + owner.CardsInHand.Count)
                {
                    count++;
                }
            }
        }

        // The list is reused, so targets from an earlier carnivore must go before the engine fills
        // it again.
        _attackInfo.Clear();
        Engine.CarnivoreTargets(species, _attackInfo);
        // Targets with an AttackScore under 1 are taken off, leaving what the claws would add.
        // Five counted less three such targets gives 2 times the weight.
        count -= _attackInfo.Count(attack => attack.AttackScore < 1);
        // The two counts come from different tests, so the difference can fall below zero; the
        // clamp keeps that from turning into a negative score.
        return BodySizePotentialTargetsProperty * Math.Max(count, 0);
    }

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // Only a face-up Hard Shell matters here; without one there is nothing for the claws to
        // negate.
        if (!prey.HasFaceUpTrait(Core.CardType.HardShell))
        {
            return 0;
        }

        // A pack hunting card about to be played from the hand counts as if the carnivore already
        // had it.
        var packs = carnivore.HasTrait(Core.CardType.PackHunting) || IsTrait(traitInHand, APIConstants.TRAIT_PACK_HUNTING);
        // No card is needed when the attack already beats the shell. Prey of 3 defends with 7, so
        // a pack hunter of body size 5 and population 3 gets through with 8, but one of population
        // 2 only ties at 7 and still needs cards.
        if (prey.BodySize + HARD_SHELL_BONUS < carnivore.BodySize + (packs ? carnivore.Population : 0))
        {
            return 0;
        }

        return CardsToNegate(carnivore, true);
    }

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (adjacent || !own.HasTrait(Core.CardType.HardShell))
        {
            return 0;
        }

        // A simple brain stops here with the bare weight and looks at no rival.
        if (!IsIntermediate)
        {
            return DefenseValueProperty;
        }

        var opponentsHaveCarnivore = PlayerSheet.OpponentsHaveCarnivore;
        // Must run before the next steps, since both the largest carnivore and the empty-list test
        // below read the list it fills.
        OtherPlayersFaceUpCarnivores();
        var largest = AIModule.GetHighestBodySizeOnOtherCarnivores(_carnivores);
        // One sign is enough: pack hunting, venom, or a rival close in size. Against an own body
        // size of 4, a largest carnivore of 6 is close (2 < 3) and one of 7 is not; a smaller
        // carnivore gives a negative difference and also counts as close.
        var compromised = CountCarnivoresShowing(Core.CardType.PackHunting) > 0
            || CountCarnivoresShowing(Core.CardType.Venom) > 0
            || (opponentsHaveCarnivore && largest != null && largest.BodySize - own.BodySize < CLOSE_BODY_SIZE);
        // The compromised weight replaces the normal one; the two are not added together.
        var score = new Score() + (compromised ? CompromisedDefenseValueProperty : DefenseValueProperty);
        if (PlayerSheet.CurrentRound <= EARLY_ROUNDS)
        {
            score += EarlyInGameValueProperty;
        }

        // Applies when the sheet reports an opposing carnivore but the face-up query found none.
        if (opponentsHaveCarnivore && IsDefender && own.BodySize > 1 && _carnivores.Count == 0)
        {
            score += DefenderBonus;
        }

        return score.Log();
    }

    public override float GetPotentialDefenseForNewSpecies(bool rightSide) => PotentialDefenseLessPackHunters(DefenseValueProperty);

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) =>
        IntakeScoreTemplate(AIModule.IsInFoodChain(species) ? 0 : NotInCoOpChainValueProperty, species, discardCalculation);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score();
        if (CountsTraitDefense(species))
        {
            score += TraitValueProperty;
            if (IsIntermediate)
            {
                // The bonus is for the absence of big species, so a single one among the other
                // players' species is enough to lose it.
                if (!AnyOtherPlayersSpecies(BIG_SPECIES, static (other, big) => other.Population + other.BodySize > big))
                {
                    score += NoBigSpeciesActiveProperty;
                }

                if (CountCarnivoresShowing(Core.CardType.PackHunting) > 0)
                {
                    score += NoPackHuntingActiveProperty;
                }
            }
        }

        // Stands outside the condition above, so defence already held is subtracted even when the
        // trait itself earned nothing.
        score -= DefenseAlreadyHeld(species, discardCalculation);
        return score.Log();
    }

    /// <summary>Fills the working list with the other players' face-up Carnivore and ApexPredator species.</summary>
    private void OtherPlayersFaceUpCarnivores()
    {
        // Cleared before the player check, so that without an AI player the callers see an empty
        // list and not an old result.
        _carnivores.Clear();
        var player = AIModule.AIPlayer;
        if (player == null)
        {
            return;
        }

        Engine.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_CARNIVORE, player, _carnivores);
        Engine.GetOtherPlayerSpeciesWithFaceUpTrait(APIConstants.TRAIT_APEX_PREDATOR, player, _carnivores);
    }

    protected override void TakeOwnState()
    {
        base.TakeOwnState();
        // New lists, not cleared ones: clearing would also empty the list of any other instance
        // that holds the same object.
        _carnivores = [];
        _attackInfo = [];
    }
}
