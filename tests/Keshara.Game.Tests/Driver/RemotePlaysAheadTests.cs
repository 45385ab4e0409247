using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Driver;

/// <summary>
/// An online match on the table in which the person at the other device plays its trait cards before its turn
/// comes, as a person may: the engine takes those moves at once and tells the table of them only when the seat's
/// turn comes, so the table shows that seat's row and hand as they were until then, and the table-engine check
/// must hold it to the engine again from the moment the moves are shown.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RemotePlaysAheadTests
{
    private const double STEP = 0.05;
    private const int REMOTE_SEAT = TwoPersonRoom.REMOTE_SEAT;

    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Climate, 4)]
    [InlineData(GameType.Flight, 5)]
    public void The_table_shows_the_other_devices_early_plays_when_its_turn_comes_and_the_check_stays_clean(GameType variant, int seed)
    {
        var (result, played, shownEarly, _) = Play(variant, seed, lieAfterReveal: false);

        Assert.True(result.Ended, result.ToJson());
        Assert.True(played > 0 && shownEarly == 0, $"the other device played {played} moves ahead, the table showed {shownEarly} of them before its turn");
        Assert.Empty(result.Stalls);
        Assert.Equal(0, result.Exceptions);
        Assert.Equal(0, result.OracleMismatches);
        Assert.True(result.OracleChecks > 10 * result.Rounds, result.ToJson());
    }

    [Fact]
    public void A_wrong_population_on_the_other_devices_badge_once_its_plays_are_shown_fails_the_check()
    {
        var (result, _, _, lied) = Play(GameType.Keshara, 3, lieAfterReveal: true);

        Assert.True(lied);
        Assert.True(result.OracleMismatches > 0, result.ToJson());
    }

    /// <summary>
    /// The match's result, how many moves the other device played before its turn, how many cards of them its hand
    /// on the table lost before its turn came, and whether the lie was told.
    /// </summary>
    private static (PlayResult Result, int PlayedAhead, int ShownEarly, bool Lied) Play(GameType variant, int seed, bool lieAfterReveal)
    {
        var remote = new EarlyPlayingDevice(variant, seed);
        using var host = TableMatch.HeadlessHost(STEP);
        using var match = TableMatch.Start(PlaySetup.ForOnline(remote, seed, standIn: true) with { Speed = 4 }, TestSession.Current);
        var (wasHeld, lied, shownEarly) = (false, false, 0);
        var handAtPhaseStart = -1;
        for (var frame = 0; frame < 200_000 && !match.IsOver; frame++)
        {
            host.Step();
            var shownHand = match.Driver.ShownHand(REMOTE_SEAT).ShownCardIndices.Count;
            if (match.Driver.ShownPhase != Phase.TRAIT_PLAY)
            {
                handAtPhaseStart = -1;
            }
            else if (handAtPhaseStart < 0)
            {
                handAtPhaseStart = shownHand;
            }

            if (remote.IsHeld)
            {
                // Until its turn the table shows the seat's hand with every card it has played since.
                wasHeld = true;
                shownEarly = Math.Max(shownEarly, handAtPhaseStart - shownHand);
            }
            else if (lieAfterReveal && wasHeld && !lied && match.Engine.ActivePhase == Phase.FEEDING && match.Table.Rows[REMOTE_SEAT].Count > 0)
            {
                match.Table.Rows[REMOTE_SEAT].GetItem(0)!.AddPopulation(1);
                lied = true;
            }
        }

        return (match.Result(), remote.EarlyMoves, shownEarly, lied);
    }

    /// <summary>
    /// The room as this device hears it: the person at seat 0 plays the simple moves a person might, in trait play
    /// all of them (its end too) as soon as the phase opens, whoever is on turn.
    /// </summary>
    private sealed class EarlyPlayingDevice(GameType variant, int seed) : TwoPersonRoom(variant, seed)
    {
        /// <summary>Moves of the other seat played before its turn came.</summary>
        public int EarlyMoves { get; private set; }

        /// <summary>The engine holds moves of the other seat back from the table.</summary>
        public bool IsHeld => Match is { } match && match.Engine.IsHeldFromTable(match.Engine.Players[REMOTE_SEAT]);

        public override void Step()
        {
            if (Match?.Engine is not { } engine || engine.IsWaitingForPhaseChangeTrigger() || engine.HasGameEnded())
            {
                return;
            }

            var far = engine.Players[REMOTE_SEAT];
            if (!engine.CanTakeTurn(far) || (engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(REMOTE_SEAT)))
            {
                return;
            }

            EarlyMoves += engine.ActivePhase == Phase.TRAIT_PLAY && engine.ActivePlayer != REMOTE_SEAT ? 1 : 0;
            PersonMoves.Play(engine, far);
        }
    }
}
