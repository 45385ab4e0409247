using System.Text.Json;
using Keshara.Server.PlayerData;
using Keshara.Server.Storage;

namespace Keshara.Server.TitleData;

/// <summary>The title data a new server starts with ("TitleData/seed.json"); keys already stored are left as they are.</summary>
public sealed class TitleDataSeed(Database database, PlayerDataRepository playerData, TimeProvider time)
{
    public static IReadOnlyDictionary<string, string> Values()
    {
        using var stream = typeof(TitleDataSeed).Assembly.GetManifestResourceStream("Keshara.Server.TitleData.seed.json")!;
        using var document = JsonDocument.Parse(stream);
        // Title data values are text; a structured value is kept as its JSON.
        return document.RootElement.EnumerateObject().ToDictionary(
            p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : JsonSerializer.Serialize(p.Value),
            StringComparer.Ordinal);
    }

    public Task ApplyAsync(CancellationToken cancel = default) => database.WriteAsync(async (c, t) =>
    {
        await database.Dialect.LockForMigrationAsync(c, t).ConfigureAwait(false);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var (key, value) in Values())
        {
            await playerData.SeedTitleDataAsync(c, t, key, value, now).ConfigureAwait(false);
        }
    }, cancel: cancel);
}
