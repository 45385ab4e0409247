using Keshara.App.Hub;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The login and registration spread of the book: the login form on the left page, registration on the right. It
/// hands the fields to <see cref="LoginFlow"/>, shows its errors and buttons each frame, and after a sign-in shows
/// the account's profile and turns to the main menu.
/// </summary>
public sealed class FieldGuideRegistration : FieldGuidePages
{
    private LoginFlow? _flow;
    private PlatformManager? _hub;
    private bool _showLoginPassword;
    private bool _showRegisterPassword;

    /// <summary>The hub the page works through: the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public UiInputField? LoginEmailField { get; set; }

    public UiInputField? LoginPasswordField { get; set; }

    public UiInputField? RegisterNameField { get; set; }

    public UiInputField? RegisterEmailField { get; set; }

    public UiInputField? RegisterPasswordField { get; set; }

    public UiText? LoginPasswordButton { get; set; }

    public UiText? RegisterPasswordButton { get; set; }

    public SceneObject? LoginButton { get; set; }

    public SceneObject? RegisterButton { get; set; }

    public UiText? LoginErrorText { get; set; }

    public UiText? RegisterErrorText { get; set; }

    /// <summary>The form's logic; made over the hub on first use.</summary>
    public LoginFlow? Flow => _flow ??= Hub is { } hub ? new LoginFlow(hub) : null;

    /// <summary>Whether a sign-in or registration waits for the service (the input scripts wait on it).</summary>
    public bool IsBusy => Flow?.IsBusy == true;

    /// <summary>Puts <paramref name="email"/> into the login form and the focus on its password (signing in again before deleting).</summary>
    public void PrepareLogin(string email)
    {
        LoginEmailField?.SetValueWithoutNotify(email);
        LoginPasswordField?.SetValueWithoutNotify("");
        if (LoginPasswordField is { } field)
        {
            UiEvents.SetSelected(field.Object);
        }
    }

    public void OnAccountLogin()
    {
        if (Flow is not { } flow)
        {
            return;
        }

        flow.SelectLogin();
        flow.EmailLogin = LoginEmailField?.Text ?? "";
        flow.PasswordLogin = LoginPasswordField?.Text ?? "";
        UiEvents.SetSelected(null);
        flow.SubmitLogin();
        Redraw();
    }

    public void OnAccountRegistration()
    {
        if (Flow is not { } flow)
        {
            return;
        }

        flow.SelectRegistration();
        flow.NameRegister = RegisterNameField?.Text ?? "";
        flow.EmailRegister = RegisterEmailField?.Text ?? "";
        flow.PasswordRegister = RegisterPasswordField?.Text ?? "";
        UiEvents.SetSelected(null);
        flow.SubmitRegistration();
        Redraw();
    }

    public void OnLoginPasswordVisible()
    {
        if (LoginPasswordField is { } field && LoginPasswordButton is { } caption)
        {
            _showLoginPassword = AccountWidgets.FlipPassword(field, caption, _showLoginPassword);
        }
    }

    public void OnRegisterPasswordVisible()
    {
        if (RegisterPasswordField is { } field && RegisterPasswordButton is { } caption)
        {
            _showRegisterPassword = AccountWidgets.FlipPassword(field, caption, _showRegisterPassword);
        }
    }

    public void OnForgotPassword() => FieldGuideManager?.PasswordResetAlert(LoginEmailField?.Text ?? "");

    public void OnPrivacyPolicyClick() => DocumentReaders.Open(BookDocument.Privacy());

    protected override void OnFrame()
    {
        if (Flow is not { } flow)
        {
            return;
        }

        var outcome = flow.Step(GameTime.UnscaledTime, GameTime.UnscaledDelta);
        Redraw();
        switch (outcome)
        {
            case LoginOutcome.MainMenu:
                foreach (var field in new[] { LoginEmailField, LoginPasswordField, RegisterNameField, RegisterEmailField, RegisterPasswordField })
                {
                    field?.SetValueWithoutNotify("");
                }

                FieldGuideManager?.OnSignedIn();
                break;
            case LoginOutcome.ResumeAlert:
                FieldGuideManager?.ResumeMultiAlert();
                break;
        }
    }

    private void Redraw()
    {
        if (Flow is not { } flow)
        {
            return;
        }

        AccountWidgets.Show(LoginButton, flow.LoginButtonsShown);
        AccountWidgets.Show(RegisterButton, flow.RegisterButtonsShown);
        AccountWidgets.ShowError(LoginErrorText, flow.ErrorOnLogin ? flow.ErrorTerm : "", flow.ErrorOnLogin ? flow.ErrorMessage : "");
        AccountWidgets.ShowError(RegisterErrorText, flow.ErrorOnLogin ? "" : flow.ErrorTerm, flow.ErrorOnLogin ? "" : flow.ErrorMessage);
    }
}
