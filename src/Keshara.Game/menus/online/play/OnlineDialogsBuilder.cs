/*
 * Lays out the dialogs and wires their buttons to an OnlineDialogs component, which shows and
 * hides them frame by frame. Build makes the invitation and turn dialogs on a canvas the caller
 * supplies. Over calls Build on a new canvas, then connects the hub's scene loading and adds the
 * notice. Hub and scene must be set before the component's arbiter is first read, because it is
 * created from them once and then kept.
 */
using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>Builds a scene's invitation and your-turn dialogs over its canvas.</summary>
public static class OnlineDialogsBuilder
{
    /// <summary>
    /// These paths spell out the object names used in Build, under a canvas named "Canvas";
    /// renaming a dialog means changing its path here too.
    /// </summary>
    public const string InvitationPath = "Canvas/OnlineDialogs/GameInvitationDialog";
    public const string TurnPath = "Canvas/OnlineDialogs/AsyncTurnDialog";
    public const string OverlayCanvas = "OnlineDialogsCanvas";
    /// <summary>
    /// Same dialogs as above, found under the canvas that Over creates.
    /// </summary>
    public const string OverlayInvitationPath = OverlayCanvas + "/OnlineDialogs/GameInvitationDialog";
    public const string OverlayTurnPath = OverlayCanvas + "/OnlineDialogs/AsyncTurnDialog";
    public const string OverlayNoticePath = OverlayCanvas + "/OnlineDialogs/NoticeDialog";

    /// <summary>Over a scene outside the book, above its own canvases.</summary>
    public const int OVERLAY_SORT_ORDER = 60;

    /// <summary>
    /// The dialogs over a scene outside the book, on a canvas of their own: an accepted invitation goes back to the
    /// book (which opens the private lobby), a turn taken loads the play space with that game. An accepted invitation
    /// whose room could not be entered is told on a notice of their own, and the person stays where they are.
    /// </summary>
    public static OnlineDialogs Over(PlatformManager hub, DialogScene scene, Func<DialogSceneState>? state = null, int sortOrder = OVERLAY_SORT_ORDER)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var dialogs = Build(Ui.Canvas(OverlayCanvas, sortOrder).Rect, scene);
        // Assigned before the first frame, so the arbiter is built on this hub and not on one the
        // component looks up for itself.
        dialogs.Hub = hub;
        // Without a callback, the arbiter is stepped each frame with a default state, meaning the
        // scene reports nothing special.
        dialogs.SceneState = state ?? (() => default);
        dialogs.InvitationTookEffect = hub.LoadMainMenu;
        dialogs.TurnLaunched = hub.LoadPlaySpace;
        Notice(dialogs);
        return dialogs;
    }

    /// <summary>
    /// Called from Over alone. A scene that uses Build directly has no notice dialog and has to set
    /// InvitationNotEntered itself if it wants to tell the person.
    /// </summary>
    private static void Notice(OnlineDialogs dialogs)
    {
        // The parent is the component's own panel, which puts the notice beside the other two
        // dialogs and makes OverlayNoticePath hold.
        var notice = Veil(dialogs.Object.Get<UiTransform>()!, "NoticeDialog");
        var card = Ui.Panel(notice.Rect, "Card").Size(760, 380).Shape(BookStyle.Paper, 24, outline: BookStyle.Gold, outlineWidth: 6);
        dialogs.NoticeText = BookStyle.Text(card.Rect, "NoticeText", "", 34);
        BookPages.Place(dialogs.NoticeText, 0, 50, 660, 200);
        BookStyle.Button(card.Rect, "ContinueButton", "Button_Continue", dialogs.OnNoticeContinue, 300, 90, BookStyle.Accent, 34).At(0, -120);
        dialogs.NoticeDialog = notice.Object;
        // The arbiter's reason is a localization term; ShowNotice looks it up and opens the
        // notice, which stays until Continue is clicked.
        dialogs.InvitationNotEntered = dialogs.ShowNotice;
    }

    /// <summary>
    /// The component sits on the stretched root, outside the veils it switches, so hiding a dialog
    /// leaves the component's own object active.
    /// </summary>
    public static OnlineDialogs Build(UiTransform canvas, DialogScene scene)
    {
        var root = Ui.Panel(canvas, "OnlineDialogs").Anchor(UiAnchor.Stretch);
        var dialogs = root.Object.Add<OnlineDialogs>();
        dialogs.Scene = scene;

        var invitation = Veil(root.Rect, "GameInvitationDialog");
        var card = Ui.Panel(invitation.Rect, "Card").Size(760, 420).Shape(BookStyle.Paper, 24, outline: BookStyle.Gold, outlineWidth: 6);
        dialogs.InviterAvatar = ColorAvatar.Build(card.Rect, "InviterAvatar", 170, 10, UiAnchor.Center, -230, 60);
        dialogs.InviterName = BookStyle.Text(card.Rect, "InviterName", "", 44, TextAlignment.Left);
        dialogs.InviterName.Style = FontStyle.Bold;
        BookPages.Place(dialogs.InviterName, 110, 110, 460, 64);
        dialogs.InvitationMessage = BookStyle.Text(card.Rect, "InvitationMessage", "", 30, TextAlignment.Left, BookStyle.FadedInk);
        BookPages.Place(dialogs.InvitationMessage, 110, 30, 460, 110);
        BookStyle.Button(card.Rect, "AcceptButton", "Invite_Accept", dialogs.OnAccept, 260, 90, BookStyle.Accent, 34).At(-150, -130);
        BookStyle.Button(card.Rect, "DeclineButton", "Invite_Decline", dialogs.OnDecline, 260, 90, BookStyle.Ribbon, 34).At(150, -130);
        dialogs.InvitationDialog = invitation.Object;

        var turn = Veil(root.Rect, "AsyncTurnDialog");
        var board = Ui.Panel(turn.Rect, "BackgroundObject").Size(820, 500).Shape(BookStyle.Paper, 24, outline: BookStyle.Accent, outlineWidth: 6);
        dialogs.YourTurnText = BookStyle.Text(board.Rect, "YourTurnText", "", 46);
        dialogs.YourTurnText.Style = FontStyle.Display;
        BookPages.Place(dialogs.YourTurnText, 0, 180, 760, 70);
        // Avatars and names share the x positions -220, 0 and 220. The component matches widgets
        // to turn players by index and hides the spare ones, so the order of this list is the
        // order on screen, and a fourth player would get no widget.
        for (var i = 0; i < 3; i++)
        {
            var avatar = ColorAvatar.Build(board.Rect, $"PlayerAvatar{i}", 120, 8, UiAnchor.Center, -220 + (i * 220), 50);
            var name = BookStyle.Text(board.Rect, $"PlayerName{i}", "", 26);
            name.Style = FontStyle.Bold;
            BookPages.Place(name, -220 + (i * 220), -35, 210, 36);
            dialogs.PlayerWidgets.Add((avatar, name));
        }

        var saved = BookStyle.Label(board.Rect, "ProgressSavedMessage", "Async_Progress_Saved", 24, color: BookStyle.FadedInk);
        BookPages.Place(saved, 0, -95, 740, 40);
        dialogs.ProgressSavedMessage = saved.Object;
        BookStyle.Button(board.Rect, "TakeTurn", "Async_Take_Turn", dialogs.OnClickTakeTurnButton, 300, 90, BookStyle.Accent, 34).At(-170, -180);
        BookStyle.Button(board.Rect, "SnoozeButton", "Async_Snooze", dialogs.OnClickSnoozeButton, 260, 90, BookStyle.WoodLight, 34).At(170, -180);
        dialogs.TurnDialog = turn.Object;
        return dialogs;
    }

    /// <summary>
    /// Makes a dialog's full-canvas dark backing, 55 percent opaque, with the card to be added as
    /// its child, so switching the veil switches the whole dialog.
    /// </summary>
    private static UiBuilder Veil(UiTransform root, string name)
    {
        var veil = Ui.Panel(root, name).Anchor(UiAnchor.Stretch).Image(new Color(0.05f, 0.03f, 0.02f, 0.55f));
        // Starts hidden: the component's frame step turns on the invitation or turn dialog, and
        // ShowNotice turns on the notice.
        veil.Object.SetActive(false);
        return veil;
    }
}
