using System.Text.Json.Serialization;
using Keshara.Ports;

namespace Keshara.Server.Social;

/// <summary>A friend as the friends page shows it: public fields and the statistics of its profile.</summary>
public sealed record FriendEntry(string BackendId, string DisplayName, string AvatarUrl, Dictionary<string, long> Statistics);

public sealed record FriendsAnswer(List<FriendEntry> Friends);

public sealed record LookupAnswer(string BackendId);

/// <summary>One private message (the JSON keys the device reads); "Id" lets a device merge what it already shows.</summary>
public sealed record MessageEntry(
    [property: JsonPropertyName("Sender")] string Sender,
    [property: JsonPropertyName("Message")] string Message,
    [property: JsonPropertyName("Time")] string Time,
    [property: JsonPropertyName("Id")] long Id = 0);

/// <summary>One conversation's summary in the caller's mailbox.</summary>
public sealed record MailboxEntry(
    [property: JsonPropertyName("Unread")] int Unread,
    [property: JsonPropertyName("Sender")] string Sender,
    [property: JsonPropertyName("DisplayName")] string DisplayName,
    [property: JsonPropertyName("PlayerAvatar")] int PlayerAvatar,
    [property: JsonPropertyName("PlayerColor")] int PlayerColor,
    [property: JsonPropertyName("Message")] string Message,
    [property: JsonPropertyName("Time")] string Time,
    [property: JsonPropertyName("Mute")] bool Mute);

public sealed record Mailbox(
    [property: JsonPropertyName("Unread")] int Unread,
    [property: JsonPropertyName("Receivers")] List<MailboxEntry> Receivers);

public sealed record InboxResult(
    [property: JsonPropertyName("sender")] string Sender,
    [property: JsonPropertyName("inbox")] List<MessageEntry> Inbox);

