using Keshara.Core;

namespace Keshara.Menus.Online;

/// <summary>One other player's place on the matchmaker page; empty until a found player reaches it.</summary>
public sealed class MatchmakerSlot
{
    public bool IsActivated { get; private set; }

    public string Name { get; private set; } = "";

    public int Avatar { get; private set; }

    public int Color { get; private set; }

    /// <summary>The player asked to wait for more players before starting.</summary>
    public bool WaitingForOthers { get; private set; }

    public void Activate()
    {
        IsActivated = true;
        WaitingForOthers = false;
    }

    public void Update(string name, int avatar, int color, bool waiting)
    {
        Name = name;
        Avatar = avatar;
        Color = color;
        WaitingForOthers = waiting;
    }

    public void Deactivate()
    {
        IsActivated = false;
        Name = "";
        WaitingForOthers = false;
    }
}
