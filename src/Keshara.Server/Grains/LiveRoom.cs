namespace Keshara.Server.Grains;

/// <summary>What the operators' live-games page shows of one room: its members and, once started, where its match stands.</summary>
[GenerateSerializer, Immutable]
public sealed record LiveRoom(
    [property: Id(0)] string Name,
    [property: Id(1)] string Silo,
    [property: Id(2)] LiveMember[] Members,
    [property: Id(3)] bool Started,
    [property: Id(4)] int Round,
    [property: Id(5)] string Phase,
    [property: Id(6)] int StartingSeat,
    [property: Id(7)] int[] Scores,
    [property: Id(8)] int Mismatches);
