namespace Keshara.Core;

/// <summary>
/// Everything one feeding move or trigger fed, with what the table needs to animate it and what undo needs to
/// revert it.
/// </summary>
public sealed class GroupFeedingInfo
{
    // Most steps feed one species: it is held here, and the list is made only for the second.
    private SpeciesFeedingInfo _first;
    private List<SpeciesFeedingInfo>? _more;
    private bool _hasFirst;

    // Made when first written: only attacks and the Brood Parasite and Nesting triggers name a prey, and only some
    // steps discard cards.
    private AttackDetails? _attack;
    private readonly byte _trigger;

    public GroupFeedingInfo(FeedingTriggerType feedingTrigger) => _trigger = (byte)feedingTrigger;

    /// <summary>A record that starts with one feeding.</summary>
    public GroupFeedingInfo(FeedingTriggerType feedingTrigger, SpeciesFeedingInfo first)
        : this(feedingTrigger) => Add(first);

    public FeedingTriggerType FeedingTrigger => (FeedingTriggerType)_trigger;

    /// <summary>The species' feedings of the step, in the order they happened.</summary>
    public FeedingEntries Feedings => new(this);

    internal int FeedingCount => _hasFirst ? 1 + (_more?.Count ?? 0) : 0;

    internal SpeciesFeedingInfo FeedingAt(int index) => index == 0 && _hasFirst
        ? _first
        : _more is not null && index > 0 && index <= _more.Count ? _more[index - 1] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a species' feeding after those already recorded.</summary>
    public void Add(SpeciesFeedingInfo feeding)
    {
        if (!_hasFirst)
        {
            _first = feeding;
            _hasFirst = true;
            return;
        }

        (_more ??= []).Add(feeding);
    }

    /// <summary>The attacked species; for Brood Parasite and Nesting the species whose trait fired.</summary>
    public ISpecies? Prey
    {
        get => _attack?.Prey;
        set => Attack.Prey = value;
    }

    /// <summary>The prey's row index before the attack.</summary>
    public int PreyIndex
    {
        get => _attack?.PreyIndex ?? 0;
        set => Attack.PreyIndex = value;
    }

    public IPlayer? PreyPlayer
    {
        get => _attack?.PreyPlayer;
        set => Attack.PreyPlayer = value;
    }

    public IPlayer? AttackerPlayer => _attack?.AttackerPlayer;

    public bool AttackerLostPopulationToHorns => _attack?.LostPopulationToHorns == true;

    public bool AttackerLostPopulationToLastStand => _attack?.LostPopulationToLastStand == true;

    public bool IsPreyExtinct => _attack?.IsPreyExtinct == true;

    /// <summary>The event card this record keeps for undo; null for a feeding.</summary>
    public EventCardDiscard? EventCard { get; private init; }

    /// <summary>Cards discarded for Intelligence, Mud Wallowing or an event in this step; given back on undo.</summary>
    public List<Card> DiscardedIntelligenceCards => Attack.DiscardedCards ??= [];

    public bool HasDiscardedCards => DiscardedCardCount > 0;

    /// <summary>How many cards the step discarded; asking makes no list.</summary>
    public int DiscardedCardCount => _attack?.DiscardedCards?.Count ?? 0;

    private AttackDetails Attack => _attack ??= new AttackDetails();

    // One empty record per trigger, shared by every match: handed to listeners only, never written to.
    private static readonly GroupFeedingInfo?[] _nothingFed = new GroupFeedingInfo?[Enum.GetValues<FeedingTriggerType>().Max(type => (int)type) + 1];

    /// <summary>The empty record of a trigger that fed nothing; shared, so it must never be written to.</summary>
    public static GroupFeedingInfo NothingFed(FeedingTriggerType trigger)
    {
        ref var slot = ref _nothingFed[(int)trigger];
        return Volatile.Read(ref slot) ?? Interlocked.CompareExchange(ref slot, new GroupFeedingInfo(trigger), null) ?? slot!;
    }

    /// <summary>The undo record of an event card laid during feeding: the card goes back with it.</summary>
    public static GroupFeedingInfo OfEventCard(Card card, EventCardDiscard discard)
    {
        var record = new GroupFeedingInfo(FeedingTriggerType.EventCard) { EventCard = discard };
        record.DiscardedIntelligenceCards.Add(card);
        return record;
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
        var attack = Attack;
        attack.AttackerPlayer = attackerPlayer;
        attack.PreyPlayer = preyPlayer;
        attack.Prey = prey;
        attack.PreyIndex = preySpeciesIndex;
        attack.LostPopulationToHorns = attackerLostPopToHorns;
        attack.LostPopulationToLastStand = attackerLostPopToLastStand;
        attack.IsPreyExtinct = isPreyExtinct;
    }

    private sealed class AttackDetails
    {
        public ISpecies? Prey;
        public IPlayer? PreyPlayer;
        public IPlayer? AttackerPlayer;
        public List<Card>? DiscardedCards;
        public int PreyIndex;
        public bool LostPopulationToHorns;
        public bool LostPopulationToLastStand;
        public bool IsPreyExtinct;
    }
}
