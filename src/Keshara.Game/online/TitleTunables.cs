using System.Globalization;
using System.Text.Json;

namespace Keshara.Online;

/// <summary>
/// The tunables the login's title data sets, with their defaults when a key is missing or unreadable, clamped
/// where a wild value would break the game (no points to rank up, ranks out of order).
/// </summary>
public sealed class TitleTunables
{
    public int TwoPlayerCards { get; private set; } = 60;

    public int MaxRankingTotal { get; private set; } = 24;

    public int MaxRankingSingle { get; private set; } = 13;

    public int MaxRankingBeginner { get; private set; } = 19;

    public int MaxRankingIntermediate { get; private set; } = 17;

    public int MaxRankingAdvanced { get; private set; } = 15;

    public int MaxRankingLose { get; private set; } = 9;

    public int PointsToRank { get; private set; } = 4;

    public int Rank1Avatar { get; private set; } = 23;

    public bool IsClimateTutorialButtonEnabled { get; private set; }

    /// <summary>How long a room keeps a lost player's seat ("MatchmadeConstants", "MatchmadePlayerTTL"); null when the title data does not say.</summary>
    public float? PlayerTimeToLiveMilliseconds { get; private set; }

    /// <summary>Only the exact text "true" lifts the restriction's default.</summary>
    public bool RestrictPlayerSubmittingDailyChallenge { get; private set; } = true;

    public void Apply(JsonElement title)
    {
        TwoPlayerCards = Math.Max(1, Integer(title, "TwoPlayerCards") ?? TwoPlayerCards);
        MaxRankingTotal = Math.Max(1, Integer(title, "MaxRankingTotal") ?? MaxRankingTotal);
        MaxRankingSingle = Rank(title, "MaxRankingSingle", MaxRankingSingle);
        MaxRankingBeginner = Rank(title, "MaxRankingBeginner", MaxRankingBeginner);
        MaxRankingIntermediate = Rank(title, "MaxRankingIntermediate", MaxRankingIntermediate);
        MaxRankingAdvanced = Rank(title, "MaxRankingAdvanced", MaxRankingAdvanced);
        MaxRankingLose = Rank(title, "MaxRankingLose", MaxRankingLose);
        // Zero points to the next rank would rank a player up for ever.
        PointsToRank = Math.Max(1, Integer(title, "PointsToRanking") ?? PointsToRank);
        Rank1Avatar = Integer(title, "SeasonRank1Avatar") ?? Rank1Avatar;
        IsClimateTutorialButtonEnabled = Text(title, "EnableClimateTutorialButton") is { } climate && climate.Equals("true", StringComparison.OrdinalIgnoreCase);
        PlayerTimeToLiveMilliseconds = PlayerTimeToLive(title) ?? PlayerTimeToLiveMilliseconds;
        if (title.TryGetProperty("RestrictDailyChallengeSubmission", out _))
        {
            RestrictPlayerSubmittingDailyChallenge = Text(title, "RestrictDailyChallengeSubmission") == "true";
        }
    }

    // At least a second: a reconnection needs that long to be tried at all.
    private static float? PlayerTimeToLive(JsonElement title)
    {
        try
        {
            using var constants = Text(title, "MatchmadeConstants") is { } text ? JsonDocument.Parse(text) : null;
            return constants?.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("MatchmadePlayerTTL", out var ttl)
                && ttl.ValueKind == JsonValueKind.Number && ttl.TryGetDouble(out var milliseconds) && double.IsFinite(milliseconds)
                ? (float)Math.Clamp(milliseconds, 1_000, 3_600_000)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private int Rank(JsonElement title, string key, int current) => Math.Clamp(Integer(title, key) ?? current, 1, MaxRankingTotal);

    private static string? Text(JsonElement title, string key) =>
        title.ValueKind == JsonValueKind.Object && title.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? Integer(JsonElement title, string key) =>
        int.TryParse(Text(title, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
}
