using Keshara.Core;

namespace Keshara.Table.Hud;

/// <summary>
/// Who receives the device at a pass-and-play hand-over, and where each player sits while feeding keeps the table
/// as it was when feeding began. Computer players never receive the device outside feeding.
/// </summary>
public static class PassAndPlayTurns
{
    /// <summary>
    /// The person who plays next: in feeding the active player (the device stays put for a computer player); in trait play the starting player (or the first
    /// person after a computer starting player) while nobody has finished, else the first person after the local
    /// player; in the food-card phase the same, a player counting as finished once its food card lies on the table.
    /// </summary>
    /// <param name="isComputer">By player number.</param>
    /// <param name="anyFinished">Some player has finished the phase (a food card shown, trait play ended).</param>
    /// <param name="finished">
    /// By player number, who has finished the phase: the device skips them while someone else is still to play,
    /// which matters once computer players finish out of seat order.
    /// </param>
    public static int NextPlayer(Phase phase, int activePlayer, int startingPlayer, int localPlayer, bool anyFinished, IReadOnlyList<bool> isComputer, IReadOnlyList<bool>? finished = null)
    {
        ArgumentNullException.ThrowIfNull(isComputer);
        switch (phase)
        {
            case Phase.FEEDING:
                // A computer player's feeding turn leaves the device where it is; it passes on at the next person's turn.
                return isComputer[activePlayer] ? localPlayer : activePlayer;
            case Phase.TRAIT_PLAY:
            case Phase.FOOD_CARD:
                if (!anyFinished)
                {
                    return isComputer[startingPlayer] ? FirstPersonAfter(startingPlayer, isComputer) : startingPlayer;
                }

                if (finished is not null)
                {
                    var waiting = isComputer.Select((computer, p) => computer || finished[p]).ToList();
                    if (waiting.Contains(false))
                    {
                        return FirstPersonAfter(localPlayer, waiting);
                    }
                }

                return FirstPersonAfter(localPlayer, isComputer);
            default:
                throw new InvalidOperationException("No other phase possible");
        }
    }

    /// <summary>The first seat after <paramref name="startIndex"/>, wrapping, that a person plays.</summary>
    public static int FirstPersonAfter(int startIndex, IReadOnlyList<bool> isComputer)
    {
        ArgumentNullException.ThrowIfNull(isComputer);
        var count = isComputer.Count;
        for (var step = 1; step <= count; step++)
        {
            var seat = (startIndex + step) % count;
            if (!isComputer[seat])
            {
                return seat;
            }
        }

        throw new InvalidOperationException("No human player that can take turn found");
    }
}
