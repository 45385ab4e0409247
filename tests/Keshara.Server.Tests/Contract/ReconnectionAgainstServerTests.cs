using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Online;
using Keshara.Online.Match;
using Keshara.Online.Net;
using Keshara.Server.Realtime;
using Keshara.Server.Tests.AsyncGames;
using Keshara.Table.Endgame;
using Keshara.Table.Hud;
using Keshara.Table.Hud.History;
using Keshara.TestSupport.Rules;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A private realtime match between two game clients and the real server, started by the host's Play Now, in
/// which the host's device loses its connection, or is killed and started again on its data folder: within the
/// seat's time-to-live it comes back at the same state and the match ends with every hash the replica's; beyond
/// it the room no longer knows the player, whose seat the other device plays as a computer's.
/// </summary>
public sealed class ReconnectionAgainstServerTests : IDisposable
{
    private const int MaximumFrames = 6_000;
    private const int ReconnectionFrames = 60_000;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "keshara-reconnect-" + Guid.NewGuid().ToString("N"));
    private const int ShortTimeToLive = 2;
    private ClientsAgainstServer _run = new();
    private readonly Dictionary<BackendManager, KeshSaveState> _saves = [];

    public void Dispose()
    {
        _run.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_connection_within_the_time_to_live_rejoins_and_the_reloaded_table_goes_on_from_the_same_state(bool withAnEventOnItsWay)
    {
        var (host, _, friend) = StartedMatch();
        var (hostTable, friendTable) = (Table(host), Table(friend));
        PlayUntil(() => RoundOf(hostTable) >= 2 && (!withAnEventOnItsWay || hostTable.Link.Unanswered > 0), hostTable, friendTable);
        Assert.True(!withAnEventOnItsWay || hostTable.Link.Unanswered > 0, "the connection drops while the room has not answered an event of the host's");

        RealtimeOf(host).Abort();
        _run.Until(() => !host.IsConnected);
        Assert.True(host.IsInGame, "a lost connection keeps the room, so the hub's reconnection starts");
        Assert.True(host.ReconnectToPrivate());
        // The table plays on while the connection comes back, as the play space does, for as long as a busy machine takes.
        PlayUntil(() => host.IsInGame, ReconnectionFrames, hostTable, friendTable);
        Assert.True(host.IsInGame);

        // The hub loads the play space again: the new table takes the match up from its start.
        hostTable.Link.Detach(hostTable.Link.Match!);
        hostTable = Table(host);
        PlayUntil(() => false, hostTable, friendTable);
        AssertAgreed(host, hostTable, friendTable);
    }

    [Fact]
    public void Lines_said_while_the_connection_is_lost_reach_the_other_player_once_the_device_is_back_in_order_and_once()
    {
        var (host, _, friend) = StartedMatch();
        var (hostTable, friendTable) = (Table(host), Table(friend));
        PlayUntil(() => RoundOf(hostTable) >= 2, hostTable, friendTable);

        // One line on its way as the connection goes, two said while it is down.
        host.SendGameMessage("Hold on");
        RealtimeOf(host).Abort();
        _run.Until(() => !host.IsConnected);
        host.SendGameMessage("My connection dropped");
        host.SendGameMessage("Still here");
        Assert.True(host.ReconnectToPrivate());
        PlayUntil(() => host.IsInGame && host.IsConnected, ReconnectionFrames, hostTable, friendTable);

        string[] said = ["Hold on", "My connection dropped", "Still here"];
        string[] Heard()
        {
            friend.GetPreviousGameMessages(out _, out var lines);
            return [.. lines.Where(said.Contains)];
        }

        _run.Until(() => Heard().Length >= said.Length);
        _run.Settle();
        friend.FrameStep(0);
        Assert.Equal(said, Heard());
    }

    [Fact]
    public void A_device_killed_and_started_again_within_the_time_to_live_takes_the_match_up_again()
    {
        var (host, hostSave, friend) = StartedMatch();
        var (hostTable, friendTable) = (Table(host), Table(friend));
        PlayUntil(() => RoundOf(hostTable) >= 2, hostTable, friendTable);
        Assert.Equal(host.RoomName, hostSave.OnlineRoom);

        RealtimeOf(host).Abort();
        var (again, againSave) = Client("host");
        Assert.True(again.HasActiveGame, "the save remembers the match");
        Assert.False(again.IsActiveGameMatchmade());
        for (var frame = 0; frame < 3; frame++)
        {
            again.FrameStep(0);
            _run.Settle();
        }

        Assert.False(again.IsInGame, "the match is taken up only once the player says so");
        again.RejoinGame();
        _run.Until(() => again.OnlineTable is not null);
        Assert.NotNull(again.OnlineTable);
        var againTable = Table(again);
        PlayUntil(() => false, againTable, friendTable);
        AssertAgreed(again, againTable, friendTable);
        _run.Until(() => againSave.OnlineRoom is null);
        Assert.Null(againSave.OnlineRoom);
    }

    [Theory]
    [InlineData("forged")]
    [InlineData("cut short")]
    public void A_device_started_again_shows_the_matchs_history_once_rebuilt_from_the_rooms_events_whatever_a_member_uploaded(string upload)
    {
        var previous = TestSession.Current.StatisticsFactory;
        TestSession.Current.StatisticsFactory = new KeshStatisticsFactory(() => TestSession.Current.Analytics);
        try
        {
            var (host, hostSave, friend) = StartedMatch();
            var (hostTable, friendTable) = (Table(host, hostSave), Table(friend, _saves[friend]));
            PlayUntil(() => RoundOf(hostTable) >= 3, hostTable, friendTable);
            var before = Shown(hostTable);
            Assert.True(before.Count >= 6, "two rounds' lines before the restart: " + before.Count);
            var histories = _run.Server.Services.GetRequiredService<GameHistories>();
            string? Stored() => histories.ReadAsync(host.RoomName).GetAwaiter().GetResult();
            // Both devices' uploads answered: none lands after the member's below.
            _run.Settle();
            Assert.NotNull(Stored());

            // A member may store any text as the match's history; the device that comes back shows what the room's
            // events say, so neither a false history nor a broken one reaches its table.
            var planted = upload == "forged" ? ForgedHistory : ForgedHistory[..(ForgedHistory.Length / 2)];
            friend.UpdateGameHistory(planted);
            _run.Until(() => Stored() == planted);

            RealtimeOf(host).Abort();
            var (again, againSave) = Client("host");
            again.RejoinGame();
            _run.Until(() => again.OnlineTable is not null);
            var againTable = Table(again, againSave);
            PlayUntil(() => againTable.Link.IsReady && Shown(againTable).Count >= before.Count, againTable, friendTable);
            Assert.Equal(before, Shown(againTable).Take(before.Count));

            PlayUntil(() => false, againTable, friendTable);
            AssertAgreed(again, againTable, friendTable);
            var lines = Shown(againTable);
            Assert.Equal(lines.Distinct().Count(), lines.Count);
            Assert.Equal(lines.Count, lines.Select(line => line[..line.IndexOf('{', StringComparison.Ordinal)]).Distinct().Count());
            Assert.Equal(Shown(friendTable), lines);

            // Every line the rebuilt table added went up again: the false text is gone from the server.
            _run.Until(() => Stored() == againTable.History!.HistorySave.ToJson());
            Assert.Equal(againTable.History!.HistorySave.ToJson(), Stored());
        }
        finally
        {
            TestSession.Current.StatisticsFactory = previous;
        }
    }

    // Valid in form: a member's record of a round in which the host played five carnivores.
    private const string ForgedHistory =
        """{"TraitPlayRounds":[{"Round":1,"StartingPlayer":0,"BodySizes":[9,0],"Populations":[9,0],"Species":[3,0],"Traits1":["Carnivore","Carnivore","Carnivore","Carnivore","Carnivore"],"Traits2":[],"Traits3":[],"Traits4":[],"SpeciesSnapshots1":[],"SpeciesSnapshots2":[],"SpeciesSnapshots3":[],"SpeciesSnapshots4":[]}],"FoodCardRounds":[],"FeedingRounds":[]}""";

    // Each line the table's history shows: its kind, its round and its record.
    private static List<string> Shown(OnlineTable table) => table.History!.Lines.Select(line =>
    {
        var one = new KeshHistorySave();
        one.AddLine(line);
        return $"{line.LineType} {line.Round} {one.ToJson()}";
    }).ToList();

    [Theory]
    [InlineData(null)]
    [InlineData(ShortTimeToLive)]
    public void A_device_waits_for_its_way_back_as_long_as_its_server_keeps_the_seat_whatever_the_title_data_says(int? configured)
    {
        _run.Dispose();
        _run = new ClientsAgainstServer(playerTimeToLiveSeconds: configured);
        var (device, _) = _run.SignedIn();

        // The title data's figure (ten seconds in the seed) is not the one the rooms count by when the server is set otherwise.
        Assert.Equal((float)(configured is { } seconds ? TimeSpan.FromSeconds(seconds) : Room.DefaultPlayerTimeToLive).TotalMilliseconds, device.MultiplayerTTLMilliseconds);
    }

    [Fact]
    public void A_device_back_beyond_the_time_to_live_finds_its_seat_a_computers_and_the_match_forgotten()
    {
        // A short time-to-live, so the other device's connection outlives it on the server's clock.
        _run.Dispose();
        _run = new ClientsAgainstServer(playerTimeToLiveSeconds: ShortTimeToLive);
        var (host, _, friend) = StartedMatch();
        var (hostTable, friendTable) = (Table(host), Table(friend));
        PlayUntil(() => RoundOf(hostTable) >= 2, hostTable, friendTable);
        var room = _run.Server.Services.GetRequiredService<RoomDirectory>().Find(host.RoomName)!;
        var match = room.Match!;

        RealtimeOf(host).Abort();
        // The room has seen the host go: its seat's time-to-live runs from here. Asked of the room itself, which
        // tells the others before it sets the seat's timer: a step of the clock between the two would be lost.
        _run.Until(() => RealtimeOf(friend).Members.Any(m => m.UserId == host.MyBackendId && !m.Active)
            && room.Describe("").Members.Any(m => m.AccountId == host.MyBackendId && !m.Active));
        _run.Server.Clock.Advance(TimeSpan.FromSeconds(ShortTimeToLive + 1));
        _run.Until(() => match.Replica.IsComputerSeat(0));
        Assert.True(match.Replica.IsComputerSeat(0));
        var (again, save) = Client("host");
        again.RejoinGame();
        _run.Until(() => save.OnlineRoom is null);

        Assert.Null(save.OnlineRoom);
        Assert.False(again.IsInGame);
        Assert.Null(again.OnlineTable);
        PlayUntil(() => false, friendTable);
        using (TestSession.Enter(friendTable.Context))
        {
            Assert.True(friendTable.Link.Match!.Engine.Players[0].IsAI());
        }
    }

    [Fact]
    public void A_device_started_again_that_declines_to_rejoin_gives_its_seat_to_a_computer_at_once()
    {
        var (host, _, friend) = StartedMatch();
        var (hostTable, friendTable) = (Table(host), Table(friend));
        PlayUntil(() => RoundOf(hostTable) >= 2, hostTable, friendTable);
        var match = _run.Server.Services.GetRequiredService<RoomDirectory>().Find(host.RoomName)!.Match!;

        RealtimeOf(host).Abort();
        var (again, save) = Client("host");
        again.RejectRejoinRequest();

        Assert.False(again.HasActiveGame);
        Assert.Null(save.OnlineRoom);
        // Long before the seat's time-to-live: the server's clock does not move.
        _run.Until(() => match.Replica.IsComputerSeat(0));
        Assert.True(match.Replica.IsComputerSeat(0));
        Assert.Null(again.OnlineTable);
        PlayUntil(() => false, friendTable);
    }

    // Host and friend in a private room, started by the host's Play Now through the hub.
    private (BackendManager Host, KeshSaveState HostSave, BackendManager Friend) StartedMatch()
    {
        var (host, hostSave) = Client("host");
        var (friend, _) = Client("friend");
        host.SendPrivateGameInvite([friend.MyBackendId], isAsync: false);
        _run.Until(() => host.InPrivateGame || host.HasBackendError);
        friend.ForceHeartBeat();
        _run.Until(() => friend.CurrentInvitation is not null);
        friend.AcceptInvitation();
        _run.Until(() => host.PlayersInRoom == 2 && friend.RoomName == host.RoomName);
        Assert.True(host.IsHost);
        new PlatformManager(hostSave, WithoutSceneLoads.Over(host)).StartMatch();
        _run.Until(() => host.OnlineTable is not null && friend.OnlineTable is not null);
        Assert.NotNull(friend.OnlineTable);
        return (host, hostSave, friend);
    }

    private (BackendManager Facade, KeshSaveState Save) Client(string name)
    {
        var client = _run.SignedIn(Path.Combine(_root, name), "device-" + name + "-" + Path.GetFileName(_root));
        _saves[client.Facade] = client.Save;
        return client;
    }

    private WsRealtimeClient RealtimeOf(BackendManager facade) => _run.Realtime.Last(client => client.LocalUserId == facade.MyBackendId);

    private static OnlineTable Table(BackendManager facade)
    {
        var link = (OnlineMatchLink)facade.OnlineTable!;
        return new OnlineTable(link, AsyncTurns.SetUp(link));
    }

    // A table with the HUD's history, which sends its text through the device's hub as the play space's does.
    private static OnlineTable Table(BackendManager facade, KeshSaveState save)
    {
        var link = (OnlineMatchLink)facade.OnlineTable!;
        var hub = new PlatformManager(save, WithoutSceneLoads.Over(facade));
        var table = new OnlineTable(link, null!) { HistoryHub = hub };
        table.Context = SetUp(table);
        return table;
    }

    private static MatchContext SetUp(OnlineTable table) => AsyncTurns.SetUp(table.Link, table.HistoryHub is { } hub ? match =>
    {
        table.History = new GameHistoryLog();
        table.History.InitializeLog(match, null, hub: hub);
    }
    : null);

    private void PlayUntil(Func<bool> done, params OnlineTable[] tables) => PlayUntil(done, MaximumFrames, tables);

    private void PlayUntil(Func<bool> done, int maximumFrames, params OnlineTable[] tables)
    {
        for (var frame = 0; frame < maximumFrames && !done(); frame++)
        {
            var ended = true;
            foreach (var table in tables)
            {
                using (TestSession.Enter(table.Context))
                {
                    table.Link.Step();
                }

                if (table.Link.Match is null)
                {
                    // Resynchronised: the link dropped its match and, once the room's start is here again, the
                    // play space sets it up anew, as after a reconnection.
                    if (table.Link.HasStart)
                    {
                        table.Context = SetUp(table);
                    }

                    ended = false;
                    continue;
                }

                AsyncTurns.Play(table.Link, waitForTraitTurn: true);
                if (done())
                {
                    // A moment as short as an event on its way to the room.
                    return;
                }

                using (TestSession.Enter(table.Context))
                {
                    ended &= table.Link.Match!.Engine.ActivePhase == Phase.GAME_END;
                }
            }

            if (ended)
            {
                return;
            }

            _run.Drain();
            Thread.Sleep(1);
        }

        Assert.True(done(), string.Join(", ", tables.Select(t => AsyncTurns.Describe(t.Link))));
    }

    private void AssertAgreed(BackendManager host, params OnlineTable[] tables)
    {
        var match = _run.Server.Services.GetRequiredService<RoomDirectory>().Find(host.RoomName)!.Match!;

        // The tables see the end before the room has judged their last events.
        _run.Until(() => match.HasEnded);
        Assert.Empty(match.Mismatches);
        foreach (var table in tables)
        {
            Assert.True(table.Link.Refusals.IsEmpty, $"seat {table.Link.LocalSeat}: " + string.Join(" | ", table.Link.Refusals));
            using (TestSession.Enter(table.Context))
            {
                Assert.Equal(match.Replica.StateHash(), table.Link.Match!.Engine.StateHash());
            }
        }
    }

    private static int RoundOf(OnlineTable table)
    {
        using (TestSession.Enter(table.Context))
        {
            return table.Link.Match!.Engine.CurrentRound;
        }
    }

    /// <summary>A device's table: its link and the context its match runs in, made anew when the room resynchronises it.</summary>
    private sealed class OnlineTable(OnlineMatchLink link, MatchContext context)
    {
        public OnlineMatchLink Link { get; } = link;

        public MatchContext Context { get; set; } = context;

        public IHudHub? HistoryHub { get; init; }

        /// <summary>The history of the match as set up last, when the table keeps one.</summary>
        public GameHistoryLog? History { get; set; }
    }
}
