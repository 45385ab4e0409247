namespace Keshara.Core;

/// <summary>
/// The parameter of a feeding step: every feeding the scripts add lands in one record, which the caller raises
/// as one food event and keeps for undo. While nobody will read the record (no listener, no undo) the step
/// makes none and only counts what it fed.
/// </summary>
public sealed class KeshTagParamFeeding : KeshTagParamBase
{
    private GroupFeedingInfo? _record;
    private FeedingTriggerType _trigger;
    private int _unrecordedFeedings;
    private bool _unrecordedCoOperation;

    /// <summary>A record for the trigger; a given feeding becomes its first entry and names the species.</summary>
    public KeshTagParamFeeding(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
        : base(tagName, speciesFeedingInfo?.Species)
    {
        _trigger = feedingTrigger;
        Records = true;
        _record = speciesFeedingInfo is { } first ? new GroupFeedingInfo(feedingTrigger, first) : null;
    }

    /// <summary>
    /// This parameter as new for the next step, with no feeding yet: the record and the growth list are made anew,
    /// so whoever kept those from the last step keeps them whole.
    /// </summary>
    public void Restart(string tagName, ISpecies? species, FeedingTriggerType feedingTrigger, bool records)
    {
        this.tagName = tagName;
        this.species = species;
        _trigger = feedingTrigger;
        Records = records;
        _record = null;
        _unrecordedFeedings = 0;
        _unrecordedCoOperation = false;
        _groupSpeciesStatChangeInfo = null;
        TrampleFood = true;
    }

    /// <summary>Whether the step keeps a record: somebody listens to feedings or undo may take the step back.</summary>
    public bool Records { get; private set; }

    /// <summary>The step's record, to feed into or mark; made when first asked for.</summary>
    public GroupFeedingInfo GroupFeedingInfo => _record ??= new GroupFeedingInfo(_trigger);

    /// <summary>
    /// What the step fed, to announce: its record, or while nobody asked for one the trigger's empty record, which
    /// every step that fed nothing shares and nothing writes to.
    /// </summary>
    public GroupFeedingInfo Fed => _record ?? GroupFeedingInfo.NothingFed(_trigger);

    /// <summary>Whether the step fed any species, recorded or not.</summary>
    public bool HasFed => _unrecordedFeedings > 0 || _record?.Feedings.Count > 0;

    /// <summary>Whether a feeding of the step was of that kind, recorded or not.</summary>
    public bool HasFedBy(FeedingType feedingType) =>
        (feedingType == FeedingType.CoOperation && _unrecordedCoOperation) || _record?.Feedings.Contains(feedingType) == true;

    /// <summary>One species' feeding of the step: into the record when the step keeps one.</summary>
    public void Add(ISpecies species, FoodType foodType, FoodSourceType source, FeedingType feedingType, in FedContainers containers)
    {
        if (Records)
        {
            GroupFeedingInfo.Add(new SpeciesFeedingInfo(species, foodType, source, feedingType, containers));
            return;
        }

        _unrecordedFeedings++;
        _unrecordedCoOperation |= feedingType == FeedingType.CoOperation;
    }

    /// <summary>Names the species whose trait fed the step and its owner, when the step keeps a record.</summary>
    public void MarkPrey(ISpecies species, IPlayer owner)
    {
        if (Records)
        {
            GroupFeedingInfo.Prey = species;
            GroupFeedingInfo.PreyPlayer = owner;
        }
    }

    // Made when first asked for: most feeding steps change no population or body size.
    private List<SpeciesStatChangeInfo>? _groupSpeciesStatChangeInfo;

    /// <summary>Population and body-size changes of the run (new species, growth).</summary>
    public List<SpeciesStatChangeInfo> GroupSpeciesStatChangeInfo => _groupSpeciesStatChangeInfo ??= [];

    /// <summary>The run's first population or body-size change, read without making the list; null before one.</summary>
    public SpeciesStatChangeInfo? FirstStatChange => _groupSpeciesStatChangeInfo is { Count: > 0 } changes ? changes[0] : null;

    /// <summary>The move's trample choice; the Trampling script's tags are skipped while it is false.</summary>
    public bool TrampleFood = true;
}
