/*
 * Serves title data, user data and read-only data over HTTP, and accepts changes to user data. Map
 * registers the handlers; each works through Database and PlayerDataRepository, and account data
 * is looked up by the id in Caller, not by a request parameter. A user-data patch must pass
 * UserDataRules in full before its write starts.
 */
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Storage;

namespace Keshara.Server.PlayerData;

/// <summary>Title data for everyone signed in; the caller's own user data and read-only data.</summary>
public static class PlayerDataEndpoints
{
    /// <summary>
    /// Bounds both the names in a keys query and the entries of one patch.
    /// </summary>
    public const int MaxKeys = 64;
    public const int MaxKeyLength = 64;

    public static void Map(RouteGroupBuilder api)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.MapGet(ApiRoutes.TitleData.Route, async (Caller caller, string? keys, Database database, PlayerDataRepository playerData) =>
        {
            var wanted = Keys(keys);
            return ApiAnswer.Of(new TitleDataAnswer(await database.ReadAsync(c => playerData.TitleDataAsync(c, null, wanted)).ConfigureAwait(false)));
        }).WithTags("PlayerData");

        api.MapGet(ApiRoutes.UserData.Route, async (Caller caller, string? keys, long? ifChangedSince, Database database, PlayerDataRepository playerData) =>
        {
            var wanted = Keys(keys);
            var since = Math.Max(0, ifChangedSince ?? 0);
            // The version is read before the data. Should a write land between the two reads, the
            // data is newer than the version, so the next ifChangedSince repeats a key instead of
            // missing it.
            var (version, data) = await database.ReadAsync(async c =>
                (await playerData.DataVersionAsync(c, null, caller.AccountId).ConfigureAwait(false),
                 await playerData.UserDataAsync(c, null, caller.AccountId, wanted, since).ConfigureAwait(false))).ConfigureAwait(false);
            return ApiAnswer.Of(new UserDataAnswer(version, data));
        }).WithTags("PlayerData");

        api.MapPatch(ApiRoutes.UserDataWrite.Route, async (Caller caller, UserDataPatch body, Database database, PlayerDataRepository playerData, TimeProvider time) =>
        {
            if (body.Data is null || body.Data.Count is 0 or > MaxKeys)
            {
                throw ApiException.Invalid($"data must hold 1 to {MaxKeys} keys.");
            }

            // Every key is checked before anything is written: one refused key stores nothing.
            if (body.Data.Keys.Any(k => !UserDataRules.IsWritable(k)))
            {
                throw ApiException.Invalid("a key is not one the game may write.");
            }

            // ToDictionary runs every check before WriteAsync is reached, so one bad value also
            // stores nothing. A null value skips the check and stays null, which the repository
            // takes as a removal.
            var values = body.Data.ToDictionary(p => p.Key, p => p.Value is null ? null : UserDataRules.Check(p.Key, p.Value), StringComparer.Ordinal);

            var version = await database.WriteAsync((c, t) => playerData.WriteUserDataAsync(c, t, caller.AccountId, values, time.GetUtcNow().ToUnixTimeMilliseconds())).ConfigureAwait(false);
            return ApiAnswer.Of(new UserDataWritten(version));
        }).WithTags("PlayerData");

        api.MapGet(ApiRoutes.ReadOnlyData.Route, async (Caller caller, Database database, PlayerDataRepository playerData) =>
            ApiAnswer.Of(new ReadOnlyDataAnswer(await database.ReadAsync(c => playerData.ReadOnlyDataAsync(c, null, caller.AccountId)).ConfigureAwait(false))))
            .WithTags("PlayerData");
    }

    /// <summary>
    /// Null or empty text gives null, meaning no filter. "a, b,,a" gives a, b, a: blanks are
    /// dropped before the count is checked, duplicates still count.
    /// </summary>
    private static string[]? Keys(string? keys)
    {
        if (string.IsNullOrEmpty(keys))
        {
            return null;
        }

        var list = keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return list.Length > MaxKeys || list.Any(k => k.Length > MaxKeyLength)
            ? throw ApiException.Invalid($"keys must name at most {MaxKeys} keys of at most {MaxKeyLength} characters.")
            : list;
    }
}
