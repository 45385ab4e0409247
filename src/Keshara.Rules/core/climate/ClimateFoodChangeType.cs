namespace Keshara.Core;

/// <summary>Why the climate changed the watering hole's food.</summary>
public enum ClimateFoodChangeType
{
    Tracker = 0,
    HeatWave = 1,
    ColdSnap = 2,
    WildFire = 3,
    Desertification = 4,
    Meteorite = 5,
}
