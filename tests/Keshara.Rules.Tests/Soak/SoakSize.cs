using System.Globalization;

namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// How many games a soak plays: a small default that keeps the whole test run short, or the number in the
/// environment variable KESHARA_SOAK_GAMES for a long run. A value that is not a count fails the soak with its
/// name, rather than quietly playing the short run someone meant to replace.
/// </summary>
internal static class SoakSize
{
    public const string VARIABLE = "KESHARA_SOAK_GAMES";

    public static int Games(int defaultGames) => Parse(Environment.GetEnvironmentVariable(VARIABLE), defaultGames);

    public static int Parse(string? value, int defaultGames)
    {
        if (string.IsNullOrEmpty(value))
        {
            return defaultGames;
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var games) && games > 0
            ? games
            : throw new InvalidOperationException($"{VARIABLE} takes a number of games, 1 or more, not \"{value}\"");
    }
}
