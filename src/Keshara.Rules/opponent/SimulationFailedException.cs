/*
 * Wraps the exception that ended a match, so that a catcher gets both the cause and the match's
 * number.
 */
namespace Keshara.Opponent;

/// <summary>A match of a self-play batch failed; <see cref="Match"/> counts from one.</summary>
public sealed class SimulationFailedException : Exception
{
    public SimulationFailedException()
    {
    }

    public SimulationFailedException(string message)
        : base(message)
    {
    }

    public SimulationFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>
    /// Takes a zero-based index and a non-null inner: index 0 reads "match 1 failed: " plus the
    /// inner message.
    /// </summary>
    internal SimulationFailedException(int matchIndex, Exception inner)
        : base("match " + (matchIndex + 1) + " failed: " + inner.Message, inner)
    {
        Match = matchIndex + 1;
    }

    /// <summary>
    /// Stays 0, naming no match, when a public constructor was used.
    /// </summary>
    public int Match { get; }
}
