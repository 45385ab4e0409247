using Keshara.Engine.Objects;

namespace Keshara.Table.Hud;

/// <summary>The question a nameplate's mute button asks before a player is muted.</summary>
public sealed partial class PlaySpaceUI
{
    public const string MUTE_CONFIRM_TITLE = "Nameplate_Mute_Title";
    public const string MUTE_CONFIRM_TEXT = "Nameplate_Mute_Text";

    public SceneObject? MuteConfirmDialog { get; set; }

    public bool IsMuteConfirmShown => MuteConfirmDialog?.ActiveSelf == true;

    public void OnShowMuteConfirmationDialog() => MuteConfirmDialog?.SetActive(true);

    /// <summary>Mutes the player of the panel that asked, then closes the question.</summary>
    public void OnMuteConfirmClick()
    {
        NameplateSlider.OnMuteConfirm();
        OnMuteCancelClick();
    }

    public void OnMuteCancelClick() => MuteConfirmDialog?.SetActive(false);
}
