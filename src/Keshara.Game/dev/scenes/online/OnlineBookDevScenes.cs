using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Dev.Scenes;

/// <summary>The main menu signed in: news (one read, the others new), the postcard, the daily countdown, the online entry open.</summary>
public sealed class MainMenuNewsDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-news";

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
    }
}

/// <summary>The main menu with the hostile announcement opened.</summary>
public sealed class MainMenuAnnouncementDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-announcement";

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
        var hostile = News[2];
        menu.Hub!.MarkAsReadNews(hostile.Id);
        manager.ShowAnnouncementAlert(hostile.Title, hostile.Message);
    }
}

/// <summary>The main menu offline: the online entries closed and saying why, a greeting where the news would be.</summary>
public sealed class MainMenuOfflineDevScene : OnlineBookDevScene
{
    public override string Name => "main-menu-offline";

    protected override IReadOnlyDictionary<string, object?>? Service => null;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu)
    {
    }
}

/// <summary>The online scroll unrolled at its main page.</summary>
public sealed class OnlineScrollDevScene : OnlineBookDevScene
{
    public override string Name => "online-scroll";

    /// <summary>Long enough for the sheet to roll out.</summary>
    public override int SettleFrames => 60;

    protected override void Show(FieldGuideManager manager, FieldGuideMainMenu menu) => manager.OpenOnlineScroll();
}
