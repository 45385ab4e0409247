/*
 * Exercises the friends page's model: paging, searching and adding, the friend dialog with mute
 * and remove, and the offline view. The model works on the rig's backend, where tests plant
 * friends, a found player or an error and later read the recorded calls. Anything that arrives or
 * runs out with time, such as a search result or a timeout, is noticed only in Step. The offline
 * tests build a second rig and model of their own.
 */
using Keshara.App.Hub;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class FriendsModelTests : IDisposable
{
    private readonly AccountRig _rig = new();
    private readonly FriendsModel _model;

    /// <summary>
    /// The player's id is "me", which the test against adding oneself relies on.
    /// </summary>
    public FriendsModelTests()
    {
        _rig.Backend.MyBackendId = "me";
        _model = new FriendsModel(_rig.Hub);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Friend i gets id "f" + i and ranking i + 1, and only even ones are online. Friend 1 is
    /// therefore offline with ranking 2, which the dialog test expects as "Rank_02".
    /// </summary>
    private void Befriend(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _rig.Backend.Friends.Add(new BackendFriend("f" + i, "Friend " + i, i, i, i % 2 == 0) { Ranking = i + 1 });
        }
    }

    [Theory]
    [InlineData(true, false, "Friend_Online")]
    [InlineData(true, true, "Friend_Online")]
    [InlineData(false, true, "Friend_Busy")]
    [InlineData(false, false, "Friend_Offline")]
    public void Online_wins_over_busy(bool online, bool busy, string term) => Assert.Equal(term, FriendsModel.StatusTerm(online, busy));

    /// <summary>
    /// Rankings 0 and 99 name no known rank and both fall back to "Rank_24".
    /// </summary>
    [Theory]
    [InlineData(7, "Rank_07")]
    [InlineData(12, "Rank_12")]
    [InlineData(0, "Rank_24")]
    [InlineData(99, "Rank_24")]
    public void A_rank_is_named_with_two_digits_and_a_missing_rank_is_a_newcomers(int ranking, string term) => Assert.Equal(term, FriendsModel.RankTerm(ranking));

    /// <summary>
    /// Here -1 stands for an empty button, and the array's length is the number of buttons on the
    /// page. Page 0 starts at friend 0, page 1 at 4 and page 2 at 4 + 8 = 12, so 13 friends leave
    /// one on page 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 0, 1, 2, -1 }, false)]
    [InlineData(5, 0, new[] { 0, 1, 2, 3 }, true)]
    [InlineData(6, 1, new[] { 4, 5, -1, -1, -1, -1, -1, -1 }, false)]
    [InlineData(13, 1, new[] { 4, 5, 6, 7, 8, 9, 10, 11 }, true)]
    [InlineData(13, 2, new[] { 12, -1, -1, -1, -1, -1, -1, -1 }, false)]
    public void Pages_hold_four_friends_in_front_then_eight_each(int friends, int page, int[] shown, bool forward)
    {
        Befriend(friends);
        Assert.Equal(shown, _model.ButtonsOf(page).Select(i => i ?? -1));
        Assert.Equal(forward, _model.ForwardShown(page));
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_a_removed_friend_moves_the_rest_up()
    {
        Befriend(6);
        Assert.False(_model.PageBack());
        Assert.True(_model.PageForward());
        Assert.False(_model.PageForward());
        Assert.Equal(1, _model.CurrentPage);

        // Five friends remain, so page 1 still exists and its first button keeps index 4, which
        // now means the former f5. The buttons hold positions in the list, not particular friends.
        _rig.Backend.Friends.RemoveAt(4);
        Assert.Equal([4, -1], _model.ButtonsOf(1).Take(2).Select(i => i ?? -1));
        Assert.True(_model.PageBack());
        Assert.Equal(0, _model.CurrentPage);
    }

    [Fact]
    public void A_search_finds_a_player_and_adding_gives_the_box_back()
    {
        Assert.False(_model.FriendSearch("   "));
        Assert.True(_model.FriendSearch(" Bo Reed "));
        Assert.Equal(FriendSearchState.Searching, _model.Search);
        // A second search is refused while the first is running.
        Assert.False(_model.FriendSearch("again"));

        _rig.Backend.FoundPlayer = new BackendFriend("bo", "Bo Reed", 3, 4, true);
        // The planted player is picked up by Step; until then the search stays in Searching.
        _model.Step(AccountRig.Frame);
        Assert.Equal(FriendSearchState.Found, _model.Search);

        _model.AddFound();
        // Exactly two calls: the blank search and the one refused while searching never reached
        // the backend.
        Assert.Equal([nameof(IBackendFacade.FindFriend), nameof(IBackendFacade.AddFriend)], _rig.Backend.Calls);
        Assert.Equal(FriendSearchState.Idle, _model.Search);
    }

    [Theory]
    [InlineData("me")]
    [InlineData("f0")]
    public void Neither_oneself_nor_a_friend_is_added_again(string found)
    {
        // Makes "f0" a friend already, for the second row; the first row uses the player's own id.
        Befriend(1);
        _model.FriendSearch("x");
        _rig.Backend.FoundPlayer = new BackendFriend(found, "X", 0, 0, true);
        _model.Step(AccountRig.Frame);
        _model.AddFound();
        Assert.DoesNotContain(nameof(IBackendFacade.AddFriend), _rig.Backend.Calls);
    }

    [Fact]
    public void A_search_ends_with_no_result_on_an_error_or_after_fifteen_silent_seconds()
    {
        _model.FriendSearch("nobody");
        _rig.Backend.HasBackendError = true;
        _model.Step(AccountRig.Frame);
        Assert.Equal(FriendSearchState.NotFound, _model.Search);
        // A backend error leaves the term empty, unlike silence, which gives "NOINTERNET" below.
        Assert.Equal("", _model.SearchErrorTerm);

        _model.SearchAgain();
        // The error must be cleared first, or the second search would end on it and not on the
        // time limit.
        _rig.Backend.HasBackendError = false;
        _model.FriendSearch("nobody");
        // At 60 frames a second, fifteen seconds make 900 frames; the two added ones carry the
        // search past the limit.
        _rig.Run((_, dt) => _model.Step(dt), frames: (int)(FriendsModel.SearchSeconds * 60) + 2);
        Assert.Equal(FriendSearchState.NotFound, _model.Search);
        Assert.Equal("NOINTERNET", _model.SearchErrorTerm);
    }

    [Fact]
    public void Muting_asks_first_unmuting_does_not_and_both_reset_the_chat()
    {
        Befriend(2);
        var resets = 0;
        _model.ChatReset += () => resets++;
        _model.OpenFriend(1);
        Assert.Equal("Friend 1", _model.Dialog!.Friend.DisplayName);
        Assert.Equal("Rank_02", _model.Dialog.RankTerm);
        Assert.Equal("Friend_Offline", _model.Dialog.StatusTerm);

        // For a friend not yet muted, Mute only opens the question; the list changes in
        // ConfirmMute.
        _model.Mute();
        Assert.True(_model.MuteConfirmShown);
        Assert.Empty(_rig.Backend.MuteList);
        _model.ConfirmMute();
        Assert.Equal(["f1"], _rig.Backend.MuteList);
        Assert.True(_model.Dialog.Muted);

        // The same call on a muted friend takes effect at once, with no question.
        _model.Mute();
        Assert.False(_model.MuteConfirmShown);
        Assert.Empty(_rig.Backend.MuteList);
        Assert.False(_model.Dialog.Muted);
        // One reset for each real change, the mute and the unmute; opening the question raises
        // none.
        Assert.Equal(2, resets);
    }

    [Fact]
    public void Removing_closes_the_dialog_and_chat_opens_the_friends_conversation()
    {
        Befriend(2);
        string? chat = null;
        _model.ChatRequested += id => chat = id;
        _model.OpenFriend(0);
        _model.Chat();
        Assert.Equal("f0", chat);
        Assert.Null(_model.Dialog);

        _model.OpenFriend(1);
        _model.RemoveFriend();
        Assert.Null(_model.Dialog);
        Assert.Contains(nameof(IBackendFacade.RemoveFriend), _rig.Backend.Calls);
        // An index past the end of the list opens no dialog and does not throw.
        _model.OpenFriend(9);
        Assert.Null(_model.Dialog);
    }

    [Fact]
    public void Offline_the_last_sessions_list_shows_without_status_and_asks_nothing()
    {
        Befriend(3);
        // This Step, while online, writes the friends to LastFriendsJson. Without it there would
        // be no list to hand to the offline rig.
        _model.Step(AccountRig.Frame);

        using var offline = new AccountRig(online: false);
        offline.State.LastFriendsJson = _rig.State.LastFriendsJson;
        var model = new FriendsModel(offline.Hub);
        Assert.True(model.IsOffline);
        Assert.Equal(["f0", "f1", "f2"], model.Friends.Select(f => f.BackendId));
        // f0 was online when saved, but a stored status says nothing about now, so none is shown.
        Assert.Equal("", model.StatusOf(model.Friends[0]));
        Assert.False(model.FriendSearch("Bo"));
        // Muting and removing must do nothing offline, even after a friend has been opened: no
        // question appears and no call is recorded.
        model.OpenFriend(0);
        model.Mute();
        model.RemoveFriend();
        Assert.False(model.MuteConfirmShown);
        Assert.Empty(offline.Backend.Calls);
    }

    [Fact]
    public void Offline_the_page_goes_online_when_asked_and_says_so_until_the_service_keeps_silent()
    {
        using var offline = new AccountRig(loggedIn: false, online: false);
        var model = new FriendsModel(offline.Hub);
        Assert.Equal("", model.GoOnlineTerm);

        Assert.True(model.GoOnline());
        Assert.True(offline.Hub.IsRetryingLogin);
        model.Step(AccountRig.Frame);
        Assert.Equal(FriendsModel.GOING_ONLINE, model.GoOnlineTerm);
        // One long step stands in for the wait: added to the frame before, it passes the time
        // limit.
        model.Step(FriendsModel.GoOnlineSeconds);
        Assert.Equal(FriendsModel.STILL_OFFLINE, model.GoOnlineTerm);

        // Once the service answers, the page is the online one again and the note goes.
        offline.Backend.IsLoggedIn = true;
        offline.Backend.Online = true;
        model.Step(AccountRig.Frame);
        Assert.Equal(("", false), (model.GoOnlineTerm, model.IsOffline));
    }

    [Fact]
    public void An_unreadable_saved_list_is_an_empty_one()
    {
        // Broken JSON must not throw when the saved list is read.
        _rig.State.LastFriendsJson = "{not json";
        Assert.Empty(_rig.Hub.LastFriends);
    }
}
