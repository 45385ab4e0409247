using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>What a matchmade searcher chose to bring into its match, read from its stored user data when it searches.</summary>
public sealed class MatchmadeChoices(Database database)
{
    /// <summary>The promo traits the account chose to bring, as stored ("selected_matchmade_promo_trait"); empty for none.</summary>
    public Task<int[]> BroughtAsync(string accountId, CancellationToken cancel) =>
        database.ReadAsync(
            async c =>
            {
                var stored = await c.ExecuteScalarAsync<string?>(
                    "SELECT value FROM user_data WHERE account_id = @accountId AND key = 'selected_matchmade_promo_trait'", new { accountId }).ConfigureAwait(false);
                return HostDeckChoice.Cards(stored).ToArray();
            },
            cancel);
}
