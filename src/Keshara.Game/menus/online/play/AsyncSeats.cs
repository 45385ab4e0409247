using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// Questions about one seat of an asynchronous game's seat record: seat 0 is the host, 1 to 3 the others;
/// <see cref="BackendAsyncGameItem.EveryPlayerActs"/> stands for the local seat. The My Games page, its list and the
/// turn dialog share them.
/// </summary>
public static class AsyncSeats
{
    public static bool IsPlayerLocal(int index, BackendAsyncSeats record, string localId)
    {
        ArgumentNullException.ThrowIfNull(record);
        return index switch
        {
            >= 0 and < BackendAsyncSeats.MaxSeats => string.Equals(record.Seat(index).Id, localId, StringComparison.Ordinal),
            BackendAsyncGameItem.EveryPlayerActs => true,
            BackendAsyncGameItem.FoodCardStepFinished => false,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index + " : index not valid"),
        };
    }

    /// <summary>The local player's seat; a record that does not hold the local player is a fault of the caller.</summary>
    public static int GetLocalPlayerGameIndex(BackendAsyncSeats record, string localId)
    {
        ArgumentNullException.ThrowIfNull(record);
        var seat = SafeLocalIndex(record, localId);
        return seat >= 0 ? seat : throw new InvalidOperationException("Shouldn't reach here");
    }

    public static int GetCount(BackendAsyncSeats record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var count = 0;
        for (var seat = 0; seat < BackendAsyncSeats.MaxSeats; seat++)
        {
            count += record.Seat(seat).IsEmpty ? 0 : 1;
        }

        return count;
    }

    public static BackendSeat GetSeat(int index, BackendAsyncSeats record, string localId)
    {
        ArgumentNullException.ThrowIfNull(record);
        var seat = index == BackendAsyncGameItem.EveryPlayerActs ? SafeLocalIndex(record, localId) : index;
        return seat is >= 0 and < BackendAsyncSeats.MaxSeats ? record.Seat(seat) : throw new ArgumentOutOfRangeException(nameof(index), "Invalid player index : " + index);
    }

    public static bool IsAI(int index, BackendAsyncSeats record) =>
        index is >= 0 and < BackendAsyncSeats.MaxSeats ? record.Seat(index).IsComputer : throw new ArgumentOutOfRangeException(nameof(index), "Invalid player index");

    /// <summary>A computer seat's difficulty; the host seat has none, and a name that is not exact gives Advanced.</summary>
    public static AIDifficulty GetAIDifficulty(int index, BackendAsyncSeats record) =>
        index is >= 1 and < BackendAsyncSeats.MaxSeats ? RemoteSanitizer.Difficulty(record.Seat(index).Difficulty) : AIDifficulty.Advanced;

    public static AIPersonality GetAIPersonality(int index, BackendAsyncSeats record) =>
        index is >= 1 and < BackendAsyncSeats.MaxSeats ? RemoteSanitizer.Personality(record.Seat(index).Personality) : AIPersonality.Balanced;

    /// <summary>The term of a computer opponent's name, for example AI_Advanced_Balanced_Name.</summary>
    public static string ComputerNameTerm(AIDifficulty difficulty, AIPersonality personality) => "AI_" + difficulty + "_" + personality + "_Name";

    private static int SafeLocalIndex(BackendAsyncSeats record, string localId)
    {
        for (var seat = 0; seat < BackendAsyncSeats.MaxSeats; seat++)
        {
            if (string.Equals(record.Seat(seat).Id, localId, StringComparison.Ordinal))
            {
                return seat;
            }
        }

        return -1;
    }
}
