namespace Keshara.App.Platform;

/// <summary>The push-notification service: set up with the application's id, asks for permission, reports what arrives.</summary>
public interface IPushNotifications
{
    void Initialize(string applicationId);

    /// <summary>The platform shows notifications at all; where it does not, nothing asks the player about them.</summary>
    bool IsOffered { get; }

    /// <summary>The player has answered the permission question (either way).</summary>
    bool PermissionDetermined { get; }

    void RequestPermission();

    /// <summary>A notification was opened by the player.</summary>
    event Action<PushNotification>? NotificationOpened;

    /// <summary>Asks, for a notification arriving while the game is in front, what to show; null shows nothing.</summary>
    Func<PushNotification, PushNotification?>? WillShowInForeground { get; set; }
}
