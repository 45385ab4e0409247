using Keshara.App.Hub;
using Keshara.Menus.Online;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The Friends page's model over two game clients against the real server: one finds the other by display name
/// and adds them, mutes them behind the page's question (the server keeps it), and removes them again.
/// </summary>
public sealed class FriendsPagesAgainstServerTests
{
    private const float Frame = 1 / 60f;

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public void A_player_found_by_name_is_added_muted_and_removed_through_the_friends_page(string dialect)
    {
        using var clients = new ClientsAgainstServer(dialect);
        var (ana, anaSave) = clients.SignedIn();
        var (bo, boSave) = clients.SignedIn();
        // Bo wears a portrait of his own, which Ana sees from the search on.
        (boSave.ProfilePicture, boSave.ProfileColor) = (7, 3);
        bo.UpdateAvatarData();
        clients.Settle();
        var hub = new PlatformManager(anaSave, ana);
        var page = new FriendsModel(hub);

        Assert.True(page.FriendSearch(bo.PlayerAlias));
        clients.Until(() => Step(page) && page.Search != FriendSearchState.Searching);
        Assert.Equal(FriendSearchState.Found, page.Search);
        Assert.Equal((bo.MyBackendId, 7, 3), (page.Found!.BackendId, page.Found.Avatar, page.Found.AvatarColor));

        page.AddFound();
        clients.Until(() => ana.Friends.Any(f => f.BackendId == bo.MyBackendId) || ana.HasBackendError);
        Assert.False(ana.HasBackendError, ana.BackendErrorMessage);
        clients.Settle();
        Assert.Equal((7, 3), ana.Friends.Where(f => f.BackendId == bo.MyBackendId).Select(f => (f.Avatar, f.AvatarColor)).Single());
        ana.ForceHeartBeat();
        clients.Until(() => Step(page) && page.Friends.Count == 1 && page.Friends[0].DisplayName == bo.PlayerAlias);
        Assert.Equal([bo.MyBackendId], page.Friends.Select(f => f.BackendId));

        page.OpenFriend(0);
        page.Mute();
        Assert.True(page.MuteConfirmShown);
        page.ConfirmMute();
        Assert.True(page.Dialog!.Muted);
        clients.Settle();
        // The server's list, as the next heartbeat brings it, holds the mute.
        ana.MuteList.Clear();
        ana.ForceHeartBeat();
        clients.Until(() => ana.MuteList.Contains(bo.MyBackendId));
        Assert.Equal([bo.MyBackendId], ana.MuteList);

        page.RemoveFriend();
        Assert.Null(page.Dialog);
        clients.Until(() => ana.Friends.Count == 0 || ana.HasBackendError);
        ana.ForceHeartBeat();
        clients.Settle();
        Assert.Empty(ana.Friends);
        Step(page);
        Assert.Empty(page.Friends);
    }

    private static bool Step(FriendsModel page)
    {
        page.Step(Frame);
        return true;
    }
}
