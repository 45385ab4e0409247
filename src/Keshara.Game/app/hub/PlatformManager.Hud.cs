using Keshara.Table.Hud;

namespace Keshara.App.Hub;

/// <summary>The hub as the match HUD sees it.</summary>
public sealed partial class PlatformManager : IHudHub
{
    bool IHudHub.IsFriend(string backendId) => Friends.Exists(friend => friend.BackendId == backendId);

    bool IHudHub.IsMuted(string backendId) => MuteList.Contains(backendId);
}
