namespace Keshara.Dev;

/// <summary>
/// What <see cref="TurnOverWatch"/> sees of an online match in one frame: whether the match has taken all the
/// room sent, whether the person may act, how many of this device's events wait for the room's answer, and
/// whether the match has ended.
/// </summary>
public readonly record struct TurnSight(bool CaughtUp, bool MayAct, int Unanswered, bool Ended);
