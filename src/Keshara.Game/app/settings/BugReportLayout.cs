/*
 * Assembles the report screen under one canvas and hands back the component that drives it, with
 * its references already set. Build lays out the form first and then three message boxes; Field
 * makes the text inputs and Message makes the boxes. The form and the boxes start hidden, so
 * nothing shows until the returned component acts. BugReportPanels builds it on the first request
 * in a scene and calls CreateUserReport on it straight after.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Input.Controller.Menus;

namespace Keshara.App.Settings;

/// <summary>Builds the report form: a card with the screen's picture, the summary, description and e-mail, and the two message boxes.</summary>
public static class BugReportLayout
{
    /// <summary>
    /// These paths repeat the object names passed in Build and Message. Rename an object there and
    /// its path here must change too, or a lookup by path finds nothing.
    /// </summary>
    public const string Root = "UserReporting";
    public const string FormPath = Root + "/Form/Card";
    public const string SummaryPath = FormPath + "/Summary";
    public const string DescriptionPath = FormPath + "/Description";
    public const string SubmitPath = FormPath + "/SubmitButton";
    public const string CancelPath = FormPath + "/CancelButton";
    public const string SubmitRefusalPath = FormPath + "/SubmitRefusal";
    public const string AlertClosePath = Root + "/Submitted/Card/Close";

    public static KeshUserReporting Build(PlatformManager hub, IUserReportService service, SceneObject? hideWhileCapturing, int sortOrder = 90)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(service);
        var canvas = Ui.Canvas(Root, sortOrder);
        // The component sits on the canvas and not on the form's own object, so it stays active
        // while the form and the boxes are shown and hidden beneath it.
        var form = canvas.Object.Add<KeshUserReporting>();
        canvas.Object.Add<Menus.Book.UITabBehavior>();
        form.Hub = hub;
        form.Service = service;
        form.DisableBeforeCapture = hideWhileCapturing;

        var shade = ShellStyle.Blocker(canvas.Rect, "Form");
        var card = ShellStyle.Card(shade.Rect, "Card", 1240, 900);
        form.UserReportForm = shade.Object;
        form.Title = ShellStyle.Heading(card.Rect, "Title", string.Empty, 56).Size(900, 80).At(0, 370).Object.Get<UiText>()!;
        // The picture and its note stand above the fields, clear of the summary's box.
        var picture = Ui.Panel(card.Rect, "Thumbnail").Size(392, 220).At(-350, 214).Shape(new Color(0.2f, 0.15f, 0.1f), 10);
        var thumbnail = Ui.Panel(picture.Rect, "Image").Anchor(UiAnchor.Stretch).Image(Color.White);
        // The image is stretched to its panel, so a negative size insets it: 392 by 220 leaves 380
        // by 208, a frame of 6 on each side.
        thumbnail.Rect.SizeDelta = new Vector2(-12, -12);
        form.ThumbnailViewer = thumbnail.Object.Get<UiImage>();
        form.ThumbnailViewer!.RaycastTarget = false;
        ShellStyle.Body(card.Rect, "Note", Loc.Get("Report_Note"), 26, TextAlignment.Left).Size(580, 220).At(240, 214);

        // The rows are placed by their centres and leave small gaps. The summary spans 92 to 16,
        // the description 3 to -147, the e-mail -155 to -231 and the toggles start at -245, so a
        // taller field means moving those below it.
        form.SummaryInput = Field(card.Rect, "Summary", "Report_Summary", 54);
        form.DescriptionInput = Field(card.Rect, "Description", "Report_Description", -72, 150);
        form.EmailInput = Field(card.Rect, "Email", "Report_Email", -193, type: UiContentType.Email);
        var bug = Ui.Toggle(card.Rect, "BugToggle", Loc.Get("Report_Is_Bug"), isOn: true).Size(460, 60).At(-280, -275);
        var feedback = Ui.Toggle(card.Rect, "FeedbackToggle", Loc.Get("Report_Is_Feedback")).Size(460, 60).At(220, -275);
        foreach (var toggle in new[] { bug, feedback })
        {
            toggle.Object.Transform.Find("Label")!.Object.Get<UiText>()!.Color = ShellStyle.Ink;
        }

        form.BugToggle = bug.Object.Get<UiToggle>();
        form.FeedbackToggle = feedback.Object.Get<UiToggle>();
        var submit = ShellStyle.Button(card.Rect, "SubmitButton", string.Empty, () => form.SubmitUserReport(false), width: 340).At(180, -370);
        form.UserReportButton = submit.Object.Get<UiButton>()!;
        form.SubmitText = submit.Object.Transform.Find("Text")!.Object.Get<UiText>()!;

        // The greyed button takes no click, so a press on it is caught beside it and answered with what is missing.
        submit.Object.Add<UiEventTrigger>().Add(UiEventKind.PointerClick, _ => form.OnSubmitRefused());
        // Fits in the strip right of the submit button: that button ends at 350, this text runs
        // from 360 to 610, and the card's edge is at 620.
        var refusal = ShellStyle.Body(card.Rect, "SubmitRefusal", Loc.Get("Report_Needs_Description"), 24, TextAlignment.Left).Size(250, 84).At(485, -370);
        refusal.Object.Get<UiText>()!.Color = ShellStyle.ErrorInk;
        refusal.Object.SetActive(false);
        form.SubmitRefusal = refusal.Object;
        ShellStyle.Button(card.Rect, "CancelButton", Loc.Get("Button_Cancel"), form.CancelUserReport, ShellStyle.Secondary, 300).At(-180, -370);
        shade.Object.SetActive(false);

        // Modal for a pad: the focus stays on the form and B cancels it.
        var formScope = shade.Object.Add<ModalScope>();
        (formScope.Kind, formScope.Cancel) = ("BugReport", form.CancelUserReport);

        form.SubmittingPopup = Message(canvas.Rect, "Submitting", "feedback_submitting", out var progress, out _).Object;
        form.ProgressText = progress;
        form.ErrorPopup = Message(canvas.Rect, "Error", "feedback_error", out _, out _).Object;
        // Message gives its close button an empty action, so the handler is added to the returned
        // button. The pad's cancel below calls the same method, and both ways out behave alike.
        var submitted = Message(canvas.Rect, "Submitted", "feedback_submitted", out var alert, out var close);
        alert.FontSize = 36;
        close.OnClick += form.OnAlertClose;
        form.UserReportSubmitted = submitted.Object;
        var sentScope = submitted.Object.Add<ModalScope>();
        (sentScope.Kind, sentScope.Cancel) = ("ReportSent", form.OnAlertClose);
        form.AlertText = alert;
        return form;
    }

    private static UiInputField Field(UiTransform card, string name, string term, float y, float height = 76, UiContentType type = UiContentType.Standard)
    {
        var field = ShellStyle.Field(card, name, Loc.Get(term), type, 1080).Size(1080, height).At(0, y).Object.Get<UiInputField>()!;
        // Height doubles as the switch for long text: the description at 150 takes 2000
        // characters, while the default 76 takes 200. A single-line field made taller than 100
        // would turn into a wrapping one.
        field.CharacterLimit = height > 100 ? 2000 : 200;
        if (height > 100)
        {
            // The long text wraps from the top, as a page does.
            foreach (var label in new[] { field.TextComponent!, (UiText)field.Placeholder! })
            {
                // The placeholder gets the same layout as the typed text, so the hint stands where
                // the first words will appear.
                label.Wrap = true;
                label.Alignment = TextAlignment.TopLeft;
                label.Margins = new TextMargins(18, 14, 18, 14);
            }
        }

        return field;
    }

    // A small card over a dim screen: a message, and a close button where it needs one.
    private static UiBuilder Message(UiTransform root, string name, string term, out UiText text, out UiButton close)
    {
        var box = ShellStyle.Blocker(root, name);
        var card = ShellStyle.Card(box.Rect, "Card", 760, 360);
        text = ShellStyle.Body(card.Rect, "Text", Loc.Get(term), 32).Size(640, 160).At(0, 50).Object.Get<UiText>()!;
        close = ShellStyle.Button(card.Rect, "Close", Loc.Get("closebutton_Text"), () => { }, width: 260).At(0, -100).Object.Get<UiButton>()!;
        // The blocker is what gets hidden and returned, so switching that one object shows or
        // hides the dimming and the card together.
        box.Object.SetActive(false);
        return box;
    }
}
