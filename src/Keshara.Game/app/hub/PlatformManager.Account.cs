namespace Keshara.App.Hub;

/// <summary>
/// The account side of the backend: logins, registration, credentials, identity links, and the read-once
/// completion flags that pages poll each frame while a request runs.
/// </summary>
public sealed partial class PlatformManager
{
    private bool _linkedActionComplete;
    private bool _userInfoUpdated;

    /// <summary>An identity was linked to the account.</summary>
    public event Action? OnSocialAccountLinked;

    /// <summary>An identity was unlinked from the account.</summary>
    public event Action? OnSocialAccountUnlinked;

    public int BackendErrorCode => _backend.BackendErrorCode;

    public string BackendErrorMessage => _backend.BackendErrorMessage;

    /// <summary>Read once: true after an account, credential, recovery or link request finished, cleared by the read.</summary>
    public bool LinkedActionComplete
    {
        get
        {
            var value = _linkedActionComplete;
            _linkedActionComplete = false;
            return value;
        }

        set => _linkedActionComplete = value;
    }

    /// <summary>Read once: true after a display-name or e-mail change finished, cleared by the read.</summary>
    public bool UserInformationComplete
    {
        get
        {
            var value = _userInfoUpdated;
            _userInfoUpdated = false;
            return value;
        }

        set => _userInfoUpdated = value;
    }

    public void ResetLinkedActionComplete() => _linkedActionComplete = false;

    /// <summary>The player's display name; a new one goes to the backend (or waits on the device for it).</summary>
    public string PlayerAlias
    {
        get => _backend.PlayerAlias;
        set => _backend.UpdateDisplayName(value ?? "");
    }

    /// <summary>The account's e-mail; never null.</summary>
    public string Email
    {
        get => _backend.Email ?? "";
        set => _backend.UpdateEmail(value ?? "");
    }

    public bool HasCredentials => _saveFile.HasCredentials;

    public string? BackendUsername
    {
        get => _saveFile.BackendUsername;
        set
        {
            if (value != _saveFile.BackendUsername)
            {
                _saveFile.BackendUsername = value;
            }
        }
    }

    public string? BackendPassword
    {
        get => _saveFile.BackendPassword;
        set
        {
            if (value != _saveFile.BackendPassword)
            {
                _saveFile.BackendPassword = value;
            }
        }
    }

    public bool CanLinkAccount => _platform.CanLinkAccount;

    public bool IsLinked => _platform.IsLinked;

    public static bool CanLinkToSocial => false;

    public bool HasLinkToDesktopStore => _backend.HasLinkToDesktopStore;

    public bool HasLinkToPhoneStoreA => _backend.HasLinkToPhoneStoreA;

    public bool HasLinkToPhoneStoreB => _backend.HasLinkToPhoneStoreB;

    public bool HasLinkToSocial => _backend.HasLinkToSocial;

    public string GetDeviceId() => _platform.GetDeviceId();

    public void RegisterUser(string name, string email, string password) => _backend.RegisterUser(name, email, password);

    /// <summary>An e-mail login; the credentials are kept (protected by the save state) only when asked.</summary>
    public void Login(string email, string password, bool saveBackendDetails)
    {
        if (saveBackendDetails)
        {
            BackendUsername = email;
            BackendPassword = password;
        }

        _backend.Login(email, password);
    }

    /// <summary>
    /// A login with the device identity: the platform's own sign-in where it has one, else the device id
    /// straight to the backend (the desktop has no sign-in of its own).
    /// </summary>
    public void Login(bool createAccount)
    {
        if (_platform.CanLinkAccount)
        {
            _platform.LoginToBackendWithPlatform(createAccount);
        }
        else
        {
            _backend.LoginWithDevice(_platform.GetDeviceId(), createAccount);
        }
    }

    public void Logout()
    {
        if (!_backend.IsLoggedIn)
        {
            return;
        }

        UnlinkToPlatform();
        _saveFile.SetDataVersion(0, true);
        _backend.Logout();
        SessionOpenedAt = null;
        // A player who signed out chose to; no retry signs the device in behind their back.
        _retryLogin = false;
        _signedOut = true;
    }

    public void AddCredentials(string email, string password)
    {
        _linkedActionComplete = false;
        _backend.AddCredentials(email, password);
    }

    public void AddCredentials(string name, string email, string password)
    {
        _linkedActionComplete = false;
        _backend.AddCredentials(name, email, password);
    }

    public void SendAccountRecoveryEmail(string? email = null)
    {
        _linkedActionComplete = false;
        _backend.SendAccountRecoveryEmail(email);
    }

    public void DeleteAccount() => _backend.DeleteUserAccount();

    public void LinkToPlatform()
    {
        if (_platform.CanLinkAccount)
        {
            _linkedActionComplete = false;
            _platform.LinkBackendToPlatform();
        }
    }

    public void UnlinkToPlatform()
    {
        if (_platform.CanLinkAccount && _platform.IsLinked)
        {
            _linkedActionComplete = false;
            _platform.UnlinkBackendToPlatform();
        }
    }

    public void SendFeedbackReceivedEmail() => _backend.SendFeedbackReceivedEmail();

    // ---- Backend event handlers ----

    public void OnBackendAccountRegistered()
    {
    }

    public void OnBackendAccountLogin()
    {
        LinkToPlatform();
        _linkedActionComplete = true;
        OnSessionOpened();
        CompleteAccountRequest(AccountRequest.EmailLogin, AccountRequest.Register);
    }

    public void OnBackendAccountLoginSilent()
    {
        _linkedActionComplete = true;
        OnSessionOpened();
    }

    public void OnBackendCredentialsAdded()
    {
        _linkedActionComplete = true;
        CompleteAccountRequest(AccountRequest.Credentials);
    }

    public void OnEmailRecoverySent()
    {
        _linkedActionComplete = true;
        CompleteAccountRequest(AccountRequest.Recovery);
    }

    public void OnBackendLinkedToPlatform()
    {
        _linkedActionComplete = true;
        CompleteAccountRequest(AccountRequest.LinkDevice);
        OnSocialAccountLinked?.Invoke();
    }

    public void OnBackendUnlinkedToPlatform()
    {
        _linkedActionComplete = true;
        CompleteAccountRequest(AccountRequest.UnlinkDevice);
        OnSocialAccountUnlinked?.Invoke();
    }

    public void OnUserDataUploaded(uint newVersion) => _saveFile.SetDataVersion(newVersion, true);

    public void OnUserInformationUpdated()
    {
        _userInfoUpdated = true;
        CompleteAccountRequest(AccountRequest.Rename, AccountRequest.ContactEmail);
    }

    private void SubscribeBackendEvents()
    {
        _backend.OnRegistered += OnBackendAccountRegistered;
        _backend.OnLogin += OnBackendAccountLogin;
        _backend.OnLoginSilent += OnBackendAccountLoginSilent;
        _backend.OnCredentialsGiven += OnBackendCredentialsAdded;
        _backend.OnEmailRecoverySent += OnEmailRecoverySent;
        _backend.OnLinkedAccount += OnBackendLinkedToPlatform;
        _backend.OnUnlinkedAccount += OnBackendUnlinkedToPlatform;
        _backend.OnWeeklyChallenge += (updated, challenge, beta) => OnWeeklyChallengeUpdated(updated, challenge, beta, save: false);
        _backend.OnRetrievedUserData += OnRetrievedUserData;
        _backend.OnUserDataUploaded += OnUserDataUploaded;
        _backend.OnUserInformationUpdated += OnUserInformationUpdated;
        _backend.OnJoinMatch += OnJoinMatch;
        _backend.OnMatchStarted += OnOnlineMatchStarted;
        _backend.OnConnectServer += OnConnectResult;
        _backend.OnReconnectMatchResult += OnReconnectMatchResult;
        _backend.OnGameMessage += OnGameMessagesReceived;
        _backend.OnPlayerPropertiesChanged += OnPlayerPropertiesChanged;
    }
}
