/*
 * Checks that RecentlyUsed drops the entry unused for longest once it is over capacity, and that
 * Use returns true just when another entry had to go.
 */
using Keshara.Engine.Art;

namespace Keshara.Engine.Tests.Art;

public sealed class RecentlyUsedTests
{
    [Fact]
    public void Using_one_more_than_it_holds_lets_go_of_the_one_used_longest_ago()
    {
        var recent = new RecentlyUsed<string, int>(3);
        Assert.False(recent.Use("a", 1));
        Assert.False(recent.Use("b", 2));
        Assert.False(recent.Use("c", 3));
        // Using "a" again makes "b" the oldest, so "d" pushes out "b", and "b" coming back pushes
        // out "c".
        Assert.False(recent.Use("a", 1));

        Assert.True(recent.Use("d", 4));

        Assert.Equal(3, recent.Count);
        Assert.False(recent.Contains("b"));
        Assert.True(recent.Contains("a"));
        Assert.True(recent.Use("b", 2));
        Assert.False(recent.Contains("c"));
    }

    [Fact]
    public void A_removed_key_makes_room_without_letting_go_of_another()
    {
        var recent = new RecentlyUsed<string, int>(2);
        recent.Use("a", 1);
        recent.Use("b", 2);
        recent.Remove("a");
        // Removing an absent key must neither throw nor change the count.
        recent.Remove("missing");

        Assert.False(recent.Use("c", 3));
        Assert.True(recent.Contains("b"));
        Assert.Equal(2, recent.Count);
    }
}
