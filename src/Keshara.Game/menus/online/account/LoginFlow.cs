using Keshara.App.Hub;
using Keshara.App.Scenes;
using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>What the login page does once a request has ended.</summary>
public enum LoginOutcome
{
    None,

    /// <summary>Signed in: the book shows the account's profile and turns to the main menu.</summary>
    MainMenu,

    /// <summary>Signed in with an unfinished online game: the book offers to resume it and the page stays.</summary>
    ResumeAlert,
}

/// <summary>
/// The login and registration form: the field checks in their order, one request at a time with its own result,
/// the error text and its five seconds, and the steps that follow a successful sign-in. The page draws it.
/// </summary>
public sealed class LoginFlow(PlatformManager hub)
{
    public const float ErrorSeconds = 5;

    private float _errorTimer;
    private bool _requestSettled;

    public string EmailLogin { get; set; } = "";

    public string PasswordLogin { get; set; } = "";

    public string NameRegister { get; set; } = "";

    public string EmailRegister { get; set; } = "";

    public string PasswordRegister { get; set; } = "";

    /// <summary>The login tab is open (false: the registration tab).</summary>
    public bool HasExistingAccount { get; private set; }

    /// <summary>The request under way came from the login form.</summary>
    public bool ClickedLogin { get; private set; }

    public Pending<bool>? Request { get; private set; }

    public bool IsBusy => Request is { IsWaiting: true };

    /// <summary>The shown error: a term, or the service's own text; empty when none shows.</summary>
    public string ErrorTerm { get; private set; } = "";

    public string ErrorMessage { get; private set; } = "";

    /// <summary>The error belongs to the login form (false: the registration form).</summary>
    public bool ErrorOnLogin { get; private set; }

    public bool IsErrorShowing => ErrorTerm.Length > 0 || ErrorMessage.Length > 0;

    /// <summary>The login and open-registration buttons show: hidden only while this form's request waits.</summary>
    public bool LoginButtonsShown => !(IsBusy && ClickedLogin);

    public bool RegisterButtonsShown => !(IsBusy && !ClickedLogin);

    public void SelectLogin() => HasExistingAccount = true;

    public void SelectRegistration() => HasExistingAccount = false;

    /// <summary>The first failing check of a login, in order; null when it may be sent.</summary>
    public static string? CheckLogin(string email, string password) =>
        string.IsNullOrEmpty(email) ? "Error_0001"
        : string.IsNullOrEmpty(password) ? "Error_0002"
        : null;

    /// <summary>The first failing check of a registration, in order: name (the onboarding's rules), e-mail, its form, password.</summary>
    public static string? CheckRegistration(string name, string email, string password) =>
        DisplayNameRules.Check(name)
        ?? (string.IsNullOrEmpty(email) ? "Error_0001"
        : !OnboardingScreen.IsEmail(email) ? "Error_0003"
        : string.IsNullOrEmpty(password) ? "Error_0002"
        : null);

    /// <summary>The login button; false when a check failed (its error shows) or a request already waits.</summary>
    public bool SubmitLogin()
    {
        if (IsBusy)
        {
            return false;
        }

        ClickedLogin = true;
        var email = EmailLogin.Trim();
        if (CheckLogin(email, PasswordLogin) is { } problem)
        {
            ShowError(problem, "", onLogin: true);
            return false;
        }

        HideError();
        LogOutFirst();
        Start(hub.RequestLogin(email, PasswordLogin));
        return true;
    }

    /// <summary>The register button; false when a check failed or a request already waits.</summary>
    public bool SubmitRegistration()
    {
        if (IsBusy)
        {
            return false;
        }

        ClickedLogin = false;
        var email = EmailRegister.Trim();
        if (CheckRegistration(NameRegister, email, PasswordRegister) is { } problem)
        {
            ShowError(problem, "", onLogin: false);
            return false;
        }

        HideError();
        LogOutFirst();
        Start(hub.RequestRegistration(NameRegister.Trim(), email, PasswordRegister));
        return true;
    }

    /// <summary>One frame: the error's countdown and the request's end; <paramref name="now"/> in seconds.</summary>
    public LoginOutcome Step(float now, float deltaTime)
    {
        if (IsErrorShowing)
        {
            _errorTimer -= deltaTime;
            if (_errorTimer < 0)
            {
                HideError();
            }
        }

        if (Request is not { } request || _requestSettled)
        {
            return LoginOutcome.None;
        }

        var state = request.Step(now);
        _requestSettled = state != PendingState.Waiting;
        switch (state)
        {
            case PendingState.Ok:
                return Succeeded();
            case PendingState.Failed:
                ShowError(request.ErrorTerm, request.ErrorMessage, ClickedLogin);
                return LoginOutcome.None;
            default:
                return LoginOutcome.None;
        }
    }

    private void Start(Pending<bool> request)
    {
        Request = request;
        _requestSettled = false;
    }

    public void HideError()
    {
        ErrorTerm = "";
        ErrorMessage = "";
    }

    private void ShowError(string term, string message, bool onLogin)
    {
        ErrorTerm = term;
        ErrorMessage = message;
        ErrorOnLogin = onLogin;
        _errorTimer = ErrorSeconds;
    }

    // A session already open (a device account, or another player's) ends before another begins.
    private void LogOutFirst()
    {
        if (hub.IsLoggedIn)
        {
            hub.Logout();
        }
    }

    private LoginOutcome Succeeded()
    {
        hub.SavedSequence = "";
        // The login keeps the address for the next start's refresh; the password is never kept.
        hub.BackendUsername = ClickedLogin ? EmailLogin.Trim() : EmailRegister.Trim();
        hub.BackendPassword = null;
        hub.ClearFriendList();
        if (hub.HasActiveGame)
        {
            return LoginOutcome.ResumeAlert;
        }

        EmailLogin = PasswordLogin = NameRegister = EmailRegister = PasswordRegister = "";
        hub.Onboarded = true;
        hub.IsPassAndPlay = false;
        hub.IsDailyChallenge = false;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsDailyChallengeRating = false;
        hub.SelectedSequenceType = SequenceType.None;
        hub.SelectedSequenceIndex = 0;
        hub.SelectedSequencePart = 0;
        if (hub.TutorialProgress <= 3)
        {
            hub.TutorialProgress = 4;
            hub.TutorialProgressCached = 3;
        }

        hub.SaveFile();
        return LoginOutcome.MainMenu;
    }
}
