using System.Globalization;
using Keshara.Core;

namespace Keshara.Ports;

/// <summary>
/// The species skins the service grants an account, kept in its read-only data (which only the service writes): a key
/// "species_skin_" with the skin's two-digit number whose value is "true" (in any letter case), the same form as the
/// service's other grants.
/// </summary>
public static class SkinGrants
{
    public const string KeyPrefix = "species_skin_";

    public static bool IsSkin(int skin) => Enum.IsDefined((PlayerSpeciesSkin)skin);

    public static string Key(int skin) => KeyPrefix + skin.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The skins granted in <paramref name="readOnlyData"/>, in number order; the regular skin needs no grant.</summary>
    public static IReadOnlyList<int> Read(IReadOnlyDictionary<string, string> readOnlyData)
    {
        ArgumentNullException.ThrowIfNull(readOnlyData);
        return [.. Enum.GetValues<PlayerSpeciesSkin>().Select(s => (int)s)
            .Where(skin => skin != 0 && readOnlyData.TryGetValue(Key(skin), out var value) && value.Equals("true", StringComparison.OrdinalIgnoreCase))];
    }
}
