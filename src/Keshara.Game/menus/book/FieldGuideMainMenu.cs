using Keshara.App.Hub;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The page the book opens on: the ways into a game. Local play unrolls the local scroll, the daily challenge turns
/// to its pages; online play needs the online service and stays closed while it cannot be reached.
/// </summary>
public sealed class FieldGuideMainMenu : FieldGuidePages
{
    public UiButton? LocalButton { get; set; }

    public UiButton? OnlineButton { get; set; }

    public UiButton? DailyChallengeButton { get; set; }

    public void OnLocalGameClick() => FieldGuideManager?.OpenLocalScroll();

    /// <summary>The profile may have changed since the page last showed (a game played, a rank gained).</summary>
    protected override void OnEnabled() => FieldGuideManager?.RefreshProfile();

    protected override void OnFrame()
    {
        // Online play is not part of this book yet, so its entry stays closed whatever the service says.
        var online = PlatformManager.Exists && PlatformManager.Instance.Online;
        if (OnlineButton?.Transform.Find("Reason")?.Object.Get<UiText>() is { } reason)
        {
            reason.Text = Engine.Localization.Loc.Get(online ? "FG_Coming_Soon" : "FG_Offline");
        }
    }
}
