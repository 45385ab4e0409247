/*
 * Checks the order in which a FeedingScheduler starts the members of feeding parties and when it
 * counts a step as done. Each test queues one step with EnqueueFeeding, opens it with Feeding(1),
 * and then plays the part of the animations by reporting each member's end itself. The scheduler
 * answers through two callbacks, which fill _started and _completed, and the assertions read
 * those. xUnit builds a new instance for each test, so both begin empty.
 */
using Keshara.Engine.Objects;
using Keshara.Table.Driver;
using Keshara.Table.Driver.Recording;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Director;

[Collection(EngineCollection.Name)]
public sealed class FeedingSchedulerTests
{
    /// <summary>
    /// Badge names in the order the scheduler started them; a badge started twice appears twice,
    /// which is how a wrong second start would show.
    /// </summary>
    private readonly List<string> _started = [];
    private int _completed;

    [Fact]
    public void A_rows_parties_play_one_after_another_and_the_step_ends_after_the_last_member()
    {
        var (a, b, c) = (Badge("A"), Badge("B"), Badge("C"));
        var scheduler = Scheduler();
        scheduler.EnqueueFeeding([Party(a, b), Party(c)]);
        scheduler.Feeding(1);
        Assert.Equal(["A"], _started);
        scheduler.OnCompleteFeeding(1, a, isAPulse: false, isTrampling: false);
        Assert.Equal(["A", "B"], _started);
        scheduler.OnCompleteFeeding(1, b, isAPulse: false, isTrampling: false);
        Assert.Equal(["A", "B", "C"], _started);
        Assert.Equal(0, _completed);
        scheduler.OnCompleteFeeding(1, c, isAPulse: false, isTrampling: false);
        Assert.Equal(1, _completed);
        Assert.Equal(0, scheduler.PendingSteps);
    }

    [Fact]
    public void A_pulse_starts_its_successor_when_its_pips_fly_and_does_not_start_it_again_when_it_ends()
    {
        var (a, b) = (Badge("A"), Badge("B"));
        var scheduler = Scheduler();
        scheduler.EnqueueFeeding([Party(a, b)]);
        scheduler.Feeding(1);
        // For a pulse this call, not the member's end, brings on B. The later OnCompleteFeeding
        // with isAPulse true must therefore leave the list at A, B.
        scheduler.OnTraitFeedingPipsFiringComplete(1, a);
        Assert.Equal(["A", "B"], _started);
        scheduler.OnCompleteFeeding(1, a, isAPulse: true, isTrampling: false);
        Assert.Equal(["A", "B"], _started);
        scheduler.OnCompleteFeeding(1, b, isAPulse: false, isTrampling: false);
        Assert.Equal(1, _completed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_step_of_one_member_ends_with_it_and_one_without_members_ends_at_once(int members)
    {
        var scheduler = Scheduler();
        var party = members == 0 ? new FeedingParty() : Party(Badge("A"));
        scheduler.EnqueueFeeding([party]);
        scheduler.Feeding(1);
        if (members > 0)
        {
            // With one member the step must still be open here; an empty party has nobody to
            // report an end, so Feeding itself has to finish it.
            Assert.Equal(0, _completed);
            scheduler.OnCompleteFeeding(1, party.Party[0], isAPulse: false, isTrampling: false);
        }

        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_species_that_leads_a_second_party_waits_until_its_first_is_done()
    {
        var (a, b) = (Badge("A"), Badge("B"));
        var scheduler = Scheduler();
        scheduler.EnqueueFeeding([Party(a, b), Party(a)]);
        scheduler.Feeding(1);
        scheduler.OnCompleteFeeding(1, a, isAPulse: false, isTrampling: false);
        // A's end starts only B, though A also leads the queued second party; that one begins once
        // B, the last of the first, is done.
        Assert.Equal(["A", "B"], _started);
        scheduler.OnCompleteFeeding(1, b, isAPulse: false, isTrampling: false);
        Assert.Equal(["A", "B", "A"], _started);
    }

    private static FeedingParty Party(params RecordingBadge[] members)
    {
        var party = new FeedingParty();
        party.Party.AddRange(members);
        return party;
    }

    private static RecordingBadge Badge(string name) => new SceneObject(name).Add<RecordingBadge>();

    private FeedingScheduler Scheduler() => new((badge, _) => _started.Add(badge.Object.Name), () => _completed++);
}
