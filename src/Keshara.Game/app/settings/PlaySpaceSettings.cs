using Keshara.App.Hub;
using Keshara.Core;

namespace Keshara.App.Settings;

/// <summary>The panel inside a match: the main-menu button names where leaving goes, and a tutorial's first levels offer a restart.</summary>
public sealed class PlaySpaceSettings : CommonSettings
{
    public const string BACK_TO_MAP = "Button_Back_To_Map";
    public const string MAIN_MENU = "Button_Main_Menu";
    public const string SKIP_TUTORIAL = "Settings_Skip_Tutorial";
    public const string SCENARIO_EDITOR = "Daily_Challenge_Scenario_Editor";

    public override void OnQuitClick()
    {
        LeavingMessage = Hub.InMatchmaker ? LEAVE_MATCH : Hub.InPrivateGame ? LEAVE_PRIVATE : LEAVE_SAVE;
        base.OnQuitClick();
    }

    /// <summary>Closes the first open thing, from the top: the confirmation box, the panel, then a prompt of the match under it.</summary>
    public override void OnEscapePressed()
    {
        if (!CloseConfirmOrPanel())
        {
            Match?.CloseOpenPrompt();
        }
    }

    protected override void FillControls()
    {
        base.FillControls();
        if (PlatformManager.IsController())
        {
            QuitButton.SetActive(false);
        }

        var tutorial = Hub.SelectedSequenceType == SequenceType.Tutorial;
        SetMainMenuTerm(Hub.IsDailyChallengeScenarioTool ? SCENARIO_EDITOR
            : tutorial && Hub.SelectedCampaignProgress < 4 ? SKIP_TUTORIAL
            : tutorial ? BACK_TO_MAP
            : MAIN_MENU);
    }

    protected override void OnOpening()
    {
        var restart = Match is { IsSequenceMode: true, SequenceIndex: <= 2 };
        RestartButton.SetActive(restart);
        MainMenuButton.SetActive(!restart);
    }
}
