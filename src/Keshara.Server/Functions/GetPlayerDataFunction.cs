/*
 * Answers with the public fields of the player named by BackendId. After the version check it
 * looks up the account, then reads the two look statistics and joins both into one PublicPlayer.
 * Nothing private to the account is copied into that record.
 */
using System.Text.Json.Serialization;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Stats;

namespace Keshara.Server.Functions;

/// <summary>What anyone may see of a player: the name and the portrait and colour the player wears.</summary>
public sealed record PublicPlayer(
    [property: JsonPropertyName("BackendId")] string BackendId,
    [property: JsonPropertyName("DisplayName")] string DisplayName,
    [property: JsonPropertyName("AvatarUrl")] string AvatarUrl,
    [property: JsonPropertyName("PlayerAvatar")] long PlayerAvatar = 0,
    [property: JsonPropertyName("PlayerColor")] long PlayerColor = 0);

/// <summary>
/// A null Player means that no account has the id asked for.
/// </summary>
public sealed record PlayerDataResult([property: JsonPropertyName("player")] PublicPlayer? Player);

/// <summary>"getPlayerData": another player's public fields; nothing when the id is unknown.</summary>
public static class GetPlayerDataFunction
{
    public static void Map(RouteGroupBuilder functions) => functions.MapPost(ApiRoutes.GetPlayerData.Route, HandleAsync).WithName(ApiRoutes.GetPlayerData.Route);

    private static async Task<ApiAnswer<PlayerDataResult>> HandleAsync(Caller caller, GetPlayerDataArgs args, FunctionGate gate, AccountService accounts, StatisticsService statistics)
    {
        await gate.CheckVersionAsync(args.Version).ConfigureAwait(false);
        // The bounds 1 and 32 are the lengths allowed for the id, checked before the account is
        // looked up.
        var id = Fields.Text(args.BackendId, "BackendId", 1, 32);
        var account = await accounts.FindAsync(id).ConfigureAwait(false);
        if (account is null)
        {
            return ApiAnswer.Of(new PlayerDataResult(null));
        }

        var look = await statistics.ReadAsync(account.Id, [StatNames.PlayerAvatar, StatNames.PlayerColor]).ConfigureAwait(false);
        // A player without a stored statistic gets 0, the same value as the defaults of
        // PublicPlayer.
        long Look(string name) => look.Find(s => s.Name == name)?.Value ?? 0;
        return ApiAnswer.Of(new PlayerDataResult(new PublicPlayer(account.Id, ShownNames.Of(account.Id, account.DisplayName), account.AvatarUrl ?? "", Look(StatNames.PlayerAvatar), Look(StatNames.PlayerColor))));
    }
}
