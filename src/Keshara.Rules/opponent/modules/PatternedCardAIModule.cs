using Keshara.Core;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// The scoring patterns that the defensive, attack, feeding and flight modules repeat: the raw-defence frame, the
/// cards it costs to get past a defence, the intermediate carnivore weight, the Defender bonus, and the table
/// lookups they share. Every lookup of an end or a neighbour of a row answers "nothing" for an empty row.
/// </summary>
public abstract class PatternedCardAIModule : BaseCardAIModule
{
    protected KeshApi Engine => AIModule.Engine;

    /// <summary>The number of cards in the computer player's hand.</summary>
    protected int Hand => AIModule.AIPlayer?.CardsInHand.Count ?? 0;

    protected bool IsIntermediate => AIModule.IsIntermediate;

    protected bool IsDefender => AIModule.IsAIPersonality(AIPersonality.Defender);

    protected AIPlayerScoresheet PlayerSheet => AIModule.PlayerScoresheet;

    /// <summary>The brain's raise of the defence threshold, given to a Defender whose defence the module judges safe.</summary>
    protected float DefenderBonus => AIModule.DefenseThresholdExistingCarnivoresProperty;

    /// <summary>A herbivore's defence traits always count; a carnivore's only while it needs defence from traits.</summary>
    protected bool CountsTraitDefense(ISpecies species) =>
        !species.IsCarnivore() || IsCarnivoreAndRequiresDefenseFromTraits(species);

    /// <summary>
    /// What the raw defence gives back of the species' present defence: all of it when trait play is judged and the
    /// species is not already counted undefended, so that only the gain is scored.
    /// </summary>
    protected float DefenseAlreadyHeld(ISpecies species, bool discardCalculation) =>
        !discardCalculation && !IsSpeciesUndefendedOnIntermediateAI(species)
            ? AIModule.GetSpeciesScoresheet(species).DefenseScore
            : 0;

    /// <summary>A defence that stops the carnivore costs one card against Intelligence, else all but one card of the hand.</summary>
    protected int CardsToNegate(ISpecies carnivore, bool stopsCarnivore)
    {
        if (!stopsCarnivore)
        {
            return 0;
        }

        return carnivore.HasTrait(Core.CardType.Intelligence) ? 1 : Hand - 1;
    }

    /// <summary>The value of a species that bears the trait, counted on intermediate sets only.</summary>
    protected float ValueOnIntermediate(ISpecies species, float value)
    {
        ArgumentNullException.ThrowIfNull(species);
        return IsIntermediate && species.HasTrait(TraitType) ? value : 0;
    }

    /// <summary>The value of a species that bears the trait, counted on advanced and intermediate sets only.</summary>
    protected float ValueOnAdvancedOrIntermediate(ISpecies species, float value)
    {
        ArgumentNullException.ThrowIfNull(species);
        return (AIModule.IsAdvanced || IsIntermediate) && ((Species)species).HasTrait(TraitType) ? value : 0;
    }

    /// <summary>A face-up trait on the prey costs an intelligent carnivore one card; otherwise it costs nothing to pass.</summary>
    protected int CardsToNegateFaceUpForIntelligence(ISpecies carnivore, ISpecies prey)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        return ((Species)prey).HasFaceUpTrait(TraitType) && ((Species)carnivore).HasTrait(Core.CardType.Intelligence) ? 1 : 0;
    }

    /// <summary>
    /// The defence of a species of its own that bears the trait, raised by the Defender bonus while opponents show a
    /// carnivore and the species has at least <paramref name="safePopulation"/> members.
    /// </summary>
    protected float DefenseWithDefenderBonus(ISpecies species, bool adjacent, float defenseValue, int safePopulation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The one species class, read directly: every trait slot of every species asks this in every decision.
        var own = (Species)species;
        if (adjacent || !own.HasTrait(TraitType))
        {
            return 0;
        }

        return PlayerSheet.OpponentsHaveCarnivore && IsDefender && own.Population >= safePopulation
            ? defenseValue + DefenderBonus
            : defenseValue;
    }

    /// <summary>
    /// The raw defence of a plain defensive trait: its value where trait defence counts, twice on intermediate sets
    /// with the Defensive Herding weight while that trait is kept, less the defence the species already holds.
    /// </summary>
    protected float DoubledTraitDefenseRaw(ISpecies species, bool discardCalculation, float traitValue, float defensiveHerdingActive)
    {
        ArgumentNullException.ThrowIfNull(species);
        var score = new Score();
        if (CountsTraitDefense(species))
        {
            score += traitValue;
            if (IsIntermediate)
            {
                score += traitValue;
                if (KeepsTrait(species, APIConstants.TRAIT_DEFENSIVE_HERDING, discardCalculation))
                {
                    score += defensiveHerdingActive;
                }
            }
        }

        score -= DefenseAlreadyHeld(species, discardCalculation);
        return score.Log();
    }

    /// <summary>A new species' defence from the trait: on intermediate sets each carnivore showing Pack Hunting takes two off it.</summary>
    protected float PotentialDefenseLessPackHunters(float defenseValue) =>
        IsIntermediate
            ? Math.Max(defenseValue - (2 * CountCarnivoresShowing(Core.CardType.PackHunting)), 0)
            : defenseValue;

    /// <summary>The species bears the trait and keeps it: not a discard judgement and not the trait the sheet means to give up.</summary>
    protected bool KeepsTrait(ISpecies species, string traitType, bool discardCalculation) =>
        species.HasTrait(traitType) && !discardCalculation && !IsGoingToDiscardTrait(species, traitType);

    /// <summary>The carnivore's estimate with the trait added, from the brain's carnivore module; 0 without one.</summary>
    protected float CarnivoreMaintenance(ISpecies species, string traitType) =>
        AIModule.CarnivoreAIModule?.EvaluateCarnivoreMaintenance(species, traitType, true, false) ?? 0;

    /// <summary>
    /// Every prey in the carnivore's attack list bears the trait or is an own species with food still to take; true for
    /// an empty list.
    /// </summary>
    protected bool CanAttackOnly(string traitType, List<AttackInfo> attackList)
    {
        ArgumentNullException.ThrowIfNull(attackList);
        foreach (var attack in attackList)
        {
            var prey = attack.Species;
            if (prey == null || !(prey.HasTrait(traitType) || (IsOwn(prey) && prey.HasAvailableFood())))
            {
                return false;
            }
        }

        return true;
    }

    protected static bool IsTrait(Card? card, string traitType) => card?.CardType == traitType;

    protected static bool IsTrait(string? cardType, string traitType) => cardType == traitType;

    /// <summary>Some neighbour of the species shows the trait face up.</summary>
    protected static bool NeighbourShows(ISpecies species, Core.CardType traitType)
    {
        // Both neighbours from one search of the row, read as the one species class.
        var (left, right) = ((Species)species).Neighbours();
        return (left as Species)?.HasFaceUpTrait(traitType) == true || (right as Species)?.HasFaceUpTrait(traitType) == true;
    }

    /// <summary>Some neighbour of the species bears the trait, face up or down.</summary>
    protected static bool NeighbourBears(ISpecies species, Core.CardType traitType)
    {
        var (left, right) = ((Species)species).Neighbours();
        return (left as Species)?.HasTrait(traitType) == true || (right as Species)?.HasTrait(traitType) == true;
    }

    /// <summary>How many species of every player show the trait face up.</summary>
    protected int CountShowing(Core.CardType traitType) => CountShowing(traitType, carnivoresOnly: false);

    /// <summary>How many face-up carnivores show the trait face up.</summary>
    protected int CountCarnivoresShowing(Core.CardType traitType) => CountShowing(traitType, carnivoresOnly: true);

    private int CountShowing(Core.CardType traitType, bool carnivoresOnly)
    {
        var count = 0;
        foreach (var player in Engine.Players)
        {
            foreach (var subject in player.AllSpecies)
            {
                var species = (Species)subject;
                if ((!carnivoresOnly || species.IsFaceUpCarnivore()) && species.HasFaceUpTrait(traitType))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The species belongs to the computer player.</summary>
    protected bool IsOwn(ISpecies species) => AIModule.AIPlayer?.AllSpecies.Contains(species) == true;

    /// <summary>Whether the player is one other than the computer player.</summary>
    protected bool IsOtherPlayer(IPlayer player) => player != AIModule.AIPlayer;

    /// <summary>Some species of a player other than the computer player passes the test, asked with <paramref name="argument"/>.</summary>
    protected bool AnyOtherPlayersSpecies<TArgument>(TArgument argument, Func<ISpecies, TArgument, bool> test)
    {
        ArgumentNullException.ThrowIfNull(test);
        foreach (var player in Engine.Players)
        {
            if (!IsOtherPlayer(player))
            {
                continue;
            }

            foreach (var species in player.AllSpecies)
            {
                if (test(species, argument))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
