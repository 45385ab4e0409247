using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// A carnivore attack: the badge leaps at its prey on an arc sized by its body size (a pack hunter with a long
/// way to go runs with two flanking decoys), lands before it, slashes, suffers the prey's horns or last stand
/// when they cost it population, then eats like every feeding and jumps home. A repeat attack on the same prey
/// in one feeding phase plays faster.
/// </summary>
public sealed class CarnivoreAnimator : SpeciesFeedingBaseAnimator
{
    public const float PREPARE_FOR_ATTACK_DURATION = 0.3f;
    public const float SLASH_DURATION = 0.2f;
    public const float SLASH_BANKING = -30;

    /// <summary>How far the attacker rises before it turns to its prey (1 when it is already raised for an intelligent attack).</summary>
    public const float RiseHeight = 2;

    public const float ASCENT_DURATION_PACK_HUNTER = 0.5f;
    public const float DESCENT_DURATION_PACK_HUNTER = 0.4f;
    public const float PACK_HUNTER_RISE_UP_DURATION = 0.4f;
    public const float SCALE_FACTOR_PACK_HUNTING = 0.75f;
    public const float DECOY_SHOW_DELAY = 0.6f;
    public const float DECOY_RUN_DURATION = 1.1f;
    public const float PACK_HUNTING_DECOY_SPAWN_Y_OFFSET = 1;

    public const float CARNIVORE_HORNS_HEAD_SHAKE_EULERS = 30;
    public const float HORNS_HEAD_SHAKE_DURATION = 0.5f;
    public const float OFFSET_FOR_HORNS_PREY_SHAKE = 0.35f;
    public const float HORNS_PULLBACK_POSITION_XZ_OFFSET = 10;
    public const float HORNS_PULLBACK_POSITION_Y_OFFSET = 2;
    public const float HORNS_ATTACK_POSITION_XZ_OFFSET = 2;

    /// <summary>How far above its place in the row a carnivore waits while its player chooses the cards of an intelligent attack.</summary>
    public const float INTELLIGENCE_RISE = 1;
    public const float INTELLIGENCE_RAISE_DURATION = 0.5f;

    public const string SFX_SMALL = "Feeding Carnivore Small";
    public const string SFX_MEDIUM = "Feeding Carnivore Medium";
    public const string SFX_LARGE = "Feeding Carnivore Large";
    public const string SFX_PACK = "Feeding Carnivore Pack Hunting";
    public const string SFX_HIT = "Feeding Carnivore Hit";

    private readonly CarnivorePreyMemory _prey = new();
    private readonly Transform?[] _decoys = new Transform?[2];
    private float _restingHeight;

    /// <summary>The attacker's body size, which sets its leap.</summary>
    public int BodySize { get; set; }

    /// <summary>Whether the attack being played is a pack hunt.</summary>
    public bool IsPackHunting { get; private set; }

    /// <summary>The speed the last attack played at, after the repeat-prey rule.</summary>
    public float LastAttackSpeed { get; private set; }

    /// <summary>Plays the horns' smash at a world position, turned to a yaw, at a speed; the badge's effects give it.</summary>
    public Action<Vector3, float, float>? HornsSmash { get; set; }

    /// <summary>Shows the local player why an ambush got past a migratory prey, at the prey's world position.</summary>
    public Action<Vector3>? AmbushHint { get; set; }

    /// <summary>
    /// Marks an attack as it begins: from the attacker's place to its prey's, with the prey's ring radius; the HUD
    /// draws the arrow and the ring. <see cref="AttackLanded"/> takes them away once the attacker has struck.
    /// </summary>
    public Action<Vector3, Vector3, float>? AttackBegins { get; set; }

    /// <summary>The attack's mark goes: the attacker has struck.</summary>
    public Action? AttackLanded { get; set; }

    /// <summary>Whether the badge waits raised for its player to choose an intelligent attack's cards.</summary>
    public bool IsReadyForIntelligentAttack { get; private set; }

    public void ResetCarnivorePreyList() => _prey.ResetCarnivorePreyList();

    /// <summary>
    /// Raises the badge above its place in the row while its player chooses the cards of an intelligent attack, or
    /// lowers it back there. The time is divided by the queue's speed multiplier, which is never 0 (the user's own
    /// speed setting may be).
    /// </summary>
    public Tween AdjustCarnivoreHeightForIntelligence(bool raise, float queueSpeedMultiplier)
    {
        var body = Species.Body;
        if (!IsReadyForIntelligentAttack)
        {
            _restingHeight = body.Position.Y;
        }

        IsReadyForIntelligentAttack = raise;
        var s = queueSpeedMultiplier > 0 && float.IsFinite(queueSpeedMultiplier) ? queueSpeedMultiplier : 1;
        var tween = body.MoveTo(body.Position with { Y = _restingHeight + (raise ? INTELLIGENCE_RISE : 0) }, INTELLIGENCE_RAISE_DURATION / s).SetTarget(this);
        tween.Play();
        return tween;
    }

    public override TweenSequence PlayFeedingAnimation(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var raised = IsReadyForIntelligentAttack && info.WasAnIntelligentAttack;
        if (raised)
        {
            // Home is the resting height, not the raised one it leaps from.
            _originalPos = _originalPos with { Y = _restingHeight };
            IsReadyForIntelligentAttack = false;
        }

        var speed = info.PreySpecies is { } prey ? _prey.SpeedFor(prey, speedMultiplier) : speedMultiplier;
        LastAttackSpeed = speed;
        var preyAt = info.PreyBadge?.Body.Position ?? info.Destination;
        IsPackHunting = CarnivoreAttackPlan.IsPackHunt(Species.HasTrait("PackHunting"), Species.ShownPopulation, LostPopulation(info), startPos, preyAt);
        var size = CarnivoreAttackPlan.SizeOf(BodySize);
        var sequence = Tweens.Sequence().SetTarget(this);
        var preyRadius = TableLayout.BadgeRadius * (info.PreyBadge?.Body.LossyScale.X ?? 1);
        sequence.AppendCallback(() =>
        {
            Species.CanHoverOver = false;
            Travel?.IsTravelling = true;
            AttackBegins?.Invoke(startPos, preyAt, preyRadius);
            Audio.PlaySound(IsPackHunting ? SFX_PACK : size switch { CarnivoreSize.Large => SFX_LARGE, CarnivoreSize.Medium => SFX_MEDIUM, _ => SFX_SMALL });
        });
        sequence.Append(IsPackHunting ? PackHunt(info, startPos, speed) : ToFoodTween(info, startPos, speed, raised ? 1 : RiseHeight));
        sequence.AppendCallback(() => Audio.PlaySound(SFX_HIT));
        sequence.Append(Slash(info, speed));
        sequence.AppendCallback(() => AttackLanded?.Invoke());
        if (info.AttackerLostPopulationToHorns || info.AttackerLostPopulationToLastStand)
        {
            sequence.Append(Horns(info, speed));
        }

        sequence.Append(FeedSpin(SPIN_DURATION, speed, info));
        sequence.Join(FirePips(speed, info));
        if (info.PreyBadge is { } preyBadge
            && CarnivoreAttackPlan.ShowsAmbushHint(preyBadge.IsInBottomRow, attackerIsCarnivore: true, Species.FaceUpTraits, preyBadge.FaceUpTraits))
        {
            sequence.AppendCallback(() => AmbushHint?.Invoke(preyAt));
        }

        sequence.AppendCallback(() => Species.CanHoverOver = true);
        return sequence;
    }

    public override Tween ToFoodTween(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier) => ToFoodTween(info, startPos, speedMultiplier, RiseHeight);

    public override Tween ReturnSequence(FeedingAnimationInfo info, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var home = Tweens.Sequence();
        home.Append(base.ReturnSequence(info, speedMultiplier));
        home.Join(Species.Body.LocalRotateTo(Vector3.Zero, TWEEN_DURATION / speedMultiplier));
        if (!LostPopulation(info))
        {
            home.InsertCallback(RETURN_DELAY / speedMultiplier, () => Species.SetClaws(false, PREPARE_FOR_ATTACK_DURATION / speedMultiplier));
        }

        return home;
    }

    private static bool LostPopulation(FeedingAnimationInfo info) => info.AttackerLostPopulationToHorns || info.AttackerLostPopulationToLastStand;

    /// <summary>The leap: rise, turn to the prey with the claws out, up to the arc's top, and down onto the stop point.</summary>
    private Tween ToFoodTween(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier, float rise)
    {
        ArgumentNullException.ThrowIfNull(info);
        var prey = info.PreyBadge?.Body.Position ?? info.Destination;
        var stop = CarnivoreAttackPlan.StopPoint(startPos, prey, LostPopulation(info));
        info.Destination = stop;
        var (apex, ascent, descent) = CarnivoreAttackPlan.Arc(CarnivoreAttackPlan.SizeOf(BodySize));
        var body = Species.Body;
        var yaw = Yaw(CarnivoreAttackPlan.GetUnit(startPos, prey));
        var s = speedMultiplier;
        var leap = Tweens.Sequence();
        leap.Append(body.MoveTo(startPos + new Vector3(0, rise, 0), PREPARE_FOR_ATTACK_DURATION / s));
        leap.AppendCallback(() => Species.SetClaws(true, PREPARE_FOR_ATTACK_DURATION / s));
        leap.Append(body.LocalRotateTo(new Vector3(0, yaw, 0), PREPARE_FOR_ATTACK_DURATION / s).SetEase(Ease.Linear));
        leap.Append(body.MoveTo(CalculateCenterPoint(startPos, stop, apex), ascent / s).SetEase(Ease.Linear));
        leap.Append(body.MoveTo(stop, descent / s).SetEase(Ease.OutQuad));
        leap.Join(body.LocalRotateTo(new Vector3(SLASH_BANKING, yaw, 0), descent * 0.5f / s).SetEase(Ease.Linear));
        return leap;
    }

    /// <summary>The pack hunter's own run, with two decoys flanking the prey beside it on paths of their own.</summary>
    private Tween PackHunt(FeedingAnimationInfo info, Vector3 startPos, float s)
    {
        var prey = info.PreyBadge?.Body.Position ?? info.Destination;
        var stop = CarnivoreAttackPlan.StopPoint(startPos, prey, false);
        info.Destination = stop;
        var body = Species.Body;
        var yaw = Yaw(CarnivoreAttackPlan.GetUnit(startPos, prey));
        var up = startPos + (Vector3.UnitY * CarnivoreAttackPlan.PACK_START_RISE);
        var top = CalculateCenterPoint(startPos, stop, CarnivoreAttackPlan.PACK_START_RISE);
        var run = Tweens.Sequence();
        run.AppendCallback(() =>
        {
            Species.SetClaws(true, PREPARE_FOR_ATTACK_DURATION / s);
            RunDecoys(startPos, prey, s);
        });
        run.Append(body.LocalRotateTo(new Vector3(0, yaw, 0), PACK_HUNTER_RISE_UP_DURATION / s).SetEase(Ease.Linear));
        run.Join(body.MoveTo(up, PACK_HUNTER_RISE_UP_DURATION / s).SetEase(Ease.OutQuad));
        run.AppendInterval(0.2f / s);
        run.Append(body.MoveTo(top, ASCENT_DURATION_PACK_HUNTER / s).SetEase(Ease.Linear));
        run.Append(body.MoveTo(stop, DESCENT_DURATION_PACK_HUNTER / s).SetEase(Ease.OutQuad));
        run.Join(body.LocalRotateTo(new Vector3(SLASH_BANKING, yaw, 0), DESCENT_DURATION_PACK_HUNTER / s).SetEase(Ease.Linear));
        return run;
    }

    /// <summary>Each decoy appears over the attacker, runs its flank and merges into the attacker before the prey.</summary>
    private void RunDecoys(Vector3 startPos, Vector3 prey, float s)
    {
        for (var side = 0; side < _decoys.Length; side++)
        {
            var decoy = _decoys[side] ??= Species.MakeDecoy();
            if (decoy is null)
            {
                continue;
            }

            var path = CarnivoreAttackPlan.FlankPath(startPos, prey, side == 0 ? -1 : 1);
            var yaw = Yaw(CarnivoreAttackPlan.GetUnit(startPos, prey));
            decoy.Position = startPos + (Vector3.UnitY * PACK_HUNTING_DECOY_SPAWN_Y_OFFSET);
            decoy.LocalScale = Species.Body.LocalScale * SCALE_FACTOR_PACK_HUNTING;
            decoy.LocalEulerAngles = Vector3.Zero;
            var turn = side == 0 ? -90 : 90;
            Tweens.Sequence().SetTarget(this)
                .AppendInterval(DECOY_SHOW_DELAY / s)
                .AppendCallback(() => decoy.Object.SetActive(true))
                .Append(decoy.LocalRotateTo(new Vector3(0, yaw, 0), 0.2f / s).SetEase(Ease.Linear))
                .Join(decoy.PathTo(path, DECOY_RUN_DURATION / s, PathKind.CatmullRom))
                .Insert((DECOY_SHOW_DELAY + (DECOY_RUN_DURATION * 0.5f)) / s, decoy.LocalRotateTo(new Vector3(0, yaw + turn, 0), DECOY_RUN_DURATION * 0.5f / s))
                .AppendCallback(() => decoy.Object.SetActive(false))
                .Play();
        }
    }

    /// <summary>The slash through the prey and the step back from it.</summary>
    private Tween Slash(FeedingAnimationInfo info, float s)
    {
        var lost = LostPopulation(info);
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

    /// <summary>
    /// The prey's horns (or its last stand) strike back: it pulls back, charges the attacker and shakes, while the
    /// attacker shakes its head and its claws tuck away.
    /// </summary>
    private Tween Horns(FeedingAnimationInfo info, float s)
    {
        var sequence = Tweens.Sequence();
        if (info.PreyBadge is not { } preyBadge)
        {
            return sequence;
        }

        var prey = preyBadge.Body;
        var p = prey.Position;
        var u = CarnivoreAttackPlan.GetUnit(Species.Body.Position, p);
        u = new Vector3(u.X, 0, u.Z);
        var back = Yaw(-u);
        var normal = CarnivoreAttackPlan.GetNormal(u);
        var shake = HORNS_HEAD_SHAKE_DURATION / s;
        // The recoil is kept short (a tenth of the full pull-back) so that a prey near the table's edge stays on it.
        sequence.Append(prey.LocalRotateTo(new Vector3(0, back, 0), 0.5f / s));
        sequence.Join(prey.MoveTo(p + (u * HORNS_PULLBACK_POSITION_XZ_OFFSET * 0.1f) + (Vector3.UnitY * HORNS_PULLBACK_POSITION_Y_OFFSET), 1 / 3.5f / s));
        sequence.Append(prey.MoveTo(p - (u * HORNS_ATTACK_POSITION_XZ_OFFSET * 0.5f), 1 / 3.5f / s).SetEase(Ease.InQuad));
        sequence.AppendCallback(() => HornsSmash?.Invoke(p - u + (Vector3.UnitY * 0.4f), back, s));
        for (var i = 0; i < 4; i++)
        {
            var side = (i % 2 == 0 ? -1 : 1) * OFFSET_FOR_HORNS_PREY_SHAKE;
            var at = p - (u * HORNS_ATTACK_POSITION_XZ_OFFSET * 0.5f);
            sequence.Append(prey.MoveTo(at + (normal * side), shake * 0.0625f));
            sequence.Append(prey.MoveTo(at, shake * 0.0625f));
        }

        var yaw = Species.Body.LocalEulerAngles.Y;
        var head = Tweens.Sequence();
        head.AppendCallback(() => Species.SetClaws(false, shake * 0.5f));
        foreach (var turn in new[] { CARNIVORE_HORNS_HEAD_SHAKE_EULERS, -CARNIVORE_HORNS_HEAD_SHAKE_EULERS })
        {
            head.Append(Species.Body.LocalRotateTo(new Vector3(0, yaw + turn, 0), shake * 0.125f));
            head.Append(Species.Body.LocalRotateTo(new Vector3(0, yaw, 0), shake * 0.125f));
        }

        sequence.Insert(2 / 3.5f / s, head);
        sequence.AppendInterval(shake * 0.5f);
        sequence.Append(prey.LocalRotateTo(Vector3.Zero, shake));
        sequence.Join(prey.MoveTo(p, shake));
        return sequence;
    }

    private static float Yaw(Vector3 unit) => MathF.Atan2(unit.X, unit.Z) * 180 / MathF.PI;
}
