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

    bool HasNewSpeciesGlowAnimation { get; }

    bool ShouldHighlight(int speciesIndex);

    bool DoesStepHaveCondition { get; }

    /// <summary>In a step with a condition: whether the food card at this place of the hand may be played; false sends it back to the hand.</summary>
    bool ValidateFoodCard(int foodCardDiscarded);
}
