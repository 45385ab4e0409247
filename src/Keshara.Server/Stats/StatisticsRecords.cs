using System.Text.Json.Serialization;
using Keshara.Ports;
using Keshara.Server.PlayerData;

namespace Keshara.Server.Stats;

public sealed record StatisticsAnswer(List<StatisticValue> Statistics);

/// <summary>What the server made of a result: whether it moved the rank (a repeated result never does), and the standing after it.</summary>
public sealed record RegisterSPGameResult(
    [property: JsonPropertyName("Counted")] bool Counted,
    [property: JsonPropertyName("Ranking")] int Ranking,
    [property: JsonPropertyName("Points")] int Points);
