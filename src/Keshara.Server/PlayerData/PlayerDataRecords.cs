namespace Keshara.Server.PlayerData;

public sealed record TitleDataAnswer(Dictionary<string, string> Data);

public sealed record UserDataAnswer(long DataVersion, Dictionary<string, string> Data);

/// <summary>Keys to write; a null value removes the key.</summary>
public sealed record UserDataPatch(Dictionary<string, string?> Data);

public sealed record UserDataWritten(long DataVersion);

public sealed record ReadOnlyDataAnswer(Dictionary<string, string> Data);
