namespace Keshara.Server.Grains;

/// <summary>One silo's count of realtime sockets as last reported, and how long that report still holds.</summary>
[GenerateSerializer, Immutable]
public sealed record SiloPlayers([property: Id(0)] int Players, [property: Id(1)] TimeSpan Left);
