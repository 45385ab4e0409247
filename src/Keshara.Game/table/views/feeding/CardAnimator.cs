using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// A seat's food card at the watering hole: it tucks in under the log, and at the start of feeding it comes out,
/// flips face up, adds its food, and hides again after a while. Only the bottom seat's card splashes the water
/// and shows the food total; the other seats' reveals complete on their own.
/// </summary>
public sealed class CardAnimator : AnimationEventHandler, ICardAnimatorPresets
{
    public const string SFX_REVEAL_FLIP = "Food Card Reveal Flip";
    public const string SFX_REVEAL_TUCK = "Food Card Reveal Tuck";
    public const string SFX_REVEAL_UNTUCK = "Food Card Reveal Untuck";

    /// <summary>Moments of the tuck-in and the reveal, in seconds at speed 1.</summary>
    public const float TuckTime = 0.8f;
    public const float TuckBreach = 0.35f;
    public const float TuckBubbles = 0.5f;
    public const float RevealTime = 1.0f;
    public const float RevealFlip = 0.4f;
    public const float RevealShowTotal = 0.7f;
    public const float HideTime = 0.6f;

    /// <summary>Moments of the climate icons' flight, in seconds at speed 1.</summary>
    public const float IconsAppear = 6.5f;
    public const float IconPopTime = 0.25f;
    public const float IconWait = 1.5f;
    public const float IconFlightTime = 0.5f;

    private static readonly IReadOnlyDictionary<PlayerPosInPlaySpace, int> NoClimateValues = new Dictionary<PlayerPosInPlaySpace, int>();

    private readonly Queue<float> _speedMultiplier = new();
    private readonly List<string> _played = [];
    private readonly List<SceneObject> _climateObjects = [];
    private readonly Queue<SceneObject> _climateEnableObjects = new();
    private bool _iconsFlying;
    private bool _completeWhenIconsLand;

    public PlayerPosInPlaySpace FoodCardDiscardPosition { get; set; }

    /// <summary>The card's node that moves.</summary>
    public Transform Card { get; set; } = null!;

    public PSWateringHole WateringHole { get; set; } = null!;

    /// <summary>Where the card rests tucked under the log.</summary>
    public Vector3 TuckedPosition { get; set; }

    /// <summary>Where the revealed card lies face up in front of the log.</summary>
    public Vector3 RevealedPosition { get; set; }

    public bool IsClimateMatch { get; set; }

    /// <summary>The card's size on the table at the water, whatever it hangs under.</summary>
    public float TuckedScale { get; set; } = 1;

    /// <summary>The revealed card's size on the table, the same for every seat's card, so they lie side by side.</summary>
    public float RevealedScale { get; set; } = 1;

    /// <summary>The card's drawn parts: under the log while tucked, on the table while shown.</summary>
    public IEnumerable<Visual> Parts { get; set; } = [];

    /// <summary>Told when the revealed card has tucked itself away again: it may leave the table.</summary>
    public Action? Hidden { get; set; }

    /// <summary>The effect pool that lends the climate icons.</summary>
    public FXPool? Effects { get; set; }

    /// <summary>The hand whose food card this is: it keeps the icons its card brought out until the climate panel clears them.</summary>
    public CardContainer? Hand { get; set; }

    /// <summary>The card's climate value: suns when above 0, snowflakes below.</summary>
    public int ClimateValue { get; set; }

    /// <summary>The climate values of this round's revealed food cards, by seat.</summary>
    public Func<IReadOnlyDictionary<PlayerPosInPlaySpace, int>> RevealedClimateValues { get; set; } = () => NoClimateValues;

    /// <summary>Told, by the bottom seat's card, how many suns the round's cards bring to the line.</summary>
    public Action<int>? StoreTotalSuns { get; set; }

    /// <summary>Icons of one kind in a line of the climate line before the other kind's free slots; by default as the window's shape allows (see <see cref="FoodCardRevealPlan.IconsPerRow"/>).</summary>
    public int? IconsPerRow { get; set; }

    /// <summary>The icons of the current reveal, in taking order.</summary>
    public IReadOnlyList<SceneObject> ClimateObjects => _climateObjects;

    /// <summary>Whether a reveal has started and its card has not hidden yet.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The animator states played so far, oldest first.</summary>
    public IReadOnlyList<string> PlayedStates => _played;

    /// <summary>The view leaving the table (back to its pool, or its scene going) stops its sequences, so none calls into destroyed objects.</summary>
    protected override void OnDisabled() => Tweens.Kill(this);

    public void PlayFoodCardTuckIn(float speed)
    {
        var (tuck, _, _) = States();
        _played.Add(tuck);
        var sequence = Tweens.Sequence().SetTarget(this);
        Draw(TableDrawPass.TuckedFoodCards);
        sequence.Append(Card.MoveTo(TuckedPosition, TuckTime / speed));

        // Under the log every card lies the same way, face down, small enough to sit beside the others.
        sequence.Join(Card.LocalRotateTo(new Vector3(0, 0, 180), TuckTime / speed));
        var toLocal = Card.LossyScale.X > 1e-4f ? Card.LocalScale.X / Card.LossyScale.X : 1;
        sequence.Join(Card.ScaleTo(TuckedScale * toLocal, TuckTime / speed));
        if (FoodCardDiscardPosition == PlayerPosInPlaySpace.Bottom)
        {
            sequence.InsertCallback(TuckBreach / speed, WateringHole.PlayCardSplashFX);
            sequence.InsertCallback(TuckBubbles / speed, WateringHole.PlayCardBubblesFX);
        }

        sequence.InsertCallback(TuckTime / speed, CardTuckInCompleted);
        sequence.Play();
    }

    public void PlayFoodCardReveal(float speed)
    {
        var (_, reveal, hide) = States();
        (_iconsFlying, _completeWhenIconsLand) = (false, false);
        _speedMultiplier.Enqueue(speed);
        _played.Add(reveal);
        IsShowing = true;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() => Audio.PlaySound(SFX_REVEAL_UNTUCK));
        sequence.AppendCallback(() => Draw(TableDrawPass.TableObjects));
        sequence.Append(Card.MoveTo(RevealedPosition, RevealFlip / speed));
        var toLocal = Card.LossyScale.X > 1e-4f ? Card.LocalScale.X / Card.LossyScale.X : 1;
        sequence.Join(Card.ScaleTo(RevealedScale * toLocal, RevealFlip / speed));
        sequence.AppendCallback(() => Audio.PlaySound(SFX_REVEAL_FLIP));

        // Whichever seat it came from, the card turns face up to the viewer, so every revealed card reads upright.
        sequence.Append(Card.RotateTo(Quaternion.Identity, (RevealShowTotal - RevealFlip) / speed));
        sequence.InsertCallback(RevealShowTotal / speed, OnFoodCardRevealShowTotal);
        if (FoodCardDiscardPosition != PlayerPosInPlaySpace.Bottom)
        {
            sequence.InsertCallback(RevealTime / speed, CompleteReveal);
        }

        if (AnimateClimateSunsAndSnows(speed) is { } icons)
        {
            // The climate tally that follows the reveal waits for the icons to reach the line.
            _iconsFlying = true;
            icons.AppendCallback(() =>
            {
                _iconsFlying = false;
                if (_completeWhenIconsLand)
                {
                    _completeWhenIconsLand = false;
                    OnComplete();
                }
            });
            sequence.Insert(0, icons);
        }

        sequence.InsertCallback(FoodCardRevealPlan.HideTime(IsClimateMatch, speed), () => CardHideSequence(hide, speed));
        sequence.Play();
    }

    /// <summary>
    /// In a climate match the revealed card's suns (or snowflakes) pop up over it and, all together, fly to their
    /// places on the climate line: suns fill it from the right, snowflakes from the left, after the icons of the
    /// seats counted before this one. None for a card of value 0.
    /// </summary>
    public TweenSequence? AnimateClimateSunsAndSnows(float speedMultiplier)
    {
        if (!IsClimateMatch || Effects is not { } pool)
        {
            return null;
        }

        var isBottom = FoodCardDiscardPosition == PlayerPosInPlaySpace.Bottom;
        if (isBottom)
        {
            StoreTotalSuns?.Invoke(0);
        }

        _climateObjects.Clear();
        _climateEnableObjects.Clear();
        var count = Math.Abs(ClimateValue);
        var isSun = ClimateValue > 0;
        for (var i = 0; i < count; i++)
        {
            var icon = isSun ? pool.GetClimateSunFromPool() : pool.GetClimateSnowFromPool();
            icon.Transform.Position = Card.Position;
            _climateObjects.Add(icon);
            (isSun ? Hand?.ClimateSunObjects : Hand?.ClimateSnowObjects)?.Add(icon);
        }

        if (count == 0)
        {
            return null;
        }

        var s = speedMultiplier > 0 && float.IsFinite(speedMultiplier) ? speedMultiplier : 1;
        var values = RevealedClimateValues();
        if (isBottom)
        {
            StoreTotalSuns?.Invoke(FoodCardRevealPlan.TotalSunsOrSnows(values.Values, considerSuns: true));
        }

        var before = FoodCardRevealPlan.SunsOrSnowsBeforeMe(FoodCardDiscardPosition, values, isSun);
        var otherKind = FoodCardRevealPlan.TotalSunsOrSnows(values.Values, considerSuns: !isSun);
        var perRow = IconsPerRow ?? FoodCardRevealPlan.IconsPerRow(TableFraming.FieldOfView, Screen.Width / (float)Math.Max(Screen.Height, 1));
        var main = Tweens.Sequence().AppendInterval(IconsAppear / s);
        TweenSequence? first = null;
        for (var i = 0; i < count; i++)
        {
            var icon = _climateObjects[i];
            _climateEnableObjects.Enqueue(icon);
            icon.Transform.Position = FoodCardRevealPlan.RestingPlace(RevealedPosition, i, count);
            icon.Transform.LocalScale = Vector3.Zero;
            var line = FoodCardRevealPlan.LinePosition(before + i, perRow, otherKind, isSun);
            var one = Tweens.Sequence()
                .AppendCallback(EnableGO)
                .Append(icon.Transform.ScaleTo(0.6f, IconPopTime / s))
                .Append(icon.Transform.ScaleTo(0.3f, IconPopTime / s))
                .AppendInterval(IconWait / s)
                .Append(icon.Transform.MoveTo(line, IconFlightTime / s).SetEase(Ease.InOutQuad))
                .Join(icon.Transform.ScaleTo(0.8f, IconFlightTime / s));
            if (first is null)
            {
                first = one;
                main.Append(one);
            }
            else
            {
                main.Join(one);
            }
        }

        return main;
    }

    /// <summary>The reveal's step completes, or will once the card's climate icons have landed on the line.</summary>
    public void CompleteReveal()
    {
        if (_iconsFlying)
        {
            _completeWhenIconsLand = true;
            return;
        }

        OnComplete();
    }

    /// <summary>Shows the next icon of the reveal.</summary>
    public void EnableGO()
    {
        if (_climateEnableObjects.Count > 0)
        {
            _climateEnableObjects.Dequeue().SetActive(true);
        }
    }

    public void CardTuckInCompleted()
    {
        if (FoodCardDiscardPosition == PlayerPosInPlaySpace.Bottom)
        {
            WateringHole.PlayCardBubblesFX();
        }

        OnComplete();
    }

    /// <summary>The revealed food is added: the bottom seat's card shows the total, which completes its step.</summary>
    public void OnFoodCardRevealShowTotal()
    {
        var speed = _speedMultiplier.Count > 0 ? _speedMultiplier.Dequeue() : 1;
        if (FoodCardDiscardPosition == PlayerPosInPlaySpace.Bottom)
        {
            WateringHole.AnimateTotalAddedThisRound(speed, this, modifyPips: true);
        }
    }

    public void CardHideSequence(string hideAnimation, float speed)
    {
        _played.Add(hideAnimation);
        Audio.PlaySound(SFX_REVEAL_TUCK);
        Tweens.Sequence().SetTarget(this)
            .Append(Card.LocalRotateTo(Card.LocalEulerAngles + new Vector3(0, 0, 180), HideTime * 0.5f / speed))
            .Join(Card.MoveTo(TuckedPosition, HideTime / speed))
            .InsertCallback(HideTime * 0.5f / speed, () => Draw(TableDrawPass.TuckedFoodCards))
            .AppendCallback(() =>
            {
                IsShowing = false;
                Hidden?.Invoke();
            })
            .Play();
    }

    private void Draw(TableDrawPass pass)
    {
        var order = 0;
        foreach (var visual in Parts)
        {
            visual.Place(pass, ((int)FoodCardDiscardPosition * 16) + order++);
        }
    }

    private (string TuckIn, string RevealAndHide, string Hide) States()
    {
        var states = FoodCardRevealPlan.States(FoodCardDiscardPosition);
        if (states.TuckIn.Length == 0)
        {
            Log.Error(FoodCardRevealPlan.UnknownSeatError);
        }

        return states;
    }
}
