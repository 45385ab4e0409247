namespace Keshara.Core;

/// <summary>
/// The save slot's capture records of finished matches that nothing holds any more, kept per thread for the next
/// match: self-play and the benchmarks play thousands of matches one after another on each thread, and each would
/// otherwise make its seats' and species' records and its piles' buffers anew. A record taken from here holds a
/// finished match's values, so the match's first capture writes every record whole.
/// </summary>
internal static class SpareCaptures
{
    // A thread plays one match at a time: its seats and piles are kept, with room for a second match.
    private const int KeptSeats = APIConstants.MAX_PLAYERS * 2;
    private const int KeptPiles = 6;

    [ThreadStatic]
    private static Stack<CapturedSeat>? _seats;

    [ThreadStatic]
    private static Stack<CapturedPile>? _piles;

    /// <summary>Keeps a given-up match's seat, let go of what it was captured from.</summary>
    public static void AddSeat(CapturedSeat seat)
    {
        var seats = _seats ??= new Stack<CapturedSeat>(KeptSeats);
        if (seats.Count < KeptSeats)
        {
            seat.GiveUp();
            seats.Push(seat);
        }
    }

    /// <summary>A kept seat, or a new one.</summary>
    public static CapturedSeat Seat() => _seats is { } seats && seats.TryPop(out var seat) ? seat : new CapturedSeat();

    /// <summary>Keeps a given-up match's pile, emptied.</summary>
    public static void AddPile(CapturedPile? pile)
    {
        var piles = _piles ??= new Stack<CapturedPile>(KeptPiles);
        if (pile != null && piles.Count < KeptPiles)
        {
            pile.GiveUp();
            piles.Push(pile);
        }
    }

    /// <summary>A kept pile, or a new one.</summary>
    public static CapturedPile Pile() => _piles is { } piles && piles.TryPop(out var pile) ? pile : new CapturedPile();
}
