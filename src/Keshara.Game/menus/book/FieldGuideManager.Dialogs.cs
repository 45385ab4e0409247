using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>
/// The book's small dialogs: app update and maintenance, the offer to turn notifications on, the review and
/// disconnect dialog, and the climate-tutorial invitation that the end of the intro may show.
/// </summary>
public sealed partial class FieldGuideManager
{
    /// <summary>The stored preference that says the notifications offer has been made on this installation.</summary>
    public const string NOTIFICATIONS_ALERT_KEY = "NotificationsAlert";

    public const string DISCONNECT_TITLE = "Disconnect_Title";
    public const string REVIEW_TITLE = "Review_Title";

    private bool _clearInvitationID;
    private bool _showingDisconnectedMessage;
    private bool _showingReviewMessage;

    public FieldGuideUpdateVersion? FieldGuideUpdateVersion { get; set; }

    public SceneObject? EnableNotificationAlert { get; set; }

    public FieldGuideReviewDialog? ReviewAlertDialog { get; set; }

    public FieldGuideClimateTutorial? ClimateTutorialPanel { get; set; }

    /// <summary>The game id of the invitation whose dialog was last shown; dropped when the update dialog closes after an accept.</summary>
    public string? InvitationID { get; set; }

    public bool IsReviewShowing => ReviewAlertDialog is { IsShowing: true };

    public bool IsShowingReviewMessage => _showingReviewMessage;

    public bool IsShowingDisconnectedMessage => _showingDisconnectedMessage;

    public void ShowOutOfDateAlert() => ShowUpdateDialog(buttons: true, "Version_Message");

    public void ShowServerUnderMaintenanceAlert() => ShowUpdateDialog(buttons: false, "Server_Maintenance_Message");

    public void UpdateAlertOkButton()
    {
        FieldGuideUpdateVersion?.Object.SetActive(false);
        if (_clearInvitationID)
        {
            InvitationID = null;
            _clearInvitationID = false;
        }
    }

    /// <summary>Opens the release page the server named; the button is hidden while none is known.</summary>
    public void UpdateAlertUpdateButton()
    {
        if (Hub?.ReleasePageUrl is { Length: > 0 } page)
        {
            AppInfo.OpenUrl(page);
        }
    }

    /// <summary>Asks for the remembered invitation to be dropped when the update dialog is closed.</summary>
    public void ClearInvitationID() => _clearInvitationID = true;

    /// <summary>Offers to turn notifications on, once per installation.</summary>
    public void ShowEnableNotificationsAlert()
    {
        if (StoredPrefs.HasKey(NOTIFICATIONS_ALERT_KEY))
        {
            return;
        }

        StoredPrefs.SetInt(NOTIFICATIONS_ALERT_KEY, 1);
        StoredPrefs.Save();
        EnableNotificationAlert?.SetActive(true);
    }

    public void NotificationsAlertOkButton() => EnableNotificationAlert?.SetActive(false);

    // A desktop build has no per-app notification page to open; the offer closes all the same.
    public void NotificationsAlertSettingsButton()
    {
        EnableNotificationAlert?.SetActive(false);
        Log.Info("The notification settings are the system's own on this platform");
    }

    /// <summary>The dialog in its disconnect form: the title only.</summary>
    public void ShowDisconnectedMessage()
    {
        _showingDisconnectedMessage = true;
        ShowReviewAlert(DISCONNECT_TITLE, description: false);
    }

    /// <summary>The dialog in its review form: the title and the description.</summary>
    public void ShowReview()
    {
        _showingReviewMessage = true;
        ShowReviewAlert(REVIEW_TITLE, description: true);
    }

    public void OnReviewYes() => HideReviewAlert();

    public void OnReviewNo() => HideReviewAlert();

    /// <summary>
    /// After the intro, unless the update dialog shows: the climate-tutorial invitation once after onboarding,
    /// else why a match asked for was not started, else a pending disconnect message, else a pending review request. The invitation waits while the
    /// tutorial cannot be played here, so it is never an invitation to nothing.
    /// </summary>
    private void ShowIntroDialogs(PlatformManager hub)
    {
        if (hub.Onboarded && !hub.ClimateTutorialPanelShown && hub.IsClimateTutorialButtonEnabled && ClimateTutorialPanel is not null)
        {
            ClimateTutorialPanel.lastSelected = Engine.UI.UiEvents.Selected;
            ClimateTutorialPanel.Object.SetActive(true);
            hub.ClimateTutorialPanelShown = true;
        }
        else if (hub.RefusedMatchMessage is { } refused)
        {
            hub.RefusedMatchMessage = null;
            ShowMessageAlert(refused);
        }
        else if (hub.ShowDisconnectedMessage)
        {
            hub.ShowDisconnectedMessage = false;
            ShowDisconnectedMessage();
        }
        else if (hub.ShowReview)
        {
            ShowReview();
            hub.ShowReview = false;
        }
    }

    private void ShowUpdateDialog(bool buttons, string term)
    {
        if (FieldGuideUpdateVersion is not { } dialog)
        {
            return;
        }

        dialog.Object.SetActive(true);
        dialog.SetButtonsEnabled(buttons && Hub is { ReleasePageUrl.Length: > 0 });
        if (dialog.UpdateVersionAlertText is { } text)
        {
            text.Text = Loc.Get(term);
        }
    }

    private void ShowReviewAlert(string title, bool description)
    {
        if (ReviewAlertDialog is not { } dialog)
        {
            return;
        }

        if (dialog.TitleText is { } text)
        {
            text.Text = Loc.Get(title);
        }

        dialog.DescriptionText?.Object.SetActive(description);
        dialog.Object.SetActive(true);
    }

    private void HideReviewAlert()
    {
        _showingReviewMessage = false;
        _showingDisconnectedMessage = false;
        ReviewAlertDialog?.Object.SetActive(false);
    }
}
