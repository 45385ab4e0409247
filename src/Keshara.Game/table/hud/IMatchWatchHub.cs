namespace Keshara.Table.Hud;

/// <summary>What the HUD's per-frame watch reads of the application hub and asks of it during a match.</summary>
public interface IMatchWatchHub
{
    bool LostConnection { get; }

    bool InactivityKick { get; }

    void LoadMainMenu();
}
