/*
 * Plays lighting steps in two halves: a Store method queues a step's record, and a later play call
 * takes the oldest record and starts tweens on the rig's numbers, on materials' highlight values
 * and on food pips. Played steps report their end through OnComplete, at once or when their
 * sequence finishes, whereas HighlightTraits, SetLightOn and SetLightOff hand their tween back to
 * the caller. Card, badge and pip highlights and both kinds of spotlight share the main light and
 * IsLightOn, so a change in one path alters when the others move the light. Spotlight methods take
 * screen seats and map them to table seats through the list that Initialize sets for the match.
 */
using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// Directs the table's light: it dims the main light and raises the highlight of the hand's cards, a set of
/// badges or the food on badges; moves the common spotlight between seats and switches the seat spotlights;
/// turns the ground to night and back; and lights the end-turn button while the local seat is lit. The
/// director stores each step's record when it queues the step; the queue plays the records in that order.
/// </summary>
public sealed class LightAnimator : AnimationEventHandler, ILightAnimatorPresets, IStageLighting
{
    public const float FULL_MAIN_LIGHT = LightRig.FullMainLight;

    /// <summary>
    /// This queue and the next two advance together, one entry per stored highlight step; the badge
    /// queue gets an entry only for steps of kind Badges.
    /// </summary>
    private readonly Queue<ObjectToHighlight> _objectsToHighlight = new();
    private readonly Queue<bool> _enableHighlightOnObjects = new();
    private readonly Queue<bool> _shouldAffectLight = new();
    private readonly Queue<List<SceneObject>> _badgesToHighlight = new();
    private readonly Queue<SpotlightAnimationInfo> _spotlightAnimationInfoQueue = new();
    private List<SceneObject> _badgeContainers = [];
    /// <summary>
    /// Indexed by screen seat, holding table seats. Until Initialize runs, the four default entries
    /// map each seat to itself.
    /// </summary>
    private List<int> _keptSeats = [0, 1, 2, 3];
    private readonly float _lightIntensity = FULL_MAIN_LIGHT;

    public LightRig Rig { get; set; } = new();

    /// <summary>The terrain whose ground tint follows the light; none leaves the ground alone.</summary>
    public DynamicTerrain? Terrain { get; set; }

    public LightTargets Targets { get; set; } = new();

    /// <summary>Whether the match is a simulation, whose highlight steps light nothing.</summary>
    public Func<bool> IsSimulation { get; set; } = () => false;

    /// <summary>The seat on screen of an engine player.</summary>
    public Func<int, int> PlayerToUIIndex { get; set; } = player => player;

    /// <summary>The main light is (or is going) up.</summary>
    public bool IsLightOn { get; private set; } = true;

    /// <summary>The level the main light returns to after a card highlight: 0.1 while a spotlight holds it down, else full.</summary>
    public float CurrentLightIntensityWhenOn { get; private set; } = FULL_MAIN_LIGHT;

    /// <summary>
    /// Counts lit seat spotlights only; the common spotlight does not change it.
    /// </summary>
    public int NumberOfSpotlightsActive { get; private set; }

    /// <summary>
    /// Remembers the last state requested for the button, even when no button is set, so the common
    /// spotlight knows whether there is a glow to fade.
    /// </summary>
    public bool IsEndTurnHighlightOn { get; private set; }

    /// <summary>The seat spotlights of this match, by screen seat: the table seats they stand over.</summary>
    public IReadOnlyList<int> PlayerSpotLights => _keptSeats;

    /// <summary>The seats whose spotlight a match of <paramref name="playerCount"/> keeps, in screen-seat order.</summary>
    public static int[] KeptSeats(int playerCount) => playerCount switch
    {
        1 => [0],
        2 => [0, 2],
        3 => [0, 1, 3],
        _ => [0, 1, 2, 3],
    };

    public void Initialize(int playerCount) => _keptSeats = [.. KeptSeats(playerCount)];

    /// <summary>
    /// Each call must be matched by one later HighlightObjectsAndAdjustLight, which takes the
    /// fields back in the same grouping.
    /// </summary>
    public void StoreHighlightingInfo(IReadOnlyList<SceneObject> goList, bool turnHighlightOn, ObjectToHighlight objectToHighlight, bool shouldAffectLight)
    {
        ArgumentNullException.ThrowIfNull(goList);
        _objectsToHighlight.Enqueue(objectToHighlight);
        if (objectToHighlight == ObjectToHighlight.Badges)
        {
            // Copied, so later changes to the caller's list do not reach the queued step. The
            // badge materials are looked up only when the step plays.
            _badgesToHighlight.Enqueue([.. goList]);
        }
        else if (objectToHighlight == ObjectToHighlight.Pips)
        {
            // Pips are lit row by row, so the rows are resolved here: five listed objects on one
            // row give a single container, and objects without a row drop out.
            _badgeContainers = [.. goList.Select(Targets.RowOf).OfType<SceneObject>().Distinct()];
        }

        _enableHighlightOnObjects.Enqueue(turnHighlightOn);
        _shouldAffectLight.Enqueue(shouldAffectLight);
    }

    /// <summary>
    /// Takes one stored record, starts its highlight tweens and, if asked, moves the main light.
    /// Throws when nothing has been stored.
    /// </summary>
    public void HighlightObjectsAndAdjustLight(float speedMultiplier)
    {
        var on = _enableHighlightOnObjects.Dequeue();
        var affectLight = _shouldAffectLight.Dequeue();
        var kind = _objectsToHighlight.Dequeue();
        // Must mirror the condition used when storing; dequeuing for another kind would hand one
        // step's badges to a different step.
        var badges = kind == ObjectToHighlight.Badges ? _badgesToHighlight.Dequeue() : [];
        // Checked after the dequeues, so a simulated step still uses up its record and the queues
        // stay aligned; OnComplete lets the step end without any tween.
        if (IsSimulation())
        {
            OnComplete();
            return;
        }

        var duration = PSConstants.LIGHT_ON_OFF_TIME / speedMultiplier;
        TweenSequence? sequence = null;
        // Raising a highlight dims the light even if it is already down, but ending one moves the
        // light only when it is down.
        if (affectLight && (on || !IsLightOn))
        {
            IsLightOn = !on;
            // Ending a card highlight under a common spotlight that holds the light at 0.1 returns
            // to 0.1; ending a badge or pip highlight returns to full level.
            var target = on ? 0 : kind == ObjectToHighlight.Cards ? CurrentLightIntensityWhenOn : _lightIntensity;
            sequence = Tweens.Sequence().Append(MainLightTo(target, duration));
            if (!on && Terrain is not null)
            {
                sequence.Join(Terrain.ChangeTerrain(duration, true));
            }
        }

        switch (kind)
        {
            case ObjectToHighlight.Cards:
                foreach (var face in Targets.LocalHandCardFaces())
                {
                    HighlightTo(face, on ? PSConstants.CARD_HIGHLIGHT_VALUE : 0, duration);
                }

                break;
            case ObjectToHighlight.Badges:
                foreach (var badge in badges.Select(Targets.BadgeOf).OfType<Material>())
                {
                    HighlightTo(badge, on ? PSConstants.SPECIES_HIGHLIGHT_VALUE : 0, duration);
                }

                break;
            case ObjectToHighlight.Pips:
                foreach (var pip in _badgeContainers.SelectMany(Targets.PipsOfRow))
                {
                    _ = on ? pip.TweenHighlightOn(duration) : pip.TweenHighlightOff(duration);
                }

                // Inverted on purpose of contrast: the floating food's glows go down while the
                // pips on badges are lit, and come back when those go off.
                Targets.TweenGlowsOnAllCurrentFloatingPips(!on, duration);
                break;
        }

        // Without a main light tween the step counts as finished immediately, while the highlight
        // tweens started above run on by themselves.
        if (sequence is null)
        {
            OnComplete();
        }
        else
        {
            sequence.OnComplete(OnComplete).SetTarget(this);
        }
    }

    /// <summary>
    /// Pairs the lists by index, so entries beyond the shorter list are ignored, as are slots
    /// without a material. The tweens run together for one second at speed 1, and the caller must
    /// act on the returned sequence, since OnComplete is not called here.
    /// </summary>
    public TweenSequence HighlightTraits(IReadOnlyList<SceneObject> speciesList, IReadOnlyList<int> traitList, bool turnHighlightOn, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(speciesList);
        ArgumentNullException.ThrowIfNull(traitList);
        var sequence = Tweens.Sequence();
        for (var i = 0; i < Math.Min(speciesList.Count, traitList.Count); i++)
        {
            if (Targets.TraitSlotOf(speciesList[i], traitList[i]) is { } slot)
            {
                sequence.Join(HighlightTo(slot, turnHighlightOn ? PSConstants.SPECIES_HIGHLIGHT_VALUE : 0, 1 / speedMultiplier));
            }
        }

        return sequence;
    }

    /// <summary>
    /// IsLightOn changes only when the tween completes, unlike in the highlight and spotlight
    /// steps, which set it at the start. The ground change is started separately and is not part of
    /// the returned tween.
    /// </summary>
    public Tween SetLightOn(float duration)
    {
        Terrain?.ChangeTerrain(duration, true);
        return MainLightTo(_lightIntensity, duration).OnComplete(() => IsLightOn = true);
    }

    public Tween SetLightOff(float duration) => MainLightTo(0, duration).OnComplete(() => IsLightOn = false);

    public void SetMainLight(bool enable)
    {
        // Main light tweens carry the rig as their target, so they are killed before the level is
        // written; one still running would overwrite it. The common spotlight's moves carry the
        // same target.
        Tweens.Kill(Rig);
        Rig.MainLight = enable ? _lightIntensity : 0;
        IsLightOn = enable;
        if (enable)
        {
            Terrain?.SetTerrain(true);
        }
    }

    public void SetCommonSpotlight(bool enable) => Rig.Common.IsOn = enable;

    /// <summary>
    /// The player is translated to a screen seat now, at storing time, not when the step plays.
    /// Records stored here never ask for the nocturnal light; that comes only with a record passed
    /// directly to TweenSpotlight.
    /// </summary>
    public void StoreSetPlayerSpotlightInfo(int playerNum, bool enable, bool useCommonSpotlight, bool affectMainLight) =>
        _spotlightAnimationInfoQueue.Enqueue(new SpotlightAnimationInfo(PlayerToUIIndex(playerNum), enable, useCommonSpotlight, affectMainLight, false));

    public void TweenSpotlight(float speedMultiplier) => TweenSpotlight(_spotlightAnimationInfoQueue.Dequeue(), speedMultiplier);

    public void TweenSpotlight(SpotlightAnimationInfo spotlightInfo, float speedMultiplier)
    {
        ArgumentNullException.ThrowIfNull(spotlightInfo);
        if (spotlightInfo.UseCommonSpotlight)
        {
            SetAndTweenCommonSpotlight(spotlightInfo.PlayerUIIndex, spotlightInfo.EnableSpotlight, spotlightInfo.AffectMainLight, spotlightInfo.UseNocturnalLight, speedMultiplier);
        }
        else
        {
            SetPlayerSpotlight(spotlightInfo, speedMultiplier);
        }
    }

    public void TweenHighlightsOnButton(bool enable, float totalTime)
    {
        IsEndTurnHighlightOn = enable;
        Targets.EndTurnButton?.TweenButtonHighlight(enable, totalTime);
    }

    public void SetHighlightsOnButton(bool enable)
    {
        IsEndTurnHighlightOn = enable;
        Targets.EndTurnButton?.SetButtonHighlight(enable);
    }

    /// <summary>
    /// Lights, moves or puts out the one travelling spotlight. At speed 2 a normal change takes
    /// 0.25 and a nocturnal one 0.75, because the latter adds a full unit to the half.
    /// </summary>
    private void SetAndTweenCommonSpotlight(int seat, bool enable, bool affectMainLight, bool nocturnal, float speed)
    {
        var t = 0.5f / speed;
        var total = nocturnal ? t + (1 / speed) : t;
        var common = Rig.Common;
        var sequence = Tweens.Sequence().SetTarget(this);
        if (affectMainLight)
        {
            IsLightOn = !enable;
        }

        if (enable)
        {
            // The nocturnal variant fades the spotlight to 0 and turns the ground to night, so the
            // seat is chosen but not lit.
            var level = nocturnal ? 0 : PSConstants.SPOTLIGHT_INTESITY;
            var (position, reach) = SeatLight(seat);
            if (common.IsOn)
            {
                // An already lit spotlight slides to the new seat. The main light level is not
                // tweened in this branch, even when affectMainLight is set.
                sequence.Join(SpotlightTo(common, level, total)).Join(GroundTo(!nocturnal, total));
                if (common.Position != position)
                {
                    sequence.Join(Tweens.To(() => common.Position, p => common.Position = p, position, total).SetTarget(Rig))
                        .Join(Tweens.To(() => common.Reach, r => common.Reach = r, reach, total).SetTarget(Rig));
                }
            }
            else
            {
                (common.Position, common.Reach) = (position, reach);
                // Position and reach were set at once above because the light was off, so it
                // appears at its seat instead of sliding across the table.
                common.IsOn = !nocturnal;
                if (affectMainLight)
                {
                    sequence.Join(MainLightTo(nocturnal ? 0 : PSConstants.MAIN_LIGHT_INTENSITY_WHEN_SPOTLIGHT_ON, total));
                }

                sequence.Join(SpotlightTo(common, level, total)).Join(GroundTo(!nocturnal, total));
            }

            // Screen seat 0 is the local seat, so the button glows with it and fades when the
            // spotlight goes elsewhere.
            if (seat == 0)
            {
                TweenHighlightsOnButton(true, total);
            }
            else if (IsEndTurnHighlightOn)
            {
                TweenHighlightsOnButton(false, total);
            }

            // The resting level changes before OnComplete, so a card highlight in a following step
            // already returns to the dimmed level.
            sequence.AppendCallback(() =>
            {
                if (affectMainLight)
                {
                    CurrentLightIntensityWhenOn = PSConstants.MAIN_LIGHT_INTENSITY_WHEN_SPOTLIGHT_ON;
                }

                OnComplete();
            });
        }
        else
        {
            if (affectMainLight)
            {
                sequence.Join(MainLightTo(_lightIntensity, t)).Join(GroundTo(true, total));
            }

            if (common.IsOn)
            {
                sequence.Join(SpotlightTo(common, 0, t));
            }

            if (IsEndTurnHighlightOn)
            {
                TweenHighlightsOnButton(false, total);
            }

            sequence.AppendCallback(() =>
            {
                // Switched off only after the fade, otherwise the light would vanish at once
                // instead of dimming.
                common.IsOn = false;
                if (affectMainLight)
                {
                    CurrentLightIntensityWhenOn = _lightIntensity;
                }

                OnComplete();
            });
        }
    }

    /// <summary>
    /// Several seats can be lit together: the main light goes down with the first and returns with
    /// the last. Lighting two seats and putting both out takes the count 1, 2, 1, 0, and only the
    /// final 0 raises the light. A request matching the light's current state changes nothing but
    /// still completes the step.
    /// </summary>
    private void SetPlayerSpotlight(SpotlightAnimationInfo info, float speed)
    {
        var t = 0.5f / speed;
        var light = Rig.Seats[TableSeat(info.PlayerUIIndex)];
        var sequence = Tweens.Sequence().SetTarget(this);
        if (info.EnableSpotlight && !light.IsOn)
        {
            light.IsOn = true;
            NumberOfSpotlightsActive++;
            if (IsLightOn)
            {
                IsLightOn = false;
                sequence.Join(MainLightTo(0, t));
            }

            sequence.Join(SpotlightTo(light, PSConstants.SPOTLIGHT_INTESITY, t));
            if (info.PlayerUIIndex == 0)
            {
                TweenHighlightsOnButton(true, t);
            }
        }
        else if (!info.EnableSpotlight && light.IsOn)
        {
            NumberOfSpotlightsActive--;
            if (NumberOfSpotlightsActive == 0)
            {
                IsLightOn = true;
                sequence.Join(MainLightTo(_lightIntensity, t));
            }

            sequence.Join(SpotlightTo(light, 0, t).OnComplete(() => light.IsOn = false));
            if (info.PlayerUIIndex == 0)
            {
                TweenHighlightsOnButton(false, t);
            }
        }

        sequence.AppendCallback(OnComplete);
    }

    /// <summary>Where the light of a screen seat stands on the table, and how far it reaches.</summary>
    private (Vector2 Position, Vector2 Reach) SeatLight(int seat)
    {
        var table = TableSeat(seat);
        return (LightRig.SeatPosition(table), LightRig.SeatReach(table));
    }

    /// <summary>
    /// With two players the list is [0, 2], so screen seat 1 gives table seat 2, and screen seat 2
    /// throws.
    /// </summary>
    private int TableSeat(int screenSeat) => screenSeat >= 0 && screenSeat < _keptSeats.Count
        ? _keptSeats[screenSeat]
        : throw new ArgumentOutOfRangeException(nameof(screenSeat), screenSeat, $"this match lights {_keptSeats.Count} seats");

    private Tween MainLightTo(float level, float duration) =>
        Tweens.To(() => Rig.MainLight, v => Rig.MainLight = v, level, duration).SetTarget(Rig);

    private Tween SpotlightTo(LightRig.Spotlight light, float level, float duration) =>
        Tweens.To(() => light.Intensity, v => light.Intensity = v, level, duration).SetTarget(light);

    /// <summary>
    /// Without terrain an empty delay of equal length stands in, so callers have a tween to join
    /// and the sequence keeps its duration.
    /// </summary>
    private Tween GroundTo(bool day, float duration) =>
        Terrain?.ChangeTerrain(duration, day) ?? Tweens.DelayedCall(duration, () => { });

    /// <summary>
    /// The material is the tween's target, and the start value is read from its current highlight,
    /// so a reversed highlight continues from where it stands.
    /// </summary>
    private static Tween HighlightTo(Material material, float value, float duration) =>
        Tweens.To(() => material.GetFloat(HighlightLift.HighlightProperty), v => material.SetFloat(HighlightLift.HighlightProperty, v), value, duration).SetTarget(material);
}
