namespace Keshara.Core;

/// <summary>The nine zones of the climate track; below Temperate is the cold side, above it the hot side.</summary>
public enum ClimateZone
{
    IceAge = 0,
    Freezing = 1,
    Cold = 2,
    Cool = 3,
    Temperate = 4,
    Warm = 5,
    Tropical = 6,
    Hot = 7,
    Scorching = 8,
}
