namespace Keshara.Tutorial;

/// <summary>The point at which the climate animations wait while a step is current.</summary>
public enum PauseAnimationDuringStep
{
    None = 0,
    PostSunsAndSnowsTally = 1,
    PostFoodRemovalFromClimateTracker = 2,
    OnClimateSquareBeforePopLoss = 3,
    PostEventCardMovement = 4,
}
