namespace Keshara.Menus.Online;

/// <summary>Whether a line the player wrote has reached the service.</summary>
public enum ChatLineState
{
    Delivered,

    /// <summary>Shown at once, waiting for the service's copy.</summary>
    Pending,

    /// <summary>The service could not be reached: the line was never stored.</summary>
    NotSent,
}

/// <summary>One line of a chat list: a message of a conversation or a room, or a tip (drawn with the mascot's face).</summary>
public sealed record KeshChatLine(bool Incoming, string Message, DateTime Time, string PlayerId, int PlayerAvatar, int PlayerColor, bool IsTip = false)
{
    /// <summary>The service's number of the message; 0 for room lines, tips and a pending echo.</summary>
    public long MessageId { get; init; }

    public ChatLineState State { get; init; }
}
