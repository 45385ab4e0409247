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
    /// <summary>The lessons the page offers, in the order the campaign teaches them.</summary>
    public static readonly int[] Lessons = [0, 1, 2, 3, 8, 9, FieldGuideClimateTutorial.CLIMATE_TUTORIAL_INDEX, Tutorial.SequenceController.SEQUENCE_FLIGHT];

    private bool _tutorialClicked;

    public SceneObject? ClimateTutorial { get; set; }

    private PlatformManager? Hub => FieldGuideManager?.Hub;

    /// <summary>The name of the page's button for the lesson <paramref name="index"/>.</summary>
    public static string LessonPath(int index) => "Lesson" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the lesson <paramref name="tutorialToLoad"/> outside the campaign. Only the first tap of the page's
    /// life counts: a second one, on the same button or another, while the play space loads, starts nothing.
    /// </summary>
    public void OnTutorialClick(int tutorialToLoad)
    {
        if (_tutorialClicked || Hub is not { } hub)
        {
            return;
        }

        _tutorialClicked = true;
        hub.SavedStepIndex = -1;
        FieldGuideClimateTutorial.PlayLesson(hub, tutorialToLoad, practice: true);
    }

    public SceneObject? CommunityButton { get; set; }

    public void OnRulesClick() => DocumentReaders.Open(BookDocument.Rules());

    public void OnCardIndexClick() => DocumentReaders.Open(BookDocument.CardIndex());

    public void OnCreditsClick() => DocumentReaders.Open(BookDocument.Credits());

    public void OnPrivacyClick() => DocumentReaders.Open(BookDocument.Privacy());

    public void OnCommunityClick()
    {
        if (Hub?.CommunityUrl is { Length: > 0 } address)
        {
            AppInfo.OpenUrl(address);
        }
    }

    /// <summary>Opens the same report form as the settings panel's bug button.</summary>
    public void OnBugClick() => BugReportPanels.Open(0);

    protected override void OnEnabled()
    {
        ClimateTutorial?.SetActive(Hub is { IsClimateEnabled: true });
        CommunityButton?.SetActive(Hub is { CommunityUrl.Length: > 0 });
    }
}
