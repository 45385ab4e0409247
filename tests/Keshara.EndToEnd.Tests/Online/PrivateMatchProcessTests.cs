using System.Globalization;
using Keshara.EndToEnd.Tests.Window;
using Keshara.TestSupport.Server;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// Two friends' game processes play the private match the host set up to its end, with the options the host chose;
/// the server's replica judges every move and keeps the history the tables send. The host's room comes late, and
/// the friend enters it all the same. A class of their own, so they run beside the matchmade matches rather than
/// after them.
/// </summary>
public sealed class PrivateMatchProcessTests : OnlineMatchProcesses
{
    [Fact]
    public Task Two_friends_headless_apps_play_a_private_flight_match_with_the_options_the_host_chose_to_its_end() =>
        PlayPrivateAsync(Core.GameType.Flight, simulPlay: true, length: "1", turnTime: Keshara.Menus.Online.PrivateGameOptions.ONE_MINUTE,
            dealt: "0,1,2,3,4,5,6,7,8,9,10,11,12,14,15,16,21,40,41,42,43,44,45");

    // The longer game plays for longer: a soak, beside the shorter one above.
    [Fact]
    [Trait("Category", "Soak")]
    public Task Two_friends_headless_apps_play_a_longer_private_climate_match_in_turn_with_five_minute_turns_to_its_end() =>
        PlayPrivateAsync(Core.GameType.Climate, simulPlay: false, length: "1.5", turnTime: Keshara.Menus.Online.PrivateGameOptions.FIVE_MINUTES,
            dealt: "0,1,2,3,4,5,6,7,8,9,10,11,12,14,15,16,21,28,29,30,31,32,33,40,41,42,43,44,45");

    [Fact]
    public async Task A_host_whose_way_to_the_rooms_does_not_open_is_told_its_room_was_not_entered_and_the_run_fails()
    {
        using var server = ServerProcess.Start(Path.Combine(Root, "server"));
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        ServerAccounts.Befriend(http, host, ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch"));
        var hostData = Path.Combine(Root, "host");
        WindowDevice.Prepare(hostData, "Ana Wren", host.RefreshToken);
        // Longer than the device waits for a connection to open.
        using var stuck = new TcpBalancer(() => [server.Url], 0);
        stuck.Hold(new System.Text.RegularExpressions.Regex("^GET /rt"), Keshara.Online.Net.WsRealtimeClient.ConnectTimeout * 3);

        var (game, output, errors) = KesharaProcess.Start(["--headless", "--no-audio", "--server", stuck.Url.ToString(), "--data-dir", hostData, "--private-match", "host", "--fixed-dt", "0.1"]);
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await game.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the host waited for a room it never entered: " + Tail(await output, _ => true));
        }

        Assert.Equal(1, game.ExitCode);
        Assert.Contains($"private-match: the private game's room was not entered ({App.Hub.BackendErrors.NotEnteredTerm})", await errors, StringComparison.Ordinal);
        Assert.True(stuck.HeldCount > 0, "the host never opened its way to the rooms");
    }

    // The host's deck drops one base trait and the promo card adds one: <paramref name="dealt"/> is what the variant deals of it.
    private async Task PlayPrivateAsync(Core.GameType variant, bool simulPlay, string length, int turnTime, string dealt)
    {
        var serverData = Path.Combine(Root, "server");
        // Invitations come with the heartbeat: the shortest an operator may set has the friend ask while the host's
        // room is still on its way.
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        // The host's way to the rooms is slow, as on a loaded machine: its room is made seconds after its invitation
        // was stored, within the device's patience for a connection.
        using var slow = new TcpBalancer(() => [server.Url], 0);
        slow.Hold(new System.Text.RegularExpressions.Regex("^GET /rt"), TimeSpan.FromSeconds(7));
        var host = ServerAccounts.Register(http, "ana.wren@example.org", "Ana Wren");
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", "Bo Finch");
        ServerAccounts.Befriend(http, host, guest);
        var (hostData, guestData) = (Path.Combine(Root, "host"), Path.Combine(Root, "guest"));
        // The host chose the variant, the trait play, the length, a realtime turn time and a promo card on the
        // private game's options and built a deck, stored as its device stores them; the guest plays whatever the
        // host's room plays.
        WindowDevice.Prepare(hostData, "Ana Wren", host.RefreshToken, chosen: save => save.GameTypeForPrivateMP = variant);
        ServerAccounts.StoreUserData(http, host, new Dictionary<string, string>
        {
            ["simul_play"] = simulPlay ? "True" : "False",
            ["game_length"] = length,
            ["turn_time"] = turnTime.ToString(CultureInfo.InvariantCulture),
            ["player_decks"] = HostDecks(),
            ["promo_cards"] = "[21]",
        });
        WindowDevice.Prepare(guestData, "Bo Finch", guest.RefreshToken);

        string[] Arguments(Uri entry, string folder, string side) =>
            ["--headless", "--no-audio", "--server", entry.ToString(), "--data-dir", folder, "--private-match", side, "--stand-in", "--fixed-dt", "0.1"];
        var hostRun = KesharaProcess.Start(Arguments(slow.Url, hostData, "host"));
        var guestRun = KesharaProcess.Start(Arguments(server.Url, guestData, "guest"));
        using var matchOver = new CancellationTokenSource();
        var history = LongestStoredHistoryAsync(Path.Combine(Root, "server"), matchOver.Token);
        var printed = new List<string>();
        foreach (var ((game, output, errors), other) in new[] { (hostRun, guestRun), (guestRun, hostRun) })
        {
            await QuitsAtTheEndAsync(game, output, errors, server, other);
            printed.Add(await output);
            Assert.True(game.ExitCode == 0, printed[^1] + await errors);
        }

        await matchOver.CancelAsync();
        Assert.True(slow.HeldCount > 0, "the host never opened its way to the rooms through the slow entry");
        // While the match ran, the server kept the history the tables sent after their lines.
        Assert.True(await history > 100, $"the longest history the server kept had {await history} characters");

        hostRun.Game.Dispose();
        guestRun.Game.Dispose();
        MatchEndLines.AssertAgreed(server.Output, printed, 10, "0", "1");
        var replica = Assert.Single(server.Output.Select(line => MatchEndLines.Replica().Match(line)), match => match.Success);
        Assert.StartsWith(PrivateRoomPrefix, replica.Groups["room"].Value, StringComparison.Ordinal);
        var chosen = (variant.ToString(), simulPlay ? "at once" : "in turn", length, turnTime.ToString(CultureInfo.InvariantCulture), dealt);
        Assert.Equal(chosen, (replica.Groups["variant"].Value, replica.Groups["traitPlay"].Value, replica.Groups["length"].Value, replica.Groups["turnTime"].Value, replica.Groups["deck"].Value));
        Assert.All(printed, text =>
        {
            var end = MatchEndLines.Device().Match(text);
            Assert.Equal(chosen, (end.Groups["variant"].Value, end.Groups["traitPlay"].Value, end.Groups["length"].Value, end.Groups["turnTime"].Value, end.Groups["deck"].Value));
        });
    }

    // The online decks with the second one selected: every trait of every variant but Defensive Herding (13).
    internal static string HostDecks() => Engine.Json.PlainJson.ToJson(new App.Save.BackendPlayerDecks
    {
        SelectedDeck = 1,
        Deck1 = [.. Core.DeckBuilder.CLIMATE_FLIGHT_STANDARD_DECK.Where(kind => kind != 13)],
        TurnTime0 = 60,
        TurnTime1 = 60,
        TurnTime2 = 60,
        TurnTime3 = 60,
    });

    // The longest in-match history the server's store held for a running match, read beside the running server until the match is over.
    private static async Task<long> LongestStoredHistoryAsync(string serverData, CancellationToken matchOver)
    {
        var longest = 0L;
        var store = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        while (!matchOver.IsCancellationRequested)
        {
            try
            {
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection(store);
                longest = Math.Max(longest, Dapper.SqlMapper.ExecuteScalar<long?>(connection, "SELECT MAX(length(history)) FROM match_histories") ?? 0);
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                // Not made yet, or busy with a write: the next look sees it.
            }

            await Task.Delay(300, CancellationToken.None);
        }

        return longest;
    }

    private const string PrivateRoomPrefix = Keshara.Online.BackendManager.RealtimePrefix + "_";
}
