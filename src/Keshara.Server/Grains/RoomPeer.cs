namespace Keshara.Server.Grains;

/// <summary>A connection entering a room: who it is and where the room's frames for it go.</summary>
/// <param name="Connection">The socket's own id; a new socket of the same account is another peer.</param>
/// <param name="Brought">A matchmade searcher's stored choice of the promo traits it brings (none, one, or several to draw from).</param>
[GenerateSerializer, Immutable]
public sealed record RoomPeer(
    [property: Id(0)] Guid Connection,
    [property: Id(1)] string AccountId,
    [property: Id(2)] string? DisplayName,
    [property: Id(3)] IRoomListener Listener,
    [property: Id(4)] int[]? Brought = null);
