/*
 * Exercises LobbyModel by changing what the backend reports and then calling Step, which compares
 * that state with the lobby's slots. Room sets who is present, Host opens a lobby with three
 * invited friends, and Shown reads the slots back as text. Changes show only after a Step, so the
 * order of Room and Step calls in a test decides what counts as an arrival or a departure. Events
 * such as WillNotCome, RoomLost and LaunchRequested are counted or collected to prove that they
 * fire once.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class LobbyModelTests : IDisposable
{
    private readonly AccountRig _rig = new();
    private readonly LobbyModel _lobby;

    /// <summary>
    /// "me" is the local player's id in the room lists below. IsInGame starts true so that a Step
    /// does not take the room for lost or not yet entered.
    /// </summary>
    public LobbyModelTests()
    {
        _rig.Backend.MyBackendId = "me";
        _rig.Backend.IsInGame = true;
        _lobby = new LobbyModel(_rig.Hub);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Replaces the whole membership, so a friend leaves by being left out of the next call.
    /// </summary>
    private void Room(params string[] ids)
    {
        _rig.Backend.MatchIDs.Clear();
        _rig.Backend.MatchIDs.AddRange(ids);
        _rig.Backend.PlayersInRoom = ids.Length;
    }

    private void Host(string gameId = "CS1") =>
        _lobby.OpenAsHost(gameId, [LobbySlot.Person("bo", 0), LobbySlot.Person("cy", 1), LobbySlot.Person("di", 2)]);

    /// <summary>
    /// Inactive slots become "-", which lets a test compare order and gaps together.
    /// </summary>
    private string[] Shown() => [.. _lobby.Slots.Select(s => s.IsActive ? s.FriendId : "-")];

    [Fact]
    public void A_host_alone_has_no_play_now_and_no_chat_until_a_friend_arrives()
    {
        Host();
        Room("me");
        _lobby.Step();
        _lobby.Step();
        Assert.False(_lobby.PlayNowShown);
        Assert.False(_lobby.ChatShown);
        Assert.Equal(LobbyModel.HUMAN_SENT, _lobby.TypeTerm(0, _lobby.Slots[0]));

        // The same slot goes from sent to accepted once bo's id is in the room, and that one
        // arrival is enough to show both play now and chat.
        Room("me", "bo");
        _lobby.Step();
        Assert.True(_lobby.PlayNowShown);
        Assert.True(_lobby.ChatShown);
        Assert.Equal(LobbyModel.HUMAN_ACCEPTED, _lobby.TypeTerm(0, _lobby.Slots[0]));
        (_rig.Backend.InPrivateGame, _rig.Backend.IsHost) = (true, true);
        _lobby.PlayNow();
        Assert.Contains(nameof(IBackendFacade.StartMatch), _rig.Backend.Calls);
    }

    /// <summary>The host is told by name who will not come, once; a decline of nobody in the lobby says nothing.</summary>
    [Fact]
    public void Two_friends_declining_at_once_leave_the_first_slot_and_the_host_is_told_their_names()
    {
        _rig.Backend.Friends.Add(new BackendFriend("cy", "Cy Lee", 1, 2, true));
        _rig.Backend.Friends.Add(new BackendFriend("di", "Di Moss", 1, 2, true));
        var said = new List<string>();
        _lobby.WillNotCome += said.Add;
        Host();
        Room("me");
        _lobby.Step();
        // Both declines are waiting for the same Step. It takes them together, empties the list
        // and raises one message with the names joined by a comma; the second Step finds nothing
        // left to report.
        _rig.Backend.DeclinedInvitations.AddRange(["cy", "di"]);
        _lobby.Step();
        _lobby.Step();
        Assert.Equal(["bo", "-", "-"], Shown());
        Assert.Empty(_rig.Backend.DeclinedInvitations);
        Assert.Equal(["Cy Lee, Di Moss will not come to this game."], said);

        // "zed" holds no slot, so the count of messages stays at one.
        _rig.Backend.DeclinedInvitations.Add("zed");
        _lobby.Step();
        Assert.Single(said);
    }

    [Fact]
    public void A_friend_not_in_the_friend_list_who_declines_is_still_told_of()
    {
        var said = new List<string>();
        _lobby.WillNotCome += said.Add;
        Host();
        Room("me");
        _lobby.Step();
        // Friends is empty here, so no name can be found for bo and the general wording is used
        // instead.
        _rig.Backend.DeclinedInvitations.Add("bo");
        _lobby.Step();
        Assert.Equal(["An invited friend will not come to this game."], said);
    }

    [Fact]
    public void A_friend_leaving_after_arriving_closes_the_slots_up()
    {
        Host();
        Room("me");
        _lobby.Step();
        // The friends must be seen in the room by a Step first. Until then a missing id only means
        // an invitation not yet answered, as with the host alone; afterwards bo's absence is a
        // departure, and cy and di move up to slots 0 and 1.
        Room("me", "bo", "cy", "di");
        _lobby.Step();
        Room("me", "cy", "di");
        _lobby.Step();
        Assert.Equal(["cy", "di", "-"], Shown());
    }

    [Fact]
    public void An_asynchronous_game_has_neither_play_now_nor_a_close_button()
    {
        // With "CS1" the same room of two would show play now; the game id alone makes the
        // difference, and PlayNow sends nothing even when called directly.
        Host("AS1");
        Room("me", "bo");
        _lobby.Step();
        _lobby.Step();
        Assert.False(_lobby.PlayNowShown);
        Assert.False(_lobby.CloseShown);
        _lobby.PlayNow();
        Assert.DoesNotContain(nameof(IBackendFacade.StartMatch), _rig.Backend.Calls);
    }

    [Fact]
    public void A_guests_lobby_fills_from_the_invitation_without_the_guests_own_seat()
    {
        // Four seats go into three slots because the seat with the local id "me" is dropped. The
        // computer seats carry their settings as text: "Expert" and "Carnivore" are read as given,
        // while the unknown "Lazy" falls back to Advanced and the empty personality to Balanced.
        _rig.Backend.AcceptedInvitation = new BackendInvitation("CS1", "CS1", "hana", "Hana", false)
        {
            Seats = [new BackendSeat("hana", "Hana", 3, 2), new BackendSeat("me", "Ana", 1, 1), new BackendSeat("AI_1", "", 0, 0, "Expert", "Carnivore"), new BackendSeat("AI_2", "", 0, 0, "Lazy", "")],
        };
        _lobby.OpenAsGuest("CS1");
        _lobby.Step();

        Assert.True(_lobby.Initialized);
        // The later slots are judged by Human rather than IsActive, so computer seats read as "-"
        // here.
        Assert.Equal(["hana", "-", "-"], Shown().Take(1).Concat(_lobby.Slots.Skip(1).Select(s => s.Human ? s.FriendId : "-")));
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Carnivore), (_lobby.Slots[1].Difficulty, _lobby.Slots[1].Personality));
        Assert.Equal((AIDifficulty.Advanced, AIPersonality.Balanced), (_lobby.Slots[2].Difficulty, _lobby.Slots[2].Personality));
        Assert.Equal(["Player_Two", "AI_Expert", "AI_Hard"], _lobby.Slots.Select((s, i) => _lobby.TypeTerm(i, s)));
        Assert.Equal(("Hana", 3, 2), _lobby.PersonOf(_lobby.Slots[0]));
    }

    [Fact]
    public void The_started_match_launches_and_a_lost_room_is_told()
    {
        var launched = 0;
        var lost = 0;
        _lobby.LaunchRequested += () => launched++;
        _lobby.RoomLost += _ => lost++;
        Host();
        Room("me", "bo");
        _lobby.Step();
        // The room was entered in the Step before, so dropping out of it now counts as a loss.
        _rig.Backend.IsInGame = false;
        _lobby.Step();
        Assert.Equal(1, lost);

        _rig.Backend.IsInGame = true;
        _lobby.Step();
        _rig.Backend.HasMatchStarted = true;
        _lobby.Step();
        // HasMatchStarted stays true over both Steps, yet the launch is requested once.
        _lobby.Step();
        Assert.Equal(1, launched);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_that_is_not_entered_is_told_once_with_its_reason_and_the_lobby_is_left(bool host)
    {
        var told = new List<string>();
        _lobby.RoomLost += told.Add;
        _rig.Backend.IsInGame = false;
        if (host)
        {
            Host();
        }
        else
        {
            _lobby.OpenAsGuest("CS1");
        }

        // Being outside the room is not a loss while entry is still awaited: without a reason term
        // the lobby stays silent.
        _lobby.Step();
        Assert.Empty(told);

        // The reason ends the wait. The lobby reports it, closes itself and leaves the match
        // before the private game; the extra Step shows that nothing is repeated.
        _rig.Backend.RoomNotEnteredTerm = BackendErrors.HostLeftTerm;
        _lobby.Step();
        _lobby.Step();
        Assert.Equal([BackendErrors.HostLeftTerm], told);
        Assert.False(_lobby.IsOpen);
        Assert.Equal([nameof(IBackendFacade.LeaveMatch), nameof(IBackendFacade.LeavePrivateGame)], _rig.Backend.Calls);
    }

    [Fact]
    public void Closing_leaves_and_forgets_the_host_role()
    {
        Host();
        _lobby.Close();
        Assert.False(_lobby.IsHost);
        Assert.Equal([nameof(IBackendFacade.LeaveMatch), nameof(IBackendFacade.LeavePrivateGame)], _rig.Backend.Calls);
    }
}
