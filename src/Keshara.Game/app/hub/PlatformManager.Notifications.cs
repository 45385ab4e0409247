using System.Globalization;
using Keshara.App.Platform;
using Keshara.App.Save;

namespace Keshara.App.Hub;

/// <summary>
/// Notifications: the daily-challenge reminders scheduled on the device (one a day, their ids kept in the save
/// state) and the hooks of the push service.
/// </summary>
public sealed partial class PlatformManager
{
    public const string ANDROID_DAILY_CHALLENGE_CHANNEL_ID = "62366747-730d-4148-b449-3f72d7001d60";
    public const string DAILY_CHALLENGE_CHANNEL_NAME = "Daily Challenge";

    /// <summary>The daily-challenge result should be shown: the application was opened from a reminder.</summary>
    public bool ShowDailyChallengeResult { get; set; }

    /// <summary>The challenge screen should open on its result; the menu reads and clears it.</summary>
    public bool ShowChallegneResult { get; set; }

    public List<LocalNotificationData> LocalNotificationData
    {
        get => _saveFile.LocalNotificationData;
        set => _saveFile.LocalNotificationData = value;
    }

    /// <summary>Registers the reminders' channel and notes whether a reminder opened the application.</summary>
    public void InitializeLocalNotification()
    {
        var centre = _platform.LocalNotifications;
        centre.RegisterChannel(ANDROID_DAILY_CHALLENGE_CHANNEL_ID, DAILY_CHALLENGE_CHANNEL_NAME, DAILY_CHALLENGE_CHANNEL_NAME);
        if (centre.LastOpenedChannel == ANDROID_DAILY_CHALLENGE_CHANNEL_ID)
        {
            ShowDailyChallengeResult = true;
        }
    }

    /// <summary>Schedules the reminder of a day, once: a day that has a record is not scheduled again.</summary>
    public void ScheduleNotification(DateTime dateTime, int day, string title, string message)
    {
        var records = LocalNotificationData;
        if (records.Any(record => record.Day == day))
        {
            return;
        }

        var id = _platform.LocalNotifications.Send(new LocalNotification(ANDROID_DAILY_CHALLENGE_CHANNEL_ID, title, message, dateTime));
        records.Add(new LocalNotificationData { Id = id.ToString(CultureInfo.InvariantCulture), Day = day });
        LocalNotificationData = records;
    }

    /// <summary>Forgets the records of earlier days and cancels the reminder of <paramref name="day"/>, keeping its record.</summary>
    public void CancelNotificationForDay(int day)
    {
        var kept = LocalNotificationData.Where(record => record.Day >= day).ToList();
        LocalNotificationData = kept;
        if (kept.FirstOrDefault(record => record.Day == day) is { } today && int.TryParse(today.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            _platform.LocalNotifications.Cancel(id);
        }
    }

    /// <summary>A push arriving while the game is in front: a turn notice is not shown (the game shows the turn itself).</summary>
    public static PushNotification? HandleNotificationReceived(PushNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        return notification.Body.Contains("Your turn", StringComparison.Ordinal) ? null : notification;
    }

    public static void HandleNotificationOpened(PushNotification notification) => ArgumentNullException.ThrowIfNull(notification);

    private void StartPushNotifications()
    {
        var push = _platform.PushNotifications;
        push.Initialize(DesktopPlatform.AppId);
        if (!push.PermissionDetermined)
        {
            push.RequestPermission();
        }

        push.NotificationOpened += HandleNotificationOpened;
        push.WillShowInForeground = HandleNotificationReceived;
    }
}
