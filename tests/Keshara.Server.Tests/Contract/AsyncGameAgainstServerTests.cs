using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Online;
using Keshara.Online.Match;
using Keshara.Server.Tests.AsyncGames;
using Keshara.TestSupport.Rules;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// A game played over days between two game clients and the real server: the host starts it from its facade,
/// takes its first turn and leaves; the server and both clients are started again on their data folders; the
/// friend's My Games page offers its turn, the friend takes it, and the host's page then offers the next.
/// </summary>
public sealed class AsyncGameAgainstServerTests : IDisposable
{
    // A visit is a few hundred frames; a loaded machine answers the room's events late.
    private static readonly TimeSpan VisitPatience = TimeSpan.FromSeconds(90);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "keshara-async-" + Guid.NewGuid().ToString("N"));
    private readonly List<ClientsAgainstServer> _runs = [];

    public void Dispose()
    {
        foreach (var run in _runs)
        {
            run.Dispose();
        }

        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_game_started_by_one_account_has_its_turn_taken_by_the_other_after_a_restart_and_both_lists_follow()
    {
        var run = Start();
        var (host, hostSave) = Client(run, "host");
        var (friend, friendSave) = Client(run, "friend");
        // The host ticked Venom (21) on the game's options: both lines name it as the game deals it.
        host.UpdatePlayerData(new Dictionary<string, string> { ["promo_cards"] = "[21]" });
        run.Settle();
        host.SendPrivateGameInvite([friend.MyBackendId, "AI|Beginner|Glutton"], isAsync: true);
        run.Until(() => host.OnlineTable is not null || host.HasBackendError);
        Assert.True(host.InAsyncPrivateGame, host.BackendErrorMessage);
        var game = host.RoomName;
        PlayVisit(run, host);
        host.LeaveAsyncMatch();
        run.Until(() => !host.IsInGame);

        var (hostPage, friendPage) = (Page(hostSave, host), Page(friendSave, friend));
        Refresh(run, host, friend);
        Assert.Equal(AsyncGamesModel.VIEW_GAME, Shown(hostPage, game));
        Assert.Equal(AsyncGamesModel.TAKE_TURN, Shown(friendPage, game));
        Assert.Equal(game, friend.CurrentActiveAsyncTurn);
        var venom = Loc.Get("Card_" + PromoCardManager.Catalogue.GetPromoCardInfo(21)!.Name.Replace(" ", "", StringComparison.Ordinal) + "_Name");
        Assert.Equal("• " + Loc.Get("Promo_Cards") + ": " + venom, hostPage.Details!.PromoText);
        Assert.Equal(hostPage.Details.PromoText, friendPage.Details!.PromoText);

        // Everything stops and starts again on its own data.
        run.Dispose();
        _runs.Remove(run);
        run = Start();
        (host, hostSave) = Client(run, "host");
        (friend, friendSave) = Client(run, "friend");
        (hostPage, friendPage) = (Page(hostSave, host), Page(friendSave, friend));
        Refresh(run, host, friend);
        Assert.Equal(AsyncGamesModel.TAKE_TURN, Shown(friendPage, game));

        friendPage.TakeTurn();
        run.Until(() => friend.OnlineTable is not null || friend.HasBackendError);
        Assert.False(friend.HasBackendError, friend.BackendErrorMessage);
        PlayVisit(run, friend);
        friend.LeaveAsyncMatch();
        run.Until(() => !friend.IsInGame);

        Refresh(run, host, friend);
        Assert.Equal(AsyncGamesModel.TAKE_TURN, Shown(hostPage, game));
        Assert.Equal(AsyncGamesModel.VIEW_GAME, Shown(friendPage, game));
        Assert.Equal(game, host.CurrentActiveAsyncTurn);
        Assert.Null(friend.CurrentActiveAsyncTurn);

        friendPage.AskDelete();
        friendPage.ConfirmDelete();
        Refresh(run, host, friend);
        Assert.DoesNotContain(friend.AsyncGames.Games, g => g.GameId == game);
        Assert.Contains(host.AsyncGames.Games, g => g.GameId == game);
    }

    private ClientsAgainstServer Start()
    {
        var run = new ClientsAgainstServer(serverFolder: Path.Combine(_root, "server"));
        _runs.Add(run);
        return run;
    }

    private (BackendManager Facade, KeshSaveState Save) Client(ClientsAgainstServer run, string name) =>
        run.SignedIn(Path.Combine(_root, name), "device-" + name + "-" + Path.GetFileName(_root));

    private static AsyncGamesModel Page(KeshSaveState save, BackendManager facade) => new(new PlatformManager(save, WithoutSceneLoads.Over(facade)));

    private static void Refresh(ClientsAgainstServer run, params BackendManager[] facades)
    {
        foreach (var facade in facades)
        {
            facade.ForceHeartBeat();
        }

        run.Settle();
    }

    // The page's word for the game's button: take the turn, or only view the game.
    private static string Shown(AsyncGamesModel page, string game)
    {
        page.Step();
        page.Select(game);
        Assert.NotNull(page.Details);
        return page.Details!.TakeTurnTerm;
    }

    /// <summary>Sets the room's match up as the play space does and plays this seat's part until it rests.</summary>
    private static void PlayVisit(ClientsAgainstServer run, BackendManager facade)
    {
        var link = (OnlineMatchLink)facade.OnlineTable!;
        var context = AsyncTurns.SetUp(link);

        var idleFrames = 0;
        var deadline = DateTime.UtcNow + VisitPatience;
        while (DateTime.UtcNow < deadline && idleFrames < 10)
        {
            using (TestSession.Enter(context))
            {
                link.Step();
            }

            idleFrames = AsyncTurns.Play(link) ? idleFrames + 1 : 0;
            run.Drain();
            Thread.Sleep(1);
        }

        Assert.True(idleFrames >= 10, "the visit came to rest: " + AsyncTurns.Describe(link));
        Assert.Empty(link.Refusals);
    }
}
