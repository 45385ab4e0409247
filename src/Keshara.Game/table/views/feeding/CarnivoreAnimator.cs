using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// A carnivore attack: the badge leaps at its prey on an arc sized by its body size, lands before it, slashes,
/// then eats like every feeding and jumps home. A repeat attack on the same prey in one feeding phase plays
/// faster.
/// </summary>
public sealed class CarnivoreAnimator : SpeciesFeedingBaseAnimator
{
    public const float PREPARE_FOR_ATTACK_DURATION = 0.3f;
    public const float SLASH_DURATION = 0.2f;
    public const float SLASH_BANKING = -30;

    /// <summary>How far the attacker rises before it turns to its prey.</summary>
    public const float RiseHeight = 2;

    public const string SFX_SMALL = "Feeding Carnivore Small";
    public const string SFX_MEDIUM = "Feeding Carnivore Medium";
    public const string SFX_LARGE = "Feeding Carnivore Large";
    public const string SFX_PACK = "Feeding Carnivore Pack Hunting";
    public const string SFX_HIT = "Feeding Carnivore Hit";

    private readonly CarnivorePreyMemory _prey = new();

    /// <summary>The attacker's body size, which sets its leap.</summary>
    public int BodySize { get; set; }

    /// <summary>Whether the attack being played is a pack hunt.</summary>
    public bool IsPackHunting { get; private set; }

    /// <summary>The speed the last attack played at, after the repeat-prey rule.</summary>
    public float LastAttackSpeed { get; private set; }

    public void ResetCarnivorePreyList() => _prey.ResetCarnivorePreyList();

    public override TweenSequence PlayFeedingAnimation(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        IsPackHunting = false;
        var speed = info.PreySpecies is { } prey ? _prey.SpeedFor(prey, speedMultiplier) : speedMultiplier;
        LastAttackSpeed = speed;
        var size = CarnivoreAttackPlan.SizeOf(BodySize);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            Species.CanHoverOver = false;
            Audio.PlaySound(size switch { CarnivoreSize.Large => SFX_LARGE, CarnivoreSize.Medium => SFX_MEDIUM, _ => SFX_SMALL });
        });
        sequence.Append(ToFoodTween(info, startPos, speed));
        sequence.AppendCallback(() => Audio.PlaySound(SFX_HIT));
        sequence.Append(Slash(info, speed));
        sequence.Append(FeedSpin(SPIN_DURATION, speed, info));
        sequence.Join(FirePips(speed, info));
        sequence.AppendCallback(() => Species.CanHoverOver = true);
        return sequence;
    }

    /// <summary>The leap: rise, turn to the prey, up to the arc's top, and down onto the stop point.</summary>
    public override Tween ToFoodTween(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var prey = info.PreyBadge?.Body.Position ?? info.Destination;
        var lost = info.AttackerLostPopulationToHorns || info.AttackerLostPopulationToLastStand;
        var stop = CarnivoreAttackPlan.StopPoint(startPos, prey, lost);
        info.Destination = stop;
        var (apex, ascent, descent) = CarnivoreAttackPlan.Arc(CarnivoreAttackPlan.SizeOf(BodySize));
        var body = Species.Body;
        var u = CarnivoreAttackPlan.GetUnit(startPos, prey);
        var yaw = MathF.Atan2(u.X, u.Z) * 180 / MathF.PI;
        var s = speedMultiplier;
        var leap = Tweens.Sequence();
        leap.Append(body.MoveTo(startPos + new Vector3(0, RiseHeight, 0), PREPARE_FOR_ATTACK_DURATION / s));
        leap.Append(body.LocalRotateTo(new Vector3(0, yaw, 0), PREPARE_FOR_ATTACK_DURATION / s).SetEase(Ease.Linear));
        leap.Append(body.MoveTo(CalculateCenterPoint(startPos, stop, apex), ascent / s).SetEase(Ease.Linear));
        leap.Append(body.MoveTo(stop, descent / s).SetEase(Ease.OutQuad));
        leap.Join(body.LocalRotateTo(new Vector3(SLASH_BANKING, yaw, 0), descent * 0.5f / s).SetEase(Ease.Linear));
        return leap;
    }

    public override Tween ReturnSequence(FeedingAnimationInfo info, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var home = Tweens.Sequence();
        home.Append(base.ReturnSequence(info, speedMultiplier));
        home.Join(Species.Body.LocalRotateTo(Vector3.Zero, TWEEN_DURATION / speedMultiplier));
        return home;
    }

    /// <summary>The slash through the prey and the step back from it.</summary>
    private Tween Slash(FeedingAnimationInfo info, float s)
    {
        var lost = info.AttackerLostPopulationToHorns || info.AttackerLostPopulationToLastStand;
        var prey = info.PreyBadge?.Body.Position ?? info.Destination;
        var stop = info.Destination;
        var u = CarnivoreAttackPlan.GetUnit(stop, prey);
        var body = Species.Body;
        var slash = Tweens.Sequence();
        slash.Append(body.MoveTo(stop + CarnivoreAttackPlan.SlashOffset(u, lost), SLASH_DURATION / s));
        slash.Insert(SLASH_DURATION * 0.5f / s, body.LocalRotateTo(body.LocalEulerAngles with { X = 0 }, SLASH_DURATION * 0.5f / s));
        slash.Append(body.MoveTo(stop - new Vector3(0, CarnivoreAttackPlan.StopOffset(lost).Y, 0), SLASH_DURATION / s));
        return slash;
    }
}
