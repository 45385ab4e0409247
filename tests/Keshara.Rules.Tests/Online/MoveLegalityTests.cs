/*
 * Plays a three-seat match up to the trait play of round 2, then asks the engine's CheckMove about
 * a single hand-built move. The row's text selects the move in a switch, and the row's verdict is
 * compared with the reason that comes back. Most rows differ from the legal card play in one
 * value, so the verdict can be traced to that value. Every row builds its own bench from the same
 * seed and so starts from the same setup.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Setup;

namespace Keshara.Rules.Tests.Online;

/// <summary>The question a room's replica asks of each relayed move before it commits it.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MoveLegalityTests
{
    /// <summary>
    /// The texts are keys that must match the switch arms below exactly. A text without an arm
    /// falls to the default and is judged as code 14.
    /// </summary>
    public static TheoryData<string, VerdictReason> Moves => new()
    {
        { "the seat on turn plays a card from its hand", VerdictReason.None },
        { "the seat on turn ends its trait play", VerdictReason.None },
        { "a card the seat does not hold", VerdictReason.Illegal },
        { "a computer seat not on turn", VerdictReason.NotOnTurn },
        { "the person plays before its turn comes", VerdictReason.None },
        { "a food card during trait play", VerdictReason.Illegal },
        { "a feeding move during trait play", VerdictReason.Illegal },
        { "last round's move", VerdictReason.StaleRound },
        { "a round two ahead", VerdictReason.Range },
        { "a seat the match does not have", VerdictReason.Range },
        { "a code that is not a move", VerdictReason.Schema },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_is_judged_against_the_live_trait_play(string what, VerdictReason expected)
    {
        using var bench = new SetupBench(515);
        OnlineRun.JoinAsHost(bench);
        var start = OnlineRun.StartRecord(3, 515);
        // With simultaneous play off, one seat is on turn, which the turn-order rows depend on.
        start.SimulPlay = false;
        bench.SetupMPGame(start);
        var api = bench.Api!;
        // PlayUntilEntering returns while the engine still waits to enter the phase, so the
        // trigger below is needed before trait play is live.
        Assert.True(OnlineRun.PlayUntilEntering(api, Phase.TRAIT_PLAY, 2), "the match ended early");
        api.TriggerNewPhaseChangeFromUI();
        Assert.Equal(Phase.TRAIT_PLAY, api.ActivePhase);
        var seat = api.ActivePlayer;
        // Picks a computer seat that is not on turn, since seat 0 is the person: with seat 1 on
        // turn it gives 2, otherwise 1.
        var other = Enumerable.Range(1, api.Players.Count - 1).First(p => p != seat);
        // Both hands are read for every row, so each of these two seats must hold at least one
        // card here.
        var held = api.Players[seat].CardsInHand[0].Index;
        var notHeld = api.Players[other].CardsInHand[0].Index;
        var round = api.CurrentRound;
        // MoveRelay uses the same codes: 5 for a food card, 6 for a trait play, 7 for ending trait
        // play and 12 for a skipped feeding turn. The round is 2, so the stale row sends 1 and the
        // row out of range sends 4. Seats run from 0 to 2, which puts seat 3 outside the match.
        var move = what switch
        {
            "the seat on turn plays a card from its hand" => Move(6, seat, round, held),
            "the seat on turn ends its trait play" => Move(7, seat, round, 0),
            "a card the seat does not hold" => Move(6, seat, round, notHeld),
            "a computer seat not on turn" => Move(6, other, round, api.Players[other].CardsInHand[0].Index),
            "the person plays before its turn comes" => Move(6, 0, round, api.Players[0].CardsInHand[0].Index),
            "a food card during trait play" => Move(5, seat, round, held),
            "a feeding move during trait play" => Move(12, seat, round, 0),
            "last round's move" => Move(6, seat, round - 1, held),
            "a round two ahead" => Move(6, seat, round + 2, held),
            "a seat the match does not have" => Move(6, 3, round, held),
            _ => Move(14, seat, round, held),
        };

        var check = api.CheckMove(move);

        Assert.True(expected == check.Reason, $"{what}: expected {expected}, got {check.Reason} ({check.Detail})");
    }

    private static ServerAction Move(int code, int seat, int round, int card) => new() { e = code, p = seat, ri = round, c = card, i = 1, d = -1 };
}
