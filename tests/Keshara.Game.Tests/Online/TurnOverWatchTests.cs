using Keshara.Dev;

namespace Keshara.Game.Tests.Online;

/// <summary>When the route of <c>--quit-after-turn</c> counts the person's turn in a game over days as played and sent.</summary>
public sealed class TurnOverWatchTests
{
    private static readonly TurnSight Acting = new(CaughtUp: true, MayAct: true, Unanswered: 0, Ended: false, BetweenPhases: false);
    private static readonly TurnSight Settled = new(CaughtUp: true, MayAct: false, Unanswered: 0, Ended: false, BetweenPhases: false);

    [Fact]
    public void The_turn_is_over_once_the_person_acted_and_has_stood_settled_for_the_whole_wait_and_it_says_so_once()
    {
        var watch = new TurnOverWatch();
        Assert.False(watch.Observe(Acting));

        Assert.Equal(TurnOverWatch.SettledFrames, Until(watch, Settled));
        Assert.False(watch.Observe(Settled));
        Assert.False(watch.Observe(Acting));
    }

    [Fact]
    public void A_game_opened_while_the_other_player_is_on_turn_is_not_left_before_the_person_has_played()
    {
        var watch = new TurnOverWatch();
        for (var frame = 0; frame < TurnOverWatch.SettledFrames * 3; frame++)
        {
            Assert.False(watch.Observe(Settled));
        }

        Assert.False(watch.Observe(Acting));
        Assert.Equal(TurnOverWatch.SettledFrames, Until(watch, Settled));
    }

    public static TheoryData<TurnSight> Interruptions => new()
    {
        // The room's events are still being taken: the person's turn may come back.
        Settled with { CaughtUp = false },
        // A move is on its way: leaving now would lose it.
        Settled with { Unanswered = 1 },
        // The phase changed and the person acts again.
        Acting,
        // The room has entered the next phase, which the engine holds back until the table has shown the last one:
        // the person may be to act in it (a new round's food cards), and left now the seat would wait unnoticed.
        Settled with { BetweenPhases = true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_frame_that_is_not_settled_starts_the_wait_again(TurnSight interruption)
    {
        var watch = new TurnOverWatch();
        watch.Observe(Acting);
        for (var frame = 0; frame < TurnOverWatch.SettledFrames - 1; frame++)
        {
            Assert.False(watch.Observe(Settled));
        }

        Assert.False(watch.Observe(interruption));
        Assert.Equal(TurnOverWatch.SettledFrames, Until(watch, Settled));
    }

    [Fact]
    public void A_game_at_its_end_is_left_even_when_the_person_had_no_turn_in_this_run_once_every_event_is_answered()
    {
        var watch = new TurnOverWatch();
        var ended = Settled with { Ended = true, BetweenPhases = true };
        Assert.False(watch.Observe(ended with { Unanswered = 2 }));
        Assert.Equal(TurnOverWatch.SettledFrames, Until(watch, ended with { MayAct = true }));
    }

    // Frames of the same sight until the watch says the turn is over.
    private static int Until(TurnOverWatch watch, TurnSight sight)
    {
        for (var frame = 1; frame <= TurnOverWatch.SettledFrames * 4; frame++)
        {
            if (watch.Observe(sight))
            {
                return frame;
            }
        }

        return -1;
    }
}
