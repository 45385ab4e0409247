/*
 * Runs the realtime endpoint inside a ServerHost and checks a connection's life: the hello that
 * binds it to an account, the players-online count, the closing codes, the wire trace, the frame
 * order and the ping allowance. Well-behaved clients go through WsRealtimeClient, while tests that
 * need bad or hand-numbered frames encode them onto a raw socket and read until the server closes
 * it. The server's time is the host's fake clock, moved by hand, but waiting for its background
 * work takes real time. xUnit builds a new instance, and so a new host, for each test case; tests
 * that need a differently set up server make their own.
 */
using System.Net.WebSockets;
using Keshara.Ports;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

public sealed class RealtimeEndpointTests : IDisposable
{
    private readonly ServerHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task Hello_binds_the_connection_to_the_tokens_account()
    {
        var (client, login) = await ConnectedAsync(_host);
        await using var _ = client;

        // ConnectAsync is given a token and a version but no player id, so an id equal to the
        // login's shows that the server resolved the token.
        Assert.Equal(login.PlayerId, client.LocalUserId);
        Assert.True(client.IsConnected);
    }

    [Fact]
    public async Task The_welcome_counts_the_players_connected_itself_included_and_a_closed_socket_is_counted_out()
    {
        var (first, _) = await ConnectedAsync(_host);
        var login = await _host.NewDeviceAccountAsync();
        var rooms = _host.Services.GetRequiredService<Keshara.Server.Realtime.RoomDirectory>();
        await using (var second = new Keshara.Online.Net.WsRealtimeClient(cancel => RawSocketAsync(_host, cancel), new Microsoft.Extensions.Time.Testing.FakeTimeProvider()))
        {
            // The first client is still connected, so the welcome must say 2: that one and the
            // newcomer itself.
            Assert.Equal(2, (await second.ConnectAsync(await TokenAsync(_host, login), "1.0.8")).PlayersOnline);
        }

        await first.DisposeAsync();
        // The server notices a closed socket in its own time, so the count is polled for up to a
        // minute of real time. If it never reaches zero, the assert below fails with the figure
        // that was left.
        var closedBy = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (rooms.PlayersOnline > 0 && DateTime.UtcNow < closedBy)
        {
            await Task.Delay(20);
        }

        Assert.Equal(0, rooms.PlayersOnline);
    }

    /// <summary>
    /// Ana is on the main menu (signed in, heartbeating, no socket), Bo on the online pages: "Players online" counts
    /// both. Once Ana's heartbeats stop for longer than the offline time she is counted out.
    /// </summary>
    [Fact]
    public async Task The_online_count_is_the_people_signed_in_also_those_on_other_menus_than_the_online_pages()
    {
        var ana = await _host.NewDeviceAccountAsync();
        var bo = await _host.NewDeviceAccountAsync();
        (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, ana.Session)).AssertOk();
        (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, bo.Session)).AssertOk();
        var tally = _host.Services.GetRequiredService<Keshara.Server.Realtime.SignedInTally>();
        await TallyRestsAsync();
        // Counting here by hand makes the figure current without depending on when the server's
        // next own count falls due.
        await tally.CountAsync();
        await using (var client = new Keshara.Online.Net.WsRealtimeClient(cancel => RawSocketAsync(_host, cancel), new Microsoft.Extensions.Time.Testing.FakeTimeProvider()))
        {
            // Bo has both a heartbeat and a socket by now and must still count once: Ana and Bo
            // make 2, not 3.
            Assert.Equal(2, (await client.ConnectAsync(await TokenAsync(_host, bo), "1.0.8")).PlayersOnline);
        }

        // The wait is split so that Bo's second heartbeat falls between the steps. At the last
        // count Ana has been silent for 90 + 31 = 121 seconds and Bo for only 31, so Ana alone is
        // past the offline time.
        _host.Clock.Advance(TimeSpan.FromSeconds(90));
        await TallyRestsAsync();
        (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, bo.Session)).AssertOk();
        _host.Clock.Advance(TimeSpan.FromSeconds(31));
        await TallyRestsAsync();
        await tally.CountAsync();
        Assert.Equal(1, _host.Services.GetRequiredService<Keshara.Server.Realtime.RoomDirectory>().PlayersOnline);
    }

    /// <summary>
    /// Ana quits (her device says so), Bo signs out, and Cy's process is killed with no word: the two who said so
    /// leave the count at once, Cy only when the offline time has run out. Back again, Ana's heartbeat counts her.
    /// </summary>
    [Fact]
    public async Task People_who_quit_or_sign_out_leave_the_online_count_at_once_and_a_silent_one_after_the_offline_time()
    {
        var (ana, bo, cy) = (await _host.NewDeviceAccountAsync(), await _host.NewDeviceAccountAsync(), await _host.NewDeviceAccountAsync());
        foreach (var login in new[] { ana, bo, cy })
        {
            (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, login.Session)).AssertOk();
        }

        var tally = _host.Services.GetRequiredService<Keshara.Server.Realtime.SignedInTally>();
        var rooms = _host.Services.GetRequiredService<Keshara.Server.Realtime.RoomDirectory>();
        await TallyRestsAsync();
        await tally.CountAsync();
        Assert.Equal(3, rooms.PlayersOnline);

        (await _host.SendAsync(HttpMethod.Delete, "/api/v1/presence", session: ana.Session)).AssertOk();
        (await _host.PostAsync("/api/v1/auth/logout", session: bo.Session)).AssertOk();
        // No count is run between the two requests and this check, so the requests themselves must
        // have taken the figure from 3 to 1. A CountAsync here would hide a departure that only
        // the next count noticed.
        Assert.Equal(1, rooms.PlayersOnline);

        (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, ana.Session)).AssertOk();
        await tally.CountAsync();
        Assert.Equal(2, rooms.PlayersOnline);

        // Cy's only heartbeat dates from the start, so it is 121 seconds old at the last count,
        // while Ana's newest is 31 seconds old. Bo stays out after the logout, which leaves 1.
        _host.Clock.Advance(TimeSpan.FromSeconds(90));
        await TallyRestsAsync();
        (await _host.CallAsync("heartbeat", new { Version = "1.0.0" }, ana.Session)).AssertOk();
        _host.Clock.Advance(TimeSpan.FromSeconds(31));
        await TallyRestsAsync();
        await tally.CountAsync();
        Assert.Equal(1, rooms.PlayersOnline);
    }

    // The server's own count runs beside the test's whenever the clock moves past its wait: one still under way
    // when the test counts could hand in its older figure last. Once it waits for its next turn it has handed it in.
    private Task TallyRestsAsync() => _host.Clock.WhenSetForAsync(_host.Clock.GetUtcNow() + Keshara.Server.Realtime.SignedInTally.Every);

    [Fact]
    public async Task A_host_that_begins_to_stop_sends_its_sockets_away_with_1001_saying_why()
    {
        var (client, _) = await ConnectedAsync(_host);
        await using var _ = client;
        Assert.Equal(OpResultBody.Ok, await client.EnterAsync(FrameType.Create, "XX_stopping"));

        // StopApplication only signals that the host is stopping. The host is not disposed here,
        // so the sockets must be closed in answer to that signal.
        _host.Services.GetRequiredService<IHostApplicationLifetime>().StopApplication();

        await EventuallyAsync(() => !client.IsConnected, "the socket is closed");
        // EndpointUnavailable is 1001. The client learns it twice, as the socket's close status
        // and in the closing body that also carries the reason.
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, client.CloseStatus);
        Assert.Equal(new ClosingBody(1001, "server stopping"), client.Closing);
    }

    [Fact]
    public async Task With_wire_tracing_every_frame_each_way_is_one_json_line_and_the_token_is_not_among_them()
    {
        var trace = new StringWriter();
        // The trace writer is handed over as the host is built, so this test cannot use the shared
        // one.
        using var host = new ServerHost { WireTrace = trace };
        var login = await host.NewDeviceAccountAsync();
        var token = await TokenAsync(host, login);
        await using (var client = new Keshara.Online.Net.WsRealtimeClient(cancel => RawSocketAsync(host, cancel), new Microsoft.Extensions.Time.Testing.FakeTimeProvider()))
        {
            await client.ConnectAsync(token, "1.0.8");
            await client.EnterAsync(FrameType.Create, "XX_traced");
        }

        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Parsing is a check in itself: a line that is not exactly one JSON document, or that
        // lacks "dir" or "type", throws and fails the test.
        var types = lines.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(line => (line.GetProperty("dir").GetString(), line.GetProperty("type").GetString())).ToList();
        Assert.Contains(("in", "Hello"), types);
        Assert.Contains(("out", "Welcome"), types);
        Assert.Contains(("in", "Create"), types);
        Assert.Contains(("out", "Joined"), types);
        // The whole text is searched, not just the types, because the Hello frame carried the
        // token in its body.
        Assert.DoesNotContain(token, trace.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the WebSocket protocol 1008 is a policy violation, 1002 a protocol error and 1009 a
    /// message too big. A well-formed frame that does not authenticate gets the first, undecodable
    /// bytes the second. The names are matched by the switch in the test, where any name without an
    /// arm of its own falls through to the oversized frame.
    /// </summary>
    public static TheoryData<string, int> BadFirstFrames => new()
    {
        { "unknown token", 1008 },
        { "not hello", 1008 },
        { "garbage", 1002 },
        { "too big", 1009 },
    };

    [Theory]
    [MemberData(nameof(BadFirstFrames))]
    public async Task A_connection_without_a_valid_hello_is_closed_with_its_code(string what, int closeCode)
    {
        using var socket = await RawSocketAsync(_host);
        var first = what switch
        {
            "unknown token" => FrameCodec.Encode(FrameType.Hello, 1, 0, new HelloBody(1, 1, "not-a-token", "1.0.8", "")),
            "not hello" => FrameCodec.Encode(FrameType.Ping, 1),
            "garbage" => [9, 9, 9],
            _ => new byte[FrameLimits.MaxClientFrame + 1],
        };
        await socket.SendAsync(first, WebSocketMessageType.Binary, true, CancellationToken.None);

        var (status, frames) = await ReadUntilClosedAsync(socket);

        Assert.Equal(closeCode, (int?)status);
        Assert.DoesNotContain(FrameType.Welcome, frames);
    }

    [Fact]
    public async Task An_expired_token_is_refused()
    {
        var login = await _host.NewDeviceAccountAsync();
        var token = await TokenAsync(_host, login);
        // The token was issued before the clock moved, so its age is what gets it refused, with
        // the same code as an unknown token.
        _host.Clock.Advance(TimeSpan.FromDays(2));
        using var socket = await RawSocketAsync(_host);
        await socket.SendAsync(FrameCodec.Encode(FrameType.Hello, 1, 0, new HelloBody(1, 1, token, "1.0.8", "")), WebSocketMessageType.Binary, true, CancellationToken.None);

        var (status, _) = await ReadUntilClosedAsync(socket);

        Assert.Equal(1008, (int?)status);
    }

    [Fact]
    public async Task A_malformed_frame_after_hello_closes_with_1002_and_says_why()
    {
        var login = await _host.NewDeviceAccountAsync();
        using var socket = await RawSocketAsync(_host);
        await socket.SendAsync(FrameCodec.Encode(FrameType.Hello, 1, 0, new HelloBody(1, 1, await TokenAsync(_host, login), "1.0.8", "")), WebSocketMessageType.Binary, true, CancellationToken.None);
        // A raise with a duplicated key.
        await socket.SendAsync(FrameCodec.Encode(FrameType.RaiseEvent, 2, 0, [6, 2, 1, (byte)'p', 3, 1, 1, (byte)'p', 3, 2]), WebSocketMessageType.Binary, true, CancellationToken.None);

        var (status, frames) = await ReadUntilClosedAsync(socket);

        Assert.Equal(1002, (int?)status);
        // The exact list matters: Welcome shows that the hello was accepted and the fault lies in
        // the later frame, and Closing comes last, before the socket ends.
        Assert.Equal([FrameType.Welcome, FrameType.Closing], frames);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(5u)]
    public async Task A_repeated_or_skipped_seq_closes_the_connection_before_the_frame_is_applied(uint badSeq)
    {
        // This member stays in the room as a witness: what it hears in chat shows which of the
        // other socket's frames were applied.
        var (member, _) = await ConnectedAsync(_host);
        await using var _ = member;
        await member.EnterAsync(FrameType.Create, "XX_seq");
        var login = await _host.NewDeviceAccountAsync();
        using var socket = await RawSocketAsync(_host);
        await socket.SendAsync(FrameCodec.Encode(FrameType.Hello, 1, 0, new HelloBody(1, 1, await TokenAsync(_host, login), "1.0.8", "")), WebSocketMessageType.Binary, true, CancellationToken.None);
        await socket.SendAsync(FrameCodec.Encode(FrameType.Join, 2, 0, new RoomNameBody("XX_seq")), WebSocketMessageType.Binary, true, CancellationToken.None);
        // The subscription must be in place before the first line is published, or the member
        // could miss it.
        await member.SubscribeChatAsync();
        await socket.SendAsync(FrameCodec.Encode(FrameType.ChatPublish, 3, 0, new ChatPublishBody("XX_seq", "in order")), WebSocketMessageType.Binary, true, CancellationToken.None);
        // Seqs 1 to 3 are used up, so 4 is due: 1 and 2 repeat earlier frames and 5 skips one.
        await socket.SendAsync(FrameCodec.Encode(FrameType.ChatPublish, badSeq, 0, new ChatPublishBody("XX_seq", "out of order")), WebSocketMessageType.Binary, true, CancellationToken.None);

        var (status, _) = await ReadUntilClosedAsync(socket);

        Assert.Equal(1002, (int?)status);
        await EventuallyAsync(() => !member.ChatLines.IsEmpty, "the in-order frame is applied");
        // Nothing announces a line that was never passed on, so a short pause gives a wrongly
        // applied one time to arrive before the lines are compared.
        await Task.Delay(50);
        Assert.Equal(["in order"], member.ChatLines.Select(line => line.Text));
    }

    [Fact]
    public async Task Pings_past_their_allowance_go_unanswered_and_a_ping_flood_past_the_grace_closes_the_connection()
    {
        using var host = new ServerHost();
        host.Settings.Clear();
        var login = await host.NewDeviceAccountAsync();
        using var socket = await RawSocketAsync(host);
        // Every later frame takes the next number through ++seq, in the local function too. A
        // repeated or skipped one would close the connection with 1002 instead of the code under
        // test.
        uint seq = 1;
        await socket.SendAsync(FrameCodec.Encode(FrameType.Hello, seq, 0, new HelloBody(1, 1, await TokenAsync(host, login), "1.0.8", "")), WebSocketMessageType.Binary, true, CancellationToken.None);
        // The reader fills this queue while the test counts in it, hence a concurrent one. Reading
        // starts before the pings and goes on until the server closes the socket.
        var frames = new System.Collections.Concurrent.ConcurrentQueue<FrameType>();
        var reading = ReadUntilClosedAsync(socket, frames.Enqueue);
        var answered = 0;
        async Task PingAsync(int pings)
        {
            for (var i = 0; i < pings; i++)
            {
                await socket.SendAsync(FrameCodec.Encode(FrameType.Ping, ++seq), WebSocketMessageType.Binary, true, CancellationToken.None);
            }

            // The server takes the pings at the clock's present before the test moves it on: a join of no room,
            // answered in order after them, says it has (unless a ping has just ended the connection).
            await socket.SendAsync(FrameCodec.Encode(FrameType.Join, ++seq, 0, new RoomNameBody("")), WebSocketMessageType.Binary, true, CancellationToken.None);
            // Counts the joins sent so far, because the queue keeps all earlier answers: after the
            // third round, three OpResult frames must be there. Without the check on reading, a
            // connection closed by a ping would leave the wait with an answer that never comes.
            answered++;
            await EventuallyAsync(() => reading.IsCompleted || frames.Count(frame => frame == FrameType.OpResult) >= answered, "the pings are taken");
        }

        var limit = Keshara.Server.Realtime.FloodLimit.Pings;
        // One ping more than the burst, sent while the clock stands still, so the allowance is
        // overrun from the start.
        await PingAsync(limit.Burst + 1);
        for (var step = 0; step < 4 && !reading.IsCompleted; step++)
        {
            // Each step gives back less than is then sent: at a rate of 10 a second, 0.9 seconds
            // would restore 9 while 11 pings follow. The overrun thus lasts from step to step
            // until the grace is used up, and the loop stops early once the connection is closed.
            host.Clock.Advance(TimeSpan.FromSeconds(0.9));
            await PingAsync(limit.PerSecond + 1);
        }

        var status = await reading;

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, status);
        var pongs = frames.Count(frame => frame == FrameType.Pong);
        // The lower bound says the whole burst was answered, the upper that little more was. Four
        // steps restore at most 3.6 seconds' worth, which stays under 4 times the rate: a burst of
        // 20 at 10 a second would allow 20 to 60 pongs.
        Assert.InRange(pongs, limit.Burst, limit.Burst + (4 * limit.PerSecond));
    }
}
