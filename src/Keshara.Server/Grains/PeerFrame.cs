namespace Keshara.Server.Grains;

/// <summary>One thing a room hands a member's connection; a frame's body is already encoded.</summary>
[GenerateSerializer, Immutable]
public sealed record PeerFrame(
    [property: Id(0)] PeerFrameKind Kind,
    [property: Id(1)] byte Type,
    [property: Id(2)] byte[] Body,
    [property: Id(3)] string Text,
    [property: Id(4)] int Code);
