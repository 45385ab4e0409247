using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>The shapes of the climate's food flights: where pips gather, which way a change is shown, and its card effect.</summary>
public static class ClimateFoodPaths
{
    public const float ClusterRing = 0.4f;
    public const float ClusterDrop = 0.1f;

    /// <summary>
    /// Where pip <paramref name="i"/> waits round <paramref name="centre"/>: pip 0 in the middle, then rings of
    /// growing radius, each pip a little lower than the one before.
    /// </summary>
    public static Vector3 GetPositionFromCluster(int i, Vector3 centre, float unit = 1)
    {
        var r = MathF.Sqrt(i);
        var k = MathF.Floor(r);
        var angle = (r - k) * 2 * MathF.PI;
        return new Vector3(
            centre.X + (MathF.Cos(angle) * k * ClusterRing * unit),
            centre.Y - (i * ClusterDrop * unit),
            centre.Z + (MathF.Sin(angle) * k * ClusterRing * unit));
    }

    /// <summary>Changes by the tracker, a heat wave or a cold snap fly from the panel; the others from the card's icon on the table.</summary>
    public static bool FliesFromPanel(ClimateFoodChangeType type) =>
        type is ClimateFoodChangeType.Tracker or ClimateFoodChangeType.HeatWave or ClimateFoodChangeType.ColdSnap;

    /// <exception cref="ArgumentOutOfRangeException">The tracker itself has no card.</exception>
    public static ClimateEffect FoodChangeTypeToClimateEffect(ClimateFoodChangeType type) => type switch
    {
        ClimateFoodChangeType.HeatWave => ClimateEffect.HeatWave,
        ClimateFoodChangeType.ColdSnap => ClimateEffect.ColdSnap,
        ClimateFoodChangeType.WildFire => ClimateEffect.WildFire,
        ClimateFoodChangeType.Desertification => ClimateEffect.Desertification,
        ClimateFoodChangeType.Meteorite => ClimateEffect.Meteorite,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "invalid Food change type"),
    };
}
