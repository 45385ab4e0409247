using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;

namespace Keshara.Table.Views;

/// <summary>
/// Food that reaches a species through one of its traits, or a trait that shows it acted: the trait card grows
/// and lifts, fires its food pips into the badge's containers (if it brings food), and shrinks back. A trait
/// feeding never hops, and one with no food to fire still completes. Food passed on by co-operation comes off
/// the neighbour's co-operation card; trampled food fades off the trampler's card.
/// </summary>
public sealed class TraitAnimator : SpeciesFeedingBaseAnimator
{
    public const float PulseTime = 0.15f;
    public const float PulseHold = 1.1f;
    public const float PulseScale = 2;

    private readonly Queue<(int Slot, bool IsAFeedingPulse, TraitPulseType Type)> _traitPulseInfoQueue = new();
    private Transform? _pulsing;
    private IFeedingBadge? _pulsingBadge;
    private int _pulsingSlot;
    private Vector3 _rest;

    /// <summary>Told when a pulse without food has ended; the species animator's step listens.</summary>
    public Action<float>? PulseFinished { get; set; }

    /// <summary>Told when the pips of a trait feeding have all landed, before the card shrinks back.</summary>
    public Action<float>? PipsFiringComplete { get; set; }

    public int QueuedPulses => _traitPulseInfoQueue.Count;

    public void StoreTraitPulseInfo(int traitSlotToPulse, bool isAFeedingPulse, TraitPulseType pulseType) =>
        _traitPulseInfoQueue.Enqueue((traitSlotToPulse, isAFeedingPulse, pulseType));

    public override TweenSequence PlayFeedingAnimation(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        StoreTraitPulseInfo(info.FeedingTraitSlot, true, TraitPulsePlan.GetPulseTypeFromFeedingType(info.FeedingType));
        return TraitPulse(speedMultiplier, info);
    }

    /// <summary>Plays the oldest stored pulse: grow and lift, then the pips, the trampling or the shrink.</summary>
    public TweenSequence TraitPulse(float speedMultiplier, FeedingAnimationInfo? info)
    {
        var (slot, feeding, type) = _traitPulseInfoQueue.Count > 0
            ? _traitPulseInfoQueue.Dequeue()
            : throw new InvalidOperationException("No trait pulse was stored for this step");
        _pulsingBadge = type == TraitPulseType.CoOperation && info?.CoOperatingBadge is { } neighbour ? neighbour : Species;
        _pulsing = _pulsingBadge.TraitSlot(slot);
        _pulsingSlot = slot;
        var s = speedMultiplier;
        var d = PulseTime / s;
        var sequence = Tweens.Sequence().SetTarget(this);
        if (TraitPulsePlan.Sound(type, info?.FoodType ?? FoodType.plantfood) is { } sound)
        {
            sequence.AppendCallback(() => Audio.PlaySound(sound));
        }

        sequence.AppendCallback(() => Species.CanHoverOver = false);
        var rest = _rest = _pulsing?.LocalPosition ?? Vector3.Zero;
        if (_pulsing is { } node)
        {
            sequence.Append(node.ScaleTo(PulseScale, d));
            sequence.Join(node.LocalMoveTo(rest + TraitPulsePlan.GetOffsetForTraitPulse(slot, _pulsingBadge.IsInTopRow), d));
        }

        var tramples = type is TraitPulseType.Trampling or TraitPulseType.Pest;
        if (feeding && info is not null && !tramples)
        {
            TakeFromSource(info);
            sequence.Append(FirePips(s, info));
        }
        else if (feeding && info is not null)
        {
            sequence.Append(TramplingSequence(info, _pulsing, rest, s));
        }
        else
        {
            sequence.Append(TraitScaleDown(_pulsing, rest, s, () => Complete(feeding, s)));
        }

        sequence.AppendCallback(() => Species.CanHoverOver = true);
        return sequence;
    }

    protected override int PipsToFire(FeedingAnimationInfo info) => Math.Max(0, info.NextAmount);

    protected override AfterPip AfterPipDecision(int index, int pipsToFire, FeedingAnimationInfo info) =>
        FeedingPlan.TraitHopOrFinish(index, pipsToFire, info.NextAmount);

    /// <summary>After the last pip, or at once when there is nothing to fire: report the pips and shrink back.</summary>
    protected override Tween FinishSequence(FeedingAnimationInfo info, float speedMultiplier)
    {
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => PipsFiringComplete?.Invoke(speedMultiplier));
        sequence.Append(TraitScaleDown(_pulsing, _rest, speedMultiplier, () => Complete(true, speedMultiplier)));
        return sequence;
    }

    protected override FoodPipType PipTypeFor(FoodType foodType) => foodType == FoodType.shieldfood ? FoodPipType.Shield : base.PipTypeFor(foodType);

    protected override Vector3 PipStartPosition(FeedingAnimationInfo info) =>
        _pulsing is { } node ? node.Position + TraitPulsePlan.GetOffsetForTraitPulse(_pulsingSlot, _pulsingBadge?.IsInTopRow ?? false) : Species.FoodSpawnPosition;

    /// <summary>Food kept on a card (the neighbour's co-operation, the badge's own foraging or fat tissue) leaves it; otherwise a new pip.</summary>
    protected override FoodPip GetPipToFeed(FeedingAnimationInfo info)
    {
        var stored = FeedingPlan.TemporaryStorageOf(info.FeedingType) is { } trait
            ? (info.FeedingType == FeedingType.CoOperation ? info.CoOperatingBadge ?? Species : Species).RemoveFoodFromTrait(trait)
            : null;
        if (stored is null && info.FoodType == FoodType.shieldfood && Effects is { MakesShieldPips: true } pool)
        {
            var shield = pool.GetShieldPipFromPool();
            shield.InitializePip(PipStartPosition(info), null, FoodPipType.Shield);
            shield.Object.SetActive(false);
            return shield;
        }

        if (stored is null)
        {
            return base.GetPipToFeed(info);
        }

        stored.Transform.SetParent(null, keepWorld: true);
        stored.Transform.LocalScale = Vector3.One;
        return stored;
    }

    /// <summary>A trait feeding from the water takes its food out of it as the card lifts; those pips sink away.</summary>
    private void TakeFromSource(FeedingAnimationInfo info)
    {
        if (SourceOf(info) is not { } source || info.SourceFoodToTake is not > 0)
        {
            return;
        }

        source.SetFoodValue(Math.Max(source.FoodValue - info.SourceFoodToTake.Value, 0), true, true, false, true);
        info.SourceFoodToTake = 0;
    }

    /// <summary>The trampler's card lifts again while the food trampled out of the water fades off it, then settles.</summary>
    private Tween TramplingSequence(FeedingAnimationInfo info, Transform? node, Vector3 rest, float s)
    {
        var d = PulseTime / s;
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(PulseHold / s);
        sequence.AppendCallback(() => TakeFromSource(info));
        var trait = info.FeedingType == FeedingType.Pest ? "Pest" : "Trampling";
        var fades = Tweens.Sequence();
        for (var i = 0; i < info.NextAmount; i++)
        {
            if (Species.RemoveFoodFromTrait(trait) is { } pip)
            {
                fades.Join(pip.PlayTramplingFX(s));
                fades.AppendCallback(pip.DisablePip);
            }
        }

        info.NextAmount = 0;
        sequence.Append(fades);
        sequence.AppendCallback(() => PipsFiringComplete?.Invoke(s));
        if (node is not null)
        {
            sequence.Append(node.LocalMoveTo(rest, d));
            sequence.Join(node.ScaleTo(1, d));
        }

        sequence.AppendCallback(() => Complete(true, s));
        return sequence;
    }

    private static Tween TraitScaleDown(Transform? node, Vector3 rest, float s, Action completed)
    {
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(PulseHold / s);
        if (node is not null)
        {
            sequence.Append(node.LocalMoveTo(rest, PulseTime / s));
            sequence.Join(node.ScaleTo(1, PulseTime / s));
        }

        sequence.AppendCallback(completed);
        return sequence;
    }

    private void Complete(bool feeding, float s)
    {
        if (feeding)
        {
            OnCompletionHandler(s);
        }
        else
        {
            PulseFinished?.Invoke(s);
        }
    }
}
