using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The online scroll over the book: its main page and the pages it leads to (matchmaker, private game setup,
/// private lobby, my games), at most one showing. Unrolling connects to the realtime service and shows the page
/// the book asked for with its opening flags.
/// </summary>
public sealed class FieldGuideOnlineScroll : FieldGuideScroll
{
    private PlatformManager? _hub;

    public FieldGuideOnlineMainPage? MainPage { get; set; }

    public FieldGuideScrollPage? Matchmaker { get; set; }

    public FieldGuideMultiplayer? Multiplayer { get; set; }

    public FieldGuideScrollPage? PrivateLobby { get; set; }

    public FieldGuideScrollPage? MyGames { get; set; }

    /// <summary>The builder of the online decks, over the private game setup.</summary>
    public DeckBuilder? DeckBuilder { get; set; }

    /// <summary>The promo card customiser shown before the matchmaker, when the catalogue offers cards.</summary>
    public DeckCustomizer? DeckCustomizerPromoCard { get; set; }

    public bool OpenToMatchmaker { get; set; }

    public bool OpenToPrivateLobby { get; set; }

    public bool OpenToAsyncMenu { get; set; }

    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    /// <summary>A private game is played by turns over days when the selected online deck's turn time says so.</summary>
    public bool IsPrivateGameAsync => Hub?.PlayerMPDecks.GetCurrentPlayerDeckTurnTime() == -1;

    public bool IsFading => Pages().Any(page => page.IsFading);

    public void OpenMain() => Open(MainPage);

    /// <summary>The matchmaker, after the promo card customiser when cards are on offer and it is not showing yet.</summary>
    public void OpenMatchmaker()
    {
        if (Matchmaker is null || Matchmaker.Visible)
        {
            return;
        }

        // The customiser calls back here once the player has chosen, and then it shows.
        if (DeckCustomizerPromoCard is { IsShowing: false } customizer && PromoCardManager.Catalogue.TraitCards.Any())
        {
            customizer.OpenPageIfRequired(DeckCustomizerType.MatchMade);
            return;
        }

        Open(Matchmaker);
    }

    /// <summary>The private game setup; whether the game is by turns over days comes from <see cref="IsPrivateGameAsync"/>.</summary>
    public void OpenMultiplayer()
    {
        if (Multiplayer is null || Multiplayer.Visible)
        {
            return;
        }

        Multiplayer.Enabled = true;
        Open(Multiplayer);
    }

    public void OpenPrivateLobby() => Open(PrivateLobby);

    public void OpenMyGamesPage() => Open(MyGames);

    public void BackClick() => Manager?.CloseOnlineScroll();

    protected override void OnOpenTween()
    {
        Hub?.ConnectToRealtime();
        if (OpenToMatchmaker && Matchmaker is not null)
        {
            ShowOnly(Matchmaker);
        }
        else if (OpenToPrivateLobby && PrivateLobby is not null)
        {
            ShowOnly(PrivateLobby);
        }
        else
        {
            ShowOnly(MainPage, open: false);
            if (OpenToAsyncMenu)
            {
                OpenMyGamesPage();
            }
        }
    }

    protected override void OnCloseTween()
    {
        if (DeckCustomizerPromoCard is { IsShowing: true } customizer)
        {
            customizer.OnCloseButtonClick();
        }

        // The builder lies on the sheet: it goes with the scroll, and what was edited is stored.
        if (DeckBuilder is { IsShowing: true } builder)
        {
            builder.CloseDeckBuilder();
        }

        foreach (var page in Pages().Where(page => page.Visible))
        {
            page.ClosePage();
        }
    }

    protected override void OnRolledUp()
    {
        foreach (var page in Pages())
        {
            page.SetPageVisible(false);
        }
    }

    /// <summary>Shows <paramref name="page"/> at once, the others hidden; <paramref name="open"/> runs its opening hook too.</summary>
    private void ShowOnly(FieldGuideScrollPage? page, bool open = true)
    {
        foreach (var other in Pages().Where(other => other != page))
        {
            other.SetPageVisible(false);
        }

        if (page is null)
        {
            return;
        }

        page.SetPageVisible(true);
        if (open)
        {
            page.OpenPage();
        }
    }

    /// <summary>Fades <paramref name="page"/> in and the visible others out; nothing when it shows already.</summary>
    private void Open(FieldGuideScrollPage? page)
    {
        if (page is null || page.Visible)
        {
            return;
        }

        foreach (var other in Pages().Where(other => other != page && other.Visible))
        {
            other.ClosePage();
        }

        page.OpenPage();
    }

    private IEnumerable<FieldGuideScrollPage> Pages() =>
        new FieldGuideScrollPage?[] { MainPage, Matchmaker, Multiplayer, PrivateLobby, MyGames }.OfType<FieldGuideScrollPage>();
}
