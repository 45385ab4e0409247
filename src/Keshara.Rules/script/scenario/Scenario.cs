using Keshara.Core;

namespace Keshara.Script;

/// <summary>
/// A daily-challenge starting position being authored: the table, the variant, the climate and every seat. Seat 0
/// is the person, the others computer players. Immutable: every edit answers a new scenario, which makes undo a
/// matter of keeping the previous one.
/// </summary>
public sealed record Scenario
{
    public const int CURRENT_FORMAT_VERSION = 1;

    public int FormatVersion { get; init; } = CURRENT_FORMAT_VERSION;

    /// <summary>The phase the match starts in: the food-card phase, or the trait phase when a loaded file says so.</summary>
    public Phase StartingPhase { get; init; } = Phase.FOOD_CARD;

    public GameType GameType { get; init; } = GameType.Keshara;

    public int Food { get; init; }

    public int Cliff { get; init; }

    public int StartingPlayer { get; init; }

    public ClimateZone ClimateZone { get; init; } = ClimateZone.Temperate;

    public int HotEventCard { get; init; } = ScenarioLimits.DEFAULT_HOT_EVENT_CARD;

    public int ColdEventCard { get; init; } = ScenarioLimits.DEFAULT_COLD_EVENT_CARD;

    /// <summary>Edits the author made since the scenario was created; submission needs a few.</summary>
    public int ScenarioChanges { get; init; }

    /// <summary>Seeds the draw pile, so the preview, the published challenge and every player deal the same order.</summary>
    public int ShuffleSeed { get; init; }

    /// <summary>The content hash at the last preview; a submission needs it to match the scenario as it is now.</summary>
    public string? PreviewedHash { get; init; }

    public IReadOnlyList<ScenarioPlayer> Players { get; init; } = [];

    /// <summary>The trait cards the editor offers for this scenario's variant.</summary>
    public IReadOnlyList<string> Cards => ScenarioLimits.CardsFor(GameType);
}
