/*
 * Deals cards round the hands on a countdown that runs in OnFrame. When it runs out, DealOne sends
 * the hand's older cards sliding to their places in a fan of one more card, then makes the new
 * card and starts its flight; CardLocationInHand plays both motions. Spot computes the places for
 * both. CardHands must be filled before anything is dealt, and nothing happens while it is empty.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The frame-driven dealer of the developer scenes: every <see cref="CardDealTime"/> seconds it deals one card to
/// the next of its four hands, whose older cards slide aside after <see cref="CardAdjustDelayTime"/> seconds,
/// until <see cref="CardsToDeal"/> are dealt. Unlike a match hand, the fan is laid from the oldest card.
/// </summary>
public sealed class CardDealerPro : ScriptComponent
{
    public static readonly Vector3 DealStart = new(-7.75f, 0.85f, -3.15f);
    public static readonly Vector3 DealStartAngles = new(-25, 30, 0);

    private float _timeToDeal;

    /// <summary>
    /// Called once for each card with its number in dealing order, from 0.
    /// </summary>
    public Func<int, SceneObject> CardTemplate { get; set; } = i => new SceneObject($"Card {i}");

    public Vector3 GlobalDealPoint { get; set; } = CardLayouts.MidpointDealPosition;

    public float TimeToMidDeal { get; set; } = 0.15f;

    public float TimeToDestination { get; set; } = 0.3f;

    public float CardDealTime { get; set; } = 0.05f;

    public int CardsToDeal { get; set; } = 16;

    public float CardAdjustDelayTime { get; set; } = 0.1f;

    public float CardAdjustTime { get; set; } = 0.25f;

    public CardHand[] CardHands { get; set; } = [];

    public int handIndex { get; private set; }

    public int _CardsDealt { get; private set; }

    /// <summary>Where card <paramref name="i"/> of <paramref name="n"/> lies in hand <paramref name="hand"/>: local position and rotation.</summary>
    public (Vector3 Position, Quaternion Rotation) Spot(int hand, int i, int n)
    {
        var layout = CardHands[hand].CardHandLocationData;
        // Hand 0 alone is rolled half a turn about Z, so its cards show the other side from those
        // of the remaining hands.
        var flip = hand == 0 ? 180 : 0;
        if (n > CardFan.MAX_CARDS_WITH_FIXED_LOCATIONS)
        {
            // Runs from 0 for the oldest card to 1 for the newest: card 2 of 9 gives 2 / 8 = 0.25.
            var t = i / (float)(n - 1);
            // The fan's depth grows with the number of cards and stays at its full value from
            // FullDepthCards on.
            var depth = n <= CardFan.FullDepthCards ? n / (float)CardFan.FullDepthCards : 1;
            var x = layout.LocalXOffsetCurve.Evaluate(t);
            return (
                new Vector3(x * layout.LocalXMaxDistance, (layout.CardStackingDistance * i) + Transform.Position.Y, layout.LocalZOffsetCurve.Evaluate(t) * layout.LocalZMaxDistance * depth),
                MathX.Euler(new Vector3(0, x * layout.MaxCardTiltAngle, flip)));
        }

        // Small hands use hand-set places, one set per card count, so n must be at least 1 and the
        // set for n cards is at n - 1.
        var spots = layout.Card1To4Locations[n - 1];
        return (spots.CardPositions[i] + (Vector3.UnitY * layout.CardStackingDistance * i), MathX.Euler(spots.CardRotations[i] + new Vector3(0, 0, flip)));
    }

    protected override void OnStart() => _timeToDeal = CardDealTime;

    protected override void OnFrame()
    {
        if (_CardsDealt >= CardsToDeal || CardHands.Length == 0)
        {
            return;
        }

        // The dealing frame resets the countdown without subtracting its own time. With 0.05 and
        // frames of 0.02 s it goes 0.03, 0.01, -0.01 and then deals, so a card comes every fourth
        // frame.
        if (_timeToDeal < 0)
        {
            _timeToDeal = CardDealTime;
            DealOne();
        }
        else
        {
            _timeToDeal -= GameTime.Delta;
        }
    }

    private void DealOne()
    {
        var hand = CardHands[handIndex];
        var s = hand.CardsInHand.Count;
        // Counts the card about to be added, so the older cards move to where they belong beside
        // it.
        var n = s + 1;
        for (var i = 0; i < s; i++)
        {
            var (position, rotation) = Spot(handIndex, i, n);
            hand.CardsInHand[i].SetCardAdjustment(position, rotation, CardAdjustTime, CardAdjustDelayTime);
        }

        var card = CardTemplate(_CardsDealt);
        card.Transform.Position = DealStart;
        card.Transform.LocalEulerAngles = DealStartAngles;
        var located = card.Get<CardLocationInHand>() ?? card.Add<CardLocationInHand>();
        located.AssignedCardHand = hand;
        hand.CardsInHand.Add(located);
        // Keeps the world pose, so the card still starts from the deal point and not from the
        // hand.
        card.Transform.SetParent(hand.Transform, true);
        card.Transform.LocalScale = Vector3.One;
        card.Name = hand.Object.Name + s;
        (hand.DealTransform.LocalPosition, hand.DealTransform.LocalRotation) = Spot(handIndex, s, n);
        // DealTransform has just been given the local spot; reading it back in world space gives
        // the pose that the flight needs.
        located.DealCardFromDeck(DealStart, GlobalDealPoint, hand.DealTransform.Position, hand.DealTransform.Rotation, TimeToMidDeal, TimeToDestination);
        handIndex = (handIndex + 1) % CardHands.Length;
        _CardsDealt++;
    }
}
