using System.Globalization;

namespace Keshara.Core;

/// <summary>
/// The name a player gets who did not choose one: "Orrin " and a word of the field picked by the local time,
/// so it reads as a name and not a code, wherever an account is made.
/// </summary>
public static class GeneratedNames
{
    public const string Prefix = "Orrin ";

    public static readonly string[] Epithets =
    [
        "Mossfoot", "Fernback", "Reedwhistle", "Stonepaw", "Brookleaf", "Thornwing", "Ashtail", "Duskfin",
        "Hollowhorn", "Emberclaw", "Willowstep", "Pebbleshell", "Rainfeather", "Cinderhoof", "Marshsong", "Sagebrush",
        "Amberscale", "Briarsnout", "Cloudmane", "Driftwood", "Flintfang", "Hazelburrow", "Lichenhide", "Tidewader",
    ];

    /// <summary>
    /// <see cref="Prefix"/> and a number from <paramref name="draw"/>, drawn again while the name rules refuse the
    /// name: digits read as letters can spell a blocked word, and a refused name left the account with none at all.
    /// </summary>
    public static string Numbered(Func<int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        while (true)
        {
            var name = Prefix + draw().ToString(CultureInfo.InvariantCulture);
            if (TextRules.CheckDisplayName(name) == DisplayNameVerdict.Fine)
            {
                return name;
            }
        }
    }

    /// <summary>
    /// The name an account that has none is shown by: <see cref="Prefix"/> and a number drawn from its id, so every
    /// process of a cluster shows the same one, and nobody reads a blank.
    /// </summary>
    public static string ForAccount(string accountId)
    {
        ArgumentNullException.ThrowIfNull(accountId);
        var hash = 2166136261u;
        foreach (var letter in accountId)
        {
            hash = (hash ^ letter) * 16777619u;
        }

        return Numbered(() =>
        {
            hash = (hash * 1103515245u) + 12345u;
            return 1_000_000 + (int)(hash % 9_000_000u);
        });
    }

    public static string For(DateTime localNow)
    {
        var ticks = localNow.Ticks;
        var hash = (uint)((int)ticks ^ (int)(ticks >> 32));
        return Prefix + Epithets[hash % (uint)Epithets.Length];
    }
}
