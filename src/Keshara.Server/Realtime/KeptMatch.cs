using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>A stored match: the seated players by actor, in actor order, and its events in room order, the start first.</summary>
public sealed record KeptMatch(IReadOnlyList<(int Actor, RealtimeAccount Account)> Seated, IReadOnlyList<EventBody> Events);
