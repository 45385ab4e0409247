using System.Text.Json;

namespace Keshara.Server.PlayerData;

/// <summary>Reads the per-platform version records of title data; this server serves the desktop build.</summary>
public static class TitleVersions
{
    public const string Platform = "Desktop";
    public const string DefaultRealtime = "1.0.8";

    /// <summary>The realtime version of "RealtimeVersions", or the default when it is missing or unreadable.</summary>
    public static string Realtime(string? json) =>
        Member(json) is { ValueKind: JsonValueKind.String } value ? value.GetString() ?? DefaultRealtime : DefaultRealtime;

    /// <summary>Whether <paramref name="version"/> is in the platform's list of "CurrentVersionsByPlatform".</summary>
    public static bool IsCurrent(string? json, string? version) =>
        version is not null && Member(json) is { ValueKind: JsonValueKind.Array } list
        && list.EnumerateArray().Any(v => v.ValueKind == JsonValueKind.String && v.GetString() == version);

    private static JsonElement? Member(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(Platform, out var value) ? value.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
