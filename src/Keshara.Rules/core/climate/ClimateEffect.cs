namespace Keshara.Core;

/// <summary>What a climate event card does.</summary>
public enum ClimateEffect
{
    ColdSnap = 0,
    HeatWave = 1,
    VolcanicEruption = 2,
    GlacialThaw = 3,
    WildFire = 4,
    Desertification = 5,
    Meteorite = 6,
}
