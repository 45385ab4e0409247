namespace Keshara.Server.Social;

/// <summary>One conversation summary of an account, with the partner's name.</summary>
public sealed class ConversationRow
{
    public string PartnerId { get; set; } = "";

    public string? DisplayName { get; set; }

    public long Unread { get; set; }

    public string LastMessage { get; set; } = "";

    public long LastTime { get; set; }
}
