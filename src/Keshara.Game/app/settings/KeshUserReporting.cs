using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Routines;
using Keshara.Engine.UI;

namespace Keshara.App.Settings;

/// <summary>Where the report form is.</summary>
public enum ReportFormState
{
    Idle = 0,
    CreatingUserReport = 1,
    ShowingForm = 2,
    SubmittingForm = 3,
}

/// <summary>
/// The bug-report and feedback form: takes a picture of the screen, lets the player write a summary, a
/// description and an e-mail address, then sends the report with the save file and the logs attached. The
/// save goes as a copy without the stored login, password and e-mail, so no credential leaves the device.
/// </summary>
public sealed class KeshUserReporting : ScriptComponent
{
    public const string FEEDBACK_DIMENSION = "Feedback";
    public const string BUGS_DIMENSION = "Bugs";
    public const string SAVE_FILE_NAME = "save.bin";
    public const string LOG_FILE_NAME = "log.txt";
    public const string BUG_REPORT_TITLE = "Button_ReportABug";
    public const string BUG_REPORT_BUTTON = "Button_Submit";
    public const string FEEDBACK_TITLE = "Button_FeedBack";
    public const string FEEDBACK_BUTTON = "Menu_Leave_Feedback";
    public const float ERROR_TIME = 10f;

    /// <summary>Stored fields of the save that name or unlock the account; blanked in the attached copy.</summary>
    public static readonly IReadOnlyList<string> PrivateSaveFields = ["_backendUsername", "_backendPassword", "_backendRefreshToken", "_deviceSecret", "_email", "_desktopStoreCustomID"];

    private bool _isCreatingUserReport;
    private bool _isSubmitting;
    private bool _isShowingError;

    public PlatformManager Hub { get; set; } = null!;

    public IUserReportService Service { get; set; } = null!;

    public SceneObject UserReportForm { get; set; } = null!;

    public SceneObject SubmittingPopup { get; set; } = null!;

    public SceneObject ErrorPopup { get; set; } = null!;

    public UiInputField SummaryInput { get; set; } = null!;

    public UiInputField DescriptionInput { get; set; } = null!;

    public UiInputField? EmailInput { get; set; }

    public UiToggle? BugToggle { get; set; }

    public UiToggle? FeedbackToggle { get; set; }

    public UiImage? ThumbnailViewer { get; set; }

    public UiText ProgressText { get; set; } = null!;

    /// <summary>The panel that shows how the submission went; its text is <see cref="AlertText"/>.</summary>
    public SceneObject UserReportSubmitted { get; set; } = null!;

    public UiText AlertText { get; set; } = null!;

    public UiText Title { get; set; } = null!;

    public UiText SubmitText { get; set; } = null!;

    public UiButton UserReportButton { get; set; } = null!;

    /// <summary>Says what the report still lacks, after a press on the greyed submit button.</summary>
    public SceneObject? SubmitRefusal { get; set; }

    /// <summary>Hidden while the screen is pictured, so the picture shows the game, not the panels.</summary>
    public SceneObject? DisableBeforeCapture { get; set; }

    public bool IsHotkeyEnabled { get; set; } = true;

    public bool IsInSilentMode { get; set; }

    /// <summary>The report being written; null when none is.</summary>
    public UserReport? CurrentUserReport { get; private set; }

    /// <summary>The term the form's title shows.</summary>
    public string TitleTerm { get; private set; } = BUG_REPORT_TITLE;

    /// <summary>The term the alert shows after a submission.</summary>
    public string AlertTerm { get; private set; } = string.Empty;

    public bool IsShowingError => _isShowingError;

    public ReportFormState State => CurrentUserReport is null
        ? _isCreatingUserReport ? ReportFormState.CreatingUserReport : ReportFormState.Idle
        : IsInSilentMode ? ReportFormState.Idle
        : _isSubmitting ? ReportFormState.SubmittingForm
        : ReportFormState.ShowingForm;

    public event Action? UserReportSubmitting;

    /// <summary>The kind of game a room's name says it is, for the report.</summary>
    public static string GameTypeOf(string roomName)
    {
        ArgumentNullException.ThrowIfNull(roomName);
        return roomName.StartsWith("MM", StringComparison.Ordinal) ? "Match Made game"
            : roomName.StartsWith("CS", StringComparison.Ordinal) ? "Timed Game"
            : "Async Game";
    }

    /// <summary>
    /// The save file as JSON with the account's login, password, e-mail and store id blanked; null when there is
    /// no readable save.
    /// </summary>
    public static byte[]? ScrubbedSave(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject save)
            {
                return null;
            }

            foreach (var field in PrivateSaveFields)
            {
                if (save.ContainsKey(field))
                {
                    save[field] = null;
                }
            }

            return Encoding.UTF8.GetBytes(save.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The save file is not attached to the report: {e.Message}");
            return null;
        }
    }

    /// <summary>Starts a report of the kind asked (0 a bug, 1 feedback); a proxy report is sent as soon as it is built.</summary>
    public void CreateUserReport(int userReportType, bool isProxyUserReport)
    {
        if (_isCreatingUserReport)
        {
            return;
        }

        if (userReportType == 1)
        {
            SetTitle(FEEDBACK_TITLE, FEEDBACK_BUTTON);
        }
        else if (userReportType == 0)
        {
            SetTitle(BUG_REPORT_TITLE, BUG_REPORT_BUTTON);
        }

        Object.SetActive(true);
        _isCreatingUserReport = true;
        if (EmailInput is not null)
        {
            EmailInput.Text = Hub.Email;
        }

        StartRoutine(Capture(isProxyUserReport));
    }

    /// <summary>An automatic report: built and sent at once, the given text as its description.</summary>
    public void ProxySubmitUserReport(string description)
    {
        ArgumentNullException.ThrowIfNull(description);
        CreateUserReport(0, true);
        SummaryInput.Text = "Multiplayer Automatic Report";
        DescriptionInput.Text = "Original Description : " + description;
    }

    public void SubmitUserReport(bool isProxyUserReport)
    {
        if (_isSubmitting || CurrentUserReport is not { } report)
        {
            return;
        }

        _isSubmitting = true;
        report.Summary = SummaryInput.Text;
        if (BugToggle is { IsOn: true })
        {
            report.AddDimensionAndField("Type", BUGS_DIMENSION);
        }

        if (FeedbackToggle is { IsOn: true })
        {
            report.AddDimensionAndField("Type", FEEDBACK_DIMENSION);
        }

        report.Fields.Add(new("Description", DescriptionInput.Text));
        if (EmailInput is not null)
        {
            report.Fields.Add(new("Email", EmailInput.Text));
        }
        else if (Hub.Email.Length > 0)
        {
            report.Fields.Add(new("Email", Hub.Email));
        }

        report.Fields.Add(new("BackendID", Hub.MyBackendId));
        report.Fields.Add(new("Settings", string.Create(CultureInfo.InvariantCulture,
            $"music {Hub.MusicVolume}, effects {Hub.SFXVolume}, speed {Hub.AnimationSpeed}, zoom {Hub.AutoZoom}, quality {Quality.Name}, full screen {Screen.FullScreen}")));
        if (Hub.IsInGame && Hub.RoomName is { Length: > 0 } room)
        {
            report.Fields.Add(new("RoomID", room));
            report.Fields.Add(new("GameType", GameTypeOf(room)));
        }

        KeshSmartLook.TrackEvent("bugReportSubmitted");
        if (ScrubbedSave(Path.Combine(AppPaths.PersistentData, SAVE_FILE_NAME)) is { } save)
        {
            report.Attachments.Add(new("savefile", SAVE_FILE_NAME, "multipart/form-data", save));
        }

        var exceptionLog = Path.Combine(AppPaths.PersistentData, LOG_FILE_NAME);
        if (File.Exists(exceptionLog))
        {
            report.Attachments.Add(new("logfile", LOG_FILE_NAME, "multipart/form-data", File.ReadAllBytes(exceptionLog)));
        }

        report.Attachments.Add(new("logtail", "log-tail.txt", "text/plain", Encoding.UTF8.GetBytes(LogTail.Text())));
        if (!isProxyUserReport)
        {
            ShowAlert("feedback_submitting");
        }

        RaiseUserReportSubmitting();
        Service.Send(report, fraction => ProgressText.Text = fraction.ToString("P", CultureInfo.InvariantCulture), sent => OnSent(sent, isProxyUserReport));
    }

    /// <summary>A press on the submit button: while it waits for a description, it says so.</summary>
    public void OnSubmitRefused()
    {
        if (!UserReportButton.Interactable)
        {
            SubmitRefusal?.SetActive(true);
        }
    }

    public void CancelUserReport()
    {
        UiEvents.SetSelected(null);
        CurrentUserReport = null;
        ClearForm();
    }

    public void ClearForm()
    {
        SubmitRefusal?.SetActive(false);
        SummaryInput.Text = string.Empty;
        DescriptionInput.Text = string.Empty;
        if (EmailInput is not null)
        {
            EmailInput.Text = string.Empty;
        }
    }

    public bool IsSubmitting() => _isSubmitting;

    /// <summary>Closes the message of a finished submission.</summary>
    public void OnAlertClose() => UserReportSubmitted.SetActive(false);

    public void RaiseUserReportSubmitting() => UserReportSubmitting?.Invoke();

    protected override void OnEnabled()
    {
        if (EmailInput is not null && PlatformManager.Exists)
        {
            EmailInput.Text = Hub.Email;
        }
    }

    protected override void OnFrame()
    {
        if (IsHotkeyEnabled && Engine.Input.Input.GetKey(Key.LeftShift) && Engine.Input.Input.GetKey(Key.LeftAlt) && Engine.Input.Input.GetKeyDown(Key.B))
        {
            CreateUserReport(0, false);
        }

        SetShown(UserReportForm, State == ReportFormState.ShowingForm);
        SetShown(SubmittingPopup, State == ReportFormState.SubmittingForm);
        SetShown(ErrorPopup, _isShowingError);
        UserReportButton.Interactable = DescriptionInput.Text.Trim().Length > 0;
        if (UserReportButton.Interactable && SubmitRefusal is { ActiveSelf: true } refusal)
        {
            refusal.SetActive(false);
        }
    }

    private static void SetShown(SceneObject target, bool shown)
    {
        if (target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }

    private static byte[] Picture(int size) =>
        Engine.Hosting.Platform.TryGet<IPlatformBackend>(out var backend) ? backend.CapturePng(size, size) ?? [] : [];

    // The picture is of a drawn frame; for a player's report, of one drawn without the panels in front.
    private IEnumerator Capture(bool proxy)
    {
        var hidden = !proxy && DisableBeforeCapture is { ActiveSelf: true };
        if (hidden)
        {
            DisableBeforeCapture!.SetActive(false);
            yield return null;
        }

        yield return null;

        var screenshot = Picture(2048);
        var thumbnail = Picture(512);
        if (hidden && DisableBeforeCapture is { IsAlive: true } panel)
        {
            panel.SetActive(true);
        }

        var report = Service.CreateReport(screenshot, thumbnail);
        report.Dimensions.Add(new("Platform.Version", report.Metadata("Platform", "Unknown") + "." + report.Metadata("Version", "0.0")));
        CurrentUserReport = report;
        _isCreatingUserReport = false;
        ShowThumbnail(thumbnail);
        if (IsInSilentMode || proxy)
        {
            SubmitUserReport(proxy);
        }
    }

    private void ShowThumbnail(byte[] thumbnail)
    {
        if (ThumbnailViewer is null || thumbnail.Length == 0)
        {
            return;
        }

        var texture = Texture.FromPng("report-thumbnail-" + Engine.Time.GameTime.Frame.ToString(CultureInfo.InvariantCulture), thumbnail);
        ThumbnailViewer.Sprite = new Sprite(texture);
        ThumbnailViewer.PreserveAspect = true;
    }

    private void OnSent(bool sent, bool proxy)
    {
        if (sent)
        {
            ClearForm();
            if (proxy)
            {
                CurrentUserReport = null;
                _isSubmitting = false;
                return;
            }

            Hub.SendFeedbackReceivedEmail();
            ShowAlert("feedback_submitted");
        }
        else
        {
            StartRoutine(ClearErrorLater());
            if (proxy)
            {
                ClearForm();
            }
            else
            {
                _isShowingError = true;
                ShowAlert("feedback_error");
            }
        }

        CurrentUserReport = null;
        _isSubmitting = false;
    }

    private IEnumerator ClearErrorLater()
    {
        yield return Wait.RealSeconds(ERROR_TIME);
        _isShowingError = false;
    }

    private void ShowAlert(string term)
    {
        AlertTerm = term;
        AlertText.Text = Loc.Get(term);
        UserReportSubmitted.SetActive(true);
    }

    private void SetTitle(string title, string button)
    {
        TitleTerm = title;
        Title.Text = "<b>" + Loc.Get(title) + "</b>";
        SubmitText.Text = "<b>" + Loc.Get(button) + "</b>";
    }
}
