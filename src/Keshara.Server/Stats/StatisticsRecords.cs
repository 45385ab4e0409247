using System.Text.Json.Serialization;
using Keshara.Server.PlayerData;

namespace Keshara.Server.Stats;

public sealed record StatisticsAnswer(List<StatisticValue> Statistics);

public sealed record StatisticWrite(string Name, long Value);

public sealed record StatisticsUpdate(List<StatisticWrite> Statistics);

/// <summary>"registerSPGame": a finished game against computer opponents, keyed by the device's result id.</summary>
public sealed record RegisterSPGameArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("ResultId")] string ResultId,
    [property: JsonPropertyName("SequenceIndex")] int SequenceIndex,
    [property: JsonPropertyName("PlayerCount")] int PlayerCount,
    [property: JsonPropertyName("PlayerScore")] int PlayerScore,
    [property: JsonPropertyName("PlayerTrait")] int PlayerTrait,
    [property: JsonPropertyName("PlayerPop")] int PlayerPop,
    [property: JsonPropertyName("AIOneDifficulty")] string AIOneDifficulty,
    [property: JsonPropertyName("AIOneScore")] int AIOneScore,
    [property: JsonPropertyName("AIOneTrait")] int AIOneTrait,
    [property: JsonPropertyName("AIOnePop")] int AIOnePop,
    [property: JsonPropertyName("AITwoDifficulty")] string AITwoDifficulty,
    [property: JsonPropertyName("AITwoScore")] int AITwoScore,
    [property: JsonPropertyName("AITwoTrait")] int AITwoTrait,
    [property: JsonPropertyName("AITwoPop")] int AITwoPop,
    [property: JsonPropertyName("AIThreeDifficulty")] string AIThreeDifficulty,
    [property: JsonPropertyName("AIThreeScore")] int AIThreeScore,
    [property: JsonPropertyName("AIThreeTrait")] int AIThreeTrait,
    [property: JsonPropertyName("AIThreePop")] int AIThreePop);

/// <summary>What the server made of a result: whether it moved the rank (a repeated result never does), and the standing after it.</summary>
public sealed record RegisterSPGameResult(
    [property: JsonPropertyName("Counted")] bool Counted,
    [property: JsonPropertyName("Ranking")] int Ranking,
    [property: JsonPropertyName("Points")] int Points);
