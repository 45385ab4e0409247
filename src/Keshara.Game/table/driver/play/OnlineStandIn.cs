using Keshara.Core;
using Keshara.Opponent;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// Plays the person's seat of an online match with simple moves whenever the table offers a turn, through the
/// engine's operations as the HUD would, and tells the turn timer when a turn is done as the HUD's confirmations do.
/// In trait play it waits for the person's own turn: playing ahead would race the other seats' moves.
/// </summary>
public sealed class OnlineStandIn(KeshApi engine, int seat, TurnTimer timer)
{
    public void Play()
    {
        var person = engine.Players[seat];
        var phase = engine.ActivePhase;
        var onTurn = phase != Phase.TRAIT_PLAY || engine.ActivePlayer == person.PlayerNum;
        if (!onTurn || phase is not (Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING) || engine.IsWaitingForPhaseChangeTrigger() || !engine.CanTakeTurn(person))
        {
            return;
        }

        PersonMoves.Play(engine, person);
        if (phase != Phase.TRAIT_PLAY || engine.ActivePlayer != person.PlayerNum || !engine.CanTakeTurn(person))
        {
            timer.OnLocalPlayerTookTurn();
        }
    }
}
