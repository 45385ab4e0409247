using System.Text.Json.Serialization;

namespace Keshara.Ports;

// The bodies that write a player's data and statistics.

/// <summary>Keys to write; a null value removes the key.</summary>
public sealed record UserDataPatch(Dictionary<string, string?> Data);

/// <summary>One statistic; <paramref name="Day"/> is the daily challenge's day a "dailyScore" was played on (today when absent).</summary>
/// <remarks>An absent day is not written, so a post without one reads as it did before days were sent.</remarks>
public sealed record StatisticWrite(string Name, long Value, [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Day = null);

public sealed record StatisticsUpdate(List<StatisticWrite> Statistics);
