using Keshara.Core;

namespace Keshara.Dev;

/// <summary>
/// Decides when the person's turn in a game over days has been played and sent: the person could act, now cannot,
/// the match has taken everything the room sent, the room has answered each of this device's events, and the
/// engine is not holding a phase back for the table (the room has entered it already, and the person may be to act
/// in it); and that has held for a while, since a phase change or an answer on its way would turn it back. A game
/// that has reached its end counts as well, whoever's turn it was.
/// </summary>
public sealed class TurnOverWatch
{
    /// <summary>Frames the settled state must hold before the turn counts as over.</summary>
    public const int SettledFrames = 90;

    private bool _hadTurn;
    private int _settled;
    private bool _over;

    /// <summary>One frame's look at the match; true on the one frame the turn counts as over.</summary>
    public bool Observe(TurnSight sight)
    {
        if (_over || !sight.CaughtUp || (sight.BetweenPhases && !sight.Ended))
        {
            _settled = 0;
            return false;
        }

        if (sight.MayAct && !sight.Ended)
        {
            (_hadTurn, _settled) = (true, 0);
            return false;
        }

        _settled = (_hadTurn || sight.Ended) && sight.Unanswered == 0 ? _settled + 1 : 0;
        _over = _settled >= SettledFrames;
        return _over;
    }

    /// <summary>The person may move: in trait play, where everyone plays at once, only until they have ended their turn.</summary>
    public static bool MayAct(KeshApi engine, IPlayer local)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(local);
        return engine.CanTakeTurn(local) && !(engine.ActivePhase == Phase.TRAIT_PLAY && engine.HasPlayerRegisteredTurnEnd(local.PlayerNum));
    }
}
