using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// What a private game that does not come about says to the person at the real window, walked by the X server's
/// pointer on a display of each window's own: the host whose friend declines, the friend whose accepted
/// invitation cannot be entered on the campaign map.
/// </summary>
[Trait("Category", "Window")]
public sealed class PrivateGameWordsWindowTests : IDisposable
{
    private const string HostName = "Ana Wren";
    private const string GuestName = "Bo Finch";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The host sets up a private game with a friend by the pointer, and the friend declines on another device: the
    /// host's lobby says, by the friend's name, that they will not come.
    /// </summary>
    [Fact]
    public async Task A_host_whose_friend_declines_is_told_in_the_lobby_by_the_friends_name()
    {
        using var server = HeartbeatServer();
        using var http = new HttpClient { BaseAddress = server.Url };
        var (host, guest) = Friends(http);
        var hostData = Prepared("host", HostName, host);

        var walk = WalkAsync(server, hostData, "host", person =>
        {
            Tap(person, MenuBookScene.OnlineGamePath);
            Tap(person, OnlineScrollBuilder.PrivateGamePath);
            Tap(person, PrivateGameBuilder.FriendsTabPath);
            Tap(person, PrivateGameBuilder.FriendPath(0));
            // A game played now (a new player's are played over days): a minute a turn.
            Tap(person, PrivateGameBuilder.OptionsPath);
            Tap(person, $"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/TurnTime0");
            Tap(person, $"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/Close");
            person.WaitGone($"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/Close");
            Tap(person, PrivateGameBuilder.PlayNowPath);
            person.WaitForText($"{GuestName} will not come to this game.");
            Tap(person, BookDialogs.MessageOkPath);
            person.WaitGone(BookDialogs.MessageOkPath);
        });

        // The friend's other device lists the invitation once the host is in its room, and declines it.
        var game = await InvitationOfAsync(http, guest, walk);
        ServerAccounts.Call(http, guest, "api/v1/fn/declineCustomGame", new { Version = "1.0.0", GameId = game });
        await walk;
    }

    /// <summary>
    /// The friend, on the campaign map, accepts by the pointer an invitation to a game its host has started meanwhile
    /// with a computer player: the map says the game cannot be entered, and the friend is still on the map.
    /// </summary>
    [Fact]
    public async Task A_friend_on_the_campaign_map_accepting_a_game_that_cannot_be_entered_is_told_so_and_stays_on_the_map()
    {
        using var server = HeartbeatServer();
        using var http = new HttpClient { BaseAddress = server.Url };
        var (host, guest) = Friends(http);
        var guestData = Prepared("guest", GuestName, guest);
        var onTheMap = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var walk = WalkAsync(server, guestData, "guest", person =>
        {
            person.ClickThrough(MenuBookScene.LocalGamePath, MenuBookScene.OverrideCatchPath);
            Tap(person, MenuBookScene.LocalGamePath);
            Tap(person, LocalScrollBuilder.CampaignPath);
            OnTheMap(person);
            onTheMap.TrySetResult();
            Tap(person, OnlineDialogsBuilder.OverlayInvitationPath + "/Card/AcceptButton");
            person.WaitForText(Engine.Localization.Loc.Get(App.Hub.BackendErrors.HostLeftTerm));
            Tap(person, OnlineDialogsBuilder.OverlayNoticePath + "/Card/ContinueButton");
            person.WaitGone(OnlineDialogsBuilder.OverlayNoticePath + "/Card/ContinueButton");
            OnTheMap(person);
        });
        await Task.WhenAny(walk, onTheMap.Task);
        Assert.False(walk.IsCompleted, "the friend's window never reached the campaign map");

        // The host's own client makes the game with the friend and a computer player, and starts it at once.
        var version = OwnRealtimeClient.GameVersion;
        var gameId = Keshara.Online.BackendManager.NewGameId(isAsync: false, 3, DateTimeOffset.UtcNow);
        ServerAccounts.Call(http, host, "api/v1/fn/startCustomGame", new { Version = version, GameId = gameId, IsAsync = false, PlayerCount = 3, PlayerOne = guest.Id, PlayerTwo = "AI|Beginner|Balanced", PlayerThree = "", RealtimeVersion = version });
        await using var hostClient = await OwnRealtimeClient.ConnectAsync(http, server.Url, host);
        Assert.Equal(Ports.OpResultBody.Ok, await hostClient.EnterAsync(Ports.FrameType.Create, gameId));
        Assert.True((await hostClient.RaiseEventAsync(Ports.EventCode.GAME_START, new Dictionary<string, Ports.FrameValue>())).Accepted);
        await walk;
    }

    private ServerProcess HeartbeatServer()
    {
        var serverData = _folder.File("server");
        // Invitations come with the heartbeat: the shortest an operator may set keeps the waits short.
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        return ServerProcess.Start(serverData);
    }

    private static ((string Id, string Session, string RefreshToken) Host, (string Id, string Session, string RefreshToken) Guest) Friends(HttpClient http)
    {
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        ServerAccounts.Befriend(http, host, guest);
        return (host, guest);
    }

    // A device signed in to the account, its animations at their fastest.
    private string Prepared(string folder, string name, (string Id, string Session, string RefreshToken) account)
    {
        var data = _folder.File(folder);
        WindowDevice.Prepare(data, name, account.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);
        return data;
    }

    private static void OnTheMap(WindowPerson person) => person.Field.WaitUntil(
        entries => entries.Exists(entry => entry.Path.StartsWith(Keshara.Tutorial.Map.CampaignMapBuilder.Root + "/", StringComparison.Ordinal)), "the campaign map");

    // A press on something come to rest, the pointer on it a frame before.
    private static void Tap(WindowPerson person, string path)
    {
        person.PointAt(path);
        person.Click(path);
    }

    // A window of its own on a display of its own, walked by the real pointer; ended once the walk is done.
    private async Task WalkAsync(ServerProcess server, string data, string name, Action<WindowPerson> walk)
    {
        using var display = XDisplay.Start();
        var dump = _folder.File(name + ".json");
        var (game, printed, logged) = KesharaProcess.Start(["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--dump-ui", dump], display: display.Name);
        using var running = game;
        try
        {
            await Task.Run(() => walk(new WindowPerson(display, dump, game)));
        }
        catch (TimeoutException failure)
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            throw new TimeoutException($"{name}: {failure.Message}\n" + string.Join('\n', (await printed + await logged).Split('\n').Where(line => !line.StartsWith('{')).TakeLast(40)), failure);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    // The game id of the first invitation the server lists for <paramref name="invitee"/>.
    private static async Task<string> InvitationOfAsync(HttpClient http, (string Id, string Session, string RefreshToken) invitee, Task walking)
    {
        var deadline = DateTime.UtcNow + WindowField.Patience;
        while (DateTime.UtcNow < deadline && !walking.IsCompleted)
        {
            var listed = ServerAccounts.Call(http, invitee, "api/v1/fn/heartbeat", new { Version = "1.0.0" }).GetProperty("invitations");
            if (listed.GetArrayLength() > 0)
            {
                return listed[0].GetProperty("GameID").GetString()!;
            }

            await Task.Delay(300);
        }

        await walking;
        Assert.Fail("the friend was never invited");
        return "";
    }
}
