namespace Keshara.Core;

/// <summary>The moments of a turn timer that are relayed to the other players.</summary>
public enum TimerType
{
    PlayerStartTimer = 0,
    PlayerSafeStartTimer = 1,
    PlayerTookTurn = 2,
    HostStartTimer = 3,
    HostSafeStartTimer = 4,
    HostTookTurn = 5,
}
