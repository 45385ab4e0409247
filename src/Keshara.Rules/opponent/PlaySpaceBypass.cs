namespace Keshara.Opponent;

/// <summary>The headless substitute for the play space, registered during a rejoin replay and in self-play runs.</summary>
public sealed class PlaySpaceBypass
{
}
