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
    public const string AvatarProperty = "avatar";
    public const string ColorProperty = "color";
    /// <summary>The ready choice's player property; the wire takes keys of at most 16 characters, so not "ready_check_state".</summary>
    public const string ReadyCheckProperty = "ready_check";

    public List<string> MatchIDs => RoomPlayers(m => m.UserId, _offline.MatchIDs);

    public List<string> MatchNames => RoomPlayers(m => m.Nickname, _offline.MatchNames);

    public List<int> MatchAvatars => RoomPlayers(m => Property(m, AvatarProperty), _offline.MatchAvatars);

    public List<int> MatchColors => RoomPlayers(m => Property(m, ColorProperty), _offline.MatchColors);

    public List<bool> MatchReadyCheckStates => RoomPlayers(m => Property(m, ReadyCheckProperty) != 0, _offline.MatchReadyCheckStates);

    /// <summary>The player's wait-for-more choice, as its player property in the room; outside a room, the offline answer.</summary>
    public void ToggleReadyCheckStatus(bool readyCheck)
    {
        if (_realtime is not { IsConnected: true, RoomName: not null } client)
        {
            _offline.ToggleReadyCheckStatus(readyCheck);
            return;
        }

        Task.Run(async () =>
        {
            try
            {
                var code = await client.SetPlayerPropsAsync(new Dictionary<string, FrameValue> { [ReadyCheckProperty] = FrameValue.Of(readyCheck) }).ConfigureAwait(false);
                if (code != 0)
                {
                    Log.Warning("The room refused the ready choice: " + code);
                }
            }
            catch (Exception failure) when (IsRealtimeFailure(failure))
            {
                Log.Warning("The ready choice was not sent: " + failure.Message);
            }
        });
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
