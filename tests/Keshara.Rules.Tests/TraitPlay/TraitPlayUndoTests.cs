/*
 * Checks, through the rules API of a test table, that taking back a move of the trait play phase
 * restores what the move changed: hand, discard pile, traits, food, species row and species type.
 * A test sets up species and hand cards, calls EnterTraitPlay, plays moves, and after
 * UndoTraitPlay compares the state with a snapshot or with the cards it holds. Moves are kept as
 * TraitAction records on a stack per player, and several tests read that stack to see whether a
 * second play in a slot merged with the first. Refused undos are checked through both CanUndo and
 * the exception of UndoTraitPlay.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Feeding;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.TraitPlay;

/// <summary>Re-plays of a slot and the undo of every kind of move.</summary>
public sealed class TraitPlayUndoTests : OwnMatchContext
{
    /// <summary>
    /// Drops the nulls and sorts by card index, so two piles compare equal when they hold the same
    /// cards in a different order; a card held twice would still count twice.
    /// </summary>
    private static List<int> Indices(IEnumerable<Card?> cards) => [.. cards.Where(card => card != null).Select(card => card!.Index).Order()];

    /// <summary>
    /// Each row plays one kind of move and takes it back with a single undo; position matters only
    /// to the two species rows. The state is compared as JSON text, so a value in it that the undo
    /// forgot to restore makes the strings differ.
    /// </summary>
    [Theory]
    [InlineData("trait", SpeciesPosition.Right)]
    [InlineData("replace", SpeciesPosition.Right)]
    [InlineData("population", SpeciesPosition.Right)]
    [InlineData("bodysize", SpeciesPosition.Right)]
    [InlineData("species", SpeciesPosition.Left)]
    [InlineData("species", SpeciesPosition.Right)]
    public void One_undo_puts_back_exactly_the_state_before_the_move(string move, SpeciesPosition position)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 2, 2, APIConstants.TRAIT_FAT_TISSUE);
        table.AddSpecies(player, 1, 1);
        // Two food on the fat tissue give the replace row something to lose: its undo has to bring
        // back the food along with the card.
        species.SetFoodOnTrait(2, APIConstants.TRAIT_FAT_TISSUE);
        // The card played is the last of the hand, where an undo puts it back.
        var card = table.Give(player, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HORNS)[1];
        table.EnterTraitPlay();
        // Taken after EnterTraitPlay, so the change of phase belongs to the starting state and
        // only the move and its undo lie between the two snapshots.
        var before = table.Api.ToJSON();
        var discardBefore = Indices(table.Api.DiscardPileCards);

        switch (move)
        {
            case "trait":
                // Slot 0 holds the fat tissue, so the new trait goes into slot 1.
                table.Api.AddTrait(player, species, card, 1, false, false, false, false, SpeciesType.Undefined);
                break;
            case "replace":
                table.Api.ReplaceTrait(player, species, card, 0, false);
                // The 2 food stored on the replaced card went to the player's food bag, so the
                // undo must take them out of the bag again as well as restore the trait.
                Assert.Equal(2, player.FoodBagScore);
                break;
            case "population":
                table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
                break;
            case "bodysize":
                table.Api.AddBodySize(player, species, card, SpeciesType.Undefined);
                break;
            default:
                table.Api.AddSpecies(player, position, card);
                break;
        }

        Assert.True(table.Api.CanUndo(player));
        table.Api.UndoTraitPlay(player, false);

        Assert.Equal(before, table.Api.ToJSON());
        Assert.Equal(discardBefore, Indices(table.Api.DiscardPileCards));
        // One move leaves one record, so a single undo has to empty the stack.
        Assert.True(table.Api.IsUndoStackEmpty(player));
    }

    /// <summary>
    /// A replacement taken back leaves its record to the next move when no listener was handed it, and that move's
    /// record says nothing of the replacement; a record a listener was handed stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_record_of_a_move_taken_back_says_nothing_of_it_in_a_later_move(bool relayed)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1, APIConstants.TRAIT_FAT_TISSUE);
        species.SetFoodOnTrait(1, APIConstants.TRAIT_FAT_TISSUE);
        var cards = table.Give(player, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HORNS);
        table.EnterTraitPlay();
        var kept = new List<TraitAction>();
        if (relayed)
        {
            // The listener keeps the record object it is handed, so a later reuse of that object
            // would show up in kept.
            table.Api.mpOnTraitPlayAction += (_, action) => kept.Add(action);
        }

        table.Api.ReplaceTrait(player, species, cards[1], 0, false);
        // Holds on to the record before the undo pops it, so that its identity can be compared
        // with the next move's record.
        var replacement = table.Api.GetUndoStackForPlayer(player).Peek();
        table.Api.UndoTraitPlay(player, false);
        table.Api.AddPopulation(player, species, cards[0], SpeciesType.Undefined);

        var added = table.Api.GetUndoStackForPlayer(player).Peek();
        // Without a listener the same object serves the population move; with one, a different
        // object must be used, because the listener still holds the first.
        Assert.Equal(!relayed, ReferenceEquals(replacement, added));
        // The replacement had put a replaced card and 1 food into its record. For the population
        // move these must read null and -1, or a reused object would still carry data of the move
        // taken back.
        Assert.Equal((TraitPlayOptions.AddPopulation, cards[0], null, 0, -1), (added.selectedOption, added.traitCard, added.replacedCard, added.traitSlot, added.foodOnReplacedTrait));
        if (relayed)
        {
            // The relayed record still describes the replacement with cards[1] and its 1 food,
            // though that move was undone and another followed.
            Assert.Equal((TraitPlayOptions.ReplaceTrait, cards[1], 1), (kept[0].selectedOption, kept[0].traitCard, kept[0].foodOnReplacedTrait));
        }
    }

    /// <summary>
    /// A second AddTrait into a slot filled earlier in the phase swaps the cards: the first returns
    /// to the hand and the stack keeps one record for the slot. One undo therefore leads back to
    /// the empty slot, not to the first card.
    /// </summary>
    [Fact]
    public void Playing_a_filled_slot_again_gives_the_first_card_back_and_one_undo_empties_the_slot()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var cards = table.Give(player, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HORNS);
        table.EnterTraitPlay();
        var dealtBack = new List<(int Card, int? Replacing)>();
        // Pairs each card dealt to the player with the card that took its place; newCard may be
        // null, hence the nullable index.
        table.Api.onDealCardToPlayer += (dealt, isUndo, _, _, _, newCard) => dealtBack.AddRange(dealt.Select(info => (info.Card.Index, newCard?.Index)));

        table.Api.AddTrait(player, species, cards[0], 0, false, false, false, false, SpeciesType.Undefined);
        Assert.True(table.Api.HasAddedTraitOnceAlready(player, species, 0));
        table.Api.AddTrait(player, species, cards[1], 0, false, false, false, false, SpeciesType.Undefined);

        Assert.Same(cards[1], species.Traits[0]);
        Assert.Equal([cards[0]], player.CardsInHand);
        Assert.Single(table.Api.GetUndoStackForPlayer(player));
        // Compared before the undo runs, so the list holds just the deal caused by the second
        // play: cards[0] came back because of cards[1].
        Assert.Equal([(cards[0].Index, (int?)cards[1].Index)], dealtBack);

        table.Api.UndoTraitPlay(player, false);

        Assert.True(species.IsTraitSlotEmpty(0));
        Assert.Equal(Indices(cards), Indices(player.CardsInHand));
    }

    [Fact]
    public void Replacing_a_slot_again_gives_the_earlier_replacement_back_and_one_undo_restores_the_first_card()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1, APIConstants.TRAIT_LONG_NECK);
        var original = species.Traits[0]!;
        var cards = table.Give(player, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HORNS);
        table.EnterTraitPlay();

        Assert.Same(original, table.Api.ReplaceTrait(player, species, cards[0], 0, false));
        // The second call returns the original too, not cards[0]: the slot's replacement is still
        // measured from the card that lay there before the first one.
        Assert.Same(original, table.Api.ReplaceTrait(player, species, cards[1], 0, false));

        Assert.Same(cards[1], species.Traits[0]);
        Assert.Equal([cards[0]], player.CardsInHand);
        // Just the original is discarded. cards[0] went back to the hand, so it must not lie on
        // the pile as well.
        Assert.Equal([original.Index], Indices(table.Api.DiscardPileCards));
        Assert.Single(table.Api.GetUndoStackForPlayer(player));

        table.Api.UndoTraitPlay(player, false);

        Assert.Same(original, species.Traits[0]);
        Assert.Empty(table.Api.DiscardPileCards);
        Assert.Equal(Indices(cards), Indices(player.CardsInHand));
    }

    /// <summary>
    /// Once a replacement follows the play, HasAddedTraitOnceAlready is false for the slot, so
    /// AddTrait no longer swaps the card there and throws because the slot is filled. The play and
    /// its replacement stay two records and need two undos.
    /// </summary>
    [Fact]
    public void A_slot_whose_card_was_replaced_since_is_replaced_again_rather_than_played_again()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var cards = table.Give(player, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_SCAVENGER);
        table.EnterTraitPlay();

        table.Api.AddTrait(player, species, cards[0], 0, false, false, false, false, SpeciesType.Undefined);
        table.Api.ReplaceTrait(player, species, cards[1], 0, false);

        Assert.False(table.Api.HasAddedTraitOnceAlready(player, species, 0));
        Assert.Throws<InvalidOperationException>(() =>
            table.Api.AddTrait(player, species, cards[2], 0, false, false, false, false, SpeciesType.Undefined));
        // The first undo takes back the replacement, the second the play itself. The refused
        // AddTrait must have left no record, or two undos would not be enough.
        table.Api.UndoTraitPlay(player, false);
        table.Api.UndoTraitPlay(player, false);

        Assert.True(species.IsTraitSlotEmpty(0));
        Assert.Empty(table.Api.DiscardPileCards);
        Assert.Equal(Indices(cards), Indices(player.CardsInHand));
    }

    /// <summary>
    /// RemoveTrait puts a record on top that UndoTraitPlay refuses to reverse. Both records stay,
    /// and the population move beneath is not reached, so the population remains 1 + 1 = 2.
    /// </summary>
    [Fact]
    public void An_undo_that_cannot_be_applied_takes_nothing_off_the_stack()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1, APIConstants.TRAIT_LONG_NECK);
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();
        table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
        table.Api.RemoveTrait(player, species, 0, false);

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.UndoTraitPlay(player, false));

        Assert.Equal("Player removing trait is not a valid move", error.Message);
        Assert.Equal(2, table.Api.GetUndoStackForPlayer(player).Count);
        // False although the stack holds two records: CanUndo also depends on whether the top one
        // can be reversed.
        Assert.False(table.Api.CanUndo(player));
        Assert.Equal(2, species.Population);
    }

    /// <summary>
    /// Replacing the flight card leaves a land species. Undoing that makes it fly again, which is
    /// accepted at body size 3 and refused at 4, so the check must use the species as it is now,
    /// not as it was when the card was replaced.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_back_the_replacement_of_the_flight_card_is_refused_once_the_species_grew_too_large_to_fly(bool grewSince)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 3);
        species.SpeciesType = SpeciesType.Avain;
        species.AddTrait(APIConstants.FLIGHT_CARD, 0, false);
        var cards = table.Give(player, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_CLIMBING, APIConstants.TRAIT_CLAWS);
        table.EnterTraitPlay();
        table.Api.ReplaceTrait(player, species, cards[0], 0, false);
        if (grewSince)
        {
            // Raises the body size from 3 to 4 and puts a second record on the stack, above that
            // of the first replacement.
            table.Api.AddBodySize(player, species, cards[1], SpeciesType.Undefined);
        }

        // Replacing the slot again lifts its first replacement, the one that took the flight card, to the top.
        table.Api.ReplaceTrait(player, species, cards[2], 0, false);

        Assert.Equal(!grewSince, table.Api.CanUndo(player));
        if (grewSince)
        {
            Assert.Throws<InvalidOperationException>(() => table.Api.UndoTraitPlay(player, false));
            // The refused undo changes nothing: still a land species of size 4, with the body size
            // record and the replacement record both on the stack.
            Assert.Equal((SpeciesType.Land, 4, 2), (species.SpeciesType, species.BodySize, table.Api.GetUndoStackForPlayer(player).Count));
            Assert.Same(cards[2], species.Traits[0]);
        }
        else
        {
            table.Api.UndoTraitPlay(player, false);
            Assert.Equal((SpeciesType.Avain, 3), (species.SpeciesType, species.BodySize));
            Assert.Same(APIConstants.FLIGHT_CARD, species.Traits[0]);
        }
    }

    /// <summary>
    /// Three separate reasons for a refusal: the game has moved on to feeding, nothing was played,
    /// or the player's trait play turn was resolved. In the first and last a population move is
    /// played beforehand, so a move that could be taken back a moment earlier has become final.
    /// </summary>
    [Theory]
    [InlineData("feeding")]
    [InlineData("empty stack")]
    [InlineData("resolved")]
    public void Undo_is_refused_outside_trait_play_with_an_empty_stack_and_after_trait_play_is_resolved(string situation)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();
        if (situation != "empty stack")
        {
            table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
        }

        switch (situation)
        {
            case "feeding":
                table.EnterFeeding(0);
                break;
            case "resolved":
                table.Api.EndTraitsPlayTurn(player, true, false);
                break;
        }

        Assert.False(table.Api.CanUndo(player));
        Assert.Throws<InvalidOperationException>(() => table.Api.UndoTraitPlay(player, false));
    }

    [Fact]
    public void A_new_species_on_the_left_shifts_the_row_and_its_undo_is_announced_as_an_undo_extinction()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var first = table.AddSpecies(player, 1, 1);
        var cards = table.Give(player, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_CLIMBING);
        table.EnterTraitPlay();
        var extinctions = new List<(ExtinctionType Type, int Index)>();
        table.Api.onSpeciesExtinct += infos => extinctions.AddRange(infos.Select(info => (info.ExtinctionType, info.SpeciesIndex)));

        table.Api.AddPopulation(player, first, cards[0], SpeciesType.Undefined);
        table.Api.AddSpecies(player, SpeciesPosition.Left, cards[1]);
        var recorded = table.Api.GetUndoStackForPlayer(player).ToList();

        Assert.Equal(1, table.Api.GetSpeciesIndex(player, first));
        // The population move keeps index 0, the place its species had when it was played, though
        // that species now stands at 1. The newest move is undone first, and taking away the left
        // species shifts the row back, so the older index fits again.
        Assert.Equal([0, 0], recorded.Select(action => action.SpeciesIndex));

        table.Api.UndoTraitPlay(player, false);

        // Taking back the new species raises the extinction event at index 0, where it stood; the
        // type Undo lets listeners tell this from a real extinction.
        Assert.Equal([(ExtinctionType.Undo, 0)], extinctions);
        Assert.Equal([first], player.AllSpecies);
    }

    /// <summary>
    /// With Avain given on the first play, the flight card takes the slot and the card played goes
    /// to the discard pile. The undo must therefore clear the slot, the type and the discard pile
    /// together.
    /// </summary>
    [Fact]
    public void In_a_flight_game_the_first_move_fixes_the_type_and_its_undo_leaves_it_undefined()
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var cards = table.Give(player, APIConstants.TRAIT_HORNS, APIConstants.TRAIT_CLIMBING);
        table.EnterTraitPlay();

        table.Api.AddTrait(player, species, cards[0], 0, false, false, false, false, SpeciesType.Avain);

        Assert.Equal(SpeciesType.Avain, species.SpeciesType);
        Assert.Same(APIConstants.FLIGHT_CARD, species.Traits[0]);
        Assert.False(species.IsTraitFaceDown(0));
        Assert.Equal([cards[0].Index], Indices(table.Api.DiscardPileCards));

        // Land is given this time, yet the flight card stays in slot 0. Only the card paid for it
        // changes: cards[1] is discarded in place of cards[0], which returns to the hand.
        table.Api.AddTrait(player, species, cards[1], 0, false, false, false, false, SpeciesType.Land);

        Assert.Same(APIConstants.FLIGHT_CARD, species.Traits[0]);
        Assert.Equal([cards[1].Index], Indices(table.Api.DiscardPileCards));
        Assert.Equal([cards[0]], player.CardsInHand);

        table.Api.UndoTraitPlay(player, false);

        Assert.Equal(SpeciesType.Undefined, species.SpeciesType);
        Assert.True(species.IsTraitSlotEmpty(0));
        Assert.Empty(table.Api.DiscardPileCards);
        Assert.Equal(Indices(cards), Indices(player.CardsInHand));
    }

    /// <summary>
    /// Repeats the undo of a population move with UsePersonalDecks set: the card must be in the
    /// hand and gone from the discard pile, not in both places.
    /// </summary>
    [Fact]
    public void With_personal_decks_an_undo_still_takes_the_card_off_the_discard_pile()
    {
        using var table = new RulesTable(configure: state => state.UsePersonalDecks = true);
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();

        table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
        table.Api.UndoTraitPlay(player, false);

        Assert.Empty(table.Api.DiscardPileCards);
        Assert.Equal([card], player.CardsInHand);
    }
}
