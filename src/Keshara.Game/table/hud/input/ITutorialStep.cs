namespace Keshara.Table.Hud.Input;

/// <summary>What a tutorial's current step allows of table input; outside tutorials there is none.</summary>
public interface ITutorialStep
{
    bool HasFailed { get; }

    bool HasCompleted { get; }

    bool DoesUserHaveControl { get; }

    bool DisableWH { get; }

    bool DisableCL { get; }

    bool DisableAddSpeciesL { get; }

    bool DisableAddSpeciesR { get; }

    bool HighlightOnlyEmptyTrait { get; }

    bool IsNewSystem { get; }

    bool HasTraitGlowAnimation { get; }

    bool HasPopulationGlowAnimation { get; }

    bool HasBodySizeGlowAnimation { get; }

    bool ShouldHighlight(int speciesIndex);
}
