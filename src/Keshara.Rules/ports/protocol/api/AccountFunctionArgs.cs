using System.Text.Json.Serialization;

namespace Keshara.Ports;

// The arguments of the named functions about the caller's own account and presence.

/// <summary>The heartbeat's arguments; "Inbox" names the conversation the player has open.</summary>
public sealed record HeartbeatArgs([property: JsonPropertyName("Version")] string Version, [property: JsonPropertyName("Inbox")] string? Inbox = null);

public sealed record GetMyUserNameArgs;

public sealed record GetPlayerDataArgs([property: JsonPropertyName("Version")] string Version, [property: JsonPropertyName("BackendId")] string BackendId);

public sealed record UpdateAvatarArgs(
    [property: JsonPropertyName("Version")] string Version,
    [property: JsonPropertyName("sAvatar")] int SAvatar,
    [property: JsonPropertyName("sColor")] int SColor,
    [property: JsonPropertyName("pAvatar")] int PAvatar,
    [property: JsonPropertyName("pColor")] int PColor);

public sealed record DeletePlayerAccountArgs([property: JsonPropertyName("Version")] string Version);

/// <summary>The id the game sends is ignored: the acknowledgement goes to the caller's own contact e-mail.</summary>
public sealed record SendAcknowledgeEmailArgs([property: JsonPropertyName("BackendId")] string? BackendId);

public sealed record RegisterDesktopStoreIdArgs([property: JsonPropertyName("Version")] string Version, [property: JsonPropertyName("ID")] string? Id);
