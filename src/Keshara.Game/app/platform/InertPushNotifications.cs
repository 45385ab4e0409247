/*
 * Satisfies the push contract without a service: initialising only sets a flag and logs, and the
 * foreground callback is stored but never invoked here.
 */
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>Push notifications on the desktop: there is no push service, so nothing ever arrives.</summary>
public sealed class InertPushNotifications : IPushNotifications
{
    public bool IsInitialized { get; private set; }

    public bool PermissionDetermined => true;

    public bool IsOffered => false;

    /// <summary>
    /// The empty accessors discard handlers, so subscribing is harmless and keeps no subscriber
    /// alive.
    /// </summary>
    public event Action<PushNotification>? NotificationOpened { add { } remove { } }

    public Func<PushNotification, PushNotification?>? WillShowInForeground { get; set; }

    public void Initialize(string applicationId)
    {
        ArgumentNullException.ThrowIfNull(applicationId);
        IsInitialized = true;
        Log.Info("Push notifications are not offered on this platform");
    }

    public void RequestPermission()
    {
    }
}
