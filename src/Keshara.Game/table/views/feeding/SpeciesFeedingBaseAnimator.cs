using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// A feeding on the table: the badge jumps to the food, spins its coin while food pips fly from the food onto
/// its containers, hops on to the next food when it takes more from the water, and jumps home. Every duration
/// is divided by the feeding's speed multiplier.
/// </summary>
public class SpeciesFeedingBaseAnimator : AnimationEventHandler
{
    public const float TWEEN_HEIGHT = 5.0f;
    public const float TWEEN_DURATION = 0.3f;
    public const float PIP_TWEEN_HEIGHT = 1.0f;
    public const float PIP_TWEEN_DURATION = 0.2f;
    public const float SPIN_DURATION = 0.3f;
    public const float RETURN_DELAY = 0.2f;
    public const string SFX_FEEDING_WH = "Feeding Watering Hole";

    protected Vector3 _originalPos;

    public IFeedingBadge Species { get; private set; } = null!;

    /// <summary>The watering hole: the food pool, and the source of watering-hole feedings.</summary>
    public PSWateringHole WateringHole { get; set; } = null!;

    /// <summary>The cliff, in the flight variant.</summary>
    public PSWateringHole? Cliff { get; set; }

    /// <summary>The effect pool, which lends the shield pips.</summary>
    public FXPool? Effects { get; set; }

    /// <summary>Told when a feeding has ended, with its speed; the row's animation handler listens.</summary>
    public Action<float>? FeedingFinished { get; set; }

    public virtual void Initialize(IFeedingBadge species) => Species = species ?? throw new ArgumentNullException(nameof(species));

    /// <summary>Draws the badge over the table's cards from its leap until it is home.</summary>
    protected TravelLift? Travel => Species.Body.Object.Get<TravelLift>();

    /// <summary>Before every feeding: where home is, where the food is, and one container name per unit of food.</summary>
    public void SetupAnimation(FeedingAnimationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _originalPos = Species.Body.Position;
        if (SourceOf(info) is { } source)
        {
            info.Destination = source.GetNextAvailablePipPosition();
        }

        foreach (var name in FeedingPlan.ContainerQueue(info.FoodContainersToAdd))
        {
            info.NextFoodContainerQueue.Enqueue(name);
        }
    }

    /// <summary>The whole feeding from <paramref name="startPos"/>: jump, spin and pips, then a hop or the way home.</summary>
    public virtual TweenSequence PlayFeedingAnimation(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() =>
        {
            Species.CanHoverOver = false;
            Travel?.IsTravelling = true;
        });
        sequence.Append(ToFoodTween(info, startPos, speedMultiplier));
        sequence.Append(FeedSpin(SPIN_DURATION, speedMultiplier, info));
        sequence.Join(FirePips(speedMultiplier, info));
        sequence.AppendCallback(() => Species.CanHoverOver = true);
        return sequence;
    }

    public virtual Tween ToFoodTween(FeedingAnimationInfo info, Vector3 startPos, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Species.Body.PathTo(ArcPoints(startPos, info.Destination, TWEEN_HEIGHT), TWEEN_DURATION / speedMultiplier).SetEase(Ease.InOutQuad);
    }

    public virtual Tween ReturnSequence(FeedingAnimationInfo info, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(info);
        var home = Tweens.Sequence();
        home.AppendInterval(RETURN_DELAY / speedMultiplier);
        home.Append(Species.Body.PathTo(ArcPoints(info.Destination, _originalPos, TWEEN_HEIGHT), TWEEN_DURATION / speedMultiplier, PathKind.CatmullRom).SetEase(Ease.Linear));
        // Home means square with its own row again: side and top rows are turned on the table.
        home.Join(Species.Body.LocalRotateTo(Vector3.Zero, TWEEN_DURATION / speedMultiplier));
        home.AppendCallback(() =>
        {
            Travel?.IsTravelling = false;
            OnCompletionHandler(speedMultiplier);
        });
        return home;
    }

    protected virtual void OnCompletionHandler(float speedMultiplier) => FeedingFinished?.Invoke(speedMultiplier);

    /// <summary>A badge going back to its pool or a scene going stops this animator's sequences, so none calls into destroyed objects.</summary>
    protected override void OnDisabled()
    {
        Tweens.Kill(this);
        Travel?.IsTravelling = false;
    }

    /// <summary>The coin's spin; eating from the water lowers its food as the spin is built.</summary>
    public Tween FeedSpin(float spinTime, float speedMultiplier, FeedingAnimationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (SourceOf(info) is { } source && info.TakeOneFromSource())
        {
            source.SetFoodValue(source.FoodValue - 1, FeedingPlan.RemovesFloatingPipImmediately(info.FeedingType), false, false, true);
        }

        var coin = Species.AvatarCoin;
        var spin = Tweens.Sequence();
        spin.AppendCallback(() => Audio.PlaySound(SFX_FEEDING_WH));
        spin.Append(coin.LocalRotateTo(coin.LocalEulerAngles + new Vector3(-360, 0, 0), spinTime / speedMultiplier, beyond360: true));
        return spin;
    }

    /// <summary>The pips of this visit, each followed by the hop, the return or nothing.</summary>
    public Tween FirePips(float speedMultiplier, FeedingAnimationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var pipsToFire = PipsToFire(info);
        if (pipsToFire == 0)
        {
            return FinishSequence(info, speedMultiplier);
        }

        var sequence = Tweens.Sequence();
        var fired = new List<FoodPip>();
        for (var i = 0; i < pipsToFire; i++)
        {
            var container = info.NextFoodContainerQueue.Count > 0 ? info.NextFoodContainerQueue.Peek() : FeedingPlan.Population;
            sequence.Insert(0, GetPipSequence(info, speedMultiplier, fired));
            switch (AfterPipDecision(i, pipsToFire, info))
            {
                case AfterPip.Finish:
                    sequence.AppendCallback(() => AfterPipsSplineCompletionCallback(fired, container));
                    sequence.Append(FinishSequence(info, speedMultiplier));
                    break;
                case AfterPip.Hop:
                    sequence.AppendCallback(() => AfterPipsSplineCompletionCallback(fired, container));
                    sequence.Append(Hop(info, speedMultiplier));
                    return sequence;
            }
        }

        return sequence;
    }

    /// <summary>The pips of one visit: one from the water, all of them otherwise.</summary>
    protected virtual int PipsToFire(FeedingAnimationInfo info) => FeedingPlan.PipsPerVisit(info.NextAmount, info.FoodSourceType, info.FeedingType);

    protected virtual AfterPip AfterPipDecision(int index, int pipsToFire, FeedingAnimationInfo info) =>
        FeedingPlan.HopOrFinish(index, pipsToFire, info.NextAmount, info.FoodSourceType, info.FeedingType);

    /// <summary>What follows the last pip: the way home.</summary>
    protected virtual Tween FinishSequence(FeedingAnimationInfo info, float speedMultiplier) => ReturnSequence(info, speedMultiplier);

    /// <summary>The look of the food fired: meat red, anything else green.</summary>
    protected virtual FoodPipType PipTypeFor(FoodType foodType) => FeedingPlan.PipTypeFor(foodType);

    /// <summary>Where a fired pip appears.</summary>
    protected virtual Vector3 PipStartPosition(FeedingAnimationInfo info) => Species.FoodSpawnPosition;

    /// <summary>The pip to fly: a new one from the pond's pool, hidden until it leaves.</summary>
    protected virtual FoodPip GetPipToFeed(FeedingAnimationInfo info) =>
        WateringHole.GetNextAvailableFoodPipToSpawn(PipTypeFor(info.FoodType), PipStartPosition(info), null, startDisabled: true);

    /// <summary>One pip: taken from the pool at the badge (or off a trait), shown as it leaves, flown onto its container.</summary>
    private Tween GetPipSequence(FeedingAnimationInfo info, float speedMultiplier, List<FoodPip> fired)
    {
        info.NextAmount--;
        var container = info.NextFoodContainerQueue.Count > 0 ? info.NextFoodContainerQueue.Dequeue() : FeedingPlan.Population;
        var lockSpot = Species.AddFoodOn(container, info.FoodType);
        var stack = FeedingPlan.StackingOffset(container, Species.PipsOn(container));
        var pip = GetPipToFeed(info);
        var spawned = !pip.Object.ActiveSelf;
        fired.Add(pip);
        var source = SourceOf(info);
        var takesFloating = FeedingPlan.TakesFloatingFood(info.FoodSourceType, info.FeedingType);
        var sequence = Tweens.Sequence();
        var from = Vector3.Zero;
        var lift = new Vector3(0, (container == FeedingPlan.Population ? FeedingPlan.PIP_DESTINATION_Z_OFFSET_population : 0) + stack + 0.3f, 0);
        var destination = Vector3.Zero;
        sequence.AppendCallback(() =>
        {
            if (takesFloating)
            {
                source?.DisableNextQueuedFloatingPip();
            }

            if (spawned)
            {
                // Only the pond's own pips wait in its queue; a shield pip comes from the effect pool.
                if (pip.ReturnShieldPip is null)
                {
                    WateringHole.EnableNextQueuedFoodPip();
                }

                // The badge has jumped to its food since the sequence was built: the pip pops up where it is now.
                pip.Transform.Position = PipStartPosition(info);
                pip.Object.SetActive(true);
                Travel?.Carry(pip.Object);
            }

            from = pip.Transform.Position;
            destination = (lockSpot?.Position ?? Species.Body.Position) + lift;
        });
        sequence.Append(pip.Transform.ScaleTo(container is "Foraging" or "Pest" or "Trampling" or "CoOperation" or "FatTissue" ? 0.75f : 0.9f, PIP_TWEEN_DURATION / speedMultiplier));
        sequence.Join(Tweens.To(() => 0f, t => pip.Transform.Position = ArcAt(from, destination, PIP_TWEEN_HEIGHT, t), 1f, PIP_TWEEN_DURATION / speedMultiplier).SetEase(Ease.Linear));
        sequence.AppendCallback(() =>
        {
            if (lockSpot is not null)
            {
                pip.Transform.SetParent(lockSpot, keepWorld: true);
            }

            Species.AddPipToContainer(container, pip);
        });
        return sequence;
    }

    /// <summary>After the pips of a visit: trails off; food landing on the population or fat store swells.</summary>
    private static void AfterPipsSplineCompletionCallback(List<FoodPip> fired, string container)
    {
        foreach (var pip in fired)
        {
            if (container is FeedingPlan.Population or "FatTissue")
            {
                pip.UpdateGlow(GlowState.None);
                pip.PlayActionFX(GlowState.Action);
            }
        }
    }

    /// <summary>The next visit: from here to the next food of the water, and the feeding again from there.</summary>
    private Tween Hop(FeedingAnimationInfo info, float speedMultiplier)
    {
        var hop = Tweens.Sequence();
        hop.AppendCallback(() =>
        {
            // The next food of the source the badge eats from: the cliff's own pips for a cliff feeding.
            var start = info.Destination;
            info.Destination = (SourceOf(info) ?? WateringHole).GetNextAvailablePipPosition();
            PlayFeedingAnimation(info, start, speedMultiplier).Play();
        });
        return hop;
    }

    protected PSWateringHole? SourceOf(FeedingAnimationInfo info) => info.FoodSourceType switch
    {
        FoodSourceType.WH => WateringHole,
        FoodSourceType.CL => Cliff,
        _ => null,
    };

    /// <summary>The three points of an arc after its start: its raised middle and its end.</summary>
    public static Vector3[] ArcPoints(Vector3 from, Vector3 to, float height) => [CalculateCenterPoint(from, to, height), to];

    /// <summary>The point halfway between <paramref name="from"/> and <paramref name="to"/>, at <paramref name="from"/>'s height plus <paramref name="height"/>.</summary>
    public static Vector3 CalculateCenterPoint(Vector3 from, Vector3 to, float height) =>
        new((from.X + to.X) / 2, from.Y + height, (from.Z + to.Z) / 2);

    /// <summary>A point of the arc through start, raised middle and end at progress <paramref name="t"/>.</summary>
    public static Vector3 ArcAt(Vector3 from, Vector3 to, float height, float t)
    {
        var middle = CalculateCenterPoint(from, to, height);
        return t < 0.5f ? Vector3.Lerp(from, middle, t * 2) : Vector3.Lerp(middle, to, (t - 0.5f) * 2);
    }
}
