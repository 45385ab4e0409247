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

    private readonly Queue<float> _speedMultiplier = new();
    private readonly List<string> _played = [];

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

    /// <summary>The card's drawn parts: under the log while tucked, on the table while shown.</summary>
    public IEnumerable<Visual> Parts { get; set; } = [];

    /// <summary>Told when the revealed card has tucked itself away again: it may leave the table.</summary>
    public Action? Hidden { get; set; }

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
        _speedMultiplier.Enqueue(speed);
        _played.Add(reveal);
        IsShowing = true;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.AppendCallback(() => Audio.PlaySound(SFX_REVEAL_UNTUCK));
        sequence.AppendCallback(() => Draw(TableDrawPass.TableObjects));
        sequence.Append(Card.MoveTo(RevealedPosition, RevealFlip / speed));
        sequence.AppendCallback(() => Audio.PlaySound(SFX_REVEAL_FLIP));
        sequence.Append(Card.LocalRotateTo(Card.LocalEulerAngles + new Vector3(0, 0, 180), (RevealShowTotal - RevealFlip) / speed));
        sequence.InsertCallback(RevealShowTotal / speed, OnFoodCardRevealShowTotal);
        if (FoodCardDiscardPosition != PlayerPosInPlaySpace.Bottom)
        {
            sequence.InsertCallback(RevealTime / speed, OnComplete);
        }

        sequence.InsertCallback(FoodCardRevealPlan.HideTime(IsClimateMatch, speed), () => CardHideSequence(hide, speed));
        sequence.Play();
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
