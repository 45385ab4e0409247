namespace Keshara.Menus.Online;

/// <summary>
/// Something the matchmaker page plays or shows, in the order the model decided it: an animator trigger
/// (<see cref="Target"/> the animator, or "Slot" and <see cref="Slot"/>), a sound, or an alert.
/// </summary>
public sealed record MatchmakerCue(string Target, string Name, int Slot = -1)
{
    public const string Compass = "Compass";
    public const string Searching = "Searching";
    public const string Status = "Status";
    public const string Chat = "Chat";
    public const string SlotTarget = "Slot";
    public const string Sound = "Sound";
    public const string Alert = "Alert";
}
