namespace Keshara.Table.Driver;

/// <summary>How long a badge row's own plays last at speed 1 (divided by the step's speed).</summary>
public static class RowTimings
{
    public const float EXTINCTION_DURATION = 3.5f;
    public const float RESET_POSITION_DURATION = 0.1f;
    public const float NEW_SPECIES_DROP_DURATION = 0.35f;
    public const float STARVATION_POPULATION_FALL = 1f;

    /// <summary>A carnivore's prey dies faster.</summary>
    public const float CARNIVORE_EXTINCTION_SPEED_UP = 1.25f;
}
