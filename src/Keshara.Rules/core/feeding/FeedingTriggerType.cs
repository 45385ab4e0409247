namespace Keshara.Core;

/// <summary>What caused a feeding step.</summary>
public enum FeedingTriggerType
{
    WateringHole = 0,
    Carnivore = 1,
    FeedingPhaseScript = 2,
    Scavenger = 3,
    Intelligence = 4,
    Insectivore = 5,
    Coprophagia = 6,
    Migratory = 7,
    Hibernation = 8,
    HeavyFur = 9,
    Burrowing = 10,
    CoolingFrills = 11,
    DefensiveHerding = 12,
    MudWallowing = 13,
    Nocturnal = 14,
    Bold = 15,
    AntiSocial = 16,
    Cliff = 17,
    BroodParasite = 18,
    Nesting = 19,

    /// <summary>An event card laid during feeding; kept for the tutorial's undo only, never fed.</summary>
    EventCard = 20,
}
