using Keshara.Core;

namespace Keshara.Opponent;

/// <summary>
/// The climate-card move of the rules engine, which this engine does not offer yet; climate games cannot start
/// without it. The engine's own member of the same name takes precedence as soon as it exists.
/// </summary>
internal static class ClimateCardMove
{
    private const string CLIMATE_CARDS_NOT_AVAILABLE = "Climate cards are not available in this engine";

    public static void DiscardClimateCard(this KeshApi keshApi, IPlayer player, Card card, bool raiseEvent, bool autoMoveOnTimer) =>
        throw new NotSupportedException(CLIMATE_CARDS_NOT_AVAILABLE);
}
