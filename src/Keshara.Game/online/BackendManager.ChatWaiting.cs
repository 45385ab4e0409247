using Keshara.Engine.Diagnostics;
using Keshara.Online.Net;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The room's chat loses no line to a lost connection or a lost server: a line said while the connection is down,
/// or whose room went with its server before it took the line, waits on the device and is said once the device is
/// back in the room, in the order the lines were said. A line whose answer was lost on its way is said again only
/// when the room's kept lines do not hold it.
/// </summary>
public sealed partial class BackendManager
{
    // A line a connected room keeps refusing as unknown is given up after this many tries.
    private const int ChatTries = 3;

    private readonly List<WaitingChatLine> _chatWaiting = [];
    private long _chatSaid;

    /// <param name="HeardBefore">How many lines of this text this device had heard itself say in the room before it said this one.</param>
    /// <param name="MayHaveArrived">The connection went while the line was on its way: the room may have taken it.</param>
    private sealed record WaitingChatLine(long Said, string Room, string Line, int HeardBefore, int Tries, bool MayHaveArrived);

    private void SayInRoom(WsRealtimeClient client, string room, string line)
    {
        _chatWaiting.Add(new WaitingChatLine(++_chatSaid, room, line, HeardMine(line), 0, MayHaveArrived: false));
        if (client.IsConnected && !_rejoining)
        {
            SendWaitingChat(client, room);
        }
    }

    private int HeardMine(string line) => _roomChat.Count(heard => heard.SenderId == MyBackendId && heard.Text == line);

    // Every waiting line of the room, in the order said; a line of a room the device has left is dropped.
    private void SendWaitingChat(WsRealtimeClient client, string room)
    {
        var lines = _chatWaiting.Where(waiting => waiting.Room == room).OrderBy(waiting => waiting.Said).ToList();
        _chatWaiting.Clear();
        foreach (var waiting in lines)
        {
            // Lines said one after another reach the room in that order.
            _roomSends.Then(async () =>
            {
                short code;
                try
                {
                    if (waiting.MayHaveArrived && TakenAlready(await client.SubscribeChatAsync().ConfigureAwait(false), waiting))
                    {
                        return;
                    }

                    code = await client.ChatAsync(waiting.Line).ConfigureAwait(false);
                }
                catch (Exception failure) when (IsRealtimeFailure(failure))
                {
                    Log.Warning("A chat line was not sent: " + failure.Message);
                    code = -1;
                }

                if (code != OpResultBody.Ok)
                {
                    _post(() => ChatNotTaken(waiting with { Tries = waiting.Tries + 1, MayHaveArrived = waiting.MayHaveArrived || code == -1 }, code));
                }
            });
        }
    }

    private bool TakenAlready(IReadOnlyList<ChatLine> kept, WaitingChatLine waiting) =>
        kept.Count(line => line.SenderId == MyBackendId && line.Text == waiting.Line) > waiting.HeardBefore;

    private void ChatNotTaken(WaitingChatLine waiting, short code)
    {
        var lost = code == -1 || (code == OpResultBody.NotFound && waiting.Tries < ChatTries);
        if (lost && _realtime?.RoomName == waiting.Room)
        {
            _chatWaiting.Add(waiting);
            return;
        }

        Log.Warning("The room did not take a chat line");
    }
}
