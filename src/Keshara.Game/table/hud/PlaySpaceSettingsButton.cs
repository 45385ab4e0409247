using Keshara.App.Settings;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;

namespace Keshara.Table.Hud;

/// <summary>
/// The table's settings button in the top-left corner, in every kind of match: it opens and closes the settings
/// panel of the play space (leave, restart, quit and the options), and takes the back key when nothing else on
/// the table claims it.
/// </summary>
public sealed class PlaySpaceSettingsButton : ScriptComponent
{
    public const string ButtonName = "SettingsButton";
    public const string Path = PlaySpaceHud.CANVAS_NAME + "/Hud/" + ButtonName;

    /// <summary>The match the panel leaves or restarts; null until the HUD is attached to one.</summary>
    public ISettingsMatch? Match { get; set; }

    public static bool IsPanelShowing => SettingsPanels.Current is PlaySpaceSettings panel && (panel.IsSettingsOpen || panel.LeaveConfirm.ActiveSelf);

    public void OnSettingsClick() => SettingsPanels.Toggle(SettingsVariant.PlaySpace, Match);

    /// <summary>
    /// The back key: the open panel steps back (its confirmation first); else the table's first open question or
    /// window closes; else the panel opens.
    /// </summary>
    public void OnEscapePressed()
    {
        if (IsPanelShowing)
        {
            SettingsPanels.OnEscapePressed();
        }
        else if (Match?.CloseOpenPrompt() != true && Object.ActiveInHierarchy)
        {
            SettingsPanels.Open(SettingsVariant.PlaySpace, Match);
        }
    }

    protected override void OnFrame()
    {
        // A pad's own back button goes through the board's modes; a field being typed in keeps its key.
        if (Engine.Input.Input.GetKeyDown(Key.Escape) && !Keshara.Input.Controller.ControllerServices.IsOn && Engine.UI.UiEvents.Selected?.Get<Engine.UI.UiInputField>() is not { IsFocused: true })
        {
            OnEscapePressed();
        }
    }
}
