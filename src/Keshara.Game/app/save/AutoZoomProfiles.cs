namespace Keshara.App.Save;

/// <summary>How far the table camera zooms by itself.</summary>
public enum AutoZoomProfiles
{
    Off = 0,
    YourPlayer = 1,
    AllPlayers = 2,
}
