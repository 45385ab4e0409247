using Keshara.Core;
using Xunit.Abstractions;

namespace Keshara.Server.Tests.Fuzz;

/// <summary>
/// The long form of the move fuzz: six matches of two to four seats of one variant, each move a hostile device
/// could send judged at every point. Each variant has a class of its own, so the three run beside each other and
/// beside the short fuzz rather than one after another.
/// </summary>
public abstract class MoveFuzzSoak(ITestOutputHelper output)
{
    protected void ManyMatchesHold(GameType variant)
    {
        var finished = 0;
        var (tried, refused, applied, copies) = (0, 0, 0, 0);
        for (var seed = 100; seed < 106; seed++)
        {
            var seats = 2 + (seed % 3);
            using var fuzz = MoveFuzz.Begin(variant, seats, seed);
            fuzz.Run(sample: 200, copyEvery: 4);
            finished += fuzz.Finished ? 1 : 0;
            (tried, refused, applied, copies) = (tried + fuzz.Tried, refused + fuzz.Refused, applied + fuzz.Applied, copies + fuzz.CopiesMade);
        }

        output.WriteLine($"{variant}: {tried} moves tried, {refused} refused, {applied} applied, {copies} legal moves made on copies, {finished} matches finished");
        Assert.Equal(6, finished);
    }
}
