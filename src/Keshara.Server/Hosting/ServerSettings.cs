namespace Keshara.Server.Hosting;

/// <summary>The server's settings from the command line, the configuration and the environment.</summary>
/// <param name="TraceWire">Every realtime frame in and out is written to standard error as one JSON line.</param>
/// <param name="PlayerTimeToLive">How long a running match keeps a lost player's seat; <see cref="Realtime.Room.DefaultPlayerTimeToLive"/> unless configured.</param>
public sealed record ServerSettings(string DataFolder, string? PostgresConnection, int LoginPerMinute, bool TraceWire = false, TimeSpan? PlayerTimeToLive = null)
{
    /// <summary>How many events a room's member may raise.</summary>
    public Realtime.FloodLimit Events { get; init; } = Realtime.FloodLimit.Events;

    /// <summary>New accounts (registered or by a device's first login) one address may make in an hour.</summary>
    public int AccountsPerAddressPerHour { get; init; } = Accounts.SignUpLimit.DefaultPerHour;

    /// <summary>How many pings a connection may send.</summary>
    public Realtime.FloodLimit Pings { get; init; } = Realtime.FloodLimit.Pings;

    /// <summary>Seconds every kind of turn of a matchmade match may last; the room's own limits when not configured.</summary>
    public float? MatchmadeTurnTime { get; init; }

    /// <summary>The seed every room's deals are drawn from, so a test's match can be played again; drawn afresh for each room when not configured.</summary>
    public int? RoomSeed { get; init; }

    /// <summary>The configuration key of a seat's time-to-live, in seconds.</summary>
    public const string PlayerTimeToLiveKey = "Realtime:PlayerTimeToLiveSeconds";

    /// <summary>The configuration key of a matchmade match's turn time, in seconds: up to the longest a private game's host may choose.</summary>
    public const string MatchmadeTurnTimeKey = "Realtime:MatchmadeTurnSeconds";

    /// <summary>The configuration key of <see cref="RoomSeed"/>.</summary>
    public const string RoomSeedKey = "Realtime:RoomSeed";

    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The configuration key the bare <c>--trace-wire</c> switch sets.</summary>
    public const string TraceWireKey = "Realtime:TraceWire";

    public static readonly TimeSpan SessionLife = TimeSpan.FromDays(30);
    public static readonly TimeSpan RefreshLife = TimeSpan.FromDays(90);
    public static readonly TimeSpan RealtimeTokenLife = TimeSpan.FromHours(1);
    public static readonly TimeSpan RecoveryLife = TimeSpan.FromHours(1);

    /// <summary>How young a session must be to delete its account.</summary>
    public static readonly TimeSpan FreshSession = TimeSpan.FromMinutes(10);

    public static ServerSettings From(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var data = configuration["data"] is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "keshara-server");
        var postgres = configuration["Storage:Postgres"] is { Length: > 0 } connection ? connection : null;
        var perMinute = int.TryParse(configuration["Limits:LoginPerMinute"], out var limit) && limit > 0 ? limit : 5;
        var traceWire = bool.TryParse(configuration[TraceWireKey], out var trace) && trace;
        var timeToLive = double.TryParse(configuration[PlayerTimeToLiveKey], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= 1 and <= 3600 ? TimeSpan.FromSeconds(seconds) : (TimeSpan?)null;
        return new ServerSettings(data, postgres, perMinute, traceWire, timeToLive)
        {
            Events = Realtime.FloodLimit.From(configuration, "Event", "Events", Realtime.FloodLimit.Events),
            Pings = Realtime.FloodLimit.From(configuration, "Ping", "Pings", Realtime.FloodLimit.Pings),
            AccountsPerAddressPerHour = int.TryParse(configuration["Limits:AccountsPerAddressPerHour"], out var accounts) && accounts > 0 ? accounts : Accounts.SignUpLimit.DefaultPerHour,
            MatchmadeTurnTime = float.TryParse(configuration[MatchmadeTurnTimeKey], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var turn)
                && turn >= Keshara.Ports.OnlineStartTable.FOOD_CARD_TIME && turn <= Keshara.Ports.OnlineStartTable.TurnTimes.Max() ? turn : null,
            RoomSeed = int.TryParse(configuration[RoomSeedKey], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : null,
        };
    }
}
