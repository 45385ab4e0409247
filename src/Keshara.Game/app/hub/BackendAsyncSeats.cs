namespace Keshara.App.Hub;

/// <summary>One seat of an online game: seat 0 is the host; a computer seat's id begins with "AI" and names its difficulty and personality.</summary>
public sealed record BackendSeat(string Id, string Name, int Avatar, int Color, string Difficulty = "", string Personality = "")
{
    public static readonly BackendSeat Empty = new("", "", 0, 0);

    public bool IsEmpty => Id.Length == 0;

    public bool IsComputer => Id.StartsWith("AI", StringComparison.Ordinal);
}

/// <summary>The seats of one asynchronous game, and the time it started as the service wrote it (RFC 1123).</summary>
public sealed record BackendAsyncSeats(string GameId, IReadOnlyList<BackendSeat> Seats, string Time)
{
    public const int MaxSeats = 4;

    /// <summary>The seat at <paramref name="index"/>, empty past the seats given.</summary>
    public BackendSeat Seat(int index) => index >= 0 && index < Seats.Count ? Seats[index] : BackendSeat.Empty;
}
