/*
 * Rates Flight for an AI player, both as a card that could go onto a species and as a trait
 * already borne. The overrides are separate queries that read the game through Engine, PlayerSheet
 * and AIModule and store nothing in this module. Weights sit in public fields, but the scoring
 * goes through the matching Property, which brings in the base module's weight. Borne and offered
 * defence share FlightDefenseValue, while a new species is rated by the flat base defence weight.
 */
using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The scoring module of "Flight", the card that makes a species a bird: only a bird may attack a bird, and birds
/// feed from the cliff, so the flight card is worth most while land carnivores hunt and the cliff holds food.
/// </summary>
public class FlightAIModule : PatternedCardAIModule
{
    /// <summary>
    /// This module's own share of the weight. Scoring code should read Round2OrLaterValueProperty,
    /// since the field alone leaves out the base module.
    /// </summary>
    public float Round2OrLaterValue;
    public float CliffFoodMoreThenPlayersValue;
    public float CliffFoodDoubleThenPlayersValue;
    public float DefenceValueNoBirdCarnivoreValue;

    // Carried by the weight sets; no decision reads it.
    public float DefenceValueOnlyLandCarnivoreValue;

    public float FoodSortageValue;
    public float BroodParasiteNearbyValue;
    public float BaseIntakeValue;
    public float BaseDefenceValue;
    public float FeedingPriorityIfHungryLandSpeciesExistValue;
    public float CarnivoreWeightValue;

    public override string CardType => APIConstants.TRAIT_FLIGHT;

    /// <summary>
    /// The cast yields null when there is no base module or it has another type, and WithBase then
    /// gets null as its second value. A new weight needs the same pair, with the same field named
    /// on both sides.
    /// </summary>
    public float Round2OrLaterValueProperty => WithBase(Round2OrLaterValue, (BaseModule as FlightAIModule)?.Round2OrLaterValue);

    public float CliffFoodMoreThenPlayersValueProperty => WithBase(CliffFoodMoreThenPlayersValue, (BaseModule as FlightAIModule)?.CliffFoodMoreThenPlayersValue);

    public float CliffFoodDoubleThenPlayersValueProperty => WithBase(CliffFoodDoubleThenPlayersValue, (BaseModule as FlightAIModule)?.CliffFoodDoubleThenPlayersValue);

    public float DefenceValueNoBirdCarnivoreValueProperty => WithBase(DefenceValueNoBirdCarnivoreValue, (BaseModule as FlightAIModule)?.DefenceValueNoBirdCarnivoreValue);

    public float FoodSortageValueProperty => WithBase(FoodSortageValue, (BaseModule as FlightAIModule)?.FoodSortageValue);

    public float BroodParasiteNearbyValueProperty => WithBase(BroodParasiteNearbyValue, (BaseModule as FlightAIModule)?.BroodParasiteNearbyValue);

    public float BaseIntakeValueProperty => WithBase(BaseIntakeValue, (BaseModule as FlightAIModule)?.BaseIntakeValue);

    public float BaseDefenceValueProperty => WithBase(BaseDefenceValue, (BaseModule as FlightAIModule)?.BaseDefenceValue);

    public float FeedingPriorityIfHungryLandSpeciesExistValueProperty =>
        WithBase(FeedingPriorityIfHungryLandSpeciesExistValue, (BaseModule as FlightAIModule)?.FeedingPriorityIfHungryLandSpeciesExistValue);

    public float CarnivoreWeightValueProperty => WithBase(CarnivoreWeightValue, (BaseModule as FlightAIModule)?.CarnivoreWeightValue);

    public override bool IsPotentialAttackTrait() => true;

    /// <summary>A bird carnivore is worth more while other players keep birds.</summary>
    public override float GetCarnivoreTraitWeight(ISpecies species) =>
        AnyOtherPlayersSpecies(CardType, static (other, type) => other.HasFaceUpTrait(type)) ? CarnivoreWeightValueProperty : 0;

    public override float GetCurrentIntakeScore(ISpecies species, bool adjacent) => ValueWhenBorne(species, adjacent, BaseIntakeValueProperty);

    public override float GetTraitIntakeScore(Card trait, ISpecies species, bool discardCalculation) => BaseIntakeValueProperty;

    public override float GetCurrentDefenseScore(ISpecies species, bool adjacent)
    {
        ArgumentNullException.ThrowIfNull(species);
        // The trait counts for its bearer alone: asked with adjacent set, the answer is 0 even for
        // a species that has Flight.
        return !adjacent && ((Species)species).HasTrait(TraitType) ? FlightDefenseValue() : 0;
    }

    /// <summary>
    /// Neither the species nor discardCalculation is read, so playing the card and discarding it
    /// start from the same value.
    /// </summary>
    public override float GetTraitDefenseScore(Card trait, ISpecies species, bool discardCalculation) => FlightDefenseValue();

    public override int GetCardsToNegateDefense(ISpecies carnivore, ISpecies prey, Card? traitInHand, bool addPotentialAttack)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        // The defence stands while the prey shows Flight and the carnivore neither has it nor
        // would gain it from the card in hand. A hidden Flight on the prey does not count.
        var stops = prey.HasFaceUpTrait(TraitType) && !carnivore.HasTrait(TraitType) && !IsTrait(traitInHand, CardType);
        return CardsToNegate(carnivore, stops);
    }

    public override bool GetDefenseActiveForPrey(ISpecies carnivore, ISpecies prey, string? traitInHand)
    {
        ArgumentNullException.ThrowIfNull(carnivore);
        ArgumentNullException.ThrowIfNull(prey);
        var hunter = (Species)carnivore;
        // Stricter than GetCardsToNegateDefense: Intelligence, borne by the hunter or held as the
        // card in hand, also switches the defence off here. The Core prefix is needed because a
        // bare CardType means this module's string property.
        return ((Species)prey).HasFaceUpTrait(TraitType)
            && !hunter.HasTrait(TraitType)
            && !hunter.HasTrait(Core.CardType.Intelligence)
            && !IsTrait(traitInHand, CardType)
            && !IsTrait(traitInHand, APIConstants.TRAIT_INTELLIGENCE);
    }

    /// <summary>
    /// A carnivore showing Flight could attack the new bird, so the defence drops to 0, but that
    /// count matters under IsIntermediate alone. The side on which the species is added makes no
    /// difference.
    /// </summary>
    public override float GetPotentialDefenseForNewSpecies(bool rightSide) =>
        IsIntermediate && CountCarnivoresShowing(TraitType) > 0 ? 0 : BaseDefenceValueProperty;

    /// <summary>A bird may feed from the cliff first while a land species of its owner still goes hungry.</summary>
    public override float GetFeedingPriorityScore(ISpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var owner = Engine.GetPlayerWithSpecies(species);
        // The word or joins two patterns inside the is test, so the three && conditions all apply
        // to both Land and Undefined. An unknown owner gives null, which the comparison with true
        // turns into false.
        var hungryGroundSpecies = owner?.AllSpecies.Any(other => !other.IsCarnivore()
            && other.SpeciesType is SpeciesType.Land or SpeciesType.Undefined
            && other.IsHungry()) == true;
        return ((Species)species).HasTrait(TraitType) && hungryGroundSpecies ? FeedingPriorityIfHungryLandSpeciesExistValueProperty : 0;
    }

    /// <summary>What the flight card is worth on a species that is not yet a land species or a bird.</summary>
    public override float GetTraitFlightScore(Card trait, ISpecies species, bool discardCalculation)
    {
        ArgumentNullException.ThrowIfNull(species);
        // Flight can still set the type of an Undefined species; with the type already settled the
        // card scores 0 and nothing else is looked up.
        if (species.SpeciesType != SpeciesType.Undefined)
        {
            return 0;
        }

        var engine = Engine;
        var score = new Score();
        if (PlayerSheet.ExcessFoodScenario == ExcessFoodScenario.Low)
        {
            score += FoodSortageValueProperty;
        }

        // A missing AIPlayer counts as having no bird, so the bonus below can still be paid. It
        // starts in round 2 and stops once the player owns a bird.
        var hasBird = AIModule.AIPlayer?.AllSpecies.Any(other => other.SpeciesType == SpeciesType.Avain) == true;
        if (!hasBird && engine.CurrentRound > 1)
        {
            score += Round2OrLaterValueProperty;
        }

        var cliffFood = engine.Cliff.GetFood();
        var players = engine.Players.Count;
        // The larger threshold has to be tested first, or the smaller one would catch its cases
        // too. With 4 players, 9 food earns the double weight, 5 to 8 the lesser one, and 4 or
        // less nothing.
        if (cliffFood > 2 * players)
        {
            score += CliffFoodDoubleThenPlayersValueProperty;
        }
        else if (cliffFood > players)
        {
            score += CliffFoodMoreThenPlayersValueProperty;
        }

        if (NeighbourBears(species, Core.CardType.BroodParasite))
        {
            score += BroodParasiteNearbyValueProperty;
        }

        return score.Log();
    }

    /// <summary>Flight defends fully while a bird hunts or a defence card can follow; less when only land carnivores hunt.</summary>
    private float FlightDefenseValue()
    {
        // The search covers the AI player's own species as well as the opponents', and a carnivore
        // counts once its Carnivore trait is face up.
        var birdCarnivore = Engine.Players.Any(player => player.AllSpecies.Any(species =>
            species.HasFaceUpTrait(Core.CardType.Carnivore) && species.SpeciesType == SpeciesType.Avain));
        // HasDefenseInHand is asked only when no bird carnivore was found. The second weight also
        // applies when no carnivore is showing at all.
        return birdCarnivore || AIModule.HasDefenseInHand() ? BaseDefenceValueProperty : DefenceValueNoBirdCarnivoreValueProperty;
    }
}
