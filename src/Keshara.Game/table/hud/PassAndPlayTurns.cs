using Keshara.Core;

namespace Keshara.Table.Hud;

/// <summary>
/// Who receives the device at a pass-and-play hand-over, and where each player sits while feeding keeps the table
/// as it was when feeding began. Computer players never receive the device outside feeding.
/// </summary>
public static class PassAndPlayTurns
{
    /// <summary>
    /// The person who plays next: in feeding the active player; in trait play the starting player (or the first
    /// person after a computer starting player) while nobody has finished, else the first person after the local
    /// player; in the food-card phase the same, a player counting as finished once its food card lies on the table.
    /// </summary>
    /// <param name="isComputer">By player number.</param>
    /// <param name="anyFinished">Some player has finished the phase (a food card shown, trait play ended).</param>
    public static int NextPlayer(Phase phase, int activePlayer, int startingPlayer, int localPlayer, bool anyFinished, IReadOnlyList<bool> isComputer)
    {
        ArgumentNullException.ThrowIfNull(isComputer);
        switch (phase)
        {
            case Phase.FEEDING:
                return activePlayer;
            case Phase.TRAIT_PLAY:
            case Phase.FOOD_CARD:
                if (!anyFinished)
                {
                    return isComputer[startingPlayer] ? FirstPersonAfter(startingPlayer, isComputer) : startingPlayer;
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

    /// <summary>A player's seat counted from the player who held the device when feeding began.</summary>
    public static int PlayerToUIIndex(int playerIndex, int storedLocalPlayer, int playerCount)
    {
        var seat = playerIndex - storedLocalPlayer;
        return seat < 0 ? seat + playerCount : seat;
    }
}
