/*
 * Changes the player's account either at the service or in the offline store. Most methods test
 * CanSend first: without it they hand the request to _offline, otherwise they post it through
 * Send. Local state changes in the success callback, followed by an event for listeners where
 * there is one. For the name, the e-mail and the avatar, a lost connection during the request
 * falls back to keeping the change offline, and ProcessError still reports the failure.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>Credentials, the display name, the contact e-mail, the avatar, recovery and deletion.</summary>
public sealed partial class BackendManager
{
    /// <summary>
    /// Raised once the service has accepted the credentials and the save file is written, so a
    /// handler can already read the new address from both.
    /// </summary>
    public event Action? OnCredentialsGiven;

    public event Action? OnEmailRecoverySent;

    /// <summary>
    /// Raised when the service confirms a new name or contact e-mail; the offline branches here do
    /// not raise it.
    /// </summary>
    public event Action? OnUserInformationUpdated;

    /// <summary>
    /// The address held here wins, and the offline one shows only while it is empty. Setting an
    /// empty value therefore brings back the offline address rather than clearing it.
    /// </summary>
    public string Email { get => _email.Length > 0 ? _email : _offline.Email; private set => _email = value; }

    private string _email = "";

    public void AddCredentials(string email, string password) => AddCredentials("", email, password);

    /// <summary>
    /// The name is used only by the offline branch; the request to the service carries just the
    /// address and the password, both trimmed, with null treated as empty.
    /// </summary>
    public void AddCredentials(string name, string email, string password)
    {
        if (!CanSend)
        {
            _offline.AddCredentials(name, email, password);
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        var address = (email ?? "").Trim();
        Send(ApiRoutes.Credentials, new CredentialsRequest(address, (password ?? "").Trim()), _ =>
        {
            Email = address;
            _saveFile.BackendUsername = address;
            _saveFile.Save();
            OnCredentialsGiven?.Invoke();
        });
    }

    public void UpdateDisplayName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ClearPreviousError();
        var clean = BackendErrors.CleanName(name);
        if (!CanSend)
        {
            _offline.UpdateDisplayName(clean);
            return;
        }

        Send(ApiRoutes.DisplayName, new DisplayNameRequest(clean), answer =>
        {
            // The service may answer with a different spelling, so its version is kept; a JSON
            // null falls back to the name sent. The property must be present, because GetProperty
            // throws without it.
            PlayerAlias = answer.Data.GetProperty("displayName").GetString() ?? clean;
            _accountNamed = true;
            // Clearing the flag empties the waiting name, so the confirmed one is kept after it.
            _saveFile.OfflineDisplayName = false;
            _saveFile.DisplayNameCache = PlayerAlias;
            OnUserInformationUpdated?.Invoke();
        }, failed =>
        {
            if (IsConnectionFailure(failed))
            {
                _offline.UpdateDisplayName(clean);
            }
            else if (failed.Code == BackendErrors.NameNotAvailable && _saveFile.OfflineDisplayName)
            {
                // A name chosen offline that someone else has by now is tried again with a number; one the rules
                // refuse anyway (longer than the limit) would only grow, so it waits for the player to rename.
                var next = NextNameCandidate(clean);
                // Nothing is sent here: the candidate only replaces the waiting name and the
                // offline flag stays set. If Ann is taken, Ann#1 waits, and if that is taken too,
                // Ann#2 follows.
                if (TextRules.CheckDisplayName(next) == DisplayNameVerdict.Fine)
                {
                    _saveFile.DisplayNameCache = next;
                }
                else
                {
                    // The flag goes first here as well, since clearing it empties the waiting name
                    // that the next line sets.
                    _saveFile.OfflineDisplayName = false;
                    _saveFile.DisplayNameCache = clean;
                }
            }
            else if (failed.Code == BackendErrors.ProfaneName && _saveFile.OfflineDisplayName)
            {
                // Only the flag is cleared, so a refused name no longer waits to be sent again.
                _saveFile.OfflineDisplayName = false;
            }

            // Runs after every branch, so the player hears of the failure even when a fallback was
            // stored.
            ProcessError(failed);
        });
    }

    /// <summary>Ann becomes Ann#1, Ann#9 becomes Ann#10, Ann#x becomes Ann#1, #5 becomes #5#1.</summary>
    public static string NextNameCandidate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Only the last mark counts, so A#2#9 becomes A#2#10. A mark at position 0 would leave an
        // empty stem, so such a name is treated as having none.
        var mark = name.LastIndexOf('#');
        if (mark <= 0)
        {
            return name + "#1";
        }

        var stem = name[..mark];
        // NumberStyles.None accepts digits only: Ann#-3 and Ann# both fail to parse and become
        // Ann#1, while Ann#09 becomes Ann#10.
        return int.TryParse(name[(mark + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            ? stem + "#" + (number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : stem + "#1";
    }

    public void UpdateEmail(string email)
    {
        ArgumentNullException.ThrowIfNull(email);
        var address = email.Trim();
        if (!CanSend)
        {
            _offline.UpdateEmail(address);
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.ContactEmail, new ContactEmailRequest(address), _ =>
        {
            Email = address;
            // The service now has this address, so it no longer counts as an offline change.
            _saveFile.OfflineEmail = false;
            OnUserInformationUpdated?.Invoke();
        }, failed =>
        {
            if (IsConnectionFailure(failed))
            {
                _offline.UpdateEmail(address);
            }

            ProcessError(failed);
        });
    }

    public void UpdateAvatarData()
    {
        if (!CanSend)
        {
            _offline.UpdateAvatarData();
            return;
        }

        // The values are read from the save file now, so a new choice must be stored there before
        // this method is called.
        var body = new UpdateAvatarArgs(AppInfo.Version, _saveFile.SelectedAvatar, _saveFile.SelectedAvatarColor, _saveFile.ProfilePicture, _saveFile.ProfileColor);
        Send(ApiRoutes.UpdateAvatar, body, _ => _saveFile.SetOfflineAvatar(false, true), failed =>
        {
            if (IsConnectionFailure(failed))
            {
                // Marks the avatar as changed offline only when the connection failed; a refusal
                // by the service leaves the mark as it was.
                _saveFile.SetOfflineAvatar(true, true);
            }

            ProcessError(failed);
        });
    }

    public void SendAccountRecoveryEmail(string? email = null)
    {
        // Without an argument the current Email is used, which may be the offline one.
        var address = (email ?? Email).Trim();
        ClearPreviousError();
        // The test is _reachable, not CanSend as elsewhere in this class section, so recovery
        // depends on reaching the service alone.
        if (!_reachable)
        {
            _offline.SendAccountRecoveryEmail(address);
            CopyOfflineError();
            return;
        }

        Send(ApiRoutes.Recovery, new RecoveryRequest(address), _ => OnEmailRecoverySent?.Invoke());
    }

    public void DeleteUserAccount()
    {
        if (!CanSend)
        {
            _offline.DeleteUserAccount();
            CopyOfflineError();
            return;
        }

        ClearPreviousError();
        Send(ApiRoutes.DeletePlayerAccount, new DeletePlayerAccountArgs(AppInfo.Version), _ =>
        {
            Log.Info("The account is deleted");
            // Logging out waits for the service's confirmation, so a failed deletion leaves the
            // player logged in.
            Logout();
        });
    }

    public void SendFeedbackReceivedEmail()
    {
        if (CanSend)
        {
            // Both callbacks are empty on purpose of silence: a failed acknowledgement shows no
            // error, and offline it is simply skipped.
            Send(ApiRoutes.SendAcknowledgeEmail, new SendAcknowledgeEmailArgs(MyBackendId), _ => { }, _ => { });
        }
    }

    /// <summary>
    /// The offline store records errors on itself, while callers read them here. All three values
    /// are copied together, so a success there also overwrites an older error.
    /// </summary>
    private void CopyOfflineError()
    {
        HasBackendError = _offline.HasBackendError;
        BackendErrorCode = _offline.BackendErrorCode;
        BackendErrorMessage = _offline.BackendErrorMessage;
    }
}
