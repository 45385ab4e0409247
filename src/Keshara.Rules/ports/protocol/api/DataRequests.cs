namespace Keshara.Ports;

// The bodies that write a player's data and statistics.

/// <summary>Keys to write; a null value removes the key.</summary>
public sealed record UserDataPatch(Dictionary<string, string?> Data);

public sealed record StatisticWrite(string Name, long Value);

public sealed record StatisticsUpdate(List<StatisticWrite> Statistics);
