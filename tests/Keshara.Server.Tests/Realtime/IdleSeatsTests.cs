/*
 * Checks IdleSeats by walking it through phases with scripted moves. A move reported through Moved
 * belongs to the phase that the last PhaseIs call opened, and the next PhaseIs call closes that
 * phase and returns the seats whose standing changed, so the order of these calls matters. The
 * theory scripts seat 1 phase by phase; the fact gives it seats and a phase that must not count.
 */
using Keshara.Core;
using Keshara.Server.Realtime;

namespace Keshara.Server.Tests.Realtime;

public class IdleSeatsTests
{
    /// <summary>
    /// In playing order: the theory steps through it by index and wraps, so a fourth part is played
    /// in the next round's FOOD_CARD.
    /// </summary>
    private static readonly Phase[] Timed = [Phase.FOOD_CARD, Phase.TRAIT_PLAY, Phase.FEEDING];

    /// <summary>Seat 1's part in each timed phase in turn: "own" move, "auto" feeding only, "backup" by the master, or "none".</summary>
    public static TheoryData<string, string[], string[]> Phases => new()
    {
        { "two idle phases in a row cost time, the third leaves", ["none", "backup", "none"], ["", "Penalised", "Dropped"] },
        { "an own move clears the count and lifts the penalty", ["none", "none", "own", "none"], ["", "Penalised", "Cleared", ""] },
        { "automatic feeding alone neither counts nor clears", ["none", "auto", "none"], ["", "", "Penalised"] },
        { "an own move in between starts the count again", ["none", "own", "none", "own"], ["", "", "", ""] },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void The_inactivity_rule_counts_the_timed_phases_a_seats_own_device_made_no_move_in(string what, string[] parts, string[] expected)
    {
        var idle = new IdleSeats(2);
        var round = 1;
        idle.PhaseIs(round, Phase.FOOD_CARD, _ => true);
        var outcomes = new List<string>();
        for (var i = 0; i < parts.Length; i++)
        {
            // Seat 0 moves in each phase, so a change reported for it shows up as "seat 0" and
            // fails the comparison.
            idle.Moved(0, own: true, automaticFeeding: false);
            switch (parts[i])
            {
                case "own":
                    idle.Moved(1, own: true, automaticFeeding: false);
                    break;
                case "auto":
                    idle.Moved(1, own: false, automaticFeeding: true);
                    break;
                case "backup":
                    idle.Moved(1, own: false, automaticFeeding: false);
                    break;
            }

            // After i = 2 the index wraps to 0, FOOD_CARD, and the round goes from 1 to 2.
            var next = Timed[(i + 1) % Timed.Length];
            round += next == Phase.FOOD_CARD ? 1 : 0;
            var changed = idle.PhaseIs(round, next, _ => true);
            outcomes.Add(string.Join(",", changed.Select(change => change.Seat == 1 ? change.Outcome.ToString() : "seat 0")));
        }

        Assert.True(expected.SequenceEqual(outcomes), what + ": " + string.Join(" | ", outcomes));
    }

    [Fact]
    public void Computer_seats_and_phases_that_are_not_timed_are_left_out()
    {
        var idle = new IdleSeats(2);
        idle.PhaseIs(1, Phase.ROUND_START, _ => true);

        Assert.Empty(idle.PhaseIs(1, Phase.FOOD_CARD, _ => true));
        // No seat counts as a person from here on; otherwise two idle phases would bring a penalty
        // at the FEEDING call.
        Assert.Empty(idle.PhaseIs(1, Phase.TRAIT_PLAY, _ => false));
        Assert.Empty(idle.PhaseIs(1, Phase.FEEDING, _ => false));
        Assert.Empty(idle.PhaseIs(2, Phase.FOOD_CARD, _ => false));
    }
}
