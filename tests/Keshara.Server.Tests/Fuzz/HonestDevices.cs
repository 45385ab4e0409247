using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>Devices that play their own persons' moves whenever their engines offer them a turn, frame by frame, until their matches end.</summary>
public static class HonestDevices
{
    /// <summary>Enough frames for a two- or four-seat match on a busy machine.</summary>
    public const int DefaultFrames = 3_000;

    /// <summary>
    /// How long the devices go on at least, whatever their frames: on a loaded machine each frame waits longer for
    /// the server, so a frame count alone gives up on a match that is only slow.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public static Task PlayToEndAsync(params OnlineMatchLink[] links) => PlayUntilAsync(() => false, DefaultFrames, links);

    public static Task PlayToEndAsync(int maximumFrames, params OnlineMatchLink[] links) => PlayUntilAsync(() => false, maximumFrames, links);

    public static Task PlayUntilAsync(Func<bool> until, params OnlineMatchLink[] links) => PlayUntilAsync(until, DefaultFrames, links);

    /// <summary>Steps the devices until <paramref name="until"/> holds after a frame, or every match has ended.</summary>
    public static async Task PlayUntilAsync(Func<bool> until, int maximumFrames, params OnlineMatchLink[] links)
    {
        ArgumentNullException.ThrowIfNull(until);
        ArgumentNullException.ThrowIfNull(links);
        var playing = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < maximumFrames || playing.Elapsed < Patience; frame++)
        {
            var ended = true;
            foreach (var link in links)
            {
                link.Step();
                ended &= Step(link);
            }

            if (ended || until())
            {
                return;
            }

            await Task.Delay(1);
        }

        Assert.Fail($"the honest match did not end in {maximumFrames} frames and {Patience.TotalMinutes:0} minutes: " + string.Join(", ", links.Select(Describe)));
    }

    /// <summary>The round the device's match is in; 0 before it starts.</summary>
    public static int RoundOf(OnlineMatchLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (link.Context is not { } context)
        {
            return 0;
        }

        using var entered = TestSession.Enter(context);
        return link.Match!.Engine.CurrentRound;
    }

    /// <summary>Whether the device's match has reached its end.</summary>
    public static bool HasEnded(OnlineMatchLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (link.Context is not { } context)
        {
            return false;
        }

        using var entered = TestSession.Enter(context);
        return link.Match!.Engine.ActivePhase == Phase.GAME_END;
    }

    public static int HashOf(OnlineMatchLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        using var entered = TestSession.Enter(link.Context!);
        return link.Match!.Engine.StateHash();
    }

    // True once the device's match has ended.
    private static bool Step(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return false;
        }

        using var entered = TestSession.Enter(context);
        var api = link.Match!.Engine;
        if (api.ActivePhase == Phase.GAME_END)
        {
            return true;
        }

        if (link.IsReady)
        {
            if (api.IsWaitingForPhaseChangeTrigger())
            {
                api.TriggerNewPhaseChangeFromUI();
            }

            link.Match.Opponents!.UpdateAI();
            if (MayMove(link, api))
            {
                PersonMoves.Play(api, api.Players[link.Match.LocalSeat]);
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the device's own person has a move to make now, with the events it has read: a device holding every
    /// move of the others and a turn of its own plays on without hearing from the room.
    /// </summary>
    public static bool HasTurnToTake(OnlineMatchLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (link.Context is not { } context || !link.IsReady)
        {
            return false;
        }

        using var entered = TestSession.Enter(context);
        return MayMove(link, link.Match!.Engine);
    }

    // Releases a waiting phase change as the table would, then asks whether the person may move.
    private static bool MayMove(OnlineMatchLink link, KeshApi api)
    {
        if (api.IsWaitingForPhaseChangeTrigger())
        {
            api.TriggerNewPhaseChangeFromUI();
        }

        var person = api.Players[link.Match!.LocalSeat];
        // Trait play waits for the seat's turn, unless every seat plays at once: playing ahead only races the other device.
        var mayMove = (api.ActivePhase != Phase.TRAIT_PLAY || api.SimulPlay || api.ActivePlayer == person.PlayerNum) && link.Match.Opponents!.QueuedPlayers == 0;
        return mayMove && api.ActivePhase is Phase.FOOD_CARD or Phase.TRAIT_PLAY or Phase.FEEDING && !api.IsWaitingForPhaseChangeTrigger() && api.CanTakeTurn(person);
    }

    private static string Describe(OnlineMatchLink link)
    {
        if (link.Context is not { } context)
        {
            return "not started";
        }

        using var entered = TestSession.Enter(context);
        var api = link.Match!.Engine;
        return $"seat {link.Match.LocalSeat} in round {api.CurrentRound} {api.ActivePhase}, seat {api.ActivePlayer} on turn, {link.Waiting} waiting, refused: {string.Join("; ", link.Refusals.Take(4))}";
    }
}
