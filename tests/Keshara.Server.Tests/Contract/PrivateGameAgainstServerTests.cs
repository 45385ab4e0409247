using System.Collections.Concurrent;
using System.Text.Json;
using Dapper;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Menus.Online;
using Keshara.Online;
using Keshara.Online.Net;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Realtime;
using Keshara.Server.Tests.Support;
using Keshara.Table.Hud;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// Two game clients against the real server in process: a host sets a private game up on the setup page's
/// seats, the friend accepts the invitation the heartbeat brings and joins the room, a chat line goes each way,
/// and the news the server opens with reaches the main menu's list.
/// </summary>
public sealed class PrivateGameAgainstServerTests : IDisposable
{
    private readonly ClientsAgainstServer _clients = new();

    [Fact]
    public void A_private_game_set_up_by_the_host_is_joined_by_the_friend_it_invites_and_they_chat_both_ways()
    {
        var (host, hostSave, friend, friendSave) = Friends();

        var hub = new PlatformManager(hostSave, host);
        var setup = new PrivateGameSetup(hub);
        Assert.True(setup.AddFriend(host.Friends.FindIndex(f => f.BackendId == friend.MyBackendId)));
        Assert.True(setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced));
        hub.SendPrivateGameInvite(setup.Invitations, isAsync: false);
        Until(() => host.InPrivateGame || host.HasBackendError);
        Assert.True(host.InPrivateGame, host.BackendErrorMessage);
        Assert.StartsWith(BackendManager.RealtimePrefix + "_", host.RoomName, StringComparison.Ordinal);

        friend.ForceHeartBeat();
        Until(() => friend.CurrentInvitation is not null);
        var invitation = friend.CurrentInvitation!;
        Assert.Equal(host.RoomName, invitation.RoomName);
        // The host, then the seats as the host set them; made with this client's realtime version, so it is shown.
        Assert.Equal([host.MyBackendId, friend.MyBackendId, "AI", ""], invitation.Seats.Select(s => s.Id));
        Assert.Equal((host.PlayerAlias, "Beginner", "Balanced"), (invitation.Seats[0].Name, invitation.Seats[2].Difficulty, invitation.Seats[2].Personality));
        Assert.Equal(((IBackendFacade)friend).RealtimeVersion, invitation.RealtimeVersion);
        friend.AcceptInvitation();
        Until(() => friend.RoomName == host.RoomName || friend.HasBackendError);
        Assert.Equal(host.RoomName, friend.RoomName);
        // The guest's lobby fills from the accepted invitation, the guest's own seat taken out.
        Assert.Equal([host.MyBackendId, "AI", ""], friend.AcceptedInvitation?.Seats.Select(s => s.Id));
        // Its first card names the host; the line under a name is the seat's number, as on every guest's lobby.
        var guestLobby = new LobbyModel(new PlatformManager(friendSave, friend));
        guestLobby.OpenAsGuest(friend.RoomName);
        guestLobby.Step();
        Assert.Equal((host.PlayerAlias, LobbyModel.PLAYER_TWO), (guestLobby.PersonOf(guestLobby.Slots[0]).Name, guestLobby.TypeTerm(0, guestLobby.Slots[0])));
        Until(() => host.PlayersInRoom == 2);

        host.SendGameMessage("Welcome to my table");
        Until(() => Lines(friend).Contains("Welcome to my table"));
        friend.SendGameMessage("Thanks! <b>bold</b>\u202E move");
        Until(() => Lines(host).Any(l => l.StartsWith("Thanks!", StringComparison.Ordinal)));

        host.GetPreviousGameMessages(out var senders, out var lines);
        Assert.Equal(["Welcome to my table", "Thanks! <b>bold</b> move"], lines);
        Assert.Equal(friend.PlayerAlias, senders[1]);
        Assert.Equal("Thanks! <lt>b>bold<lt>/b> move", RemoteSanitizer.Chat(lines[1]));
        // The host's lobby takes the friend's line as the friend's, found among the room's players by id.
        var lobby = new List<KeshChatLine>();
        RoomChat.Take(hub, lobby);
        var heard = Assert.Single(lobby);
        Assert.Equal((true, friend.MyBackendId, "Thanks! <lt>b>bold<lt>/b> move"), (heard.Incoming, heard.PlayerId, heard.Message));
    }

    [Fact]
    public void A_friend_who_accepts_after_the_host_has_left_is_told_the_host_left_and_is_not_offered_the_game_again()
    {
        var (host, hostSave, friend, _) = Friends();
        new PlatformManager(hostSave, host).SendPrivateGameInvite([friend.MyBackendId], isAsync: false);
        Until(() => host.InPrivateGame || host.HasBackendError);
        var room = host.RoomName;
        friend.ForceHeartBeat();
        Until(() => friend.CurrentInvitation is not null);

        // The friend's list still shows the game when the host leaves it.
        host.LeaveMatch();
        host.LeavePrivateGame();
        Until(() => !host.IsInGame);
        Settle();
        friend.AcceptInvitation();
        Until(() => friend.RoomNotEnteredTerm is not null);
        Assert.Equal((BackendErrors.HostLeftTerm, false), (friend.RoomNotEnteredTerm, friend.IsInGame));

        friend.LeavePrivateGame();
        Settle();
        friend.ForceHeartBeat();
        Settle();
        Assert.False(friend.HasInvitation(room));
        Assert.Null(friend.RoomNotEnteredTerm);
    }

    [Fact]
    public void Two_players_the_lobby_seats_in_one_matchmade_room_hear_each_others_chat_lines()
    {
        var (first, second) = SeatedTogether();
        Assert.Equal(first.RoomName, second.RoomName);

        first.SendGameMessage("Good luck");
        second.SendGameMessage("You too");
        Until(() => Lines(first).Contains("You too") && Lines(second).Contains("Good luck"));

        // Seated by the lobby rather than entering by name, each player's chat holds both lines, the other's by its
        // sender, once the second player's name has come back from the server.
        Until(() => second.PlayerAlias is { Length: > 0 } alias && Sender(first, "You too") == alias);
        first.GetPreviousGameMessages(out var senders, out var lines);
        Assert.Equal(["Good luck", "You too"], lines.Order(StringComparer.Ordinal));
        Assert.Equal(second.PlayerAlias, senders[lines.IndexOf("You too")]);
        Assert.Contains("Good luck", Lines(second));
    }

    [Fact]
    public void Lines_a_player_says_one_after_another_reach_the_other_in_that_order()
    {
        var (first, second) = SeatedTogether();
        string[] said = [.. Enumerable.Range(1, 40).Select(i => "line " + i)];
        foreach (var line in said)
        {
            first.SendGameMessage(line);
        }

        Until(() => Lines(second).Count(said.Contains) == said.Length);
        Assert.Equal(said, Lines(second).Where(said.Contains));
    }

    [Fact]
    public void A_player_who_leaves_a_matchmade_room_and_searches_again_at_once_is_seated_again()
    {
        // Searching for four, the two wait in their room for more: a room whose match had started would not take the
        // leaver back.
        var (first, second) = SeatedTogether(BackendManager.MATCHMADE_MAX_HUMANS);
        var device = _clients.Realtime.Single(client => client.LocalUserId == first.MyBackendId);
        for (var round = 0; round < 20; round++)
        {
            var entries = device.Joins;
            first.LeaveMatch();
            first.FindMatchOf(BackendManager.MATCHMADE_MAX_HUMANS);

            // Only an entry after the leave counts: until the leave is answered, the room before it still shows.
            Until(() => device.Joins > entries && first.RoomName is { Length: > 0 } && first.PlayersInRoom == 2 && second.PlayersInRoom == 2 && first.RoomName == second.RoomName);
        }
    }

    [Fact]
    public void The_news_the_server_opens_with_reaches_the_main_menu_list_newest_first()
    {
        var (player, _) = SignedIn();
        player.NewsItems.Clear();
        player.RefreshNews();
        Until(() => player.NewsItems.Count > 0);

        var lines = MainMenuFeed.Lines(player.NewsItems, [], "German");

        Assert.Equal(["Chat with care", "The daily challenge", "Willkommen im Online-Spiel"], lines.Select(l => l.Title));
        Assert.Equal("/static/postcards/field-day.png", player.PostCardURL);
        Assert.Equal("FriendsTab", player.PostCardClickURL);
    }

    public void Dispose() => _clients.Dispose();

    private (BackendManager Facade, KeshSaveState Save) SignedIn() => _clients.SignedIn();

    // Two signed-in players, the first with the second on its friend list.
    private (BackendManager Host, KeshSaveState HostSave, BackendManager Friend, KeshSaveState FriendSave) Friends()
    {
        var (host, hostSave) = SignedIn();
        var (friend, friendSave) = SignedIn();
        host.AddFriend(friend.MyBackendId);
        Settle();
        Assert.False(host.HasBackendError, host.BackendErrorMessage);
        host.ForceHeartBeat();
        Until(() => host.Friends.Any(f => f.BackendId == friend.MyBackendId));
        return (host, hostSave, friend, friendSave);
    }

    // Two players the matchmade lobby seats in one room, each seeing the other there. Searching for two, the full room
    // starts its match at once.
    private (BackendManager First, BackendManager Second) SeatedTogether(int searchFor = 2)
    {
        var (first, _) = SignedIn();
        var (second, _) = SignedIn();
        first.FindMatchOf(searchFor);
        second.FindMatchOf(searchFor);
        Until(() => first.RoomName is { Length: > 0 } room && room == second.RoomName && first.PlayersInRoom == 2 && second.PlayersInRoom == 2);
        return (first, second);
    }

    private static List<string> Lines(BackendManager facade)
    {
        facade.GetPreviousGameMessages(out _, out var lines);
        return lines;
    }

    private static string? Sender(BackendManager facade, string line)
    {
        facade.GetPreviousGameMessages(out var senders, out var lines);
        return lines.IndexOf(line) is >= 0 and var at ? senders[at] : null;
    }

    private void Settle() => _clients.Settle();

    private void Until(Func<bool> done) => _clients.Until(done);
}
