/*
 * Checks how stored moves become typed replay records. LoadMoves takes three lists, for food
 * cards, trait play and feeding, and the code of each stored move selects the record class within
 * its list. The results are read from AllActions on the history of the current test session. The
 * loading tests share that history, so it is emptied when the fixtures are disposed. The last test
 * works on an AllActions object of its own.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Scripts;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Replay;

/// <summary>
/// The stored template gives the same values to each move whatever its code, so the tests can also
/// tell which values a record kind leaves out.
/// </summary>
public sealed class MoveRecordTests : OwnMatchContext
{
    /// <summary>Every key set to a value of its own, so a field read from the wrong key shows.</summary>
    private static ServerAction Stored(int code) => new()
    {
        i = 1,
        e = code,
        p = 2,
        s = 3,
        c = 44,
        t = 1,
        a = (int)TraitPlayOptions.ReplaceTrait,
        d = 0,
        pp = 1,
        ps = 4,
        amt = 1,
        iaf = 1,
        tf = 1,
        ri = 6,
        ufi = 17,
        iuf = 1,
        ap = 3,
        dt = (int)DiscardType.MudWallowing,
        sft = (int)SkipFeedingType.Nocturnal,
    };

    /// <summary>
    /// Loading three empty lists clears the history, so no moves from here remain in the session
    /// for later users.
    /// </summary>
    protected override void DisposeFixtures() => TestSession.Current.History.LoadMoves([], [], []);

    [Fact]
    public void Stored_moves_load_into_records_of_their_kind_with_the_fields_their_codes_carry()
    {
        // Code 5 is a food card; 6, 8 and 7 are trait play, undo and end; 9, 10, 11, 12 and 21 are
        // watering hole, attack, discard, skip and cliff. Undo comes before end here, which shows
        // that loading keeps list order and does not sort by code.
        TestSession.Current.History.LoadMoves([Stored(5)], [Stored(6), Stored(8), Stored(7)], [Stored(9), Stored(10), Stored(11), Stored(12), Stored(21)]);
        var loaded = TestSession.Current.History.AllActions;

        var food = Assert.IsType<FoodCardAction>(Assert.Single(loaded.FoodCardActions));
        Assert.Equal((6, 2, 44, 0), (food.RoundIndex, food.PlayerIndex, food.DiscardedCardIndex, food.AutoTimerMove));

        // Assert.Collection wants exactly one check per record, in order, so a missing or
        // additional record fails too. The undo record keeps 0 for species and card although the
        // stored move holds 3 and 44.
        Assert.Collection(
            loaded.TraitPlayActions,
            play =>
            {
                // IsType accepts the exact class only, so a derived record would fail here.
                Assert.IsType<TraitPlayAction>(play);
                Assert.Equal(
                    (BaseKeshTraitAction.TRAIT_PLAY, 6, 2, 3, 44, 1, (int)TraitPlayOptions.ReplaceTrait, 0, 0),
                    (play.TraitPlayMoveType, play.RoundIndex, play.PlayerIndex, play.SpeciesIndex, play.DiscardedCardIndex, play.TraitSlotIndex,
                        play.TraitPlayActionIndex, play.NewSpeciesDirection, play.AutoTimerMove));
            },
            undo => Assert.Equal((BaseKeshTraitAction.TRAIT_UNDO, 6, 2, 0, 0), (Assert.IsType<TraitUndoAction>(undo).TraitPlayMoveType, undo.RoundIndex, undo.PlayerIndex, undo.SpeciesIndex, undo.DiscardedCardIndex)),
            end => Assert.Equal((BaseKeshTraitAction.END_TRAIT_PLAY, 6, 2), (Assert.IsType<EndTraitsPlayAction>(end).TraitPlayMoveType, end.RoundIndex, end.PlayerIndex)));

        // Each kind takes only its own values from the same stored data. The attack has prey
        // player 1 and prey species 4 but leaves AutoFeed and the card at 0, the discard leaves
        // UseTrampling at 0, and the skip leaves the species at 0. The feeding turn number 17
        // reaches all five.
        Assert.Collection(
            loaded.FeedingActions,
            hole => Assert.Equal(
                (BaseKeshFeedingAction.WATERING_HOLE, 6, 2, 3, 1, 1, 17, 0),
                (Assert.IsType<WateringHoleFeedingAction>(hole).FeedingMoveType, hole.RoundIndex, hole.PlayerIndex, hole.SpeciesIndex, hole.AutoFeed, hole.UseTrampling, hole.UniqueFeedingTurnIndex, hole.AutoTimerMove)),
            attack => Assert.Equal(
                (BaseKeshFeedingAction.CARNIVORE, 3, 1, 4, 17, 0, 0),
                (Assert.IsType<CarnivoreFeedingAction>(attack).FeedingMoveType, attack.SpeciesIndex, attack.PreyPlayerIndex, attack.PreySpeciesIndex, attack.UniqueFeedingTurnIndex, attack.AutoFeed, attack.DiscardedCardIndex)),
            discard => Assert.Equal(
                (BaseKeshFeedingAction.DISCARD, 3, 44, (int)DiscardType.MudWallowing, 17, 0),
                (Assert.IsType<DiscardCardForFeedingAction>(discard).FeedingMoveType, discard.SpeciesIndex, discard.DiscardedCardIndex, discard.DiscardType, discard.UniqueFeedingTurnIndex, discard.UseTrampling)),
            skip => Assert.Equal(
                (BaseKeshFeedingAction.SKIP, SkipFeedingType.Nocturnal, 17, 0),
                (Assert.IsType<SkipFeedingTurnAction>(skip).FeedingMoveType, skip.SkipFeedingType, skip.UniqueFeedingTurnIndex, skip.SpeciesIndex)),
            cliff => Assert.Equal(
                (BaseKeshFeedingAction.CLIFF, 3, 1, 1, 17),
                (Assert.IsType<CliffFeedingAction>(cliff).FeedingMoveType, cliff.SpeciesIndex, cliff.AutoFeed, cliff.UseTrampling, cliff.UniqueFeedingTurnIndex)));
    }

    [Fact]
    public void Moves_of_unknown_codes_are_logged_and_skipped_and_the_rest_load()
    {
        // The capture has to begin before loading, or the errors would be missed.
        using var log = new LogCapture();

        // Codes are judged per list: 5 is valid for a food card but unknown among feeding moves.
        // In both lists the unknown move comes first, so loading must carry on after it.
        TestSession.Current.History.LoadMoves([], [Stored(13), Stored(7)], [Stored(5), Stored(12)]);

        Assert.IsType<EndTraitsPlayAction>(Assert.Single(TestSession.Current.History.AllActions.TraitPlayActions));
        Assert.IsType<SkipFeedingTurnAction>(Assert.Single(TestSession.Current.History.AllActions.FeedingActions));
        // One message per unknown move, trait list before feeding list.
        Assert.Equal(["No other traits move possible", "No other feeding move possible"], log.Errors);
        Assert.False(TestSession.Current.History.AllActionsEmpty());
    }

    [Fact]
    public void Loading_starts_the_replay_afresh_with_the_feeding_turn_counter_at_its_start()
    {
        // Puts the counter at 40, as if a replay had already moved it on, so that the load has
        // something to reset.
        TestSession.Current.History.CurrentUniqueSimulatedFeedingTurnIndex = 40;

        TestSession.Current.History.LoadMoves([], [], []);

        Assert.Equal(PlayerMovesHistory.UniqueFeedingIndexStartIndex, TestSession.Current.History.CurrentUniqueSimulatedFeedingTurnIndex);
        Assert.True(TestSession.Current.History.AllActionsEmpty());
        // Holds together with AllActionsEmpty, so having saved moves does not depend on any move
        // being in the lists.
        Assert.True(TestSession.Current.History.HasSavedMoves());
    }

    [Fact]
    public void The_last_feeding_turn_number_is_the_highest_stored_and_never_below_the_start()
    {
        var moves = new AllActions();
        // Without feeding moves the answer is -1, not an exception.
        Assert.Equal(-1, moves.GetLastUniqueFeedingTurnIndex());

        moves.FeedingActions.Add(new SkipFeedingTurnAction(1, 0, SkipFeedingType.Normal, 0, 9));
        // The lower number 4 is added after 9, so an answer taken from the last record instead of
        // the highest would fail.
        moves.FeedingActions.Add(new WateringHoleFeedingAction(1, 1, 0, 0, 0, 0, 4));

        Assert.Equal(9, moves.GetLastUniqueFeedingTurnIndex());
    }
}
