using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.Menus.Online;

/// <summary>What an account dialog asks of the service.</summary>
public enum AccountDialogKind
{
    /// <summary>Sends the password-recovery e-mail to a typed address.</summary>
    PasswordReset,

    /// <summary>Adds an e-mail and a password to a device-only account.</summary>
    CompleteAccount,
}

/// <summary>
/// The book's password-reset and complete-account dialogs: the checks in their order, the request with its own
/// result, the buttons hidden while it waits and back with the error when it fails; done, the dialog closes.
/// </summary>
public sealed class AccountDialog : ScriptComponent
{
    public const float ErrorSeconds = 5;

    private Pending<bool>? _request;
    private bool _settled = true;
    private bool _showPassword;
    private float _errorTimer;
    private PlatformManager? _hub;

    /// <summary>The hub the page works through: the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public AccountDialogKind Kind { get; set; }

    public UiInputField? EmailField { get; set; }

    public UiInputField? PasswordField { get; set; }

    public UiText? PasswordButton { get; set; }

    public UiText? ErrorText { get; set; }

    public SceneObject? Buttons { get; set; }

    /// <summary>Runs once the request succeeded and the dialog closed.</summary>
    public Action? Done { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;

    public bool IsBusy => _request is { IsWaiting: true };

    /// <summary>The first failing check, in order: address missing, address malformed, password missing (completing only), no network.</summary>
    public static string? Check(AccountDialogKind kind, string email, string password, bool reachable) =>
        email.Length == 0 ? "Error_0001"
        : !OnboardingScreen.IsEmail(email) ? "Error_0003"
        : kind == AccountDialogKind.CompleteAccount && password.Length == 0 ? "Error_0002"
        : !reachable ? "Error_0004"
        : null;

    public void Open(string email)
    {
        EmailField?.SetValueWithoutNotify(email);
        PasswordField?.SetValueWithoutNotify("");
        AccountWidgets.ShowError(ErrorText, "", "");
        Buttons?.SetActive(true);
        Object.SetActive(true);
    }

    public void OnCancel()
    {
        if (!IsBusy)
        {
            Object.SetActive(false);
        }
    }

    public void OnPasswordVisible()
    {
        if (PasswordField is { } field && PasswordButton is { } caption)
        {
            _showPassword = AccountWidgets.FlipPassword(field, caption, _showPassword);
        }
    }

    public void OnConfirm()
    {
        if (IsBusy || Hub is not { } hub)
        {
            return;
        }

        var email = (EmailField?.Text ?? "").Trim();
        var password = PasswordField?.Text ?? "";
        if (Check(Kind, email, password, hub.IsConnectedToInternet()) is { } problem)
        {
            ShowError(problem, "");
            return;
        }

        ShowError("", "");
        _request = Kind == AccountDialogKind.PasswordReset ? hub.RequestRecoveryEmail(email) : hub.RequestCredentials(email, password);
        _settled = false;
        Buttons?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_errorTimer > 0)
        {
            _errorTimer -= GameTime.UnscaledDelta;
            if (_errorTimer <= 0)
            {
                ShowError("", "");
            }
        }

        if (_request is not { } request || _settled)
        {
            return;
        }

        var state = request.Step(GameTime.UnscaledTime);
        if (state == PendingState.Waiting)
        {
            return;
        }

        _settled = true;
        Buttons?.SetActive(true);
        if (state == PendingState.Failed)
        {
            ShowError(request.ErrorTerm, request.ErrorMessage);
            return;
        }

        Object.SetActive(false);
        Done?.Invoke();
    }

    private void ShowError(string term, string message)
    {
        AccountWidgets.ShowError(ErrorText, term, message);
        _errorTimer = term.Length > 0 || message.Length > 0 ? ErrorSeconds : 0;
    }
}
