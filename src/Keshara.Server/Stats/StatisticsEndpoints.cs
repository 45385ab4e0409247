/*
 * Maps three routes that act for the calling account, taking its id from Caller and not from the
 * request. Two pass straight to StatisticsService, which holds the rules on reading and writing;
 * the third joins the stored outcome of a match with what the room's grain says of the caller's
 * seat.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;

namespace Keshara.Server.Stats;

/// <summary>The caller's own statistics: all or some by name, and the few the game may write itself.</summary>
public static class StatisticsEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.MapGet(ApiRoutes.Statistics.Route, async (Caller caller, string? names, StatisticsService statistics) =>
        {
            // Without names the value stays null and ReadAsync returns everything; "elo,,ranking"
            // gives two names, and an empty text gives an empty list, so no statistics.
            var wanted = names?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (wanted is { Length: > StatisticsService.MaxNames } || wanted?.Any(n => n.Length > 64) == true)
            {
                throw ApiException.Invalid($"names must name at most {StatisticsService.MaxNames} statistics.");
            }

            return ApiAnswer.Of(new StatisticsAnswer(await statistics.ReadAsync(caller.AccountId, wanted).ConfigureAwait(false)));
        }).WithTags("Stats").RequireRateLimiting(RateLimits.Functions);

        api.MapGet(ApiRoutes.MatchOutcome.Route, async (Caller caller, string room, MatchResults results, IGrainFactory grains) =>
        {
            var name = Fields.Text(room, "room", 1, 128);
            var outcome = await results.OutcomeAsync(name, caller.AccountId).ConfigureAwait(false);

            // Asked of the room itself, which a rejoin would meet: the seat is not taken by asking.
            var cause = outcome.Ended ? LeftRoomCause.MatchEnded : await grains.GetGrain<Grains.IRoomGrain>(name).SeatOf(caller.AccountId).ConfigureAwait(false);
            // A null cause means the seat is still there to rejoin. An ended match gets its cause
            // without a call to the grain.
            return ApiAnswer.Of(outcome with { SeatKept = cause is null, Cause = cause });
        }).WithTags("Stats").RequireRateLimiting(RateLimits.Functions);

        api.MapPost(ApiRoutes.StatisticsWrite.Route, async (Caller caller, StatisticsUpdate body, StatisticsService statistics) =>
        {
            // A body without statistics becomes an empty list, which WriteAsync refuses, as it
            // needs at least one value.
            await statistics.WriteAsync(caller.AccountId, body.Statistics ?? []).ConfigureAwait(false);
            return ApiAnswer.Done();
        }).WithTags("Stats").RequireRateLimiting(RateLimits.Functions);
    }
}
