using Keshara.Ports;

namespace Keshara.Core;

/// <summary>
/// Checks the stored moves of a rejoin record against the match's seats before they are replayed, so that a move
/// of a seat the match does not have is refused with its list, position and field instead of failing mid-replay.
/// Unknown move codes are left to the replay, which logs and skips them.
/// </summary>
public static class MoveRecordCheck
{
    /// <summary>The first field of the record's stored moves that fails, as "list[n].field is value, ..."; null when all pass.</summary>
    public static string? Problem(RestartState record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var seats = record.Players.Count;
        return Moves(nameof(RestartState.FoodCardMovesHistory), record.FoodCardMovesHistory, seats)
            ?? Moves(nameof(RestartState.TraitPlayMovesHistory), record.TraitPlayMovesHistory, seats)
            ?? Moves(nameof(RestartState.FeedingMovesHistory), record.FeedingMovesHistory, seats)
            ?? Moves(nameof(RestartState.Actions), record.Actions, seats);
    }

    private static string? Moves(string list, List<ServerAction>? moves, int seats)
    {
        if (moves == null)
        {
            return list + " is null";
        }

        for (var n = 0; n < moves.Count; n++)
        {
            var field = list + "[" + n + "]";
            var move = moves[n];
            var problem = move == null
                ? field + " is null"
                : Range(field + ".p", move.p, 0, seats - 1)
                    ?? Range(field + ".ri", move.ri, 1, int.MaxValue)
                    ?? (move.e == EventCode.CARNIVORE ? Range(field + ".pp", move.pp, 0, seats - 1) : null)
                    ?? (move.e == EventCode.DISCARD_FOR_FEEDING && !Enum.IsDefined((DiscardType)move.dt) ? field + ".dt is " + move.dt + ", not a DiscardType" : null)
                    ?? (move.e == EventCode.SKIP_FEEDING && !Enum.IsDefined((SkipFeedingType)move.sft) ? field + ".sft is " + move.sft + ", not a SkipFeedingType" : null);
            if (problem != null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Range(string field, int value, int low, int high) =>
        value >= low && value <= high ? null : field + " is " + value + ", not from " + low + " to " + high;
}
