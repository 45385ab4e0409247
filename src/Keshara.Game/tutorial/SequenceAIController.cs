/*
 * Turns a lesson number, the current round and the number of cards in hand into the opponent's
 * next move. PlayTrait clears one shared trait play, lets the lesson's script fill it through
 * small helpers, and returns it, or asks the scoring brain when the script marks the choice as
 * open. Because hand size picks the script row, cards leaving the hand move the script along, and
 * the moves depend on the order of hand and species. Feeding and food choices are scripted in some
 * lessons only.
 */
using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Tutorial;

/// <summary>
/// The opponent of a guided lesson: fixed per-lesson trait plays the lesson's text can talk about, the first card
/// of its hand where a lesson needs a predictable food or climate choice, and the ordinary scoring where the
/// script leaves the choice open. A script row whose species or card is not on the table hands the choice to the
/// scoring too, so a lesson never stalls on a move that cannot be made.
/// </summary>
public sealed class SequenceAIController : IAIController
{
    public const int SEQUENCE_UI = 0;
    public const int SEQUENCE_FEEDING = 1;
    public const int SEQUENCE_GAMEPLAY = 2;
    public const int SEQUENCE_CARNIVORE = 3;
    public const int SEQUENCE_FAT_TISSUE = 8;
    public const int SEQUENCE_INTELLIGENCE = 9;
    public const int SEQUENCE_CLIMATE = 200;
    public const int SEQUENCE_FLIGHT = 300;
    public const string BEGINNER_WEIGHTS = "AI/Beginner/BeginnerAI";
    public const string INTERMEDIATE_WEIGHTS = "AI/Intermediate/IntermediateAI";

    private static readonly HashSet<int> FirstFoodCardLessons = [0, 1, 2, 3, 8, 9, 300];

    /// <summary>
    /// Cleared and refilled on each call and handed out by reference, so a caller must read one
    /// result before asking for the next.
    /// </summary>
    private readonly TraitPlay _traitPlay = new();
    private readonly FeedPlay _feedPlay = new();
    private readonly Card NO_ACTION_CARD = new(APIConstants.TRAIT_AMBUSH, 0, 0);
    /// <summary>
    /// Reads Player at first use, not at construction, so a player set before then is the one it
    /// plays for.
    /// </summary>
    private readonly Lazy<AIController> _scoring;

    public SequenceAIController(IPlayer player, int tutorialToPlay)
    {
        Player = player;
        TutorialToPlay = tutorialToPlay;
        var weights = tutorialToPlay == SEQUENCE_FLIGHT ? INTERMEDIATE_WEIGHTS : BEGINNER_WEIGHTS;

        // The scoring brain is built on first use: most lessons never ask it.
        _scoring = new(() => AIController.WithWeights(Player, weights));
    }

    public IPlayer Player { get; set; }

    public int TutorialToPlay { get; }

    public Card ChooseFoodCard() =>
        FirstFoodCardLessons.Contains(TutorialToPlay) && Player.CardsInHand.Count > 0 ? Player.CardsInHand[0] : _scoring.Value.ChooseFoodCard();

    /// <summary>
    /// Needs at least one card in hand, since the index throws on an empty list.
    /// </summary>
    public Card ChooseClimateCard() => Player.CardsInHand[0];

    public Card ChooseFlightCard() => Player.CardsInHand[0];

    public TraitPlay PlayTrait()
    {
        _traitPlay.ResetTraitPlay();
        Script(KeshApi.CurrentRound, Player.CardsInHand.Count);
        // RemoveTrait is a signal here, not a move: Scoring sets it to hand the choice over, so no
        // script may use it for a real removal.
        return _traitPlay.Action == TraitPlayOptions.RemoveTrait ? _scoring.Value.PlayTrait() : _traitPlay;
    }

    public FeedPlay Feed()
    {
        if (TutorialToPlay is not (SEQUENCE_UI or SEQUENCE_FEEDING or SEQUENCE_GAMEPLAY))
        {
            return _scoring.Value.Feed();
        }

        _feedPlay.ResetFeedPlay();
        var row = Player.AllSpecies;
        // Hungry species without food go first, then any hungry one, in row order; Species becomes
        // null when none is hungry.
        _feedPlay.Species = row.FirstOrDefault(species => species.IsHungry() && species.GetFoodOnPopulation() == 0)
            ?? row.FirstOrDefault(species => species.IsHungry());
        return _feedPlay;
    }

    private KeshApi KeshApi => Player.Engine;

    /// <summary>
    /// The bool a helper returns only gives each switch arm a value and is discarded; the move
    /// itself lies in _traitPlay. Rows match from the top, so wider patterns must stay below
    /// narrower ones.
    /// </summary>
    private void Script(int r, int h)
    {
        switch (TutorialToPlay)
        {
            case SEQUENCE_UI:
                // With three cards the first goes to slot 0 of species 0, with two to slot 1; a
                // single card founds a species, and an empty hand ends the play.
                _ = h >= 3 ? Trait(0, 0) : h == 2 ? Trait(0, 1) : h == 1 ? NewSpecies(SpeciesPosition.Right) : Nothing();
                break;
            case SEQUENCE_FEEDING:
                _ = (r, h) switch
                {
                    (2, >= 1) => NewSpecies(SpeciesPosition.Left),
                    (3, >= 2) => Trait(0, 0),
                    (3, 1) => Population(0),
                    _ => NoMove(),
                };
                break;
            case SEQUENCE_GAMEPLAY:
                _ = (r, h) switch
                {
                    (1, >= 4) => Trait(0, 0),
                    (1, 3) => Population(0),
                    (1, 2) => NewSpecies(SpeciesPosition.Right),
                    (1, _) => Population(1),
                    (2, _) => Scoring(),
                    _ => GameplayWalk(),
                };
                break;
            case SEQUENCE_CARNIVORE:
                // Round 2 keeps its last card. Round 4 builds up to three species, then grows the
                // first of body size 1, or adds population to species 0 when there is none.
                _ = (r, h) switch
                {
                    (1, >= 3) => Trait(0, 0),
                    (1, _) => Population(0),
                    (2, >= 2) => Population(0),
                    (2, _) => Nothing(),
                    (3, >= 5) => Trait(0, 0),
                    (3, 3 or 4) => BodySize(0),
                    (3, 2) => Population(0),
                    (3, _) => Nothing(),
                    (4, _) => Player.AllSpecies.Count > 2
                        ? (Player.AllSpecies.FindIndex(species => species.BodySize == 1) is var small and >= 0 ? BodySize(small) : Population(0))
                        : NewSpecies(SpeciesPosition.Right),
                    _ => CarnivoreRules(),
                };
                break;
            case SEQUENCE_FAT_TISSUE:
                // Hand size plays no part here. In round 2 traits go on species 0 until it is a
                // carnivore with pack hunting; population then goes to it up to 3, and after that
                // to species 1.
                _ = r switch
                {
                    1 => Population(1),
                    2 when Has(0) && Player.AllSpecies[0].IsCarnivore() && Player.AllSpecies[0].HasTrait(APIConstants.TRAIT_PACK_HUNTING) =>
                        Population(Player.AllSpecies[0].Population < 3 ? 0 : 1),
                    2 => Trait(0, NextSlot(0)),
                    _ => Nothing(),
                };
                break;
            case SEQUENCE_INTELLIGENCE:
                _ = (r, h) switch
                {
                    (1, >= 4) => Trait(1, 0),
                    (1, 3) => Trait(1, 1),
                    (1, 2) => BodySize(1),
                    (1, _) => NoMove(),
                    (2, >= 5) => Replace(0, 0),
                    (2, 4) => NewSpecies(SpeciesPosition.Left),
                    (2, 3) => Trait(0, 0),
                    (2, 2) => Trait(0, 1),
                    (2, 1) => Population(1),
                    _ => Nothing(),
                };
                break;
            case SEQUENCE_CLIMATE:
                // Round 2 has no row below five cards, so four stay in hand. Species 1 and 2 must
                // exist when round 3 reaches them, or Play turns to the scoring.
                _ = (r, h) switch
                {
                    (2, >= 7) => NewSpecies(SpeciesPosition.Right),
                    (2, 6) => Trait(0, 0),
                    (2, 5) => Trait(0, 1),
                    (3, >= 8) => NewSpecies(SpeciesPosition.Right),
                    (3, 7) => Trait(1, 0),
                    (3, 6) => NewSpecies(SpeciesPosition.Right),
                    (3, 5) => Trait(2, 0),
                    (3, 4) => BodySize(2),
                    (3, _) => NoMove(),
                    _ => Nothing(),
                };
                break;
            case SEQUENCE_FLIGHT:
                // The row for eight or more cards in round 3 names the flight card itself instead
                // of taking the first in hand.
                _ = (r, h) switch
                {
                    (1, >= 5) => Trait(0, 0),
                    (1, 4) => Trait(0, 1),
                    (1, 3) => BodySize(0),
                    (1, 1 or 2) => Population(0),
                    (2, >= 6) => Trait(0, 0),
                    (2, 5) => Trait(0, 1),
                    (2, 4) => NewSpecies(SpeciesPosition.Right),
                    (2, 3) => Trait(1, 0),
                    (2, 2) => Population(0),
                    (2, 1) => Population(1),
                    (3, >= 8) => Trait(0, 0, APIConstants.FLIGHT_CARD),
                    (3, 7) => Trait(0, 1),
                    (3, 6) => Trait(0, 2),
                    (3, 5) => NewSpecies(SpeciesPosition.Right),
                    (3, 4) => Trait(1, 0),
                    (3, 2 or 3) => Population(1),
                    ( >= 4, _) => Scoring(),
                    _ => Nothing(),
                };
                break;
            default:
                NoMove();
                break;
        }
    }

    /// <summary>Lesson 2 from round 3: Foraging, then population 2, then Cooperation on each species in turn; then the smallest species grows or a new one comes.</summary>
    private bool GameplayWalk()
    {
        var largest = 0;
        var row = Player.AllSpecies;
        for (var i = 0; i < row.Count; i++)
        {
            // The first thing a species lacks is played and the method returns, so one call makes
            // one move. A trait whose card is not in hand is passed over rather than waited for.
            var species = row[i];
            if (!species.HasTrait(APIConstants.TRAIT_FORAGING) && HandCard(APIConstants.TRAIT_FORAGING) is { } foraging)
            {
                return Trait(i, NextSlot(i), foraging);
            }

            if (species.Population < 2)
            {
                return Population(i);
            }

            if (!species.HasTrait(APIConstants.TRAIT_COOPERATION) && HandCard(APIConstants.TRAIT_COOPERATION) is { } cooperation)
            {
                return Trait(i, NextSlot(i), cooperation);
            }

            largest = Math.Max(largest, species.Population);
        }

        if (row.Count <= 2)
        {
            return NewSpecies(SpeciesPosition.Right);
        }

        // Integer division rounds the largest population up to an even target: 3 gives 4, and 4
        // stays 4. Populations 4, 3, 4 make the second species grow; with 4, 4, 4 none is smaller,
        // so the first grows to 5 and the next target is 6.
        var even = (largest + 1) / 2 * 2;
        var smaller = row.FindIndex(species => species.Population < even);
        return Population(smaller >= 0 ? smaller : 0);
    }

    /// <summary>Lesson 3 from round 5: small carnivores grow, a carnivore is founded, prey climbs, and populations fill up.</summary>
    private bool CarnivoreRules()
    {
        var row = Player.AllSpecies;
        var answered = false;
        for (var i = 0; i < row.Count; i++)
        {
            if (row[i].IsCarnivore() && row[i].BodySize <= 2)
            {
                // There is no return here: each match overwrites the one shared play, so the last
                // small carnivore in the row is the one that grows.
                answered = BodySize(i);
            }
        }

        if (answered)
        {
            return true;
        }

        if (!row.Any(species => species.IsCarnivore()))
        {
            return HandCard(APIConstants.TRAIT_CARNIVORE) is { } carnivore ? Trait(0, NextSlot(0), carnivore) : Scoring();
        }

        if (row.Count < 2)
        {
            return NewSpecies(SpeciesPosition.Right);
        }

        for (var i = 0; i < row.Count; i++)
        {
            if (row[i].BodySize == 1)
            {
                return BodySize(i);
            }

            if (!row[i].IsCarnivore() && !row[i].HasTrait(APIConstants.TRAIT_CLIMBING) && HandCard(APIConstants.TRAIT_CLIMBING) is { } climbing)
            {
                return Trait(i, NextSlot(i), climbing);
            }
        }

        // Reached only when no species has body size 1 and no climbing card can be used; with all
        // populations at 6 or more, no move is made.
        var growing = row.FindIndex(species => species.Population < 6);
        return growing >= 0 ? Population(growing) : NoMove();
    }

    private bool Has(int species) => species >= 0 && species < Player.AllSpecies.Count;

    /// <summary>
    /// Counts filled slots, which gives the next free index while traits sit without gaps from slot
    /// 0. On a full species it equals the slot count, which Play turns into a scoring choice.
    /// </summary>
    private int NextSlot(int species) => Has(species) ? Player.AllSpecies[species].Traits.Count(trait => trait != null) : 0;

    private Card? HandCard(string trait) => Player.CardsInHand.FirstOrDefault(card => card.CardType == trait);

    private Card? FirstCard => Player.CardsInHand.Count > 0 ? Player.CardsInHand[0] : null;

    private bool Trait(int species, int slot, Card? card = null) => Play(TraitPlayOptions.AddTrait, species, card ?? FirstCard, slot);

    private bool Replace(int species, int slot) => Play(TraitPlayOptions.ReplaceTrait, species, FirstCard, slot);

    private bool Population(int species) => Play(TraitPlayOptions.AddPopulation, species, FirstCard, -1);

    private bool BodySize(int species) => Play(TraitPlayOptions.AddBodysize, species, FirstCard, -1);

    private bool Play(TraitPlayOptions action, int species, Card? card, int slot)
    {
        // The -1 that population and body size pass skips this check. On a species with three
        // slots, slot 3 counts as missing because the indexes end at 2.
        var slotMissing = slot >= 0 && Has(species) && slot >= Player.AllSpecies[species].Traits.Count;
        if (!Has(species) || card is null || slotMissing)
        {
            return Scoring();
        }

        (_traitPlay.Action, _traitPlay.Species, _traitPlay.Card, _traitPlay.TraitSlot) = (action, Player.AllSpecies[species], card, slot);
        return true;
    }

    /// <summary>
    /// Sets no Species, as the new one is not in the row yet, and so bypasses Play, whose species
    /// check would not fit.
    /// </summary>
    private bool NewSpecies(SpeciesPosition position)
    {
        if (FirstCard is not { } card)
        {
            return Scoring();
        }

        (_traitPlay.Action, _traitPlay.Card, _traitPlay.Position) = (TraitPlayOptions.AddSpecies, card, position);
        return true;
    }

    /// <summary>The player ends its trait play.</summary>
    private bool Nothing()
    {
        _traitPlay.Action = TraitPlayOptions.None;
        return true;
    }

    /// <summary>
    /// Ends the play as Nothing does, but also puts the no-action card in the result.
    /// </summary>
    private bool NoMove()
    {
        (_traitPlay.Action, _traitPlay.Card) = (TraitPlayOptions.None, NO_ACTION_CARD);
        return true;
    }

    /// <summary>The choice is the scoring's, as the scripts mark an open situation.</summary>
    private bool Scoring()
    {
        _traitPlay.ResetTraitPlay();
        _traitPlay.Action = TraitPlayOptions.RemoveTrait;
        return true;
    }
}
