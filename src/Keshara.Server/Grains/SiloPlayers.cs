namespace Keshara.Server.Grains;

/// <summary>One silo's count of realtime sockets and of the rooms active on it as last reported, and how long that report still holds.</summary>
[GenerateSerializer, Immutable]
public sealed record SiloPlayers([property: Id(0)] int Players, [property: Id(2)] int Rooms, [property: Id(1)] TimeSpan Left);
