/*
 * Pairs records with steps purely by arrival order: nothing here ties a record to a particular
 * step, so callers must enqueue one record per step of a kind, in the order those steps will run.
 * A step that ends without dequeuing leaves its record at the head, and the next step of that kind
 * then reads the wrong one. Order between different kinds is not kept. Single reads go through
 * Take and Peek, which throw on an empty queue. There is no locking, so concurrent callers would
 * have to supply their own.
 */
using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>
/// The records of the trait-play steps of one queue, each kind on its own first-in first-out queue: the n-th step
/// of a kind reads the n-th record of that kind. Dequeue takes the oldest; Peek reads it and leaves it.
/// </summary>
public sealed class TraitPlayData
{
    private readonly Queue<TraitPlayAnimationData> _addBodySizeQueue = new();
    private readonly Queue<TraitPlayAnimationData> _removeBodySizeQueue = new();
    /// <summary>
    /// Each entry is a number, and Count adds one for the entry whatever its value: a group count
    /// of 3 raises Count by 1.
    /// </summary>
    private readonly Queue<int> _groupStatChangeCount = new();
    private readonly Queue<TraitPlayAnimationData> _addPopulationQueue = new();
    private readonly Queue<TraitPlayAnimationData> _removePopulationQueue = new();
    private readonly Queue<TraitPlayAnimationData> _addTraitQueue = new();
    private readonly Queue<TraitPlayAnimationData> _removeTraitQueue = new();
    private readonly Queue<TraitPlayAnimationData> _newSpeciesQueue = new();
    /// <summary>
    /// One entry is a whole list, so three extinctions enqueued together are one record and leave
    /// with one dequeue. The queue holds the caller's list itself, so later changes to that list
    /// reach the reader.
    /// </summary>
    private readonly Queue<List<SpeciesExtinctionInfo>> _speciesExtinctQueue = new();
    private readonly Queue<int> _playerTraitCardSelectQueue = new();
    private readonly Queue<Card> _cardTraitCardSelectQueue = new();

    /// <summary>The records still waiting for their steps, of every kind.</summary>
    public int Count =>
        _addBodySizeQueue.Count + _removeBodySizeQueue.Count + _groupStatChangeCount.Count + _addPopulationQueue.Count
        + _removePopulationQueue.Count + _addTraitQueue.Count + _removeTraitQueue.Count + _newSpeciesQueue.Count
        + _speciesExtinctQueue.Count + _playerTraitCardSelectQueue.Count + _cardTraitCardSelectQueue.Count;

    public void EnqueueAddBodySizeData(TraitPlayAnimationData data) => _addBodySizeQueue.Enqueue(data);

    /// <summary>
    /// PeekAddBodySizeData reads this queue lazily: a sequence obtained before this call but
    /// enumerated after it starts at the next record, and dequeuing halfway through an enumeration
    /// makes it throw.
    /// </summary>
    public TraitPlayAnimationData DequeueAddBodySizeData() => Take(_addBodySizeQueue, "add-body-size");

    /// <summary>The oldest <paramref name="count"/> add-body-size records, left in place (a group pulse reads them before their own steps).</summary>
    public IEnumerable<TraitPlayAnimationData> PeekAddBodySizeData(int count) => _addBodySizeQueue.Take(count);

    public void EnqueueRemoveBodySizeData(TraitPlayAnimationData data) => _removeBodySizeQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueRemoveBodySizeData() => Take(_removeBodySizeQueue, "remove-body-size");

    public void EnqueueGroupCount(int count) => _groupStatChangeCount.Enqueue(count);

    /// <summary>
    /// Removes the number alone; the records it refers to stay on their own queues until their
    /// steps take them.
    /// </summary>
    public int DequeueGroupCount() => Take(_groupStatChangeCount, "group count");

    public void EnqueueAddPopulationData(TraitPlayAnimationData data) => _addPopulationQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueAddPopulationData() => Take(_addPopulationQueue, "add-population");

    public void EnqueueRemovePopulationData(TraitPlayAnimationData data) => _removePopulationQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueRemovePopulationData() => Take(_removePopulationQueue, "remove-population");

    public TraitPlayAnimationData PeekRemovePopulationData() => Peek(_removePopulationQueue, "remove-population");

    public void EnqueueAddTraitData(TraitPlayAnimationData data) => _addTraitQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueAddTraitData() => Take(_addTraitQueue, "add-trait");

    public void EnqueueRemoveTraitData(TraitPlayAnimationData data) => _removeTraitQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueRemoveTraitData() => Take(_removeTraitQueue, "remove-trait");

    public TraitPlayAnimationData PeekRemoveTraitData() => Peek(_removeTraitQueue, "remove-trait");

    public void EnqueueNewSpeciesData(TraitPlayAnimationData data) => _newSpeciesQueue.Enqueue(data);

    public TraitPlayAnimationData DequeueNewSpeciesData() => Take(_newSpeciesQueue, "new-species");

    /// <summary>
    /// Throws when nothing waits, unlike the overload with a count, which yields what there is:
    /// asked for 3 with 2 waiting, that one returns 2 and raises no error.
    /// </summary>
    public TraitPlayAnimationData PeekNewSpeciesData() => Peek(_newSpeciesQueue, "new-species");

    /// <summary>The oldest <paramref name="count"/> new-species records, left in place (a group pulse reads them before their own steps).</summary>
    public IEnumerable<TraitPlayAnimationData> PeekNewSpeciesData(int count) => _newSpeciesQueue.Take(count);

    public void EnqueueSpeciesExtinctData(List<SpeciesExtinctionInfo> data) => _speciesExtinctQueue.Enqueue(data);

    public List<SpeciesExtinctionInfo> DequeueSpeciesExtinctData() => Take(_speciesExtinctQueue, "species-extinct");

    public List<SpeciesExtinctionInfo> PeekSpeciesExtinctData() => Peek(_speciesExtinctQueue, "species-extinct");

    /// <summary>
    /// Player and card selections sit on separate queues, so a step that uses both must dequeue
    /// both or later pairs shift.
    /// </summary>
    public void EnqueuePlayerTraitCardSelect(int playerIndex) => _playerTraitCardSelectQueue.Enqueue(playerIndex);

    public int DequeuePlayerTraitCardSelect() => Take(_playerTraitCardSelectQueue, "trait-card-select player");

    public int PeekPlayerTraitCardSelect() => Peek(_playerTraitCardSelectQueue, "trait-card-select player");

    public void EnqueueCardTraitCardSelect(Card card) => _cardTraitCardSelectQueue.Enqueue(card);

    public Card DequeueCardTraitCardSelect() => Take(_cardTraitCardSelectQueue, "trait-card-select card");

    public Card PeekCardTraitCardSelect() => Peek(_cardTraitCardSelectQueue, "trait-card-select card");

    /// <summary>
    /// Throws instead of returning a default, since for the int queues a default of 0 would pass
    /// for a real player index or count.
    /// </summary>
    internal static T Take<T>(Queue<T> queue, string kind) =>
        queue.TryDequeue(out var record) ? record : throw new InvalidOperationException($"no {kind} record is waiting for this step");

    /// <summary>
    /// Leaves Count unchanged, so repeated calls return the same record until a Take.
    /// </summary>
    internal static T Peek<T>(Queue<T> queue, string kind) =>
        queue.TryPeek(out var record) ? record : throw new InvalidOperationException($"no {kind} record is waiting for this step");
}
