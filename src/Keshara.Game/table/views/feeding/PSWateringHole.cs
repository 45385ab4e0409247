using System.Globalization;
using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// The shared watering hole in the middle of the table: one floating pip per unit of food, the food number on
/// its stone, the "+N" of a reveal, and the feeding glow. It never asks the rules for its food: callers set the
/// shown value, with pips (one rises for each unit added) or without. It also pools the food pips that fly
/// from any source onto the species.
/// </summary>
public class PSWateringHole : AnimationEventHandler, IShownFoodSource, IWateringHolePresets
{
    public const int PIPS_FLOAT_POOL_PRELOAD = 45;
    public const int PIPS_FOOD_POOL_PRELOAD = 240;
    public const float PIPS_MINIMUM_BUFFER = 0.025f;

    /// <summary>The radius of a floating pip's place in the water, in the pond's units.</summary>
    public const float PipRadius = 0.45f;

    /// <summary>A species feeding from the water hovers this far above the pip it eats.</summary>
    public const float FeedingHeight = 1.5f;

    public const string SFX_ACTIVE_DISCARD = "Food Card Active Deal";
    public const string SFX_PROXY_DISCARD = "Deal";
    public const string SFX_SHUFFLE = "Food Card Shuffle";
    public const string SFX_PIPS = "Bubble";

    private readonly Queue<FoodPip> _inactiveFoodPips = new();
    private readonly Queue<FoodPip> _pipEnableQueue = new();
    private readonly Queue<int> _amountQueue = new();
    private readonly CountingNumber _count = new();
    private FloatingPipPlacement<FloatingPip> _placement = null!;
    private Random _random = new(0);
    private Vector3 _originalFoodThisRoundPosition;
    private bool _preloaded;
    private Tween? _labelRise;
    private SpriteVisual? _splash;
    private SpriteVisual? _bubbles;
    private SpriteVisual? _stone;

    public DroppableType DropType { get; set; } = DroppableType.WateringHole;

    /// <summary>Told of every food change of the watering hole; the cliff leaves it unset.</summary>
    public DynamicTerrain? DynamicTerrain { get; set; }

    public TextVisual FoodText { get; private set; } = null!;

    public TextVisual FoodThisRound { get; private set; } = null!;

    public Transform PipsParent { get; private set; } = null!;

    public SpriteVisual WateringHoleFeedingFX { get; private set; } = null!;

    /// <summary>Where floating pips show up and sink to (local to the pond).</summary>
    public Vector3 PipSpawnLocation { get; set; } = new(0, -1, 0);

    /// <summary>Whether a reveal's "+N" shows: during feeding and unless a scripted lesson hides it. The driver sets it.</summary>
    public Func<bool> IsFoodTotalShown { get; set; } = () => true;

    /// <summary>Plays the hand-to-watering-hole arrow when the glow asks for it; the driver sets it.</summary>
    public Action? PlayDiscardArrow { get; set; }

    /// <summary>Whether the arrow may play now (the food-card phase, or any phase outside pass-and-play).</summary>
    public Func<bool> IsDiscardArrowAllowed { get; set; } = () => true;

    public int FoodValue { get; private set; }

    /// <summary>The food the pond was last told: the stone's number counts to it and rests on it.</summary>
    public int ShownFood => FoodValue;

    /// <summary>Whether the stone's number is still counting to the food.</summary>
    public bool IsCounting => _count.IsCounting;

    public FloatingPipPlacement<FloatingPip> Placement => _placement;

    /// <summary>Free food pips in the pool.</summary>
    public int FreeFoodPips => _inactiveFoodPips.Count;

    /// <summary>Reveal amounts stored and not yet shown.</summary>
    public int StoredAmounts => _amountQueue.Count;

    public bool IsFeedingGlowOn => WateringHoleFeedingFX.Enabled;

    /// <summary>Builds the watering hole at world <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static PSWateringHole Create(Transform parent, Vector3 position, float scale = 0.5f) =>
        Build<PSWateringHole>(parent, "Watering Hole", position, scale, PondArt.Pond(), seed: 1);

    protected static T Build<T>(Transform parent, string name, Vector3 position, float scale, Sprite water, int seed)
        where T : PSWateringHole, new()
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = new Vector3(scale, scale, scale);
        var hole = root.Add<T>();
        hole._random = new Random(seed);
        hole.BuildLook(water);
        return hole;
    }

    /// <summary>The pools and pips, made up front so that feeding and reveals create nothing.</summary>
    public void Preload()
    {
        if (_preloaded)
        {
            return;
        }

        _preloaded = true;
        FloatingPipPool<FloatingPip>[] pools = [new(35, -4.5f, 4.5f, -2, 3.5f), new(25, -7, 7, 2, 3.5f)];
        _placement = new FloatingPipPlacement<FloatingPip>(pools, (2 * PipRadius) + PIPS_MINIMUM_BUFFER, PipSpawnLocation, SpawnNewFloatingPip, _random);
        for (var i = 0; i < PIPS_FLOAT_POOL_PRELOAD; i++)
        {
            var pip = SpawnNewFloatingPip();
            PrepareQueuedPip(pip);
            _placement.AddWaiting(pip);
        }

        for (var i = 0; i < PIPS_FOOD_POOL_PRELOAD; i++)
        {
            _inactiveFoodPips.Enqueue(SpawnNewFoodPip());
        }

        _placement.PositionPips();
    }

    public virtual void SetFoodValue(int value, bool shouldRemoveImmediately, bool shouldAnimateRemoval, bool isFeedingStart, bool modifyPips)
    {
        var old = FoodValue;
        ShowValue(value);
        if (modifyPips)
        {
            ChangePips(value - old, shouldRemoveImmediately, shouldAnimateRemoval);
        }

        TellTerrain(old, value);
    }

    public virtual void SetFoodValueWithoutPips(int value)
    {
        var old = FoodValue;
        ShowValue(value);
        TellTerrain(old, value);
    }

    public void EnqueueFoodCardRevealAmount(int amount) => _amountQueue.Enqueue(amount);

    /// <summary>Adds the next stored amount without a card to show it.</summary>
    public void AddFoodPipsForFoodCardByPass(float speed)
    {
        var amount = NextAmount();
        SetFoodValue(FoodValue + amount, true, false, true, true);
        OnComplete();
    }

    /// <summary>
    /// Shows the next stored amount as the "+N" rising above the stone (adding its pips when
    /// <paramref name="modifyPips"/>) and completes <paramref name="cardAnimator"/>'s step when it has risen.
    /// </summary>
    public void AnimateTotalAddedThisRound(float speedMultiplier, AnimationEventHandler? cardAnimator, bool modifyPips)
    {
        var amount = NextAmount();
        if (modifyPips)
        {
            SetFoodValue(FoodValue + amount, true, false, true, true);
        }

        if (!IsFoodTotalShown())
        {
            CompleteReveal(cardAnimator);
            return;
        }

        var label = FoodThisRound.Transform;
        FoodThisRound.Text = FoodTotalLabel.Text(amount);
        FoodThisRound.Object.SetActive(true);
        _labelRise?.Kill();
        label.Position = amount == 0 ? _originalFoodThisRoundPosition with { X = Pond(FoodTotalLabel.FOOD_THIS_ROUND_CENTER_POS) } : _originalFoodThisRoundPosition;
        var destination = GetDestinationForFoodTotalText(amount);
        _labelRise = label.MoveTo(destination, FoodTotalLabel.RiseTime / speedMultiplier).OnComplete(() => TotalAddedThisRoundComplete(cardAnimator));
        _labelRise.Play();
    }

    public void TotalAddedThisRoundComplete(AnimationEventHandler? cardAnimator)
    {
        FoodThisRound.Object.SetActive(false);
        FoodThisRound.Transform.Position = _originalFoodThisRoundPosition;
        CompleteReveal(cardAnimator);
    }

    /// <summary>A food card's reveal may still wait for its climate icons to reach the line.</summary>
    private static void CompleteReveal(AnimationEventHandler? cardAnimator)
    {
        if (cardAnimator is CardAnimator card)
        {
            card.CompleteReveal();
        }
        else
        {
            cardAnimator?.OnComplete();
        }
    }

    /// <summary>Where the label rises to, in world space: its own column, or the centre column for a reveal of nothing.</summary>
    public Vector3 GetDestinationForFoodTotalText(int amount)
    {
        var resting = _originalFoodThisRoundPosition;
        return FoodTotalLabel.Destination(resting, amount) with { X = amount != 0 ? resting.X : Pond(FoodTotalLabel.FOOD_THIS_ROUND_CENTER_POS) };
    }

    public void UpdateGlow(GlowState state, bool shouldPlayArrow)
    {
        switch (state)
        {
            case GlowState.Available:
                WateringHoleFeedingFX.Enabled = true;
                UpdateGlowsOnAllCurrentFloatingPips(GlowState.None);
                if (shouldPlayArrow && IsDiscardArrowAllowed())
                {
                    PlayDiscardArrow?.Invoke();
                }

                break;
            case GlowState.None:
                WateringHoleFeedingFX.Enabled = false;
                UpdateGlowsOnAllCurrentFloatingPips(GlowState.Available);
                break;
        }
    }

    public void UpdateGlowsOnAllCurrentFloatingPips(GlowState state)
    {
        foreach (var pip in _placement.InUse)
        {
            pip.UpdateGlow(state);
        }
    }

    /// <summary>A food card breaking the water by the log.</summary>
    public void PlayCardSplashFX() => Ring(_splash, 4.5f, 0.6f);

    /// <summary>Bubbles rising over the tucked cards.</summary>
    public void PlayCardBubblesFX() => Ring(_bubbles, 2.2f, 1.2f);

    public void OnFoodCardActiveDiscard() => Audio.PlaySound(SFX_ACTIVE_DISCARD);

    public void OnFoodCardProxyDiscard() => Audio.PlaySound(SFX_PROXY_DISCARD);

    public void OnFoodCardTuck() => Audio.PlaySound(SFX_SHUFFLE);

    public void OnPipReveal() => Audio.PlaySound(SFX_PIPS);

    /// <summary>Hides the oldest floating pip kept for a feeding: its food is flying away.</summary>
    public void DisableNextQueuedFloatingPip() => _placement.DisableNextQueued()?.DisablePip();

    /// <summary>Where a species feeding from the water goes next: above the oldest food, or the origin when there is none.</summary>
    public Vector3 GetNextAvailablePipPosition() =>
        _placement.NextFoodInUse() is { } pip ? pip.Transform.Position + new Vector3(0, FeedingHeight, 0) : Vector3.Zero;

    /// <summary>A food pip shown as <paramref name="pipType"/>; the pool grows by one when it runs dry.</summary>
    public FoodPip GetNextAvailableFoodPipToSpawn(FoodPipType pipType, Vector3 position, Transform? parent, bool startDisabled)
    {
        var pip = _inactiveFoodPips.Count > 0 ? _inactiveFoodPips.Dequeue() : SpawnNewFoodPip();
        pip.InitializePip(position, parent, pipType);
        if (startDisabled)
        {
            pip.Object.SetActive(false);
            _pipEnableQueue.Enqueue(pip);
        }

        return pip;
    }

    public void EnableNextQueuedFoodPip()
    {
        if (_pipEnableQueue.TryDequeue(out var pip))
        {
            pip.Object.SetActive(true);
        }
    }

    public void ReturnFoodPipToQueue(FoodPip pip)
    {
        ArgumentNullException.ThrowIfNull(pip);
        if (!_inactiveFoodPips.Contains(pip))
        {
            _inactiveFoodPips.Enqueue(pip);
        }
    }

    protected override void OnStart() => Preload();

    protected override void OnFrame()
    {
        if (_placement.Waiting > 0)
        {
            _placement.PositionPips();
        }

        if (_count.Advance(GameTime.Delta))
        {
            ShowNumber();
        }
    }

    /// <summary>Gets a queued pip ready; the cliff also dims its glow.</summary>
    protected virtual void PrepareQueuedPip(FloatingPip pip) => pip.DisablePip();

    protected virtual void TellTerrain(int oldValue, int newValue) => DynamicTerrain?.NewFoodValue(oldValue, newValue);

    private void ShowValue(int value)
    {
        FoodValue = value;
        _count.CountTo(value);
    }

    /// <summary>The stone's number takes a step of its count with a bounce, as the nameplates' scores do per pip.</summary>
    private void ShowNumber()
    {
        FoodText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", _count.Shown);
        var number = FoodText.Transform;
        Tweens.Kill(number, complete: true);
        number.PunchScale(new Vector3(FOOD_PULSE), FOOD_PULSE_DURATION, vibrato: 4);
    }

    private const float FOOD_PULSE = 0.3f;

    private const float FOOD_PULSE_DURATION = 0.3f;

    private void ChangePips(int difference, bool shouldRemoveImmediately, bool shouldAnimateRemoval)
    {
        Preload();
        if (difference > 0)
        {
            var rise = Tweens.Sequence();
            var previous = FoodValue - difference;
            for (var i = 0; i < difference; i++)
            {
                var pip = _placement.TakeToShow();
                pip.UpdateGlow(WateringHoleFeedingFX.Enabled ? GlowState.None : GlowState.Available);
                pip.AnimateToActiveLocation(previous + i, rise, OnPipReveal);
            }

            rise.Play();
            return;
        }

        for (var i = 0; i < -difference; i++)
        {
            if (_placement.TakeToDiscard() is not { } pip)
            {
                return;
            }

            if (!shouldRemoveImmediately)
            {
                _placement.QueueToDisable(pip);
            }
            else if (shouldAnimateRemoval)
            {
                pip.AnimateToSpawnLocation(() => _placement.Free(pip)).Play();
            }
            else
            {
                pip.DisablePip();
                _placement.Free(pip);
            }
        }
    }

    /// <summary>Restarts a ring effect: it spreads to <paramref name="size"/> and fades over <paramref name="seconds"/>.</summary>
    /// <summary>Where the stone that tells the watering hole's food lies on the screen; null before it is built.</summary>
    public Rect? FoodStoneOnScreen(TableProjection view) => _stone is null ? null : TablePieces.ScreenRect(_stone, view);

    private static void Ring(SpriteVisual? ring, float size, float seconds)
    {
        if (ring is null)
        {
            return;
        }

        Tweens.Kill(ring, complete: false);
        ring.Size = new Vector2(0.5f, 0.4f);
        ring.Color = Color.White;
        ring.Enabled = true;
        Tweens.Sequence()
            .Append(Tweens.To(() => ring.Size, v => ring.Size = v, new Vector2(size, size * 0.6f), seconds).SetTarget(ring))
            .Join(ring.FadeTo(0, seconds).SetTarget(ring))
            .AppendCallback(() => ring.Enabled = false)
            .SetTarget(ring)
            .Play();
    }

    private int NextAmount() =>
        _amountQueue.TryDequeue(out var amount) ? amount : throw new InvalidOperationException("No food-card reveal amount was stored for this reveal");

    /// <summary>A pond-space x turned into the world x of the label's column.</summary>
    private float Pond(float x) => Transform.TransformPoint(new Vector3(x, 0, 0)).X;

    private FloatingPip SpawnNewFloatingPip() => FloatingPip.Create(PipsParent, _random);

    private FoodPip SpawnNewFoodPip()
    {
        var pip = FoodPip.Create(PipsParent);
        pip.WateringHole = this;
        pip.InactiveParent = PipsParent;
        return pip;
    }

    private void BuildLook(Sprite water)
    {
        var root = Transform;
        FoodPip.Flat(root, "Water", water, 1, TableDrawPass.Pond).Size = water.WorldSize;
        var rim = FoodPip.Flat(root, "Feeding Glow", PondArt.FeedingRim(), 1, TableDrawPass.Pond);
        rim.Size = water.WorldSize * 1.04f;
        rim.Blend = BlendMode.Additive;
        rim.Color = new Color(1, 0.9f, 0.5f, 0.9f);
        rim.SortingOrder += 5;
        rim.Enabled = false;
        WateringHoleFeedingFX = rim;
        var pips = new SceneObject("Pips");
        pips.Transform.SetParent(root, keepWorld: false);
        PipsParent = pips.Transform;
        if (!IsCliff)
        {
            var log = FoodPip.Flat(root, "Log", PondArt.Log(), 1, TableDrawPass.Log);
            log.Size = PondArt.Log().WorldSize;
            log.Transform.LocalPosition = new Vector3(0, 0.3f, 4.7f);
            _splash = FoodPip.Flat(root, "Card Splash", PondArt.Ripple(), 1, TableDrawPass.Effects);
            _splash.Transform.LocalPosition = new Vector3(0, 0.2f, 3.6f);
            _splash.Enabled = false;
            _bubbles = FoodPip.Flat(root, "Card Bubbles", PondArt.Ripple(), 1, TableDrawPass.Effects);
            _bubbles.Transform.LocalPosition = new Vector3(-1.5f, 0.2f, 3.8f);
            _bubbles.Enabled = false;
            var ripple = root.Object.Add<PondRipples>();
            ripple.Build(root);
        }

        var stone = _stone = FoodPip.Flat(root, "Stone", PondArt.Stone(), 1, TableDrawPass.TableObjects);
        stone.Size = PondArt.Stone().WorldSize * (IsCliff ? 2.6f : 1.4f);
        var stonePlace = IsCliff ? new Vector3(0, 0.2f, -5.6f) : new Vector3(7.6f, 0.2f, -3.6f);
        stone.Transform.LocalPosition = stonePlace;
        var textScale = 0.5f / Transform.LocalScale.X;
        FoodText = Label(root, "Food", stonePlace + new Vector3(0, 0.3f, 0.05f), textScale * 1.4f, Color.FromBytes(250, 246, 232));
        FoodText.Text = "0";
        FoodThisRound = Label(root, "Food This Round", stonePlace + new Vector3(0, 0.4f, 1.8f) * textScale, textScale * 1.3f, Color.FromBytes(255, 226, 120));
        _originalFoodThisRoundPosition = FoodThisRound.Transform.Position;
        FoodThisRound.Object.SetActive(false);
    }

    private bool IsCliff => this is PSCliff;

    /// <summary>A number label lying on the table, <paramref name="height"/> pond units tall.</summary>
    private static TextVisual Label(Transform parent, string name, Vector3 localPosition, float height, Color colour)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        node.Transform.LocalPosition = localPosition;
        TableSprites.LayFlat(node.Transform);
        var text = node.Add<TextVisual>();
        text.Size = new Vector2(height * 3, height * 1.6f);
        text.Settings = text.Settings with { FontSize = (int)(height * TextVisual.PixelsPerUnit), Color = colour, Alignment = TextAlignment.Center };
        text.Place(TableDrawPass.TableObjects, 20);
        return text;
    }
}
