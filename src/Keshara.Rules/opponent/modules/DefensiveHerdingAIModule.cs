/*
 * Scores herding by comparing populations, because the defence holds only while the herd is at
 * least as numerous as its attacker. MinimumPopulationSizeDifference, IsSafeForDefenderAI and
 * PreviousCarnivorePopulationRisk walk the other players' species, and the scoring overrides turn
 * their answers into weights. Turn order matters throughout, since species that feed later are
 * judged more strictly than those that feed earlier. Below the intermediate level most of these
 * comparisons are skipped and plain weights are returned.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "DefensiveHerding": the herd holds off every carnivore with no more population than it,
/// so its worth is how the herd's population compares with the other players' species; it also shields against cold.
/// </summary>
public class DefensiveHerdingAIModule : ClimateTraitAIModule
{
    /// <summary>
    /// Used both as the only population IsSafeForDefenderAI accepts against carnivores that feed
    /// later and as the one that earns PopulationFullActiveProperty.
    /// </summary>
    public const int MAX_POP = 6;
    /// <summary>
    /// Returned when there is no species to compare with; being positive, it passes the callers'
    /// tests as a comfortable lead.
    /// </summary>
    private const int NO_DIFFERENCE = 10;

    public float CarnivoreWeight;
    public float DefenseValue;
    public float HornsActive;
    public float PopulationValue;
    public float PopulationFullActive;
    public float TraitValue;

    /// <summary>
    /// Scratch list that GetPopulationScore clears and refills on each call, so its contents mean
    /// nothing between calls.
    /// </summary>
    private List<ISpecies> _carnivores = [];

    public DefensiveHerdingAIModule()
        : base(1, 0, 0.5f, 0.0f, [8, 8, 8, 6, 0, 0, 0, 0, 0, 0, 0, 0])
    {
    }

    public override string CardType => APIConstants.TRAIT_DEFENSIVE_HERDING;

    public float CarnivoreWeightProperty => WithBase(CarnivoreWeight, (BaseModule as DefensiveHerdingAIModule)?.CarnivoreWeight);

    public float DefenseValueProperty => WithBase(DefenseValue, (BaseModule as DefensiveHerdingAIModule)?.DefenseValue);

    public float HornsActiveProperty => WithBase(HornsActive, (BaseModule as DefensiveHerdingAIModule)?.HornsActive);

    public float PopulationValueProperty => WithBase(PopulationValue, (BaseModule as DefensiveHerdingAIModule)?.PopulationValue);

    public float PopulationFullActiveProperty => WithBase(PopulationFullActive, (BaseModule as DefensiveHerdingAIModule)?.PopulationFullActive);

    public float TraitValueProperty => WithBase(TraitValue, (BaseModule as DefensiveHerdingAIModule)?.TraitValue);

    /// <summary>
    /// The smallest lead of <paramref name="population"/> over the species of the other players who come after
    /// <paramref name="position"/> in the turn order (-1: every other player); 10 when there is none.
    /// </summary>
    public int MinimumPopulationSizeDifference(int population, int position)
    {
        // Population 4 against later species of 3 and 6 gives differences of 1 and -2, so the
        // result is -2: a negative result means that at least one species outnumbers the herd.
        var smallest = NO_DIFFERENCE;
        var found = false;
        foreach (var player in Engine.Players)
        {
            // The comparison is strict, so a player sitting exactly at the position is left out,
            // whereas IsSafeForDefenderAI treats that player as feeding later.
            if (!IsOtherPlayer(player) || AIModule.GetPlayerTurn(player.PlayerNum) <= position)
            {
                continue;
            }

            foreach (var species in player.AllSpecies)
            {
                var difference = population - species.Population;
                // The first difference replaces the starting 10 outright, so that the placeholder
                // never takes part in the minimum.
                smallest = found ? Math.Min(smallest, difference) : difference;
                found = true;
            }
        }

        return smallest;
    }

    /// <summary>
    /// No carnivore of another player can outnumber the herd: one feeding at or after <paramref name="position"/>
    /// may still grow, so only a full herd is safe from it; an earlier one only by its present population.
    /// </summary>
    public bool IsSafeForDefenderAI(int population, int position)
    {
        foreach (var player in Engine.Players)
        {
            if (!IsOtherPlayer(player))
            {
                continue;
            }

            var later = AIModule.GetPlayerTurn(player.PlayerNum) >= position;
            foreach (var species in player.AllSpecies)
            {
                // With a herd of 5, a later carnivore of population 1 already fails the test
                // because 5 is below 6, while an earlier carnivore of 5 passes because a tie still
                // holds it off.
                if (species.IsCarnivore() && (later ? population < MAX_POP : population < species.Population))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Some species of a player who feeds before the computer player is more numerous than the species.</summary>
    private static bool HasLargerPopulation(IPlayer player, int population)
    {
        foreach (var other in player.AllSpecies)
        {
            if (other.Population > population)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Looks only at players who feed strictly before the AI player, and counts any more numerous
    /// species of theirs, whether or not it is a carnivore now. Equal population is no risk.
    /// </summary>
    public bool PreviousCarnivorePopulationRisk(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var turn = PlayerSheet.PlayerTurnIndex;
        foreach (var player in Engine.Players)
        {
            if (IsOtherPlayer(player) && AIModule.GetPlayerTurn(player.PlayerNum) < turn && HasLargerPopulation(player, species.Population))
            {
                return true;
            }
        }

        return false;
    }

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // Applies the same face-up and population test as GetDefenseActiveForPrey, but leaves
        // Intelligence out of the condition.
        return CardsToNegate(carnivore, prey.HasFaceUpTrait(TraitType) && prey.Population >= carnivore.Population);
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

        if (!IsIntermediate)
        {
            return DefenseValueProperty;
        }

        // Position -1 brings in every other player. A difference of 0 keeps the score, since the
        // herd holds off a carnivore of equal population; one larger species anywhere drops it to
        // 0.
        if (MinimumPopulationSizeDifference(own.Population, -1) < 0)
        {
            return 0;
        }

        var score = DefenseValueProperty;
        if (IsDefender && IsSafeForDefenderAI(own.Population, PlayerSheet.PlayerTurnIndex))
        {
            score += DefenderBonus;
        }

        return score;
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        var herd = (Species)prey;
        var hunter = (Species)carnivore;
        // All four conditions must hold: the trait is face up, the herd is at least as numerous,
        // and the hunter neither has Intelligence nor would gain it from the card in hand.
        return herd.HasFaceUpTrait(TraitType)
            && herd.Population >= hunter.Population
            && !hunter.HasTrait(Core.CardType.Intelligence)
            && !IsTrait(traitInHand, APIConstants.TRAIT_INTELLIGENCE);
    }

    /// <summary>A point of population for every face-up carnivore that could attack the herd and that it could soon catch up with.</summary>
    public override float GetPopulationScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        if (!IsIntermediate || !own.HasTrait(TraitType))
        {
            return 0;
        }

        // Cleared before the query so that carnivores from an earlier call cannot be counted
        // again.
        _carnivores.Clear();
        Engine.GetAllFaceUpCarnis(_carnivores);
        var score = new Score();
        foreach (var carnivore in _carnivores)
        {
            var lead = carnivore.Population - own.Population;
            // A lead of 0 or less is already held off, and a lead of Hand - 1 or more is out of
            // reach. With 4 cards in hand, leads of 1 and 2 count; with 2 or fewer, none does.
            if (lead > 0 && lead < Hand - 1 && Engine.GetAttackScore(species, carnivore) > 0)
            {
                score += PopulationValueProperty;
            }
        }

        return score.Log();
    }

    public override float GetPotentialDefenseForNewSpecies(bool rightSide)
    {
        // Estimates the new species at population 1 with fewer than two cards in hand, otherwise
        // 2. At the intermediate level, an estimate of 2 against a species of 3 gives -1 and so a
        // score of 0.
        var population = Hand < 2 ? 1 : 2;
        return IsIntermediate && MinimumPopulationSizeDifference(population, -1) < 0 ? 0 : DefenseValueProperty;
    }

    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) =>
        DefenseScoreTemplate(trait, species, discardCalculation, applyBoldPenalty: true);

    protected override float GetTraitDefenseScoreRaw(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        var own = (Species)species;
        var score = new Score();
        if (CountsTraitDefense(species))
        {
            if (IsIntermediate)
            {
                // Later species must trail by at least 2, leaving room for them to grow, while
                // earlier ones need only be no larger. A herd of 5 passes with a later species of
                // 3 and an earlier one of 5, but fails if either is one larger.
                if (MinimumPopulationSizeDifference(own.Population, PlayerSheet.PlayerTurnIndex) > 1 && !PreviousCarnivorePopulationRisk(species))
                {
                    score += TraitValueProperty;
                    if (KeepsTrait(species, APIConstants.TRAIT_HORNS, discardCalculation))
                    {
                        score += HornsActiveProperty;
                    }
                }

                // Paid independently of the comparison above, so a full herd earns it even when
                // its lead is too small for the trait value.
                if (own.Population == MAX_POP)
                {
                    score += PopulationFullActiveProperty;
                }
            }
            else
            {
                // Rewards population above body size and turns negative below it: population 2
                // with body size 4 gives minus twice the trait value.
                score += TraitValueProperty * (own.Population - own.BodySize);
            }
        }

        // Subtracted even when nothing was added above, so the result can be negative.
        score -= DefenseAlreadyHeld(species, discardCalculation);
        return score.Log();
    }

    protected override void TakeOwnState()
    {
        // A new list is assigned rather than the old one cleared, so an instance still holding the
        // old list is unaffected and the two cannot overwrite each other's query results.
        base.TakeOwnState();
        _carnivores = [];
    }
}
