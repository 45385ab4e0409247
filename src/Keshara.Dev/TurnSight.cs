namespace Keshara.Dev;

/// <summary>
/// What <see cref="TurnOverWatch"/> sees of an online match in one frame: whether the match has taken all the
/// room sent, whether the person may act, how many of this device's events wait for the room's answer, whether
/// the match has ended, and whether the engine holds its next phase until the table has shown the last one.
/// </summary>
public readonly record struct TurnSight(bool CaughtUp, bool MayAct, int Unanswered, bool Ended, bool BetweenPhases);
