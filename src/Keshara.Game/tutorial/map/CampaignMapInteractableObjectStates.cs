namespace Keshara.Tutorial.Map;

/// <summary>What a map object shows: playable, won, coming, hidden; with or without the selection look.</summary>
public enum CampaignMapInteractableObjectStates
{
    Discovered = 0,
    DiscoveredAndSelected = 1,
    Complete = 2,
    CompleteAndSelected = 3,
    Upcoming = 4,
    Future = 5,
    Locked = 6,
    Boat = 7,
}
