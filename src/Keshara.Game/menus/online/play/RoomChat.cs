using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The chat of the room the player waits in (matchmaker and private lobby): the hub's new lines from the room's
/// players become incoming lines with their avatar and colour (others are dropped) and the hub's lists are
/// consumed; a line the player writes shows at once and goes to the room.
/// </summary>
public static class RoomChat
{
    public static void Take(PlatformManager hub, List<KeshChatLine> into)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(into);
        var messages = hub.GameMessages;
        if (messages.Count == 0 || !hub.ChatEnabled)
        {
            return;
        }

        var senders = hub.GameMessageSenders;
        for (var i = 0; i < messages.Count; i++)
        {
            var j = i < senders.Count ? hub.MatchIDs.IndexOf(senders[i]) : -1;
            // The room says the player's own lines back: they show already, from the moment they were sent.
            if (j >= 0 && senders[i] != hub.MyBackendId)
            {
                into.Add(new KeshChatLine(true, RemoteSanitizer.Chat(messages[i]), DateTime.Now, senders[i],
                    RemoteSanitizer.AvatarIndex(At(hub.MatchAvatars, j, 0)), RemoteSanitizer.ColorIndex(At(hub.MatchColors, j, 0))));
            }
        }

        messages.Clear();
        senders.Clear();
    }

    /// <summary>False, and nothing sent, for a line that is empty or too long once cleaned.</summary>
    public static bool Send(PlatformManager hub, List<KeshChatLine> into, string text)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(into);
        var clean = TextRules.CleanChat(text);
        if (clean is null)
        {
            return false;
        }

        into.Add(new KeshChatLine(false, clean, DateTime.Now, hub.MyBackendId, hub.ProfilePicture, hub.ProfileColor));
        hub.SendGameMessage(clean);
        return true;
    }

    public static T At<T>(List<T> list, int index, T fallback) => index >= 0 && index < list.Count ? list[index] : fallback;
}
