using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Fuzz;

namespace Keshara.Server.Tests.Realtime;

/// <summary>The longest turn a device may announce: the match's limit, and in trait play some seconds for each card held as the phase began.</summary>
public sealed class TurnLimitTests
{
    // A device announces its trait-play turn again (back from a lost connection) after it has played cards: the
    // turn's limit was counted from the hand it began with, which the room still takes.
    [Fact]
    public void A_trait_play_turn_announced_again_after_cards_were_played_keeps_the_limit_it_began_with()
    {
        using var fuzz = MoveFuzz.Begin(GameType.Keshara, 2, 31, timed: true);
        var replica = fuzz.Match.Replica;
        bool PlayedThisRound(ServerAction move) => move.e == EventCode.TRAIT_PLAY && move.ri == replica.Round;
        fuzz.Run(sample: 0, copyEvery: 0, () => replica.Phase == Phase.TRAIT_PLAY && replica.Log.Any(PlayedThisRound));
        var seat = replica.Log.Last(PlayedThisRound).p;
        var begunWith = replica.HandSize(seat) + replica.Log.Count(move => PlayedThisRound(move) && move.p == seat);
        var limit = fuzz.Match.Start.TraitsTime + (APIConstants.TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD * begunWith);

        Assert.True(Announce(fuzz, seat, limit).Accepted);
        Assert.Equal(VerdictReason.Range, Announce(fuzz, seat, limit + APIConstants.TRAIT_PLAY_MULTIPLAYER_TIMER_PER_CARD).Reason);
    }

    private static Judgement Announce(MoveFuzz fuzz, int seat, float limit)
    {
        var table = new Dictionary<string, FrameValue>
        {
            [TimerMessage.SEAT] = FrameValue.Of(seat),
            [TimerMessage.TYPE] = FrameValue.Of((int)TimerType.PlayerStartTimer),
            [TimerMessage.LIMIT] = FrameValue.Of(limit),
            [TimerMessage.PHASE] = FrameValue.Of((int)Phase.TRAIT_PLAY),
        };
        return fuzz.Match.Judge(MoveFuzz.ActorOf(seat), seat == 0, new RaiseEventBody(EventCode.TIMER, table));
    }
}
