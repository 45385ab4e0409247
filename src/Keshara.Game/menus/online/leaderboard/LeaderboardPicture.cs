using System.Text.Json;

namespace Keshara.Menus.Online;

/// <summary>The avatar a leaderboard line shows: picture and colour indices.</summary>
public readonly record struct LeaderboardPicture(int Avatar, int Color)
{
    /// <summary>
    /// The profile's avatar text as the service stores it ({"PlayerAvatar":n,"PlayerColor":m,...}), or another record
    /// of the two numbers under the keys given; null when empty or not that.
    /// </summary>
    public static LeaderboardPicture? Parse(string? avatarText, string avatarKey = "PlayerAvatar", string colorKey = "PlayerColor")
    {
        if (string.IsNullOrWhiteSpace(avatarText))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(avatarText);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && Number(root, avatarKey) is { } avatar && Number(root, colorKey) is { } color
                ? new LeaderboardPicture(avatar, color)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : null;
}
