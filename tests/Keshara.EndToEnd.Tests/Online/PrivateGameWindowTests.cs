using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two game windows of two friends against the server process: the host presses "Online Game", sets a private
/// game up with the friend and a computer player and invites them; the friend, waiting on the main menu, accepts
/// from the invitation dialog, meets the host and the computer player in the private lobby, and when the host
/// presses play both sit at the same private game's table.
/// </summary>
[Trait("Category", "Window")]
[Collection(DisplayCollection.Name)]
public sealed class PrivateGameWindowTests : IDisposable
{
    private const string HostName = "Ana Wren";
    private const string GuestName = "Bo Finch";
    private const int HostPortrait = 7;
    private const int HostColour = 3;

    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        Screenshots.Keep(_folder.Path, "private-");
        _folder.Dispose();
    }

    [Fact]
    public async Task A_host_invites_a_friend_who_accepts_from_the_dialog_and_both_sit_at_the_private_games_table()
    {
        var serverData = _folder.File("server");
        // Invitations come with the heartbeat: the shortest an operator may set keeps the friend's wait short.
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        // Friends of each other, and the host chose a portrait on another device.
        ServerAccounts.Befriend(http, host, guest);
        ServerAccounts.Call(http, host, "api/v1/fn/updateAvatar", new { Version = "1.0.0", sAvatar = 0, sColor = 0, pAvatar = HostPortrait, pColor = HostColour });

        var (hostData, guestData) = (_folder.File("host"), _folder.File("guest"));
        WindowDevice.Prepare(hostData, HostName, host.RefreshToken);
        WindowDevice.Prepare(guestData, GuestName, guest.RefreshToken);
        var lobbyPlayNow = PrivateLobbyBuilder.PagePath + "/PlayNowButton";
        var hostRun = WindowDevice.Start(server, hostData, _folder.File("host.txt"), [
            .. PrivateGameScript.SignedInOnTheMenu(),
            .. PrivateGameScript.FriendSeated(withComputer: true),
            // A new player's games are played over days until the options say otherwise: a minute a turn.
            $"click \"{PrivateGameBuilder.OptionsPath}\"",
            $"click \"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/TurnTime0\"",
            // Trait play at once and the middle game length: the room's start must carry both to every seat.
            $"click \"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/PlayOrderSwitch\"",
            $"click \"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/GameLength1\"",
            // Two steps on from the base rules: the flight variant.
            $"click \"{PrivateGameBuilder.VariantRightPath}\"",
            $"click \"{PrivateGameBuilder.VariantRightPath}\"",
            $"click \"{PrivateGameBuilder.Root}/OptionsPanel/Sheet/Close\"",
            "wait 10",
            Shot("host-setup"),
            $"click \"{PrivateGameBuilder.PlayNowPath}\"",
            // Play now shows once the friend is in the room.
            $"wait-visible \"{lobbyPlayNow}\" timeout 7200",
            "wait 30",
            Shot("host-lobby"),
            $"click \"{lobbyPlayNow}\"",
            "wait-scene Play_Space timeout 3600",
            "wait 300",
            Shot("host-table"),
            "quit",
        ]);
        var guestRun = WindowDevice.Start(server, guestData, _folder.File("guest.txt"), [
            .. PrivateGameScript.SignedInOnTheMenu(),
            $"wait-visible \"{OnlineDialogsBuilder.InvitationPath}\" timeout 7200",
            "wait 30",
            Shot("guest-invitation"),
            $"click \"{OnlineDialogsBuilder.InvitationPath}/Card/AcceptButton\"",
            // The lobby shows the host and the computer player the invitation names.
            $"wait-visible \"{PrivateLobbyBuilder.PagePath}/Slot1\" timeout 3600",
            "wait 30",
            Shot("guest-lobby"),
            "wait-scene Play_Space timeout 7200",
            "wait 300",
            Shot("guest-table"),
            "quit",
        ]);

        var hostWire = await WindowDevice.Finished(hostRun, "sat at the private game's table as its host");
        var guestWire = await WindowDevice.Finished(guestRun, "sat at the private game's table as the invited friend");

        var room = WindowDevice.LastRoom(hostWire);
        Assert.StartsWith("CS_", room, StringComparison.Ordinal);
        Assert.Equal(room, WindowDevice.LastRoom(guestWire));
        foreach (var wire in new[] { hostWire, guestWire })
        {
            // Each heard the room's start of the match, with the rules the host chose on the options.
            Assert.Contains(wire.Split('\n'), line => line.Contains("\"Code\":1,", StringComparison.Ordinal)
                && line.Contains("\"sim\":true", StringComparison.Ordinal) && line.Contains("\"gl\":1.5", StringComparison.Ordinal)
                && line.Contains("\"gt\":3,", StringComparison.Ordinal));
        }

        foreach (var shot in new[] { "host-setup", "guest-invitation", "guest-lobby", "host-lobby", "host-table", "guest-table" })
        {
            var (width, height, rgba) = Engine.Rendering.Png.Decode(File.ReadAllBytes(_folder.File(shot + ".png")));
            Assert.True(Screenshots.DistinctColours(rgba, width, height) > 500, $"{shot}: the screenshot is nearly blank");
        }
    }

    private string Shot(string name) => $"screenshot \"{_folder.File(name + ".png")}\"";
}
