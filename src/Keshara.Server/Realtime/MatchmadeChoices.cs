using System.Data.Common;
using Dapper;
using Keshara.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Keshara.Server.Realtime;

/// <summary>What a matchmade searcher chose to bring into its match, read from its stored user data when the lobby seats it in a room.</summary>
public sealed class MatchmadeChoices(Database database, ILogger<MatchmadeChoices> logger)
{
    /// <summary>
    /// The promo traits the account chose to bring, as stored ("selected_matchmade_promo_trait"); empty for none,
    /// and when the store cannot answer: the player is seated without the card rather than not at all.
    /// </summary>
    public async Task<int[]> BroughtAsync(string accountId, CancellationToken cancel)
    {
        try
        {
            var stored = await database.ReadAsync(
                c => c.ExecuteScalarAsync<string?>(
                    "SELECT value FROM user_data WHERE account_id = @accountId AND key = 'selected_matchmade_promo_trait'", new { accountId }),
                cancel).ConfigureAwait(false);
            return [.. HostDeckChoice.Cards(stored)];
        }
        catch (DbException failure)
        {
            logger.LogWarning("The promo trait {Account} brings cannot be read: {Failure}", accountId, failure.Message);
            return [];
        }
    }
}
