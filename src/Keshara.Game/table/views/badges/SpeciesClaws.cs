using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// Five claws fanned over the top of a carnivore's coin (talons on an avian badge): tucked under the rim while
/// retracted, out past it when full, hidden for a species that is no carnivore.
/// </summary>
public sealed class SpeciesClaws : ScriptComponent
{
    public const int ClawCount = 5;
    public const float RetractedRadius = 1.12f;
    public const float FullRadius = 1.5f;

    private readonly List<Transform> _claws = [];

    public ClawPose Pose { get; private set; }

    internal static SpeciesClaws Build(Transform badge, BadgeArt art)
    {
        var o = new SceneObject("SpeciesClaws");
        o.Transform.SetParent(badge, false);
        var claws = o.Add<SpeciesClaws>();
        for (var i = 0; i < ClawCount; i++)
        {
            var degrees = 60 + (i * 15);
            var holder = BadgeQuads.Upright(o.Transform, $"Claw{i}", Vector3.Zero, -(90 - degrees));
            BadgeQuads.Add(holder, "Claw", art.Claw, new Vector2(0.34f, 0.6f), new Vector3(0, 0, 0.3f), -1);
            claws._claws.Add(holder);
        }

        claws.SetPose(ClawPose.None, 0);
        return claws;
    }

    /// <summary>Where claw <paramref name="i"/> stands in <paramref name="pose"/>, in the badge's frame.</summary>
    public static Vector3 Place(int i, ClawPose pose)
    {
        var a = (60 + (i * 15)) * MathF.PI / 180;
        var radius = pose == ClawPose.Full ? FullRadius : RetractedRadius;
        return new Vector3(MathF.Cos(a) * radius, -0.01f, MathF.Sin(a) * radius);
    }

    /// <summary>Moves the claws to <paramref name="pose"/> over <paramref name="duration"/> seconds (at once for 0).</summary>
    public void SetPose(ClawPose pose, float duration)
    {
        Pose = pose;
        for (var i = 0; i < _claws.Count; i++)
        {
            var claw = _claws[i];
            Tweens.Kill(claw);
            claw.Object.SetActive(pose != ClawPose.None);
            if (duration <= 0)
            {
                claw.LocalPosition = Place(i, pose);
            }
            else
            {
                claw.LocalMoveTo(Place(i, pose), duration).SetTarget(claw);
            }
        }
    }

    /// <summary>The talons of an avian badge are pale gold, the claws bone.</summary>
    public void Tint(bool isAvian)
    {
        foreach (var claw in _claws)
        {
            claw.GetChild(0).Object.Get<SpriteVisual>()!.Color = isAvian ? new Color(1f, 0.86f, 0.5f) : Color.White;
        }
    }
}
