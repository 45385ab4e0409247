/*
 * Builds a menu book for each case and checks its dialogs by what is visible, what they say and
 * which hub flags they leave behind. BookFlow takes one callback for the saved state and one for
 * the stage; dialogs that open at the end of the intro depend on these, because they are already
 * decided when the book is handed over. The other tests open a dialog through the manager and then
 * press its buttons by path or call its handler.
 */
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The book's small dialogs and widgets: what the end of the intro shows, the update, review, notifications and tutorial dialogs, the progress bar.</summary>
[Collection(EngineCollection.Name)]
public sealed class BookDialogsTests
{
    /// <summary>
    /// A disconnect goes before a review: in the second row both wait and only the disconnect
    /// shows. The last row has a playable tutorial but an earlier invitation, so nothing shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, "climate")]
    [InlineData(true, true, true, true, "disconnect")]
    [InlineData(false, false, true, false, "disconnect")]
    [InlineData(false, false, false, true, "review")]
    [InlineData(false, false, false, false, "none")]
    [InlineData(true, true, false, false, "none")]
    public void The_end_of_the_intro_shows_at_most_one_waiting_dialog(bool tutorialPlayable, bool invited, bool disconnected, bool review, string shown)
    {
        using var book = new BookFlow(state => state.ClimateTutorialPanelShown = invited, flow =>
        {
            flow.Backend.IsClimateTutorialButtonEnabled = tutorialPlayable;
            // The hub flags are written only once PlatformManager exists. Stepping there inside
            // the callback still leaves them in place before the end of the intro looks at them.
            flow.StepUntil(() => PlatformManager.Exists);
            flow.Hub.ShowDisconnectedMessage = disconnected;
            flow.Hub.ShowReview = review;
        });
        var manager = book.Book;

        Assert.Equal(shown == "climate", manager.ClimateTutorialPanel!.IsShowing);
        // Disconnect and review share one dialog, so IsReviewShowing is true for both; the
        // description text, active only for the review, tells them apart on the next line.
        Assert.Equal(shown is "disconnect" or "review", manager.IsReviewShowing);
        Assert.Equal(shown == "review", manager.ReviewAlertDialog!.DescriptionText!.Object.ActiveSelf && manager.IsReviewShowing);
        // Showing the invitation marks it as shown, so the flag ends true if it was set before or
        // if the tutorial was playable.
        Assert.True(book.Flow.Hub.ClimateTutorialPanelShown == (invited || tutorialPlayable));
        Assert.False(book.Flow.Hub.ShowDisconnectedMessage);
        // A review that had to give way stays waiting, as in the second row; one that was shown is
        // used up. The disconnect flag above is cleared in each case.
        Assert.Equal(review && shown != "review", book.Flow.Hub.ShowReview);
        if (shown is "disconnect" or "review")
        {
            Assert.Equal(Loc.Get(shown == "review" ? FieldGuideManager.REVIEW_TITLE : FieldGuideManager.DISCONNECT_TITLE), manager.ReviewAlertDialog.TitleText!.Text);
            book.Escape();
            Assert.False(manager.IsReviewShowing);
            Assert.False(manager.IsShowingReviewMessage || manager.IsShowingDisconnectedMessage);
        }
    }

    [Fact]
    public void The_resume_question_names_the_choices_its_buttons_offer()
    {
        using var book = new BookFlow();
        var manager = book.Book;

        manager.ResumeSingleAlert();

        var question = manager.YesNoText!.Text;
        Assert.Contains(manager.YesNoButtonNo!.Text, question, StringComparison.OrdinalIgnoreCase);
        // Only the first word of the Yes label has to appear in the question, while the No label
        // has to appear whole; case is ignored in both.
        Assert.Contains(manager.YesNoButtonYes!.Text.Split(' ')[0], question, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_out_of_date_app_shows_the_update_dialog_and_nothing_else()
    {
        using var book = new BookFlow(null, flow =>
        {
            flow.Backend.IsLoggedIn = true;
            flow.Backend.OutOfDate = true;
            // A playable tutorial would by itself open the invitation, as the first row of the
            // intro test shows, so its absence here proves that the update dialog holds it back.
            flow.Backend.IsClimateTutorialButtonEnabled = true;
        });
        var update = book.Book.FieldGuideUpdateVersion!;

        Assert.True(update.IsShowing);
        Assert.False(book.Book.ClimateTutorialPanel!.IsShowing);
        Assert.Equal(Loc.Get("Version_Message"), update.UpdateVersionAlertText!.Text);
    }

    [Theory]
    [InlineData(true, "https://releases.example.org/keshara", true)]
    [InlineData(true, "", false)]
    [InlineData(false, "https://releases.example.org/keshara", false)]
    public void The_update_dialog_offers_update_beside_got_it_when_out_of_date_and_a_release_page_is_known(bool outOfDate, string releasePage, bool twoButtons)
    {
        using var book = new BookFlow(stage: flow => flow.Backend.ReleasePageUrl = releasePage);
        // Alone, the Got It button is centred at x 0; it moves to RIGHT_POSITION only to make room
        // for Update.
        var gotItX = twoButtons ? FieldGuideUpdateVersion.RIGHT_POSITION : 0;
        var manager = book.Book;
        var update = manager.FieldGuideUpdateVersion!;
        // Height is read before the dialog opens, so the later comparison also shows that only x
        // may change.
        var y = update.GotItButtonTransform!.AnchoredPosition.Y;

        if (outOfDate)
        {
            manager.ShowOutOfDateAlert();
        }
        else
        {
            // Maintenance never offers the Update button, even with a release page known, as the
            // third row checks.
            manager.ShowServerUnderMaintenanceAlert();
        }

        Assert.Equal(new Vector2(gotItX, y), update.GotItButtonTransform.AnchoredPosition);
        Assert.Equal(twoButtons, update.UpdateButton!.ActiveSelf);
        Assert.Equal(Loc.Get(outOfDate ? "Version_Message" : "Server_Maintenance_Message"), update.UpdateVersionAlertText!.Text);

        manager.InvitationID = "game-7";
        manager.ClearInvitationID();
        book.Press(BookDialogs.UpdatePath + "/Wood_Plank_Border/Sheet/GotIt");
        Assert.False(update.IsShowing);
        Assert.Null(manager.InvitationID);
    }

    [Fact]
    public void The_notifications_offer_shows_once_per_installation()
    {
        using var book = new BookFlow();
        var manager = book.Book;
        // The key is removed so that the first call finds the offer not yet made, whatever ran
        // before.
        StoredPrefs.DeleteKey(FieldGuideManager.NOTIFICATIONS_ALERT_KEY);

        manager.ShowEnableNotificationsAlert();
        Assert.True(manager.EnableNotificationAlert!.ActiveInHierarchy);
        book.Press(BookDialogs.NotificationsPath + "/Wood_Plank_Border/Sheet/Settings");
        Assert.False(manager.EnableNotificationAlert.ActiveInHierarchy);

        // The first showing stored 1 under the key, so this second call leaves the dialog shut.
        manager.ShowEnableNotificationsAlert();
        Assert.False(manager.EnableNotificationAlert.ActiveInHierarchy);
        Assert.Equal(1, StoredPrefs.GetInt(FieldGuideManager.NOTIFICATIONS_ALERT_KEY));
    }

    [Fact]
    public void Playing_the_climate_tutorial_clears_the_other_modes_and_asks_for_its_sequence()
    {
        using var book = new BookFlow(null, flow => flow.Backend.IsClimateTutorialButtonEnabled = true);
        var hub = book.Flow.Hub;
        // Other modes are switched on first so that there is something to clear. The step index of
        // 4 is set to show the opposite: it must come through untouched.
        hub.IsPassAndPlay = true;
        hub.IsChallenge = true;
        hub.SavedStepIndex = 4;

        // The handler is called directly, and leaving for the tutorial is seen in IsChangingScene.
        book.Book.ClimateTutorialPanel!.OnPlayClimateTutorial();

        Assert.False(hub.IsPassAndPlay || hub.IsChallenge || hub.IsDailyChallenge);
        Assert.Equal((SequenceType.Tutorial, 200, 0, Keshara.App.Save.Biome.Pastoral, 4), (hub.SelectedSequenceType, hub.SelectedSequenceIndex, hub.SelectedSequencePart, hub.SelectedBiome, hub.SavedStepIndex));
        Assert.True(hub.IsChangingScene);
    }

    [Fact]
    public void Skipping_the_tutorial_closes_the_invitation_and_starts_nothing()
    {
        using var book = new BookFlow(null, flow => flow.Backend.IsClimateTutorialButtonEnabled = true);
        // Checks that the invitation is open, or the later check that it closed would prove
        // nothing.
        Assert.True(book.Book.ClimateTutorialPanel!.IsShowing);

        book.Press(BookDialogs.ClimateTutorialPath + "/Wood_Plank_Border/Sheet/Skip");

        Assert.False(book.Book.ClimateTutorialPanel.IsShowing);
        Assert.False(book.Flow.Hub.IsChangingScene);
        Assert.True(book.Flow.Hub.ClimateTutorialPanelShown);
    }

    /// <summary>
    /// At 1.5 the bar stops at full width while the label reads 150%; at -0.2 it is empty and reads
    /// -20%. At 0.456 the width keeps the exact share and only the label is rounded, to 46%.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, "150%")]
    [InlineData(-0.2f, 0f, "-20%")]
    [InlineData(0.456f, 0.456f, "46%")]
    public void The_progress_bar_is_clamped_and_its_label_is_not(float progress, float width, string label)
    {
        using var book = new BookFlow();
        var canvas = ObjectPath.Find("Canvas")!.Get<UiTransform>()!;
        var built = Ui.Panel(canvas, "Progress").Size(400, 40);
        // The fill is stretched over its parent, so its x scale is the share of the bar that is
        // filled.
        var fill = Ui.Panel(built.Rect, "Bar").Anchor(UiAnchor.Stretch);
        var text = BookStyle.Text(built.Rect, "Label", string.Empty, 24);
        var bar = built.Object.Add<ProgressBar>();
        bar.bar = fill.Rect;
        bar.label = text;
        bar.progress = progress;

        // Setting the fields changes nothing by itself; the bar applies them in its update, so one
        // step has to pass.
        book.Flow.Step();

        Assert.Equal(new Vector3(width, 1, 1), fill.Rect.LocalScale);
        Assert.Equal(label, text.Text);
    }

    [Fact]
    public void The_beta_label_is_never_seen()
    {
        using var book = new BookFlow();

        // The label object must still exist under the front cover, since the result of Find is
        // used at once; it is only switched off.
        Assert.False(book.Book.FrontCover!.Transform.Find("BetaLabel")!.Object.ActiveSelf);
    }
}
