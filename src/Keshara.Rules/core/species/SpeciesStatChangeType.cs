/*
 * Labels the cause carried beside the signed amount in a SpeciesStatChangeInfo, whose sign alone
 * tells gain from loss.
 */
namespace Keshara.Core;

/// <summary>Why a population or body size changed.</summary>
public enum SpeciesStatChangeType
{
    /// <summary>
    /// Being zero, this is also what an unset field of this type reads as.
    /// </summary>
    Undo = 0,
    Setup = 1,
    InitialStat = 2,
    Starvation = 3,
    CarnivoreAttack = 4,
    DiscardCard = 5,
    Fertile = 6,
    Horns = 7,
    Extinction = 8,
    Gigantism = 9,
    UnstableDNA = 10,
    InvasiveSpecies = 11,
    LastStand = 12,
    ClimateChange = 13,
    Migratory = 14,
    Desertification = 15,
    Hibernation = 16,
    BroodParasite = 17,
}
