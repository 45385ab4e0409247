/*
 * Builds the book's modal dialogs once, up front, and leaves them hidden under the canvas. Build
 * runs through them in turn: Dialog makes the veil, plank and sheet, then Title, Body and
 * BookStyle.Button fill the sheet. What must be reached later, such as a root object, a label or a
 * dialog component, is stored on the manager or its settings, and the clicks go to methods of the
 * manager, the settings or the dialog's own component. Nothing here shows a dialog; that is left
 * to whoever holds those references.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The book's dialogs, each over a dim veil: the yes/no alert, the message alert, app update, review and
/// disconnect, the notifications offer, the climate-tutorial invitation and the quit confirmation.
/// </summary>
public static class BookDialogs
{
    /// <summary>
    /// These paths repeat the object names given to Dialog and BookStyle.Button below, and nothing
    /// ties the two together, so a renamed object needs its path changed too. YesNoYesPath, for
    /// instance, comes out as "Canvas/YesNoAlert/Wood_Plank_Border/Sheet/Yes", which also assumes
    /// the canvas object is named "Canvas".
    /// </summary>
    public const string YesNoPath = "Canvas/YesNoAlert";
    public const string YesNoYesPath = YesNoPath + "/Wood_Plank_Border/Sheet/Yes";
    public const string YesNoNoPath = YesNoPath + "/Wood_Plank_Border/Sheet/No";
    public const string MessagePath = "Canvas/MessageAlert";
    public const string MessageOkPath = MessagePath + "/Wood_Plank_Border/Sheet/Ok";
    public const string QuitPath = "Canvas/QuitConfirmation";
    public const string UpdatePath = "Canvas/UpdateVersionAlert";
    public const string ReviewPath = "Canvas/ReviewAlert";
    public const string NotificationsPath = "Canvas/EnableNotificationAlert";
    public const string ClimateTutorialPath = "Canvas/ClimateTutorialPanel";

    /// <summary>
    /// Needs manager.FieldGuideSettings assigned beforehand if the quit confirmation is wanted,
    /// since it is read once here.
    /// </summary>
    public static void Build(UiTransform canvas, FieldGuideManager manager)
    {
        var yesNo = Dialog(canvas, "YesNoAlert", out var board);
        manager.YesNoAlert = yesNo.Object;
        // Dialog hands back the paper sheet, so its parent is the wooden plank: the manager gets
        // the whole board without the veil.
        manager.YesNoBoard = (UiTransform)board.Parent!;
        manager.YesNoTitle = Title(board, "Button_Resume_Game");
        manager.YesNoText = Body(board, "Restart_Single");
        // The manager keeps the two captions rather than the buttons, so the words can be changed
        // for each question.
        manager.YesNoButtonNo = Caption(BookStyle.Button(board, "No", "Button_Discard", manager.AlertNoButton, 300, 96).At(-180, -150));
        manager.YesNoButtonYes = Caption(BookStyle.Button(board, "Yes", "Button_Resume_Game", manager.AlertYesButton, 300, 96, BookStyle.Accent).At(180, -150));

        // The same variable now points at the new dialog's sheet; anything meant for the yes/no
        // sheet has to be added before this call.
        var message = Dialog(canvas, "MessageAlert", out board);
        Title(board, "FG_Attention");
        var dialog = message.Object.Add<ModalDialog>();
        dialog.messageText = Body(board, "FG_Attention");
        dialog.confirmButton = BookStyle.Button(board, "Ok", "Button_Continue", manager.AlertOkButton, 300, 96, BookStyle.Accent).At(0, -150).Object.Get<UiButton>();
        // The group sits on the veil, the root of the dialog, so it has the plank and its contents
        // beneath it.
        dialog.modalBackdropImage = message.Object.Add<UiGroup>();
        manager.MessageDialog = dialog;

        Update(canvas, manager);
        Review(canvas, manager);
        Notifications(canvas, manager);
        ClimateTutorial(canvas, manager);

        // Without settings there is no quit dialog at all, as both its handlers and its reference
        // belong to them.
        if (manager.FieldGuideSettings is { } settings)
        {
            var quit = Dialog(canvas, "QuitConfirmation", out board);
            settings.QuitConfirmation = quit.Object;
            Title(board, "FG_Attention");
            Body(board, "Leave_Quit_Confirm");
            BookStyle.Button(board, "No", "Button_No", settings.OnLeaveCancel, 300, 96).At(-180, -150);
            BookStyle.Button(board, "Yes", "Button_Yes", settings.OnQuitConfirm, 300, 96, BookStyle.Ribbon).At(180, -150);
        }
    }

    private static void Update(UiTransform canvas, FieldGuideManager manager)
    {
        var veil = Dialog(canvas, "UpdateVersionAlert", out var board);
        var update = veil.Object.Add<FieldGuideUpdateVersion>();
        Title(board, "FG_Attention");
        update.UpdateVersionAlertText = Body(board, "Version_Message");
        // The two buttons mirror each other about the middle, Got it at RIGHT_POSITION and Update
        // at its negative. The transform is handed over along with the object, so the component
        // can reach the button's position directly.
        var gotIt = BookStyle.Button(board, "GotIt", "FG_Got_It", manager.UpdateAlertOkButton, 260, 96).At(FieldGuideUpdateVersion.RIGHT_POSITION, -150);
        update.GotItButton = gotIt.Object;
        update.GotItButtonTransform = gotIt.Rect;
        update.UpdateButton = BookStyle.Button(board, "Update", "FG_Update", manager.UpdateAlertUpdateButton, 260, 96, BookStyle.Accent).At(-FieldGuideUpdateVersion.RIGHT_POSITION, -150).Object;
        manager.FieldGuideUpdateVersion = update;
    }

    private static void Review(UiTransform canvas, FieldGuideManager manager)
    {
        var veil = Dialog(canvas, "ReviewAlert", out var board);
        var review = veil.Object.Add<FieldGuideReviewDialog>();
        review.TitleText = Title(board, "Review_Title");
        review.DescriptionText = Body(board, "Review_Description");
        BookStyle.Button(board, "Ok", "Button_Continue", manager.OnReviewYes, 300, 96, BookStyle.Accent).At(0, -150);
        manager.ReviewAlertDialog = review;
    }

    private static void Notifications(UiTransform canvas, FieldGuideManager manager)
    {
        var veil = Dialog(canvas, "EnableNotificationAlert", out var board);
        // Added before the buttons because their click handlers are methods of this component.
        var dialog = veil.Object.Add<FieldGuideEnableNotificationsDialog>();
        Title(board, "Onboarding_Notification_Title");
        Body(board, "Onboarding_Notification_Body");
        BookStyle.Button(board, "Settings", "FG_Open_Settings", dialog.SettingsButton, 300, 96).At(-180, -150);
        BookStyle.Button(board, "Ok", "Button_Continue", dialog.OkButton, 300, 96, BookStyle.Accent).At(180, -150);
        manager.EnableNotificationAlert = veil.Object;
    }

    private static void ClimateTutorial(UiTransform canvas, FieldGuideManager manager)
    {
        var veil = Dialog(canvas, "ClimateTutorialPanel", out var board);
        var panel = veil.Object.Add<FieldGuideClimateTutorial>();
        panel.Manager = manager;
        Title(board, "FG_Climate_Tutorial_Title");
        Body(board, "FG_Climate_Tutorial_Invite");
        BookStyle.Button(board, "Skip", "Button_Skip", panel.OnSkipTutorial, 300, 96).At(-180, -150);
        panel.yesButton = BookStyle.Button(board, "Play", "FG_Play_Tutorial", panel.OnPlayClimateTutorial, 300, 96, BookStyle.Accent).At(180, -150).Object.Get<UiButton>();
        manager.ClimateTutorialPanel = panel;
    }

    /// <summary>A hidden dialog: a veil over the whole screen that takes every press, and a wooden board with a paper sheet.</summary>
    private static UiBuilder Dialog(UiTransform canvas, string name, out UiTransform sheet)
    {
        var veil = Ui.Panel(canvas, name).Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.6f));
        var plank = Ui.Panel(veil.Rect, "Wood_Plank_Border").Size(900, 460).Shape(BookStyle.Wood, 26, outline: new Color(0.16f, 0.1f, 0.05f), outlineWidth: 4);
        var paper = Ui.Panel(plank.Rect, "Sheet").Anchor(UiAnchor.Stretch).Image(Color.White, BookArt.Paper());
        // Stretched to the plank, the sheet is its size plus this delta: 900 by 460 becomes 864 by
        // 424, leaving 18 units of wood showing on each side.
        paper.Rect.SizeDelta = new Vector2(-36, -36);
        sheet = paper.Rect;
        // Callers add their labels, buttons and components after this, while the dialog is already
        // inactive.
        veil.Object.SetActive(false);
        return veil;
    }

    /// <summary>
    /// The term is translated once, when the label is made. A long title shrinks from 52 to no less
    /// than 55 percent of it, 28.6.
    /// </summary>
    private static UiText Title(UiTransform sheet, string term)
    {
        var title = BookStyle.Label(sheet, "Title", term, 52);
        title.Style = Engine.Text.FontStyle.Display;
        BookPages.Place(title, 0, 140, 780, 70);
        return title;
    }

    /// <summary>
    /// The box spans heights -55 to 95 on the sheet, between the title, which ends at 105, and the
    /// 96-high buttons centred at -150, which start at -102. A taller box or a third line of
    /// widgets has to fit those gaps.
    /// </summary>
    private static UiText Body(UiTransform sheet, string term)
    {
        var text = BookStyle.Label(sheet, "Text", term, 34);
        BookPages.Place(text, 0, 20, 760, 150);
        return text;
    }

    /// <summary>
    /// Relies on the button's label being a child named "Text", and throws if there is none.
    /// </summary>
    private static UiText Caption(UiBuilder button) => button.Rect.Find("Text")!.Object.Get<UiText>()!;
}
