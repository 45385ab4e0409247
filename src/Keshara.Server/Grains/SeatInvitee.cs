namespace Keshara.Server.Grains;

/// <summary>A player invited to a private game, as its room seats it.</summary>
[GenerateSerializer, Immutable]
public sealed record SeatInvitee([property: Id(0)] string AccountId, [property: Id(1)] string? DisplayName);
