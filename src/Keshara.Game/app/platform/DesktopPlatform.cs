using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>
/// The desktop's platform service. The device identity is a random id made on the first run and kept in the
/// stored preferences (the command line may fix it); there is no store review flow, so a review request opens
/// the release page in the browser, as a failed review does elsewhere, once the server's title data has named one.
/// </summary>
public sealed class DesktopPlatform(string? fixedDeviceId = null, Func<string>? reviewPage = null) : IPlatform
{
    public const string DeviceIdKey = "DeviceId";
    public const string AppId = "com.quorvan.kesharagame";

    private string _deviceId = "";

    public bool IsInitialized => true;

    public string PlatformName => "Desktop";

    public bool CanLinkAccount => false;

    public bool IsLinked => false;

    public bool HasOverlay => false;

    public bool IsOverlayActive => false;

    public string ProfileAlias => Environment.UserName;

    public void InitializePlatform()
    {
        if (!string.IsNullOrEmpty(fixedDeviceId))
        {
            _deviceId = fixedDeviceId;
            return;
        }

        _deviceId = StoredPrefs.GetString(DeviceIdKey);
        if (_deviceId.Length == 0)
        {
            _deviceId = Guid.NewGuid().ToString("N");
            StoredPrefs.SetString(DeviceIdKey, _deviceId);
            StoredPrefs.Save();
        }
    }

    // Linking needs the online backend; until it exists these have nothing to talk to.
    public void LoginToBackendWithPlatform(bool createAccount) => Log.Info("Device login needs the online backend");

    public void LinkBackendToPlatform() => Log.Info("Device link needs the online backend");

    public void UnlinkBackendToPlatform() => Log.Info("Device unlink needs the online backend");

    public void WriteReview()
    {
        if (reviewPage?.Invoke() is { Length: > 0 } page)
        {
            AppInfo.OpenUrl(page);
        }
        else
        {
            Log.Info("No release page is known yet: the review request opens nothing");
        }
    }

    public string GetDeviceId() => _deviceId;

    public ILocalNotificationCenter LocalNotifications { get; } = new LocalNotificationLog();

    public IPushNotifications PushNotifications { get; } = new InertPushNotifications();
}
