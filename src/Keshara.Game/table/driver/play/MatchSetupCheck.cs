using Keshara.Core;
using Keshara.Script;

namespace Keshara.Table.Driver.Play;

/// <summary>
/// Whether a match can be set up at all, asked before its table opens: the seats, a resumed state within the
/// rules' limits, and the rule set's scripts loading whole. A match that fails is refused with one line
/// instead of failing half-built on the table.
/// </summary>
public static class MatchSetupCheck
{
    /// <summary>Why <paramref name="setup"/> cannot be played; null when it can.</summary>
    public static string? Problem(PlaySetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        return PlaySetup.SeatProblem(setup.Seats)
            ?? (setup.Resumed is { } resumed ? SavedGameCheck.Problem(resumed) : null)
            ?? KeshScriptController.RuleSetProblem(setup.Resumed?.RuleSet ?? new GameState().RuleSet);
    }
}
