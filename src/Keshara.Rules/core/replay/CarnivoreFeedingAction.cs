/*
 * Stores an attack as plain data: the record constructor chains to the field constructor, whose
 * base call stamps the kind CARNIVORE.
 */
namespace Keshara.Core;

/// <summary>A stored attack (backend move code 10).</summary>
public sealed class CarnivoreFeedingAction : BaseKeshFeedingAction
{
    public CarnivoreFeedingAction(
        int roundIndex,
        int playerIndex,
        int speciesIndex,
        int preyPlayerIndex,
        int preySpeciesIndex,
        int autoTimerMove,
        int uniqueFeedingTurnIndex)
        : base(CARNIVORE, roundIndex, playerIndex, autoTimerMove, uniqueFeedingTurnIndex)
    {
        SpeciesIndex = speciesIndex;
        PreyPlayerIndex = preyPlayerIndex;
        PreySpeciesIndex = preySpeciesIndex;
    }

    /// <summary>
    /// Required runs in the first argument, so a null record throws ArgumentNullException before
    /// action.p is read.
    /// </summary>
    public CarnivoreFeedingAction(ServerAction action)
        : this(Required(action).ri, action.p, action.s, action.pp, action.ps, 0, action.ufi)
    {
    }
}
