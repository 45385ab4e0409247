using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// Plays what happens to one badge, in the order the director stored it: trait additions and removals and stat
/// changes share one first-in, first-out queue, so a badge's records play in the order they were stored whatever
/// preset plays them. A stat change counts by the size of its change; the direction comes from the sign stored
/// beside it. Durations are divided by the step's speed; a reset or a set-up change plays 40 times faster.
/// </summary>
public sealed class SpeciesAnimator : AnimationEventHandler, ISpeciesAnimatorPresets
{
    public const float ADD_TRAIT_DURATION = 0.35f;
    public const float STAT_CHANGE_DURATION = 0.3f;
    public const float STARVATION_HOLD = 2.5f;
    public const float REVEAL_CARNIVORE_FLIP_DURATION = 0.5f;
    public const float REVEAL_CARNIVORE_RISE_UP_TIME = 1.5f;
    public const float REVEAL_CARNIVORE_BADGE_HEIGHT = 3.0f;
    public const float REVEAL_CARNIVORE_TO_GROUND_TIME = 0.5f;
    public const float PULSE_DURATION = 0.45f;

    /// <summary>The body-size modifier's reveal: the wait before its runs, their stagger and flight, and the hard shell's run count.</summary>
    public const float MODIFIER_WAIT = 1f;
    public const float MODIFIER_STAGGER = 0.1f;
    public const float MODIFIER_RUN = 1f;
    public const int MODIFIER_RUNS_HARD_SHELL = 4;

    /// <summary>The trait card's flight: rising face down over another player's row, the pause, and the drop into the slot.</summary>
    public const float CARD_RISE_DURATION = 0.4f;
    public const float CARD_RISE_PAUSE = 0.1f;
    public const float CARD_DROP_LOCAL_DURATION = 0.25f;
    public const float CARD_DROP_DURATION = 0.7f;
    public const float CARD_SWIRL_DURATION = 0.7f;
    public const float CLIMATE_CARD_SCALE = 0.64f;
    public static readonly Vector3 FACE_DOWN_CARD = new(0, 0, 180);

    /// <summary>The wing beat: the callers' angle and lift, its length, and the beat it starts on.</summary>
    public const float WING_ANGLE = 3f;
    public const float WING_HEIGHT = 0.2f;
    public const float WING_STROKE_DURATION = 2.5f;
    public const float WING_BEAT = 3f;

    /// <summary>
    /// Seen from straight above, a beat about the wing's long axis would hardly show; the wings swing across the
    /// table instead, by this many times the beat's angle.
    /// </summary>
    public const float WING_SWING_PER_DEGREE = 6f;

    private Tween? _wingStart;
    private TweenSequence? _wingSequence;
    private (Vector3 Left, Vector3 Right, float LeftY, float RightY)? _wingsPreviousPosition;

    private readonly Queue<TraitPlayAnimationData> _nextTraitChangeAnimationQueue = new();
    private readonly Queue<bool> _nextTraitChangeSign = new();
    private readonly Queue<int> _carnivoreRevealTraitSlot = new();
    private readonly Queue<(int Amount, int OnBodySize)> _fatTissueTransferAmount = new();
    private readonly Queue<BadgeFeedingData> _feedings = new();
    private readonly Queue<StoredTraitPulse> _pulses = new();
    private readonly Queue<int> _modifierSlots = new();

    public PSSpecies PSSpecies { get; private set; } = null!;

    /// <summary>Records stored and not yet played, of every kind.</summary>
    public int Pending =>
        _nextTraitChangeAnimationQueue.Count + _carnivoreRevealTraitSlot.Count + _fatTissueTransferAmount.Count + _feedings.Count + _modifierSlots.Count + _pulses.Count;

    /// <summary>Told as a trait or stat record starts to play: the card it spends leaves its hand then.</summary>
    public Action<TraitPlayAnimationData>? RecordPlayed { get; set; }

    /// <summary>
    /// Hands over the view of the card a record spends, taken out of its hand (null when there is none): the
    /// animator flies it onto the badge and gives it back with <see cref="ReturnCardView"/>.
    /// </summary>
    public Func<TraitPlayAnimationData, CardUI?>? TakeCardView { get; set; }

    public Action<CardUI>? ReturnCardView { get; set; }

    /// <summary>Whether the record's player is the person at this device (their card drops straight in; everyone else's rises first).</summary>
    public Func<TraitPlayAnimationData, bool> IsLocalPerson { get; set; } = _ => false;

    public bool IsWingBeating => _wingSequence is not null || _wingStart is not null;

    /// <summary>Told when a feeding has played, with its speed: the row's animation handler starts the next member.</summary>
    public Action<SpeciesAnimator, float>? FeedingFinished { get; set; }

    /// <summary>
    /// Told when a feeding has played, with its speed and whether it was a trait's pulse (and a trampling one): the
    /// row's scheduler decides from these who starts next. Set, it is told in place of <see cref="FeedingFinished"/>.
    /// </summary>
    public Action<SpeciesAnimator, float, bool, bool>? FeedingPlayed { get; set; }

    /// <summary>Told when a trait feeding's pips have all landed: the member it feeds by co-operation may start.</summary>
    public Action<SpeciesAnimator, float>? PipsFired { get; set; }

    /// <summary>The jump to the water and back (watering hole, cliff, set-up).</summary>
    public SpeciesFeedingBaseAnimator HerbivoreAnimator { get; private set; } = null!;

    public CarnivoreAnimator CarnivoreAnimator { get; private set; } = null!;

    public TraitAnimator TraitAnimator { get; private set; } = null!;

    /// <summary>The food source a feeding from <see cref="FoodSourceType"/> takes its food from, if the table has it.</summary>
    public Func<FoodSourceType, PSWateringHole?> FoodSource { get; set; } = _ => null;

    internal static SpeciesAnimator Attach(PSSpecies badge)
    {
        var animator = badge.Object.Add<SpeciesAnimator>();
        animator.PSSpecies = badge;
        animator.HerbivoreAnimator = badge.Object.Add<SpeciesFeedingBaseAnimator>();
        animator.CarnivoreAnimator = badge.Object.Add<CarnivoreAnimator>();
        animator.TraitAnimator = badge.Object.Add<TraitAnimator>();
        foreach (var feeding in new[] { animator.HerbivoreAnimator, animator.CarnivoreAnimator, animator.TraitAnimator })
        {
            feeding.Initialize(badge);
        }

        return animator;
    }

    public void StoreAddTraitInfo(TraitPlayAnimationData traitData) => _nextTraitChangeAnimationQueue.Enqueue(traitData ?? throw new ArgumentNullException(nameof(traitData)));

    public void StoreRemoveTraitInfo(TraitPlayAnimationData traitData) => _nextTraitChangeAnimationQueue.Enqueue(traitData ?? throw new ArgumentNullException(nameof(traitData)));

    public void StoreStatChangeAnimationInfo(TraitPlayAnimationData data, bool isAddition)
    {
        _nextTraitChangeAnimationQueue.Enqueue(data ?? throw new ArgumentNullException(nameof(data)));
        _nextTraitChangeSign.Enqueue(isAddition);
    }

    public void StoreCarnivoreRevealInfo(int traitSlot) => _carnivoreRevealTraitSlot.Enqueue(traitSlot);

    public void StoreFatTissueTransferData(int amount, int onBodySize) => _fatTissueTransferAmount.Enqueue((amount, Math.Clamp(onBodySize, 0, amount)));

    /// <summary>A feeding onto the population: the food amount the badge shows when it plays.</summary>
    public void StoreFeeding(int amount) => StoreFeeding(new BadgeFeedingData(
        new Dictionary<string, int> { [PSSpecies.POPULATION] = amount }, Vector3.Zero, FeedingType.Setup, FoodType.plantfood, FoodSourceType.FB, false, null, null));

    /// <summary>A feeding of any kind: its food per container, where it comes from, and for a carnivore its prey.</summary>
    public void StoreFeeding(BadgeFeedingData feeding) => _feedings.Enqueue(feeding ?? throw new ArgumentNullException(nameof(feeding)));

    /// <summary>A pulse of a trait card; the pulses of a group's population gain play that gain with them.</summary>
    public void StoreTraitPulseInformation(StoredTraitPulse pulse) => _pulses.Enqueue(pulse ?? throw new ArgumentNullException(nameof(pulse)));

    public void StoreBodySizeModifierInfo(int traitIndex) => _modifierSlots.Enqueue(traitIndex);

    public void PlayAddTrait(float speed)
    {
        var record = Take(_nextTraitChangeAnimationQueue, "trait change");
        RecordPlayed?.Invoke(record);
        var isLocal = PSSpecies.Owner == BadgeOwner.LocalPlayer;
        Audio.PlaySound(isLocal ? "Add Trait" : "AI Trait");
        var view = record.IsUndo ? null : TakeCardView?.Invoke(record);
        if (view is null)
        {
            CompleteAddTrait(record, isLocal);
            var slot = PSSpecies.Traits[record.TraitSlot].Transform;
            slot.LocalScale = new Vector3(0.2f);
            slot.ScaleTo(1, ADD_TRAIT_DURATION / Faster(speed, record.IsReset)).SetEase(Ease.OutBack).OnComplete(OnComplete);
            return;
        }

        // The card leaves the hand and lands in its slot: someone else's rises face down first.
        var s = Faster(speed, record.IsReset);
        var card = view.Transform;
        card.SetParent(PSSpecies.Traits[record.TraitSlot].Transform, keepWorld: true);
        if (PSSpecies.IsClimateBadge)
        {
            card.LocalScale *= CLIMATE_CARD_SCALE;
        }

        var isPerson = IsLocalPerson(record);
        var flight = Tweens.Sequence().SetTarget(this);
        if (!isPerson)
        {
            flight.Append(card.LocalMoveTo(new Vector3(0, 1, 0), CARD_RISE_DURATION / s))
                .Join(card.RotateTo(MathX.Euler(FACE_DOWN_CARD), CARD_RISE_DURATION / s))
                .AppendInterval(CARD_RISE_PAUSE / s);
        }

        var drop = (isPerson ? CARD_DROP_LOCAL_DURATION : CARD_DROP_DURATION) / s;
        flight.Append(card.LocalMoveTo(new Vector3(0, 0.1f, 0), drop).SetEase(Ease.InCubic))
            .Join(card.ScaleTo(0.3f, drop).SetEase(Ease.InCubic))
            .AppendCallback(() =>
            {
                ReturnCardView?.Invoke(view);
                CompleteAddTrait(record, isLocal);
                OnComplete();
            });
    }

    public void PlayRemoveTrait(float speed)
    {
        var record = Take(_nextTraitChangeAnimationQueue, "trait change");
        var wasFlight = PSSpecies.ShownTraits[record.TraitSlot] is { Name: ShownTrait.FLIGHT };
        PSSpecies.ClearTrait(record.TraitSlot);
        if (wasFlight)
        {
            PSSpecies.SetAvian(false);
        }

        KeepWingBeat();
        OnComplete();
    }

    /// <summary>
    /// The idle wing beat of a flying species, starting on the next whole beat of unscaled time so that every
    /// flyer on the table beats together; the pose before it is kept for <see cref="StopWing"/>.
    /// </summary>
    public void AnimateWing(float angle, float height)
    {
        if (IsWingBeating || PSSpecies.WingBones.Count < 2)
        {
            return;
        }

        var (left, right) = (PSSpecies.WingBones[0], PSSpecies.WingBones[1]);
        _wingsPreviousPosition = (left.LocalEulerAngles, right.LocalEulerAngles, left.LocalPosition.Y, right.LocalPosition.Y);
        var saved = _wingsPreviousPosition.Value;
        _wingStart = Tweens.DelayedCall(BadgeLoops.DelayToNextBeat(GameTime.UnscaledTime, WING_BEAT), () =>
        {
            _wingStart = null;
            var swing = angle * WING_SWING_PER_DEGREE;
            _wingSequence = Tweens.Sequence().SetTarget(this)
                .Append(left.LocalRotateTo(saved.Left + new Vector3(0, 0, -angle) + new Vector3(0, swing, 0), WING_STROKE_DURATION).SetEase(Ease.InOutSine))
                .Join(right.LocalRotateTo(saved.Right + new Vector3(0, 0, angle) + new Vector3(0, -swing, 0), WING_STROKE_DURATION).SetEase(Ease.InOutSine))
                .Join(Lift(left, saved.LeftY + height))
                .Join(Lift(right, saved.RightY + height));
            _wingSequence.SetLoops(-1, LoopKind.Yoyo);
        }, unscaled: true);
    }

    /// <summary>Puts the wings back as they were before the beat; nothing when no beat was started.</summary>
    public void StopWing()
    {
        _wingStart?.Kill();
        _wingStart = null;
        if (_wingsPreviousPosition is not { } saved)
        {
            return;
        }

        _wingSequence?.Kill();
        _wingSequence = null;
        var (left, right) = (PSSpecies.WingBones[0], PSSpecies.WingBones[1]);
        left.LocalEulerAngles = saved.Left;
        right.LocalEulerAngles = saved.Right;
        left.LocalPosition = left.LocalPosition with { Y = saved.LeftY };
        right.LocalPosition = right.LocalPosition with { Y = saved.RightY };
        _wingsPreviousPosition = null;
    }

    public void AnimateChangeBodySize(float speed)
    {
        var (record, isAddition) = TakeStatChange();
        var amount = Math.Abs(record.ChangeAmount);
        var s = Faster(speed, record.ChangeType == SpeciesStatChangeType.Setup);
        ShowGemFX(record, isBodySize: true, amount, isAddition, s);
        if (record.ChangeType == SpeciesStatChangeType.Undo)
        {
            // The ring that marked the card played here goes with the card the undo takes back.
            PSSpecies.UpdateGlowOnBodySize(GlowState.None);
        }

        if (!record.IsUndo && TakeCardView?.Invoke(record) is { } view)
        {
            Swirl(view, PSSpecies.BodySizeGemTransform, record, s, () => ChangeBodySize(amount, isAddition));
            return;
        }

        ChangeBodySize(amount, isAddition);
        Punch(PSSpecies.BodySizeGemTransform, speed, record);
    }

    public void AnimateChangePopulation(float speed, bool isExtinction)
    {
        var (record, isAddition) = TakeStatChange();
        var amount = isExtinction ? PSSpecies.ShownPopulation : Math.Abs(record.ChangeAmount);
        var s = Faster(speed, record.ChangeType == SpeciesStatChangeType.Setup);
        ShowGemFX(record, isBodySize: false, amount, isAddition, s);
        if (record.ChangeType == SpeciesStatChangeType.Undo)
        {
            PSSpecies.UpdateGlowOnPopulation(GlowState.None);
        }

        if (!record.IsUndo && TakeCardView?.Invoke(record) is { } view)
        {
            Swirl(view, PSSpecies.PopulationGemTransform, record, s, () => ChangePopulation(amount, isAddition, record.IsUndo, s));
            return;
        }

        ChangePopulation(amount, isAddition, record.IsUndo, s);
        if (!isAddition && record.ChangeType is SpeciesStatChangeType.Starvation or SpeciesStatChangeType.ClimateChange)
        {
            PSSpecies.CanHoverOver = false;
            var hold = Tweens.Sequence().SetTarget(this).AppendInterval(STARVATION_HOLD / Faster(speed, false));
            if (record.ChangeType == SpeciesStatChangeType.Starvation)
            {
                hold.AppendCallback(() => PSSpecies.TweenPropertyValueOnMaterial(PSConstants.PROPERTY_HIGHLIGHTING, 0, 0.5f / Faster(speed, false)));
            }

            hold.AppendCallback(() =>
            {
                PSSpecies.CanHoverOver = true;
                OnComplete();
            });
            return;
        }

        Punch(PSSpecies.PopulationGemTransform, speed, record);
    }

    /// <summary>The view leaving the table (back to its pool, or its scene going) stops its sequences, so none calls into destroyed objects.</summary>
    protected override void OnDisabled()
    {
        StopWing();
        Tweens.Kill(this);
    }

    /// <summary>The carnivore shows itself: the badge rises, its carnivore slot flips face up, and it lands again.</summary>
    public void PlayCarnivoreReveal(float speed)
    {
        var slot = Take(_carnivoreRevealTraitSlot, "carnivore reveal");
        Audio.PlaySound("Carnivore Reveal Raise");
        var body = PSSpecies.Transform;
        var rest = body.LocalPosition;
        var s = Math.Max(speed, 0.01f);
        Tweens.Sequence().SetTarget(this)
            .Append(body.LocalMoveTo(rest + new Vector3(0, REVEAL_CARNIVORE_BADGE_HEIGHT, 0), REVEAL_CARNIVORE_RISE_UP_TIME / s).SetEase(Ease.OutCubic))
            .AppendCallback(() =>
            {
                PSSpecies.SetTraitType(slot, BadgeRules.Carnivore);
                Audio.PlaySound(PSSpecies.Seat == PlayerPosInPlaySpace.Bottom ? "Carnivore Reveal Claws Local" : "Carnivore Reveal Claws AI");
            })
            .Append(PSSpecies.Traits[slot].Transform.PunchScale(new Vector3(0.4f), REVEAL_CARNIVORE_FLIP_DURATION / s))
            .AppendCallback(() => PSSpecies.SpeciesClaws.SetPose(ClawPose.Full, REVEAL_CARNIVORE_FLIP_DURATION / s))
            .AppendInterval(REVEAL_CARNIVORE_FLIP_DURATION / s)
            .AppendCallback(() => PSSpecies.SpeciesClaws.SetPose(ClawPose.Retracted, REVEAL_CARNIVORE_TO_GROUND_TIME / s))
            .Append(body.LocalMoveTo(rest, REVEAL_CARNIVORE_TO_GROUND_TIME / s).SetEase(Ease.InCubic))
            .OnComplete(OnComplete);
    }

    /// <summary>
    /// A revealed hard shell or pack hunting gathers into the body-size gem: after a wait, one run of sparks per
    /// size it adds (four for the shell, one per population for the pack), a tenth of a second apart, each landing
    /// a second later; the tell then stays on the gem while the size is modified.
    /// </summary>
    public void PlayBodySizeModifierAnimation(float speed)
    {
        var slot = Take(_modifierSlots, "body-size modifier");
        var s = Math.Max(speed, 0.01f);
        var trait = PSSpecies.Traits[slot];
        var isHardShell = trait.TraitType == "HardShell";
        var runs = isHardShell ? MODIFIER_RUNS_HARD_SHELL : Math.Max(PSSpecies.ShownPopulation, 1);
        var from = isHardShell ? trait.Transform : PSSpecies.PopulationGemTransform;
        var sequence = Tweens.Sequence().SetTarget(this)
            .Append(trait.Transform.PunchScale(new Vector3(0.3f), PULSE_DURATION / s));
        for (var i = 0; i < runs; i++)
        {
            sequence.InsertCallback((MODIFIER_WAIT + (i * MODIFIER_STAGGER)) / s, () => PSSpecies.SpeciesGlow.PlayBodySizeModifierFX(from.Position, s));
        }

        var landed = (MODIFIER_WAIT + ((runs - 1) * MODIFIER_STAGGER) + MODIFIER_RUN) / s;
        sequence.Insert(landed, PSSpecies.BodySizeGemTransform.PunchScale(new Vector3(0.4f), PULSE_DURATION / s))
            .InsertCallback(landed, () => PSSpecies.SpeciesGlow.PlayBodySizeModifiedFX(s))
            .OnComplete(OnComplete);
    }

    /// <summary>
    /// The next stored feeding, played by the badge's feeding animator for its kind: the badge jumps to the water,
    /// leaps at its prey or pulses the trait the food comes through, and the food flies onto its containers. The
    /// row hears when it has played. Without a watering hole on the table the food settles at once.
    /// </summary>
    public void Feed(float speed)
    {
        var feeding = Take(_feedings, "feeding");
        if (FoodSource(FoodSourceType.WH) is not { } pond)
        {
            FeedAtOnce(feeding, speed);
            return;
        }

        var kind = FeedingPlan.AnimatorFor(feeding.FeedingType);
        var playing = Faster(speed, feeding.FeedingType == FeedingType.Setup);
        var animator = Animator(kind, pond);
        var info = Info(feeding);
        var isTrampling = feeding.FeedingType is FeedingType.Trampling or FeedingType.Pest;
        animator.FeedingFinished = played =>
        {
            OnComplete();
            Report(played, kind == FeedingAnimatorKind.Trait, isTrampling);
        };
        TraitAnimator.PipsFiringComplete = played => PipsFired?.Invoke(this, played);
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, PSSpecies.Body.Position, playing).Play();
    }

    /// <summary>The feeding record as the feeding animators play it; the food it takes from the water is its own share.</summary>
    private FeedingAnimationInfo Info(BadgeFeedingData feeding)
    {
        var prey = feeding.PreyBadge?.Object.Get<PSSpecies>();
        var coOperating = feeding.FeedingType == FeedingType.CoOperation ? CoOperatingBadge(prey, feeding.IsPreyExtinct) : null;
        var slot = FeedingPlan.GetTraitFromFeedingType(feeding.FeedingType) is { } trait ? (coOperating ?? PSSpecies).GetTraitSlot(trait) : -1;
        return new FeedingAnimationInfo(feeding.FoodContainers, feeding.FeedingType, feeding.Food, feeding.Source, slot, feeding.Destination)
        {
            AttackerLostPopulationToHorns = feeding.LostPopulationToHorns,
            AttackerLostPopulationToLastStand = feeding.LostPopulationToLastStand,
            IsPreyExtinct = feeding.IsPreyExtinct,
            WasAnIntelligentAttack = feeding.WasAnIntelligentAttack,
            PreyBadge = prey,
            PreySpecies = feeding.PreyBadge?.Species ?? (object?)prey,
            CoOperatingBadge = coOperating,
            SourceFoodToTake = FeedingPlan.FoodTakenFromSource(feeding.Source, feeding.FeedingType, feeding.FoodContainers),
        };
    }

    /// <summary>The neighbour to the left passes co-operation food on; the prey that just died out is skipped.</summary>
    private PSSpecies? CoOperatingBadge(PSSpecies? prey, bool isPreyExtinct)
    {
        if (PSSpecies.BadgeContainer is not { } row)
        {
            return null;
        }

        var index = row.GetIndexOf(PSSpecies) - 1;
        if (index >= 0 && isPreyExtinct && ReferenceEquals(row.GetItem(index), prey))
        {
            index--;
        }

        return index >= 0 && index < row.Count ? row.GetItem(index) : null;
    }

    private SpeciesFeedingBaseAnimator Animator(FeedingAnimatorKind kind, PSWateringHole pond)
    {
        SpeciesFeedingBaseAnimator animator = kind switch
        {
            FeedingAnimatorKind.Carnivore => CarnivoreAnimator,
            FeedingAnimatorKind.Trait => TraitAnimator,
            _ => HerbivoreAnimator,
        };
        animator.WateringHole = pond;
        animator.Effects = PSSpecies.SpeciesGlow.Pool;
        animator.Cliff = FoodSource(FoodSourceType.CL);
        CarnivoreAnimator.BodySize = PSSpecies.ShownBodySize;
        CarnivoreAnimator.HornsSmash ??= (at, yaw, s) => PSSpecies.SpeciesGlow.Pool?.GetHornsSmashFX().PlaySmashFX(at, new Vector3(0, yaw, 0), s);
        return animator;
    }

    /// <summary>The food settles on the badge's containers at once and leaves its source (a trampling or pest helping only takes food away).</summary>
    private void FeedAtOnce(BadgeFeedingData feeding, float speed)
    {
        if (feeding.Food != FoodType.shieldfood)
        {
            foreach (var (container, amount) in feeding.FoodContainers.Where(entry => !BadgeFeedingData.IsPassedOn(entry.Key)))
            {
                for (var i = 0; i < amount; i++)
                {
                    PSSpecies.AddFoodOn(container);
                }
            }
        }

        var drained = FeedingPlan.FoodTakenFromSource(feeding.Source, feeding.FeedingType, feeding.FoodContainers);
        if (drained > 0 && FoodSource(feeding.Source) is { } source)
        {
            source.SetFoodValue(Math.Max(source.FoodValue - drained, 0), true, true, false, true);
        }

        PSSpecies.Transform.PunchScale(new Vector3(0.25f), STAT_CHANGE_DURATION / Faster(speed, false)).OnComplete(() =>
        {
            OnComplete();
            Report(speed, false, false);
        });
    }

    private void Report(float speed, bool isAPulse, bool isTrampling)
    {
        if (FeedingPlayed is { } report)
        {
            report(this, speed, isAPulse, isTrampling);
        }
        else
        {
            FeedingFinished?.Invoke(this, speed);
        }
    }

    /// <summary>
    /// Food kept on fat tissue moves onto the species, pip by pip off the fat tissue card, onto body size as much as
    /// the engine put there. The badge's own step ends when the card has settled.
    /// </summary>
    public void FatTissueTransfer(float speed)
    {
        var (amount, onBodySize) = Take(_fatTissueTransferAmount, "fat tissue transfer");
        if (FoodSource(FoodSourceType.WH) is not { } pond)
        {
            for (var i = 0; i < onBodySize; i++)
            {
                PSSpecies.AddFoodOnBodySize();
            }

            for (var i = onBodySize; i < amount; i++)
            {
                PSSpecies.AddFoodOnPopulation();
            }

            PSSpecies.RemoveFood("FatTissue", amount);
            Punch(PSSpecies.Transform, speed, null);
            return;
        }

        var containers = new Dictionary<string, int>();
        if (onBodySize > 0)
        {
            containers[PSSpecies.BODYSIZE] = onBodySize;
        }

        if (amount - onBodySize > 0)
        {
            containers[PSSpecies.POPULATION] = amount - onBodySize;
        }

        var info = new FeedingAnimationInfo(
            containers, FeedingType.FatTissue, PSSpecies.IsCarnivore() ? FoodType.meatfood : FoodType.plantfood, FoodSourceType.FatTissue, PSSpecies.GetTraitSlot("FatTissue"), Vector3.Zero);
        var animator = Animator(FeedingAnimatorKind.Trait, pond);
        animator.FeedingFinished = _ => OnComplete();
        TraitAnimator.PipsFiringComplete = null;
        animator.SetupAnimation(info);
        animator.PlayFeedingAnimation(info, PSSpecies.Body.Position, Faster(speed, false)).Play();
    }

    /// <summary>
    /// A trait card shows it acted: it grows and lifts over the badge and settles again (a Fertile-like pulse shows
    /// its population gain first); the step ends when the card has settled.
    /// </summary>
    public void TraitPulse(float speed)
    {
        if (_pulses.TryDequeue(out var pulse) && pulse.PulseType is TraitPulseType.Fertile or TraitPulseType.InvasiveSpecies or TraitPulseType.BroodParasite)
        {
            var (record, _) = TakeStatChange();
            PSSpecies.AddPopulation(Math.Abs(record.ChangeAmount));
        }

        if (pulse is not null && PSSpecies.TraitSlot(pulse.TraitSlot) is not null)
        {
            TraitAnimator.StoreTraitPulseInfo(pulse.TraitSlot, isAFeedingPulse: false, pulse.PulseType);
            TraitAnimator.PulseFinished = _ => OnComplete();
            TraitAnimator.TraitPulse(Faster(speed, false), null).Play();
            return;
        }

        Punch(PSSpecies.Transform, speed, null);
    }

    private static float Faster(float speed, bool isReset) =>
        Math.Max(speed, 0.01f) * (isReset ? PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER : 1);

    private static T Take<T>(Queue<T> queue, string what) =>
        queue.TryDequeue(out var item) ? item : throw new InvalidOperationException($"No {what} record stored on this badge");

    private (TraitPlayAnimationData Record, bool IsAddition) TakeStatChange()
    {
        var record = Take(_nextTraitChangeAnimationQueue, "trait change");
        RecordPlayed?.Invoke(record);
        return (record, Take(_nextTraitChangeSign, "stat change sign"));
    }

    private void Punch(Engine.Objects.Transform target, float speed, TraitPlayAnimationData? record)
    {
        var isFast = record is not null && (record.IsReset || record.ChangeType == SpeciesStatChangeType.Setup);
        target.PunchScale(new Vector3(0.25f), STAT_CHANGE_DURATION / Faster(speed, isFast)).OnComplete(OnComplete);
    }

    private static Tween Lift(Engine.Objects.Transform t, float y) =>
        Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, WING_STROKE_DURATION).SetEase(Ease.InOutSine);

    /// <summary>The gain or loss rises over its gem, except for an undo or the species' first numbers.</summary>
    private void ShowGemFX(TraitPlayAnimationData record, bool isBodySize, int amount, bool isAddition, float speed)
    {
        if (!record.IsUndo && record.ChangeType != SpeciesStatChangeType.InitialStat)
        {
            PSSpecies.SpeciesGlow.ShowSpeciesStatChangeGemFX(isBodySize, amount, isAddition, speed);
        }
    }

    private void ChangeBodySize(int amount, bool isAddition)
    {
        if (isAddition)
        {
            PSSpecies.AddBodySize(amount);
        }
        else
        {
            PSSpecies.RemoveBodySize(amount);
        }
    }

    /// <summary>One population at a time, each with its sprout or its withering (none for an undo).</summary>
    private void ChangePopulation(int amount, bool isAddition, bool isUndo, float speed)
    {
        if (!isAddition && PSSpecies.ShownPopulation < amount)
        {
            return;
        }

        for (var i = 0; i < amount; i++)
        {
            if (isAddition)
            {
                if (!isUndo)
                {
                    PSSpecies.SpeciesGlow.ShowNewPopFX(PSSpecies.PopulationGemTransform, speed);
                }

                PSSpecies.AddPopulation(1);
            }
            else
            {
                if (!isUndo)
                {
                    PSSpecies.SpeciesGlow.ShowStarvationFX(PSSpecies.PopulationGemTransform, speed);
                }

                Audio.PlaySound("Population Down");
                PSSpecies.RemovePopulation(1);
            }
        }
    }

    /// <summary>
    /// A card played onto population or body size spins into its gem: someone else's first moves over the gem,
    /// then it shrinks away turning twice; the numbers change halfway.
    /// </summary>
    private void Swirl(CardUI view, Engine.Objects.Transform gem, TraitPlayAnimationData record, float speed, Action changeNumbers)
    {
        var card = view.Transform;
        var isPerson = IsLocalPerson(record);
        var isBodySize = gem == PSSpecies.BodySizeGemTransform;
        var swirl = Tweens.Sequence().SetTarget(this);
        swirl.AppendCallback(() => Audio.PlaySound(isBodySize ? (isPerson ? "Add Body Size" : "AI Body Size") : (isPerson ? "Add Population" : "AI Population")));
        if (!isPerson)
        {
            swirl.Append(card.MoveTo(new Vector3(gem.Position.X, card.Position.Y + 1, gem.Position.Z), CARD_RISE_DURATION / speed));
        }

        swirl.AppendInterval(CARD_RISE_PAUSE / speed);
        var at = swirl.Duration;
        var d = CARD_SWIRL_DURATION / speed;
        swirl.Insert(at, card.MoveTo(gem.Position, d).SetEase(Ease.InCubic))
            .Insert(at, card.ScaleTo(0, d).SetEase(Ease.InCubic))
            .Insert(at, card.LocalRotateTo(new Vector3(0, 720, card.LocalEulerAngles.Z), d, beyond360: true).SetEase(Ease.InCubic))
            .InsertCallback(at + (d * 0.5f), changeNumbers)
            .AppendCallback(() =>
            {
                ReturnCardView?.Invoke(view);
                OnComplete();
            });
    }

    /// <summary>Finishes a trait addition: the slot shows the card (or its back), and a flyer keeps its wing beat.</summary>
    private void CompleteAddTrait(TraitPlayAnimationData record, bool isLocal)
    {
        var face = record.TraitToChange == APIConstants.FLIGHT_CARD.CardType ? ShownTrait.FLIGHT : record.TraitToChange;
        if (record.HideTrait && !isLocal && face != ShownTrait.FLIGHT)
        {
            PSSpecies.HideTrait(record.TraitSlot);
        }
        else
        {
            PSSpecies.SetTraitType(record.TraitSlot, face, record.HideTrait && face != ShownTrait.FLIGHT);
        }

        // The flight card makes the species a flyer the moment it lands.
        if (face == ShownTrait.FLIGHT)
        {
            PSSpecies.SetAvian(true);
        }

        KeepWingBeat();
    }

    private void KeepWingBeat()
    {
        if (PSSpecies.IsAvian)
        {
            AnimateWing(WING_ANGLE, WING_HEIGHT);
        }
        else
        {
            StopWing();
        }
    }
}
