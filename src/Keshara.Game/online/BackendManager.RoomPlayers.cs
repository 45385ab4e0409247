using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The room's players as the waiting pages read them: parallel lists over the members, the player first and the
/// others in join order, with their avatar, colour and ready choice from their player properties. Outside a room
/// they are the offline answer's (empty).
/// </summary>
public sealed partial class BackendManager
{
    public const string AvatarProperty = PlayerLookKeys.Portrait;
    public const string ColorProperty = PlayerLookKeys.PortraitColour;

    /// <summary>The species avatar (badge art) and its colour the player's species wear at the table.</summary>
    public const string BadgeAvatarProperty = "badge_avatar";
    public const string BadgeColorProperty = "badge_color";

    // The player's choice to wait for a full room, kept for each room it enters; the page starts it at false.
    private bool _waitForMore;

    // The room the player's avatar, colour and ready choice were last given to.
    private string? _shownInRoom;

    public List<string> MatchIDs => RoomPlayers(m => m.UserId, _offline.MatchIDs);

    public List<string> MatchNames => RoomPlayers(m => m.Nickname, _offline.MatchNames);

    public List<int> MatchAvatars => RoomPlayers(m => Property(m, AvatarProperty), _offline.MatchAvatars);

    public List<int> MatchColors => RoomPlayers(m => Property(m, ColorProperty), _offline.MatchColors);

    /// <summary>Each player's wait-for-more choice; one who never said waits, as the server counts it.</summary>
    public List<bool> MatchReadyCheckStates => RoomPlayers(m => !m.Props.TryGetValue(MatchmadeKeys.ReadyCheck, out var ready) || ready.IntValue != 0, _offline.MatchReadyCheckStates);

    /// <summary>
    /// The player's wait-for-more choice, as its player property in the room; kept for the next room when it is in
    /// none yet. The server's countdown follows it.
    /// </summary>
    public void ToggleReadyCheckStatus(bool readyCheck)
    {
        _waitForMore = readyCheck;
        if (_realtime is not { IsConnected: true, RoomName: not null } client)
        {
            _offline.ToggleReadyCheckStatus(readyCheck);
            return;
        }

        SendPlayerProps(client, new Dictionary<string, FrameValue> { [MatchmadeKeys.ReadyCheck] = FrameValue.Of(readyCheck) });
    }

    // In each new room the others see the player's portrait, colour and species avatar, and the server its ready choice.
    private void ShowRoomPlayer()
    {
        if (_realtime is not { IsConnected: true, RoomName: { } room } client || room == _shownInRoom)
        {
            return;
        }

        _shownInRoom = room;
        SendPlayerProps(client, new Dictionary<string, FrameValue>
        {
            [AvatarProperty] = FrameValue.Of(_saveFile.ProfilePicture),
            [ColorProperty] = FrameValue.Of(_saveFile.ProfileColor),
            [BadgeAvatarProperty] = FrameValue.Of(_saveFile.SelectedAvatar),
            [BadgeColorProperty] = FrameValue.Of(_saveFile.SelectedAvatarColor),
            [MatchmadeKeys.ReadyCheck] = FrameValue.Of(_waitForMore),
        });
    }

    // In the order they were set: otherwise a choice changed twice in quick succession could reach the room first
    // change last, and the server would count by a choice the player took back.
    private void SendPlayerProps(Online.Net.WsRealtimeClient client, Dictionary<string, FrameValue> props) => _roomSends.Then(() => SendPlayerPropsAsync(client, props));

    private static async Task SendPlayerPropsAsync(Online.Net.WsRealtimeClient client, Dictionary<string, FrameValue> props)
    {
        try
        {
            var code = await client.SetPlayerPropsAsync(props).ConfigureAwait(false);
            if (code != OpResultBody.Ok)
            {
                Log.Warning("The room refused the player's properties: " + code);
            }
        }
        catch (Exception failure) when (IsRealtimeFailure(failure))
        {
            Log.Warning("The player's properties were not sent: " + failure.Message);
        }
    }

    private List<T> RoomPlayers<T>(Func<RoomMember, T> field, List<T> outside)
    {
        if (_realtime is not { RoomName: not null } client)
        {
            return outside;
        }

        var me = MyBackendId;
        return [.. client.Members.OrderBy(m => m.UserId == me ? 0 : 1).ThenBy(m => m.Actor).Select(field)];
    }

    private static int Property(RoomMember member, string key) => member.Props.TryGetValue(key, out var value) ? value.IntValue : 0;
}
