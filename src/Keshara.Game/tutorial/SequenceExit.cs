namespace Keshara.Tutorial;

/// <summary>The scene a completed sequence leaves for.</summary>
public enum SequenceExit
{
    None = 0,
    CampaignMap = 1,
    MainMenu = 2,
    PlaySpace = 3,
}
