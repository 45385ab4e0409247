/*
 * Turns an engine's relay events into stored move records through handlers subscribed in the
 * constructor, so moves made before construction are missing. Each move handler passes an event
 * code and a callback for its own fields to Move, directly or through Feeding, and appends the
 * result to one of three lists. The handlers share two counters: a move index per player, cleared
 * on phase change, and a feeding-turn number that runs on across phases and rounds.
 */
using Keshara.Core;

namespace Keshara.TestSupport.Replay;

/// <summary>
/// Listens to an engine's relay events and keeps every move as the backend would store it: food-card, trait-play
/// and feeding histories of <see cref="ServerAction"/> records. Feeding moves are stamped with a feeding-turn
/// number kept here by the senders' rules: a chosen plant feeding, an attack and a skip raise it first; an
/// automatic feeding keeps it; a discard raises it only when the engine says so.
/// </summary>
public sealed class RelayedMoveRecorder
{
    private readonly KeshApi _api;
    /// <summary>
    /// Indexed by PlayerNum, which must therefore stay below MAX_PLAYERS.
    /// </summary>
    private readonly int[] _movesInPhase = new int[APIConstants.MAX_PLAYERS];
    private int _feedingTurn = PlayerMovesHistory.UniqueFeedingIndexStartIndex;

    public RelayedMoveRecorder(KeshApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        _api = api;
        // Restarts the indexes: a player's two trait plays and end of turn get i 1, 2 and 3, and
        // their first move of the next phase gets 1 again.
        api.onPhaseChange += _ => Array.Clear(_movesInPhase);
        api.mpOnPlayFoodCard += (player, card, timer) => FoodCardMoves.Add(Move(5, player, timer, move => move.c = card));
        api.mpOnTraitPlayAction += (player, action) => TraitPlayMoves.Add(Move(6, player, false, move =>
        {
            move.s = action.SpeciesIndex;
            move.c = action.TraitCardIndex;
            move.t = action.traitSlot;
            move.a = (int)action.selectedOption;
            move.d = action.NewSpeciesDirection;
        }));
        // An undo is appended as its own record; the play it takes back stays in the list.
        api.mpOnUndoTraitPlayAction += (player, timer, _) => TraitPlayMoves.Add(Move(8, player, timer, _ => { }));
        api.mpOnEndTraitPlayTurn += (player, active, timer) => TraitPlayMoves.Add(Move(7, player, timer, move => move.ap = active));
        // The number is raised while the arguments are evaluated, so the record carries the new
        // value: from 4, a chosen feeding gets 5, an automatic one after it keeps 5, and an attack
        // then gets 6.
        api.mpOnEatWateringHole += (player, species, isAutoFeed, timer, trampling) =>
            FeedingMoves.Add(Feeding(9, player, timer, isAutoFeed ? _feedingTurn : ++_feedingTurn, move => Plant(move, species, isAutoFeed, trampling)));
        api.mPOnEatCliff += (player, species, isAutoFeed, timer, trampling) =>
            FeedingMoves.Add(Feeding(21, player, timer, isAutoFeed ? _feedingTurn : ++_feedingTurn, move => Plant(move, species, isAutoFeed, trampling)));
        api.mpOnEatCarnivore += (attacker, prey, species, preySpecies, timer) => FeedingMoves.Add(Feeding(10, attacker, timer, ++_feedingTurn, move =>
        {
            move.s = species;
            move.pp = prey.PlayerNum;
            move.ps = preySpecies;
        }));
        api.mpOnIntelligenceDiscard += (player, species, card, timer, raisesTurn, discardType) =>
            FeedingMoves.Add(Feeding(11, player, timer, raisesTurn ? ++_feedingTurn : _feedingTurn, move =>
            {
                move.s = species;
                move.c = card;
                move.iuf = raisesTurn ? 1 : 0;
                move.dt = (int)discardType;
            }));
        api.mpOnSkipFeedingTurn += (player, timer, skipType) =>
            FeedingMoves.Add(Feeding(12, player, timer, ++_feedingTurn, move => move.sft = (int)skipType));
    }

    public List<ServerAction> FoodCardMoves { get; } = [];

    public List<ServerAction> TraitPlayMoves { get; } = [];

    public List<ServerAction> FeedingMoves { get; } = [];

    private ServerAction Move(int code, IPlayer player, bool timer, Action<ServerAction> fill)
    {
        var move = new ServerAction
        {
            i = ++_movesInPhase[player.PlayerNum],
            e = code,
            p = player.PlayerNum,
            d = -1,
            amt = timer ? 1 : 0,
            ri = _api.CurrentRound,
        };
        // Runs after the shared fields are set, so a callback can replace a default: d stays -1
        // except in trait plays.
        fill(move);
        return move;
    }

    /// <summary>
    /// Wraps the callback to stamp ufi, leaving index, round and timer flag to Move.
    /// </summary>
    private ServerAction Feeding(int code, IPlayer player, bool timer, int feedingTurn, Action<ServerAction> fill) =>
        Move(code, player, timer, move =>
        {
            move.ufi = feedingTurn;
            fill(move);
        });

    private static void Plant(ServerAction move, int species, bool isAutoFeed, bool trampling)
    {
        move.s = species;
        move.iaf = isAutoFeed ? 1 : 0;
        move.tf = trampling ? 1 : 0;
    }
}
