namespace Keshara.Rules.Tests.Soak;

/// <summary>A match invariant did not hold after an engine call.</summary>
internal sealed class InvariantBrokenException : Exception
{
    public InvariantBrokenException(string message)
        : base(message)
    {
    }
}
