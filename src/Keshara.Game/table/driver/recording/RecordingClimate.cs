using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// The recording climate panel and table tracker: the steps' values wait first in, first out and each step takes
/// the oldest; the marker and the active event icons follow the engine's tracker when their steps play, as the
/// panel reads the tracker it draws.
/// </summary>
public sealed class RecordingClimate : RecordingView, IStageClimate, IShownClimate
{
    private readonly List<int> _activeIcons = [];
    private readonly Queue<string> _values = new();
    private readonly Queue<int> _foodChanges = new();

    /// <summary>The watering hole the climate's food lands in.</summary>
    public Func<IStageFoodSource?> Pond { get; set; } = () => null;

    /// <summary>The engine whose tracker the panel follows; none on a table without a match.</summary>
    public Func<KeshApi?> Engine { get; set; } = () => null;

    public ClimateZone ShownZone { get; set; }

    public IReadOnlyList<int> ShownActiveIcons => _activeIcons;

    public SceneObject Panel => Object;

    /// <summary>The event-icon steps play on the panel too: it takes their values in the same order.</summary>
    public SceneObject Tracker => Object;

    public int StoredValues => _values.Count;

    public void StoreShow(bool show) => Keep(nameof(StoreShow), $"show={show}");

    public void StoreShowTile(bool show) => Keep(nameof(StoreShowTile), $"show={show}");

    public void StoreHideEventIcon(ClimateCard card) => Keep(nameof(StoreHideEventIcon), $"{card}");

    public void StoreCardsToDraw(List<ClimateCard> cards) => Keep(nameof(StoreCardsToDraw), string.Join(",", cards ?? []));

    public void StoreCardToActivate(ClimateCard card) => Keep(nameof(StoreCardToActivate), $"{card}");

    public void StoreCardToDiscard(ClimateCard card) => Keep(nameof(StoreCardToDiscard), $"{card}");

    public void StoreClimateChangeSource(ClimateChangeSourceType source) => Keep(nameof(StoreClimateChangeSource), $"{source}");

    public void StoreFullScreenSource(ClimateChangeSourceType source) => Keep(nameof(StoreFullScreenSource), $"{source}");

    public void StoreFoodChangeInfo(int amount, ClimateFoodChangeType changeType)
    {
        Keep(nameof(StoreFoodChangeInfo), $"{amount} {changeType}");
        _foodChanges.Enqueue(amount);
    }

    public override void ShowTrackerAnimation(float speed) => Take(nameof(ShowTrackerAnimation), speed);

    public override void ShowTrackerMoveAnimation(float speed) => Take(nameof(ShowTrackerMoveAnimation), speed);

    public override void DrawEventCards(float speed) => Take(nameof(DrawEventCards), speed);

    public override void ActivateCard(float speed) => Take(nameof(ActivateCard), speed);

    public override void DiscardEventCard(float speed) => Take(nameof(DiscardEventCard), speed);

    /// <summary>The climate's food lands in (or leaves) the watering hole.</summary>
    public override void PlayClimateFoodModification(float speed)
    {
        if (_foodChanges.TryDequeue(out var amount) && Pond() is { } pond)
        {
            pond.SetFoodValue(Math.Max(pond.FoodValue + amount, 0), animateRemoval: amount < 0);
        }

        Take(nameof(PlayClimateFoodModification), speed);
    }

    public override void PlayFullScreenAnimation(float speed) => Take(nameof(PlayFullScreenAnimation), speed);

    public override void ShowClimateTile(float speed) => Take(nameof(ShowClimateTile), speed);

    public override void HideIcon(float speed) => Take(nameof(HideIcon), speed);

    public void Show(ClimateZone zone, IEnumerable<int> activeIcons)
    {
        ShownZone = zone;
        _activeIcons.Clear();
        _activeIcons.AddRange(activeIcons.Order());
    }

    private void Keep(string operation, string value)
    {
        ViewLog.Add(Name, operation, 0, value);
        _values.Enqueue(value);
    }

    private void Take(string operation, float speed)
    {
        var value = _values.TryDequeue(out var stored) ? stored : "none";
        if (Engine()?.ClimateTracker is { } tracker)
        {
            Show(tracker.CurrentClimateZone, tracker.ActiveCards);
        }

        Play(operation, speed, value);
    }
}
