/*
 * Pins the life of the shared KeshManager registry: one instance with zero values, kept until a
 * reset and created once even under parallel use. The registry outlives a test, so the constructor
 * and Dispose both reset it; xUnit makes a new instance of this class for each test.
 */
using Keshara.Ports;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Records;

[Collection(StaticStateCollection.Name)]
public sealed class KeshManagerTests : IDisposable
{
    public KeshManagerTests() => TestSession.Current.ResetRegistry();

    public void Dispose() => TestSession.Current.ResetRegistry();

    [Fact]
    public void The_registry_is_created_once_with_zero_values_and_keeps_what_is_stored()
    {
        var first = TestSession.Registry;

        Assert.Null(first.Match);
        Assert.Null(first.AIProdInterface);
        Assert.Null(first.KeshScriptController);
        Assert.Null(first.PlaySpaceController);
        Assert.Null(first.PlaySpaceBypass);
        Assert.Null(first.KeshAPI);
        Assert.Equal(0, first.LocalPlayerIndex);
        Assert.Equal(0, first.TotalPlayers);
        Assert.False(first.IsGameInitialized);

        var playSpace = new HeadlessPlaySpaceController();
        first.PlaySpaceController = playSpace;
        first.LocalPlayerIndex = 2;
        first.IsGameInitialized = true;

        // Asking again must give the same object, so values stored through the first reference are
        // visible through the second.
        var second = TestSession.Registry;
        Assert.Same(first, second);
        Assert.Same(playSpace, second.PlaySpaceController);
        Assert.Equal(2, second.LocalPlayerIndex);
        Assert.True(second.IsGameInitialized);
    }

    [Fact]
    public void Reset_starts_a_fresh_registry()
    {
        var before = TestSession.Registry;
        before.TotalPlayers = 4;

        TestSession.Current.ResetRegistry();

        Assert.NotSame(before, TestSession.Registry);
        Assert.Equal(0, TestSession.Registry.TotalPlayers);
    }

    [Fact]
    public void Concurrent_first_uses_create_a_single_registry()
    {
        var seen = new KeshManager[64];

        // The constructor has just reset the registry, so these calls race to be its first users.
        // Each index writes its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, index => seen[index] = TestSession.Registry);

        Assert.All(seen, registry => Assert.Same(seen[0], registry));
    }
}
