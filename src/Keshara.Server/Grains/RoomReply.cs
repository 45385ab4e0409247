namespace Keshara.Server.Grains;

/// <summary>
/// A room's answer to one call of a connection: its code or encoded answer body, and the frames the call made for
/// the caller, numbered among everything else the room sends that connection so they leave in the room's order.
/// </summary>
/// <param name="Known">False when this activation of the room has never seen the caller: the room was rebuilt elsewhere.</param>
/// <param name="Silo">The silo the room lives on.</param>
[GenerateSerializer, Immutable]
public sealed record RoomReply(
    [property: Id(0)] short Code,
    [property: Id(1)] byte[] Answer,
    [property: Id(2)] long Batch,
    [property: Id(3)] PeerFrame[] Frames,
    [property: Id(4)] bool Known,
    [property: Id(5)] string Silo);
