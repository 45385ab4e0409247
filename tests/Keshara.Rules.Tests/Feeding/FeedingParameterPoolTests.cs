/*
 * Checks that FeedingParameterPool reuses a returned parameter without leaking its old state. The
 * test rents one, changes it, returns it, rents again and compares both the reused object and the
 * records kept from its first use.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Feeding;

public sealed class FeedingParameterPoolTests
{
    [Fact]
    public void A_parameter_given_back_comes_out_as_new_and_leaves_what_the_last_step_kept_whole()
    {
        var pool = new FeedingParameterPool();
        var first = pool.Rent(KeshTagNames.TAG_BOLD, null, FeedingTriggerType.Bold);
        var kept = first.GroupFeedingInfo;
        kept.PreyIndex = 2;
        var keptGrowth = first.GroupSpeciesStatChangeInfo;
        keptGrowth.Add(new SpeciesStatChangeInfo(null!, null!, 1, SpeciesStatChangeType.Fertile));
        // Moved away from its default so the reset to true can be seen after the next Rent.
        first.TrampleFood = false;
        pool.Return(first);

        var again = pool.Rent(KeshTagNames.TAG_HIBERNATION, null, FeedingTriggerType.Hibernation);
        // Rented while the first is still in use, so the pool must hand out a different object.
        var nested = pool.Rent(KeshTagNames.TAG_BOLD, null, FeedingTriggerType.Bold);

        Assert.Same(first, again);
        Assert.NotSame(again, nested);
        Assert.Equal(KeshTagNames.TAG_HIBERNATION, again.tagName);
        Assert.Null(again.species);
        Assert.True(again.TrampleFood);
        Assert.Equal(FeedingTriggerType.Hibernation, again.Fed.FeedingTrigger);
        Assert.Same(GroupFeedingInfo.NothingFed(FeedingTriggerType.Hibernation), again.Fed);
        // The reused parameter gets a new record; clearing the old one would wipe what its keeper
        // still reads.
        Assert.NotSame(kept, again.GroupFeedingInfo);
        Assert.Empty(again.GroupSpeciesStatChangeInfo);
        Assert.Equal((2, FeedingTriggerType.Bold), (kept.PreyIndex, kept.FeedingTrigger));
        Assert.Single(keptGrowth);
    }
}
