namespace Keshara.App.Save;

/// <summary>A scheduled local notification.</summary>
public sealed class LocalNotificationData
{
    public string Id = "";
    public int Day;
    public bool Cancelled;
}
