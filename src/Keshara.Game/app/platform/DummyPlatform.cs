/*
 * Answers the platform contract with fixed values and empty methods, so callers need no null
 * checks; only reminders do anything, since they go to an in-memory log owned by this instance.
 */
namespace Keshara.App.Platform;

/// <summary>The platform service of a build without platform services: nothing to link, log in with or review.</summary>
public sealed class DummyPlatform : IPlatform
{
    public bool IsInitialized => true;

    public string PlatformName => "None";

    public bool CanLinkAccount => false;

    public bool IsLinked => false;

    public bool HasOverlay => false;

    public bool IsOverlayActive => false;

    public string ProfileAlias => "Test User";

    public void InitializePlatform()
    {
    }

    public void LoginToBackendWithPlatform(bool createAccount)
    {
    }

    public void LinkBackendToPlatform()
    {
    }

    public void UnlinkBackendToPlatform()
    {
    }

    public void WriteReview()
    {
    }

    /// <summary>
    /// Empty means no identity: unlike DesktopPlatform, nothing is generated or stored, so
    /// installations cannot be told apart by it.
    /// </summary>
    public string GetDeviceId() => "";

    public ILocalNotificationCenter LocalNotifications { get; } = new LocalNotificationLog();

    public IPushNotifications PushNotifications { get; } = new InertPushNotifications();
}
