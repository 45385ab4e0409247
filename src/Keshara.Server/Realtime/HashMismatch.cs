using Keshara.Core;

namespace Keshara.Server.Realtime;

/// <summary>A device's state hash that differed from the replica's at a phase.</summary>
public sealed record HashMismatch(int Actor, int Round, Phase Phase, int DeviceHash, int ReplicaHash);
