/*
 * Shows one player's species as an ordered list of badges and changes it as the director's steps
 * play. Store calls queue the details of a food flight, a new species or an extinction, and the
 * matching play step takes the oldest, so each of those plays needs an earlier store. The list
 * changes inside the step, and completion follows through the base view's timer. Feeding is
 * different: it is handed to a FeedingScheduler, which reports the end through CompleteNow.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Script;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A recording badge row with the row handler's behaviour: its badges are child objects, left to right; food flies
/// to the bag, new species arrive, species die out and the round's feedings play party by party
/// (<see cref="FeedingScheduler"/>), each with the row handler's timing on the game clock.
/// </summary>
public sealed class RecordingRow : RecordingView, IShownRow, IBadgeContainerPresets, IStageRow
{
    /// <summary>
    /// List position is the species index the director uses, so an insertion or removal shifts the
    /// index of the badges to its right.
    /// </summary>
    private readonly List<RecordingBadge> _badges = [];
    private readonly Queue<(int Index, int Amount, string Container)> _foodToBag = new();
    private readonly Queue<TraitPlayAnimationData> _newSpeciesInfo = new();
    private readonly Queue<SpeciesExtinctionInfo> _speciesExtinctionInfo = new();
    private FeedingScheduler? _scheduler;

    public IReadOnlyList<IShownBadge> ShownBadges => _badges;

    public IReadOnlyList<RecordingBadge> Badges => _badges;

    public RecordingTable? Table { get; set; }

    /// <summary>The player whose row this is.</summary>
    public int PlayerNumber { get; set; }

    public bool IsBottomSeat => Table?.IsBottomSeat(PlayerNumber) == true;

    public int Count => _badges.Count;

    SceneObject IStageRow.Object => Object;

    /// <summary>
    /// Created on first use, since its callbacks need this row; later calls reach the same
    /// scheduler and whatever feedings it holds.
    /// </summary>
    private FeedingScheduler Scheduler => _scheduler ??= new FeedingScheduler(
        (badge, speed) =>
        {
            // The member reports back to the row that started it, whichever row it sits in.
            if (badge is RecordingBadge recording)
            {
                recording.FeedingRow = this;
            }

            badge.Object.Get<ISpeciesAnimatorPresets>()?.Feed(speed);
        },
        CompleteNow);

    public RecordingBadge AddBadge(ShownBadgeState state, bool isViewersOwn, int index = -1, ISpecies? species = null)
    {
        // The number is the badge count at creation, not the position: a badge inserted at index 0
        // of a row of two is named Badge2.
        var badgeObject = new SceneObject($"{Name}/Badge{_badges.Count}");
        badgeObject.Transform.SetParent(Transform);
        var badge = badgeObject.Add<RecordingBadge>();
        badge.ViewLog = ViewLog;
        badge.IsViewersOwn = isViewersOwn;
        badge.Row = this;
        badge.Species = species;
        badge.Load(state);
        // A negative index appends and one past the end is pulled back to the end. In a row of
        // three, -1 and 7 both give position 3, while 1 puts the badge second.
        _badges.Insert(index < 0 ? _badges.Count : Math.Clamp(index, 0, _badges.Count), badge);
        return badge;
    }

    /// <summary>Shows exactly <paramref name="badges"/>: the first ones load their state, new ones are added, the rest go.</summary>
    public void Load(IReadOnlyList<ShownBadgeState> badges, bool isViewersOwn)
    {
        ArgumentNullException.ThrowIfNull(badges);
        // Trims from the right, so the remaining badges keep their indices for the loop below.
        // Going from three badges to one removes two; going from one to three loads the first and
        // adds two.
        while (_badges.Count > badges.Count)
        {
            Destroy(_badges[^1].Object);
            _badges.RemoveAt(_badges.Count - 1);
        }

        for (var i = 0; i < badges.Count; i++)
        {
            if (i < _badges.Count)
            {
                _badges[i].Load(badges[i]);
            }
            else
            {
                AddBadge(badges[i], isViewersOwn);
            }
        }
    }

    /// <summary>
    /// Returns null outside the row, which lets the neighbour lookups pass an index one step beyond
    /// either end.
    /// </summary>
    public IStageBadge? GetItem(int index) => index >= 0 && index < _badges.Count ? _badges[index] : null;

    /// <summary>
    /// Matches the same ISpecies instance, not an equal one.
    /// </summary>
    public IStageBadge? GetItem(ISpecies species) => _badges.FirstOrDefault(badge => ReferenceEquals(badge.Species, species));

    public int GetIndexOf(IStageBadge badge) => badge is RecordingBadge recording ? _badges.IndexOf(recording) : -1;

    /// <summary>
    /// The first badge asks for index -1 and a badge not in this row for -2; both give null.
    /// </summary>
    public IStageBadge? GetBadgeToLeftOf(IStageBadge badge) => GetItem(GetIndexOf(badge) - 1);

    /// <summary>
    /// The check for a found badge is needed here: a badge not in this row has index -1, and adding
    /// 1 would return the first badge.
    /// </summary>
    public IStageBadge? GetBadgeToRightOf(IStageBadge badge) => GetIndexOf(badge) is >= 0 and var i ? GetItem(i + 1) : null;

    public void StoreInfoForFoodToBagAnimation(int speciesIndex, int amount, string foodContainer)
    {
        ViewLog.Add(Name, nameof(StoreInfoForFoodToBagAnimation), 0, $"index={speciesIndex} amount={amount} {foodContainer}");
        _foodToBag.Enqueue((speciesIndex, amount, foodContainer));
    }

    public void StoreNewSpeciesInfo(TraitPlayAnimationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ViewLog.Add(Name, nameof(StoreNewSpeciesInfo), 0, $"index={data.SpeciesIndex}");
        _newSpeciesInfo.Enqueue(data);
    }

    public void StoreExtinctionInfo(SpeciesExtinctionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ViewLog.Add(Name, nameof(StoreExtinctionInfo), 0, $"{info.ExtinctionType} index={info.SpeciesIndex}");
        _speciesExtinctionInfo.Enqueue(info);
    }

    public void EnqueueFeeding(List<FeedingParty> parties) => Scheduler.EnqueueFeeding(parties);

    public void HideNewSpeciesButtons() => ViewLog.Add(Name, nameof(HideNewSpeciesButtons), 0);

    public void RemoveFoodFromTotalCoprophagia(int amount) => ViewLog.Add(Name, nameof(RemoveFoodFromTotalCoprophagia), 0, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnCompleteFeeding(float speed, IStageBadge badge, bool isAPulse, bool isTrampling) => Scheduler.OnCompleteFeeding(speed, badge, isAPulse, isTrampling);

    public void FoodToBagRoundEnd(float speed)
    {
        // Without a table or match this is false, and fat tissue stays on the badges.
        var ended = Table?.Match?.Engine.HasGameEnded() == true;
        var pips = 0;
        foreach (var badge in _badges)
        {
            // Food is counted before it is cleared, because the total sets the length of the
            // flight. Badges with 2 and 3 food give 5 pips; if the game has ended and one also
            // holds 1 fat tissue, the total is 6.
            pips += badge.FoodOnPopulation;
            badge.ClearFood();
            if (ended)
            {
                pips += badge.FoodOn(PlaySpaceAnimator.FAT_TISSUE);
                badge.RemoveFood(PlaySpaceAnimator.FAT_TISSUE, badge.FoodOn(PlaySpaceAnimator.FAT_TISSUE));
            }
        }

        // The whole row's food goes as one flight, so the step completes once and not per badge.
        Play(nameof(FoodToBagRoundEnd), speed, $"pips={pips}", PipFlight.Duration(pips, PipCollectionType.RoundEndFood, 1));
    }

    public void FoodToBag(float speed, bool callOnComplete)
    {
        // Throws if no StoreInfoForFoodToBagAnimation call came first.
        var (index, amount, container) = _foodToBag.Dequeue();
        // If the index no longer has a badge, no food is removed, but the step still plays for the
        // stored amount and completes.
        if (GetItem(index) is RecordingBadge badge)
        {
            badge.ClearFood(container, amount);
        }

        Play(nameof(FoodToBag), speed, $"index={index} amount={amount} {container}", PipFlight.Duration(amount, PipCollectionType.Individual, 1));
    }

    public void Feeding(float speed)
    {
        ViewLog.Add(Name, nameof(Feeding), speed);
        // No Finish here: the step ends when the scheduler calls CompleteNow.
        Scheduler.Feeding(speed);
    }

    public void PlayNewSpeciesAnimation(float speed)
    {
        var data = _newSpeciesInfo.Dequeue();
        // The card that paid for the species leaves the hand as the step starts; TakeFromHand
        // ignores a null card or one no longer held.
        Table?.TakeFromHand(PlayerNumber, data.DiscardedCard);
        var engine = Table?.Match?.Engine;
        // Without an engine the new badge starts with population 1 and body size 1.
        var start = new ShownBadgeState(engine?.StartingPopulation ?? 1, engine?.StartingBodySize ?? 1, [], new Dictionary<string, int>());
        AddBadge(start, isViewersOwn: Table?.Viewer == PlayerNumber, data.SpeciesIndex, data.Species);
        // A higher speed shortens the step, since Play divides the drop duration by it.
        var playing = data.IsReset ? speed * PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER : speed;
        Play(nameof(PlayNewSpeciesAnimation), playing, $"index={data.SpeciesIndex}", RowTimings.NEW_SPECIES_DROP_DURATION);
    }

    public void PlayExtinctionAnimation(float speed) => Extinction(_speciesExtinctionInfo.Dequeue(), speed, 0);

    /// <summary>The population falls to nothing first, then the badge dies out.</summary>
    public void PlayExtinctionByStarvation(float speed)
    {
        var info = _speciesExtinctionInfo.Dequeue();
        if (Find(info) is { } badge)
        {
            // The population and food drop at the start of the step, while the badge itself stays
            // until Extinction removes it after the fall and the extinction time.
            badge.ShownPopulation = 0;
            badge.ClearFood();
        }

        Extinction(info, speed, RowTimings.STARVATION_POPULATION_FALL);
    }

    public void PlayGameEndTraitsCount(float speed, bool isFromKeyPress) =>
        Play(nameof(PlayGameEndTraitsCount), speed, $"isFromKeyPress={isFromKeyPress}");

    public void PlayGameEndPopulationCount(float speed, bool isFromKeyPress) =>
        Play(nameof(PlayGameEndPopulationCount), speed, $"isFromKeyPress={isFromKeyPress}");

    /// <summary>The recording badges hold no shield pips: hiding them completes at once.</summary>
    public void HideShield(float speed) => Play(nameof(HideShield), speed, seconds: 0);

    /// <summary>
    /// The species instance is tried first, since indices shift as badges come and go. The stored
    /// index is the fallback, and null means neither matched.
    /// </summary>
    private RecordingBadge? Find(SpeciesExtinctionInfo info) =>
        GetItem(info.Species) as RecordingBadge ?? (info.SpeciesIndex >= 0 ? GetItem(info.SpeciesIndex) as RecordingBadge : null);

    /// <summary>An undo removes the badge at once; otherwise it leaves after the extinction, and the step ends 0.1 s later.</summary>
    private void Extinction(SpeciesExtinctionInfo info, float speed, float wait)
    {
        var badge = Find(info);
        // Only the extinction itself is sped up for a carnivore; the wait before it and the reset
        // after it run at the plain speed.
        var playing = info.ExtinctionType == ExtinctionType.Carnivore ? speed * RowTimings.CARNIVORE_EXTINCTION_SPEED_UP : speed;
        // With a wait of 0.4 and an extinction duration of 1, speed 2 would give 0.2 + 0.5 = 0.7
        // seconds before the badge goes.
        var dying = info.ExtinctionType == ExtinctionType.Undo ? 0 : (wait / speed) + (RowTimings.EXTINCTION_DURATION / playing);
        if (badge is not null)
        {
            if (dying == 0)
            {
                Remove(badge);
            }
            else
            {
                // Captures the badge, not its index, because the row may change during the delay.
                // After does nothing when CompletesOnItsOwn is off, so the badge then stays.
                After(dying, () => Remove(badge));
            }
        }

        // Starvation is logged under this name too; the extinction type tells the two apart.
        ViewLog.Add(Name, nameof(PlayExtinctionAnimation), playing, $"{info.ExtinctionType}");
        // Runs even when no badge was found, so the director still gets its completion. The reset
        // time puts the end after the removal, and OnFrame runs due actions before it completes.
        Finish(dying + (RowTimings.RESET_POSITION_DURATION / speed));
    }

    private void Remove(RecordingBadge badge)
    {
        _badges.Remove(badge);
        Destroy(badge.Object);
    }

    /// <summary>
    /// Completes within the scheduler's call instead of waiting for a due time in OnFrame, and
    /// writes the same "Complete" entry a timed step would.
    /// </summary>
    private void CompleteNow()
    {
        ViewLog.Add(Name, "Complete", 0);
        OnComplete();
    }
}
