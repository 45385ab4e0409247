using Keshara.App.Hub;

namespace Keshara.App.Settings;

/// <summary>
/// The panel on the campaign map: the main menu opens without asking once the tutorial is behind the player;
/// before that a player without an account may skip the tutorial from here.
/// </summary>
public sealed class CampaignSettings : CommonSettings
{
    public override void OnMainMenuClick() => OnSettingsMainMenu();

    /// <summary>The confirmation box, else the panel, else leaving: to the menu when onboarded, else asking to quit.</summary>
    public override void OnEscapePressed()
    {
        if (CloseConfirmOrPanel())
        {
            return;
        }

        if (Hub.Onboarded)
        {
            OnMainMenuClick();
        }
        else
        {
            OnQuitClick();
        }
    }

    protected override void FillControls()
    {
        base.FillControls();
        if (PlatformManager.IsController())
        {
            QuitButton.SetActive(false);
        }

        var pastTutorial = Hub.TutorialProgress > 3 && Hub.Onboarded;
        MainMenuButton.SetActive(pastTutorial);
        SkipTutorialButton.SetActive(!pastTutorial && Hub.IsConnectedToInternet() && !Hub.IsLoggedIn);
    }
}
