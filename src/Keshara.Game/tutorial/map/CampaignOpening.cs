namespace Keshara.Tutorial.Map;

/// <summary>What the map scene shows first.</summary>
public enum CampaignOpening
{
    /// <summary>A new player: the trailer, then the start screen.</summary>
    Trailer,

    /// <summary>The campaign just won to its end and not yet marked completed.</summary>
    Ending,

    /// <summary>Straight to the map.</summary>
    Map,
}
