using Keshara.App.Hub;
using Keshara.App.Settings;
using Keshara.Engine.Data;
using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>
/// The help page: how to play, the tutorials, the texts the game ships (rules, card index, credits, privacy) and
/// feedback. The climate tutorial shows only with the climate variant, the community only once the server has
/// named its address.
/// </summary>
public sealed class FieldGuideHelp : FieldGuidePages
{
    public SceneObject? ClimateTutorial { get; set; }

    public SceneObject? CommunityButton { get; set; }

    public void OnRulesClick() => DocumentReaders.Open(BookDocument.Rules());

    public void OnCardIndexClick() => DocumentReaders.Open(BookDocument.CardIndex());

    public void OnCreditsClick() => DocumentReaders.Open(BookDocument.Credits());

    public void OnPrivacyClick() => DocumentReaders.Open(BookDocument.Privacy());

    public void OnCommunityClick()
    {
        if (PlatformManager.Exists && PlatformManager.Instance.CommunityUrl is { Length: > 0 } address)
        {
            AppInfo.OpenUrl(address);
        }
    }

    /// <summary>Opens the same report form as the settings panel's bug button.</summary>
    public void OnBugClick() => BugReportPanels.Open(0);

    protected override void OnEnabled()
    {
        ClimateTutorial?.SetActive(PlatformManager.Exists && PlatformManager.Instance.IsClimateEnabled);
        CommunityButton?.SetActive(PlatformManager.Exists && PlatformManager.Instance.CommunityUrl.Length > 0);
    }
}
