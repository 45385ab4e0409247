using Keshara.Ports;

namespace Keshara.Core;

/// <summary>Whether a relayed move may be made now, and if not, the verdict reason and what is wrong.</summary>
public sealed record MoveCheck(VerdictReason Reason, string Detail)
{
    public static readonly MoveCheck Legal = new(VerdictReason.None, string.Empty);

    public bool IsLegal => Reason == VerdictReason.None;
}
