using Keshara.App.Hub;

namespace Keshara.Menus.Book;

/// <summary>The local scroll's first page: quick play, pass and play, the campaign and the weekly challenge.</summary>
public sealed class FieldGuideLocalMainPage : FieldGuideScrollPage
{
    public FieldGuideLocalScroll? LocalScroll => Parent as FieldGuideLocalScroll;

    /// <summary>A saved single-player game is offered first; otherwise the quick-play setup opens.</summary>
    public void OnQuickplayClick()
    {
        if (PlatformManager.Exists && PlatformManager.Instance.HasSavedGame)
        {
            LocalScroll?.Manager?.ResumeSingleAlert();
        }
        else
        {
            LocalScroll?.OpenQuickplay();
        }
    }

    /// <summary>The campaign map, at the selected campaign's progress.</summary>
    public void OnCampaignClick()
    {
        if (PlatformManager.Exists)
        {
            PlatformManager.Instance.LoadCampaignMap();
        }
    }
}
