namespace Keshara.Core;

/// <summary>
/// The climate track of a Climate match, as the round flow reaches it. Hiding the tracker is here; the tracker's
/// draws, moves and restore are not available in this engine yet.
/// </summary>
public sealed class ClimateTrackerModule
{
    private const string CLIMATE_NOT_AVAILABLE = "The climate track is not available in this engine";

    private readonly KeshApi _keshApi;

    public ClimateTrackerModule(KeshApi keshApi, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(keshApi);
        ArgumentNullException.ThrowIfNull(gameState);
        _keshApi = keshApi;
    }

    /// <summary>Draws the climate event cards at the start of the food-card phase.</summary>
    public void DrawEventCard() => throw new NotSupportedException(CLIMATE_NOT_AVAILABLE);

    public void HideClimateTracker() => _keshApi.onClimateTrackerVisible?.Invoke(false);

    /// <summary>Moves the tracker by the revealed cards' climate values, right after their food went into the watering hole.</summary>
    public void MoveClimateTracker(int amount, int totalFoodValue) => throw new NotSupportedException(CLIMATE_NOT_AVAILABLE);

    public ClimateTrackerState GetClimateTrackerState() => throw new NotSupportedException(CLIMATE_NOT_AVAILABLE);

    /// <summary>Restores the track of a stored Climate game.</summary>
    public void HandleRestartGame(GameState gameState) => throw new NotSupportedException(CLIMATE_NOT_AVAILABLE);
}
