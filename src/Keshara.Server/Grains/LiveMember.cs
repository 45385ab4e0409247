namespace Keshara.Server.Grains;

/// <summary>A room's member as the operators see it: actor, account, name and whether its device is connected.</summary>
[GenerateSerializer, Immutable]
public sealed record LiveMember([property: Id(0)] int Actor, [property: Id(1)] string AccountId, [property: Id(2)] string Name, [property: Id(3)] bool Active);
