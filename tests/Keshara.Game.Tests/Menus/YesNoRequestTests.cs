/*
 * Covers the book's yes/no alert and the checks of the account dialogs. The first test reads the
 * table of texts and heights, the next two run the alert in a live book, and the last calls
 * AccountDialog.Check directly. One board serves the different requests in turn, so the live tests
 * show two requests one after the other to see that nothing of the earlier one stays behind.
 */
using Keshara.Engine.Localization;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class YesNoRequestTests
{
    /// <summary>
    /// Deleting the account is the one request here that gets the tall board; the other two rows
    /// expect the default height.
    /// </summary>
    [Theory]
    [InlineData(YesNoRequest.QuitMatchmaker, "Quit_Matchmaker", "Button_Cancel", "Button_I_Am_Sure")]
    [InlineData(YesNoRequest.QuitPrivateHost, "Quit_Private_Host", "Button_Cancel", "Button_I_Am_Sure")]
    [InlineData(YesNoRequest.DeleteAccount, "FG_Delete_Account_Alert", "Button_No", "Button_Yes")]
    public void Every_request_sets_all_the_texts_of_the_alert(YesNoRequest request, string text, string no, string yes)
    {
        var texts = YesNoRequests.Texts(request);
        Assert.Equal((text, no, yes), (texts.Text, texts.No, texts.Yes));
        Assert.Equal(request == YesNoRequest.DeleteAccount ? YesNoRequests.TallHeight : YesNoRequests.DefaultHeight, texts.Height);
    }

    // The pad's first focus had been the left button, the resume question's Discard: a hurried A threw the game away.
    [Fact]
    public void With_a_pad_the_resume_question_starts_on_resume_and_the_deletion_on_no()
    {
        using var book = new BookFlow();
        var manager = book.Book;
        var play = Keshara.Engine.Hosting.Platform.Get<Keshara.Input.Controller.ControllerPlay>();
        // The observed input is empty, so no button press has a part in where the focus lands.
        play.Mode.Observe(Keshara.Engine.Input.InputState.Empty, standIn: true);
        book.Flow.Step(2);

        manager.ResumeSingleAlert();
        // The alert needs some frames before its focus can be read, hence the steps after each
        // change.
        book.Flow.Step(3);
        // YesNoButtonYes is found inside the button, while the focus is held by the selectable
        // above it, so the comparison climbs to that parent.
        Assert.Same(manager.YesNoButtonYes!.GetInParent<Keshara.Engine.UI.UiSelectable>()!.Object, Keshara.Engine.UI.UiEvents.Selected);

        manager.AlertNoButton();
        book.Flow.Step(3);
        manager.ShowDeleteAccountAlert();
        book.Flow.Step(3);
        Assert.Same(manager.YesNoButtonNo!.GetInParent<Keshara.Engine.UI.UiSelectable>()!.Object, Keshara.Engine.UI.UiEvents.Selected);
    }

    /// <summary>
    /// Declining the resume must also drop what its Yes would have done. Otherwise the Yes of the
    /// deletion would set ReloadSavedGame and start the saved game.
    /// </summary>
    [Fact]
    public void After_a_declined_resume_a_confirmed_deletion_deletes_and_starts_no_game()
    {
        using var book = new BookFlow();
        var manager = book.Book;
        var deletions = 0;
        manager.DeleteAccountConfirmed += () => deletions++;
        manager.ResumeSingleAlert();
        manager.AlertNoButton();
        manager.ShowDeleteAccountAlert();
        Assert.Equal(Loc.Get("FG_DeleteAccount"), manager.YesNoTitle!.Text);
        Assert.Equal(YesNoRequests.TallHeight, manager.YesNoBoard!.SizeDelta.Y);

        manager.AlertYesButton();
        // A count, not a flag, so that a confirmation raised twice would fail as well.
        Assert.Equal(1, deletions);
        Assert.False(book.Flow.Hub.ReloadSavedGame);
        Assert.False(manager.IsYesNoShowing);

        // The deletion left the board tall; the next request has to bring it back to the default
        // height.
        manager.ResumeSingleAlert();
        Assert.Equal(YesNoRequests.DefaultHeight, manager.YesNoBoard.SizeDelta.Y);
    }

    /// <summary>
    /// The rows fix the order: an empty address gives 0001 before anything else, a malformed one
    /// gives 0003 even when the password is empty too, then an empty password gives 0002, and an
    /// unreachable service comes last with 0004. An at sign is not enough, as the row with a dot
    /// right after it shows. A password reset passes without a password, and null means that
    /// nothing is wrong.
    /// </summary>
    [Theory]
    [InlineData(AccountDialogKind.CompleteAccount, "abc", "", true, "Error_0003")]
    [InlineData(AccountDialogKind.CompleteAccount, "", "", true, "Error_0001")]
    [InlineData(AccountDialogKind.CompleteAccount, "ana@example.org", "", true, "Error_0002")]
    [InlineData(AccountDialogKind.CompleteAccount, "ana@.example.org", "secret", true, "Error_0003")]
    [InlineData(AccountDialogKind.CompleteAccount, "ana@example.org", "secret", false, "Error_0004")]
    [InlineData(AccountDialogKind.PasswordReset, "ana@example.org", "", true, null)]
    [InlineData(AccountDialogKind.CompleteAccount, "ana@example.org", "secret", true, null)]
    public void The_account_dialogs_check_in_order(AccountDialogKind kind, string email, string password, bool reachable, string? term) =>
        Assert.Equal(term, AccountDialog.Check(kind, email, password, reachable));
}
