/*
 * Shows stored climate food changes as pips that fly to or from the watering hole.
 * StoreFoodChangeInfo queues a change and PlayClimateFoodModification plays the oldest one, either
 * gathered in a cluster near the current leaf or straight between an event icon and the watering
 * hole. Both routes take pips from a shared pool, and Arrive changes the shown food by one per
 * landing pip, then returns the pip to the pool. OnComplete reports the end of the step. BuildFood
 * has to run before a change is played, since it creates the pip layer and the glow.
 */
using System.Numerics;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;

namespace Keshara.Table.Views;

/// <summary>The climate panel's food half: pips flying between a zone's or card's leaf and the watering hole.</summary>
public sealed partial class ClimateTrackerUI
{
    public const float FOOD_FLIGHT_TIME = 0.5f;
    public const float PUNCH_TIME = 0.2f;
    public const float EVENT_PIP_STAGGER = 0.02f;

    /// <summary>Pixels of one cluster unit on the screen.</summary>
    private const float ClusterUnit = 60;

    private readonly Queue<FoodChangeInfo> _foodChangeInfo = new();
    /// <summary>
    /// Pips of the current animation in the order TakePip handed them out, so index i is still pip
    /// i when the second leg is built.
    /// </summary>
    private readonly List<UiTransform> _floatingPips = [];
    private readonly Stack<UiTransform> _pipPool = new();
    private UiTransform _pipLayer = null!;
    private SceneObject _leafGlow = null!;

    /// <summary>The watering hole the food goes to and comes from; null in scenes without one.</summary>
    public PSWateringHole? Pond { get; set; }

    /// <summary>Food changes stored and not yet shown.</summary>
    public int StoredFoodChanges => _foodChangeInfo.Count;

    public bool IsLeafGlowOn => _leafGlow.ActiveSelf;

    /// <summary>
    /// The sign of the amount gives the direction: positive food flies to the watering hole,
    /// negative food leaves it.
    /// </summary>
    public void StoreFoodChangeInfo(int amount, ClimateFoodChangeType climateFoodChangeType) =>
        _foodChangeInfo.Enqueue(new FoodChangeInfo(amount, climateFoodChangeType));

    public void PlayClimateFoodModification(float speed)
    {
        if (_foodChangeInfo.Count == 0)
        {
            // With nothing stored the step still has to report its end, or whoever waits for the
            // completion flag would not go on.
            OnComplete();
            return;
        }

        var change = _foodChangeInfo.Dequeue();
        if (ClimateFoodPaths.FliesFromPanel(change.ClimateFoodChangeType))
        {
            PlayClimateFood(speed, change.FoodAmount);
        }
        else
        {
            PlayEventIconFood(speed, change.FoodAmount, ClimateFoodPaths.FoodChangeTypeToClimateEffect(change.ClimateFoodChangeType));
        }
    }

    /// <summary>The leaf a climate change's food leaves from or returns to: the active snap's or wave's card, else the zone's.</summary>
    public UiTransform FoodLeaf()
    {
        var card = NextCardToActivate;
        if (card is not null && IsClimateCardActive() && card.ClimateEffect is ClimateEffect.ColdSnap or ClimateEffect.HeatWave)
        {
            var marker = _eventCardClimateTrackerHot.EventCard == card ? _eventCardClimateTrackerHot : _eventCardClimateTrackerCold;
            return (UiTransform)marker.GetLeaf().Transform;
        }

        var zone = _currentUIInfo?.Zone ?? ClimateZone.Temperate;
        // BuildBody adds the labels in the order of ClimateZones.Entries, so the zone's number
        // serves as the index; a label's parent is its leaf panel.
        return (UiTransform)_foodLabels[(int)zone].Transform.Parent!;
    }

    private void PlayClimateFood(float speed, int amount)
    {
        var d = FOOD_FLIGHT_TIME / speed;
        var n = Math.Abs(amount);
        // Has to come before the first TakePip: an old entry left in the list would shift the
        // indexes used for the second leg.
        ReleasePips();
        var leaf = FoodLeaf();
        var leafPoint = leaf.Position + new Vector3(0, 30, 0);
        _leafGlow.Transform.Position = leaf.Position;
        _leafGlow.SetActive(true);
        Pond?.EnqueueFoodCardRevealAmount(amount);
        Pond?.AnimateTotalAddedThisRound(speed, null, modifyPips: false);

        var sequence = Tweens.Sequence();
        var punch = leaf.PunchScale(Vector3.One * 0.3f, PUNCH_TIME / speed, 5, 0.2f).SetLoops(n);
        var centre = _leafGlow.Transform.Position + new Vector3(0, -110, 0);
        if (amount > 0)
        {
            sequence.Join(punch);
            for (var i = 0; i < n; i++)
            {
                var pip = TakePip(leafPoint, 0);
                var gather = Tweens.Sequence();
                if (i > 0)
                {
                    gather.AppendInterval(d * i / 3);
                }

                gather.Append(pip.ScaleTo(1, 0.2f / speed)).Append(pip.MoveTo(Cluster(i, centre), d));
                sequence.Join(gather);
            }

            sequence.AppendInterval(d * n / 3);
            var leave = Tweens.Sequence();
            for (var i = 0; i < n; i++)
            {
                var pip = _floatingPips[i];
                var flight = Tweens.Sequence();
                if (i > 0)
                {
                    // Pip 0 leaves at once and the others in reverse order: with three pips at
                    // speed 1, pip 2 waits 0.17 seconds and pip 1 waits 0.33.
                    flight.AppendInterval(d * (n - i) / 3);
                }

                flight.Append(pip.MoveTo(PondPoint(i), d)).AppendCallback(() => Arrive(pip, +1));
                leave.Join(flight);
            }

            sequence.Append(leave);
        }
        else
        {
            for (var j = 0; j < n; j++)
            {
                var pip = TakePip(PondPoint(j), 1);
                var gather = Tweens.Sequence();
                if (j > 0)
                {
                    gather.AppendInterval(d * j / 3);
                }

                gather.Append(pip.MoveTo(Cluster(j, centre), d));
                sequence.Join(gather);
            }

            sequence.AppendInterval(d).Join(punch.SetDelay(d));
            var leave = Tweens.Sequence();
            for (var j = 0; j < n; j++)
            {
                var pip = _floatingPips[j];
                var flight = Tweens.Sequence();
                if (j > 0)
                {
                    flight.AppendInterval(d * (n - j) / 3);
                }

                // The shrink is shorter than the flight: at speed 1 it ends after 0.2 of 0.5
                // seconds, when the OutQuart move has covered about 87% of the way (1 - 0.6^4).
                // Arrive still waits for the whole flight.
                flight.Append(pip.MoveTo(leafPoint, d).SetEase(Ease.OutQuart))
                    .Join(pip.ScaleTo(0, 0.2f / speed).SetEase(Ease.InQuart))
                    .AppendCallback(() => Arrive(pip, -1));
                leave.Join(flight);
            }

            sequence.Append(leave);
        }

        sequence.OnComplete(OnCompleteFoodAdditionOrRemoval);
    }

    private void PlayEventIconFood(float speed, int amount, ClimateEffect effect)
    {
        var d = FOOD_FLIGHT_TIME / speed;
        var n = Math.Abs(amount);
        var icon = ClimateTrackerPlaySpaceUI.GetCanvasPosition(effect);
        ReleasePips();
        Pond?.EnqueueFoodCardRevealAmount(amount);
        Pond?.AnimateTotalAddedThisRound(speed, null, modifyPips: false);
        var sequence = Tweens.Sequence();
        for (var i = 0; i < n; i++)
        {
            var pip = amount > 0 ? TakePip(icon, 1) : TakePip(PondPoint(i), 1);
            var flight = Tweens.Sequence();
            if (i > 0)
            {
                flight.AppendInterval(EVENT_PIP_STAGGER * i);
            }

            var delta = amount > 0 ? +1 : -1;
            flight.Append(pip.MoveTo(amount > 0 ? PondPoint(i) : icon, amount > 0 ? d : d * 0.5f)).AppendCallback(() => Arrive(pip, delta));
            sequence.Join(flight);
        }

        sequence.AppendInterval(d).OnComplete(() =>
        {
            // Only a gain takes the icon away; after a loss it is left as it is.
            if (amount > 0)
            {
                ClimateTrackerPlaySpaceUI.DisableIconOfType(effect);
            }

            OnComplete();
        });
    }

    private void OnCompleteFoodAdditionOrRemoval()
    {
        OnComplete();
        _leafGlow.SetActive(false);
    }

    /// <summary>A pip lands: the watering hole shows one more or one less food.</summary>
    private void Arrive(UiTransform pip, int amount)
    {
        if (Pond is { } pond)
        {
            // The clamp keeps the shown food from going below zero: a loss arriving at 0 leaves it
            // at 0.
            pond.SetFoodValue(Math.Max(0, pond.FoodValue + amount), shouldRemoveImmediately: amount < 0, shouldAnimateRemoval: false, isFeedingStart: false, modifyPips: true);
        }

        pip.Object.SetActive(false);
        _pipPool.Push(pip);
    }

    private Vector3 Cluster(int i, Vector3 centre)
    {
        var p = ClimateFoodPaths.GetPositionFromCluster(i, new Vector3(centre.X, 0, centre.Y), ClusterUnit);
        return new Vector3(p.X, centre.Y + p.Z + p.Y, 0);
    }

    /// <summary>Where the watering hole shows on the screen, spread a little per pip.</summary>
    private Vector3 PondPoint(int i)
    {
        // Without a watering hole or a main camera the pips use the middle of the screen, so the
        // animation still plays and completes.
        var centre = Pond is not null && TableCamera.Main is { } camera
            ? camera.WorldToScreen(Pond.Transform.Position)
            : new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The points follow a flattened spiral: the angle grows by 2.4 radians per pip and the
        // distance with the square root of i. Pip 0 sits on the centre, pip 4 on an ellipse
        // reaching 80 sideways and 48 up or down.
        var (sin, cos) = MathF.SinCos(i * 2.4f);
        return new Vector3(centre.X + (cos * 40 * MathF.Sqrt(i)), centre.Y + (sin * 24 * MathF.Sqrt(i)), 0);
    }

    private UiTransform TakePip(Vector3 screen, float scale)
    {
        var pip = _pipPool.Count > 0 ? _pipPool.Pop()
            : Ui.Panel(_pipLayer, "Climate Food Pip").Size(44, 44).Image(Color.White, FoodPipArt.Sprite(FoodPipType.Green)).Rect;
        // A pooled pip was hidden by Arrive and may have shrunk to 0, so its active state,
        // position and scale are set anew.
        pip.Object.SetActive(true);
        pip.Position = screen;
        pip.LocalScale = new Vector3(scale, scale, 1);
        _floatingPips.Add(pip);
        return pip;
    }

    private void ReleasePips() => _floatingPips.Clear();

    private void BuildFood(UiTransform body)
    {
        _leafGlow = Ui.Panel(body, "Leaf Glow").Size(150, 110).Image(Color.White, FoodPipArt.Glow()).Object;
        _leafGlow.SetActive(false);
        // The layer hangs on the body's parent, so the pips keep their size while the body is
        // scaled to 0.55 open or 0.1 closed; the glow, a child of the body, scales with it.
        _pipLayer = Ui.Panel((UiTransform)body.Parent!, "Climate Food Pips").Anchor(UiAnchor.Stretch).Rect;
    }
}
