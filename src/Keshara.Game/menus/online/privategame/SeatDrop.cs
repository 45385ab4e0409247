namespace Keshara.Menus.Online;

/// <summary>
/// What a pick let go over a seat would do: <see cref="Seat"/> is the seat that would take it (-1 when nothing
/// would change), and <see cref="RefusalTerm"/> says why it is refused, null when it is taken.
/// </summary>
public readonly record struct SeatDrop(int Seat, string? RefusalTerm)
{
    public const string SeatsFullTerm = "FG_Private_Seats_Full";
    public const string AlreadySeatedTerm = "FG_Private_Already_Seated";

    public static SeatDrop Nothing => new(-1, null);

    public bool Refused => RefusalTerm is not null;

    public bool Taken => !Refused && Seat >= 0;
}
