using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>
/// The species skins an operator grants a player: rows of the account's read-only data, which no device can write
/// and which the game reads at its next sign-in.
/// </summary>
public sealed class OperatorSkins(Database database, PlayerDataRepository playerData, TimeProvider time)
{
    /// <summary>Every skin but the regular one, which needs no grant.</summary>
    public static IReadOnlyList<PlayerSpeciesSkin> Grantable { get; } = [.. Enum.GetValues<PlayerSpeciesSkin>().Where(skin => skin != PlayerSpeciesSkin.Base_Standard)];

    public static bool IsGrantable(int skin) => SkinGrants.IsSkin(skin) && skin != (int)PlayerSpeciesSkin.Base_Standard;

    public async Task<IReadOnlyList<int>> GrantedAsync(string accountId) =>
        SkinGrants.Read(await database.ReadAsync(c => playerData.ReadOnlyDataAsync(c, null, accountId)).ConfigureAwait(false));

    /// <summary>Grants or withdraws <paramref name="skin"/>; false when there is no such account or the skin needs no grant.</summary>
    public Task<bool> SetAsync(string accountId, int skin, bool granted)
    {
        if (!IsGrantable(skin))
        {
            return Task.FromResult(false);
        }

        return database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM accounts WHERE id = @accountId AND deleted = 0", new { accountId }, t).ConfigureAwait(false) == 0)
            {
                return false;
            }

            var key = SkinGrants.Key(skin);
            await c.ExecuteAsync(granted
                ? "INSERT INTO readonly_data (account_id, key, value, updated) VALUES (@accountId, @key, 'true', @now) ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value, updated = excluded.updated"
                : "DELETE FROM readonly_data WHERE account_id = @accountId AND key = @key", new { accountId, key, now = time.GetUtcNow().ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
            return true;
        });
    }
}
