using Keshara.App.Settings;
using Keshara.Engine.Data;
using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>
/// The book's settings button, which also takes the back key when nothing else claims it: a showing quit
/// confirmation is cancelled, an open settings menu closed, and otherwise the player is asked whether to quit.
/// </summary>
public sealed class SettingsButton : ScriptComponent
{
    /// <summary>The settings menu it opens; none opens the shell's settings panel of the menus.</summary>
    public SceneObject? SettingsMenu { get; set; }

    /// <summary>The "quit the game?" confirmation.</summary>
    public SceneObject? QuitConfirmation { get; set; }

    /// <summary>Ends the run; the builder hands in the hub's quit, which leaves a room and tells the server first.</summary>
    public Action Quit { get; set; } = AppInfo.Quit;

    public bool IsMenuOpen => SettingsMenu is null ? SettingsPanels.IsOpen : SettingsMenu.ActiveInHierarchy;

    public bool IsQuitShowing => QuitConfirmation is { ActiveInHierarchy: true };

    public void OnSettingsClick()
    {
        if (SettingsMenu is null)
        {
            SettingsPanels.Toggle(SettingsVariant.Menu);
            return;
        }

        SettingsMenu.SetActive(!IsMenuOpen);
    }

    public void CloseSettings()
    {
        if (SettingsMenu is null)
        {
            SettingsPanels.Close();
        }
        else
        {
            SettingsMenu.SetActive(false);
        }
    }

    public void OnEscapePressed()
    {
        if (IsQuitShowing)
        {
            OnLeaveCancel();
        }
        else if (IsMenuOpen)
        {
            CloseSettings();
        }
        else
        {
            OnQuitClick();
        }
    }

    public void OnQuitClick() => QuitConfirmation?.SetActive(true);

    public void OnLeaveCancel() => QuitConfirmation?.SetActive(false);

    public void OnQuitConfirm()
    {
        QuitConfirmation?.SetActive(false);
        Quit();
    }
}
