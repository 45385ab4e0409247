using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The shared scoring of the traits that raise by a fixed amount the defence an attack must beat ("HardShell",
/// "CoolingFrills"): one set of weights, told apart by their bonus.
/// </summary>
public abstract class FixedDefenseBonusAIModule : BaseCardAIModule
{
    /// <summary>Pack hunters each take this much off the potential defence of a new species.</summary>
    private const int PACK_HUNTER_DEFENSE_LOSS = 2;

    /// <summary>Population plus body size above which another player's species counts as big.</summary>
    private const int BIG_SPECIES_SIZE = 5;

    private const int LARGEST_BODY_SIZE = 6;

    /// <summary>Scratch list for the engine's species queries, cleared before each.</summary>

    public float BodySizeValue;
    public float BodySizeScoreForHeavySpecies;
    public float CarnivoreWeight;
    public float CompromisedDefenseValue;
    public float DefenseValue;
    public float NoBigSpeciesActive;
    public float NoPackHuntingActive;
    public float TraitValue;

    public float BodySizeValueProperty => WithBase(BodySizeValue, (BaseModule as FixedDefenseBonusAIModule)?.BodySizeValue);

    public float BodySizeScoreForHeavySpeciesProperty => WithBase(BodySizeScoreForHeavySpecies, (BaseModule as FixedDefenseBonusAIModule)?.BodySizeScoreForHeavySpecies);

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as FixedDefenseBonusAIModule)?.CarnivoreWeight);

    public float CompromisedDefenseValueProperty => WithBase(CompromisedDefenseValue, (BaseModule as FixedDefenseBonusAIModule)?.CompromisedDefenseValue);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as FixedDefenseBonusAIModule)?.DefenseValue);

    public float NoBigSpeciesActiveProperty => WithBase(NoBigSpeciesActive, (BaseModule as FixedDefenseBonusAIModule)?.NoBigSpeciesActive);

    public float NoPackHuntingActiveProperty => WithBase(NoPackHuntingActive, (BaseModule as FixedDefenseBonusAIModule)?.NoPackHuntingActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as FixedDefenseBonusAIModule)?.TraitValue);

    /// <summary>What the trait adds to the defence a carnivore's attack must exceed.</summary>
    protected abstract int DefenseBonus { get; }

    public override float GetBodySizeScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!AIModule.IsIntermediate || !own.HasTrait(TraitType) || own.BodySize > 2 || !ShouldIncreaseBodySize())
        {
            return 0;
        }

        return own.BodySize == 1 && HeavySpeciesExists()
            ? BodySizeValueProperty + BodySizeScoreForHeavySpeciesProperty
            : BodySizeValueProperty;
    }

    public override float GetCarnivoreTraitWeight(ISpecies species) => IntermediateCarnivoreWeight(CarnivoreWeightProperty);

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (adjacent || !own.HasTrait(TraitType))
        {
            return 0;
        }

        if (!AIModule.IsIntermediate)
        {
            return DefenseValueProperty;
        }

        var packHunters = CountCarnivoresShowing(APIConstants.TRAIT_PACK_HUNTING);
        var venomous = CountCarnivoresShowing(APIConstants.TRAIT_VENOM);
        var score = packHunters > 0 || venomous > 0 ? CompromisedDefenseValueProperty : DefenseValueProperty;
        if (DefenderBonusApplies() && own.BodySize >= 2 && venomous == 0)
        {
            score += AIModule.DefenseThresholdExistingCarnivoresProperty;
        }

        return score;
    }

    public override float GetPotentialDefenseForNewSpecies(bool rightSide)
    {
        if (!AIModule.IsIntermediate)
        {
            return DefenseValueProperty;
        }

        return Math.Max(DefenseValueProperty - (PACK_HUNTER_DEFENSE_LOSS * CountCarnivoresShowing(APIConstants.TRAIT_PACK_HUNTING)), 0);
    }

    public override int GetSpeciesDefenseBonus(int bodySize, int population) => DefenseBonus;

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = 0f;
        if (!((Species)species).IsCarnivore() || IsCarnivoreAndRequiresDefenseFromTraits(species))
        {
            score += TraitValueProperty;
            if (AIModule.IsIntermediate)
            {
                if (!AnyOtherSpeciesOverSize(BIG_SPECIES_SIZE))
                {
                    score += NoBigSpeciesActiveProperty;
                }

                if (CountCarnivoresShowing(APIConstants.TRAIT_PACK_HUNTING) > 0)
                {
                    score += NoPackHuntingActiveProperty;
                }
            }
        }

        if (!discardCalculation && !IsSpeciesUndefendedOnIntermediateAI(species))
        {
            score -= AIModule.GetSpeciesScoresheet(species).DefenseScore;
        }

        return score;
    }

    /// <summary>The face-up carnivores of every player, the AI player's own included, that show the trait.</summary>
    private int CountCarnivoresShowing(string trait) => AIModule.CarnivoresShowing(trait);

    /// <summary>Some species of another player has population plus body size above the value.</summary>
    private bool AnyOtherSpeciesOverSize(int value)
    {
        foreach (var player in AIModule.Engine.Players)
        {
            if (ReferenceEquals(player, AIModule.AIPlayer))
            {
                continue;
            }

            foreach (var species in player.AllSpecies)
            {
                if (species.Population + species.BodySize > value)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// A species that feeds at or after the AI player and is big enough to threaten a small one, or one feeding
    /// before it that is a carnivore of the largest size; the AI player's own species count too.
    /// </summary>
    private bool HeavySpeciesExists()
    {
        var ownTurn = AIModule.PlayerScoresheet.PlayerTurnIndex;
        foreach (var player in AIModule.Engine.Players)
        {
            var feedsLater = AIModule.GetPlayerTurn(player.PlayerNum) >= ownTurn;
            foreach (var species in player.AllSpecies)
            {
                var heavy = feedsLater
                    ? species.BodySize > (species.IsCarnivore() ? 2 : 3)
                    : species.IsCarnivore() && species.BodySize == LARGEST_BODY_SIZE;
                if (heavy)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Another player has a species larger than 2 feeding at or after the AI player, or a possible carnivore of the largest size before it.</summary>
    private bool ShouldIncreaseBodySize()
    {
        var ownTurn = AIModule.PlayerScoresheet.PlayerTurnIndex;
        foreach (var player in AIModule.Engine.Players)
        {
            if (ReferenceEquals(player, AIModule.AIPlayer))
            {
                continue;
            }

            var feedsLater = AIModule.GetPlayerTurn(player.PlayerNum) >= ownTurn;
            foreach (var species in player.AllSpecies)
            {
                var threat = feedsLater
                    ? species.BodySize > 2
                    : species.BodySize == LARGEST_BODY_SIZE
                        && (species.HasFaceUpTrait(Core.CardType.Carnivore)
                            || species.HasFaceUpTrait(Core.CardType.ApexPredator)
                            || species.FaceDownTraits > 0);
                if (threat)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool DefenderBonusApplies() =>
        AIModule.PlayerScoresheet.OpponentsHaveCarnivore && AIModule.IsAIPersonality(AIPersonality.Defender);
}
