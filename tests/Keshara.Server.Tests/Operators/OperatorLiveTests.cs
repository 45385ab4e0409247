/*
 * Checks the operator pages against players who are really connected. Each test signs an operator
 * in through OperatorBrowser and connects realtime clients to the same ServerHost, then changes
 * state on one side and reads the effect on the other. The first fills two rooms and reads the
 * games page; the second mutes and unmutes a connected player and tries chat, messages and the
 * audit page after it.
 */
using System.Net;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Api;
using Keshara.Server.Social;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Operators;

/// <summary>The operator pages that reach the realtime side: the live games of the cluster, and muting a player.</summary>
public sealed class OperatorLiveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has a host of its own.
    /// The exact room count below relies on that: a room left by another test would break it.
    /// </summary>
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task The_live_games_page_lists_each_room_with_its_players_and_where_its_match_stands_and_refreshes_itself()
    {
        using var browser = await OperatorBrowser.SignedInAsync(_host);
        var (a, aLogin) = await ConnectedAsync(_host);
        var (b, bLogin) = await ConnectedAsync(_host);
        await using var first = a;
        await using var second = b;
        // The private game is set up for both logins before either client enters its room; a then
        // creates the room and b joins it.
        await PrivateGameAsync(_host, aLogin, "CS20270101120000P_Nlive", bLogin);
        Assert.Equal(OpResultBody.Ok, await a.EnterAsync(FrameType.Create, "CS20270101120000P_Nlive"));
        Assert.Equal(OpResultBody.Ok, await b.EnterAsync(FrameType.Join, "CS20270101120000P_Nlive"));
        // News of the join reaches a as a separate message, so the test waits until a lists both
        // user ids before it raises the start event.
        await EventuallyAsync(() => a.PlayerUserIds.Count == 2, "the master hears of the second member");
        Assert.True((await a.RaiseEventAsync(EventCode.GAME_START, new Dictionary<string, FrameValue>())).Accepted);
        var (c, cLogin) = await ConnectedAsync(_host);
        await using var third = c;
        // This second room never gets a start event. It supplies the "not started" text and keeps
        // the two figures apart: 2 rooms, but 1 match.
        await PrivateGameAsync(_host, cLogin, "CS20270101120002P_Nwaiting", ["AI|Expert|Balanced"]);
        Assert.Equal(OpResultBody.Ok, await c.EnterAsync(FrameType.Create, "CS20270101120002P_Nwaiting"));

        var page = await browser.GetAsync("/admin/games");

        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Contains("<meta http-equiv=\"refresh\" content=\"5\">", page.Html, StringComparison.Ordinal);
        // The whole page is passed as the failure message, so a changed wording or count can be
        // read from the test output.
        Assert.True(page.Html.Contains("2 rooms, 1 with a match under way", StringComparison.Ordinal), page.Html);
        Assert.Contains("CS20270101120000P_Nlive", page.Html, StringComparison.Ordinal);
        Assert.Contains($"/admin/players/{aLogin.PlayerId}", page.Html, StringComparison.Ordinal);
        Assert.Contains($"/admin/players/{bLogin.PlayerId}", page.Html, StringComparison.Ordinal);
        // The started match has had no move yet, so the page must show it standing at FOOD_CARD.
        Assert.Contains(nameof(Phase.FOOD_CARD), page.Html, StringComparison.Ordinal);
        Assert.Contains("not started", page.Html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_muted_player_keeps_playing_but_its_chat_and_messages_are_refused_until_unmuted_and_both_are_audited()
    {
        using var browser = await OperatorBrowser.SignedInAsync(_host);
        var (client, player) = await ConnectedAsync(_host);
        await using var _ = client;
        const string room = "CS20270101120003P_Nchat";
        await PrivateGameAsync(_host, player, room, ["AI|Expert|Balanced"]);
        Assert.Equal(OpResultBody.Ok, await client.EnterAsync(FrameType.Create, room));
        // The addressee is a real account, so a missing recipient cannot be what refuses the
        // message.
        var friend = await _host.NewDeviceAccountAsync();
        var page = $"/admin/players/{player.PlayerId}";

        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/mute")).Status);
        Assert.Contains("muted", (await browser.GetAsync(page)).Html, StringComparison.Ordinal);
        Assert.False(await client.PublishChatAsync("hello"));
        // The service is called directly, not over HTTP, so the refusal arrives as an ApiException
        // carrying the status.
        var refused = await Assert.ThrowsAsync<ApiException>(() => _host.Services.GetRequiredService<SocialService>().SendMessageAsync(player.PlayerId, friend.PlayerId, "hello"));
        Assert.Equal(403, refused.Status);
        // Muting must leave the connection open, unlike a suspension, which ends it.
        Assert.True(client.IsConnected);

        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync(page, page + "/unmute")).Status);
        // The same connection chats again, so lifting the mute has to take effect without a
        // reconnect.
        Assert.True(await client.PublishChatAsync("hello again"));
        var audit = (await browser.GetAsync("/admin/audit")).Html;
        Assert.Contains("mute player", audit, StringComparison.Ordinal);
        Assert.Contains("unmute player", audit, StringComparison.Ordinal);
    }
}
