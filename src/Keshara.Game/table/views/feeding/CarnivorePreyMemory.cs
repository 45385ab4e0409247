namespace Keshara.Table.Views;

/// <summary>The prey (species, by identity) one carnivore has attacked this feeding phase: a repeat attack on one of them plays faster.</summary>
public sealed class CarnivorePreyMemory
{
    private readonly List<object> _speciesAttackedThisRound = [];

    /// <summary>The speed of an attack on <paramref name="prey"/>, remembering the prey for later attacks.</summary>
    public float SpeedFor(object prey, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(prey);
        if (_speciesAttackedThisRound.Contains(prey))
        {
            return speedMultiplier * CarnivoreAttackPlan.REPEAT_PREY_SPEED_FACTOR;
        }

        _speciesAttackedThisRound.Add(prey);
        return speedMultiplier;
    }

    /// <summary>Forgets every prey; the match driver calls it when trait play ends.</summary>
    public void ResetCarnivorePreyList() => _speciesAttackedThisRound.Clear();
}
