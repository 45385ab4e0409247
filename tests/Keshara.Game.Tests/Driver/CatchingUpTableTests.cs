using Keshara.Core;
using Keshara.Game.Tests.Hud;
using Keshara.Opponent;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// A device that takes an online match up again (the app started anew, or the room told it to) replays the room's
/// record of it from the start before its person can play: the table shows where the record leads at once, not each
/// move of the rounds long over as it was first played.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CatchingUpTableTests
{
    private const double STEP = 1.0 / 60;

    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Climate, 4)]
    public void A_match_taken_up_from_the_rooms_record_reaches_its_position_in_moments_and_the_table_shows_it(GameType variant, int seed)
    {
        var room = new RecordReplayingRoom(variant, seed, upToRound: 3);
        using var host = TableMatch.HeadlessHost(STEP);
        using var match = TableMatch.Start(PlaySetup.ForOnline(room, seed), TestSession.Current);
        var frames = 0;
        while (!(room.IsReady && match.Driver.HasShownEverything) && frames < 60_000)
        {
            host.Step();
            frames++;
        }

        Assert.True(room.IsReady, "the record was never replayed to its end");
        // The record takes a frame a move here; played as the moves were first shown it took a minute and more.
        Assert.True(frames * STEP < 2, $"the table took {frames * STEP:0.0} s of game time to show the record's position");
        Assert.Equal(3, match.Engine.CurrentRound);

        // From there the table holds to the engine as the match goes on.
        for (var more = 0; more < 600; more++)
        {
            host.Step();
        }

        var result = match.Result();
        Assert.Equal(0, result.Exceptions);
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(result.OracleChecks > 0);
    }

    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Climate, 4)]
    public void Each_nameplate_shows_its_seats_bag_once_the_table_has_caught_up(GameType variant, int seed)
    {
        // The plates count the food the bag flights bring; a replay plays no flight.
        var room = new RecordReplayingRoom(variant, seed, upToRound: 4);
        using var host = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        using var match = TableMatch.Start(PlaySetup.ForOnline(room, seed), TestSession.Current);
        host.StepUntil(() => room.IsReady && match.Driver.HasShownEverything, 60_000);

        var plates = ((PlaySpaceUI)match.Driver.UIController!).WorldSpaceUI!.PlayerNameplates;
        int[] bags = [.. match.Engine.Players.Select(player => player.FoodBagScore)];
        Assert.Contains(bags, bag => bag > 0);
        Assert.Equal(bags, Enumerable.Range(0, bags.Length).Select(p => plates.Single(plate => plate.PlayerIndex == p).ShownScore));

        host.Step(600);
        var result = match.Result();
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(result.OracleChecks > 0);
    }

    /// <summary>
    /// The table catches up with its engine (a replay's end, or a step queued while it replayed) while a round's
    /// deal is still flying in: each dealt card stays in the hand once, and the pile shows the engine's count.
    /// </summary>
    [Fact]
    public void A_catch_up_while_cards_are_being_dealt_leaves_each_card_in_the_hand_once()
    {
        using var host = HudHost.Start(STEP);
        var room = new PlayingRoom();
        using var match = TableMatch.Start(PlaySetup.ForOnline(room, 11, standIn: true), TestSession.Current);
        var person = match.Engine.Players[TwoPersonRoom.LOCAL_SEAT];
        var hand = match.Table.ShownHand(TwoPersonRoom.LOCAL_SEAT);
        host.StepUntil(() => match.Engine.CurrentRound >= 2 && hand.ShownCardIndices.Count < person.CardsInHand.Count, 20_000);

        var checks = match.Result().OracleChecks;
        match.Animator.CatchUp!.CatchUp();
        var twice = new List<string>();
        for (var frame = 0; frame < 1200; frame++)
        {
            host.Step();
            if (hand.ShownCardIndices.GroupBy(card => card).Where(shown => shown.Count() > 1).Select(shown => shown.Key).ToList() is [_, ..] shownTwice)
            {
                twice.Add($"frame {frame}: {string.Join(",", shownTwice)}");
            }
        }

        Assert.True(twice.Count == 0, "cards shown twice in the hand: " + string.Join("; ", twice.Take(3)));
        var result = match.Result();
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(result.OracleChecks > checks, "the table was never compared with its engine after the catch-up");
    }

    /// <summary>The other person plays each phase at once, their trait play on their turn.</summary>
    private sealed class PlayingRoom() : TwoPersonRoom(GameType.Keshara, 11)
    {
        public override void Step()
        {
            if (Match?.Engine is not { } engine || engine.IsWaitingForPhaseChangeTrigger() || engine.HasGameEnded())
            {
                return;
            }

            var far = engine.Players[REMOTE_SEAT];
            var farsTurn = engine.SimulPlay || engine.ActivePlayer == REMOTE_SEAT;
            if (engine.CanTakeTurn(far) && !(engine.ActivePhase == Phase.TRAIT_PLAY && (engine.HasPlayerRegisteredTurnEnd(REMOTE_SEAT) || !farsTurn)))
            {
                PersonMoves.Play(engine, far);
            }
        }
    }

    /// <summary>
    /// The room's record as the device takes it: every seat's moves, this device's too, as the engine can take
    /// them, up to the trait play of <paramref name="upToRound"/>; from there nobody moves until the person does.
    /// </summary>
    private sealed class RecordReplayingRoom(GameType variant, int seed, int upToRound) : TwoPersonRoom(variant, seed)
    {
        private bool _caughtUp;

        public override bool IsReady => Match is not null && _caughtUp;

        public override bool IsCatchingUp => Match is not null && !_caughtUp;

        // One move a frame, as the room's events come while the engine takes them.
        public override void Step()
        {
            if (_caughtUp || Match?.Engine is not { } engine || engine.IsWaitingForPhaseChangeTrigger() || engine.HasGameEnded())
            {
                return;
            }

            if (engine.CurrentRound >= upToRound && engine.ActivePhase == Phase.TRAIT_PLAY)
            {
                _caughtUp = true;
            }
            else if (engine.Players.FirstOrDefault(seat => engine.CanTakeTurn(seat) && !(engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(seat.PlayerNum))) is { } mover)
            {
                PersonMoves.Play(engine, mover);
            }
        }
    }
}
