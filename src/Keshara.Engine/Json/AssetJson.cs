using System.Text.Json;

namespace Keshara.Engine.Json;

/// <summary>
/// JSON of hand-written editor assets (weight sets, sequences, databases): the field rules of
/// <see cref="PlainJson"/>, and the reader also accepts comments and trailing commas.
/// </summary>
public static class AssetJson
{
    public static readonly JsonSerializerOptions Options = PlainRecordContract.CreateOptions(indented: true, options =>
    {
        options.ReadCommentHandling = JsonCommentHandling.Skip;
        options.AllowTrailingCommas = true;
    });

    /// <summary>Reads an asset; null for the JSON literal null. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    public static string ToJson(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return JsonSerializer.Serialize(asset, asset.GetType(), Options);
    }
}
