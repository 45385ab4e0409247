namespace Keshara.Server.Stats;

/// <summary>
/// How a match went on: <see cref="Ended"/> once its results are recorded, with the caller's place when it was
/// seated; <see cref="SeatKept"/> while the caller's seat of the running match waits for it, else
/// <see cref="Cause"/> says what a rejoin would be told (the room's cause; empty for none).
/// </summary>
public sealed record MatchOutcomeAnswer(bool Ended, int? Place, bool SeatKept = false, string? Cause = null);
