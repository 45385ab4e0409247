/*
 * Plays a species badge's animation steps on plain data, so its state can be compared without a
 * real badge. The Store methods log a record and put it in a queue; the matching step later takes
 * the oldest record of its queue, updates the shown population, body size, traits or food at once,
 * and passes speed and details on to the log and playback. A step must therefore have its record
 * stored first, and steps must play in the order their records were stored. Some steps reach past
 * the badge through its row: played cards leave a hand, and feedings drain the pond or cliff and
 * report back to a row.
 */
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Table.Driver.Checks;
using Keshara.Table.Views;

namespace Keshara.Table.Driver.Recording;

/// <summary>
/// A recording species badge that shows what its played steps told it, as a real badge does: stat and trait
/// records play in the order they were stored, a stat change counts by the size of its change and takes its
/// direction from the way it was stored, feedings put their food on the badge and take it from its source, and a
/// reset plays 40 times faster. Its shown state is what the table-engine check reads.
/// </summary>
public sealed class RecordingBadge : RecordingView, IShownBadge, IStageBadge
{
    /// <summary>
    /// The index is the trait slot, and null marks an empty slot, so entries must not shift when a
    /// trait goes.
    /// </summary>
    private readonly List<ShownTrait?> _traits = [];
    /// <summary>
    /// Keyed by container name, which is a trait's shown name for food kept on that trait; a
    /// missing key counts as zero.
    /// </summary>
    private readonly Dictionary<string, int> _food = [];
    /// <summary>
    /// Trait and stat changes share this queue, so their relative order is kept. IsAddition is null
    /// for trait changes, which have no direction.
    /// </summary>
    private readonly Queue<(TraitPlayAnimationData Record, bool? IsAddition)> _traitChanges = new();
    private readonly Queue<StoredTraitPulse> _pulses = new();
    private readonly Queue<BadgeFeedingData> _feedings = new();
    /// <summary>
    /// OnBodySize is the part of Amount that goes to body size, not an extra quantity.
    /// </summary>
    private readonly Queue<(int Amount, int OnBodySize)> _fatTissue = new();
    private readonly Queue<int> _reveals = new();

    public int ShownPopulation { get; set; }

    public int ShownBodySize { get; set; }

    /// <summary>
    /// Hands out the live list, so a reader holding it sees the changes of later steps; copy it to
    /// keep a snapshot.
    /// </summary>
    public IReadOnlyList<ShownTrait?> ShownTraits => _traits;

    public IReadOnlyDictionary<string, int> ShownFood => _food;

    /// <summary>The badge is on the row of the person looking: their face-down traits show grey instead of hidden.</summary>
    public bool IsViewersOwn { get; set; }

    public ISpecies? Species { get; set; }

    /// <summary>The row the badge sits in.</summary>
    public RecordingRow? Row { get; set; }

    /// <summary>The row whose feeding party started the badge's feeding; the feeding reports there (its own row by default).</summary>
    public RecordingRow? FeedingRow { get; set; }

    public int FoodOnPopulation => FoodOn(PlaySpaceAnimator.POPULATION);

    public int BuffedFood { get; set; }

    /// <summary>Records stored and not yet played, of every kind.</summary>
    public int Pending => _traitChanges.Count + _pulses.Count + _feedings.Count + _fatTissue.Count + _reveals.Count;

    SceneObject IStageBadge.Object => Object;

    /// <summary>
    /// Replaces the shown values but leaves the queues alone: records still pending play on top of
    /// the loaded state.
    /// </summary>
    public void Load(ShownBadgeState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        ShownPopulation = state.Population;
        ShownBodySize = state.BodySize;
        _traits.Clear();
        _traits.AddRange(state.Traits);
        _food.Clear();
        foreach (var (container, food) in state.Food)
        {
            _food[container] = food;
        }
    }

    public void SetFood(string container, int food) => _food[container] = food;

    public int FoodOn(string container) => _food.GetValueOrDefault(container);

    /// <summary>
    /// Matches the shown name, so a trait shown face down to this viewer is not found under its
    /// real name. Gives the first match, or -1 with none.
    /// </summary>
    public int GetTraitSlot(string trait) => _traits.FindIndex(shown => shown is { } t && t.Name == trait);

    public void StoreStatChangeAnimationInfo(TraitPlayAnimationData data, bool isAddition) => Keep(nameof(StoreStatChangeAnimationInfo), (data, isAddition), _traitChanges, Describe(data));

    public void StoreAddTraitInfo(TraitPlayAnimationData data) => Keep(nameof(StoreAddTraitInfo), (data, (bool?)null), _traitChanges, Describe(data));

    public void StoreRemoveTraitInfo(TraitPlayAnimationData data) => Keep(nameof(StoreRemoveTraitInfo), (data, (bool?)null), _traitChanges, Describe(data));

    public void StoreCarnivoreRevealInfo(int traitSlot) => Keep(nameof(StoreCarnivoreRevealInfo), traitSlot, _reveals, $"slot={traitSlot}");

    public void StoreFatTissueTransferData(int amount, int onBodySize) =>
        Keep(nameof(StoreFatTissueTransferData), (amount, onBodySize), _fatTissue, $"amount={amount} bodysize={onBodySize}");

    public void StoreTraitPulseInformation(StoredTraitPulse pulse) => Keep(nameof(StoreTraitPulseInformation), pulse, _pulses, pulse.ToString());

    public void StoreFeeding(BadgeFeedingData feeding)
    {
        ArgumentNullException.ThrowIfNull(feeding);
        Keep(nameof(StoreFeeding), feeding, _feedings, $"{feeding.FeedingType} {string.Join(",", feeding.FoodContainers.Select(entry => $"{entry.Key}={entry.Value}"))}");
    }

    /// <summary>
    /// Stops at zero: removing 3 from a container holding 2 leaves 0, and the key stays in the
    /// dictionary.
    /// </summary>
    public void RemoveFood(string container, int amount)
    {
        ViewLog.Add(Name, nameof(RemoveFood), 0, $"{container}={amount}");
        _food[container] = Math.Max(FoodOn(container) - amount, 0);
    }

    /// <summary>Clears <paramref name="amount"/> food of <paramref name="container"/>, or all of the badge's round food with none.</summary>
    public void ClearFood(string? container = null, int amount = 0)
    {
        if (container is null)
        {
            _food.Remove(PlaySpaceAnimator.POPULATION);
            _food.Remove(PSSpecies.BODYSIZE);
            return;
        }

        RemoveFood(container, amount);
    }

    public void RedisplayFood()
    {
        ViewLog.Add(Name, nameof(RedisplayFood), 0);
        // Without a species there is nothing to read from, so the food already shown is kept
        // rather than cleared.
        if (Species is null)
        {
            return;
        }

        _food.Clear();
        foreach (var container in Species.FoodContainers)
        {
            _food[container.GetName()] = container.GetFood();
        }
    }

    public void RevealTraits()
    {
        for (var slot = 0; slot < _traits.Count; slot++)
        {
            if (_traits[slot] is { } trait && (trait.Hidden || trait.Grey))
            {
                // The real face comes from the species, because a hidden trait holds only a
                // placeholder name; that name stays if the species has no card in the slot.
                _traits[slot] = new ShownTrait(FaceOf(slot) ?? trait.Name, Hidden: false, Grey: false);
            }
        }
    }

    public void AnimateDynamicBodySizeIfRequired(bool hasUsedVenom) => ViewLog.Add(Name, nameof(AnimateDynamicBodySizeIfRequired), 0, $"used={hasUsedVenom}");

    public void UpdateGlowOnBadge(GlowState state, bool isSelectable, bool isFreeToAttack) =>
        ViewLog.Add(Name, nameof(UpdateGlowOnBadge), 0, $"{state} selectable={isSelectable} free={isFreeToAttack}");

    public override void AnimateChangeBodySize(float speed)
    {
        var (record, isAddition) = TakeChange();
        TakePlayedCard(record);
        ShownBodySize += Signed(record, isAddition);
        Play(nameof(AnimateChangeBodySize), Faster(speed, record), Describe(record));
    }

    public override void AnimateChangePopulation(float speed, bool isExtinction)
    {
        var (record, isAddition) = TakeChange();
        TakePlayedCard(record);
        // Extinction shows zero whatever amount the record holds, but the record is still taken so
        // that the next step gets its own.
        ShownPopulation = isExtinction ? 0 : Math.Max(ShownPopulation + Signed(record, isAddition), 0);
        // Population food may not exceed the population: with 5 population and 4 food, a loss of 2
        // leaves 3 population and cuts the food to 3.
        if (FoodOnPopulation > ShownPopulation)
        {
            _food[PlaySpaceAnimator.POPULATION] = ShownPopulation;
        }

        var isStarvation = isAddition == false && record.ChangeType is SpeciesStatChangeType.Starvation or SpeciesStatChangeType.ClimateChange;
        Play(nameof(AnimateChangePopulation), Faster(speed, record), Describe(record), isStarvation ? SpeciesAnimator.STARVATION_HOLD : null);
    }

    public override void PlayAddTrait(float speed)
    {
        var (record, _) = TakeChange();
        TakePlayedCard(record);
        // Pads with empty slots up to the target, as traits may arrive out of slot order: slot 2
        // on an empty list grows it to three entries before the write.
        while (_traits.Count <= record.TraitSlot)
        {
            _traits.Add(null);
        }

        var face = record.TraitToChange == APIConstants.FLIGHT_CARD.CardType ? EngineTableState.FLIGHT_FACE : record.TraitToChange;
        // A face-down trait keeps its face, greyed, for its owner; other viewers get only the
        // placeholder, so the shown state does not reveal the card.
        _traits[record.TraitSlot] = !record.HideTrait
            ? new ShownTrait(face, Hidden: false, Grey: false)
            : IsViewersOwn ? new ShownTrait(face, Hidden: false, Grey: true) : new ShownTrait(ShownTrait.HIDDEN, Hidden: true, Grey: false);
        Play(nameof(PlayAddTrait), Faster(speed, record), Describe(record));
    }

    public override void PlayRemoveTrait(float speed)
    {
        var (record, _) = TakeChange();
        // A slot past the end has nothing to remove, yet the step still plays and its record is
        // used up.
        if (record.TraitSlot < _traits.Count)
        {
            // Food kept on the trait leaves with it.
            if (_traits[record.TraitSlot] is { } removed)
            {
                _food.Remove(removed.Name);
            }

            // Emptied rather than removed from the list, so that later traits keep their slot
            // numbers.
            _traits[record.TraitSlot] = null;
        }

        Play(nameof(PlayRemoveTrait), Faster(speed, record), Describe(record));
    }

    public override void PlayCarnivoreReveal(float speed)
    {
        var slot = TakeFrom(_reveals, "carnivore reveal");
        if (slot < _traits.Count && _traits[slot] is { } trait)
        {
            _traits[slot] = new ShownTrait(FaceOf(slot) ?? trait.Name, Hidden: false, Grey: false);
        }

        Play(nameof(PlayCarnivoreReveal), speed, $"slot={slot}");
    }

    /// <summary>A pulse; the pulses of a group's population gain play that gain with it.</summary>
    public override void TraitPulse(float speed)
    {
        var pulse = TakeFrom(_pulses, "trait pulse");
        // These pulses use up two records, the pulse and a population change, so both must be
        // stored before the step plays.
        if (pulse.PulseType is TraitPulseType.Fertile or TraitPulseType.InvasiveSpecies or TraitPulseType.BroodParasite)
        {
            var (record, isAddition) = TakeChange();
            ShownPopulation += Signed(record, isAddition);
        }

        Play(nameof(TraitPulse), speed, pulse.ToString());
    }

    /// <summary>The next stored feeding: its food lands on the badge and leaves its source; the row hears when it is done.</summary>
    public override void Feed(float speed)
    {
        var feeding = TakeFrom(_feedings, "feeding");
        // Shield food adds nothing to the badge's containers, but the source below is still
        // drained.
        if (feeding.Food != FoodType.shieldfood)
        {
            foreach (var (container, amount) in feeding.FoodContainers.Where(entry => !BadgeFeedingData.IsPassedOn(entry.Key)))
            {
                _food[container] = FoodOn(container) + amount;
            }
        }

        // Trampling and pest feedings drain the sum of all containers, passed-on ones included;
        // others drain only the kept food. With containers of 2 and 1, trampling takes 3 from the
        // source.
        var drained = feeding.FeedingType is FeedingType.Trampling or FeedingType.Pest ? feeding.FoodContainers.Values.Sum() : feeding.KeptFood;
        var source = feeding.Source switch
        {
            FoodSourceType.WH => Row?.Table?.Pond,
            FoodSourceType.CL => Row?.Table?.Cliff,
            _ => null,
        };
        if (source is not null)
        {
            source.ShownFood -= drained;
        }

        ViewLog.Add(Name, nameof(Feed), speed, $"{feeding.FeedingType} {feeding.Source} kept={feeding.KeptFood}");
        // The row is picked now, not when the delay ends, so changing FeedingRow meanwhile does
        // not redirect this report. Speed divides the wait: 2 halves it.
        var row = FeedingRow ?? Row;
        After(DurationOf(nameof(Feed)) / speed, () => row?.OnCompleteFeeding(speed, this, isAPulse: false, isTrampling: false));
    }

    /// <summary>Food kept on fat tissue moves onto the species: onto body size as much as the engine put there, the rest onto the population.</summary>
    public override void FatTissueTransfer(float speed)
    {
        var (amount, onBodySize) = TakeFrom(_fatTissue, "fat tissue transfer");
        RemoveFood(PlaySpaceAnimator.FAT_TISSUE, amount);
        _food[PSSpecies.BODYSIZE] = FoodOn(PSSpecies.BODYSIZE) + onBodySize;
        // The rest after body size: an amount of 3 with 2 on body size adds 2 there and 1 here.
        _food[PlaySpaceAnimator.POPULATION] = FoodOnPopulation + amount - onBodySize;
        Play(nameof(FatTissueTransfer), speed, $"amount={amount}");
    }

    /// <summary>
    /// An undo puts the state back without a card being played, so no hand loses one. A badge
    /// without a row or table skips this too.
    /// </summary>
    private void TakePlayedCard(TraitPlayAnimationData record)
    {
        if (!record.IsUndo)
        {
            Row?.Table?.TakeFromHand(record.PlayerIndex, record.DiscardedCard);
        }
    }

    /// <summary>
    /// Null when there is no species or no card in the slot, which lets callers fall back to the
    /// shown name. Flight cards use the same face constant as PlayAddTrait, so names compare equal.
    /// </summary>
    private string? FaceOf(int slot) =>
        Species?.Traits.ElementAtOrDefault(slot) is { } card
            ? card.CardType == APIConstants.FLIGHT_CARD.CardType ? EngineTableState.FLIGHT_FACE : card.CardType
            : null;

    private void Keep<T>(string operation, T record, Queue<T> queue, string detail)
    {
        ViewLog.Add(Name, operation, 0, detail);
        queue.Enqueue(record);
    }

    /// <summary>
    /// A step with no stored record throws instead of playing with defaults, which exposes a
    /// missing Store call or a step played twice.
    /// </summary>
    private T TakeFrom<T>(Queue<T> queue, string what) =>
        queue.TryDequeue(out var record) ? record : throw new InvalidOperationException($"{Name}: no stored {what} to play");

    /// <summary>
    /// Does not check the kind of change: a step played out of order silently takes another step's
    /// record.
    /// </summary>
    private (TraitPlayAnimationData Record, bool? IsAddition) TakeChange() => TakeFrom(_traitChanges, "trait or stat change");

    /// <summary>
    /// The sign of the stored amount is ignored: 2 and -2 both give -2 when isAddition is false,
    /// and +2 when it is true or null.
    /// </summary>
    private static int Signed(TraitPlayAnimationData record, bool? isAddition) => isAddition == false ? -Math.Abs(record.ChangeAmount) : Math.Abs(record.ChangeAmount);

    /// <summary>
    /// Affects only the playback speed; the shown values change the same way for resets and setup.
    /// </summary>
    private static float Faster(float speed, TraitPlayAnimationData record) =>
        record.IsReset || record.ChangeType == SpeciesStatChangeType.Setup ? speed * PSConstants.PLAY_SPACE_SPECIES_RELOAD_ANIMATION_SPEED_MULTIPLIER : speed;

    private static string Describe(TraitPlayAnimationData record) =>
        $"player={record.PlayerIndex} species={record.SpeciesIndex} change={record.ChangeAmount} trait={record.TraitToChange} slot={record.TraitSlot}";
}
