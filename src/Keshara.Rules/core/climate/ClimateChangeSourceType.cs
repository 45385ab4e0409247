/*
 * Labels climate losses and protections with their cause; the tracker also passes a zone's value
 * to its listeners when it announces a move.
 */
namespace Keshara.Core;

/// <summary>What caused a climate effect, or protected a species from one.</summary>
public enum ClimateChangeSourceType
{
    Cold = 0,
    Hot = 1,
    WildFire = 2,
    None = 3,
    Tropical = 4,
    Scorching = 5,
    Freezing = 6,
    IceAge = 7,
    Burrowing = 8,
    CoolingFrills = 9,
    DefensiveHerding = 10,
    HeavyFur = 11,
    Hibernation = 12,
    Migratory = 13,
    MudWallowing = 14,
    Nocturnal = 15,
    /// <summary>
    /// Replaces the zone's own source in the round a cold snap card takes effect.
    /// </summary>
    ColdSnap = 16,
    Desertification = 17,
    HeatWave = 18,
    GlacialThaw = 19,
    Meteorite = 20,
    VolcanicEruption = 21,
    Temperate = 22,
    Cool = 23,
    Warm = 24,
}
