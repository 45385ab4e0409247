namespace Keshara.App.Save;

/// <summary>One achievement of the title data: its name and its key on each platform's game services.</summary>
public sealed class AchievementEntity
{
    public string Name = "";
    public string DesktopStoreKey = "";
    public string PhoneStoreAKey = "";
    public string PhoneStoreBKey = "";
}
