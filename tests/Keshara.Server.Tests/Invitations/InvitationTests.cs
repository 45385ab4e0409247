using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.Invitations;

/// <summary>A private game's invitations: composed by the server for each invitee, declined by game id, heard of by the host once.</summary>
public sealed class InvitationTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task An_invitee_sees_its_invitation_declines_it_by_id_and_the_host_hears_of_it_once(string dialect)
    {
        using var server = new ServerHost(dialect);
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        var stranger = await server.NewDeviceAccountAsync();
        (await server.SendAsync(HttpMethod.Put, "/api/v1/account/display-name", new { displayName = "Host Heron" }, host.Session)).AssertOk();

        (await Start(server, host, "CS_1767268800_12345678_P_2", guest.PlayerId, "AI|Expert|Carnivore")).AssertOk();
        (await Start(server, host, "CS_1767268800_12345678_P_2", guest.PlayerId, "")).AssertRefused(ErrorCodes.InvalidRequest);

        var invited = Assert.Single((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        Assert.Equal(("CS_1767268800_12345678_P_2", host.PlayerId, "Host Heron"), (invited.GetProperty("GameID").GetString(), invited.GetProperty("HostID").GetString(), invited.GetProperty("HostName").GetString()));
        Assert.Equal((guest.PlayerId, "AI", "Expert", "Carnivore", ""), (invited.GetProperty("PlayerOneID").GetString(), invited.GetProperty("PlayerTwoID").GetString(),
            invited.GetProperty("PlayerTwoDifficulty").GetString(), invited.GetProperty("PlayerTwoPersonality").GetString(), invited.GetProperty("PlayerThreeID").GetString()));
        Assert.Empty((await Beat(server, stranger)).GetProperty("invitations").EnumerateArray());
        (await server.CallAsync("declineCustomGame", new { Version = "1.0.0", GameId = "CS_1767268800_12345678_P_2" }, stranger.Session)).AssertRefused(ErrorCodes.NotFound);

        (await server.CallAsync("declineCustomGame", new { Version = "1.0.0", GameId = "CS_1767268800_12345678_P_2" }, guest.Session)).AssertOk();
        Assert.Empty((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        Assert.Equal([guest.PlayerId], (await Beat(server, host)).GetProperty("declined").EnumerateArray().Select(d => d.GetString()));
        Assert.Empty((await Beat(server, host)).GetProperty("declined").EnumerateArray());
    }

    [Fact]
    public async Task A_new_game_replaces_the_hosts_pending_invitations_and_an_old_invitation_lapses()
    {
        using var server = new ServerHost();
        var host = await server.NewDeviceAccountAsync();
        var guest = await server.NewDeviceAccountAsync();
        (await Start(server, host, "CS_1_11111111_P_2", guest.PlayerId, "")).AssertOk();
        (await Start(server, host, "AS_2_22222222_P_2", guest.PlayerId, "", isAsync: true)).AssertOk();
        var invited = Assert.Single((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
        Assert.Equal("AS_2_22222222_P_2", invited.GetProperty("GameID").GetString());
        server.Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Empty((await Beat(server, guest)).GetProperty("invitations").EnumerateArray());
    }

    private static Task<Answer> Start(ServerHost server, Login host, string gameId, string one, string two, bool isAsync = false) =>
        server.CallAsync("startCustomGame", new
        {
            Version = "1.0.0",
            GameId = gameId,
            IsAsync = isAsync,
            PlayerCount = two.Length > 0 ? 3 : 2,
            PlayerOne = one,
            PlayerTwo = two,
            PlayerThree = "",
            RealtimeVersion = "1",
        }, host.Session);

    private static async Task<System.Text.Json.JsonElement> Beat(ServerHost server, Login who)
    {
        var answer = await server.CallAsync("heartbeat", new { Version = "1.0.0" }, who.Session);
        answer.AssertOk();
        return answer.Data;
    }
}
