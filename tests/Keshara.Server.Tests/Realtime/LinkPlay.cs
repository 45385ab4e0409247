using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Opponent;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// Headless devices stepped as frames step them: each plays its own person whenever its engine offers it a turn,
/// its computer driver playing what the table's turn-timer stand-in would.
/// </summary>
public static class LinkPlay
{
    private const int MaximumFrames = 3_000;

    public static Task PlayToEndAsync(params OnlineMatchLink[] links) => PlayUntilAsync(() => false, links);

    /// <summary>Steps the devices until <paramref name="until"/> holds after a frame, or every match has ended.</summary>
    public static async Task PlayUntilAsync(Func<bool> until, params OnlineMatchLink[] links)
    {
        for (var frame = 0; frame < MaximumFrames; frame++)
        {
            var ended = true;
            foreach (var link in links)
            {
                link.Step();
                ended &= PlayLocalPerson(link);
            }

            if (ended || until())
            {
                return;
            }

            await Task.Delay(1);
        }

        Assert.Fail("the match did not end: " + string.Join(", ", links.Select(link => link.Match is null ? "not started" : Describe(link))));
    }

    public static int RoundOf(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return 0;
        }

        using var entered = context.Enter();
        return link.Match!.Engine.CurrentRound;
    }

    public static int HashOf(OnlineMatchLink link)
    {
        using var entered = link.Context!.Enter();
        return link.Match!.Engine.StateHash();
    }

    // True once the device's match has ended.
    private static bool PlayLocalPerson(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return false;
        }

        using var entered = context.Enter();
        var api = link.Match!.Engine;
        if (api.ActivePhase == Phase.GAME_END)
        {
            return true;
        }

        if (!link.IsReady)
        {
            return false;
        }

        if (api.IsWaitingForPhaseChangeTrigger())
        {
            api.TriggerNewPhaseChangeFromUI();
        }

        var driver = link.Match.Opponents!;
        driver.UpdateAI();
        var person = api.Players[link.Match.LocalSeat];
        // In trait play a person waits for its turn here: playing ahead would race the other's moves, which the
        // room settles by resynchronising the loser.
        var onTurn = api.ActivePhase != Phase.TRAIT_PLAY || api.ActivePlayer == person.PlayerNum;
        if (onTurn && driver.QueuedPlayers == 0 && api.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING && !api.IsWaitingForPhaseChangeTrigger() && api.CanTakeTurn(person))
        {
            PersonMoves.Play(api, person);
        }

        return false;
    }

    private static string Describe(OnlineMatchLink link)
    {
        using var entered = link.Context!.Enter();
        var api = link.Match!.Engine;
        return $"seat {link.Match.LocalSeat} in round {api.CurrentRound} {api.ActivePhase}, seat {api.ActivePlayer} on turn, {link.Waiting} waiting, refused: {string.Join("; ", link.Refusals.Take(4))}";
    }
}
