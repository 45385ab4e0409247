namespace Keshara.Core;

/// <summary>The climate tracker of a saved climate match.</summary>
public class ClimateTrackerState
{
    /// <summary>Not written by the engine.</summary>
    public int EffectCardOffset;

    /// <summary>Hot event cards drawn.</summary>
    public int HeatCardsDrawn;

    /// <summary>Cold event cards drawn.</summary>
    public int ColdCardsDrawn;

    /// <summary>A <c>ClimateZone</c> value; temperate by default.</summary>
    public int CurrentClimateZone = 4;

    /// <summary>Positions in the climate card list of the event cards in force.</summary>
    public List<int> CurrentActiveClimateEffects = [];

    /// <summary>Not written by the engine.</summary>
    public int NextClimateZone;

    /// <summary>Event card a scenario places first; -1 for none.</summary>
    public int HotEventCard = -1;

    /// <summary>Event card a scenario places first; -1 for none.</summary>
    public int ColdEventCard = -1;

    /// <summary>Seed of the hot event deck; -1 means a fresh seed is drawn.</summary>
    public int HotDeckShuffleSeed = -1;

    /// <summary>Seed of the cold event deck; -1 means a fresh seed is drawn.</summary>
    public int ColdDeckShuffleSeed = -1;

    /// <summary>Position of the event card being discarded; -1 for none.</summary>
    public int DiscardingCard = -1;

    /// <summary>Food change for the next round.</summary>
    public int NextRoundFood;

    /// <summary>The tracker's effect-card offset.</summary>
    public int NextRoundSuns;

    /// <summary>The meteorite event has happened.</summary>
    public bool MeterioteOccured;

    /// <summary>Moved on by the save slot's capture whenever a value of the record moved; the save writer's key to its kept text.</summary>
    internal int Revision;
}
