/*
 * Shapes the answers of the player-data routes; a DataVersion can be sent back as ifChangedSince.
 */
using Keshara.Ports;

namespace Keshara.Server.PlayerData;

public sealed record TitleDataAnswer(Dictionary<string, string> Data);

public sealed record UserDataAnswer(long DataVersion, Dictionary<string, string> Data);

public sealed record UserDataWritten(long DataVersion);

public sealed record ReadOnlyDataAnswer(Dictionary<string, string> Data);
