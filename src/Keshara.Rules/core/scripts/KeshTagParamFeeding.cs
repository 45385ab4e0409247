namespace Keshara.Core;

/// <summary>
/// The parameter of a feeding step: every feeding the scripts add lands in one record, which the caller raises
/// as one food event and keeps for undo.
/// </summary>
public sealed class KeshTagParamFeeding : KeshTagParamBase
{
    private GroupFeedingInfo? _record;
    private FeedingTriggerType _trigger;

    /// <summary>A record for the trigger; a given feeding becomes its first entry and names the species.</summary>
    public KeshTagParamFeeding(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
        : base(tagName, speciesFeedingInfo?.Species)
    {
        _trigger = feedingTrigger;
        _record = NewRecord(speciesFeedingInfo, feedingTrigger);
    }

    /// <summary>
    /// This parameter as the constructor would make it, for a caller that runs a step at a time and keeps only the
    /// record: the record and the growth list are new, so whoever kept those from the last step keeps them whole.
    /// </summary>
    public void Restart(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
    {
        this.tagName = tagName;
        species = speciesFeedingInfo?.Species;
        _trigger = feedingTrigger;
        _record = NewRecord(speciesFeedingInfo, feedingTrigger);
        _groupSpeciesStatChangeInfo = null;
        TrampleFood = true;
    }

    // A trigger that is given no feeding makes its record only when a script feeds or marks something: most
    // triggers run every turn and feed nothing.
    private static GroupFeedingInfo? NewRecord(SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger) =>
        speciesFeedingInfo == null ? null : new GroupFeedingInfo(feedingTrigger, speciesFeedingInfo);

    /// <summary>The step's record, to feed into or mark; made when first asked for.</summary>
    public GroupFeedingInfo GroupFeedingInfo => _record ??= new GroupFeedingInfo(_trigger);

    /// <summary>
    /// What the step fed, to announce: its record, or while nobody asked for one the trigger's empty record, which
    /// every step that fed nothing shares and nothing writes to.
    /// </summary>
    public GroupFeedingInfo Fed => _record ?? GroupFeedingInfo.NothingFed(_trigger);

    // Made when first asked for: most feeding steps change no population or body size.
    private List<SpeciesStatChangeInfo>? _groupSpeciesStatChangeInfo;

    /// <summary>Population and body-size changes of the run (new species, growth).</summary>
    public List<SpeciesStatChangeInfo> GroupSpeciesStatChangeInfo => _groupSpeciesStatChangeInfo ??= [];

    /// <summary>The move's trample choice; the Trampling script's tags are skipped while it is false.</summary>
    public bool TrampleFood = true;
}
