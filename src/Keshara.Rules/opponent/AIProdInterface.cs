namespace Keshara.Opponent;

/// <summary>The computer players' driver of the current match.</summary>
public sealed class AIProdInterface
{
}
