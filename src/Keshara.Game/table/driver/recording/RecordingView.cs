using System.Numerics;
using Keshara.Engine.Time;
using Keshara.Table.Driver;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A stand-in for the animated views of the table (badge rows are <see cref="RecordingRow"/>): each preset and
/// store call is written to the test's <see cref="ViewLog"/> with game time, and a played preset reports complete
/// after its duration divided by the speed (<see cref="Durations"/> per operation, else <see cref="DefaultSeconds"/>), at the exact due time in the
/// log. A deal lasts its delay plus the deal's two flights; a record stored as a reload or reset plays faster,
/// as the real views do. With <see cref="CompletesOnItsOwn"/> off it never reports complete.
/// </summary>
public class RecordingView : AnimationEventHandler,
    ICardAnimatorPresets,
    INameplatePresets,
    ISpeciesAnimatorPresets,
    ICardContainerPresets,
    IDinoMeeplePresets,
    IWateringHolePresets,
    ILightAnimatorPresets,
    IPhaseIndicatorPresets,
    IPassAndPlayIndicatorPresets,
    IChallengeEndPresets,
    IPromoCardSelectedPresets,
    IClimateTrackerPresets,
    IClimateTrackerPlaySpacePresets,
    ICameraPresets
{
    private readonly Queue<object> _stored = new();
    private readonly List<(float Due, Action Action)> _pending = [];
    private float? _dueAt;
    private float _acting;

    /// <summary>Where the calls are logged; set by whoever builds the view.</summary>
    public ViewLog ViewLog { get; set; } = new();

    public float DefaultSeconds { get; set; } = 0.5f;

    public Dictionary<string, float> Durations { get; } = [];

    public bool CompletesOnItsOwn { get; set; } = true;

    public Vector3 OriginalScale { get; set; } = Vector3.One;

    /// <summary>The records stored and not yet played, oldest first.</summary>
    public IReadOnlyCollection<object> Stored => _stored;

    /// <summary>A Store… call of the director: the record waits on the view for the preset that plays it.</summary>
    public void Store(string operation, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ViewLog.Add(Name, operation, 0, record.ToString() ?? string.Empty);
        _stored.Enqueue(record);
    }

    public virtual void PlayFoodCardTuckIn(float speed) => Play(nameof(PlayFoodCardTuckIn), speed);

    public virtual void PlayFoodCardReveal(float speed) => Play(nameof(PlayFoodCardReveal), speed);

    public virtual void PlayLeafActiveAnimation(float speed) => Play(nameof(PlayLeafActiveAnimation), speed);

    public virtual void PlayLeafInactiveAnimation(float speed) => Play(nameof(PlayLeafInactiveAnimation), speed);

    public virtual void IntroduceNameplateAnimation(float speed) => Play(nameof(IntroduceNameplateAnimation), speed);

    public virtual void IntroduceSlidingNameplates(float speed) => Play(nameof(IntroduceSlidingNameplates), speed);

    public virtual void Feed(float speed) => Play(nameof(Feed), speed);

    public virtual void FatTissueTransfer(float speed) => Play(nameof(FatTissueTransfer), speed);

    public virtual void TraitPulse(float speed) => Play(nameof(TraitPulse), speed);

    public virtual void AnimateChangeBodySize(float speed) => Play(nameof(AnimateChangeBodySize), speed);

    public virtual void AnimateChangePopulation(float speed, bool isExtinction) => Play(nameof(AnimateChangePopulation), speed, isExtinction ? "extinction" : string.Empty);

    public virtual void PlayAddTrait(float speed) => Play(nameof(PlayAddTrait), speed);

    public virtual void PlayRemoveTrait(float speed) => Play(nameof(PlayRemoveTrait), speed);

    public virtual void PlayCarnivoreReveal(float speed) => Play(nameof(PlayCarnivoreReveal), speed);

    public virtual void PlayBodySizeModifierAnimation(float speed) => Play(nameof(PlayBodySizeModifierAnimation), speed);

    public virtual void PlayNextCardDealingAnimation(float speed, float delay) => PlayDeal(speed, delay);

    public virtual void DiscardCardDuringFeeding(float speed) => Play(nameof(DiscardCardDuringFeeding), speed);

    public virtual void MoveDinoMeeple(float speed) => Play(nameof(MoveDinoMeeple), speed);

    public virtual void AddFoodPipsForFoodCardByPass(float speed) => Play(nameof(AddFoodPipsForFoodCardByPass), speed);

    public virtual void HighlightObjectsAndAdjustLight(float speed) => Play(nameof(HighlightObjectsAndAdjustLight), speed);

    public virtual void TweenSpotlight(float speed) => Play(nameof(TweenSpotlight), speed);

    public virtual void PlayPhaseAnimation(float speed) => Play(nameof(PlayPhaseAnimation), speed);

    public virtual void PlayPassAndPlayDown(float speed) => Play(nameof(PlayPassAndPlayDown), speed);

    public virtual void OnChallengeEnd(float speed) => Play(nameof(OnChallengeEnd), speed);

    public virtual void ShowDeckCustomizerUI(float speed) => Play(nameof(ShowDeckCustomizerUI), speed);

    public virtual void ShowTrackerAnimation(float speed) => Play(nameof(ShowTrackerAnimation), speed);

    public virtual void ShowTrackerMoveAnimation(float speed) => Play(nameof(ShowTrackerMoveAnimation), speed);

    public virtual void DrawEventCards(float speed) => Play(nameof(DrawEventCards), speed);

    public virtual void ActivateCard(float speed) => Play(nameof(ActivateCard), speed);

    public virtual void DiscardEventCard(float speed) => Play(nameof(DiscardEventCard), speed);

    public virtual void PlayClimateFoodModification(float speed) => Play(nameof(PlayClimateFoodModification), speed);

    public virtual void PlayFullScreenAnimation(float speed) => Play(nameof(PlayFullScreenAnimation), speed);

    public virtual void ShowClimateTile(float speed) => Play(nameof(ShowClimateTile), speed);

    public virtual void HideIcon(float speed) => Play(nameof(HideIcon), speed);

    public virtual void SlideClimateItem(float speed) => Play(nameof(SlideClimateItem), speed);

    public virtual void ZoomIn(int zoomProfileIndex, bool zoomingInOnPlayerInput, bool isTriggedFromAnimationQueue, float speed) =>
        Play(nameof(ZoomIn), speed, $"profile={zoomProfileIndex} input={zoomingInOnPlayerInput} queue={isTriggedFromAnimationQueue}");

    public virtual void ZoomOut(bool zoomingOutOnPlayerInput, bool isTriggedFromAnimationQueue, float speed) =>
        Play(nameof(ZoomOut), speed, $"input={zoomingOutOnPlayerInput} queue={isTriggedFromAnimationQueue}");

    /// <summary>Takes the oldest stored record of type <typeparamref name="T"/>; fails when none waits, as a real view would.</summary>
    protected T TakeStored<T>()
    {
        if (!_stored.TryDequeue(out var record))
        {
            throw new InvalidOperationException($"{Name}: no stored record to play");
        }

        return record is T typed ? typed : throw new InvalidOperationException($"{Name}: stored {record.GetType().Name}, expected {typeof(T).Name}");
    }

    /// <summary>How long <paramref name="operation"/> lasts at speed 1.</summary>
    protected float DurationOf(string operation) => Durations.GetValueOrDefault(operation, DefaultSeconds);

    /// <summary>
    /// Logs the call and schedules completion after the operation's duration (or <paramref name="seconds"/>) at
    /// <paramref name="speed"/>.
    /// </summary>
    protected void Play(string operation, float speed, string detail = "", float? seconds = null)
    {
        ViewLog.Add(Name, operation, speed, detail);
        Finish((seconds ?? DurationOf(operation)) / speed);
    }

    /// <summary>Runs <paramref name="action"/> <paramref name="seconds"/> of game time from now, at its exact due time.</summary>
    protected void After(float seconds, Action action)
    {
        if (CompletesOnItsOwn)
        {
            _pending.Add((GameTime.Time + seconds, action));
        }
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var (due, action) = _pending[i];
            if (GameTime.Time >= due)
            {
                _pending.RemoveAt(i--);
                _acting = due;
                action();
            }
        }

        if (_dueAt is { } dueAt && GameTime.Time >= dueAt)
        {
            _dueAt = null;
            ViewLog.Add(Name, "Complete", 0, at: dueAt);
            OnComplete();
        }
    }

    /// <summary>The due time of the action running now, for the log.</summary>
    protected float ActingAt => _acting;

    private void PlayDeal(float speed, float delay)
    {
        var reload = _stored.TryPeek(out var record) && record is DealtCard { IsReload: true };
        var playing = reload ? speed * PSConstants.PLAY_SPACE_CARD_RELOAD_ANIMATION_SPEED_MULTIPLIER : speed;
        ViewLog.Add(Name, nameof(PlayNextCardDealingAnimation), playing, FormattableString.Invariant($"delay={delay:0.###}"));
        OnDealt();
        Finish((delay + PSConstants.CARD_DEAL_MID_POINT_DURATION + PSConstants.CARD_DEAL_DESTINATION_DURATION) / playing);
    }

    /// <summary>A hand takes its next dealt card here.</summary>
    protected virtual void OnDealt()
    {
    }

    /// <summary>Reports complete <paramref name="seconds"/> from now; overlapping plays end with the last.</summary>
    protected void Finish(float seconds)
    {
        if (!CompletesOnItsOwn)
        {
            return;
        }

        var due = GameTime.Time + seconds;
        _dueAt = _dueAt is { } pending ? Math.Max(pending, due) : due;
    }
}
