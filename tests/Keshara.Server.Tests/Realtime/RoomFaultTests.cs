using Keshara.Core;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Ports;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.Support;
using Keshara.TestSupport.Rules;
using Microsoft.Extensions.DependencyInjection;
using static Keshara.Server.Tests.Fuzz.HonestDevices;
using static Keshara.Server.Tests.Realtime.RealtimeTestClients;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// What a running room does about each fault a network, a device or a hostile peer makes: one row per fault, each
/// played through the real server's protocol on a started two-device room.
/// </summary>
public sealed class RoomFaultTests : IDisposable
{
    private const string RoomName = "CS20270101120010P_N";
    private readonly ServerHost _host = new();

    public enum Fault
    {
        DropWithinTimeToLive,
        MasterDrops,
        DropBeyondTimeToLive,
        DeclinedRejoin,
        EveryDeviceGoneFiveSeconds,
        DuplicatedFrame,
        MoveAnswerLost,
        ReadFailsAsAnIoError,
        MovesWhileRejoining,
        ResyncLostWithTheConnection,
        ResyncAmidEvents,
        MoveNumberTaken,
        MoveNumberSkipped,
        AnotherSeatsMove,
        AnotherSeatsMoveWhileTakingTheMatchAgain,
        AnotherSeatsWordsWhileTakingTheMatchAgain,
        BackupRacesLateMove,
        BackupOfAFormerMaster,
        TurnAnnouncedAgainAfterAnOutage,
        TurnStartedWhileReplaying,
        OwnTimedMoveDuringAnOutage,
        RacesLostAcrossTheMatch,
        InjectedHashFault,
        JoinAfterTheStart,
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Fault.DropWithinTimeToLive)]
    [InlineData(Fault.MasterDrops)]
    [InlineData(Fault.DropBeyondTimeToLive)]
    [InlineData(Fault.DeclinedRejoin)]
    [InlineData(Fault.EveryDeviceGoneFiveSeconds)]
    [InlineData(Fault.DuplicatedFrame)]
    [InlineData(Fault.MoveAnswerLost)]
    [InlineData(Fault.ReadFailsAsAnIoError)]
    [InlineData(Fault.MovesWhileRejoining)]
    [InlineData(Fault.ResyncLostWithTheConnection)]
    [InlineData(Fault.ResyncAmidEvents)]
    [InlineData(Fault.MoveNumberTaken)]
    [InlineData(Fault.MoveNumberSkipped)]
    [InlineData(Fault.AnotherSeatsMove)]
    [InlineData(Fault.AnotherSeatsMoveWhileTakingTheMatchAgain)]
    [InlineData(Fault.AnotherSeatsWordsWhileTakingTheMatchAgain)]
    [InlineData(Fault.BackupRacesLateMove)]
    [InlineData(Fault.BackupOfAFormerMaster)]
    [InlineData(Fault.TurnAnnouncedAgainAfterAnOutage)]
    [InlineData(Fault.TurnStartedWhileReplaying)]
    [InlineData(Fault.OwnTimedMoveDuringAnOutage)]
    [InlineData(Fault.RacesLostAcrossTheMatch)]
    [InlineData(Fault.InjectedHashFault)]
    [InlineData(Fault.JoinAfterTheStart)]
    public async Task A_fault_in_a_running_room_is_settled_and_the_match_stays_one(Fault fault)
    {
        if (fault == Fault.JoinAfterTheStart)
        {
            await JoinAfterTheStartAsync();
            return;
        }

        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        await (fault switch
        {
            Fault.DropWithinTimeToLive => DropWithinTimeToLiveAsync(room, masterDrops: false),
            Fault.MasterDrops => DropWithinTimeToLiveAsync(room, masterDrops: true),
            Fault.DropBeyondTimeToLive => DropBeyondTimeToLiveAsync(room),
            Fault.DeclinedRejoin => DeclinedRejoinAsync(room),
            Fault.EveryDeviceGoneFiveSeconds => EveryDeviceGoneAsync(room),
            Fault.DuplicatedFrame => DuplicatedFrameAsync(room),
            Fault.MoveAnswerLost => MoveAnswerLostAsync(room),
            Fault.ReadFailsAsAnIoError => ReadFailsAsAnIoErrorAsync(room),
            Fault.MovesWhileRejoining => MovesWhileRejoiningAsync(room),
            Fault.ResyncLostWithTheConnection => ResyncLostWithTheConnectionAsync(room),
            Fault.ResyncAmidEvents => ResyncAmidEventsAsync(room),
            Fault.MoveNumberTaken => MoveNumberedAsync(room, 0, VerdictReason.StaleRound),
            Fault.MoveNumberSkipped => MoveNumberedAsync(room, 2, VerdictReason.Illegal),
            Fault.AnotherSeatsMove => AnotherSeatsMoveAsync(room, afterALostRace: false),
            Fault.AnotherSeatsMoveWhileTakingTheMatchAgain => AnotherSeatsMoveAsync(room, afterALostRace: true),
            Fault.AnotherSeatsWordsWhileTakingTheMatchAgain => AnotherSeatsWordsAsync(room),
            Fault.BackupRacesLateMove => BackupRacesLateMoveAsync(room),
            Fault.BackupOfAFormerMaster => BackupOfAFormerMasterAsync(room),
            Fault.TurnAnnouncedAgainAfterAnOutage => TurnAnnouncedAgainAsync(room),
            Fault.TurnStartedWhileReplaying => TurnStartedWhileReplayingAsync(room),
            Fault.OwnTimedMoveDuringAnOutage => OwnTimedMoveDuringAnOutageAsync(room),
            Fault.RacesLostAcrossTheMatch => RacesLostAcrossTheMatchAsync(room),
            Fault.InjectedHashFault => InjectedHashFaultAsync(room),
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, null),
        });
    }

    // Same seat and actor back; the first actor is master again once back; nobody's seat is a computer's.
    private static async Task DropWithinTimeToLiveAsync(StartedRoom room, bool masterDrops)
    {
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);
        var (gone, staying, login) = masterDrops ? (room.Host, room.Guest, room.HostLogin) : (room.Guest, room.Host, room.GuestLogin);
        var actor = gone.LocalActor;

        gone.Abort();
        await EventuallyAsync(() => !staying.Members.Single(m => m.Actor == actor).Active, "the room marks the member inactive");
        Assert.True(staying.IsLocalMasterClient, "the lowest active actor is master");
        await PlayUntilAsync(() => true, room.HostLink, room.GuestLink);
        var code = await gone.ReconnectAndRejoinAsync(await room.TokenAsync(login), "1.0.8", room.Name);

        Assert.Equal(OpResultBody.Ok, code);
        Assert.Equal(actor, gone.LocalActor);
        await EventuallyAsync(() => room.Host.IsLocalMasterClient && !room.Guest.IsLocalMasterClient, "the first actor is master again once back");
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
        Assert.False(room.Match.Replica.IsComputerSeat(0) || room.Match.Replica.IsComputerSeat(1));
    }

    // The seat becomes the master's computer, the game finishes, and the returning player is told it is gone.
    private async Task DropBeyondTimeToLiveAsync(StartedRoom room)
    {
        await PlayUntilAsync(() => RoundOf(room.HostLink) >= 2, room.HostLink, room.GuestLink);

        room.Guest.Abort();
        await EventuallyAsync(() => room.Host.Members.Any(m => !m.Active), "the room marks the member inactive");
        for (var seconds = 0; seconds < 12; seconds += 2)
        {
            // The master keeps pinging, each ping read before the server's clock runs on past the absent player's
            // time-to-live.
            await room.HostPongs.PingAsync(room.HostPings);
            _host.Clock.Advance(TimeSpan.FromSeconds(2));
        }

        await EventuallyAsync(() => room.Host.PlayerUserIds.Count == 1, "the room drops the absent player");
        await PlayToEndAsync(room.HostLink);
        Assert.True(room.Host.IsConnected);
        await AssertEndedEqualAsync(room, room.HostLink);
        Assert.True(room.Match.Replica.IsComputerSeat(1));
        Assert.Equal(OpResultBody.NotFound, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
    }

    // A player who started again and declined to rejoin gives its seat up at once, with no wait for its
    // time-to-live; saying so again changes nothing, a name that is no realtime room is refused.
    private async Task DeclinedRejoinAsync(StartedRoom room)
    {
        await PlayUntilAsync(() => RoundOf(room.HostLink) >= 2, room.HostLink, room.GuestLink);
        room.Guest.Abort();
        await EventuallyAsync(() => room.Host.Members.Any(m => !m.Active), "the room marks the member inactive");

        var declined = new { Version = "1.0.0", GameId = room.Name };
        (await _host.CallAsync("playerLeft", declined, room.GuestLogin.Session)).AssertOk();
        await EventuallyAsync(() => room.Host.PlayerUserIds.Count == 1, "the room drops the player who declined");
        Assert.True(room.Match.Replica.IsComputerSeat(1));
        (await _host.CallAsync("playerLeft", declined, room.GuestLogin.Session)).AssertOk();
        Assert.False((await _host.CallAsync("playerLeft", new { Version = "1.0.0", GameId = "AS_over_days" }, room.GuestLogin.Session)).Ok);
        Assert.Equal(OpResultBody.NotFound, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));

        await PlayToEndAsync(room.HostLink);
        await AssertEndedEqualAsync(room, room.HostLink);
        Assert.False(room.Match.Replica.IsComputerSeat(0));
    }

    // Both devices of the two-player match gone for five seconds: the room survives and both finish it.
    private async Task EveryDeviceGoneAsync(StartedRoom room)
    {
        await PlayUntilAsync(() => RoundOf(room.HostLink) >= 2, room.HostLink, room.GuestLink);

        room.Host.Abort();
        room.Guest.Abort();
        // The five seconds count from the moment the server has seen both sockets go.
        var rooms = _host.Services.GetRequiredService<RoomDirectory>();
        await EventuallyAsync(() => rooms.Find(room.Name)!.Describe("").Members.All(member => !member.Active), "the room marks both members inactive");
        _host.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(OpResultBody.Ok, await room.Host.ReconnectAndRejoinAsync(await room.TokenAsync(room.HostLogin), "1.0.8", room.Name));
        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
    }

    // A frame the transport sends twice carries a seq already used: the connection closes as broken, the move is
    // applied once, and the device comes back to the same seat.
    private static async Task DuplicatedFrameAsync(StartedRoom room)
    {
        var hand = await StartedRoom.HandAsync(room.GuestLink, 1);
        var replica = room.Match.Replica;
        var actor = room.Guest.LocalActor;

        room.GuestTransport.DuplicateNextMove();
        var move = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = hand[0], ri = replica.Round }));

        Assert.True(move.Accepted, move.Detail);
        await EventuallyAsync(() => !room.Guest.IsConnected, "the server closes the connection that repeated a seq");
        Assert.Equal((short)FrameRefusal.ProtocolError, room.Guest.Closing?.Code);
        Assert.Single(replica.Log);
        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
        Assert.Equal(actor, room.Guest.LocalActor);
        Assert.Single(replica.Log);
    }

    // The room judged a move whose verdict the lost connection took: the device sends it again once back, and the
    // room answers it as taken, so neither side applies it twice and nobody resynchronises.
    private static async Task MoveAnswerLostAsync(StartedRoom room)
    {
        await GuestLosesTheConnectionAndComesBackAsync(room, room.GuestTransport.LoseTheAnswerToTheNextMove, "the connection went down with the move's verdict");
        Assert.Equal((0, 0, 0), (room.HostLink.Refused, room.GuestLink.Refused, room.GuestLink.Resyncs));
    }

    // A socket over a stream reports a peer gone under its read as an I/O error: the device takes it as a lost
    // connection like any other, comes back and plays on, where its reader died of it and took the client with it.
    private static Task ReadFailsAsAnIoErrorAsync(StartedRoom room) =>
        GuestLosesTheConnectionAndComesBackAsync(room, room.GuestTransport.FailTheNextReceiveAsAnIoError, "the I/O error took the connection down");

    // From the second round, the guest's connection goes down on the armed fault; the guest rejoins and the match
    // ends the same on both devices.
    private static async Task GuestLosesTheConnectionAndComesBackAsync(StartedRoom room, Action armFault, string wentDown)
    {
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);

        armFault();
        await PlayUntilAsync(() => !room.Guest.IsConnected, room.HostLink, room.GuestLink);
        Assert.False(room.Guest.IsConnected, wentDown);
        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));

        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
    }

    // The device plays on while its connection comes back: what it makes after the new socket's hello and before
    // the room has taken it back waits for the rejoin, instead of reaching the server from no member of a room and
    // being lost (the device's engine had made the move; the room never had it).
    private static async Task MovesWhileRejoiningAsync(StartedRoom room)
    {
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 2, room.HostLink, room.GuestLink);
        // The host alone, the guest only reading, until the room has answered every event and the guest, holding
        // every move the host made, has a turn of its own to take: on a busy machine the host takes any number of
        // frames to get there, and the guest may have played its part of the phase already.
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (!(room.HostLink.Unanswered == 0 && room.GuestLink.Unanswered == 0 && HasTurnToTake(room.GuestLink)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the guest never had a turn of its own to take");
            await PlayUntilAsync(() => true, room.HostLink);
            room.GuestLink.Step();
        }

        room.Guest.Abort();
        await EventuallyAsync(() => !room.Guest.IsConnected, "the guest's connection is gone");
        room.GuestTransport.HoldTheNextWelcome();
        var rejoin = room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name);
        await EventuallyAsync(() => room.GuestTransport.HoldsAWelcome, "the new connection has said hello");
        await PlayUntilAsync(() => room.GuestLink.Unanswered > 0, room.GuestLink);
        // The link's sender has had its moment to send on the socket that is not back in the room yet.
        await Task.Delay(TimeSpan.FromMilliseconds(500));
        Assert.Equal(0, room.GuestTransport.EventsOutsideARoom);

        room.GuestTransport.ReleaseTheWelcome();
        Assert.Equal(OpResultBody.Ok, await rejoin);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
        Assert.Equal((0, 0, 0), (room.HostLink.Refused, room.GuestLink.Refused, room.GuestLink.Resyncs));
    }

    // The room refused a move and told its device to take the match again, and the connection went down before
    // the device heard it: the rejoin tells it again, so the device neither waits for ever on events the room no
    // longer judges nor plays on a match the room does not have.
    private static async Task ResyncLostWithTheConnectionAsync(StartedRoom room)
    {
        var hand = await StartedRoom.HandAsync(room.GuestLink, 1);
        var round = room.Match.Replica.Round;
        var taken = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = hand[0], ri = round }));
        Assert.True(taken.Accepted, taken.Detail);

        room.GuestTransport.LoseTheNextResync();
        await Assert.ThrowsAsync<RealtimeProtocolException>(() => room.Guest.RaiseEventAsync(EventCode.FOOD_CARD,
            RelayedMove.ToTable(new ServerAction { i = 2, e = EventCode.FOOD_CARD, p = 1, c = hand[1], ri = round })));
        await EventuallyAsync(() => !room.Guest.IsConnected, "the connection went down with the room's word");
        Assert.Empty(room.Guest.Resyncs);
        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));

        await EventuallyAsync(() => !room.Guest.Resyncs.IsEmpty, "the rejoin tells the device again to take the room's match");
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
    }

    // The room's word to resynchronise and the start it sends after it come in while the device's link is still
    // reading the events before them: the link takes the word in before that start, so it rebuilds once and plays
    // on, where it rebuilt and then dropped the rebuilt match, waiting for ever for a start that had passed.
    private static async Task ResyncAmidEventsAsync(StartedRoom room)
    {
        await StartedRoom.HandAsync(room.GuestLink, 1);
        var startSeq = room.Guest.LastRoomSeq;
        var start = new EventBody(startSeq, 0, EventCode.GAME_START, OnlineStartTable.ToTable(room.Match.Start));

        // As the socket's reader hands them on, behind a long run of events the link passes over; should the link
        // have read them all before the word came, it simply takes the room's match again, and the test tries again.
        const int Backlog = 1_000_000;
        var passedOver = new EventBody(0, room.Host.LocalActor, 250, new Dictionary<string, FrameValue>());
        for (var attempt = 1; ; attempt++)
        {
            for (var i = 0; i < Backlog; i++)
            {
                room.Guest.Events.Enqueue(passedOver);
            }

            var reading = Task.Run(room.GuestLink.Step);
            Assert.True(SpinWait.SpinUntil(() => room.Guest.Events.Count < Backlog, TimeSpan.FromMinutes(1)), "the link reads the events");
            room.Guest.Resyncs.Enqueue(new ResyncBody(ResyncReason.HashMismatch, 0, 0, startSeq));
            room.Guest.Events.Enqueue(start);
            await reading;
            var startReadWithTheEvents = room.Guest.Events.IsEmpty;
            room.GuestLink.Step();

            Assert.NotNull(room.GuestLink.Match);
            Assert.Equal(room.GuestLink.Starts - 1, room.GuestLink.Resyncs);
            if (startReadWithTheEvents)
            {
                break;
            }

            Assert.True(attempt < 5, "the start never came in while the link was reading");
        }

        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
    }

    // A move numbered with a number already taken (a re-sent move) or skipping one: refused, never applied, and
    // only its sender resynchronises.
    private static async Task MoveNumberedAsync(StartedRoom room, int number, VerdictReason reason)
    {
        var hand = await StartedRoom.HandAsync(room.GuestLink, 1);
        var replica = room.Match.Replica;

        var taken = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = hand[0], ri = replica.Round }));
        var again = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = number, e = EventCode.FOOD_CARD, p = 1, c = hand[1], ri = replica.Round }));

        Assert.True(taken.Accepted, taken.Detail);
        Assert.Equal(reason, again.Reason);
        Assert.Single(replica.Log);
        await EventuallyAsync(() => !room.Guest.Resyncs.IsEmpty, "the sender takes the room's match again");
        Assert.Empty(room.Host.Resyncs);
    }

    // Refused to its sender only, never delivered, and the third refusal removes the device, whose seat is then a
    // computer's; so too from a device told to take the room's match again after a lost race, which never does.
    private static async Task AnotherSeatsMoveAsync(StartedRoom room, bool afterALostRace)
    {
        await EventuallyAsync(() => room.Host.Events.Count == 1, "the master hears the start");
        room.Host.Events.Clear();
        if (afterALostRace)
        {
            var card = (await StartedRoom.HandAsync(room.GuestLink, 1))[0];
            var skipped = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 1, e = EventCode.FOOD_CARD, p = 1, c = card, ri = room.Match.Replica.Round }));
            Assert.Equal(VerdictReason.Illegal, skipped.Reason);
            await EventuallyAsync(() => !room.Guest.Resyncs.IsEmpty, "the sender is told to take the room's match again");
        }

        var foodCard = RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 0, c = 0, ri = 1 });
        var broken = new Dictionary<string, FrameValue>(foodCard) { ["x"] = FrameValue.Of(1) };

        var notMine = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, foodCard);
        var schema = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, broken);
        var third = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, foodCard);

        Assert.Equal((VerdictReason.WrongSeat, VerdictReason.Schema, VerdictReason.WrongSeat), (notMine.Reason, schema.Reason, third.Reason));
        await EventuallyAsync(() => !room.Guest.IsConnected, "the device is removed at the third refusal");
        Assert.Equal((short)Room.RemovedCloseCode, room.Guest.Closing?.Code);
        await EventuallyAsync(() => room.Host.PlayerUserIds.Count == 1, "the master hears the departure");
        Assert.DoesNotContain(room.Host.Events, heard => heard.Code == EventCode.FOOD_CARD);
        Assert.True(room.Match.Replica.IsComputerSeat(1), "the removed seat is a computer's");
    }

    // A device told to take the room's match again may say nothing for another seat either: another seat's drop,
    // timer and phase report are each refused as what they are, never answered as stale, and the third removes it.
    private static async Task AnotherSeatsWordsAsync(StartedRoom room)
    {
        await EventuallyAsync(() => room.Host.Events.Count == 1, "the master hears the start");
        var card = (await StartedRoom.HandAsync(room.GuestLink, 1))[0];
        var skipped = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { i = 1, e = EventCode.FOOD_CARD, p = 1, c = card, ri = room.Match.Replica.Round }));
        Assert.Equal(VerdictReason.Illegal, skipped.Reason);
        await EventuallyAsync(() => !room.Guest.Resyncs.IsEmpty, "the sender is told to take the room's match again");
        room.Host.Events.Clear();
        var actor = room.Guest.LocalActor;

        var drop = await room.Guest.RaiseEventAsync(EventCode.PLAYER_DROPPED, SeatLeft.Table(0));
        var timer = await room.Guest.RaiseEventAsync(EventCode.TIMER, new TimerMessage(0, TimerType.PlayerStartTimer, 1f, Phase.FOOD_CARD).ToTable());
        var report = await room.Guest.RaiseEventAsync(EventCode.PHASE_READY, PhaseReport.Table(0, 1, Phase.FOOD_CARD, 7));

        Assert.Equal((VerdictReason.WrongSeat, VerdictReason.WrongSeat, VerdictReason.WrongSeat), (drop.Reason, timer.Reason, report.Reason));
        await EventuallyAsync(() => !room.Guest.IsConnected, "the device is removed at the third refusal");
        Assert.Equal((short)Room.RemovedCloseCode, room.Guest.Closing?.Code);
        Assert.DoesNotContain(room.Host.Events, heard => heard.SenderActor == actor);
    }

    // The master may move for a person only once the person's turn timer has run out; the person's late move then
    // loses and that device resynchronises.
    private async Task BackupRacesLateMoveAsync(StartedRoom room)
    {
        var card = (await StartedRoom.HandAsync(room.HostLink, 1))[0];
        var replica = room.Match.Replica;
        var (host, guest) = (room.Host, room.Guest);

        // The master's own timer message goes out through its link, and reaches the other device.
        using (TestSession.Enter(room.HostLink.Context!))
        {
            var engine = room.HostLink.Match!.Engine;
            engine.mpOnSetTimer?.Invoke(engine.Players[0], TimerType.PlayerStartTimer, 30f, Phase.FOOD_CARD);
        }

        await EventuallyAsync(() => guest.Events.Any(e => e.Code == 13 && e.Table["tt"].IntValue == 0 && e.Table["tl"].FloatValue == 30f), "the other device hears the timer");
        Assert.Empty(room.HostLink.Refusals);
        var backup = RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 });
        var timer = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of(0), ["tl"] = FrameValue.Of(1.0f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };

        // A refused backup was made on the master's engine already: the master takes the room's match again, whose
        // start it reports before it moves again.
        var rebuilt = PhaseReport.Table(0, 0, Phase.GAME_START, replica.HashAt(0, Phase.GAME_START)!.Value);
        var withoutTimer = await host.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        await host.RaiseEventAsync(EventCode.PHASE_READY, rebuilt);
        Assert.True((await guest.RaiseEventAsync(13, timer)).Accepted);
        var tooEarly = await host.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        await host.RaiseEventAsync(EventCode.PHASE_READY, rebuilt);
        _host.Clock.Advance(TimeSpan.FromSeconds(1) + RoomMatch.BackupGrace);
        var inTime = await host.RaiseEventAsync(EventCode.FOOD_CARD, backup);
        var late = await guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round }));

        Assert.Equal((VerdictReason.TimerNotExpired, VerdictReason.TimerNotExpired), (withoutTimer.Reason, tooEarly.Reason));
        Assert.Equal(2, host.Resyncs.Count);
        Assert.True(inTime.Accepted, inTime.Detail);

        // The backup took the seat's first move of the phase: the late one comes with a number already taken.
        Assert.Equal(VerdictReason.StaleRound, late.Reason);
        await EventuallyAsync(() => !guest.Resyncs.IsEmpty, "the late device resynchronises");
        Assert.Single(replica.Log);
    }

    // A device whose connection went out during its turn announces the turn again once back: the turn's time ran
    // on meanwhile, so the master's backup move, due by the first announcement, is taken and not refused as early.
    private async Task TurnAnnouncedAgainAsync(StartedRoom room)
    {
        var card = (await StartedRoom.HandAsync(room.HostLink, 1))[0];
        var replica = room.Match.Replica;
        var started = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of((int)TimerType.PlayerStartTimer), ["tl"] = FrameValue.Of(8f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };
        Assert.True((await room.Guest.RaiseEventAsync(13, started)).Accepted);

        room.Guest.Abort();
        await EventuallyAsync(() => room.Host.Members.Any(m => !m.Active), "the room marks the member inactive");
        await RunClockAsync(room, TimeSpan.FromSeconds(4), guestToo: false);
        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
        Assert.True((await room.Guest.RaiseEventAsync(13, started)).Accepted);

        // The first announcement's limit and the room's grace have passed; the second's have not.
        await RunClockAsync(room, TimeSpan.FromSeconds(4) + RoomMatch.BackupGrace, guestToo: true);
        var backup = await room.Host.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 1, c = card, ri = replica.Round, amt = 1 }));

        Assert.True(backup.Accepted, backup.Detail);
        Assert.Single(replica.Log);
    }

    // A device taking the room's match up again reaches its seat's turn before it has caught up: the turn's start,
    // kept back while it replays, goes out once it has, so the master can answer with the time the turn has left.
    private static async Task TurnStartedWhileReplayingAsync(StartedRoom room)
    {
        await StartedRoom.HandAsync(room.GuestLink, 1);
        var startSeq = room.Guest.LastRoomSeq;
        room.Guest.Resyncs.Enqueue(new ResyncBody(ResyncReason.HashMismatch, 0, 0, startSeq + 1));
        room.Guest.Events.Enqueue(new EventBody(startSeq, 0, EventCode.GAME_START, OnlineStartTable.ToTable(room.Match.Start)));
        room.GuestLink.Step();
        Assert.True(room.GuestLink.IsCatchingUp);

        using (TestSession.Enter(room.GuestLink.Context!))
        {
            var engine = room.GuestLink.Match!.Engine;
            engine.mpOnSetTimer?.Invoke(engine.Players[1], TimerType.PlayerStartTimer, 30f, Phase.FOOD_CARD);
        }

        // The last event the room's word named arrives: the device has caught up.
        room.Guest.Events.Enqueue(new EventBody(startSeq + 1, room.Host.LocalActor, 250, new Dictionary<string, FrameValue>()));
        room.GuestLink.Step();
        Assert.False(room.GuestLink.IsCatchingUp);

        await EventuallyAsync(() => room.Host.Events.Any(IsGuestsTurnStart), "the master hears the guest's turn start");
        await EventuallyAsync(() => room.GuestLink.Unanswered == 0, "the room has answered the guest");
        Assert.Single(room.Host.Events, IsGuestsTurnStart);
        Assert.Empty(room.GuestLink.Refusals);
    }

    // The device's own timer runs out while its connection is out: its engine makes the timed move, and the master's
    // backup makes the same one. Once back, the seat's move is taken once and the match stays one.
    private async Task OwnTimedMoveDuringAnOutageAsync(StartedRoom room)
    {
        await StartedRoom.HandAsync(room.HostLink, 1);
        await StartedRoom.HandAsync(room.GuestLink, 1);
        var replica = room.Match.Replica;
        var started = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(1), ["tt"] = FrameValue.Of((int)TimerType.PlayerStartTimer), ["tl"] = FrameValue.Of(2f), ["ph"] = FrameValue.Of((int)Phase.FOOD_CARD) };
        Assert.True((await room.Guest.RaiseEventAsync(13, started)).Accepted);

        room.Guest.Abort();
        await EventuallyAsync(() => room.Host.Members.Any(m => !m.Active), "the room marks the member inactive");
        TimedFoodCard(room.GuestLink);
        await RunClockAsync(room, TimeSpan.FromSeconds(2) + RoomMatch.BackupGrace, guestToo: false);
        TimedFoodCard(room.HostLink);
        await EventuallyAsync(() => room.HostLink.Unanswered == 0, "the room has answered the master's backup");
        Assert.Empty(room.HostLink.Refusals);

        Assert.Equal(OpResultBody.Ok, await room.Guest.ReconnectAndRejoinAsync(await room.TokenAsync(room.GuestLogin), "1.0.8", room.Name));
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
        Assert.Single(replica.Log, move => move.ri == 1 && move.e == EventCode.FOOD_CARD && move.p == 1);
        Assert.Empty(room.HostLink.Refusals);
        Assert.Equal((0, 0), (room.GuestLink.Resyncs, room.GuestLink.Refused));
    }

    // A device that loses a race now and then over a long match (a move the room had taken already, one of a phase it
    // had left) is no broken one: the refusals that remove a device count from the last move the room took of it.
    private static async Task RacesLostAcrossTheMatchAsync(StartedRoom room)
    {
        var lost = new List<Task<VerdictBody>>();
        var raced = (Round: 0, Phase: Phase.GAME_SETUP);
        var stale = RelayedMove.ToTable(new ServerAction { i = 0, e = EventCode.FOOD_CARD, p = 1, c = 0, ri = 0 });
        bool LoseARace()
        {
            if (lost.Count <= Room.MaxRefusals && room.GuestLink.IsReady && room.GuestLink.Resyncs == lost.Count && room.GuestLink.Unanswered == 0
                && RoundOf(room.GuestLink) is var round and > 0 && room.Match.Replica.Phase is var phase && (round, phase) != raced)
            {
                raced = (round, phase);
                lost.Add(room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, stale));
            }

            return false;
        }

        await PlayUntilAsync(LoseARace, room.HostLink, room.GuestLink);
        await AssertEndedEqualAsync(room, room.HostLink, room.GuestLink);
        Assert.Equal(Room.MaxRefusals + 1, lost.Count);
        Assert.All(await Task.WhenAll(lost), verdict => Assert.False(verdict.Accepted));
        Assert.True(room.Guest.IsConnected, "the device was removed for its lost races");
        Assert.False(room.Match.Replica.IsComputerSeat(1));
    }

    // The turn timer's automatic food card for the guest's seat, on the device's engine.
    private static void TimedFoodCard(OnlineMatchLink link)
    {
        using var entered = TestSession.Enter(link.Context!);
        var engine = link.Match!.Engine;
        var seat = engine.Players[1];
        Assert.True(engine.CanTakeTurn(seat));
        engine.DiscardFoodCard(seat, seat.CardsInHand[0], true, true);
    }

    private static bool IsGuestsTurnStart(EventBody heard) => heard.Code == EventCode.TIMER && heard.Table["p"].IntValue == 1 && heard.Table["tt"].IntValue == (int)TimerType.PlayerStartTimer;

    // Moves the server's clock in steps of two seconds, each after a frame of the connected devices, so that none
    // is closed as silent.
    private async Task RunClockAsync(StartedRoom room, TimeSpan span, bool guestToo)
    {
        for (var run = TimeSpan.Zero; run < span; run += TimeSpan.FromSeconds(2))
        {
            await room.HostPongs.PingAsync(room.HostPings);
            if (guestToo)
            {
                await room.Guest.SubscribeChatAsync();
            }

            _host.Clock.Advance(TimeSpan.FromSeconds(2));
        }
    }

    // The first actor comes back and is master again while the other device, master in its absence, backs its seat
    // up: what that device sent before it heard is refused as a race, never as a fault, and a refused move brings
    // it the room's match again.
    private static async Task BackupOfAFormerMasterAsync(StartedRoom room)
    {
        var card = (await StartedRoom.HandAsync(room.HostLink, 0))[0];
        var replica = room.Match.Replica;
        room.Host.Abort();
        await EventuallyAsync(() => room.Guest.IsLocalMasterClient, "the guest is master while the host is away");
        Assert.Equal(OpResultBody.Ok, await room.Host.ReconnectAndRejoinAsync(await room.TokenAsync(room.HostLogin), "1.0.8", room.Name));
        await EventuallyAsync(() => !room.Guest.IsLocalMasterClient, "the host is master again");

        var hostTimer = new Dictionary<string, FrameValue> { ["p"] = FrameValue.Of(0), ["tt"] = FrameValue.Of((int)TimerType.HostTookTurn), ["tl"] = FrameValue.Of(0f), ["ph"] = FrameValue.Of((int)replica.Phase) };
        var timers = new[] { await room.Guest.RaiseEventAsync(13, hostTimer), await room.Guest.RaiseEventAsync(13, hostTimer) };
        var backup = await room.Guest.RaiseEventAsync(EventCode.FOOD_CARD, RelayedMove.ToTable(new ServerAction { e = EventCode.FOOD_CARD, p = 0, c = card, ri = replica.Round, amt = 1 }));

        // As next master in line it may back the master's seat up, but only once that turn is overdue.
        Assert.All(timers, verdict => Assert.Equal(VerdictReason.WrongSeat, verdict.Reason));
        Assert.Equal(VerdictReason.TimerNotExpired, backup.Reason);
        await EventuallyAsync(() => room.Guest.Resyncs.Count == 1, "the refused move brings the guest the room's match again");
        Assert.True(room.Guest.IsConnected, "three raced refusals remove nobody");
        Assert.Empty(replica.Log);
    }

    // A device reporting a hash its match never had is told to resynchronise, alone, rebuilds and plays on to an equal end.
    private static async Task InjectedHashFaultAsync(StartedRoom room)
    {
        await PlayUntilAsync(() => RoundOf(room.GuestLink) >= 3, room.HostLink, room.GuestLink);
        var replica = room.Match.Replica;
        var (round, phase) = (replica.Round, replica.Phase);

        var faulty = await room.Guest.RaiseEventAsync(EventCode.PHASE_READY, PhaseReport.Table(1, round, phase, replica.HashAt(round, phase)!.Value ^ 0x5A5A));

        Assert.True(faulty.Accepted, faulty.Detail);
        await EventuallyAsync(() => !room.Guest.Resyncs.IsEmpty, "the room tells the guest to resynchronise");
        Assert.True(room.Guest.Resyncs.TryPeek(out var resync));
        Assert.Equal((ResyncReason.HashMismatch, round, (int)phase), (resync.Reason, resync.Round, resync.Phase));
        await PlayToEndAsync(room.HostLink, room.GuestLink);

        // A move of the guest's still on its way when the fault is found is not in the events it rebuilds from; it
        // plays that move again, is refused and resynchronises once more, and then the match runs even.
        Assert.InRange(room.GuestLink.Resyncs, 1, 3);
        Assert.Equal(0, room.HostLink.Resyncs);
        Assert.Contains(room.Match.Mismatches, m => m.DeviceHash == (m.ReplicaHash ^ 0x5A5A));
        await EventuallyAsync(() => room.Match.HasEnded, "the room's match ends");
        Assert.Equal(replica.StateHash(), HashOf(room.HostLink));
        Assert.Equal(replica.StateHash(), HashOf(room.GuestLink));
    }

    /// <summary>
    /// A device's notice of its last automatic feeding can still be on its way when the other device's move ends the
    /// room's match: the replica made that feeding itself, so the notice is answered, not refused; a chosen move after
    /// the end is refused.
    /// </summary>
    [Fact]
    public async Task After_the_end_a_late_notice_of_an_automatic_feeding_is_answered_and_a_chosen_move_refused()
    {
        await using var room = await StartedRoom.StartAsync(_host, RoomName);
        await PlayToEndAsync(room.HostLink, room.GuestLink);
        await EventuallyAsync(() => room.Match.HasEnded, "the room's match ends");
        var (seat, round) = (room.GuestLink.LocalSeat, room.Match.Replica.Round);

        var notice = await room.Guest.RaiseEventAsync(EventCode.WATERING_HOLE,
            RelayedMove.ToTable(new ServerAction { e = EventCode.WATERING_HOLE, p = seat, iaf = 1, ri = round, d = -1 }));
        var chosen = await room.Guest.RaiseEventAsync(EventCode.WATERING_HOLE,
            RelayedMove.ToTable(new ServerAction { e = EventCode.WATERING_HOLE, p = seat, ri = round, d = -1 }));

        Assert.True(notice.Accepted, notice.Detail);
        Assert.Equal((false, VerdictReason.StaleRound), (chosen.Accepted, chosen.Reason));
    }

    // The server starts a matchmade room once its searchers are seated: nobody comes in after that.
    private async Task JoinAfterTheStartAsync()
    {
        var (first, _) = await ConnectedAsync(_host);
        var (second, _) = await ConnectedAsync(_host);
        var (late, _) = await ConnectedAsync(_host);
        await using var one = first;
        await using var two = second;
        await using var three = late;
        Assert.Equal(OpResultBody.Ok, await first.JoinRandomAsync(Matchmaker.Lobby, "C0 = 2", 2));
        Assert.Equal(OpResultBody.Ok, await second.JoinRandomAsync(Matchmaker.Lobby, "C0 = 2", 2));
        await EventuallyAsync(() => first.RoomName is not null && first.Events.Any(e => e.Code == EventCode.GAME_START), "the matchmade room starts");

        Assert.Equal(OpResultBody.Closed, await late.EnterAsync(FrameType.Join, first.RoomName!));
        Assert.Equal(OpResultBody.Closed, await late.EnterAsync(FrameType.JoinOrCreate, first.RoomName!));
        Assert.Equal(2, first.PlayerUserIds.Count);
    }

    // A device sees its match end before the room has judged its last events: the replica is waited for.
    private static async Task AssertEndedEqualAsync(StartedRoom room, params OnlineMatchLink[] links)
    {
        var match = room.Match;
        await EventuallyAsync(() => match.HasEnded, "the room's match ends");
        Assert.Empty(match.Mismatches);
        Assert.All(links, link => Assert.Equal(match.Replica.StateHash(), HashOf(link)));
    }
}
