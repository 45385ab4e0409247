namespace Keshara.App.Platform;

/// <summary>A reminder for the device's notification centre, fired at <see cref="FireTime"/> on a channel.</summary>
public sealed record LocalNotification(string ChannelId, string Title, string Text, DateTime FireTime, bool BigTextStyle = true);
