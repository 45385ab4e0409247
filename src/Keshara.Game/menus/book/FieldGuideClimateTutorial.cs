using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The invitation, shown once after onboarding, to play the climate tutorial or skip it.</summary>
public sealed class FieldGuideClimateTutorial : ScriptComponent
{
    public const int CLIMATE_TUTORIAL_INDEX = 200;

    /// <summary>What had the focus before the panel opened; it gets it back when the panel is skipped.</summary>
    public SceneObject? lastSelected { get; set; }

    public UiButton? yesButton { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;

    /// <summary>Starts the climate tutorial: the other modes are cleared and the play space loads its sequence.</summary>
    public void OnPlayClimateTutorial() => PlayLesson(Manager?.Hub, CLIMATE_TUTORIAL_INDEX);

    /// <summary>The book the panel is shown over; its hub loads the lesson.</summary>
    public FieldGuideManager? Manager { get; set; }

    /// <summary>
    /// Starts the lesson <paramref name="index"/> outside the campaign (the climate and flight lessons);
    /// <paramref name="practice"/> when the help page plays a campaign lesson again.
    /// </summary>
    public static void PlayLesson(PlatformManager? hub, int index, bool practice = false)
    {
        if (hub is null)
        {
            return;
        }

        hub.IsPassAndPlay = false;
        hub.IsChallenge = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        hub.SelectedSequenceType = SequenceType.Tutorial;
        hub.SelectedSequenceIndex = index;
        hub.SelectedSequencePart = 0;
        hub.IsPracticeLesson = practice;
        hub.SelectedBiome = Biome.Pastoral;
        hub.LoadPlaySpace();
    }

    /// <summary>Skip: the panel closes and the focus goes back where it was.</summary>
    public void OnSkipTutorial()
    {
        Object.SetActive(false);
        if (lastSelected is { IsAlive: true, ActiveInHierarchy: true })
        {
            UiEvents.SetSelected(lastSelected);
        }
    }
}
