namespace Keshara.Core;

/// <summary>
/// Everything one feeding move or trigger fed, with what the table needs to animate it and what undo needs to
/// revert it.
/// </summary>
public class GroupFeedingInfo
{
    public List<SpeciesFeedingInfo> SpeciesFeedingInfoList;
    public FeedingTriggerType FeedingTrigger;

    /// <summary>The attacked species; for Brood Parasite and Nesting the species whose trait fired.</summary>
    public ISpecies? Prey;

    /// <summary>The prey's row index before the attack.</summary>
    public int PreyIndex;

    public IPlayer? PreyPlayer;
    public IPlayer? AttackerPlayer;
    public bool AttackerLostPopulationToHorns;
    public bool AttackerLostPopulationToLastStand;
    public bool IsPreyExtinct;

    // Made when first asked for: most feeding steps discard nothing, and the records are kept for undo.
    private List<Card>? _discardedIntelligenceCards;

    /// <summary>Cards discarded for Intelligence or Mud Wallowing in this step; given back on undo.</summary>
    public List<Card> DiscardedIntelligenceCards => _discardedIntelligenceCards ??= [];

    public bool HasDiscardedCards => _discardedIntelligenceCards is { Count: > 0 };

    // One empty record per trigger, shared by every match: handed to listeners only, never written to.
    private static readonly GroupFeedingInfo?[] _nothingFed = new GroupFeedingInfo?[Enum.GetValues<FeedingTriggerType>().Max(type => (int)type) + 1];

    /// <summary>The empty record of a trigger that fed nothing; shared, so it must never be written to.</summary>
    public static GroupFeedingInfo NothingFed(FeedingTriggerType trigger)
    {
        ref var slot = ref _nothingFed[(int)trigger];
        return Volatile.Read(ref slot) ?? Interlocked.CompareExchange(ref slot, new GroupFeedingInfo(trigger), null) ?? slot!;
    }

    public GroupFeedingInfo(FeedingTriggerType feedingTrigger)
    {
        FeedingTrigger = feedingTrigger;
        SpeciesFeedingInfoList = [];
    }

    /// <summary>A record that starts with one feeding; sized for it, as most feeding steps feed that one species alone.</summary>
    public GroupFeedingInfo(FeedingTriggerType feedingTrigger, SpeciesFeedingInfo first)
    {
        FeedingTrigger = feedingTrigger;
        SpeciesFeedingInfoList = new List<SpeciesFeedingInfo>(1) { first };
    }

    public void StoreGroupFeedingInfo(
        IPlayer attackerPlayer,
        IPlayer preyPlayer,
        ISpecies prey,
        int preySpeciesIndex,
        bool attackerLostPopToHorns,
        bool attackerLostPopToLastStand,
        bool isPreyExtinct)
    {
        AttackerPlayer = attackerPlayer;
        PreyPlayer = preyPlayer;
        Prey = prey;
        PreyIndex = preySpeciesIndex;
        AttackerLostPopulationToHorns = attackerLostPopToHorns;
        AttackerLostPopulationToLastStand = attackerLostPopToLastStand;
        IsPreyExtinct = isPreyExtinct;
    }
}
