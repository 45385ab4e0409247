namespace Keshara.Core;

/// <summary>The climate variant's moves of the engine; the track itself is the climate tracker module's.</summary>
public sealed partial class KeshApi
{
    /// <summary>
    /// The food-card move as the computer players of a Climate game make it: the same checks, flag, events and
    /// relay as <see cref="DiscardFoodCard"/>.
    /// </summary>
    public void DiscardClimateCard(IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer) =>
        DiscardFoodCard(player, card, raiseEvent, autoMoveOnTimer);
}
