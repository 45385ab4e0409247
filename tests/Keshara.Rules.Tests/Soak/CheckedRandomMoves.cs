using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Soak;

/// <summary>The random-move driver of a started match with the match invariants checked after every engine call.</summary>
internal static class CheckedRandomMoves
{
    /// <param name="variantChecks">A variant's own checks, run after the match invariants.</param>
    public static RandomMoveDriver For(KeshApi api, int totalCards, int seed, Action? variantChecks = null)
    {
        MatchInvariants.CheckCards(api, totalCards);
        var driver = new RandomMoveDriver(api, seed);
        driver.AfterEachCall = () =>
        {
            MatchInvariants.Check(api, totalCards, driver.Next);
            variantChecks?.Invoke();
        };
        return driver;
    }
}
