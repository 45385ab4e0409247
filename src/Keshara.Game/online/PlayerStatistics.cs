/*
 * Keeps whole-number statistics in one dictionary, which the properties read through Get at each
 * access, so a change shows at once. Apply replaces the whole set, while Merge and Set overwrite
 * single names and leave the rest. A name not stored reads as its fallback, so the properties work
 * before the first Apply.
 */
using System.Text.Json;

namespace Keshara.Online;

/// <summary>The player's statistics from the login, by name; each login starts again from the defaults.</summary>
public sealed class PlayerStatistics
{
    private const int StartElo = 1500;

    /// <summary>
    /// Names match by exact case: a value stored as "Elo" is not found under "elo".
    /// </summary>
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int Elo => Get("elo", StartElo);

    public int EloClimate => Get("eloClimate", StartElo);

    public int Ranking => Get("ranking", 0);

    public int Points => Get("points", 0);

    public int GamesTotal => Get("gamesTotal", 0);

    public int GamesFinished => Get("gamesFinished", 0);

    public int WinsTotal => Get("winsTotal", 0);

    public int WinsSeason => Get("winsSeason", 0);

    public int WinStreak => Get("winStreak", 0);

    public bool DailyChallengeAvailable => Get("dailyChallengeUsed", 0) < 1;

    /// <summary>
    /// Stored counts 0, 1 and 2 leave it open, 3 closes it; no count reads as 0.
    /// </summary>
    public bool DailyChallengeSubmissionAvailable => Get("dailyChallengeSubmissionUsed", 0) < 3;

    public void Apply(JsonElement statistics)
    {
        // Cleared before the kind check, so input that is not an array leaves the defaults, not
        // the previous login's values.
        _values.Clear();
        if (statistics.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var entry in statistics.EnumerateArray())
        {
            // An entry failing any test is skipped alone; a fraction such as 1.5 fails
            // TryGetInt64.
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && name.GetString() is { } key
                && entry.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
            {
                // Clamped before the cast, which could otherwise wrap: 3000000000 is stored as
                // 2147483647. A repeated name keeps its last value.
                _values[key] = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            }
        }
    }

    /// <summary>One value as the heartbeat, a refresh or the ranking rule gives it.</summary>
    public void Set(string name, int value) => _values[name] = value;

    /// <summary>Applies the named values of a refresh, keeping the others.</summary>
    public void Merge(JsonElement statistics)
    {
        foreach (var entry in statistics.EnumerateArray())
        {
            if (entry.TryGetProperty("name", out var name) && name.GetString() is { } key && entry.TryGetProperty("value", out var value) && value.TryGetInt64(out var number))
            {
                _values[key] = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
            }
        }
    }

    /// <summary>
    /// The fallback covers only an absent name: a stored elo of 0 reads as 0, not 1500.
    /// </summary>
    public int Get(string name, int fallback = 0) => _values.TryGetValue(name, out var value) ? value : fallback;
}
