/*
 * Keeps the linked login kinds and the device's linked state in memory. ApplyLinks replaces both
 * from the profile in a login answer. Between logins, LinkDevice and UnlinkDevice touch them when
 * the server's answer arrives, then raise their event. When nothing can be sent, both pass the
 * call to the offline backend and copy its error instead.
 */
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>The logins linked to the account: which kinds it has, and this device's identity linked or unlinked.</summary>
public sealed partial class BackendManager
{
    private List<string> _linkedLoginKinds = [];

    public event Action? OnLinkedAccount;

    public event Action? OnUnlinkedAccount;

    public IReadOnlyList<string> LinkedLoginKinds => _linkedLoginKinds;

    public bool IsDeviceLinked { get; private set; }

    public void LinkDevice(string deviceId, bool force)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        ClearPreviousError();
        if (!CanSend)
        {
            _offline.LinkDevice(deviceId, force);
            CopyOfflineError();
            return;
        }

        Send(ApiRoutes.DeviceLink, new DeviceLinkRequest(deviceId, DeviceSecret(), "desktop", AppInfo.OsDescription, force), _ =>
        {
            IsDeviceLinked = true;
            AddLinkedKind("Device");
            OnLinkedAccount?.Invoke();
        });
    }

    public void UnlinkDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        ClearPreviousError();
        if (!CanSend)
        {
            _offline.UnlinkDevice(deviceId);
            CopyOfflineError();
            return;
        }

        Send(ApiRoutes.DeviceUnlink, new DeviceUnlinkRequest(deviceId), _ =>
        {
            IsDeviceLinked = false;
            OnUnlinkedAccount?.Invoke();
        });
    }

    /// <summary>The login answer's kinds; a device login proves this device is one of them.</summary>
    private void ApplyLinks(JsonElement profile)
    {
        // A profile without this array gives an empty list, so kinds from an earlier login do not
        // linger.
        _linkedLoginKinds = profile.TryGetProperty("linkedAccounts", out var kinds) && kinds.ValueKind == JsonValueKind.Array
            ? [.. kinds.EnumerateArray().Where(k => k.ValueKind == JsonValueKind.String).Select(k => k.GetString()!)]
            : [];
        // LoginWithDevice sets _silentLogin even when a refresh token does the signing in. After
        // an e-mail login the flag survives if it was already true and "Device" is still listed:
        // the list names kinds, not which device.
        IsDeviceLinked = _silentLogin || (IsDeviceLinked && _linkedLoginKinds.Contains("Device"));
    }

    private void AddLinkedKind(string kind)
    {
        if (!_linkedLoginKinds.Contains(kind))
        {
            _linkedLoginKinds.Add(kind);
        }
    }
}
