using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dapper;
using Keshara.Core;
using Keshara.EndToEnd.Tests.Window;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Server;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Keshara.EndToEnd.Tests.Online;

/// <summary>
/// The online deck of a private game's host, from the real windows of two friends against the server process, by
/// the X server's pointer and keyboard: the host builds the second online deck (one base card out, a promo card in,
/// a minute a turn), closes the builder with Escape and ticks a promo card on the options; the window is ended and
/// started again, and the builder shows the deck as it was left. The host then invites the friend, who accepts
/// from the dialog, and both tables are set up from the room's start, which deals that deck with the promo card.
/// A removal the deck rule refuses and a deck the game's rules cannot deal are each refused with the reason shown.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class OnlineDeckWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string HostName = "Ana Wren";
    private const string GuestName = "Bo Finch";
    private const string Builder = DeckBuilderPanel.OnlineRoot;
    private const string OptionsSheet = PrivateGameBuilder.Root + "/OptionsPanel/Sheet";

    // The first card the options' promo chooser shows, and the base card taken out.
    private const int TickedOnTheOptions = 17;
    private const int TakenOut = 1;

    private static readonly TimeSpan StartPatience = TimeSpan.FromMinutes(3);

    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        Screenshots.Keep(_folder.Path, "deck-");
        _folder.Dispose();
    }

    [Fact]
    public async Task A_host_builds_an_online_deck_in_the_window_keeps_it_over_a_restart_and_both_tables_are_dealt_it_with_the_ticked_promo_card()
    {
        var serverData = _folder.File("server");
        // Invitations come with the heartbeat: the shortest an operator may set keeps the friend's wait short.
        WindowDevice.StoreTitleData(serverData, "HeartbeatTime", "5");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        ServerAccounts.Befriend(http, host, guest);
        var (hostData, guestData) = (_folder.File("host"), _folder.File("guest"));
        WindowDevice.Prepare(hostData, HostName, host.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);
        WindowDevice.Prepare(guestData, GuestName, guest.RefreshToken, App.Settings.SettingsValues.MAX_ANIMATION_SPEED);
        // The builder's second promo tile: the first is the card face.
        var promoTile = Keshara.Menus.Book.DeckBuilder.CategoryCards(0)[1];
        List<int> built = [.. Core.DeckBuilder.CLIMATE_STANDARD_DECK.Where(kind => kind != TakenOut), promoTile];

        await Window(server, hostData, "host-build", person =>
        {
            OpenPrivateGame(person);
            Tap(person, PrivateGameBuilder.DeckBuilderPath);
            Tap(person, DeckBuilderPanel.DeckPath(1, Builder));
            Tap(person, DeckBuilderPanel.TurnTimePath(0));
            Tap(person, DeckBuilderPanel.CategoryPath(1, Builder));
            Tap(person, DeckBuilderPanel.TilePath(TakenOut, Builder));
            Tap(person, DeckBuilderPanel.CategoryPath(0, Builder));
            Tap(person, DeckBuilderPanel.TilePath(1, Builder));
            ShowsTheBuiltDeck(person, promoTile);
            // Closed by the keyboard's back key, as a person leaves a dialog.
            person.Press("Escape");
            person.WaitGone(DeckBuilderPanel.OnlineClosePath);
            Tap(person, PrivateGameBuilder.OptionsPath);
            Tap(person, OptionsSheet + "/PromoCard");
            Tap(person, OptionsSheet + "/Close");
            person.WaitGone(OptionsSheet + "/Close");
            // Both went up with the account before the window is ended.
            Until(() => Stored(serverData, host.Id) is ({ } decks, "[17]") && decks.Contains("\"SelectedDeck\":1", StringComparison.Ordinal) && decks.Contains("\"TurnTime1\":60", StringComparison.Ordinal)
                && decks.Contains("\"Deck1\":[" + string.Join(",", built) + "]", StringComparison.Ordinal), () => $"the deck and the promo card stored on the server, not {Stored(serverData, host.Id)}");
        });

        var variant = GameModeSelector.Normalised(WindowDevice.Load(hostData).GameTypeForPrivateMP);
        var dealt = DeckRules.OnlineDeck(built, [TickedOnTheOptions], variant, 1f)!;
        var started = new[] { new TaskCompletionSource<string>(), new TaskCompletionSource<string>() };
        // The friend's patience for the invitation starts once the host has sent it: on a loaded machine the host's
        // walk to it outlasted the friend's three minutes from the start of both windows.
        var invited = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task[] playing = [
            Window(server, hostData, "host-play", person =>
            {
                OpenPrivateGame(person);
                Tap(person, PrivateGameBuilder.DeckBuilderPath);
                // Started again, the builder shows the deck the host left: the promo card in and the base card out.
                ShowsTheBuiltDeck(person, promoTile);
                Tap(person, DeckBuilderPanel.OnlineClosePath);
                person.WaitGone(DeckBuilderPanel.OnlineClosePath);
                Tap(person, PrivateGameBuilder.FriendsTabPath);
                Tap(person, PrivateGameBuilder.FriendPath(0));
                Tap(person, PrivateGameBuilder.PlayNowPath);
                invited.TrySetResult(true);
                // Play now shows in the lobby once the friend is in the room.
                Tap(person, PrivateLobbyBuilder.PagePath + "/PlayNowButton");
            }, started[0]).ContinueWith(run => { invited.TrySetResult(false); return run; }, TaskScheduler.Default).Unwrap(),
            Window(server, guestData, "guest-play", person =>
            {
                if (!invited.Task.Wait(KesharaProcess.Timeout) || !invited.Task.Result)
                {
                    throw new TimeoutException("the host sent no invitation");
                }

                person.WaitFor(OnlineDialogsBuilder.InvitationPath + "/Card/AcceptButton");
                Tap(person, OnlineDialogsBuilder.InvitationPath + "/Card/AcceptButton");
            }, started[1]),
        ];
        try
        {
            await Task.WhenAll(playing);
        }
        catch (TimeoutException)
        {
            // Each window's own account: the friend's wait says little without the host's.
            Assert.Fail(string.Join("\n\n", playing.Where(run => run.IsFaulted).Select(run => run.Exception!.InnerException!.Message)));
        }

        // Both tables are set up from the room's start, which names the deck's kinds in two sets of bits.
        var low = dealt.Where(kind => kind < 32).Aggregate(0, (set, kind) => set | (1 << kind));
        var high = dealt.Where(kind => kind >= 32).Aggregate(0, (set, kind) => set | (1 << (kind - 32)));
        foreach (var start in started)
        {
            var line = await start.Task;
            output.WriteLine(line);
            Assert.Equal((low.ToString(CultureInfo.InvariantCulture), high.ToString(CultureInfo.InvariantCulture)),
                (DeckBits().Match(line).Groups["low"].Value, DeckBits().Match(line).Groups["high"].Value));
        }
    }

    [Fact]
    public async Task The_online_builder_and_play_now_say_why_they_refuse_a_removal_and_a_deck_the_rules_cannot_deal()
    {
        var serverData = _folder.File("server");
        using var server = ServerProcess.Start(serverData);
        using var http = new HttpClient { BaseAddress = server.Url };
        var host = ServerAccounts.Register(http, "ana.wren@example.org", HostName);
        var guest = ServerAccounts.Register(http, "bo.finch@example.org", GuestName);
        ServerAccounts.Befriend(http, host, guest);
        // The host's online decks as another device left them: seven base cards in the first, and in the second
        // three base cards with the climate ones, which a game of the base rules cannot deal.
        var decks = new App.Save.BackendPlayerDecks
        {
            Deck0 = [0, 1, 2, 3, 4, 5, 6],
            Deck1 = [0, 1, 2, 28, 29, 30, 31, 32, 33],
            TurnTime0 = 60,
            TurnTime1 = 60,
        };
        ServerAccounts.StoreUserData(http, host, new Dictionary<string, string> { ["player_decks"] = Engine.Json.PlainJson.ToJson(decks) });
        var data = _folder.File("host");
        WindowDevice.Prepare(data, HostName, host.RefreshToken, chosen: save => save.GameTypeForPrivateMP = GameType.Keshara);
        var minimum = string.Format(CultureInfo.CurrentCulture, Engine.Localization.Loc.Get("FG_Deck_Minimum"), DeckRules.MINIMUM_CARDS_REQUIRED);
        var tooSmall = Engine.Localization.Loc.Get("FG_Deck_Too_Small");

        await Window(server, data, "host-refused", person =>
        {
            OpenPrivateGame(person);
            Tap(person, PrivateGameBuilder.DeckBuilderPath);
            Tap(person, DeckBuilderPanel.CategoryPath(1, Builder));
            Tap(person, DeckBuilderPanel.TilePath(0, Builder));
            person.WaitForTextAt(Builder + "/Notice", minimum);
            Tap(person, DeckBuilderPanel.DeckPath(1, Builder));
            person.Press("Escape");
            person.WaitGone(DeckBuilderPanel.OnlineClosePath);
            Tap(person, PrivateGameBuilder.FriendsTabPath);
            Tap(person, PrivateGameBuilder.FriendPath(0));
            Tap(person, PrivateGameBuilder.PlayNowPath);
            person.WaitForText(tooSmall);
            // Nothing was sent out: the page stays under the message, for the host to choose another deck or other rules.
            Tap(person, BookDialogs.MessagePath + "/Wood_Plank_Border/Sheet/Ok");
            person.WaitFor(PrivateGameBuilder.PlayNowPath);
        });

        Assert.Contains("\"Deck0\":[0,1,2,3,4,5,6]", Stored(serverData, host.Id).Decks, StringComparison.Ordinal);
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        Assert.Equal(0, store.ExecuteScalar<long>("SELECT COUNT(*) FROM private_games WHERE host_id = @id", new { id = host.Id }));
    }

    private static void ShowsTheBuiltDeck(WindowPerson person, int promoTile)
    {
        var promoName = Engine.Localization.Loc.Get($"Card_{Core.DeckBuilder.GetCardNameFromIndex(promoTile)}_Name");
        var outName = Engine.Localization.Loc.Get($"Card_{Core.DeckBuilder.GetCardNameFromIndex(TakenOut)}_Name");
        person.Field.WaitUntil(
            entries => entries.Find(e => e.Path == Builder + "/Contents")?.Text is { } shown && shown.Contains(promoName, StringComparison.Ordinal) && !shown.Contains(outName, StringComparison.Ordinal),
            $"the builder to list {promoName} and not {outName}");
    }

    private static void OpenPrivateGame(WindowPerson person)
    {
        Tap(person, MenuBookScene.OnlineGamePath);
        Tap(person, OnlineScrollBuilder.PrivateGamePath);
    }

    // A press on something that has come to rest, the pointer on it a frame before: a page still turning in, or a
    // move that arrives with the press in one frame, takes the press elsewhere.
    private static void Tap(WindowPerson person, string path)
    {
        person.PointAt(path);
        person.Click(path);
    }

    private static void Until(Func<bool> done, Func<string> what)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(2))
            {
                throw new TimeoutException("waited for " + what());
            }

            Thread.Sleep(200);
        }
    }

    private static (string? Decks, string? Promo) Stored(string serverData, string accountId)
    {
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(serverData, "keshara.db"), Mode = SqliteOpenMode.ReadOnly }.ToString());
        var values = store.Query<(string Key, string Value)>("SELECT key, value FROM user_data WHERE account_id = @accountId AND key IN ('player_decks', 'promo_cards')", new { accountId })
            .ToDictionary(row => row.Key, row => row.Value, StringComparer.Ordinal);
        return (values.GetValueOrDefault("player_decks"), values.GetValueOrDefault("promo_cards"));
    }

    /// <summary>
    /// A window of its own on <paramref name="data"/>, walked by <paramref name="walk"/>; with <paramref name="started"/>
    /// it is ended once its wire heard the room's start of a match, handed there.
    /// </summary>
    private async Task Window(ServerProcess server, string data, string name, Action<WindowPerson> walk, TaskCompletionSource<string>? started = null)
    {
        using var display = XDisplay.Start();
        var dump = _folder.File(name + ".json");
        string[] wire = started is null ? [] : ["--trace-wire"];
        var (game, printed, logged) = KesharaProcess.Start(
            ["--no-audio", "--server", server.Url.ToString(), "--data-dir", data, "--dump-ui", dump, .. wire],
            errorLine: line => Started(line, started), display: display.Name, outputLine: line => Started(line, started));
        using var running = game;
        try
        {
            await Task.Run(() => walk(new WindowPerson(display, dump, game)));
            if (started is not null)
            {
                await started.Task.WaitAsync(StartPatience);
            }
        }
        catch (Exception failure) when (failure is TimeoutException or InvalidOperationException)
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            var tail = string.Join('\n', (await printed + await logged).Split('\n').Where(line => !line.StartsWith('{')).TakeLast(40));
            throw new TimeoutException($"{name}: {failure.Message}\n--- the window's log ended ---\n{tail}", failure);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        await game.WaitForExitAsync();
        Assert.DoesNotContain("[Exception]", await printed + await logged, StringComparison.Ordinal);
    }

    // The room's start as the wire trace prints it: the start event, with the deck's bit sets among its keys.
    private static void Started(string line, TaskCompletionSource<string>? started)
    {
        if (started is not null && line.Contains("\"Code\":1,", StringComparison.Ordinal) && DeckBits().IsMatch(line))
        {
            started.TrySetResult(line);
        }
    }

    [GeneratedRegex("\"k0\":(?<low>-?\\d+).*\"k1\":(?<high>-?\\d+)|\"k1\":(?<high>-?\\d+).*\"k0\":(?<low>-?\\d+)")]
    private static partial Regex DeckBits();
}
