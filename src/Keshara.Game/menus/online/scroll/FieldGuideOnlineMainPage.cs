using System.Globalization;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The online scroll's first page: find a match, a private game, my games, and how many players are online.
/// The ways in take presses only while the service is reached; offline a marker says so.
/// </summary>
public sealed class FieldGuideOnlineMainPage : FieldGuideScrollPage
{
    public const string ONLINE_PLAYER_COUNT = "Online_Player_Count";

    private int _shownCount = -1;

    public UiButton? MatchmakerButton { get; set; }

    public UiButton? MultiplayerButton { get; set; }

    public UiButton? MyGamesButton { get; set; }

    /// <summary>The marker shown while the service cannot be reached.</summary>
    public UiText? Offline { get; set; }

    public UiText? OnlinePlayerCount { get; set; }

    public FieldGuideOnlineScroll? OnlineScroll => Parent as FieldGuideOnlineScroll;

    private PlatformManager? Hub => OnlineScroll?.Hub;

    public void OnFindAMatch() => OnMatchmakerClick();

    public void OnMatchmakerClick() => OnlineScroll?.OpenMatchmaker();

    public void OnMultiplayerClick() => OpenMultiplayerGame();

    public void OpenMultiplayerGame() => OnlineScroll?.OpenMultiplayer();

    public void OnMyGamesButtonClicked() => OnlineScroll?.OpenMyGamesPage();

    protected override void OnFrame()
    {
        UpdateOpacity();
        var online = Hub?.Online == true;
        // A way in whose page is not on the scroll stays closed whatever the service says.
        SetUsable(MatchmakerButton, online && OnlineScroll?.Matchmaker is not null);
        SetUsable(MultiplayerButton, online && OnlineScroll?.Multiplayer is not null);
        SetUsable(MyGamesButton, online && OnlineScroll?.MyGames is not null);
        Offline?.Object.SetActive(!online);
        var count = online ? Hub!.OnlinePlayerCount : 0;
        if (count != _shownCount && OnlinePlayerCount is not null)
        {
            _shownCount = count;
            OnlinePlayerCount.Text = online ? string.Format(CultureInfo.CurrentCulture, Loc.Get(ONLINE_PLAYER_COUNT), count) : string.Empty;
        }
    }

    private static void SetUsable(UiButton? button, bool usable)
    {
        if (button is not null && button.Interactable != usable)
        {
            button.Interactable = usable;
        }
    }
}
