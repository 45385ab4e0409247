using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.Rendering;

/// <summary>A light shining along its transform's +z (spot and directional) or all round (point); it shades lit visuals.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> _live = [];

    static Light() => EngineReset.Register(_live.Clear);

    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    /// <summary>World units beyond which spot and point lights give nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>The full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30;

    internal static IReadOnlyList<Light> Live => _live;

    /// <summary>How much of its colour reaches <paramref name="point"/>, 0 to <see cref="Intensity"/>.</summary>
    public float Reach(Vector3 point)
    {
        if (Kind == LightKind.Directional)
        {
            return Intensity;
        }

        var offset = point - Transform.Position;
        var distance = offset.Length();
        if (distance >= Range)
        {
            return 0;
        }

        var falloff = 1 - (distance / Range);
        var reach = Intensity * falloff * falloff;
        if (Kind == LightKind.Spot && distance > 0)
        {
            var cos = Vector3.Dot(offset / distance, Transform.Forward);
            var edge = MathF.Cos(SpotAngle * MathX.Deg2Rad / 2);
            var inner = MathF.Cos(SpotAngle * MathX.Deg2Rad * 0.4f);
            reach *= MathX.InverseLerp(edge, MathF.Max(inner, edge + 1e-4f), cos);
        }

        return reach;
    }

    internal override void EnabledStep() => _live.Add(this);

    internal override void DisabledStep() => _live.Remove(this);
}
