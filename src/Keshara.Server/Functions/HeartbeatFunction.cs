using System.Globalization;
using System.Text.Json.Serialization;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

public sealed record HeartbeatArgs([property: JsonPropertyName("Version")] string Version);

/// <summary>The heartbeat's answer: every required list is present, empty while there is nothing to deliver.</summary>
public sealed record HeartbeatResult(
    [property: JsonPropertyName("stats")] List<StatisticValue> Stats,
    [property: JsonPropertyName("invitations")] List<string> Invitations,
    [property: JsonPropertyName("declined")] List<string> Declined,
    [property: JsonPropertyName("mailbox")] List<string> Mailbox,
    [property: JsonPropertyName("inbox")] List<string> Inbox,
    [property: JsonPropertyName("mute")] List<string> Mute);

/// <summary>"heartbeat": stamps the caller's "heartbeat" statistic (yMMddHHmm, UTC) and answers its statistics.</summary>
public static class HeartbeatFunction
{
    public const string Name = "heartbeat";

    public static void Map(RouteGroupBuilder functions) => functions.MapPost(Name, HandleAsync).WithName(Name);

    private static async Task<ApiAnswer<HeartbeatResult>> HandleAsync(Caller caller, HeartbeatArgs args, FunctionGate gate, Database database, PlayerDataRepository playerData, TimeProvider time)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        var now = time.GetUtcNow();
        var stamp = long.Parse(now.ToString("yyMMddHHmm", CultureInfo.InvariantCulture)[1..], CultureInfo.InvariantCulture);
        var stats = await database.WriteAsync(async (c, t) =>
        {
            await playerData.SetStatisticAsync(c, t, caller.AccountId, "heartbeat", stamp, now.ToUnixTimeMilliseconds()).ConfigureAwait(false);
            return await playerData.StatisticsAsync(c, t, caller.AccountId).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return ApiAnswer.Of(new HeartbeatResult(stats, [], [], [], [], []));
    }
}
