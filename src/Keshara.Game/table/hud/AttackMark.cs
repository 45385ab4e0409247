using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Hud.Input;

namespace Keshara.Table.Hud;

/// <summary>
/// A carnivore's attack while it plays, for every seat: a red arrow from the attacker's place to its prey and the
/// ring round the prey, so a computer's attack reads as one as well as the person's own drag. The mark goes when the
/// attacker strikes, or after a few seconds should the attack's animation be cut short.
/// </summary>
public sealed class AttackMark : ScriptComponent
{
    /// <summary>The longest a mark stays without its attack landing.</summary>
    public const float MaxShownSeconds = 6;

    private KeshArrow _arrow = null!;
    private Vector3 _target;
    private float _shownSince;

    /// <summary>Whether an attack is marked now.</summary>
    public bool IsShown => _arrow.Object.ActiveSelf;

    public KeshArrow Arrow => _arrow;

    public static AttackMark Create(Transform? parent)
    {
        var o = new SceneObject("AttackMark");
        o.Transform.SetParent(parent, false);
        var mark = o.Add<AttackMark>();
        mark._arrow = KeshArrow.Create(o.Transform);
        mark._arrow.SetArrowColor(ArrowColor.Red);
        return mark;
    }

    /// <summary>Marks the attack from <paramref name="attacker"/> on the prey at <paramref name="prey"/>, ringed at <paramref name="preyRadius"/>.</summary>
    public void Show(Vector3 attacker, Vector3 prey, float preyRadius)
    {
        var start = attacker with { Y = KeshArrow.ARROW_HEIGHT };
        var centre = prey with { Y = KeshArrow.ARROW_HEIGHT };
        // The head stops at the ring, so it points at the prey without covering its face.
        var towards = centre - start;
        _target = towards.LengthSquared() > preyRadius * preyRadius ? centre - (Vector3.Normalize(towards) * preyRadius) : centre;
        _arrow.Transform.Position = start;
        _arrow.Object.SetActive(true);
        _arrow.Target = _target;
        _arrow.EnableTargetMarker(centre, preyRadius);
        _shownSince = GameTime.Time;
    }

    public void Hide()
    {
        _arrow.DisableTargetMarker();
        _arrow.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!IsShown)
        {
            return;
        }

        if (GameTime.Time - _shownSince > MaxShownSeconds)
        {
            Hide();
            return;
        }

        _arrow.FlowTo(_target);
    }
}
