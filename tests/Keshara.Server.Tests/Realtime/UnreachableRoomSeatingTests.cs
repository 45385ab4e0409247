/*
 * Runs a test server whose grain call filter makes the first calls that seat paired searchers, or
 * ask about them, throw a TimeoutException, and watches through connected clients which room they
 * end in. FailingSeats holds the countdowns and the names of the failed rooms; a test registers
 * its instance as a singleton, so the test and the server share one state. The tests queue clients
 * through JoinRandomAsync, wait with EventuallyAsync and compare RoomName with Failed.
 * AdvanceUntilAsync moves the server's clock where the lobby has to ask again, and one test calls
 * the room grain directly, without the filter.
 */
using System.Collections.Concurrent;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Grains;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// Searchers the lobby has paired whose room cannot be reached as it seats them (its silo does not answer): they are
/// neither lost nor left searching alone, but end in a room that can be reached.
/// </summary>
public sealed class UnreachableRoomSeatingTests
{
    /// <summary>
    /// Each search in these tests passes this same filter, so searchers are not kept apart by what
    /// they look for.
    /// </summary>
    private const string AnyOrBase = "C0 = 0 OR C0 = 2";

    [Fact]
    public async Task Two_searchers_whose_room_fails_meet_in_another_and_the_second_is_answered()
    {
        // One seating call throws before the room has run it, so the first room holds nobody and
        // the second seating goes through.
        var seats = new FailingSeats(1);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IIncomingGrainCallFilter>(seats) };
        await using var a = (await ConnectedAsync(host)).Client;
        await using var b = (await ConnectedAsync(host)).Client;

        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));

        // The null check matters: before any seating both names are null and would compare equal.
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName && b.PlayerUserIds.Count == 2, "the two meet in one room");
        // Failed holds the key of the room whose seating threw, so the room they meet in has to be
        // a different one.
        Assert.DoesNotContain(a.RoomName, seats.Failed);
        Assert.True(a.IsConnected && b.IsConnected);
    }

    [Fact]
    public async Task Searchers_whose_rooms_keep_failing_stay_queued_and_meet_the_next_searcher()
    {
        // As many failures as the lobby's own constant: the pair uses them all up, and the next
        // seating, the one with the third searcher, passes.
        var seats = new FailingSeats(MatchLobbyGrain.MaxUnreachableRooms);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IIncomingGrainCallFilter>(seats) };
        await using var a = (await ConnectedAsync(host)).Client;
        await using var b = (await ConnectedAsync(host)).Client;
        await using var c = (await ConnectedAsync(host)).Client;

        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        // Checked without waiting, so the tries must be over by the time b's join is answered.
        // Both joins are still answered Ok, though neither client has a room.
        Assert.Equal(MatchLobbyGrain.MaxUnreachableRooms, seats.Failed.Count);
        Assert.Null(a.RoomName);
        Assert.Null(b.RoomName);

        Assert.Equal(OpResultBody.Ok, await c.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        WsRealtimeClient[] all = [a, b, c];
        // A count of 3 on each client shows that a and b were still in the queue when c came, and
        // that one seating took all of them.
        await EventuallyAsync(() => all.All(d => d.RoomName is not null && d.RoomName == a.RoomName && d.PlayerUserIds.Count == 3), "all three meet in one room");
        Assert.DoesNotContain(a.RoomName, seats.Failed);
    }

    [Fact]
    public async Task Searchers_seated_by_a_call_whose_answer_was_lost_keep_their_room_and_the_next_searcher_joins_them()
    {
        // With afterSeating the room carries the seating out and only then does the caller get the
        // timeout, which looks the same to the lobby as a seating that never ran.
        var seats = new FailingSeats(1, afterSeating: true);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IIncomingGrainCallFilter>(seats) };
        await using var a = (await ConnectedAsync(host)).Client;
        await using var b = (await ConnectedAsync(host)).Client;
        await using var c = (await ConnectedAsync(host)).Client;

        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Single(seats.Failed);
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName && b.PlayerUserIds.Count == 2, "the two are in the room that seated them");

        Assert.Equal(OpResultBody.Ok, await c.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        WsRealtimeClient[] all = [a, b, c];
        await EventuallyAsync(() => all.All(d => d.RoomName == a.RoomName && d.PlayerUserIds.Count == 3), "the next searcher joins them");
        // The reverse of the tests above: here the room in Failed is the right one, as it did seat
        // the two before its answer was lost.
        Assert.Equal(seats.Failed.Single(), a.RoomName);
    }

    [Fact]
    public async Task Searchers_seated_by_a_call_whose_answer_and_the_question_after_it_were_lost_are_not_searched_again_and_the_next_searcher_joins_them()
    {
        // The seating runs but its answer is lost, and the first SeatedMatchmade question throws
        // as well, so that question cannot tell the lobby that the two have a room.
        var seats = new FailingSeats(1, afterSeating: true, asksLost: 1);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IIncomingGrainCallFilter>(seats) };
        await using var a = (await ConnectedAsync(host)).Client;
        await using var b = (await ConnectedAsync(host)).Client;
        await using var c = (await ConnectedAsync(host)).Client;

        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        await EventuallyAsync(() => a.RoomName is not null && a.RoomName == b.RoomName && b.PlayerUserIds.Count == 2, "the two are in the room that seated them");

        Assert.Equal(OpResultBody.Ok, await c.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        WsRealtimeClient[] all = [a, b, c];
        await EventuallyAsync(() => all.All(d => d.RoomName == a.RoomName && d.PlayerUserIds.Count == 3), "the next searcher joins them, not a searcher left of them in the queue");
        Assert.Equal(seats.Failed.Single(), a.RoomName);
        // Shows that the question was really asked and lost; had the lobby not asked, 1 would be
        // left and the case would not have been tested.
        Assert.Equal(0, seats.AsksLeftToLose);
    }

    [Fact]
    public async Task Searchers_a_lost_call_never_seated_whose_question_was_lost_too_meet_in_another_room_once_the_room_answers()
    {
        // Without afterSeating the room never runs the seating. The first two questions throw and
        // the third gets through.
        var seats = new FailingSeats(1, asksLost: 2);
        using var host = new ServerHost { TestServices = services => services.AddSingleton<IIncomingGrainCallFilter>(seats) };
        // Each client has its own ping clock and pong counter, so the test decides when each of
        // them pings.
        var (pingsA, pongsA, pingsB, pongsB) = (new FakeTimeProvider(), new PongCounter(), new FakeTimeProvider(), new PongCounter());
        await using var a = (await ConnectedAsync(host, pingsA, trace: pongsA)).Client;
        await using var b = (await ConnectedAsync(host, pingsB, trace: pongsB)).Client;
        async Task PingBothAsync()
        {
            await pongsA.PingAsync(pingsA);
            await pongsB.PingAsync(pingsB);
        }

        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Null(a.RoomName);

        // Asked again on the lobby's own clock: once more unanswered, then answered.
        await EventuallyAsync(() => seats.Asks >= 1, "the first question reaches the room");
        // The second question needs the lobby's timer, so the server's clock has to be moved;
        // waiting in real time would not bring it.
        await AdvanceUntilAsync(host, PingBothAsync, () => seats.Asks >= 2, "the lobby asks again");
        await AdvanceUntilAsync(host, PingBothAsync, () => a.RoomName is not null && a.RoomName == b.RoomName && b.PlayerUserIds.Count == 2, "the two meet in one room");
        Assert.DoesNotContain(a.RoomName, seats.Failed);
        Assert.Equal(0, seats.AsksLeftToLose);
    }

    [Fact]
    public async Task A_seating_that_comes_after_the_room_said_it_did_not_hold_them_seats_nobody()
    {
        using var host = new ServerHost();
        await using var a = (await ConnectedAsync(host)).Client;
        await using var b = (await ConnectedAsync(host)).Client;
        Assert.Equal(OpResultBody.Ok, await a.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        Assert.Equal(OpResultBody.Ok, await b.JoinRandomAsync(Matchmaker.Lobby, AnyOrBase, 4));
        await EventuallyAsync(() => a.RoomName is not null && a.PlayerUserIds.Count == 2, "the two are seated");
        var grains = host.Services.GetRequiredService<IGrainFactory>();
        var room = grains.GetGrain<IRoomGrain>(a.RoomName!);
        // A peer with no client behind it: its listener ignores what it is sent, as only the
        // room's answers and its member count matter here.
        var late = new RoomPeer(Guid.NewGuid(), "late", "Late", grains.CreateObjectReference<IRoomListener>(new RoomListener((_, _) => { })));

        // The lobby's question is answered first; the seating it followed, delayed, comes after it.
        var asked = await room.SeatedMatchmade([late.Connection]);
        var seated = await room.SeatMatchmade([late], MatchLobbyGrain.KeyOf(Matchmaker.Lobby, "1.0.8"), MatchmadeTimes.Defaults, 4);

        Assert.Null(asked);
        Assert.Null(seated);
        // The member count is read from the room itself, so a seating that answered null but still
        // added the late peer would fail here.
        Assert.Equal(2, (await room.Describe())!.Members.Length);
    }

    // The lobby's timer counts its next period from the end of a question, which the room's filter cannot see:
    // a step taken while a question is still on its way is lost, so the clock is stepped again until the lobby
    // asks. The devices ping before each step: the server's clock also times the sockets'
    // silence, which three steps of silent devices reach.
    private static async Task AdvanceUntilAsync(ServerHost host, Func<Task> ping, Func<bool> condition, string what)
    {
        // Both limits are in real time, since the server's clock moves only when this loop moves
        // it: one minute overall, and up to three seconds after each step for its effects to show.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            await ping();
            host.Clock.Advance(MatchLobbyGrain.AskAgainEvery);
            var step = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            while (!condition() && DateTime.UtcNow < step)
            {
                await Task.Delay(10);
            }
        }

        // Evaluated once more, so running out of time ends as a failed assertion that names what
        // was awaited.
        Assert.True(condition(), what);
    }

    // The first calls that seat searchers in a room fail as a call to a silo that does not answer; after the room
    // seated them, when the answer is what was lost. The first questions whether a room seated them fail alike.
    private sealed class FailingSeats(int failures, bool afterSeating = false, int asksLost = 0) : IIncomingGrainCallFilter
    {
        /// <summary>
        /// Counts down past zero: with 1 failure the first seating brings it to 0 and throws, the
        /// second brings it to -1 and passes.
        /// </summary>
        private int _left = failures;
        private int _asksLeft = asksLost;
        private int _asks;

        public ConcurrentQueue<string> Failed { get; } = new();

        /// <summary>
        /// The countdown goes on below zero with each further question, so it is clamped: after
        /// three questions with 2 to lose it stands at -1 and reads as 0.
        /// </summary>
        public int AsksLeftToLose => Math.Max(0, Volatile.Read(ref _asksLeft));

        /// <summary>The questions whether a room seated them that have come, answered or not.</summary>
        public int Asks => Volatile.Read(ref _asks);

        public async Task Invoke(IIncomingGrainCallContext context)
        {
            if (context.MethodName == nameof(IRoomGrain.SeatedMatchmade))
            {
                // Counted before the question may be thrown away, so that a lost question counts
                // too.
                Interlocked.Increment(ref _asks);
                if (Interlocked.Decrement(ref _asksLeft) >= 0)
                {
                    throw new TimeoutException("the room's silo does not answer");
                }
            }

            // The name is tested first, so that only seating calls use up a failure. The
            // interlocked countdown gives each failure to one call even when calls overlap.
            if (context.MethodName == nameof(IRoomGrain.SeatMatchmade) && Interlocked.Decrement(ref _left) >= 0)
            {
                // Recorded before the throw, so the name is there by the time the caller sees the
                // timeout.
                Failed.Enqueue(context.TargetId.Key.ToString());
                if (afterSeating)
                {
                    // The room's members do change here; only the result is lost, through the
                    // throw below.
                    await context.Invoke();
                }

                throw new TimeoutException("the room's silo does not answer");
            }

            await context.Invoke();
        }
    }
}
