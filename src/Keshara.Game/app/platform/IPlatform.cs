namespace Keshara.App.Platform;

/// <summary>The hub's view of the device platform: its identity for the backend, its profile name, reviews.</summary>
public interface IPlatform
{
    bool IsInitialized { get; }

    void InitializePlatform();

    string PlatformName { get; }

    bool CanLinkAccount { get; }

    bool IsLinked { get; }

    void LoginToBackendWithPlatform(bool createAccount);

    void LinkBackendToPlatform();

    void UnlinkBackendToPlatform();

    bool HasOverlay { get; }

    bool IsOverlayActive { get; }

    void WriteReview();

    string ProfileAlias { get; }

    string GetDeviceId();

    /// <summary>The device's local notification centre.</summary>
    ILocalNotificationCenter LocalNotifications { get; }

    IPushNotifications PushNotifications { get; }
}
