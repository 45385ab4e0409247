using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The page the book opens on: the ways into a game. Local play unrolls the local scroll; online play and the
/// daily challenge need the online service and stay closed, saying so, while it cannot be reached.
/// </summary>
public sealed class FieldGuideMainMenu : FieldGuidePages
{
    private PlatformManager? _hub;

    public UiButton? LocalButton { get; set; }

    public UiButton? OnlineButton { get; set; }

    public UiButton? DailyChallengeButton { get; set; }

    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public void OnLocalGameClick() => FieldGuideManager?.OpenLocalScroll();

    /// <summary>The online scroll at its main page, unless the game is out of date or the service is closed for upkeep.</summary>
    public void OnOnlineGameClick()
    {
        if (Hub is not { Online: true } hub || FieldGuideManager is not { } manager)
        {
            return;
        }

        if (hub is { IsLoggedIn: true, OutOfDate: true })
        {
            manager.ShowOutOfDateAlert();
        }
        else if (hub is { IsLoggedIn: true, ServerUnderMaintenance: true })
        {
            manager.ShowServerUnderMaintenanceAlert();
        }
        else
        {
            if (manager.OnlineScroll is { } scroll)
            {
                (scroll.OpenToMatchmaker, scroll.OpenToPrivateLobby, scroll.OpenToAsyncMenu) = (false, false, false);
            }

            manager.OpenOnlineScroll();
        }
    }

    public void OnDailyChallengeClick()
    {
        if (Hub is not { Online: true } hub || FieldGuideManager is not { } manager)
        {
            return;
        }

        if (hub is { IsLoggedIn: true, ServerUnderMaintenance: true })
        {
            manager.ShowServerUnderMaintenanceAlert();
        }
        else
        {
            manager.OpenDailyChallenge();
        }
    }

    /// <summary>The profile may have changed since the page last showed (a game played, a rank gained).</summary>
    protected override void OnEnabled() => FieldGuideManager?.RefreshProfile();

    protected override void OnFrame()
    {
        var online = Hub?.Online == true;
        Gate(OnlineButton, online, online && FieldGuideManager?.OnlineScroll is not null);
        Gate(DailyChallengeButton, online, online && FieldGuideManager?.DailyChallengePage is not null);
    }

    /// <summary>Opens <paramref name="button"/> when it can be used; closed, its reason says whether the service or the page is missing.</summary>
    private static void Gate(UiButton? button, bool online, bool open)
    {
        if (button is null)
        {
            return;
        }

        BookStyle.SetOpen(button, open, BookStyle.Accent);
        if (button.Transform.Find("Reason")?.Object.Get<UiText>() is { } reason)
        {
            reason.Text = Loc.Get(online ? "FG_Coming_Soon" : "FG_Offline");
        }
    }
}
