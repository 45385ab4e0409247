using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;

namespace Keshara.Opponent;

/// <summary>
/// One match of a self-play batch: the match setup's headless simulation format, built from the batch settings and
/// started with the harness registered in place of the play space, so that every phase change waits to be
/// released here.
/// </summary>
public sealed class SimulationMatch : IDisposable
{
    private readonly KeshMatch _match;

    public SimulationMatch(SimulationInfo info, PlaySpaceBypass bypass, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(bypass);
        ArgumentNullException.ThrowIfNull(context);
        _match = MatchSetup.Start(new MatchDescription(GameFormat.Simulation_No_PlaySpace) { Simulation = info, Harness = bypass }, null, context)
            ?? throw new InvalidOperationException("The match setup made no match");
    }

    public KeshApi Api => _match.Engine;

    /// <summary>
    /// Releases each phase change the match waits for until the game is over. The computer players move inside
    /// the engine's turn events in this format, so a wait with no phase change to release means a stuck match.
    /// </summary>
    public void PlayToEnd()
    {
        while (Api.ActivePhase != Phase.GAME_END)
        {
            if (!Api.IsWaitingForPhaseChangeTrigger())
            {
                throw new InvalidOperationException(
                    "The match stopped in round " + Api.CurrentRound + ", " + Api.ActivePhase + " with nothing left to release");
            }

            Api.TriggerNewPhaseChangeFromUI();
        }
    }

    /// <summary>
    /// Ends the match; its species, trait-play records, piles, hands, the deal its setup made and its computer
    /// players' brains' working state serve the next match on this thread, so nothing may read this one after.
    /// </summary>
    public void Dispose()
    {
        _match.Release();
        Api.GiveUpToNextMatch();
        DeckBuilder.GiveUpDeal(_match.State);
        foreach (var player in Api.Players)
        {
            if (player is AIPlayer { Controller: AIController controller })
            {
                controller.AIModule.GiveUpToNextMatch();
            }
        }
    }
}
