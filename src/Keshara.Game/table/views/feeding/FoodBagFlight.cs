using System.Numerics;
using Keshara.Engine.Audio;
using Keshara.Engine.Tweening;
using Keshara.Table.Driver;

namespace Keshara.Table.Views;

/// <summary>
/// Pips flying from a badge row into its player's food bag: each rises to its place in a line above the row,
/// waits, and snaps into the bag at the seat's edge of the table, 0.25 s after the one before it, at the
/// measures of <see cref="PipFlight"/>. The pips come from the pond's pool and go back to it.
/// </summary>
public static class FoodBagFlight
{
    public const string SFX_ROUND_END_COLLECTION = "Pip Count Round End";

    /// <summary>A game-end count's pip sparkles this long (÷ speed) after it shows, this far above it; a population pip's sparkle is larger.</summary>
    public const float PIP_FX_DELAY = 0.5f;
    public const float PIP_FX_RISE = 0.4f;
    public const float POPULATION_PIP_FX_SCALE = 1.5f;

    /// <summary>How far beyond the row, toward its player, the bag lies.</summary>
    public const float BAG_DISTANCE = 6;

    /// <summary>Where a row's food bag lies: beyond the row on its player's side, up where the pips fly.</summary>
    public static Vector3 BagPoint(Vector3 rowCentre, Quaternion rowRotation) =>
        rowCentre + (Vector3.Transform(-Vector3.UnitZ, rowRotation) * BAG_DISTANCE) + new Vector3(0, PipFlight.PIP_HEIGHT, 0);

    /// <summary>
    /// The flight of one pip per start (world position and look, in order); <paramref name="shownAt"/> holds each pip
    /// still for that long first (the game-end counts show their pips before they fly, each with a sparkle). Each pip
    /// bursts into the bag's score effect as it lands, when an effect pool is given, and is counted by <paramref name="landed"/>.
    /// </summary>
    public static TweenSequence Fly(
        PSWateringHole pool,
        IReadOnlyList<(Vector3 Start, FoodPipType PipType)> starts,
        PlayerPosInPlaySpace seat,
        Vector3 rowCentre,
        Vector3 bag,
        PipCollectionType collection,
        float speed,
        float shownAt = 0,
        FXPool? effects = null,
        Action? landed = null)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(starts);
        var s = speed > 0 && float.IsFinite(speed) ? speed : 1;
        var flight = Tweens.Sequence();
        for (var i = 0; i < starts.Count; i++)
        {
            var (start, pipType) = starts[i];
            var pip = pool.GetNextAvailableFoodPipToSpawn(pipType, start, null, startDisabled: false);
            pip.Transform.LocalScale = new Vector3(0.9f);
            var place = rowCentre + PipFlight.GetPosBasedOnIndex(i, starts.Count, seat);
            var one = Tweens.Sequence();
            one.Append(pip.Transform.PathTo(SpeciesFeedingBaseAnimator.ArcPoints(start, place, 1), PipFlight.MOVE_TO_PLACE_DURATION / s).SetEase(Ease.OutQuad));
            one.AppendInterval(PipFlight.GetTimeIntervalBeforePipSnapToFoodBag(collection) / s);
            one.Append(pip.Transform.MoveTo(bag, PipFlight.SNAP_TO_BAG_DURATION / s).SetEase(Ease.InQuad));
            one.Join(pip.Transform.ScaleTo(0.3f, PipFlight.SNAP_TO_BAG_DURATION / s));
            one.AppendCallback(() =>
            {
                Audio.PlaySound(SFX_ROUND_END_COLLECTION);
                effects?.PlayAt(SpeciesFXKind.FoodBagScore, bag, 1, s);
                pip.DisablePip();
                landed?.Invoke();
            });
            flight.Insert((shownAt + PipFlight.GetDelayBasedOnIndex(i)) / s, one);
            if (shownAt > 0 && effects is not null)
            {
                var scale = pipType == FoodPipType.Bronze ? POPULATION_PIP_FX_SCALE : 1;
                flight.InsertCallback(Math.Min(PIP_FX_DELAY, shownAt) / s, () => effects.PlayAt(SpeciesFXKind.TraitPip, start + new Vector3(0, PIP_FX_RISE, 0), scale, s));
            }
        }

        return flight;
    }
}
