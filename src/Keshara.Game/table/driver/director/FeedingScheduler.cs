using Keshara.Table.Views;

namespace Keshara.Table.Driver;

/// <summary>
/// A badge row's feeding scheduler: each feeding step hands the row a list of parties; the row plays them one after
/// another, each member starting when the one before it finishes (or, for a trait feeding, once its pips have
/// flown), and reports its share of the step complete when every member of the step has finished.
/// </summary>
public sealed class FeedingScheduler(Action<IStageBadge, float> feed, Action stepComplete)
{
    private readonly Queue<List<FeedingParty>> _badgeFeedingQueue = new();
    private readonly Queue<int> _badgesCountForFeeding = new();
    private List<FeedingParty> _partiesWaitingToFeed = [];
    private int _feedingAnimationsCompleted;

    /// <summary>Feeding steps handed to the row and not yet finished.</summary>
    public int PendingSteps => _badgesCountForFeeding.Count;

    public IReadOnlyList<FeedingParty> PartiesWaitingToFeed => _partiesWaitingToFeed;

    public void EnqueueFeeding(List<FeedingParty> parties)
    {
        ArgumentNullException.ThrowIfNull(parties);
        _badgeFeedingQueue.Enqueue(parties);
        _badgesCountForFeeding.Enqueue(parties.Sum(party => party.Party.Count));
    }

    /// <summary>The step's feeding preset reached the row: its next list of parties starts.</summary>
    public void Feeding(float speedMultiplier)
    {
        if (!_badgeFeedingQueue.TryDequeue(out var parties))
        {
            stepComplete();
            return;
        }

        _partiesWaitingToFeed = parties;
        if (_badgesCountForFeeding.TryPeek(out var count) && count == 0)
        {
            // A step whose parties have no member (shields that saved nothing) has nothing to wait for.
            _badgesCountForFeeding.Dequeue();
            stepComplete();
            return;
        }

        StartFeedingNextAvailableParties(speedMultiplier);
    }

    public void OnCompleteFeeding(float speedMultiplier, IStageBadge badge, bool isAPulse, bool isTrampling)
    {
        var party = GetPartyWithFeeder(badge);
        var startNext = party is not null
            && (party.IsCurrentFeederLast() || !isAPulse || (isTrampling && !party.IsTramplingSpeciesDoneWithFeeding(badge)));
        _feedingAnimationsCompleted++;
        if (_badgesCountForFeeding.TryPeek(out var count) && _feedingAnimationsCompleted >= count)
        {
            _feedingAnimationsCompleted = 0;
            _badgesCountForFeeding.Dequeue();
            stepComplete();
            return;
        }

        if (party is null)
        {
            return;
        }

        party.OnMemberFinishedFeeding();
        if (!party.CanPartyFeed())
        {
            _partiesWaitingToFeed.Remove(party);
            StartFeedingNextAvailableParties(speedMultiplier);
        }
        else if (startNext && party.MembersLeftToStartFeeding > 0)
        {
            feed(party.GetCurrentFeeder(), speedMultiplier);
            party.MembersLeftToStartFeeding--;
        }
    }

    /// <summary>A trait feeding has fired its pips: the member it feeds by co-operation starts now.</summary>
    public void OnTraitFeedingPipsFiringComplete(float speedMultiplier, IStageBadge badge)
    {
        if (GetPartyWithFeeder(badge) is { } party && !party.IsCurrentFeederLast() && party.MembersLeftToStartFeeding > 0)
        {
            feed(party.GetNextFeederInLine(), speedMultiplier);
            party.MembersLeftToStartFeeding--;
        }
    }

    private void StartFeedingNextAvailableParties(float speedMultiplier)
    {
        foreach (var party in _partiesWaitingToFeed)
        {
            if (party.IsPartyFeeding || party.Party.Count == 0 || !CanLeaderStartFeeding(party.Party[0]))
            {
                continue;
            }

            party.IsPartyFeeding = true;
            party.MembersLeftToStartFeeding = party.Party.Count - 1;
            feed(party.Party[0], speedMultiplier);
            return;
        }
    }

    private bool CanLeaderStartFeeding(IStageBadge badge) =>
        !_partiesWaitingToFeed.Any(party => party.IsPartyFeeding && party.Party.Contains(badge));

    private FeedingParty? GetPartyWithFeeder(IStageBadge badge) =>
        _partiesWaitingToFeed.FirstOrDefault(party => party.IsPartyFeeding && party.IsFeedingThisBadge(badge));
}
