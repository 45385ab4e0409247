/*
 * Subscribes to the engine's multiplayer events and turns each one into a ServerAction, added to
 * the food, trait or feeding list. The shared Move helper fills the common values and a callback
 * adds those of the event. Feeding moves also take a number from the static counter in
 * PlayerMovesHistory, which some of them raise first. The lists therefore keep the order in which
 * the engine raised the events, and that order must survive for a replay.
 */
using Keshara.Core;

namespace Keshara.Rules.Tests.Online;

/// <summary>
/// Turns the moves an engine relays into the backend's compact move records, stamped with the feeding-turn
/// counter as the online services stamp them, and keeps the three histories a rejoin record carries.
/// </summary>
internal sealed class MoveRelay
{
    private readonly KeshApi _api;

    /// <summary>
    /// Only events raised after construction are recorded, so create the relay before the first
    /// move is played.
    /// </summary>
    public MoveRelay(KeshApi api)
    {
        _api = api;
        api.mpOnPlayFoodCard += (player, card, _) => Food.Add(Move(5, player, action => action.c = card));
        api.mpOnTraitPlayAction += (player, trait) => Traits.Add(Move(6, player, action =>
        {
            (action.s, action.c, action.t) = (trait.SpeciesIndex, trait.traitCard.Index, trait.traitSlot);
            (action.a, action.d) = ((int)trait.selectedOption, trait.NewSpeciesDirection);
        }));
        // An undo is appended as a move of its own and the undone play stays in the list, so a
        // replay repeats both.
        api.mpOnUndoTraitPlayAction += (player, _, _) => Traits.Add(Move(8, player));
        api.mpOnEndTraitPlayTurn += (player, _, _) => Traits.Add(Move(7, player));
        api.mpOnEatWateringHole += (player, species, auto, _, trampling) => Feeding.Add(PlantFeeding(9, player, species, auto, trampling));
        api.mPOnEatCliff += (player, species, auto, _, trampling) => Feeding.Add(PlantFeeding(21, player, species, auto, trampling));
        api.mpOnEatCarnivore += (attacker, prey, species, preySpecies, _) => Feeding.Add(Move(10, attacker, action =>
        {
            (action.s, action.pp, action.ps) = (species, prey.PlayerNum, preySpecies);
            // The counter is raised before it is read: if it stands at 4, this move is stamped 5
            // and the counter stays at 5.
            action.ufi = ++PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex;
        }));
        api.mpOnIntelligenceDiscard += (player, species, card, _, raisesTurn, discardType) => Feeding.Add(Move(11, player, action =>
        {
            (action.s, action.c, action.dt, action.iuf) = (species, card, (int)discardType, raisesTurn ? 1 : 0);
            // A discard that does not raise the turn shares the current number. With the counter
            // at 5 it is stamped 5, while one that raises the turn is stamped 6.
            action.ufi = raisesTurn
                ? ++PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex
                : PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex;
        }));
        api.mpOnSkipFeedingTurn += (player, _, skipType) => Feeding.Add(Move(12, player, action =>
        {
            action.sft = (int)skipType;
            action.ufi = ++PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex;
        }));
    }

    public List<ServerAction> Food { get; } = [];

    public List<ServerAction> Traits { get; } = [];

    public List<ServerAction> Feeding { get; } = [];

    /// <summary>
    /// Serves both plant sources, which differ only in code: 9 for the watering hole and 21 for the
    /// cliff.
    /// </summary>
    private ServerAction PlantFeeding(int code, IPlayer player, int species, bool auto, bool trampling) => Move(code, player, action =>
    {
        (action.s, action.iaf, action.tf) = (species, auto ? 1 : 0, trampling ? 1 : 0);
        // An automatic feeding belongs to the turn already counted, so it reuses the number; a
        // chosen feeding opens the next one.
        action.ufi = auto
            ? PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex
            : ++PlayerMovesHistory.CurrentUniqueSimulatedFeedingTurnIndex;
    });

    private ServerAction Move(int code, IPlayer player, Action<ServerAction>? fill = null)
    {
        // The round is read when the event fires, not when the list is used. The -1 is set before
        // the callback runs, so the trait play handler can replace it.
        var action = new ServerAction { e = code, p = player.PlayerNum, ri = _api.CurrentRound, d = -1 };
        fill?.Invoke(action);
        return action;
    }
}
