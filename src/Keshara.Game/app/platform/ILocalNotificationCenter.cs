namespace Keshara.App.Platform;

/// <summary>The device's local notification centre: channels, reminders sent for a later time, and cancelling them.</summary>
public interface ILocalNotificationCenter
{
    void RegisterChannel(string id, string name, string description);

    /// <summary>Schedules the notification; the id the centre gives it.</summary>
    int Send(LocalNotification notification);

    void Cancel(int id);

    /// <summary>The channel of the notification the application was opened from; null when it was started otherwise.</summary>
    string? LastOpenedChannel { get; }
}
