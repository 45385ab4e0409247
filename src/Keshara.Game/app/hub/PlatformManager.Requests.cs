using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.App.Hub;

/// <summary>
/// Account requests with a result of their own (<see cref="Pending{T}"/>), for the pages that wait on them: one
/// account request runs at a time, a new one abandons the last, and a request that needs the service fails at once
/// while it cannot be reached.
/// </summary>
public sealed partial class PlatformManager
{
    private Pending<bool>? _accountRequest;
    private AccountRequest _accountRequestKind;

    /// <summary>What a page asked of the account; the answering event of the facade settles its request.</summary>
    public enum AccountRequest
    {
        None,
        EmailLogin,
        Register,
        Rename,
        ContactEmail,
        Recovery,
        Credentials,
        Delete,
        LinkDevice,
        UnlinkDevice,
    }

    /// <summary>The e-mail login of the login page; the password is sent once and never kept.</summary>
    public Pending<bool> RequestLogin(string email, string password) =>
        StartAccountRequest(AccountRequest.EmailLogin, () => _backend.Login(email, password));

    public Pending<bool> RequestRegistration(string name, string email, string password) =>
        StartAccountRequest(AccountRequest.Register, () => _backend.RegisterUser(name, email, password));

    public Pending<bool> RequestRename(string name) =>
        StartAccountRequest(AccountRequest.Rename, () => _backend.UpdateDisplayName(name), needsSession: true);

    public Pending<bool> RequestContactEmail(string email) =>
        StartAccountRequest(AccountRequest.ContactEmail, () => _backend.UpdateEmail(email), needsSession: true);

    public Pending<bool> RequestRecoveryEmail(string email) =>
        StartAccountRequest(AccountRequest.Recovery, () => _backend.SendAccountRecoveryEmail(email));

    public Pending<bool> RequestCredentials(string email, string password) =>
        StartAccountRequest(AccountRequest.Credentials, () => _backend.AddCredentials(email, password), needsSession: true);

    /// <summary>Deletes the account; done once the facade has let the session go, and then the save forgets the account.</summary>
    public Pending<bool> RequestDeletion() =>
        StartAccountRequest(AccountRequest.Delete, _backend.DeleteUserAccount, needsSession: true);

    public Pending<bool> RequestDeviceLink(bool force) =>
        StartAccountRequest(AccountRequest.LinkDevice, () => _backend.LinkDevice(_platform.GetDeviceId(), force), needsSession: true);

    public Pending<bool> RequestDeviceUnlink() =>
        StartAccountRequest(AccountRequest.UnlinkDevice, () => _backend.UnlinkDevice(_platform.GetDeviceId()), needsSession: true);

    /// <summary>The kinds of login the account has (for example "Email", "Device"), as the last login reported them.</summary>
    public IReadOnlyList<string> LinkedLoginKinds => _backend.LinkedLoginKinds;

    /// <summary>Whether this device's own identity opens the account.</summary>
    public bool IsDeviceLinked => _backend.IsDeviceLinked;

    /// <summary>When the current session was opened; null while logged out.</summary>
    public DateTimeOffset? SessionOpenedAt { get; private set; }

    /// <summary>The wall clock of the session times and of a lost room's time-to-live (tests put their own).</summary>
    public TimeProvider AccountClock { get; set; } = TimeProvider.System;

    /// <summary>
    /// The skins the player may choose from, in carousel order: the regular one is everyone's, the others only as the
    /// service grants them. Signed out, the device knows no grant, so it keeps the skin last chosen and offers no other.
    /// </summary>
    public IReadOnlyList<int> UnlockedSkins =>
        [.. new[] { 0 }.Concat(_backend.IsLoggedIn ? _backend.GrantedSkins : [SpeciesSkinIndex]).Where(SkinGrants.IsSkin).Distinct().Order()];

    private Pending<bool> StartAccountRequest(AccountRequest kind, Action send, bool needsSession = false)
    {
        if (_accountRequest is { IsWaiting: true } earlier)
        {
            Log.Info($"The account request {_accountRequestKind} is abandoned for {kind}");
            earlier.Fail(0, "", "");
        }

        var pending = new Pending<bool>(_ => ProbeAccountRequest(kind));
        _accountRequest = pending;
        _accountRequestKind = kind;
        if (needsSession ? !(_backend.IsLoggedIn && _backend.Online) : !_backend.IsNetworkReachable)
        {
            pending.Fail(BackendErrors.NoConnection, BackendErrors.Term(BackendErrors.NoConnection));
            return pending;
        }

        send();
        ProbeAccountRequest(kind);
        return pending;
    }

    // A failure shows on the shared error flag (every request clears it first); a deletion is done when the session is gone.
    private bool ProbeAccountRequest(AccountRequest kind)
    {
        if (_accountRequest is not { IsWaiting: true } pending || _accountRequestKind != kind)
        {
            return false;
        }

        if (_backend.HasBackendError)
        {
            pending.Fail(_backend.BackendErrorCode, BackendErrors.Term(_backend.BackendErrorCode), _backend.BackendErrorMessage);
            return true;
        }

        if (kind == AccountRequest.Delete && !_backend.IsLoggedIn)
        {
            ForgetDeletedAccount();
            pending.Succeed(true);
            return true;
        }

        return false;
    }

    private void CompleteAccountRequest(params AccountRequest[] kinds)
    {
        if (_accountRequest is { IsWaiting: true } pending && kinds.Contains(_accountRequestKind))
        {
            pending.Succeed(true);
        }
    }

    /// <summary>What the device kept of a deleted account goes, so no later start signs in to it or sends its changes.</summary>
    private void ForgetDeletedAccount()
    {
        _saveFile.OfflineDisplayName = false;
        _saveFile.OfflineEmail = false;
        _saveFile.BackendUsername = null;
        _saveFile.BackendPassword = null;
        _saveFile.BackendRefreshToken = null;
        _saveFile.DisplayNameCache = null;
        _saveFile.EmailCache = null;
        _saveFile.SetDataVersion(0, true);
        SessionOpenedAt = null;
        _retryLogin = false;
    }
}
