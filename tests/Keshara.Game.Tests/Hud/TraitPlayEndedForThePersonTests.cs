using Keshara.Core;
using Keshara.Game.Tests.Driver;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Table.Driver.Play;
using Keshara.Table.Hud;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hud;

/// <summary>
/// An online match in turn order whose person's trait play ends without their press: their own turn's time runs
/// out, or the master, backing the seat up, ends it. From then the HUD offers nothing for the turn: an end-turn
/// button still up would take the press and do nothing, since the engine no longer lets the person act.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TraitPlayEndedForThePersonTests
{
    private const double STEP = 0.05;
    private const int LOCAL = TwoPersonRoom.LOCAL_SEAT;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_persons_trait_play_has_ended_the_hud_offers_no_end_turn_nor_the_hand(bool byTheMaster)
    {
        var room = new IdlePersonsRoom(byTheMaster);
        using var host = HudHost.Start(STEP);
        PlaySpaceHud.AttachWhenReady();
        using var match = TableMatch.Start(PlaySetup.ForOnline(room, 3) with { Speed = 4 }, TestSession.Current);
        var hud = (PlaySpaceUI)match.Driver.UIController!;
        var (endTurn, undo) = (hud.WorldSpaceUI!.EndTurnButton!, hud.WorldSpaceUI.UndoButton!);
        room.TurnOffered = () => endTurn.IsShown;
        var (endedTurns, offeredAfterTheEnd) = (0, new List<string>());
        var counted = false;
        for (var frame = 0; frame < 60_000 && match.Engine.CurrentRound < 4 && !match.IsOver; frame++)
        {
            host.Step();
            var ended = match.Driver.ShownPhase == Phase.TRAIT_PLAY && match.Driver.HasPlayerResolvedTraitPlayTurnInPlaySpace(LOCAL);
            if (ended && !counted)
            {
                endedTurns++;
            }

            counted = ended;
            if (ended && (endTurn.IsShown || hud.IsLocalHandEnabled || undo.IsShown))
            {
                offeredAfterTheEnd.Add($"round {match.Engine.CurrentRound}: end turn {endTurn.IsShown}, hand {hud.IsLocalHandEnabled}, undo {undo.IsShown}");
            }
        }

        Assert.True(endedTurns >= 2, $"the person's trait play ended {endedTurns} times");
        Assert.Equal(byTheMaster ? endedTurns : 0, room.EndedByTheMaster);
        Assert.True(offeredAfterTheEnd.Count == 0, string.Join("\n", offeredAfterTheEnd.Distinct()));
        Assert.Equal(0, match.Result().OracleMismatches);
    }

    /// <summary>
    /// The person at this device does nothing; the other plays each phase at once. With <paramref name="masterEndsTheTurn"/>
    /// that other device is the master and ends this person's trait play once the table has offered it (the person's
    /// time ran out by the master's count), with the timer's word that the host took the turn; otherwise the
    /// person's own time runs out.
    /// </summary>
    private sealed class IdlePersonsRoom(bool masterEndsTheTurn) : TwoPersonRoom(GameType.Keshara, 3, (30, 30))
    {
        public int EndedByTheMaster { get; private set; }

        public Func<bool> TurnOffered { get; set; } = () => false;

        public override void Step()
        {
            if (Match?.Engine is not { } engine || engine.IsWaitingForPhaseChangeTrigger() || engine.HasGameEnded())
            {
                return;
            }

            var near = engine.Players[LOCAL];
            if (masterEndsTheTurn && engine.ActivePhase == Phase.TRAIT_PLAY && engine.ActivePlayer == LOCAL && engine.CanTakeTurn(near) && TurnOffered())
            {
                engine.EndTraitsPlayTurn(near, true, true);
                Deliver(LOCAL, TimerType.HostTookTurn, 0, Phase.TRAIT_PLAY);
                EndedByTheMaster++;
                return;
            }

            var far = engine.Players[REMOTE_SEAT];
            if (engine.CanTakeTurn(far) && !(engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(REMOTE_SEAT)))
            {
                PersonMoves.Play(engine, far);
            }
        }
    }
}
