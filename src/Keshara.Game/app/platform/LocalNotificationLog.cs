using System.Globalization;
using Keshara.Engine.Diagnostics;

namespace Keshara.App.Platform;

/// <summary>
/// The desktop's notification centre: it keeps what was scheduled and cancelled and logs it, and never fires,
/// so the application is never opened from a notification.
/// </summary>
public sealed class LocalNotificationLog : ILocalNotificationCenter
{
    private readonly Dictionary<int, LocalNotification> _scheduled = [];
    private readonly HashSet<string> _channels = [];
    private int _nextId = 1;

    public IReadOnlyDictionary<int, LocalNotification> Scheduled => _scheduled;

    public IReadOnlyCollection<string> Channels => _channels;

    public string? LastOpenedChannel => null;

    public void RegisterChannel(string id, string name, string description)
    {
        ArgumentNullException.ThrowIfNull(id);
        _channels.Add(id);
    }

    public int Send(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var id = _nextId++;
        _scheduled[id] = notification;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Reminder {id} \"{notification.Title}\" for {notification.FireTime:yyyy-MM-dd HH:mm}"));
        return id;
    }

    public void Cancel(int id)
    {
        if (_scheduled.Remove(id))
        {
            Log.Info($"Reminder {id} cancelled");
        }
    }
}
