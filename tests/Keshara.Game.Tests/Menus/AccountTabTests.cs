/*
 * Drives the Account tab of a running menu book through BookFlow, pressing buttons by object path
 * and reading the page, picker or backend that results. The page depends on the backend: the
 * account page when offline or signed in, the registration page when the service is reachable and
 * nobody is signed in. Tests therefore set the backend before they press the tab. Each test builds
 * and disposes its own book.
 */
using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The Account tab in the running book: which page it opens, and a sign-in from the login page to the main menu.</summary>
[Collection(EngineCollection.Name)]
public sealed class AccountTabTests
{
    private const string LoginButton = AccountPagesBuilder.LoginLeftPath + "/LoginButton";

    [Fact]
    public void Offline_the_tab_opens_the_account_page_where_the_look_still_changes()
    {
        using var book = new BookFlow();
        book.Press(MenuBookScene.AccountTabPath);
        Assert.Equal(FieldGuideManager.AccountManagementName, book.Book.CurrentFieldGuidePage?.MenuName);

        book.Press(AccountPagesBuilder.AccountLeftPath + "/PlayerColorButton");
        Assert.True(book.Book.PlayerColorPicker!.IsShowing);
        // The choice is found by name and its number is what gets stored: Choice5 leaves
        // ProfileColor at 5.
        book.Book.PlayerColorPicker.ButtonContainer!.Find("Choice5")!.Object.Get<UiButton>()!.OnSubmit();
        book.Settle();
        Assert.False(book.Book.PlayerColorPicker.IsShowing);
        Assert.Equal(5, book.Flow.State.ProfileColor);
        // Offline the name stays locked, although the colour beside it could just be changed.
        Assert.False(ObjectPath.Find(AccountPagesBuilder.AccountRightPath + "/DisplayName")!.Get<UiInputField>()!.IsInteractable());
    }

    // The picker opened on its first page with the focus on the first portrait: keeping one's own meant hunting for it.
    [Fact]
    public void With_a_pad_the_portrait_picker_opens_on_the_current_portrait_each_time()
    {
        const int Portrait = 20;
        // The portrait is put in the saved state before the book is built, so the picker already
        // has a current one to open on.
        using var book = new BookFlow(prepare: state => state.ProfilePicture = Portrait);
        // Pad mode is switched on by hand with an empty input state, since focus on a choice is
        // what a pad player depends on.
        Keshara.Engine.Hosting.Platform.Get<Keshara.Input.Controller.ControllerPlay>().Mode.Observe(InputState.Empty, standIn: true);
        book.Press(MenuBookScene.AccountTabPath);
        var picker = book.Book.PlayerAvatarPicker!;
        // A function, not a stored object, so the portrait is looked up anew after each opening.
        var current = () => ObjectPath.Find(AccountPagesBuilder.AvatarChoicePath + Portrait);

        book.Press(AccountPagesBuilder.AccountLeftPath + "/PlayerAvatarButton");
        book.Flow.Step(3);
        Assert.Equal((1, current()), (picker.CurrentPage, UiEvents.Selected));

        // A page turned and left shut is not where the picker opens next.
        picker.OnRightClick();
        UiEvents.CancelScope();
        book.Flow.Step(2);
        book.Press(AccountPagesBuilder.AccountLeftPath + "/PlayerAvatarButton");
        book.Flow.Step(3);
        Assert.Equal((1, current()), (picker.CurrentPage, UiEvents.Selected));
    }

    [Fact]
    public void With_the_service_at_hand_a_signed_out_player_signs_in_on_the_login_page_and_lands_on_the_main_menu()
    {
        using var book = new BookFlow(stage: flow => flow.Backend.IsNetworkReachable = true);
        book.Flow.Backend.Answer = 0;
        book.Press(MenuBookScene.AccountTabPath);
        Assert.Equal(FieldGuideManager.AccountRegistrationName, book.Book.CurrentFieldGuidePage?.MenuName);

        var page = book.Book.RegistrationPage!;
        page.LoginEmailField!.SetValueWithoutNotify("ana@example.org");
        book.Press(LoginButton);
        // With the password still empty the page stops the attempt itself: the error is set and
        // the backend receives no Login call.
        Assert.Equal("Error_0002", page.Flow!.ErrorTerm);
        Assert.DoesNotContain("Login", book.Flow.Backend.Calls);

        page.LoginPasswordField!.SetValueWithoutNotify("secret");
        book.Press(LoginButton);
        // Signing in takes several steps, so the test waits for the main menu, up to 300 of them,
        // before it reads the calls and the stored name.
        book.Flow.StepUntil(() => book.Book.CurrentFieldGuidePage?.MenuName == FieldGuideManager.MainMenuName, 300);
        Assert.Contains("Login", book.Flow.Backend.Calls);
        Assert.Equal("ana@example.org", book.Flow.State.BackendUsername);
    }

    // Linking other sign-ins is for an account of its own: a device-only one is invited to complete itself instead.
    [Theory]
    [InlineData("", false)]
    [InlineData("ana@example.org", true)]
    public void Linked_logins_show_only_on_a_complete_account(string email, bool linkable)
    {
        using var book = new BookFlow(stage: flow => flow.Backend.IsNetworkReachable = true);
        (book.Flow.Backend.IsLoggedIn, book.Flow.Backend.Online, book.Flow.Backend.Email) = (true, true, email);
        book.Press(MenuBookScene.AccountTabPath);
        book.Flow.StepUntil(() => book.Book.CurrentFieldGuidePage?.MenuName == FieldGuideManager.AccountManagementName, 300);

        var page = book.Book.AccountPage!;
        // The link button and the invitation to complete the account exclude each other, while
        // deleting is offered in both cases.
        Assert.Equal(linkable, page.LinkAccountButton!.ActiveInHierarchy);
        Assert.Equal(!linkable, page.CompleteFrame!.ActiveInHierarchy);
        Assert.True(page.DeleteButton!.ActiveInHierarchy);
    }
}
