/*
 * Labels a feeding with its cause: ScriptWords.GetFeedingTypeFromText picks the value for a
 * trait's script, and KeshTagParamFeeding remembers CoOperation even for a step that keeps no
 * record.
 */
namespace Keshara.Core;

/// <summary>How a feeding came about.</summary>
public enum FeedingType
{
    WateringHole = 0,
    Carnivore = 1,
    LongNeck = 2,
    CoOperation = 3,
    Scavenger = 4,
    Intelligence = 5,
    Foraging = 6,
    FatTissue = 7,
    Setup = 8,
    Insectivore = 9,
    Trampling = 10,
    Coprophagia = 11,
    Migratory = 12,
    Hibernation = 13,
    HeavyFur = 14,
    Burrowing = 15,
    CoolingFrills = 16,
    DefensiveHerding = 17,
    MudWallowing = 18,
    Nocturnal = 19,
    Pest = 20,
    Bold = 21,
    AntiSocial = 22,
    Cliff = 23,
    BroodParasite = 24,
    Nesting = 25,
}
