using Keshara.App.Hub;
using Keshara.App.Scenes;

namespace Keshara.Menus.Online;

/// <summary>Where a request to delete the account stands.</summary>
public enum DeletionStep
{
    /// <summary>The session is recent: the book asks yes or no.</summary>
    Confirm,

    /// <summary>The session is too old for the service to delete from: the player signs in again first.</summary>
    SignInAgain,

    /// <summary>Nothing can be deleted without the service.</summary>
    Offline,
}

/// <summary>
/// The account page: the display name and contact e-mail with their checks and requests (the field goes back to
/// the account's value when one is refused), completeness, the skin carousel, the recovery e-mail, deletion behind
/// a recent sign-in, and the automatic species-avatar switch. The page draws it.
/// </summary>
public sealed class AccountModel
{
    public const float ErrorSeconds = 5;

    /// <summary>How recent a sign-in the service asks for before it deletes an account.</summary>
    public static readonly TimeSpan FreshSession = TimeSpan.FromMinutes(10);

    /// <summary>The term the page shows when the player must sign in again before deleting.</summary>
    public const string SignInAgainTerm = "Account_Delete_Sign_In";

    private readonly PlatformManager _hub;
    private float _errorTimer;
    private Pending<bool>? _recovery;
    private readonly HashSet<Pending<bool>> _settled = [];

    public AccountModel(PlatformManager hub)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        NameText = hub.PlayerAlias;
        EmailText = hub.Email;
        SkinPosition = SkinPositionOf(hub);
        LoggedIn = hub.IsLoggedIn;
    }

    public bool LoggedIn { get; private set; }

    /// <summary>Takes the account's values again (the page turns in; another page may have signed in meanwhile).</summary>
    public void Refresh()
    {
        LoggedIn = _hub.IsLoggedIn;
        NameText = IsNameBusy ? NameText : _hub.PlayerAlias;
        EmailText = IsEmailBusy ? EmailText : _hub.Email;
        SkinPosition = SkinPositionOf(_hub);
    }

    /// <summary>Signed in with an e-mail (the account's or the one the device signs in with); else a device-only account.</summary>
    public bool IsComplete => _hub.IsLoggedIn && (_hub.Email.Length > 0 || !string.IsNullOrEmpty(_hub.BackendUsername));

    /// <summary>Name and e-mail change only with the service; avatar, colour and skin are kept for later offline.</summary>
    public bool CanEditProfile => _hub.IsLoggedIn && _hub.Online;

    /// <summary>What the name field shows: the account's name, or the one on its way.</summary>
    public string NameText { get; private set; }

    public string EmailText { get; private set; }

    public Pending<bool>? NameRequest { get; private set; }

    public Pending<bool>? EmailRequest { get; private set; }

    public Pending<bool>? DeleteRequest { get; private set; }

    public bool IsNameBusy => NameRequest is { IsWaiting: true };

    public bool IsEmailBusy => EmailRequest is { IsWaiting: true };

    public bool IsDeleting => DeleteRequest is { IsWaiting: true };

    /// <summary>The shown error: a term, or the service's own text; both empty when none shows.</summary>
    public string ErrorTerm { get; private set; } = "";

    public string ErrorMessage { get; private set; } = "";

    public bool IsErrorShowing => ErrorTerm.Length > 0 || ErrorMessage.Length > 0;

    /// <summary>Raised when the account's name or e-mail changed, so the book shows it everywhere.</summary>
    public event Action? ProfileChanged;

    // ---- Species skin ----

    public IReadOnlyList<int> UnlockedSkins => _hub.UnlockedSkins;

    /// <summary>The shown skin's place in the unlocked list.</summary>
    public int SkinPosition { get; private set; }

    public int Skin => UnlockedSkins.Count == 0 ? 0 : UnlockedSkins[SkinPosition];

    public bool PreviousSkinShown => SkinPosition > 0;

    public bool NextSkinShown => SkinPosition < UnlockedSkins.Count - 1;

    /// <summary>Next or previous unlocked skin; nothing at either end.</summary>
    public void ChangeSkin(bool next)
    {
        var position = SkinPosition + (next ? 1 : -1);
        if (position < 0 || position >= UnlockedSkins.Count)
        {
            return;
        }

        SkinPosition = position;
        _hub.SpeciesSkinIndex = Skin;
    }

    public bool AutoUpdateAvatar => _hub.AutoUpdateAvatar;

    public void ToggleAutoUpdateAvatar() => _hub.AutoUpdateAvatar = !_hub.AutoUpdateAvatar;

    // ---- Name and e-mail ----

    /// <summary>The name field's edit: checked as at onboarding, then asked of the service; false when refused here.</summary>
    public bool Rename(string name)
    {
        var clean = (name ?? "").Trim();
        if (IsNameBusy || clean == _hub.PlayerAlias)
        {
            NameText = _hub.PlayerAlias;
            return false;
        }

        var problem = !CanEditProfile ? Pending<bool>.TimedOutTerm : DisplayNameRules.Check(clean);
        if (problem is not null)
        {
            NameText = _hub.PlayerAlias;
            ShowError(problem, "");
            return false;
        }

        NameText = clean;
        NameRequest = _hub.RequestRename(clean);
        return true;
    }

    /// <summary>The e-mail field's edit: the registration's address rule, then the service; false when refused here.</summary>
    public bool ChangeEmail(string email)
    {
        var clean = (email ?? "").Trim();
        if (IsEmailBusy || clean == _hub.Email)
        {
            EmailText = _hub.Email;
            return false;
        }

        var problem = !CanEditProfile ? Pending<bool>.TimedOutTerm
            : clean.Length == 0 ? "Error_0001"
            : !OnboardingScreen.IsEmail(clean) ? "Error_0003"
            : null;
        if (problem is not null)
        {
            EmailText = _hub.Email;
            ShowError(problem, "");
            return false;
        }

        EmailText = clean;
        EmailRequest = _hub.RequestContactEmail(clean);
        return true;
    }

    // ---- Password reset and deletion ----

    /// <summary>
    /// The reset-password button: the recovery e-mail goes once per page (again only after a failed try); the
    /// confirmation term shows on every press.
    /// </summary>
    public string ResetPassword()
    {
        if (_recovery is null || _recovery.State == PendingState.Failed)
        {
            var address = _hub.Email.Length > 0 ? _hub.Email : _hub.BackendUsername ?? "";
            _recovery = _hub.RequestRecoveryEmail(address);
        }

        return _recovery.State == PendingState.Failed ? _recovery.ErrorTerm : "Password_Sent";
    }

    /// <summary>The delete button: whether the book may ask to confirm, or the player must sign in again first.</summary>
    public DeletionStep BeginDeletion()
    {
        if (!CanEditProfile)
        {
            ShowError(Pending<bool>.TimedOutTerm, "");
            return DeletionStep.Offline;
        }

        if (_hub.SessionOpenedAt is not { } opened || _hub.AccountClock.GetUtcNow() - opened > FreshSession)
        {
            ShowError(SignInAgainTerm, "");
            return DeletionStep.SignInAgain;
        }

        return DeletionStep.Confirm;
    }

    /// <summary>The yes of the delete alert.</summary>
    public void ConfirmDeletion()
    {
        if (!IsDeleting)
        {
            DeleteRequest = _hub.RequestDeletion();
        }
    }

    /// <summary>One frame: the error's countdown, the requests' ends and the hub's sign-in state; true when the account was deleted this frame.</summary>
    public bool Step(float now, float deltaTime)
    {
        if (IsErrorShowing)
        {
            _errorTimer -= deltaTime;
            if (_errorTimer < 0)
            {
                HideError();
            }
        }

        _recovery?.Step(now);
        StepField(NameRequest, now, () => NameText = _hub.PlayerAlias);
        StepField(EmailRequest, now, () => EmailText = _hub.Email);
        if (LoggedIn != _hub.IsLoggedIn)
        {
            Refresh();
        }

        if (Settles(DeleteRequest, now) is { } deletion)
        {
            switch (deletion.State)
            {
                case PendingState.Ok:
                    return true;
                case PendingState.Failed:
                    ShowError(deletion.ErrorTerm, deletion.ErrorMessage);
                    break;
            }
        }

        return false;
    }

    public void HideError()
    {
        ErrorTerm = "";
        ErrorMessage = "";
    }

    private void StepField(Pending<bool>? request, float now, Action showAccountValue)
    {
        if (Settles(request, now) is not { } settled)
        {
            return;
        }

        switch (settled.State)
        {
            case PendingState.Ok:
                showAccountValue();
                ProfileChanged?.Invoke();
                break;
            case PendingState.Failed:
                showAccountValue();
                ShowError(settled.ErrorTerm, settled.ErrorMessage);
                break;
        }
    }

    // A request is looked at once it has ended (which may be at once, offline), and only once.
    private Pending<bool>? Settles(Pending<bool>? request, float now)
    {
        if (request is null || request.Step(now) == PendingState.Waiting || !_settled.Add(request))
        {
            return null;
        }

        return request;
    }

    private void ShowError(string term, string message)
    {
        ErrorTerm = term;
        ErrorMessage = message;
        _errorTimer = ErrorSeconds;
    }

    // A saved skin that is not unlocked shows the first unlocked one, and that is kept.
    private static int SkinPositionOf(PlatformManager hub)
    {
        var skins = hub.UnlockedSkins;
        var position = skins.Count == 0 ? 0 : Math.Max(0, IndexOf(skins, hub.SpeciesSkinIndex));
        if (skins.Count > 0 && skins[position] != hub.SpeciesSkinIndex)
        {
            hub.SpeciesSkinIndex = skins[position];
        }

        return position;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
