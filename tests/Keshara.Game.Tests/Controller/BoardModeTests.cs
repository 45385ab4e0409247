/*
 * Drives the controller's board mode against a fake table and checks which move each button asks
 * for, where the focus goes and when the action lock is held. Tests place the focus with Stand,
 * press keys through Press or the arrow handlers, and read the requests the fake wrote to Calls as
 * short texts. Focus places are written as text as well, with Parse turning them into values and
 * ToString turning them back. Tick stands for a frame: it is where the mode looks at whether the
 * table is settled, frees the lock and updates the lifted card and the hovers. The mode and the
 * test share the same table and lock, so a test can change either behind the mode's back.
 */
using Keshara.Core;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;

namespace Keshara.Game.Tests.Controller;

/// <summary>What each button does on the board, by phase and by where the focus stands, and how the action lock follows the table.</summary>
public sealed class BoardModeTests
{
    private readonly FakeBoardTable _table = new();
    /// <summary>
    /// Shared with the mode, so a test can see whether a move still holds it, or release it as the
    /// dispatcher would.
    /// </summary>
    private readonly ActionLock _lock = new();
    private readonly BoardMode _mode;

    public BoardModeTests()
    {
        _mode = new BoardMode(_table, _lock);
        // Attaching makes the mode follow the table's phase changes; without it the tests that
        // call Enter would see no reaction.
        _mode.Attach();
    }

    /// <summary>Phase, focus, picked card (−1 none), key → the move the table was asked for ("" none), the focus after and the card still picked.</summary>
    [Theory]
    // Food card: A lays the focused hand card on the discard area; on a species it says where the card goes.
    [InlineData("FOOD_CARD", "hand 2", -1, "A", "discard 2", "hand 2", -1)]
    [InlineData("FOOD_CARD", "badge 0/0", -1, "A", "explain", "badge 0/0", -1)]
    [InlineData("FOOD_CARD", "badge 1/0", -1, "A", "explain", "badge 1/0", -1)]
    [InlineData("FOOD_CARD", "badge 1/1", -1, "L", "", "hand 3", -1)]
    // Trait play: A picks the card and goes to the local row; A, X, Y then place it by where the focus stands.
    [InlineData("TRAIT_PLAY", "hand 1", -1, "A", "", "badge 0/0", 1)]
    [InlineData("TRAIT_PLAY", "badge 0/1", 3, "A", "body size 3 0/1", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "marker 0/Right", 3, "A", "new species 3 Right", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "marker 0/Left", 0, "A", "new species 0 Left", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "trait 0/1/2", 2, "A", "trait 2 0/1 2", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/0", 3, "X", "free slot 3 0/0", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/0", 3, "Y", "population 3 0/0", "hand 3", -1)]
    // With no card picked, a press on the rows says to pick one first (or whose species it is).
    [InlineData("TRAIT_PLAY", "badge 0/0", -1, "A", "explain", "badge 0/0", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/0", -1, "Y", "explain", "badge 0/0", -1)]
    [InlineData("TRAIT_PLAY", "marker 0/Right", -1, "A", "explain", "marker 0/Right", -1)]
    [InlineData("TRAIT_PLAY", "badge 1/0", -1, "A", "explain", "badge 1/0", -1)]
    // On another player's species the picked card stays, and the player is told why.
    [InlineData("TRAIT_PLAY", "badge 1/0", 3, "Y", "explain", "badge 1/0", 3)]
    [InlineData("TRAIT_PLAY", "badge 1/0", 3, "A", "explain", "badge 1/0", 3)]
    [InlineData("TRAIT_PLAY", "badge 1/0", 3, "X", "explain", "badge 1/0", 3)]
    [InlineData("TRAIT_PLAY", "trait 1/1/0", 3, "A", "explain", "trait 1/1/0", 3)]
    [InlineData("TRAIT_PLAY", "badge 0/1", 2, "B", "", "hand 2", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/1", 2, "L", "", "hand 2", -1)]
    // With nothing to take back, B opens the pause menu.
    [InlineData("TRAIT_PLAY", "hand 1", -1, "B", "settings", "hand 1", -1)]
    [InlineData("FEEDING", "badge 0/0", -1, "B", "settings", "badge 0/0", -1)]
    [InlineData("TRAIT_PLAY", "hand 0", -1, "L", "undo", "hand 3", -1)]
    [InlineData("TRAIT_PLAY", "badge 1/1", -1, "X", "", "trait 1/1/0", -1)]
    [InlineData("TRAIT_PLAY", "badge 1/0", -1, "X", "", "badge 1/0", -1)]
    [InlineData("TRAIT_PLAY", "trait 1/1/1", -1, "X", "", "badge 1/1", -1)]
    [InlineData("TRAIT_PLAY", "trait 1/1/1", -1, "B", "", "badge 1/1", -1)]
    [InlineData("TRAIT_PLAY", "hand 2", -1, "R", "end turn DOWN", "hand 2", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/0", 1, "ZL", "settings", "badge 0/0", -1)]
    [InlineData("FOOD_CARD", "hand 0", -1, "ZL", "settings", "hand 0", -1)]
    [InlineData("FEEDING", "badge 1/1", -1, "ZR", "chat", "badge 1/1", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/0", 1, "ZR", "chat", "badge 0/0", -1)]
    [InlineData("FEEDING", "badge 1/1", -1, "LClick", "zoom 1", "badge 1/1", -1)]
    [InlineData("TRAIT_PLAY", "hand 1", -1, "LClick", "zoom 0", "hand 1", -1)]
    [InlineData("TRAIT_PLAY", "hand 1", -1, "RClick", "climate tracker", "hand 1", -1)]
    [InlineData("TRAIT_PLAY", "badge 0/1", 2, "PLUS", "food value shown", "badge 0/1", 2)]
    [InlineData("FOOD_CARD", "hand 1", -1, "PLUS", "", "hand 1", -1)]
    [InlineData("FEEDING", "badge 0/0", -1, "PLUS", "", "badge 0/0", -1)]
    // Feeding: A feeds a herbivore, aims a carnivore, then attacks the focused prey; a hand card goes to the discard.
    [InlineData("FEEDING", "badge 0/0", -1, "A", "feed 0/0", "badge 0/0", -1)]
    [InlineData("FEEDING", "badge 0/1", -1, "A", "", "prey 0/1>0", -1)]
    [InlineData("FEEDING", "prey 0/1>1", -1, "A", "attack 0/1 1/1", "badge 0/1", -1)]
    [InlineData("FEEDING", "prey 0/1>1", -1, "L", "", "badge 0/1", -1)]
    [InlineData("FEEDING", "prey 0/1>0", -1, "B", "", "badge 0/1", -1)]
    [InlineData("FEEDING", "badge 1/0", -1, "A", "explain", "badge 1/0", -1)]
    [InlineData("FEEDING", "hand 1", -1, "A", "discard 1", "hand 1", -1)]
    [InlineData("FEEDING", "badge 0/0", -1, "R", "end turn DOWN", "badge 0/0", -1)]
    // The end screen: L for the main menu, R for another game.
    [InlineData("GAME_END", "badge 0/0", -1, "L", "main menu", "badge 0/0", -1)]
    [InlineData("GAME_END", "badge 0/0", -1, "R", "play again", "badge 0/0", -1)]
    // A nameplate's A slides its panel out; B goes back to the hand, and the panel back in.
    [InlineData("FEEDING", "nameplate 1", -1, "A", "nameplate 1", "nameplate 1", -1)]
    [InlineData("TRAIT_PLAY", "nameplate 0", -1, "B", "nameplate 0 in", "hand 3", -1)]
    // The climate track only looks; B leaves it for the hand.
    [InlineData("FEEDING", "climate 2", -1, "A", "", "climate 2", -1)]
    [InlineData("FEEDING", "climate 2", -1, "B", "preview none", "hand 3", -1)]
    public void A_button_makes_the_move_of_its_phase_and_focus(string phase, string focus, int picked, string key, string call, string after, int pickedAfter)
    {
        // The phase is set directly and not through Enter, so no phase change is announced that
        // would move the focus.
        _table.Phase = Enum.Parse<Phase>(phase);
        // Stand sets the focus and the picked card together, which lets a row start in the middle
        // of a play. For example, badge 0/1 with card 3 picked and A gives "body size 3 0/1": hand
        // card 3 goes to seat 0, species 1.
        _mode.Stand(Parse(focus), picked < 0 ? null : picked);

        Press(key);

        // The whole list is compared, so a press that made a second request would fail too. An
        // empty text means that the table was asked for nothing.
        Assert.Equal(call == "" ? [] : [call], _table.Calls);
        Assert.Equal(after, _mode.Focus.ToString());
        // After an accepted play the card is no longer picked; after an explanation it stays, so
        // the player can choose another place.
        Assert.Equal(pickedAfter < 0 ? null : pickedAfter, _mode.PickedCard);
    }

    /// <summary>Phase, focus, picked card (−1 none), keys → the seats the camera was asked to show, in order.</summary>
    [Theory]
    [InlineData("TRAIT_PLAY", "badge 0/0", -1, "UP", "1")]
    [InlineData("TRAIT_PLAY", "badge 0/0", -1, "UP DOWN", "1 0")]
    [InlineData("TRAIT_PLAY", "hand 2", -1, "UP RIGHT", "")]
    [InlineData("TRAIT_PLAY", "badge 1/0", -1, "DOWN DOWN", "0")]
    // A picked card stays on the local row: the view has nowhere else to go.
    [InlineData("TRAIT_PLAY", "badge 0/0", 2, "UP", "")]
    // A carnivore's aim walks its preys on the other seat; lowered, the view comes back to the attacker.
    [InlineData("FEEDING", "badge 0/1", -1, "A RIGHT", "1")]
    [InlineData("FEEDING", "badge 0/1", -1, "A B", "1 0")]
    [InlineData("FEEDING", "badge 0/1", -1, "A L", "1 0")]
    [InlineData("FEEDING", "climate 2", -1, "B", "0")]
    // The close view of a seat cuts the draw pile in half: the camera stands back for it, and comes back after it.
    [InlineData("TRAIT_PLAY", "hand 3", -1, "LEFT", "pile")]
    [InlineData("TRAIT_PLAY", "hand 3", -1, "LEFT RIGHT", "pile 0")]
    [InlineData("TRAIT_PLAY", "hand 3", -1, "LEFT B", "pile 0")]
    [InlineData("TRAIT_PLAY", "hand 3", -1, "LEFT UP", "pile 0")]
    public void A_press_that_takes_the_focus_to_another_seat_brings_that_seat_into_view(string phase, string focus, int picked, string keys, string shown)
    {
        _table.Phase = Enum.Parse<Phase>(phase);
        _mode.Stand(Parse(focus), picked < 0 ? null : picked);

        // Keys are pressed one after another on the same mode, so a row can walk away and come
        // back. An attack aimed with A and lowered with B shows seat 1, then seat 0 again.
        foreach (var key in keys.Split(' '))
        {
            // Parsing alone is not enough, since names of other buttons may belong to the enum as
            // well; the four arrows are singled out and the rest go to Press.
            if (Enum.TryParse<GamePadKey>(key, out var arrow) && arrow is GamePadKey.UP or GamePadKey.DOWN or GamePadKey.LEFT or GamePadKey.RIGHT)
            {
                _mode.OnArrowButtonVertical(arrow);
            }
            else
            {
                Press(key);
            }
        }

        // An empty text means that the camera was left alone, as when the focus moves within the
        // seat already in view.
        Assert.Equal(shown, string.Join(' ', _table.ShownSeats));
    }

    [Fact]
    public void The_focused_hand_card_is_lifted_while_the_table_is_still_and_lowered_when_it_is_picked_or_the_focus_leaves()
    {
        _mode.Stand(BoardFocus.Hand(2), null);
        // The card is lifted in Tick and not when the focus is set, so a test has to run one
        // before looking.
        _mode.Tick();
        Assert.Equal(2, _table.Lifted);

        _mode.OnArrowButtonHorizontal(GamePadKey.RIGHT);
        _mode.Tick();
        // Moving right lowers the index: from card 2 the focus goes to card 1, and the lift goes
        // with it.
        Assert.Equal(1, _table.Lifted);

        // While the table is moving the card is put down, though the focus has not changed.
        _table.IsSettled = false;
        _mode.Tick();
        Assert.Null(_table.Lifted);

        _table.IsSettled = true;
        // Picking takes the focus to the local row, so no hand card is left to lift.
        Press("A");
        _mode.Tick();
        Assert.Null(_table.Lifted);

        _mode.Detach();
        Assert.Null(_table.Lifted);
    }

    [Fact]
    public void An_attack_that_costs_cards_sends_the_focus_to_the_hand_they_are_laid_from()
    {
        _table.Phase = Phase.FEEDING;
        // Makes the fake treat the attack as one to be paid for with cards.
        _table.CostlyAttack = true;
        _mode.Stand(BoardFocus.Prey(0, 1, 1), null);

        Press("A");
        _table.IsSettled = true;
        // With the table settled, this tick frees the lock taken by the attack. The focus is then
        // on the hand, so the second A discards card 3 instead of acting on a species.
        _mode.Tick();
        Press("A");

        Assert.Equal(["attack 0/1 1/1", "discard 3"], _table.Calls);
    }

    [Fact]
    public void Another_player_carnivore_is_hovered_while_the_still_focus_rests_on_it()
    {
        _table.Phase = Phase.FEEDING;
        _mode.Stand(BoardFocus.Badge(1, 1), null);
        _mode.Tick();
        // Seat 1 is another player; the hover needs the focus on a carnivore and a settled table,
        // both checked at the tick.
        Assert.Equal(new BadgeRef(1, 1), _table.Hovered);

        // Moving off the carnivore ends the hover at the next tick.
        _mode.OnArrowButtonHorizontal(GamePadKey.LEFT);
        _mode.Tick();
        Assert.Null(_table.Hovered);

        // The local player's own carnivore aims with A instead.
        _mode.Stand(BoardFocus.Badge(0, 1), null);
        _mode.Tick();
        Assert.Null(_table.Hovered);

        _mode.Stand(BoardFocus.Badge(1, 1), null);
        _mode.Tick();
        // The focus stays where it is; the unsettled table alone is enough to drop the hover.
        _table.IsSettled = false;
        _mode.Tick();
        Assert.Null(_table.Hovered);
    }

    [Fact]
    public void The_draw_pile_is_hovered_while_the_still_focus_rests_on_it_and_B_goes_back_to_the_hand()
    {
        _mode.Stand(BoardFocus.Hand(3), null);
        // Left of card 3, the leftmost one here, lies the draw pile.
        _mode.OnArrowButtonHorizontal(GamePadKey.LEFT);
        _mode.Tick();
        Assert.True(_table.PileHovered);

        _table.IsSettled = false;
        _mode.Tick();
        Assert.False(_table.PileHovered);

        _table.IsSettled = true;
        _mode.Tick();
        // B needs a settled table, so the tick before it comes after IsSettled is restored.
        Press("B");
        _mode.Tick();
        Assert.Equal(("hand 3", false), (_mode.Focus.ToString(), _table.PileHovered));
        // Neither the hover nor the way back counts as a move, and B does not open the menu while
        // there is a place to go back to.
        Assert.Empty(_table.Calls);
    }

    /// <summary>
    /// Three presses leave the value shown, so the fourth entry can only come from the change of
    /// phase. Had it been hidden already, this test could not tell whether leaving trait play hides
    /// it.
    /// </summary>
    [Fact]
    public void The_food_value_shown_by_plus_hides_on_a_second_plus_and_when_trait_play_ends()
    {
        Press("PLUS");
        Press("PLUS");
        Press("PLUS");
        _table.Enter(Phase.FEEDING);

        Assert.Equal(["food value shown", "food value hidden", "food value shown", "food value hidden"], _table.Calls);
    }

    /// <summary>Nothing is played outside the player's turn (or while the guide speaks); A on their own cards and species says why.</summary>
    [Theory]
    [InlineData("FOOD_CARD", "hand 2", "A")]
    [InlineData("TRAIT_PLAY", "hand 1", "A")]
    [InlineData("FEEDING", "hand 0", "A")]
    [InlineData("FEEDING", "badge 0/0", "A")]
    [InlineData("TRAIT_PLAY", "hand 1", "L")]
    [InlineData("TRAIT_PLAY", "hand 1", "R")]
    public void Nothing_is_played_while_it_is_not_the_local_players_turn(string phase, string focus, string key)
    {
        (_table.Phase, _table.MayAct) = (Enum.Parse<Phase>(phase), false);
        // No card is picked, so the presses start from a plain focus, and any change in focus or
        // pick would come from the key itself.
        _mode.Stand(Parse(focus), null);

        Press(key);

        // A answers with an explanation; L and R stay silent, so no undo and no end of turn
        // reaches the table.
        Assert.Equal(key == "A" ? ["explain"] : [], _table.Calls);
        Assert.Equal(focus, _mode.Focus.ToString());
        Assert.Null(_mode.PickedCard);
        // A press that plays nothing must not leave the lock taken, or the next turn would start
        // with the keys blocked.
        Assert.True(_lock.CanDoAction);
    }

    [Fact]
    public void An_accepted_move_holds_the_lock_until_the_table_has_played_it_and_keys_wait_meanwhile()
    {
        _table.Phase = Phase.FOOD_CARD;
        _mode.Stand(BoardFocus.Hand(2), null);
        // Unsettled before the press, so that the following tick finds the table still playing and
        // keeps the lock.
        _table.IsSettled = false;

        Press("A");
        _mode.Tick();
        Press("A");
        _mode.OnArrowButtonHorizontal(GamePadKey.LEFT);

        // The second A and the arrow were dropped, not queued: there is one request, and the focus
        // is still on card 2 after the lock is freed.
        Assert.Equal(["discard 2"], _table.Calls);
        Assert.Equal("hand 2", _mode.Focus.ToString());
        Assert.False(_lock.CanDoAction);

        _table.IsSettled = true;
        // The lock is given back by the first tick that finds the table settled, not by the move
        // itself.
        _mode.Tick();
        Assert.True(_lock.CanDoAction);
    }

    [Fact]
    public void A_refused_move_frees_the_lock_at_once_and_keeps_the_card_picked()
    {
        // The fake still writes down the request but answers no.
        _table.Refuse = true;
        _mode.Stand(BoardFocus.Badge(0, 0), 1);

        Press("Y");

        Assert.Equal(["population 1 0/0"], _table.Calls);
        // Checked without a tick in between: a refused move starts nothing on the table that the
        // lock could wait for.
        Assert.True(_lock.CanDoAction);
        Assert.Equal(1, _mode.PickedCard);
    }

    [Fact]
    public void X_on_a_badge_whose_slots_are_full_opens_its_traits_to_choose_the_one_replaced()
    {
        // With free slots X would place the card at once; now it asks for nothing and moves the
        // focus to the traits of the species.
        _table.SlotsFull = true;
        _mode.Stand(BoardFocus.Badge(0, 1), 0);

        Press("X");
        _mode.OnArrowButtonHorizontal(GamePadKey.RIGHT);
        Press("A");

        // Card 0 replaces trait 1 of species 0/1: X opened the traits at the first one and the
        // arrow moved to the second.
        Assert.Equal(["trait 0 0/1 1"], _table.Calls);
        Assert.Null(_mode.PickedCard);
    }

    [Fact]
    public void The_end_turn_hold_is_let_go_once_after_the_dispatcher_freed_the_lock()
    {
        Press("R");
        // Frees the lock from outside while R is still down, so the mode cannot use the lock to
        // know that a hold is open.
        _lock.Release();
        _mode.OnButtonR(ButtonState.UP);
        // A second UP without a new DOWN must not reach the table again.
        _mode.OnButtonR(ButtonState.UP);

        Assert.Equal(["end turn DOWN", "end turn UP"], _table.Calls);
    }

    [Fact]
    public void A_picked_card_keeps_the_focus_on_the_local_row_its_markers_and_traits()
    {
        _mode.Stand(BoardFocus.Hand(1), null);
        // Picks card 1 and takes the focus to badge 0/0, from where the arrows start.
        Press("A");

        _mode.OnArrowButtonVertical(GamePadKey.UP);
        _mode.OnArrowButtonVertical(GamePadKey.DOWN);
        // UP and DOWN have not left the local row, so one step left reaches the marker at its left
        // end.
        _mode.OnArrowButtonHorizontal(GamePadKey.LEFT);
        Assert.Equal("marker 0/Left", _mode.Focus.ToString());
        // The climate stick is ignored as well while a card is picked, so the preview cannot take
        // the focus from the placement.
        _mode.OnClimateHorizontal(GamePadKey.ClimateLeft);
        Assert.Equal("marker 0/Left", _mode.Focus.ToString());
    }

    [Theory]
    [InlineData("FOOD_CARD", "hand 3")]
    [InlineData("TRAIT_PLAY", "hand 3")]
    [InlineData("FEEDING", "badge 0/0")]
    public void A_phase_change_puts_the_card_back_and_the_focus_where_the_phase_plays(string phase, string focus)
    {
        // Starts on another player's trait with card 2 picked, a state that fits none of the three
        // phases' starting places.
        _mode.Stand(BoardFocus.Trait(1, 1, 1), 2);

        _table.Enter(Enum.Parse<Phase>(phase));

        // ShownFocus is read because the place depends on what the table holds when it is asked
        // for. Card phases go to the last hand card, feeding to the first local species.
        Assert.Equal(focus, _mode.ShownFocus.ToString());
        Assert.Null(_mode.PickedCard);
    }

    [Fact]
    public void The_focus_goes_to_the_hand_cards_the_table_shows_after_the_phase_began()
    {
        // An empty hand offers no card to stand on, so the first local species is shown in its
        // place.
        _table.HandCount = 0;
        _table.Enter(Phase.TRAIT_PLAY);
        Assert.Equal("badge 0/0", _mode.ShownFocus.ToString());

        _table.HandCount = 5;
        // No phase change happens here: once five cards are in the hand, the shown focus goes to
        // the last, index 4. The arrow then moves from that place, giving 3, and not from the
        // badge shown before.
        Assert.Equal("hand 4", _mode.ShownFocus.ToString());
        _mode.OnArrowButtonHorizontal(GamePadKey.RIGHT);
        Assert.Equal("hand 3", _mode.Focus.ToString());
    }

    [Fact]
    public void The_right_stick_previews_the_climate_events_in_turn_and_leaving_ends_the_preview()
    {
        _mode.Stand(BoardFocus.Hand(1), null);

        _mode.OnClimateHorizontal(GamePadKey.ClimateRight);
        _mode.OnClimateHorizontal(GamePadKey.ClimateLeft);
        // Leaving the climate track with an ordinary arrow ends the preview, so the last call is
        // "preview none".
        _mode.OnArrowButtonVertical(GamePadKey.UP);

        Assert.Equal(["preview 2", "preview 1", "preview none"], _table.Calls);
    }

    [Fact]
    public void A_lesson_waiting_for_its_continue_takes_A_before_the_board()
    {
        (_table.Phase, _table.LessonWaits) = (Phase.FOOD_CARD, true);
        _mode.Stand(BoardFocus.Hand(2), null);

        // The focused card could be discarded in this phase, yet the table gets "continue" alone;
        // the lesson uses up the press.
        Press("A");

        Assert.Equal(["continue"], _table.Calls);
    }

    [Fact]
    public void A_detached_mode_hears_no_more_phase_changes()
    {
        _mode.Stand(BoardFocus.Badge(1, 1), null);
        // After this the mode no longer listens to the table, so Enter changes neither focus nor
        // pick. Otherwise trait play would have sent the focus to the hand.
        _mode.Detach();

        _table.Enter(Phase.TRAIT_PLAY);

        Assert.Equal("badge 1/1", _mode.Focus.ToString());
    }

    [Fact]
    public void The_focus_follows_the_table_when_what_it_stood_on_is_gone()
    {
        _mode.Stand(BoardFocus.Hand(3), null);
        // The hand shrinks without any notice to the mode, so the focus on card 3 is out of date.
        // The press corrects it to the last card left, index 0, before it acts.
        _table.HandCount = 1;
        _table.Phase = Phase.FOOD_CARD;

        Press("A");

        Assert.Equal(["discard 0"], _table.Calls);
    }

    /// <summary>
    /// Reads the same text that a focus writes with ToString, so rows can use one notation for the
    /// start and the expected place. The text needs two words: an area without a place throws, even
    /// for the draw pile, whose place is not used.
    /// </summary>
    internal static BoardFocus Parse(string text)
    {
        var (area, place) = (text.Split(' ')[0], text.Split(' ')[1]);
        // Both separators are split alike, so "prey 0/1>1" gives 0, 1 and 1: attacker seat,
        // attacker species, index of the prey.
        var parts = place.Split('/', '>');
        int At(int i) => int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        // An area that is not listed is read as a climate place, so a misspelt one does not fail
        // here.
        return area switch
        {
            "hand" => BoardFocus.Hand(At(0)),
            "badge" => BoardFocus.Badge(At(0), At(1)),
            "marker" => BoardFocus.Marker(At(0), Enum.Parse<SpeciesPosition>(parts[1])),
            "trait" => BoardFocus.Trait(At(0), At(1), At(2)),
            "prey" => BoardFocus.Prey(At(0), At(1), At(2)),
            "nameplate" => BoardFocus.Nameplate(At(0)),
            "draw" => BoardFocus.DrawPile,
            _ => BoardFocus.Climate(At(0)),
        };
    }

    /// <summary>
    /// Turns a key name from a test row into the handler call. R is the default and is sent as
    /// DOWN, so an unknown name also presses R; releasing R has to be called directly with UP.
    /// </summary>
    private void Press(string key)
    {
        switch (key)
        {
            case "A": _mode.OnButtonA(); break;
            case "B": _mode.OnButtonB(); break;
            case "X": _mode.OnButtonX(); break;
            case "Y": _mode.OnButtonY(); break;
            case "L": _mode.OnButtonL(); break;
            case "ZL": _mode.OnButtonZL(); break;
            case "ZR": _mode.OnButtonZR(); break;
            case "LClick": _mode.OnButtonLClick(); break;
            case "RClick": _mode.OnButtonRClick(); break;
            case "PLUS": _mode.OnButtonPlus(); break;
            default: _mode.OnButtonR(ButtonState.DOWN); break;
        }
    }
}
