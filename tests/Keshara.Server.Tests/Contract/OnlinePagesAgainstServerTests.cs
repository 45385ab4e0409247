/*
 * Runs the matchmaker page, invitation dialog, leaderboard feed and skin list over game clients
 * that talk to an in-process server, and checks what the player would see. A test signs players in
 * through the shared `_clients` harness, wraps a facade in a `PlatformManager`, and builds the
 * model under test on that hub. Nothing advances by itself: conditions passed to `Until` begin
 * with a `Step` overload, so each poll moves the models on before it looks at them. Where the
 * server has to hold something beforehand, the test writes it through title data or the database
 * before the client asks for it.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;
using Keshara.Online;
using Keshara.Ports;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The matchmaker page's and the invitation dialog's models over game clients against the real server: two
/// players searching find each other, the server counts down by their ready choices, and both launch the match; a
/// signed-in player's history boards fill from the service and the device; an invitation shown by the dialog is accepted
/// there and the guest's book opens the lobby.
/// </summary>
public sealed class OnlinePagesAgainstServerTests : IDisposable
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Devices read the server's clock, so a countdown moves only when a test advances that clock,
    /// however long the polling takes.
    /// </summary>
    private readonly ClientsAgainstServer _clients = new(devicesOnServerClock: true);
    /// <summary>
    /// Time in seconds handed to the pages. It grows by one frame per `Step` and is not reset, so
    /// the pages see time that only moves forward.
    /// </summary>
    private float _now;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so no server, client
    /// or page time carries over between tests.
    /// </summary>
    public void Dispose() => _clients.Dispose();

    [Fact]
    public async Task Two_players_searching_find_each_other_the_server_counts_down_by_their_ready_choices_and_both_launch_the_match()
    {
        // Set before anyone searches, so the countdown for two players is the 2 seconds that the
        // later steps rely on.
        await _clients.Server.SetTitleDataAsync("MatchmadeConstants", """{"MatchmadeTwoTime": 2}""");
        var (ana, anaSave) = _clients.SignedIn();
        var (bo, boSave) = _clients.SignedIn();
        var pages = new[] { (ana, Page(anaSave, ana)), (bo, Page(boSave, bo)) };
        var launched = new int[2];
        for (var i = 0; i < pages.Length; i++)
        {
            // The handler needs its own copy: a `for` variable is shared by all its closures and
            // would be 2 when the event fires, outside `launched`.
            var seat = i;
            pages[i].Item2.LaunchRequested += () => launched[seat]++;
            Assert.True(pages[i].Item2.Open());
        }

        // Neither waits for more: the server's countdown for two reaches both. The first choice to reach the server
        // starts it, so the other's may still be on its way to ana then.
        _clients.Until(() => Step(pages.Select(p => p.Item2)) && pages.All(p => p.Item2.IsGameImminent && p.Item1.TimeToStart > 0)
            && RealtimeOf(ana).Members.All(m => m.Props.ContainsKey(MatchmadeKeys.ReadyCheck)));
        // The countdown is running but the server's clock has not moved, so neither page may have
        // launched yet.
        Assert.Equal([0, 0], launched);
        Assert.Equal(ana.RoomName, bo.RoomName);
        // Each client lists itself first, so the two lists hold the same ids in opposite order,
        // and index 1 is the opponent in the names too.
        Assert.Equal([ana.MyBackendId, bo.MyBackendId], ana.MatchIDs);
        Assert.Equal([bo.MyBackendId, ana.MyBackendId], bo.MatchIDs);
        Assert.Equal(bo.PlayerAlias, ana.MatchNames[1]);
        Assert.Equal([false, false], ana.MatchReadyCheckStates);

        // Both waiting for a fuller room stops it; one who no longer waits sets it going again.
        pages[0].Item2.ToggleReadyCheck(true);
        pages[1].Item2.ToggleReadyCheck(true);
        // A negative `TimeToStart` means no countdown is running. Both clients are waited for,
        // since the stop reaches each of them separately.
        _clients.Until(() => Step(pages.Select(p => p.Item2)) && ana.MatchReadyCheckStates.All(w => w) && ana.TimeToStart < 0 && bo.TimeToStart < 0);
        Assert.Equal([true, true], bo.MatchReadyCheckStates);
        Assert.True(ana.TimeToStart < 0 && bo.TimeToStart < 0);
        pages[1].Item2.ToggleReadyCheck(false);
        _clients.Until(() => Step(pages.Select(p => p.Item2)) && ana.TimeToStart > 0);
        Assert.Equal([true, false], ana.MatchReadyCheckStates);
        // Set going again at its whole length, which stands still while the server's clock does.
        Assert.Equal(TimeSpan.FromSeconds(2), RealtimeOf(ana).UntilStart);

        // The server's clock reaches the countdown's end: it starts the match, and both pages launch it.
        for (var tenth = 0; tenth < 25; tenth++)
        {
            // Twenty-five steps of 100 ms make 2.5 seconds, enough to pass the 2 second countdown.
            _clients.Server.Clock.Advance(TimeSpan.FromMilliseconds(100));
            // A real pause, because messages and continuations run on real time and need a chance
            // to follow each move of the server's clock.
            await Task.Delay(100);
        }

        _clients.Until(() => Step(pages.Select(p => p.Item2)) && launched.All(n => n > 0));
        // The wait ends at one launch or more for each page; this also rules out a second launch.
        Assert.Equal([1, 1], launched);
    }

    [Fact]
    public void A_ready_choice_changed_again_and_again_in_quick_succession_is_kept_by_the_server_as_last_made()
    {
        var ledgers = new List<PlayerPropsLedger>();
        // Must be set before the players sign in, as the factory supplies the trace for each
        // client made after it.
        _clients.TraceOfNext = () =>
        {
            var ledger = new PlayerPropsLedger();
            ledgers.Add(ledger);
            return ledger;
        };
        var (ana, anaSave) = _clients.SignedIn();
        var (bo, boSave) = _clients.SignedIn();
        var pages = new[] { Page(anaSave, ana), Page(boSave, bo) };
        Assert.All(pages, page => Assert.True(page.Open()));
        _clients.Until(() => Step(pages) && bo.PlayersInRoom == 2 && RealtimeOf(bo).Members.All(m => m.Props.ContainsKey(MatchmadeKeys.ReadyCheck)));

        // Ana waits for more; bo's last word is that it does not, so the countdown runs.
        pages[0].ToggleReadyCheck(true);
        _clients.Until(() => Step(pages) && bo.MatchReadyCheckStates is [false, true]);
        const int Changes = 60;
        // The choices alternate from true at 0 to false at 59, so with an even number of changes
        // the last one is that bo does not wait.
        for (var i = 0; i < Changes; i++)
        {
            pages[1].ToggleReadyCheck(i % 2 == 0);
        }

        // Ledgers and realtime clients are added in the same order, one for each sign-in, so the
        // client's index also finds its ledger.
        var boLedger = ledgers[_clients.Realtime.IndexOf(RealtimeOf(bo))];
        // The extra one is the choice bo's page had already sent before the loop. Asking for a
        // minimum count keeps the wait from ending while nothing is outstanding only because the
        // changes have not been sent yet.
        _clients.Until(() => Step(pages) && boLedger.AllAnswered(Changes + 1));
        Assert.Equal([false, true], bo.MatchReadyCheckStates);
        Assert.True(bo.TimeToStart > 0);
    }

    [Fact]
    public void An_invitation_accepted_from_the_dialog_takes_the_guest_into_the_hosts_room()
    {
        var (host, hostSave) = _clients.SignedIn();
        var (guest, guestSave) = _clients.SignedIn();
        host.AddFriend(guest.MyBackendId);
        _clients.Settle();
        host.ForceHeartBeat();
        _clients.Until(() => host.Friends.Any(f => f.BackendId == guest.MyBackendId));
        var hostHub = new PlatformManager(hostSave, host);
        var setup = new PrivateGameSetup(hostHub);
        // The setup takes a position in the host's friend list, not an id, which is why the list
        // must hold the guest first.
        Assert.True(setup.AddFriend(host.Friends.FindIndex(f => f.BackendId == guest.MyBackendId)));
        Assert.True(setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced));
        hostHub.SendPrivateGameInvite(setup.Invitations, isAsync: false);
        // An error ends the wait as well, so a refused invitation does not have to run into the
        // time limit.
        _clients.Until(() => host.InPrivateGame || host.HasBackendError);

        var dialog = new DialogArbiter(new PlatformManager(guestSave, guest), DialogScene.MainMenu);
        var lobbies = 0;
        dialog.InvitationTookEffect += () => lobbies++;
        guest.ForceHeartBeat();
        _clients.Until(() => Step(dialog) && dialog.Shown == ShownDialog.Invitation);
        Assert.Equal(host.RoomName, dialog.Invitation!.RoomName);
        Assert.Equal(host.PlayerAlias, dialog.Invitation.FromName);

        dialog.Accept();
        // The guest's dialog and the host's view of the room change independently, so both are
        // awaited before the count of lobbies is checked.
        _clients.Until(() => Step(dialog) && lobbies > 0 && host.PlayersInRoom == 2);
        Assert.Equal(1, lobbies);
        Assert.Equal(host.RoomName, guest.RoomName);
        Assert.Equal(ShownDialog.None, dialog.Shown);
    }

    [Fact]
    public async Task A_signed_in_players_history_boards_fill_from_the_service_and_the_device_and_the_month_is_kept()
    {
        var (player, save) = _clients.SignedIn();
        var scores = new Keshara.App.Save.ChallengeScore();
        scores.goldScore![(int)WinCondition.Hoarder] = 41;
        scores.bronzeScore![(int)WinCondition.Vegetarian] = 9;
        save.ChallengeScore = scores;
        var server = _clients.Server;
        var playerData = server.Services.GetRequiredService<Keshara.Server.PlayerData.PlayerDataRepository>();
        // Written straight to the database under the player's id, so the ranking exists before the
        // feed asks for it.
        await server.Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync((c, t) =>
            playerData.SetStatisticAsync(c, t, player.MyBackendId, "ranking", 7, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
        var hub = new PlatformManager(save, WithoutSceneLoads.Over(player));
        var model = new LeaderboardModel();

        LeaderboardFeed.Request(hub, model);
        _clients.Until(() => model.Get(LeaderboardType.RankingHistory) is not null);

        Assert.Equal([("Hoarder", "41", "Gold"), ("Vegetarian", "9", "Bronze")], model.Get(LeaderboardType.ChallengeHistory)!.Lines.Select(l => (l.Name, l.Score, l.Mark)));
        var month = Assert.Single(model.Get(LeaderboardType.RankingHistory)!.Lines);
        // In a history line `Mark` carries the ranking and `Score` the month as text, in invariant
        // culture so the machine's language does not matter.
        Assert.Equal(("7", DateTime.Now.ToString("MMM yy", System.Globalization.CultureInfo.InvariantCulture)), (month.Mark, month.Score));
        Assert.EndsWith("(7)", month.Name, StringComparison.Ordinal);
        Assert.Equal("7", Assert.Single(hub.CorvelLaureateHistory.Entrties!).Type);
    }

    [Fact]
    public async Task The_flight_boards_are_asked_for_with_their_titles_and_the_players_own_line_among_them()
    {
        var (rated, _) = _clients.SignedIn();
        var (player, save) = _clients.SignedIn();
        var server = _clients.Server;
        var playerData = server.Services.GetRequiredService<Keshara.Server.PlayerData.PlayerDataRepository>();
        await server.Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync(async (c, t) =>
        {
            // Both ratings get the same time, so only the scores, 1620 against 1480, put the other
            // player first.
            var millis = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            await playerData.SetStatisticAsync(c, t, rated.MyBackendId, "eloFlight", 1620, millis);
            await playerData.SetStatisticAsync(c, t, player.MyBackendId, "eloFlight", 1480, millis);
        });
        var hub = new PlatformManager(save, WithoutSceneLoads.Over(player));
        var model = new LeaderboardModel();

        LeaderboardFeed.Request(hub, model);
        _clients.Until(() => model.Get(LeaderboardType.FlightMultiplayer) is not null && model.Get(LeaderboardType.FlightMultiplayerMe) is not null);

        var top = model.Get(LeaderboardType.FlightMultiplayer)!;
        Assert.Equal(Keshara.Engine.Localization.Loc.Get("Leaderboard_Flight_Top"), top.Name);
        Assert.Equal([("#1", "1620", false), ("#2", "1480", true)], top.Lines.Select(l => (l.Rank, l.Score, l.IsOwn)));
        var mine = model.Get(LeaderboardType.FlightMultiplayerMe)!;
        Assert.Equal(Keshara.Engine.Localization.Loc.Get("Card_Flight_Name"), mine.Name);
        // `Single` also fails if the player's own line is missing or appears twice.
        Assert.Equal(("#2", "1480"), mine.Lines.Where(l => l.IsOwn).Select(l => (l.Rank, l.Score)).Single());
    }

    [Fact]
    public async Task Skins_are_those_the_service_grants_the_account_and_the_regular_one_is_everyones()
    {
        // Both sign-ins share this folder and the device id, which brings the second one back to
        // the same account. The random name keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "keshara-skins-" + Guid.NewGuid().ToString("N"));
        try
        {
            var device = "device-" + Guid.NewGuid().ToString("N");
            var (fresh, freshSave) = _clients.SignedIn(folder, device);
            Assert.Equal([0], new PlatformManager(freshSave, WithoutSceneLoads.Over(fresh)).UnlockedSkins);

            // Only the service writes read-only data; a grant for a skin that does not exist is no skin.
            await _clients.Server.Services.GetRequiredService<Keshara.Server.Storage.Database>().WriteAsync((c, t) => Dapper.SqlMapper.ExecuteAsync(c,
                "INSERT INTO readonly_data (account_id, key, value, updated) VALUES (@id, 'species_skin_02', 'True', 0), (@id, 'species_skin_07', 'true', 0), (@id, 'species_skin_01', 'no', 0)",
                new { id = fresh.MyBackendId }, t));
            var (again, save) = _clients.SignedIn(folder, device);
            var hub = new PlatformManager(save, WithoutSceneLoads.Over(again));
            // Of the three rows only skin 2 counts: its value 'True' is accepted despite the
            // capital, 7 is not an existing skin, and 1 holds 'no'. Skin 0 needs no row.
            Assert.Equal([0, 2], hub.UnlockedSkins);

            // Signed out the device offers only the skin last chosen beside the regular one.
            hub.SpeciesSkinIndex = 2;
            again.Logout();
            Assert.Equal([0, 2], hub.UnlockedSkins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The hub loads the play space itself when a match starts; without scenes here, that part is left out.
    private static MatchmakerModel Page(Keshara.App.Save.KeshSaveState save, BackendManager facade) => new(new PlatformManager(save, WithoutSceneLoads.Over(facade)), [], new Random(1));

    /// <summary>
    /// Matches by account id and throws unless exactly one client has it, so the facade must be
    /// signed in and its account used by one client only.
    /// </summary>
    private Keshara.Online.Net.WsRealtimeClient RealtimeOf(BackendManager facade) => _clients.Realtime.Single(c => c.LocalUserId == facade.MyBackendId);

    /// <summary>
    /// Moves every page on by one frame at the same time value. It returns true so that it can
    /// stand first in an `&amp;&amp;` condition and run on each poll.
    /// </summary>
    private bool Step(IEnumerable<MatchmakerModel> pages)
    {
        _now += Frame;
        foreach (var page in pages)
        {
            page.Step(_now, Frame);
            page.TakeCues();
        }

        return true;
    }

    private static bool Step(DialogArbiter dialog)
    {
        dialog.Step(default);
        return true;
    }
}
