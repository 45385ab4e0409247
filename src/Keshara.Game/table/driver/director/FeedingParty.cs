using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// A leader species and the species that feed after it in a chain. Members start in order; the members feeding
/// now run from the next one expected to finish up to the next one to start.
/// </summary>
public sealed class FeedingParty
{
    private int _nextFeederToFinishFeeding;

    public List<IStageBadge> Party { get; } = [];

    public bool IsPartyFeeding { get; set; }

    public int MembersLeftToStartFeeding { get; set; }

    public IStageBadge GetCurrentFeeder() => Party[_nextFeederToFinishFeeding];

    public int GetNextFeederIndex() => Party.Count - MembersLeftToStartFeeding;

    public IStageBadge GetNextFeederInLine() => Party[GetNextFeederIndex()];

    public bool CanPartyFeed() => _nextFeederToFinishFeeding < Party.Count;

    public bool IsCurrentFeederLast() => _nextFeederToFinishFeeding + 1 == Party.Count;

    public void OnMemberFinishedFeeding()
    {
        if (_nextFeederToFinishFeeding < Party.Count)
        {
            _nextFeederToFinishFeeding++;
        }
        else
        {
            IsPartyFeeding = false;
        }
    }

    public bool IsFeedingThisBadge(IStageBadge badge) => IndexAmongFeeding(badge, _nextFeederToFinishFeeding) >= 0;

    /// <summary>False while the badge has another helping under way behind the current feeder.</summary>
    public bool IsTramplingSpeciesDoneWithFeeding(IStageBadge badge) => IndexAmongFeeding(badge, _nextFeederToFinishFeeding + 1) < 0;

    private int IndexAmongFeeding(IStageBadge badge, int from)
    {
        var to = Math.Min(GetNextFeederIndex(), Party.Count);
        for (var i = Math.Max(from, 0); i < to; i++)
        {
            if (ReferenceEquals(Party[i], badge))
            {
                return i;
            }
        }

        return -1;
    }
}
