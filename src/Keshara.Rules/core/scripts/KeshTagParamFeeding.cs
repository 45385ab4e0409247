namespace Keshara.Core;

/// <summary>
/// The parameter of a feeding step: every feeding the scripts add lands in one record, which the caller raises
/// as one food event and keeps for undo.
/// </summary>
public sealed class KeshTagParamFeeding : KeshTagParamBase
{
    /// <summary>A record for the trigger; a given feeding becomes its first entry and names the species.</summary>
    public KeshTagParamFeeding(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
        : base(tagName, speciesFeedingInfo?.Species)
    {
        GroupFeedingInfo = NewRecord(speciesFeedingInfo, feedingTrigger);
    }

    /// <summary>
    /// This parameter as the constructor would make it, for a caller that runs a step at a time and keeps only the
    /// record: the record and the growth list are new, so whoever kept those from the last step keeps them whole.
    /// </summary>
    public void Restart(string tagName, SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
    {
        this.tagName = tagName;
        species = speciesFeedingInfo?.Species;
        GroupFeedingInfo = NewRecord(speciesFeedingInfo, feedingTrigger);
        _groupSpeciesStatChangeInfo = null;
        TraitRemoveInfo = null;
        TrampleFood = true;
    }

    private static GroupFeedingInfo NewRecord(SpeciesFeedingInfo? speciesFeedingInfo, FeedingTriggerType feedingTrigger)
    {
        var record = new GroupFeedingInfo(feedingTrigger);
        if (speciesFeedingInfo != null)
        {
            record.SpeciesFeedingInfoList.Add(speciesFeedingInfo);
        }

        return record;
    }

    public GroupFeedingInfo GroupFeedingInfo;

    // Made when first asked for: most feeding steps change no population or body size.
    private List<SpeciesStatChangeInfo>? _groupSpeciesStatChangeInfo;

    /// <summary>Population and body-size changes of the run (new species, growth).</summary>
    public List<SpeciesStatChangeInfo> GroupSpeciesStatChangeInfo => _groupSpeciesStatChangeInfo ??= [];

    public TraitRemoveInfo? TraitRemoveInfo;

    /// <summary>The move's trample choice; the Trampling script's tags are skipped while it is false.</summary>
    public bool TrampleFood = true;
}
