namespace Keshara.Rules.Tests.Soak;

/// <summary>
/// How many games a soak plays: a small default that keeps the whole test run short, or the number in the
/// environment variable KESHARA_SOAK_GAMES for a long run.
/// </summary>
internal static class SoakSize
{
    public const string VARIABLE = "KESHARA_SOAK_GAMES";

    public static int Games(int defaultGames) =>
        int.TryParse(Environment.GetEnvironmentVariable(VARIABLE), out var games) && games > 0 ? games : defaultGames;
}
