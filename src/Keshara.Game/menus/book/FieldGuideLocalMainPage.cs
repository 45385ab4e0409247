using Keshara.App.Hub;

namespace Keshara.Menus.Book;

/// <summary>The local scroll's first page: quick play, pass and play, the campaign and the weekly challenge.</summary>
public sealed class FieldGuideLocalMainPage : FieldGuideScrollPage
{
    public FieldGuideLocalScroll? LocalScroll => Parent as FieldGuideLocalScroll;

    private PlatformManager? Hub => LocalScroll?.Manager?.Hub;

    /// <summary>Open once a weekly challenge has been received; it plays offline from then on.</summary>
    public Engine.UI.UiButton? ChallengeButton { get; set; }

    /// <summary>A saved single-player game is offered first; otherwise the quick-play setup opens.</summary>
    public void OnQuickplayClick()
    {
        if (Hub is { HasSavedGame: true })
        {
            LocalScroll?.Manager?.ResumeSingleAlert();
        }
        else
        {
            LocalScroll?.OpenQuickplay();
        }
    }

    /// <summary>A saved pass-and-play game is offered first; otherwise the pass-and-play setup opens.</summary>
    public void OnPassAndPlayClick()
    {
        if (Hub is { PassAndPlayState.Length: > 0 })
        {
            LocalScroll?.Manager?.ResumePassAndPlayAlert();
        }
        else
        {
            LocalScroll?.OpenPassAndPlay();
        }
    }

    public void OnChallengeClick() => LocalScroll?.OpenChallenges();

    protected override void OnOpenPage() => RefreshChallenge();

    protected override void OnEnabled() => RefreshChallenge();

    private void RefreshChallenge()
    {
        if (ChallengeButton is not null)
        {
            BookStyle.SetOpen(ChallengeButton, Hub?.ActiveChallenge is not null, BookStyle.Accent);
        }
    }

    /// <summary>The campaign map, at the selected campaign's progress.</summary>
    public void OnCampaignClick()
    {
        Hub?.LoadCampaignMap();
    }
}
