using Keshara.Core;
using Keshara.Game.Tests.Driver;
using Keshara.Opponent;

namespace Keshara.Game.Tests.Endgame;

/// <summary>A matchmade base game of two people in which the person at the other device plays simple moves whenever its seat may.</summary>
internal sealed class MatchmadeDevice(int seed) : TwoPersonRoom(GameType.Keshara, seed)
{
    public override void Step()
    {
        if (Match?.Engine is { } engine && !engine.IsWaitingForPhaseChangeTrigger() && !engine.HasGameEnded() && engine.CanTakeTurn(engine.Players[REMOTE_SEAT]))
        {
            PersonMoves.Play(engine, engine.Players[REMOTE_SEAT]);
        }
    }
}
