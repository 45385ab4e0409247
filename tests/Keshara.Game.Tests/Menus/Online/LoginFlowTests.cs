/*
 * Tests LoginFlow from form checks to the outcome of a request. The static checks return the first
 * failing term or null. A submit that passes them hides its form's buttons and calls the backend;
 * Step then has to be run each frame to notice the answer, a timeout or the end of an error's
 * display. A test decides when the service replies by calling Backend.Finish, and reads results
 * from the flow, the hub and the list of calls.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class LoginFlowTests : IDisposable
{
    /// <summary>
    /// Starts signed out, so a submit has no session to end first; the device account test switches
    /// the session on itself.
    /// </summary>
    private readonly AccountRig _rig = new(loggedIn: false);
    private readonly LoginFlow _flow;

    public LoginFlowTests() => _flow = new LoginFlow(_rig.Hub);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rows with several faults fix the order: an empty name is reported before an empty email, and
    /// an empty email before an empty password. The address with a trailing newline matters because
    /// "$" in a .NET regex also matches just before a final newline. A domain label may start with
    /// a digit, as in "1mail".
    /// </summary>
    [Theory]
    [InlineData("", "", "", "Error_0000")]
    [InlineData("Ana Wren", "", "", "Error_0001")]
    [InlineData("Ana Wren", "ana@example", "secret", "Error_0003")]
    [InlineData("Ana Wren", "ana..wren@example.org", "secret", "Error_0003")]
    [InlineData("Ana Wren", "ana@example.org\n", "secret", "Error_0003")]
    [InlineData("Ana Wren", "ana@example.org", "", "Error_0002")]
    [InlineData("A<b>", "ana@example.org", "secret", "Onboarding_Name_Error")]
    [InlineData("Ana Wren", "ana.wren@mail.example.org", "secret", null)]
    [InlineData("Ana Wren", "ana@1mail.example.org", "secret", null)]
    public void Registration_reports_the_first_failing_check(string name, string email, string password, string? term)
    {
        Assert.Equal(term, LoginFlow.CheckRegistration(name, email, password));
    }

    [Theory]
    [InlineData("", "", "Error_0001")]
    [InlineData("ana@example.org", "", "Error_0002")]
    [InlineData("ana@example.org", "secret", null)]
    public void Login_reports_the_first_failing_check(string email, string password, string? term)
    {
        Assert.Equal(term, LoginFlow.CheckLogin(email, password));
    }

    [Fact]
    public void A_refused_form_sends_nothing_and_its_error_hides_after_five_seconds()
    {
        _flow.SelectLogin();
        // The password stays empty, so the check fails locally and no call is made.
        _flow.EmailLogin = "ana@example.org";
        Assert.False(_flow.SubmitLogin());
        Assert.Equal("Error_0002", _flow.ErrorTerm);
        Assert.True(_flow.ErrorOnLogin);
        Assert.Empty(_rig.Backend.Calls);

        // At 60 frames a second, 290 frames are about 4.8 seconds and the error still shows; 20
        // more make about 5.2 and it is gone.
        _rig.Run((now, dt) => _flow.Step(now, dt), frames: 290);
        Assert.True(_flow.IsErrorShowing);
        _rig.Run((now, dt) => _flow.Step(now, dt), frames: 20);
        Assert.False(_flow.IsErrorShowing);
    }

    [Fact]
    public void A_login_hides_its_buttons_while_it_waits_and_succeeds_into_the_main_menu()
    {
        // These values show what a login changes: progress 2 is raised to 4 and the tutorial
        // sequence is cleared, while the games played stay at 7.
        _rig.Hub.TutorialProgress = 2;
        _rig.Hub.SelectedSequenceType = SequenceType.Tutorial;
        _rig.Hub.StatsSPGamesPlayed = 7;
        _flow.SelectLogin();
        _flow.EmailLogin = " ana@example.org ";
        _flow.PasswordLogin = "secret";
        Assert.True(_flow.SubmitLogin());
        // Only the submitted form loses its buttons, and a second submit is refused until the
        // answer arrives.
        Assert.False(_flow.LoginButtonsShown);
        Assert.True(_flow.RegisterButtonsShown);
        Assert.False(_flow.SubmitLogin());

        var outcome = LoginOutcome.None;
        // The variable keeps the last frame's result, so None here means the flow is still waiting
        // after ten frames.
        _rig.Run((now, dt) => outcome = _flow.Step(now, dt), frames: 10);
        Assert.Equal(LoginOutcome.None, outcome);
        _rig.Backend.Finish();
        _rig.Run((now, dt) => outcome = _flow.Step(now, dt));

        Assert.Equal(LoginOutcome.MainMenu, outcome);
        Assert.True(_flow.LoginButtonsShown);
        // The spaces typed round the address are trimmed before it is stored. The password is not
        // kept: it is null in the hub and cleared from the form.
        Assert.Equal("ana@example.org", _rig.Hub.BackendUsername);
        Assert.Null(_rig.Hub.BackendPassword);
        Assert.Equal(4, _rig.Hub.TutorialProgress);
        Assert.Equal(SequenceType.None, _rig.Hub.SelectedSequenceType);
        Assert.True(_rig.Hub.Onboarded);
        Assert.Equal(7, _rig.Hub.StatsSPGamesPlayed);
        Assert.Equal("", _flow.PasswordLogin);
    }

    [Fact]
    public void A_refused_login_brings_its_buttons_back_with_the_service_text_and_keeps_the_form()
    {
        _rig.Hub.TutorialProgress = 9;
        _flow.SelectLogin();
        _flow.EmailLogin = "ana@example.org";
        _flow.PasswordLogin = "wrong";
        _flow.SubmitLogin();
        // Code 1000 becomes the term "Error_1000". A failure leaves the typed password, the
        // progress of 9 and the stored username as they were, so the player can correct the form
        // and retry.
        _rig.Backend.Finish(1000);
        _rig.Run((now, dt) => _flow.Step(now, dt));

        Assert.True(_flow.LoginButtonsShown);
        Assert.Equal("Error_1000", _flow.ErrorTerm);
        Assert.Equal("Error_1000", _flow.ErrorMessage);
        Assert.True(_flow.ErrorOnLogin);
        Assert.Equal("wrong", _flow.PasswordLogin);
        Assert.Equal(9, _rig.Hub.TutorialProgress);
        Assert.Null(_rig.Hub.BackendUsername);
    }

    [Fact]
    public void A_request_that_never_answers_gives_the_controls_back_after_fifteen_seconds()
    {
        _flow.NameRegister = "Ana Wren";
        _flow.EmailRegister = "ana@example.org";
        _flow.PasswordRegister = "secret";
        _flow.SubmitRegistration();
        // Finish is not called in this test. After 840 frames, 14 seconds, the form still waits;
        // 70 more pass the 15 second limit, and the timeout is shown on the registration side.
        _rig.Run((now, dt) => _flow.Step(now, dt), frames: 60 * 14);
        Assert.False(_flow.RegisterButtonsShown);

        _rig.Run((now, dt) => _flow.Step(now, dt), frames: 70);
        Assert.True(_flow.RegisterButtonsShown);
        Assert.Equal(Pending<bool>.TimedOutTerm, _flow.ErrorTerm);
        Assert.False(_flow.ErrorOnLogin);
    }

    [Fact]
    public void Registering_from_a_device_account_signs_it_out_first_so_no_old_completion_counts()
    {
        // A live session and its completed silent login are set up first. Registration must log
        // out before it registers, and the order of the two calls is checked.
        _rig.Backend.IsLoggedIn = true;
        _rig.Hub.OnBackendAccountLoginSilent();
        _flow.NameRegister = "Ana Wren";
        _flow.EmailRegister = "ana@example.org";
        _flow.PasswordRegister = "secret";
        _flow.SubmitRegistration();
        Assert.Equal(["Logout", "RegisterUser"], _rig.Backend.Calls);

        // A completion of the earlier session's kind does not end this request.
        _rig.Hub.OnBackendAccountLoginSilent();
        var outcome = LoginOutcome.None;
        _rig.Run((now, dt) => outcome = _flow.Step(now, dt));
        Assert.Equal(LoginOutcome.None, outcome);
        // Still busy: only an answer to the registration itself may finish it.
        Assert.True(_flow.IsBusy);
    }

    [Fact]
    public void Offline_a_login_fails_in_the_same_frame()
    {
        using var rig = new AccountRig(loggedIn: false, online: false);
        // The fields are filled before SelectLogin. Getting Error_0004 and not a form error shows
        // that selecting the page keeps them.
        var flow = new LoginFlow(rig.Hub) { EmailLogin = "ana@example.org", PasswordLogin = "secret" };
        flow.SelectLogin();
        flow.SubmitLogin();
        rig.Run((now, dt) => flow.Step(now, dt));
        Assert.Equal("Error_0004", flow.ErrorTerm);
        Assert.True(flow.LoginButtonsShown);
        Assert.Empty(rig.Backend.Calls);
    }

    [Fact]
    public void An_unfinished_online_game_after_login_opens_the_resume_offer_and_keeps_the_page()
    {
        // An active game turns the successful login into ResumeAlert instead of MainMenu, and the
        // email stays in its field.
        _rig.Backend.HasActiveGame = true;
        _flow.SelectLogin();
        _flow.EmailLogin = "ana@example.org";
        _flow.PasswordLogin = "secret";
        _flow.SubmitLogin();
        _rig.Backend.Finish();
        var outcome = LoginOutcome.None;
        _rig.Run((now, dt) => outcome = _flow.Step(now, dt));
        Assert.Equal(LoginOutcome.ResumeAlert, outcome);
        Assert.Equal("ana@example.org", _flow.EmailLogin);
    }
}
