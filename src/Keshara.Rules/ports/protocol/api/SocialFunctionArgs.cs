/*
 * Shapes the JSON bodies of the functions for muting, reading an inbox and sending a private
 * message.
 */
using System.Text.Json.Serialization;

namespace Keshara.Ports;

// The arguments of the named functions between players.

public sealed record MutePlayerArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("Mute")] bool Mute,
    [property: JsonPropertyName("BackendId")] string BackendId);

/// <summary>
/// The JSON key is "FriendID" while the property is FriendId; the attribute bridges the two
/// spellings, here and in SendPrivateMessageArgs.
/// </summary>
public sealed record GetInboxArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("FriendID")] string FriendId);

public sealed record SendPrivateMessageArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("FriendID")] string FriendId,
    [property: JsonPropertyName("Message")] string Message);
