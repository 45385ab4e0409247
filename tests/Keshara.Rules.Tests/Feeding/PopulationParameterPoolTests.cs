/*
 * Rents and returns population parameters to show when the pool hands the same object out again:
 * one returned with an empty change list is reused under the next tag, while one returned with
 * changes is left alone, so a list still held elsewhere keeps its entry.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Feeding;

public sealed class PopulationParameterPoolTests
{
    [Fact]
    public void A_run_that_changed_nothing_serves_the_next_while_one_whose_changes_were_announced_keeps_its_list()
    {
        var pool = new PopulationParameterPool();
        var quiet = pool.Rent(KeshTagNames.TAG_FERTILE);
        pool.Return(quiet);
        var announced = pool.Rent(KeshTagNames.TAG_AFTERFEEDINGTURN);
        var changes = announced.GroupStateChangeInfo;
        changes.Add(new SpeciesStatChangeInfo(null!, null!, 1, SpeciesStatChangeType.Fertile));
        pool.Return(announced);

        var next = pool.Rent(KeshTagNames.TAG_BROOD_PARASITE);

        // The two names hold one object, so its tag has already gone from TAG_FERTILE to
        // TAG_AFTERFEEDINGTURN.
        Assert.Same(quiet, announced);
        Assert.NotSame(announced, next);
        Assert.Equal(KeshTagNames.TAG_AFTERFEEDINGTURN, announced.tagName);
        Assert.Equal(KeshTagNames.TAG_BROOD_PARASITE, next.tagName);
        Assert.Empty(next.GroupStateChangeInfo);
        Assert.Single(changes);
    }
}
