using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.Online;

/// <summary>Credentials, the display name, the contact e-mail, the avatar, recovery and deletion.</summary>
public sealed partial class BackendManager
{
    public event Action? OnCredentialsGiven;

    public event Action? OnEmailRecoverySent;

    public event Action? OnUserInformationUpdated;

    public string Email { get => _email.Length > 0 ? _email : _offline.Email; private set => _email = value; }

    private string _email = "";

    public void AddCredentials(string email, string password) => AddCredentials("", email, password);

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
        Send(HttpMethod.Post, "api/v1/account/credentials", new { email = address, password = (password ?? "").Trim() }, _ =>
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

        Send(HttpMethod.Put, "api/v1/account/display-name", new { displayName = clean }, answer =>
        {
            PlayerAlias = answer.Data.GetProperty("displayName").GetString() ?? clean;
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
                if (TextRules.CheckDisplayName(next) == DisplayNameVerdict.Fine)
                {
                    _saveFile.DisplayNameCache = next;
                }
                else
                {
                    _saveFile.OfflineDisplayName = false;
                    _saveFile.DisplayNameCache = clean;
                }
            }
            else if (failed.Code == BackendErrors.ProfaneName && _saveFile.OfflineDisplayName)
            {
                _saveFile.OfflineDisplayName = false;
            }

            ProcessError(failed);
        });
    }

    /// <summary>Ann becomes Ann#1, Ann#9 becomes Ann#10, Ann#x becomes Ann#1, #5 becomes #5#1.</summary>
    public static string NextNameCandidate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var mark = name.LastIndexOf('#');
        if (mark <= 0)
        {
            return name + "#1";
        }

        var stem = name[..mark];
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
        Send(HttpMethod.Put, "api/v1/account/contact-email", new { email = address }, _ =>
        {
            Email = address;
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

        var body = new Dictionary<string, object>
        {
            ["Version"] = AppInfo.Version,
            ["sAvatar"] = _saveFile.SelectedAvatar,
            ["sColor"] = _saveFile.SelectedAvatarColor,
            ["pAvatar"] = _saveFile.ProfilePicture,
            ["pColor"] = _saveFile.ProfileColor,
        };
        Send(HttpMethod.Post, "api/v1/fn/updateAvatar", body, _ => _saveFile.SetOfflineAvatar(false, true), failed =>
        {
            if (IsConnectionFailure(failed))
            {
                _saveFile.SetOfflineAvatar(true, true);
            }

            ProcessError(failed);
        });
    }

    public void SendAccountRecoveryEmail(string? email = null)
    {
        var address = (email ?? Email).Trim();
        ClearPreviousError();
        if (!_reachable)
        {
            _offline.SendAccountRecoveryEmail(address);
            CopyOfflineError();
            return;
        }

        Send(HttpMethod.Post, "api/v1/auth/recovery", new { email = address }, _ => OnEmailRecoverySent?.Invoke());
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
        Send(HttpMethod.Post, "api/v1/fn/deletePlayerAccount", new Dictionary<string, string> { ["Version"] = AppInfo.Version }, _ =>
        {
            Log.Info("The account is deleted");
            Logout();
        });
    }

    public void SendFeedbackReceivedEmail()
    {
        if (CanSend)
        {
            Send(HttpMethod.Post, "api/v1/fn/SendAcknowledgeEmail", new Dictionary<string, string> { ["BackendId"] = MyBackendId }, _ => { }, _ => { });
        }
    }

    private void CopyOfflineError()
    {
        HasBackendError = _offline.HasBackendError;
        BackendErrorCode = _offline.BackendErrorCode;
        BackendErrorMessage = _offline.BackendErrorMessage;
    }
}
