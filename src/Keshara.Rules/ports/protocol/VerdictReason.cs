namespace Keshara.Ports;

/// <summary>Why the room refused an event.</summary>
public enum VerdictReason : byte
{
    None = 0,
    NotMember = 1,
    WrongSeat = 2,
    NotOnTurn = 3,
    Schema = 4,
    Range = 5,
    Illegal = 6,
    StaleRound = 7,
    TimerNotExpired = 8,
    Rate = 9,
}
