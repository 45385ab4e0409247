/*
 * Keeps four separate first-in, first-out queues, and hands each read to TraitPlayData with a
 * label saying which kind of record was asked for. Nothing links an entry in one queue to an entry
 * in another, so readers must take records in the order they were stored.
 */
using Keshara.Core;

namespace Keshara.Table.Driver;

/// <summary>The feeding records of one queue: pond changes and the starvation lists with their climate flags.</summary>
public sealed class FeedingAnimationData
{
    private readonly Queue<int> _whFoodRemovalAmount = new();
    private readonly Queue<List<PlayerStarvationInfo>> _playerStarvationQueue = new();
    private readonly Queue<List<PlayerStarvationInfo>> _playerStarvationClimateQueue = new();
    /// <summary>
    /// Stored apart from the lists: adding a list does not add a flag, so the caller has to enqueue
    /// both.
    /// </summary>
    private readonly Queue<bool> _isStarvationClimate = new();

    /// <summary>
    /// Sums raw entries, not feedings: one pond change, one starvation list and one climate flag
    /// give 3.
    /// </summary>
    public int Count => _whFoodRemovalAmount.Count + _playerStarvationQueue.Count + _playerStarvationClimateQueue.Count + _isStarvationClimate.Count;

    public void EnqueueWHFoodChangeAmount(int amount) => _whFoodRemovalAmount.Enqueue(amount);

    public int DequeueWHFoodChangeAmount() => TraitPlayData.Take(_whFoodRemovalAmount, "pond change");

    /// <summary>
    /// The queue holds the list itself, so changes the caller makes afterwards show up when it is
    /// read.
    /// </summary>
    public void EnqueuePlayerStarvationInfo(List<PlayerStarvationInfo> info) => _playerStarvationQueue.Enqueue(info);

    public List<PlayerStarvationInfo> DequeuePlayerStarvationInfo() => TraitPlayData.Take(_playerStarvationQueue, "starvation");

    public List<PlayerStarvationInfo> PeekPlayerStarvationInfo() => TraitPlayData.Peek(_playerStarvationQueue, "starvation");

    public void EnqueuePlayerStarvationClimateInfo(List<PlayerStarvationInfo> info) => _playerStarvationClimateQueue.Enqueue(info);

    public List<PlayerStarvationInfo> DequeuePlayerStarvationClimateInfo() => TraitPlayData.Take(_playerStarvationClimateQueue, "climate starvation");

    public List<PlayerStarvationInfo> PeekPlayerStarvationClimateInfo() => TraitPlayData.Peek(_playerStarvationClimateQueue, "climate starvation");

    public void EnqueueIsPlayerStarvationClimate(bool isClimate) => _isStarvationClimate.Enqueue(isClimate);

    public bool DequeueIsPlayerStarvationClimate() => TraitPlayData.Take(_isStarvationClimate, "starvation climate flag");

    public bool PeekIsPlayerStarvationClimate() => TraitPlayData.Peek(_isStarvationClimate, "starvation climate flag");
}
