using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Opponent;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Server.Tests.AsyncGames;

/// <summary>A visiting device's part of a game played over days: its person's moves and, as master, the computer seats'.</summary>
public static class AsyncTurns
{
    /// <summary>Sets the link's match up as the play space does, in a context of its own, and starts it.</summary>
    /// <param name="started">Hooks what listens to the match once it runs, before it takes the room's events, as the table's HUD does.</param>
    public static MatchContext SetUp(OnlineMatchLink link, Action<KeshMatch>? started = null)
    {
        ArgumentNullException.ThrowIfNull(link);
        var context = TestSession.Current.ForMatch(0);
        // The app's hub answers whether this device is the room's master, as the facade says.
        context.Hub = new Ports.HeadlessPlatformHub { IsHost = link.Client.IsLocalMasterClient };
        using (TestSession.Enter(context))
        {
            var match = MatchSetup.Create(link.Prepare(context), context)!;
            link.Attach(match);
            match.Start(null);
            started?.Invoke(match);
        }

        return context;
    }

    /// <summary>Plays one step; true when the device has nothing more to do: its seat and, as master, the computer seats cannot act, and the room answered every event.</summary>
    public static bool Play(OnlineMatchLink link) => Play(link, waitForTraitTurn: false);

    /// <param name="waitForTraitTurn">In a realtime match a person plays its traits on its turn only: playing ahead would race the others' moves.</param>
    public static bool Play(OnlineMatchLink link, bool waitForTraitTurn)
    {
        if (link.Context is not { } context || !link.IsReady || link.Unanswered > 0)
        {
            return false;
        }

        using var entered = TestSession.Enter(context);
        var api = link.Match!.Engine;
        if (api.IsWaitingForPhaseChangeTrigger())
        {
            api.TriggerNewPhaseChangeFromUI();
            return false;
        }

        var driver = link.Match.Opponents!;
        driver.UpdateAI();
        var person = api.Players[link.Match.LocalSeat];
        if (driver.QueuedPlayers > 0)
        {
            return false;
        }

        var declared = api.ActivePhase == Phase.TRAIT_PLAY && (api.HasPlayerRegisteredTurnEnd(person.PlayerNum) || (waitForTraitTurn && api.ActivePlayer != person.PlayerNum));
        if (api.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING && api.CanTakeTurn(person) && !declared)
        {
            PersonMoves.Play(api, person);
            return false;
        }

        return api.ActivePhase == Phase.GAME_END || !api.Players.Any(p => p.IsAI() && api.CanTakeTurn(p)) || !link.Client.IsLocalMasterClient;
    }

    public static string Describe(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return "no match";
        }

        using var entered = TestSession.Enter(context);
        var api = link.Match!.Engine;
        return $"seat {link.LocalSeat}, round {api.CurrentRound} {api.ActivePhase}, seat {api.ActivePlayer} on turn, ready {link.IsReady}, {link.Waiting} waiting, "
            + $"{link.Unanswered} unanswered, master {link.Client.IsLocalMasterClient}, may act {string.Join(',', api.Players.Select(p => api.CanTakeTurn(p)))}, refused: {string.Join("; ", link.Refusals.Take(4))}";
    }
}
