namespace Keshara.Opponent;

/// <summary>The Wilson score interval of a rate: unlike the normal approximation it stays inside 0..1 for small counts and rates near the ends.</summary>
public static class WilsonInterval
{
    /// <summary>The z of a two-sided 95% interval.</summary>
    public const double Z95 = 1.959963984540054;

    /// <param name="successes">Wins, fractions allowed for shared wins.</param>
    /// <param name="trials">Games; none gives the whole range.</param>
    public static (double Low, double High) Of(double successes, int trials, double z = Z95)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trials);
        if (trials == 0)
        {
            return (0, 1);
        }

        ArgumentOutOfRangeException.ThrowIfNegative(successes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(successes, trials);
        var p = successes / trials;
        var z2 = z * z;
        var centre = (p + (z2 / (2 * trials))) / (1 + (z2 / trials));
        var half = z / (1 + (z2 / trials)) * Math.Sqrt((p * (1 - p) / trials) + (z2 / (4.0 * trials * trials)));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
