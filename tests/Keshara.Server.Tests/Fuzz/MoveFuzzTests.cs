/*
 * Drives MoveFuzz in two ways. The theory lets it play a seeded match with hostile candidates
 * judged at each point, and Report checks the end state. The fact uses it only to reach a hungry
 * feeding turn, judges three skips by hand, then lets the same fuzz finish the match. The checks
 * made after each move sit in MoveFuzz itself.
 */
using Keshara.Core;
using Keshara.Ports;
using Xunit.Abstractions;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// Every move a hostile device could send, judged by the room at every point of seeded matches of every variant:
/// a refused move changes nothing, a taken one changes the match, and the honest devices end where the replica ends.
/// </summary>
public sealed class MoveFuzzTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(GameType.Keshara, 2, 11)]
    [InlineData(GameType.Climate, 2, 12)]
    [InlineData(GameType.Flight, 2, 13)]
    [InlineData(GameType.Keshara, 3, 14)]
    public void A_refused_move_changes_nothing_and_a_taken_one_reaches_every_device(GameType variant, int seats, int seed)
    {
        using var fuzz = MoveFuzz.Begin(variant, seats, seed);
        fuzz.Run(sample: 12, copyEvery: 40);
        Report(fuzz, variant, seats);
    }

    [Fact]
    public void A_skip_while_a_species_is_hungry_is_refused_and_the_feeding_goes_on()
    {
        using var fuzz = MoveFuzz.Begin(GameType.Keshara, 2, 21);
        var device = fuzz.Devices[0];
        bool HungryOnTurn() => device.Read(api => api.ActivePhase == Phase.FEEDING && !api.Players[api.ActivePlayer].CanSkipFeedingTurn());
        // Run returns before it takes a move at the matching point, so the match stays on that
        // turn. It also returns when the match ends, which is why the condition is asserted again.
        fuzz.Run(sample: 0, copyEvery: 0, HungryOnTurn);
        Assert.True(HungryOnTurn());

        var replica = fuzz.Match.Replica;
        var seat = replica.ActivePlayer;
        var (hash, feedingTurn) = (replica.StateHash(), replica.FeedingTurn);
        var skip = new ServerAction { e = EventCode.SKIP_FEEDING, p = seat, ri = replica.Round, ufi = feedingTurn + 1, d = -1 };
        for (var i = 0; i < 3; i++)
        {
            // The table is built anew on each pass, so the changed i reaches the judge; 0, 1 and 2
            // must each be refused as Illegal, not for another reason.
            skip.i = i;
            var judged = fuzz.Match.Judge(MoveFuzz.ActorOf(seat), seat == 0, new RaiseEventBody((byte)skip.e, RelayedMove.ToTable(skip)));
            Assert.Equal(VerdictReason.Illegal, judged.Reason);
        }

        Assert.Equal((hash, feedingTurn), (replica.StateHash(), replica.FeedingTurn));
        Assert.Empty(fuzz.Match.Faults);
        // The fuzz keeps its move numbers between runs, so this one resumes the match. The skips
        // bypassed its devices, which still agree because none was taken.
        fuzz.Run(sample: 0, copyEvery: 0);
        Assert.True(fuzz.Finished);
        Assert.All(fuzz.Devices, other => Assert.Equal(replica.StateHash(), other.StateHash()));
    }

    private void Report(MoveFuzz fuzz, GameType variant, int seats)
    {
        output.WriteLine($"{variant}, {seats} seats: {fuzz.Tried} moves tried, {fuzz.Refused} refused, {fuzz.Applied} applied, {fuzz.CopiesMade} made on copies, finished {fuzz.Finished}; taken by code: "
            + string.Join(", ", fuzz.AppliedByCode.Select(pair => $"{pair.Key} x{pair.Value}")));
        Assert.True(fuzz.Finished);
        Assert.Empty(fuzz.Match.Mismatches);
        Assert.All(fuzz.Devices, device => Assert.Equal(fuzz.Match.Replica.StateHash(), device.StateHash()));
    }
}
