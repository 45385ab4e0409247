using System.Globalization;
using System.Text.RegularExpressions;
using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;

namespace Keshara.App.Scenes;

/// <summary>
/// The first-run account flow over the campaign map: a display name (typed or made up), an optional e-mail
/// account (register, log in, reset the password), the notification prompt, then the player counts as
/// onboarded. Account work goes through the hub; each request is a wait polled once a frame that ends on its
/// completion or its error, so the panel's buttons always come back. Without a connection the name is kept on
/// the device (checked here first) and waits there for its upload.
/// </summary>
public sealed partial class OnboardingScreen : ScriptComponent
{
    /// <summary>Where the e-mail step's skip sits, under the account's rows or, without a connection, under the notice.</summary>
    public const float SKIP_Y = -290;

    public const float SKIP_Y_OFFLINE = -150;

    /// <summary>The e-mail step's card; without a connection it closes up round the notice and the way on.</summary>
    public const float EMAIL_HEIGHT = 760;

    public const float EMAIL_HEIGHT_OFFLINE = 600;

    private const float OFFLINE_NOTICE_Y = -10;

    /// <summary>Seconds an error stays on screen.</summary>
    public const float ERROR_DISPLAY_TIME = 5f;

    private const string DomainLabel = "[a-zA-Z0-9](-?[a-zA-Z0-9])*";

    private bool _isLoggingIn;
    private bool _addingCredentails;
    private bool _passwordReset;
    private bool _nameLogin;
    private bool _updatingName;
    private bool _showPassword;
    private bool _showLoginPassword;
    private bool _displayError;
    private float _errorTimer;
    private string _selectedName = string.Empty;

    /// <summary>Where the flow reports its end; the campaign map (or what stands in for it).</summary>
    public IOnboardingParent? Parent { get; set; }

    public PlatformManager Hub { get; set; } = null!;

    public SceneObject NamePanel { get; set; } = null!;

    public UiInputField NameField { get; set; } = null!;

    public UiText NameError { get; set; } = null!;

    public SceneObject NameCheck { get; set; } = null!;

    public SceneObject NameSubmit { get; set; } = null!;

    public SceneObject NameContinue { get; set; } = null!;

    public SceneObject NameSkip { get; set; } = null!;

    public SceneObject EmailPanel { get; set; } = null!;

    public UiInputField EmailField { get; set; } = null!;

    public UiInputField PasswordField { get; set; } = null!;

    public UiText PasswordButton { get; set; } = null!;

    public UiText RegisterError { get; set; } = null!;

    public SceneObject RegisterButton { get; set; } = null!;

    public SceneObject LoginAttemptButton { get; set; } = null!;

    public SceneObject SkipButton { get; set; } = null!;

    /// <summary>The e-mail step's label of its skip button.</summary>
    public UiText SkipLabel { get; set; } = null!;

    /// <summary>The e-mail step's line that an account needs the game's service, shown without a connection.</summary>
    public SceneObject EmailOffline { get; set; } = null!;

    /// <summary>The e-mail step's fields and account buttons, which only a connection can serve.</summary>
    public List<SceneObject> EmailAccountParts { get; } = [];

    public SceneObject LoginPanel { get; set; } = null!;

    public SceneObject OpenChoiceButton { get; set; } = null!;

    public UiText LoginErrorText { get; set; } = null!;

    public UiInputField LoginEmailField { get; set; } = null!;

    public UiInputField LoginPasswordField { get; set; } = null!;

    public UiText LoginPasswordButton { get; set; } = null!;

    public SceneObject LoginButton { get; set; } = null!;

    public SceneObject ResetPanel { get; set; } = null!;

    public UiText ResetInstructions { get; set; } = null!;

    public UiInputField ResetEmailField { get; set; } = null!;

    public UiText ResetErrorText { get; set; } = null!;

    public SceneObject ResetBackButton { get; set; } = null!;

    public SceneObject ResetButton { get; set; } = null!;

    public SceneObject NotificationPanel { get; set; } = null!;

    public SceneObject ConfirmPanel { get; set; } = null!;

    public UiText ConfirmText { get; set; } = null!;

    public string EmailRegister { get; set; } = string.Empty;

    public string PasswordRegister { get; set; } = string.Empty;

    public string EmailLogin { get; set; } = string.Empty;

    public string PasswordLogin { get; set; } = string.Empty;

    public string EmailReset { get; set; } = string.Empty;

    /// <summary>The term the name error shows now.</summary>
    public string NameErrorTerm { get; private set; } = string.Empty;

    /// <summary>The term the reset instructions show now.</summary>
    public string ResetInstructionsTerm { get; private set; } = "Onboarding_Reset_Instructions";

    /// <summary>Whether an error text is showing.</summary>
    public bool IsShowingError => _displayError;

    /// <summary>The flow has ended (the screen is destroyed with its frame).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>
    /// Whether <paramref name="email"/> looks like an address: the usual local part, an at sign, and a domain of
    /// two or more labels. Labels may start with a digit, as real domains do.
    /// </summary>
    public static bool IsEmail(string? email) => email is not null && EmailPattern().IsMatch(email);

    // ---- Name step ----

    public void OnNameSubmit()
    {
        if (NameField.Text.Length > 0)
        {
            OnDisplayNameChange(NameField.Text);
            return;
        }

        // A press on an empty field says what it needs; the button stays for the next try, and the keys go back to
        // the field: the press had taken them to the button, and the name typed next went to the pad's keys.
        ShowNameError(DisplayNameRules.MissingTerm);
        NameField.Select();
    }

    public void OnDisplayNameChange(string newName)
    {
        ArgumentNullException.ThrowIfNull(newName);
        if (_updatingName || _nameLogin)
        {
            return;
        }

        if (DisplayNameRules.Check(newName) is { } problem)
        {
            ShowNameError(problem);
            NameCheck.SetActive(false);
            NameField.Select();
            if (problem == DisplayNameRules.MissingTerm)
            {
                NameContinue.SetActive(false);
                NameSubmit.SetActive(false);
            }

            return;
        }

        HideErrors();
        NameContinue.SetActive(false);
        NameSubmit.SetActive(false);
        NameSkip.SetActive(false);
        NameCheck.SetActive(false);
        NameField.Interactable = false;
        _selectedName = newName.Trim();
        if (!Hub.IsConnectedToInternet())
        {
            // No account can be made now: the name waits on the device and goes up with the first login.
            _updatingName = true;
            Hub.PlayerAlias = _selectedName;
            return;
        }

        _nameLogin = true;
        if (!Hub.IsLoggedIn)
        {
            Hub.Login(createAccount: true);
        }
    }

    /// <summary>The name was edited: it may be sent again, and a name accepted before no longer counts.</summary>
    public void OnNameFieldChanged()
    {
        if (_updatingName || _nameLogin)
        {
            return;
        }

        NameSubmit.SetActive(true);
        if (NameField.Text.Trim() != _selectedName)
        {
            NameContinue.SetActive(false);
            NameCheck.SetActive(false);
        }
    }

    public void OnNameSkip()
    {
        NameField.Text = GeneratedNames.For(DateTime.Now);
        NameSubmit.SetActive(true);
        OnNameSubmit();
    }

    public void OnNameContinue()
    {
        ConfirmText.Text = Loc.Get("Onboarding_Confirm_Prefix") + Hub.PlayerAlias;
        NamePanel.SetActive(false);
        if (Hub.SkippedTutorial)
        {
            ShowRemindersOrFinish();
        }
        else
        {
            ShowEmailStep();
        }

        Hub.Onboarded = true;
        if (KeshSmartLook.IsRecording)
        {
            KeshSmartLook.TrackEvent("onBoardingEnter");
        }
        else
        {
            KeshSmartLook.StartRecording("onBoardingEnter", RecordingType.Purchase);
        }

        RefreshConfirm();
    }

    // ---- E-mail step ----

    public void OnCreateAccount()
    {
        if (!CheckAccountForm(EmailRegister, PasswordRegister, RegisterError))
        {
            return;
        }

        Hub.Analytics.LogCustomEvent("onboardEmail");
        HideErrors();
        RegisterButton.SetActive(false);
        LoginAttemptButton.SetActive(false);
        SkipButton.SetActive(false);
        EmailField.Interactable = false;
        PasswordField.Interactable = false;
        _addingCredentails = true;
        if (Hub.IsLoggedIn)
        {
            Hub.AddCredentials(EmailRegister, PasswordRegister);
        }
        else
        {
            Hub.RegisterUser(_selectedName, EmailRegister, PasswordRegister);
        }
    }

    public void OnSkip()
    {
        Hub.Analytics.LogCustomEvent("onboardSkip");
        EmailPanel.SetActive(false);
        AfterEmailStep();
    }

    public void OnEmailContinue()
    {
        EmailPanel.SetActive(false);
        NamePanel.SetActive(true);
    }

    public void OnLogin()
    {
        EmailPanel.SetActive(false);
        ResetPanel.SetActive(false);
        LoginPanel.SetActive(true);
    }

    public void OnPasswordVisible() => _showPassword = FlipPassword(PasswordField, PasswordButton, _showPassword);

    public void OnLoginPasswordVisible() => _showLoginPassword = FlipPassword(LoginPasswordField, LoginPasswordButton, _showLoginPassword);

    /// <summary>The e-mail step's link: the privacy policy the game ships, in its reader over the screen.</summary>
    public void OnPrivacyPolicyClick() => Menus.Book.DocumentReaders.Open(Menus.Book.BookDocument.Privacy());

    // ---- Login and reset ----

    /// <summary>
    /// Logs in to an existing account. The device's own account is left alone until that login succeeds: the
    /// backend switches accounts only then, so a wrong password never cuts the player off the account they have.
    /// </summary>
    public void OnAccountLogin()
    {
        if (!CheckAccountForm(EmailLogin, PasswordLogin, LoginErrorText))
        {
            return;
        }

        _isLoggingIn = true;
        Hub.Login(EmailLogin, PasswordLogin, saveBackendDetails: false);
        LoginButton.SetActive(false);
    }

    public void OnResetSelect()
    {
        EmailPanel.SetActive(false);
        LoginPanel.SetActive(false);
        ResetPanel.SetActive(true);
    }

    public void OnResetPassword()
    {
        if (!Hub.IsConnectedToInternet())
        {
            ShowError(ResetErrorText, "Error_0004");
            return;
        }

        if (EmailReset.Length == 0)
        {
            ShowError(ResetErrorText, "Error_0001");
            return;
        }

        if (!IsEmail(EmailReset))
        {
            ShowError(ResetErrorText, "Error_0003");
            return;
        }

        _passwordReset = true;
        Hub.SendAccountRecoveryEmail(EmailReset);
        ResetButton.SetActive(false);
        ResetBackButton.SetActive(false);
    }

    public void OnBackToEmail()
    {
        EmailPanel.SetActive(true);
        LoginPanel.SetActive(false);
        ResetPanel.SetActive(false);
        if (!Hub.IsLoggedIn && Hub.IsConnectedToInternet())
        {
            Hub.LinkToPlatform();
            Hub.Login(createAccount: false);
        }

        _isLoggingIn = false;
    }

    // ---- End of the flow ----

    public void OnNotificationContinue() => OnPushPromptResponse(false);

    public void OnPushPromptResponse(bool accepted)
    {
        MarkOnboarded();
        NotificationPanel.SetActive(false);
        Finish();
    }

    public void OnConfirmContinue()
    {
        MarkOnboarded();
        Finish();
    }

    public void OnConfirmMainMenu() => Hub.LoadMainMenu();

    /// <summary>
    /// An account that already exists signed in: the player counts as onboarded and past the lessons, with no
    /// special mode selected.
    /// </summary>
    public void SetTutorialComplete()
    {
        MarkOnboarded();
        if (Hub.TutorialProgress <= 3)
        {
            Hub.TutorialProgress = 4;
            Hub.TutorialProgressCached = 3;
        }
    }

    /// <summary>
    /// A new player has a name: they count as onboarded, with no special mode selected. Their lessons are still
    /// ahead of them (the map's start screen offers them next), so the campaign's progress stays.
    /// </summary>
    public void MarkOnboarded()
    {
        Hub.Onboarded = true;
        Hub.IsPassAndPlay = false;
        Hub.IsDailyChallenge = false;
        Hub.IsDailyChallengeScenarioTool = false;
        Hub.IsDailyChallengeRating = false;
        Hub.SelectedSequenceType = SequenceType.None;
        Hub.SelectedSequenceIndex = 0;
        Hub.SelectedSequencePart = 0;
    }

    protected override void OnStart()
    {
        EmailPanel.SetActive(false);
        LoginPanel.SetActive(false);
        ResetPanel.SetActive(false);
        NotificationPanel.SetActive(false);
        if (!Hub.IsLoggedIn || string.IsNullOrEmpty(Hub.PlayerAlias) || !Hub.HasOwnName)
        {
            NamePanel.SetActive(!Hub.SkippedTutorial);
            if (Hub.SkippedTutorial)
            {
                ShowEmailStep();
            }
        }
        else
        {
            ConfirmText.Text = Loc.Get("Onboarding_Confirm_Prefix") + Hub.PlayerAlias;
            SetTutorialComplete();
            NamePanel.SetActive(false);
        }

        HideErrors();
        RefreshConfirm();
        if (NamePanel.ActiveSelf)
        {
            NameField.Select();
        }
    }

    protected override void OnEnabled() => Log.MessageLogged += OnLogMessage;

    protected override void OnDisabled() => Log.MessageLogged -= OnLogMessage;

    protected override void OnFrame()
    {
        if (_displayError)
        {
            _errorTimer -= GameTime.Delta;
            if (_errorTimer < 0)
            {
                HideErrors();
            }
        }

        PollWaits();
    }

    private static Color Opaque(Color color) => color with { A = 1 };

    private static Color Transparent(Color color) => color with { A = 0 };

    [GeneratedRegex("^[-!#$%&'*+/0-9=?A-Z^_a-z{|}~](\\.?[-!#$%&'*+/0-9=?A-Z^_a-z{|}~])*@" + DomainLabel + "(\\." + DomainLabel + ")+\\z")]
    private static partial Regex EmailPattern();

    private void PollWaits()
    {
        if (_isLoggingIn)
        {
            if (Hub.IsLoggedIn)
            {
                _isLoggingIn = false;
                SetTutorialComplete();
                IsComplete = true;
                Hub.LoadMainMenu(false);
                return;
            }

            if (Hub.LinkedActionComplete && Hub.IsLinked)
            {
                _isLoggingIn = false;
                return;
            }

            if (Hub.HasBackendError)
            {
                _isLoggingIn = false;
                LoginButton.SetActive(true);
                OpenChoiceButton.SetActive(true);
                ShowBackendMessage(LoginErrorText);
                return;
            }
        }

        if (_addingCredentails)
        {
            if (Hub.LinkedActionComplete)
            {
                _addingCredentails = false;
                EmailPanel.SetActive(false);
                AfterEmailStep();
                return;
            }

            if (Hub.HasBackendError)
            {
                _addingCredentails = false;
                RegisterButton.SetActive(true);
                LoginAttemptButton.SetActive(true);
                SkipButton.SetActive(true);
                EmailField.Interactable = true;
                PasswordField.Interactable = true;
                ShowBackendMessage(RegisterError);
                return;
            }
        }

        if (_passwordReset)
        {
            if (Hub.LinkedActionComplete)
            {
                _passwordReset = false;
                ResetEmailField.Text = string.Empty;
                ResetButton.SetActive(true);
                ResetBackButton.SetActive(true);
                ResetInstructionsTerm = "Password_Reset";
                ResetInstructions.Text = Loc.Get(ResetInstructionsTerm);
                return;
            }

            if (Hub.HasBackendError)
            {
                _passwordReset = false;
                ResetButton.SetActive(true);
                ResetBackButton.SetActive(true);
                return;
            }
        }

        if (_nameLogin)
        {
            if (Hub.IsLoggedIn)
            {
                _nameLogin = false;
                _updatingName = true;
                Hub.PlayerAlias = _selectedName;
                return;
            }

            if (Hub.HasBackendError)
            {
                _nameLogin = false;
                ReopenNameStep();
                if (Hub.BackendErrorMessage.Length > 0)
                {
                    ShowNameErrorText(Hub.BackendErrorMessage);
                }

                return;
            }
        }

        if (_updatingName)
        {
            if (Hub.PlayerAlias == _selectedName)
            {
                AcceptName();
                MarkOnboarded();
                return;
            }

            if (Hub.HasBackendError)
            {
                if (Hub.Online)
                {
                    ReopenNameStep();
                    ShowNameError(Hub.BackendErrorCode switch
                    {
                        BackendErrors.ProfaneName => DisplayNameRules.ProfaneTerm,
                        BackendErrors.NameNotAvailable => DisplayNameRules.InvalidTerm,
                        var code => BackendErrors.Term(code),
                    });
                }
                else
                {
                    AcceptName();
                }
            }
        }
    }

    private void AcceptName()
    {
        _updatingName = false;
        NameContinue.SetActive(true);
        NameCheck.SetActive(true);
        NameField.Interactable = true;

        // The name went by Enter in the field or by a button that is gone now: the next Enter (or the pad's A) goes on.
        if (UiEvents.Selected is not { ActiveInHierarchy: true } || UiEvents.Selected == NameField.Object)
        {
            NameContinue.Get<UiSelectable>()?.Select();
        }
    }

    private void ReopenNameStep()
    {
        _updatingName = false;
        NameSubmit.SetActive(true);
        NameSkip.SetActive(true);
        NameField.Interactable = true;
    }

    // The first failing check shows its term; true when all pass.
    private bool CheckAccountForm(string email, string password, UiText errorText)
    {
        var problem = !Hub.IsConnectedToInternet() ? "Error_0004"
            : email.Length == 0 ? "Error_0001"
            : !IsEmail(email) ? "Error_0003"
            : password.Length == 0 ? "Error_0002"
            : null;
        if (problem is not null)
        {
            ShowError(errorText, problem);
            return false;
        }

        return true;
    }

    private static bool FlipPassword(UiInputField field, UiText button, bool shown)
    {
        field.ContentType = shown ? UiContentType.Password : UiContentType.Standard;
        button.Text = Loc.Get(shown ? "Onboarding_Show" : "Onboarding_Hide");
        field.SetValueWithoutNotify(field.Text);
        return !shown;
    }

    private void ShowNameError(string term)
    {
        NameErrorTerm = term;
        ShowNameErrorText(Loc.Get(term));
    }

    private void ShowNameErrorText(string text) => ShowErrorText(NameError, text);

    private void ShowBackendMessage(UiText target)
    {
        if (Hub.BackendErrorMessage.Length > 0)
        {
            ShowErrorText(target, Hub.BackendErrorMessage);
        }
    }

    private void ShowError(UiText target, string term) => ShowErrorText(target, Loc.Get(term));

    private void ShowErrorText(UiText target, string text)
    {
        target.Text = text;
        target.Color = Opaque(target.Color);
        _errorTimer = ERROR_DISPLAY_TIME;
        _displayError = true;
    }

    private void HideErrors()
    {
        _displayError = false;
        foreach (var text in new[] { LoginErrorText, ResetErrorText, RegisterError, NameError })
        {
            text.Color = Transparent(text.Color);
        }
    }

    // The confirmation is what shows when no other panel does.
    private void RefreshConfirm() =>
        ConfirmPanel.SetActive(!(NamePanel.ActiveSelf || EmailPanel.ActiveSelf || LoginPanel.ActiveSelf || ResetPanel.ActiveSelf || NotificationPanel.ActiveSelf));

    private void OnLogMessage(string message, string stack, LogLevel level)
    {
        if (level < LogLevel.Error || message != BackendErrors.NoInternetLine)
        {
            return;
        }

        foreach (var text in new[] { ResetErrorText, LoginErrorText, RegisterError, NameError })
        {
            ShowError(text, "Error_0004");
        }
    }

    /// <summary>The e-mail step; without a connection it says that an account needs the game's service and offers only to go on.</summary>
    private void ShowEmailStep()
    {
        EmailPanel.SetActive(true);
        var online = Hub.IsConnectedToInternet();
        foreach (var part in EmailAccountParts)
        {
            part.SetActive(online);
        }

        EmailOffline.SetActive(!online);
        SkipLabel.Text = Loc.Get(online ? "Onboarding_Not_Now" : "Button_Continue");

        // Without the account's rows the way on comes up under the notice, and being the one choice left it is a
        // button of its own rather than the "not now" link beside the account's buttons.
        var skip = (UiTransform)SkipButton.Transform;
        skip.AnchoredPosition = skip.AnchoredPosition with { Y = online ? SKIP_Y : SKIP_Y_OFFLINE };
        skip.SizeDelta = online ? new System.Numerics.Vector2(320, 56) : new System.Numerics.Vector2(320, 84);
        if (SkipButton.Get<UiShape>() is { } face)
        {
            face.Color = online ? Color.Clear : ShellStyle.Primary;
        }

        SkipLabel.Color = online ? ShellStyle.SoftInk : SceneArt.Parchment;
        SkipLabel.Style = online ? Engine.Text.FontStyle.Regular : Engine.Text.FontStyle.Bold;

        // The name's Continue is gone: keys and the pad start where the step asks for something, or on its one way on.
        (online ? EmailField : SkipButton.Get<UiSelectable>())?.Select();

        // Offline a card laid out for the account's rows stood half empty: it is shorter, its heading and foot closer in.
        var card = (UiTransform)EmailPanel.Transform;
        var height = online ? EMAIL_HEIGHT : EMAIL_HEIGHT_OFFLINE;
        var inward = (EMAIL_HEIGHT - height) / 2;
        card.SizeDelta = card.SizeDelta with { Y = height };
        foreach (var (name, y) in new[] { ("Title", OnboardingLayout.EMAIL_TITLE_Y - inward), ("Body", OnboardingLayout.EMAIL_BODY_Y - inward), ("PrivacyButton", OnboardingLayout.EMAIL_PRIVACY_Y + inward), ("EmailOffline", OFFLINE_NOTICE_Y) })
        {
            if (card.Find(name) is UiTransform part)
            {
                part.AnchoredPosition = part.AnchoredPosition with { Y = y };
            }
        }
    }

    private void AfterEmailStep()
    {
        if (Hub.SkippedTutorial)
        {
            NamePanel.SetActive(true);
            RefreshConfirm();
        }
        else
        {
            ShowRemindersOrFinish();
        }
    }

    // The reminders page only where the platform shows notifications; elsewhere the flow ends here.
    private void ShowRemindersOrFinish()
    {
        if (Hub.Platform.PushNotifications.IsOffered)
        {
            NotificationPanel.SetActive(true);
            RefreshConfirm();
            return;
        }

        MarkOnboarded();
        Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        Parent?.CompleteOnboarding();
        EngineObject.Destroy(Object);
    }
}
