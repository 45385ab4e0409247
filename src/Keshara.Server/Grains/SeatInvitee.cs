namespace Keshara.Server.Grains;

/// <summary>A player invited to a private game, as its room seats it: with the portrait and colour they chose, when they have.</summary>
[GenerateSerializer, Immutable]
public sealed record SeatInvitee([property: Id(0)] string AccountId, [property: Id(1)] string? DisplayName, [property: Id(2)] int? Picture = null, [property: Id(3)] int? PictureColour = null);
