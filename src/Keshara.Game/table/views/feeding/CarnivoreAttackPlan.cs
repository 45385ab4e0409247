using System.Numerics;
using Keshara.Core;

namespace Keshara.Table.Views;

/// <summary>
/// The geometry and the choices of a carnivore attack, apart from its motion: the size class and its arc, where
/// the attacker lands before the prey, whether the attack becomes a pack hunt, and when the ambush hint shows.
/// </summary>
public static class CarnivoreAttackPlan
{
    public const float APEX_HEIGHT_SMALL = 5;
    public const float APEX_HEIGHT_MEDIUM = 9;
    public const float APEX_HEIGHT_LARGE = 12;
    public const float ASCENT_DURATION_SMALL = 0.3f;
    public const float ASCENT_DURATION_MEDIUM = 0.8f;
    public const float ASCENT_DURATION_LARGE = 1.3f;
    public const float DESCENT_DURATION_SMALL = 0.3f;
    public const float DESCENT_DURATION_MEDIUM = 0.2f;
    public const float DESCENT_DURATION_LARGE = 0.2f;
    public const float PACK_HUNTER_ACTIVATION_DISTANCE = 11;
    public const float PACK_HUNTER_MAX_FLANK = 20;
    public const float PACK_HUNTER_MAX_DISTANCE = 32;
    public const float DECOY_MERGE_OFFSET = 0.75f;

    /// <summary>A second attack on the same prey in one feeding phase plays this much faster.</summary>
    public const float REPEAT_PREY_SPEED_FACTOR = 1.5f;

    public static readonly Vector3 CARNIVORE_STOP_POINT_OFFSET = new(0, 1.5f, -4);
    public static readonly Vector3 CARNIVORE_STOP_POINT_OFFSET_HORNS = new(0, 1, -5);

    /// <summary>The pack-hunt decoys start this far above the attacker.</summary>
    public const float PACK_START_RISE = 4;

    public static CarnivoreSize SizeOf(int bodySize) => bodySize switch
    {
        >= 0 and <= 3 => CarnivoreSize.Small,
        4 or 5 => CarnivoreSize.Medium,
        6 => CarnivoreSize.Large,
        _ => CarnivoreSize.Small,
    };

    /// <summary>The arc's height over the start, the rise to its top and the fall onto the prey.</summary>
    public static (float Apex, float Ascent, float Descent) Arc(CarnivoreSize size) => size switch
    {
        CarnivoreSize.Large => (APEX_HEIGHT_LARGE, ASCENT_DURATION_LARGE, DESCENT_DURATION_LARGE),
        CarnivoreSize.Medium => (APEX_HEIGHT_MEDIUM, ASCENT_DURATION_MEDIUM, DESCENT_DURATION_MEDIUM),
        _ => (APEX_HEIGHT_SMALL, ASCENT_DURATION_SMALL, DESCENT_DURATION_SMALL),
    };

    /// <summary>The unit vector from <paramref name="start"/> to <paramref name="destination"/> (zero when they meet).</summary>
    public static Vector3 GetUnit(Vector3 start, Vector3 destination)
    {
        var direction = destination - start;
        return direction.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(direction);
    }

    /// <summary>The side direction of an approach: <paramref name="unit"/> crossed with up.</summary>
    public static Vector3 GetNormal(Vector3 unit) => Vector3.Cross(unit, Vector3.UnitY);

    public static Vector3 StopOffset(bool lostPopulation) => lostPopulation ? CARNIVORE_STOP_POINT_OFFSET_HORNS : CARNIVORE_STOP_POINT_OFFSET;

    /// <summary>Where the attacker lands: before the prey along the approach, raised a little.</summary>
    public static Vector3 StopPoint(Vector3 start, Vector3 prey, bool lostPopulation)
    {
        var u = GetUnit(start, prey);
        var offset = StopOffset(lostPopulation);
        return new Vector3(prey.X + (u.X * offset.Z), prey.Y + offset.Y, prey.Z + (u.Z * offset.Z));
    }

    /// <summary>The slash carries the attacker half the stop distance on and down to the prey's height.</summary>
    public static Vector3 SlashOffset(Vector3 unit, bool lostPopulation)
    {
        var offset = StopOffset(lostPopulation);
        return new Vector3(-unit.X * offset.Z * 0.5f, -offset.Y, -unit.Z * offset.Z * 0.5f);
    }

    /// <summary>Where the decoys of a pack hunt merge back into the attacker.</summary>
    public static Vector3 DecoyEndPoint(Vector3 start, Vector3 prey)
    {
        var u = GetUnit(start, prey);
        return StopPoint(start, prey, false) + SlashOffset(u, false) + u - (Vector3.UnitY * DECOY_MERGE_OFFSET);
    }

    /// <summary>A pack hunter with more than one population and a long way to go attacks with two flanking decoys.</summary>
    public static bool IsPackHunt(bool hasPackHunting, int population, bool lostPopulation, Vector3 start, Vector3 prey) =>
        hasPackHunting && population > 1 && !lostPopulation
        && Vector3.Distance(start + (Vector3.UnitY * PACK_START_RISE), DecoyEndPoint(start, prey)) > PACK_HUNTER_ACTIVATION_DISTANCE;

    /// <summary>The points of a pack hunt's flanking path, spread evenly over its length.</summary>
    public const int NUM_OF_POINTS_PACK_HUNTING_SPLINE = 11;

    /// <summary>How high a decoy bounds at the middle of its run.</summary>
    public const float DECOY_JUMP_HEIGHT = 5;

    /// <summary>
    /// A decoy's run after its start, from above the attacker to where it merges in before the prey: straight on,
    /// bowed out to one side (<paramref name="side"/> −1 or 1) by the flank width, and bounding up in the middle.
    /// </summary>
    public static Vector3[] FlankPath(Vector3 start, Vector3 prey, int side)
    {
        var from = start + (Vector3.UnitY * PACK_START_RISE);
        var to = DecoyEndPoint(start, prey);
        var normal = GetNormal(GetUnit(from, to));
        var flank = side * FlankWidth(Vector3.Distance(from, to));
        var points = new Vector3[NUM_OF_POINTS_PACK_HUNTING_SPLINE - 1];
        for (var i = 1; i < NUM_OF_POINTS_PACK_HUNTING_SPLINE; i++)
        {
            var t = i / (float)(NUM_OF_POINTS_PACK_HUNTING_SPLINE - 1);
            points[i - 1] = from + ((to - from) * t) + (normal * flank * FlankingCurve(t)) + (Vector3.UnitY * DECOY_JUMP_HEIGHT * JumpCurve(t));
        }

        return points;
    }

    /// <summary>How far out a decoy runs along its path: out early, back in at the end.</summary>
    public static float FlankingCurve(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1)) * (1 - (0.3f * t));

    /// <summary>A decoy's bound: up in the middle of the run, down at both ends.</summary>
    public static float JumpCurve(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1)) * 0.5f;

    /// <summary>The flank width of the decoys for a path of <paramref name="distance"/>.</summary>
    public static float FlankWidth(float distance) => distance * PACK_HUNTER_MAX_FLANK / PACK_HUNTER_MAX_DISTANCE;

    /// <summary>
    /// The hint that an ambush missed a migratory local prey: shown when the prey sits in the bottom row, the
    /// attacker ambushes and the prey is migratory and defends with something other than a warning call.
    /// </summary>
    public static bool ShowsAmbushHint(bool preyInBottomRow, bool attackerIsCarnivore, IReadOnlyCollection<string> attackerTraits, IReadOnlyCollection<string> preyTraits)
    {
        ArgumentNullException.ThrowIfNull(attackerTraits);
        ArgumentNullException.ThrowIfNull(preyTraits);
        return preyInBottomRow && attackerIsCarnivore && attackerTraits.Contains("Ambush") && preyTraits.Contains("Migratory")
            && preyTraits.Any(trait => trait != "WarningCall" && APIConstants.DEFENDING_CARDS.Contains(trait));
    }
}
