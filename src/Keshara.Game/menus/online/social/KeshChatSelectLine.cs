namespace Keshara.Menus.Online;

/// <summary>
/// One conversation of the chat page's list. Ordered: conversations with a message first, newest first; those
/// without one by name.
/// </summary>
public sealed record KeshChatSelectLine(string FriendId, string Username, int PlayerAvatar, int PlayerColor, string Message, DateTime? Time) : IComparable<KeshChatSelectLine>
{
    public int CompareTo(KeshChatSelectLine? other)
    {
        if (other is null)
        {
            return -1;
        }

        var mine = Message.Length > 0 && Time is not null;
        var theirs = other.Message.Length > 0 && other.Time is not null;
        if (mine != theirs)
        {
            return mine ? -1 : 1;
        }

        return mine ? other.Time!.Value.CompareTo(Time!.Value) : string.CompareOrdinal(Username, other.Username);
    }
}
