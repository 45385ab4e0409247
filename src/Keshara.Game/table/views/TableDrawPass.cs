namespace Keshara.Table.Views;

/// <summary>
/// The table's drawing passes, back to front. Every table view puts its visuals in one of them
/// (<see cref="TablePasses.Place"/>); within a pass the visual's own order and then its distance from the eye
/// (higher objects later) decide.
/// </summary>
public enum TableDrawPass
{
    /// <summary>The ground: biome colours, the dead-to-lush blend, the day and night tint.</summary>
    Ground,

    /// <summary>Plants and the other scenery on the ground.</summary>
    Scenery,

    /// <summary>The pond's water and ripples, and the cliff.</summary>
    Pond,

    /// <summary>Food floating in the pond.</summary>
    FloatingPips,

    /// <summary>Food cards tucked under the log.</summary>
    TuckedFoodCards,

    /// <summary>The log along the pond's far edge.</summary>
    Log,

    /// <summary>Badges, fossils, traits, pips on badges, the deck pile and revealed food cards.</summary>
    TableObjects,

    /// <summary>The dimming overlay with its spotlight holes.</summary>
    Dimming,

    /// <summary>Highlighted objects, hands, the dragged card, flying pips, the meeple, nameplates, world buttons.</summary>
    AboveDimming,

    /// <summary>Additive effects and trails.</summary>
    Effects,
}
