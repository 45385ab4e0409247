/*
 * Runs the base class's many-match soak for the Flight game type, in a category filters can
 * select.
 */
using Keshara.Core;
using Xunit.Abstractions;

namespace Keshara.Server.Tests.Fuzz;

public sealed class FlightMoveFuzzSoakTests(ITestOutputHelper output) : MoveFuzzSoak(output)
{
    [Fact]
    [Trait("Category", "Soak")]
    public void Many_matches_of_every_size_hold_against_every_move() => ManyMatchesHold(GameType.Flight);
}
