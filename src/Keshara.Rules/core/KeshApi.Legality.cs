using Keshara.Ports;

namespace Keshara.Core;

/// <summary>The question a room asks before it commits a relayed move: can this seat make this move now.</summary>
public sealed partial class KeshApi
{
    private const int MOVE_FOOD_CARD = 5;
    private const int MOVE_TRAIT_PLAY = 6;
    private const int MOVE_END_TRAIT_PLAY = 7;
    private const int MOVE_UNDO = 8;
    private const int MOVE_WATERING_HOLE = 9;
    private const int MOVE_CARNIVORE = 10;
    private const int MOVE_DISCARD_FOR_FEEDING = 11;
    private const int MOVE_SKIP_FEEDING = 12;
    private const int MOVE_CLIFF = 21;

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
            MOVE_WATERING_HOLE or MOVE_CLIFF or MOVE_SKIP_FEEDING => FeedingTurn(player) ?? OwnSpecies(player, move.s, move.e != MOVE_SKIP_FEEDING) ?? MoveCheck.Legal,
            MOVE_CARNIVORE => FeedingTurn(player) ?? OwnSpecies(player, move.s, true) ?? OwnSpecies(_players.ElementAtOrDefault(move.pp), move.ps, true) ?? MoveCheck.Legal,
            MOVE_DISCARD_FOR_FEEDING => FeedingTurn(player) ?? OwnSpecies(player, move.s, true) ?? InHand(player, move.c) ?? MoveCheck.Legal,
            _ => new MoveCheck(VerdictReason.Schema, $"code {move.e} is not a move"),
        };
    }

    private static MoveCheck Illegal(string detail) => new(VerdictReason.Illegal, detail);

    private MoveCheck? InPhase(Phase phase) =>
        _activePhase == phase ? null : Illegal($"the match is in {_activePhase}, not {phase}");

    private MoveCheck? TraitTurn(IPlayer player) =>
        InPhase(Phase.TRAIT_PLAY)
        ?? (GetPlayerTurnsFinished(TRAIT_PLAY_TURN, player.PlayerNum) ? Illegal("the seat has ended its trait play") : null)
        ?? (!SimulPlay && ActivePlayer != player.PlayerNum ? new MoveCheck(VerdictReason.NotOnTurn, $"seat {ActivePlayer} is on turn") : null);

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
