using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>
/// A stored match: the seated players by actor, in actor order, its events in room order, the start first (a
/// seat given up among them as the room's seat-left event), the actors who left for good, and the last chat lines
/// with their numbers.
/// </summary>
public sealed record KeptMatch(IReadOnlyList<(int Actor, RealtimeAccount Account)> Seated, IReadOnlyList<EventBody> Events, IReadOnlyList<int> Gone, IReadOnlyList<(long Seq, ChatLine Line)> Chat);
