using Keshara.Ports;

namespace Keshara.Core;

/// <summary>The question a room asks before it commits a relayed move (can this seat make this move now), and the move applied.</summary>
public sealed partial class KeshApi
{
    private const int MOVE_FOOD_CARD = RelayedMove.FOOD_CARD;
    private const int MOVE_TRAIT_PLAY = RelayedMove.TRAIT_PLAY;
    private const int MOVE_END_TRAIT_PLAY = RelayedMove.END_TRAIT_PLAY;
    private const int MOVE_UNDO = RelayedMove.UNDO;
    private const int MOVE_WATERING_HOLE = RelayedMove.WATERING_HOLE;
    private const int MOVE_CARNIVORE = RelayedMove.CARNIVORE;
    private const int MOVE_DISCARD_FOR_FEEDING = RelayedMove.DISCARD_FOR_FEEDING;
    private const int MOVE_SKIP_FEEDING = RelayedMove.SKIP_FEEDING;
    private const int MOVE_CLIFF = RelayedMove.CLIFF;

    /// <summary>
    /// Checks a move's seat, round, phase, turn and the cards and species it names against the live state; it
    /// does not apply it. Codes that are not moves are refused.
    /// </summary>
    public MoveCheck CheckMove(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.p < 0 || move.p >= _players.Count)
        {
            return new MoveCheck(VerdictReason.Range, $"seat {move.p} of {_players.Count}");
        }

        if (move.ri < CurrentRound)
        {
            return new MoveCheck(VerdictReason.StaleRound, $"round {move.ri}, the match is in round {CurrentRound}");
        }

        if (move.ri > CurrentRound + 1)
        {
            return new MoveCheck(VerdictReason.Range, $"round {move.ri}, the match is in round {CurrentRound}");
        }

        var player = _players[move.p];
        return move.e switch
        {
            MOVE_FOOD_CARD => InPhase(Phase.FOOD_CARD)
                ?? (GetPlayerFoodCard(player) is not null ? Illegal("the seat has placed its food card") : null)
                ?? InHand(player, move.c)
                ?? MoveCheck.Legal,
            MOVE_TRAIT_PLAY => TraitTurn(player) ?? InHand(player, move.c) ?? MoveCheck.Legal,
            MOVE_END_TRAIT_PLAY => TraitTurn(player) ?? MoveCheck.Legal,
            MOVE_UNDO => TraitTurn(player) ?? (CanUndo(player) ? MoveCheck.Legal : Illegal("nothing to undo")),
            MOVE_WATERING_HOLE or MOVE_CLIFF or MOVE_SKIP_FEEDING => FeedingTurn(player) ?? OwnSpecies(player, move.s, move.e != MOVE_SKIP_FEEDING) ?? FeedingNumber(move) ?? MoveCheck.Legal,
            MOVE_CARNIVORE => FeedingTurn(player) ?? OwnSpecies(player, move.s, true) ?? OwnSpecies(_players.ElementAtOrDefault(move.pp), move.ps, true) ?? FeedingNumber(move) ?? MoveCheck.Legal,
            MOVE_DISCARD_FOR_FEEDING => FeedingTurn(player) ?? OwnSpecies(player, move.s, true) ?? InHand(player, move.c) ?? FeedingNumber(move) ?? MoveCheck.Legal,
            _ => new MoveCheck(VerdictReason.Schema, $"code {move.e} is not a move"),
        };
    }

    /// <summary>
    /// Applies a move <see cref="CheckMove"/> allows through the engine's operations, without relaying it, and
    /// counts its feeding turn. An automatic feeding is not applied: every engine makes its own.
    /// </summary>
    /// <exception cref="InvalidOperationException">The move is not legal now.</exception>
    public void ApplyMove(ServerAction move)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (move.iaf == 1 && move.e is MOVE_WATERING_HOLE or MOVE_CLIFF)
        {
            return;
        }

        var check = CheckMove(move);
        if (!check.IsLegal)
        {
            throw new InvalidOperationException($"The move {move.e} of seat {move.p} is refused: {check.Detail}");
        }

        switch (move.e)
        {
            case MOVE_FOOD_CARD:
                PlayerMovesHistory.ReplayFoodCardMove(this, new FoodCardAction(move), false);
                break;
            case MOVE_TRAIT_PLAY:
                PlayerMovesHistory.ReplayTraitMove(this, new TraitPlayAction(move), false);
                break;
            case MOVE_END_TRAIT_PLAY:
                PlayerMovesHistory.ReplayTraitMove(this, new EndTraitsPlayAction(move), false);
                break;
            case MOVE_UNDO:
                PlayerMovesHistory.ReplayTraitMove(this, new TraitUndoAction(move), false);
                break;
            default:
                if (RelayedMove.RaisesFeedingTurn(move))
                {
                    Context.History.CurrentUniqueSimulatedFeedingTurnIndex++;
                }

                PlayerMovesHistory.ReplayFeedingMove(this, FeedingAction(move), false);
                break;
        }
    }

    private static BaseKeshFeedingAction FeedingAction(ServerAction move) => move.e switch
    {
        MOVE_WATERING_HOLE => new WateringHoleFeedingAction(move),
        MOVE_CLIFF => new CliffFeedingAction(move),
        MOVE_CARNIVORE => new CarnivoreFeedingAction(move),
        MOVE_DISCARD_FOR_FEEDING => new DiscardCardForFeedingAction(move),
        _ => new SkipFeedingTurnAction(move),
    };

    /// <summary>A feeding move names the match's next feeding turn, or the current one when it does not raise it.</summary>
    private MoveCheck? FeedingNumber(ServerAction move)
    {
        var expected = Context.History.CurrentUniqueSimulatedFeedingTurnIndex + (RelayedMove.RaisesFeedingTurn(move) ? 1 : 0);
        return move.ufi == expected ? null : Illegal($"feeding turn {move.ufi}, the match's is {expected}");
    }

    private static MoveCheck Illegal(string detail) => new(VerdictReason.Illegal, detail);

    private MoveCheck? InPhase(Phase phase) =>
        _activePhase == phase ? null : Illegal($"the match is in {_activePhase}, not {phase}");

    private MoveCheck? TraitTurn(IPlayer player) =>
        InPhase(Phase.TRAIT_PLAY)
        ?? (GetPlayerTurnsFinished(TRAIT_PLAY_TURN, player.PlayerNum) ? Illegal("the seat has ended its trait play") : null)
        // A person may play before its turn comes (its moves wait for it); a computer only on its turn.
        ?? (!CanTakeTurn(player) ? new MoveCheck(VerdictReason.NotOnTurn, $"seat {ActivePlayer} is on turn") : null);

    private MoveCheck? FeedingTurn(IPlayer player) =>
        InPhase(Phase.FEEDING)
        ?? (ActivePlayer != player.PlayerNum ? new MoveCheck(VerdictReason.NotOnTurn, $"seat {ActivePlayer} is on turn") : null);

    private static MoveCheck? InHand(IPlayer player, int card) =>
        player.CardsInHand.Exists(c => c.Index == card) ? null : Illegal($"card {card} is not in seat {player.PlayerNum}'s hand");

    private static MoveCheck? OwnSpecies(IPlayer? player, int species, bool required) =>
        !required || (player is not null && species >= 0 && species < player.AllSpecies.Count)
            ? null
            : new MoveCheck(VerdictReason.Range, $"species {species} of seat {player?.PlayerNum}");
}
