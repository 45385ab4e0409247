namespace Keshara.Script;

/// <summary>The play-space component that sets up the current match.</summary>
public sealed class GameController
{
}
