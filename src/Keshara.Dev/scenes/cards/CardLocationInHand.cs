/*
 * Moves one card by interpolation in two kinds of motion. DealCardFromDeck starts a flight in
 * world space, in two legs by way of the deal point; SetCardAdjustment stores a slide in the
 * parent's local space, with a delay. OnFrame plays the flight first and turns to the slide only
 * when no flight is running. Both share the start pose and start time fields.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// A card of the frame-driven dealer: it flies from where it was made over the deal point to its spot, or
/// slides to a new spot in its hand after an optional delay, interpolated by hand each frame.
/// </summary>
public sealed class CardLocationInHand : ScriptComponent
{
    /// <summary>
    /// World space when a flight or its second leg starts, local space when a slide is set or
    /// starts.
    /// </summary>
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _startTime;
    private float _timeToMidDeal;
    private float _timeToDestination;
    private Vector3 _midDeal;
    private Vector3 _destinationPosition;
    private Quaternion _destinationRotation;
    private Vector3 _localAdjustmentPosition;
    private Quaternion _localAdjustmentRotation;
    private float _delayTimeLeft;
    private float _cardAdjustTime;

    public CardHand? AssignedCardHand { get; set; }

    public bool _IsDealing { get; private set; }

    /// <summary>0 while flying to the deal point, 1 from there to the spot.</summary>
    public int _DealStage { get; private set; }

    public bool _IsAdjusting { get; private set; }

    public bool _AdjustmentDelayed { get; private set; }

    /// <summary>
    /// The destination is a world pose, and the card must have its starting rotation before the
    /// call, since that is read from the transform.
    /// </summary>
    public void DealCardFromDeck(Vector3 start, Vector3 midDeal, Vector3 destinationPosition, Quaternion destinationRotation, float timeToMidDeal, float timeToDestination)
    {
        Transform.Position = start;
        _startPosition = start;
        _startRotation = Transform.Rotation;
        _midDeal = midDeal;
        (_destinationPosition, _destinationRotation) = (destinationPosition, destinationRotation);
        (_timeToMidDeal, _timeToDestination) = (timeToMidDeal, timeToDestination);
        _DealStage = 0;
        _startTime = GameTime.Time;
        _IsDealing = true;
    }

    /// <summary>
    /// Only stores the target and starts the delay; a newer call replaces the earlier target.
    /// </summary>
    public void SetCardAdjustment(Vector3 localPosition, Quaternion localRotation, float adjustTime, float delay)
    {
        (_localAdjustmentPosition, _localAdjustmentRotation) = (localPosition, localRotation);
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        _delayTimeLeft = delay;
        _cardAdjustTime = adjustTime;
        _IsAdjusting = true;
        _AdjustmentDelayed = true;
    }

    protected override void OnFrame()
    {
        // The flight comes first, so the delay of a waiting slide does not count down until the
        // card has landed.
        if (_IsDealing)
        {
            Deal();
        }
        else if (_IsAdjusting)
        {
            Adjust();
        }
    }

    /// <summary>
    /// Share of the duration that has passed, capped at 1: 0.075 s of 0.15 s gives 0.5. A duration
    /// of zero or less gives 1, which ends the motion at once.
    /// </summary>
    private static float Progress(float elapsed, float duration) => duration > 0 ? MathF.Min(1, elapsed / duration) : 1;

    private void Deal()
    {
        var elapsed = GameTime.Time - _startTime;
        if (_DealStage == 0)
        {
            var f = Progress(elapsed, _timeToMidDeal);
            if (f < 1)
            {
                // The first leg moves the card without turning it.
                Transform.Position = Vector3.Lerp(_startPosition, _midDeal, f);
                return;
            }

            // Lands exactly on the deal point and restarts the clock, so the second leg begins
            // from 0 in the next frame whatever time this frame overshot.
            Transform.Position = _midDeal;
            _startPosition = _midDeal;
            _startRotation = Transform.Rotation;
            _DealStage = 1;
            _startTime = GameTime.Time;
            return;
        }

        var g = Progress(elapsed, _timeToDestination);
        if (g < 1)
        {
            Transform.Position = Vector3.Lerp(_startPosition, _destinationPosition, g);
            // The turn runs half as fast again as the move and is done at g = 2/3, which is 0.2 s
            // into a leg of 0.3 s.
            Transform.Rotation = Quaternion.Slerp(_startRotation, _destinationRotation, MathF.Min(1, 1.5f * g));
            return;
        }

        // Set outright, so the card rests exactly on its spot and not at the last interpolated
        // pose.
        Transform.Position = _destinationPosition;
        Transform.Rotation = _destinationRotation;
        _IsDealing = false;
    }

    private void Adjust()
    {
        if (_AdjustmentDelayed)
        {
            _delayTimeLeft -= GameTime.Delta;
            // With a delay of 0, the first frame of positive length already passes this test.
            if (_delayTimeLeft >= 0)
            {
                return;
            }

            _AdjustmentDelayed = false;
            _startTime = GameTime.Time;
            // Taken afresh because the card may have moved since the slide was set, for instance
            // by landing.
            _startPosition = Transform.LocalPosition;
            _startRotation = Transform.LocalRotation;
        }

        var f = Progress(GameTime.Time - _startTime, _cardAdjustTime);
        if (f < 1)
        {
            Transform.LocalPosition = Vector3.Lerp(_startPosition, _localAdjustmentPosition, f);
            // The turn is complete at f = 0.8, so it ends 0.2 s into a slide of 0.25 s.
            Transform.LocalRotation = Quaternion.Slerp(_startRotation, _localAdjustmentRotation, MathF.Min(1, 1.25f * f));
            return;
        }

        Transform.LocalPosition = _localAdjustmentPosition;
        Transform.LocalRotation = _localAdjustmentRotation;
        _IsAdjusting = false;
    }
}
