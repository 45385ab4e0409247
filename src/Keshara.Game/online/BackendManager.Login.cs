using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Online.Sdk;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>Logins, registration, the realtime token that completes a session, and logout.</summary>
public sealed partial class BackendManager
{
    private const string DesktopPlatform = "Desktop";

    private bool _silentLogin;
    private bool _registering;

    // The device this app signs in as, once the hub has said.
    private string? _deviceId;

    public event Action? OnRegistered;

    public event Action? OnLogin;

    public event Action? OnLoginSilent;

    public string MyBackendId { get; private set; } = "";

    /// <summary>The name the server confirmed; before that, the one waiting on the device.</summary>
    public string PlayerAlias { get => _playerAlias.Length > 0 ? _playerAlias : _offline.PlayerAlias; private set => _playerAlias = value; }

    private string _playerAlias = "";

    public bool HasOwnName => _accountNamed;

    // The account has a name of its own; one without is shown by the server under a generated name until named.
    private bool _accountNamed;

    public bool OutOfDate { get; private set; }

    public bool ServerUnderMaintenance { get; private set; }

    public string ReleasePageUrl { get; private set; } = "";

    public string CommunityUrl { get; private set; } = "";

    /// <summary>An e-mail login; with no password but a stored refresh token, the token signs in instead.</summary>
    public void Login(string email, string password)
    {
        ClearPreviousError();
        _silentLogin = false;
        _registering = false;
        if (!_reachable)
        {
            _offline.Login(email, password);
            CopyOfflineError();
            return;
        }

        if (string.IsNullOrEmpty(password) && !string.IsNullOrEmpty(_saveFile.BackendRefreshToken))
        {
            LoginByRefresh(fallback: null);
            return;
        }

        Send(ApiRoutes.EmailLogin, new EmailLoginRequest((email ?? "").Trim(), (password ?? "").Trim()), LoginResponse);
    }

    /// <summary>The device's login: the stored refresh token when there is one, else the device id with its secret.</summary>
    public void LoginWithDevice(string deviceId, bool createAccount)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        _deviceId = deviceId;
        ClearPreviousError();
        _silentLogin = true;
        _registering = false;
        if (!_reachable)
        {
            _offline.LoginWithDevice(deviceId, createAccount);
            CopyOfflineError();
            return;
        }

        void ByDevice()
        {
            Send(ApiRoutes.DeviceLogin, new DeviceLoginRequest(deviceId, DeviceSecret(), "desktop", AppInfo.OsDescription, createAccount), LoginResponse);
        }

        if (!string.IsNullOrEmpty(_saveFile.BackendRefreshToken))
        {
            LoginByRefresh(fallback: ByDevice);
        }
        else
        {
            ByDevice();
        }
    }

    public void RegisterUser(string name, string email, string password)
    {
        ClearPreviousError();
        _silentLogin = false;
        _registering = true;
        if (!_reachable)
        {
            _offline.RegisterUser(name, email, password);
            CopyOfflineError();
            return;
        }

        var displayName = string.IsNullOrWhiteSpace(name) ? GeneratedNames.For(DateTime.Now) : name.Trim();
        // With the device's proof, a name the device's own account took from this person goes with them.
        var proved = _deviceId is not null && !string.IsNullOrEmpty(_saveFile.DeviceSecret);
        Send(ApiRoutes.Register, new RegisterRequest((email ?? "").Trim(), (password ?? "").Trim(), displayName,
            proved ? _deviceId : null, proved ? _saveFile.DeviceSecret : null), LoginResponse);
    }

    public void Logout()
    {
        ClearPreviousError();
        if (_session is null)
        {
            return;
        }

        Send(ApiRoutes.Logout, _ => { }, _ => { });
        EndAccountsRealtime();
        ForgetAccountsLists();
        GrantedSkins = [];
        _session = null;
        _saveFile.BackendRefreshToken = null;
        _saveFile.SignedInAccount = null;
        _saveFile.Save();
        IsLoggedIn = false;
        Online = false;
    }

    private void LoginByRefresh(Action? fallback) =>
        Send(ApiRoutes.RefreshLogin, new RefreshLoginRequest(_saveFile.BackendRefreshToken ?? ""), LoginResponse, failed =>
        {
            if (fallback is not null && !IsConnectionFailure(failed))
            {
                // A refused token (spent, revoked, expired) is forgotten; the device's own identity signs in.
                _saveFile.BackendRefreshToken = null;
                fallback();
                return;
            }

            ProcessError(failed);
        });

    /// <summary>Applies a login's answer: the new tokens replace the stored ones, then the payload, then the realtime token.</summary>
    private void LoginResponse(BackendAnswer answer)
    {
        var data = answer.Data;
        MyBackendId = data.GetProperty("playerId").GetString() ?? "";
        ClaimWaitingWithoutAccount();
        _session = data.GetProperty("sessionToken").GetString();
        _saveFile.BackendRefreshToken = data.GetProperty("refreshToken").GetString();
        // The password served once to get a token; from now on the rotated token is the stored credential.
        _saveFile.BackendPassword = null;
        var newlyCreated = data.GetProperty("newlyCreated").GetBoolean();
        var payload = data.GetProperty("payload");
        ApplyProfile(payload);
        ApplyTitleData(payload.GetProperty("titleData"));
        _title.Apply(payload.GetProperty("titleData"));
        _statistics.Apply(payload.GetProperty("statistics"));
        StoreGamesFinished();
        GrantedSkins = payload.TryGetProperty("readOnlyData", out var readOnly) && readOnly.ValueKind == JsonValueKind.Object
            ? SkinGrants.Read(readOnly.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.String).ToDictionary(p => p.Name, p => p.Value.GetString() ?? ""))
            : [];
        if (_registering)
        {
            OnRegistered?.Invoke();
        }

        if (newlyCreated)
        {
            SetInitialData(true);
        }
        else
        {
            ApplyUserData(payload.GetProperty("userData"), (uint)payload.GetProperty("userDataVersion").GetInt64(), isLogin: true);
        }

        _loginUserData = payload.GetProperty("userData").Clone();

        _saveFile.Save();
        Send(ApiRoutes.RealtimeToken, RealtimeTokenResponse);
    }

    private void RealtimeTokenResponse(BackendAnswer answer)
    {
        RealtimeToken = answer.Data.GetProperty("token").GetString() ?? "";
        _serverSeatTimeToLive = answer.Data.TryGetProperty("seatTimeToLiveSeconds", out var seat) && seat.ValueKind == JsonValueKind.Number
            && seat.TryGetDouble(out var seconds) && double.IsFinite(seconds) ? (float)Math.Clamp(seconds * 1000, 1_000, 3_600_000) : null;
        IsLoggedIn = true;
        Online = true;
        if (!_accountNamed && _saveFile.DisplayNameCache is { Length: > 0 } && !_saveFile.OfflineDisplayName)
        {
            // An account without a name (a new one, on a server that does not know this device's) takes the name
            // the device shows: the others' tables and the room read the account's, and showed nothing.
            _saveFile.OfflineDisplayName = true;
        }

        SendPendingChanges();
        ReconcileChallengesAtLogin();
        AskHowLeftMatchWentOn();
        AskWhetherSeatWaits();
        if (!_accountNamed && !_saveFile.OfflineDisplayName && _saveFile.Onboarded)
        {
            // Named as the others already see it, so its seats keep the name they wore. Someone not yet welcomed
            // chooses a name in the welcome first: a name given here would have made the welcome pass them by.
            UpdateDisplayName(_playerAlias.Length > 0 ? _playerAlias : GeneratedNames.Numbered(() => RandomNumberGenerator.GetInt32(1_000_000, 9_999_999)));
        }

        ForceHeartBeat();
        (_silentLogin ? OnLoginSilent : OnLogin)?.Invoke();
    }

    /// <summary>The token the realtime connection signs in with.</summary>
    public string RealtimeToken { get; private set; } = "";

    public void ForceHeartBeat()
    {
        if (_session is null || !SendsHeartbeats)
        {
            return;
        }

        _heartbeatTime = _now;
        SendHeartbeat();
    }

    private void ApplyProfile(JsonElement payload)
    {
        var profile = payload.GetProperty("profile");
        PlayerAlias = profile.GetProperty("displayName").GetString() ?? "";

        // A server that does not say whether the name is the account's own sends a blank for none.
        _accountNamed = _playerAlias.Length > 0 && !(profile.TryGetProperty("named", out var named) && named.ValueKind == JsonValueKind.False);
        Email = profile.GetProperty("contactEmail").GetString() ?? payload.GetProperty("account").GetProperty("email").GetString() ?? "";
        ApplyLinks(profile);
    }

    private void ApplyTitleData(JsonElement title)
    {
        var versions = VersionList(title, "CurrentVersionsByPlatform");
        OutOfDate = !versions.Contains(AppInfo.Version);
        ApplyHeartbeatInterval(title);
        ApplyOfflineInterval(title);
        ApplyDailyChallengeDay(title);
        ApplyWeeklyChallenges(title);
        ApplyAchievementTable(title);
        ServerUnderMaintenance = VersionList(title, "ServerUnderMaintenanceByVersion").Contains(AppInfo.Version);
        ReleasePageUrl = Text(title, "ReleasePageURL");
        CommunityUrl = Text(title, "CommunityURL");
        ApplyNews(title);
    }

    private static string Text(JsonElement title, string key) =>
        title.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static List<string> VersionList(JsonElement title, string key)
    {
        try
        {
            if (title.TryGetProperty(key, out var value) && value.GetString() is { } text
                && JsonDocument.Parse(text).RootElement is { ValueKind: JsonValueKind.Object } record
                && record.TryGetProperty(DesktopPlatform, out var list) && list.ValueKind == JsonValueKind.Array)
            {
                return [.. list.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!)];
            }
        }
        catch (JsonException error)
        {
            Log.Warning($"Title data {key} is not readable: {error.Message}");
        }

        return [];
    }

    private string DeviceSecret()
    {
        if (string.IsNullOrEmpty(_saveFile.DeviceSecret))
        {
            _saveFile.DeviceSecret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            _saveFile.Save();
        }

        return _saveFile.DeviceSecret;
    }
}
