using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.Functions;

/// <summary>The version check of the functions that carry "Version": it must be one the title still takes.</summary>
public sealed class FunctionGate(Database database, PlayerDataRepository playerData)
{
    public async Task CheckVersionAsync(string? version)
    {
        var title = await database.ReadAsync(c => playerData.TitleDataAsync(c, null, [TitleKeys.CurrentVersions])).ConfigureAwait(false);
        if (!title.TryGetValue(TitleKeys.CurrentVersions, out var versions))
        {
            // Without the list nothing is known of any version: the title data is not there yet.
            throw ApiException.NotReady();
        }

        if (!TitleVersions.IsCurrent(versions, version))
        {
            throw ApiException.Invalid("This version of the game is out of date.");
        }
    }
}
