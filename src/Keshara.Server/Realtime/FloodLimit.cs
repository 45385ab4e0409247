using System.Globalization;

namespace Keshara.Server.Realtime;

/// <summary>
/// How many frames of one kind a sender may send: a burst refilled at a rate, and how long a flood past it is
/// answered before the connection ends. Each can be set under "Limits:" with the kind's name (for events
/// "Limits:EventBurst", "Limits:EventsPerSecond", "Limits:EventGraceSeconds").
/// </summary>
public sealed record FloodLimit(int Burst, int PerSecond, TimeSpan Grace)
{
    /// <summary>A member's raised events: 100 at once, 50 a second, three seconds of flood answered.</summary>
    public static readonly FloodLimit Events = new(100, 50, TimeSpan.FromSeconds(3));

    /// <summary>A connection's pings, which a device sends every two seconds: 10 at once, 5 a second.</summary>
    public static readonly FloodLimit Pings = new(10, 5, TimeSpan.FromSeconds(3));

    /// <summary>The limit configured under "Limits:{singular}Burst", "Limits:{plural}PerSecond" and "Limits:{singular}GraceSeconds", else <paramref name="fallback"/>.</summary>
    public static FloodLimit From(IConfiguration configuration, string singular, string plural, FloodLimit fallback)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(fallback);
        int Whole(string key, int otherwise) => int.TryParse(configuration[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : otherwise;
        var grace = double.TryParse(configuration[$"Limits:{singular}GraceSeconds"], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= 3600
            ? TimeSpan.FromSeconds(seconds)
            : fallback.Grace;
        return new FloodLimit(Whole($"Limits:{singular}Burst", fallback.Burst), Whole($"Limits:{plural}PerSecond", fallback.PerSecond), grace);
    }
}
