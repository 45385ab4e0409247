namespace Keshara.Menus.Book;

/// <summary>
/// The local-play scroll: its main page of ways to play, and the setup pages it leads to. Unrolling it always
/// shows the main page.
/// </summary>
public sealed class FieldGuideLocalScroll : FieldGuideScroll
{
    public FieldGuideLocalMainPage? MainPage { get; set; }

    public FieldGuideQuickPlay? QuickplayScreen { get; set; }

    public FieldGuidePassAndPlay? PassAndPlayScreen { get; set; }

    /// <summary>The weekly challenge's page.</summary>
    public Online.FieldGuideChallenge? ChallengeScreen { get; set; }

    /// <summary>The pre-game deck customiser over the setup pages.</summary>
    public DeckCustomizer? DeckCustomizer { get; set; }

    public bool IsFading => Pages().Any(page => page.IsFading);

    public void OpenMain()
    {
        if (MainPage is null || MainPage.Visible)
        {
            return;
        }

        foreach (var page in new FieldGuideScrollPage?[] { QuickplayScreen, PassAndPlayScreen, ChallengeScreen }.OfType<FieldGuideScrollPage>().Where(page => page.Visible))
        {
            page.ClosePage();
        }

        MainPage.OpenPage();
    }

    public void OpenQuickplay()
    {
        if (QuickplayScreen is null || QuickplayScreen.Visible)
        {
            return;
        }

        if (MainPage is { Visible: true })
        {
            MainPage.ClosePage();
        }

        QuickplayScreen.OpenPage();
    }

    /// <summary>Opens the pass-and-play setup unless it shows already, closing the main page first.</summary>
    public void OpenPassAndPlay()
    {
        if (PassAndPlayScreen is null || PassAndPlayScreen.Visible)
        {
            return;
        }

        if (MainPage is { Visible: true })
        {
            MainPage.ClosePage();
        }

        PassAndPlayScreen.OpenPage();
    }

    /// <summary>Opens the weekly challenge's page unless it shows already or there is no challenge to show.</summary>
    public void OpenChallenges()
    {
        var hub = Manager?.Hub;
        if (ChallengeScreen is null || ChallengeScreen.Visible || hub?.ActiveChallenge is null)
        {
            return;
        }

        if (MainPage is { Visible: true })
        {
            MainPage.ClosePage();
        }

        ChallengeScreen.OpenPage();
    }

    public void BackClick() => Manager?.CloseLocalScroll();

    protected override void OnCreate()
    {
        foreach (var page in Pages())
        {
            page.SetPageVisible(false);
        }
    }

    protected override void OnOpenTween()
    {
        MainPage?.SetPageVisible(true);
        QuickplayScreen?.SetPageVisible(false);
        PassAndPlayScreen?.SetPageVisible(false);
        ChallengeScreen?.SetPageVisible(false);
    }

    protected override void OnCloseTween()
    {
        if (DeckCustomizer is { IsShowing: true })
        {
            DeckCustomizer.OnCloseButtonClick();
        }

        // The deck builder lies on the sheet over the setup pages: it goes with the scroll (and saves what was edited).
        if (Manager?.DeckBuilder is { IsShowing: true } builder)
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

    private IEnumerable<FieldGuideScrollPage> Pages() =>
        new FieldGuideScrollPage?[] { MainPage, QuickplayScreen, PassAndPlayScreen, ChallengeScreen }.OfType<FieldGuideScrollPage>();
}
