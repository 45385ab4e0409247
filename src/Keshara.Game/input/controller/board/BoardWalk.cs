using Keshara.Core;
using Keshara.Table.Views;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// How the left stick and the right stick move the board focus over a shape of the table. Rows are walked along
/// their own direction (<see cref="SeatKeys"/>) and, past their ends, round the table to the next row; away from
/// its seat a row faces the row opposite, and the local row leads down to the hand. A move that leads nowhere
/// leaves the focus where it is.
/// </summary>
public static class BoardWalk
{
    /// <summary>The focus after the left stick or d-pad pressed <paramref name="key"/>.</summary>
    public static BoardFocus Move(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        focus = Settle(focus, shape);
        return focus.Area switch
        {
            FocusArea.Hand => MoveInHand(focus, key, shape),
            FocusArea.Badge or FocusArea.Marker => PassOver(MoveInRow(focus, key, shape), focus, key, shape),
            FocusArea.Trait => MoveInTraits(focus, key, shape),
            FocusArea.Prey => MoveInPreys(focus, key, shape),
            FocusArea.Nameplate => MoveInNameplates(focus, key, shape),
            FocusArea.DrawPile => LeaveDrawPile(focus, key, shape),
            _ => LeaveClimate(shape),
        };
    }

    /// <summary>
    /// The focus after the left stick pressed <paramref name="key"/> while a card may be <paramref name="carrying"/>:
    /// a picked card is placed on the local row, its markers or its traits, so the focus does not leave them.
    /// </summary>
    public static BoardFocus Step(BoardFocus focus, GamePadKey key, BoardShape shape, bool carrying)
    {
        var next = Move(focus, key, shape);
        return !carrying || (next.Area is FocusArea.Badge or FocusArea.Marker or FocusArea.Trait && next.Seat == shape.LocalSeat)
            ? next
            : Settle(focus, shape);
    }

    /// <summary>The focus after the right stick pressed <paramref name="key"/>: it walks the climate track, in climate games only.</summary>
    public static BoardFocus MoveClimate(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.ClimateStops == 0)
        {
            return Settle(focus, shape);
        }

        if (focus.Area != FocusArea.Climate)
        {
            return key == GamePadKey.ClimateDown ? Settle(focus, shape) : BoardFocus.Climate(shape.ClimateStops / 2);
        }

        return key switch
        {
            GamePadKey.ClimateLeft => BoardFocus.Climate(Math.Max(focus.Index - 1, 0)),
            GamePadKey.ClimateRight => BoardFocus.Climate(Math.Min(focus.Index + 1, shape.ClimateStops - 1)),
            GamePadKey.ClimateDown => LeaveClimate(shape),
            _ => Settle(focus, shape),
        };
    }

    /// <summary>
    /// The nearest focus that stands on something of <paramref name="shape"/>: the table changes under the focus
    /// (a card played, a species gone), and the focus follows rather than pointing at nothing.
    /// </summary>
    public static BoardFocus Settle(BoardFocus focus, BoardShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        switch (focus.Area)
        {
            case FocusArea.Hand:
                return shape.HandCount > 0 ? BoardFocus.Hand(Math.Clamp(focus.Index, 0, shape.HandCount - 1)) : EnterRows(shape);
            case FocusArea.Badge:
                return shape.Row(focus.Seat) is { Count: > 0 } row
                    ? FirstNotPassed(BoardFocus.Badge(focus.Seat, Math.Clamp(focus.Index, 0, row.Count - 1)), shape)
                    : EnterRow(shape, focus.Seat) ?? FirstFocus(shape);
            case FocusArea.Marker:
                return shape.MarkersShown && focus.Seat == shape.LocalSeat
                    ? focus
                    : Settle(BoardFocus.Badge(focus.Seat, focus.Side == SpeciesPosition.Left ? 0 : int.MaxValue), shape);
            case FocusArea.Trait:
                if (shape.Row(focus.Seat) is { } traits && focus.Index >= 0 && focus.Index < traits.Count
                    && OpenSlot(Math.Clamp(focus.Slot, 0, traits.TraitSlots[focus.Index] - 1), traits.TraitSlots[focus.Index], shape) is { } slot)
                {
                    return BoardFocus.Trait(focus.Seat, focus.Index, slot);
                }

                return Settle(BoardFocus.Badge(focus.Seat, focus.Index), shape);
            case FocusArea.Prey:
                return shape.Preys.Count > 0
                    ? BoardFocus.Prey(focus.Seat, focus.Index, Math.Clamp(focus.Slot, 0, shape.Preys.Count - 1))
                    : Settle(BoardFocus.Badge(focus.Seat, focus.Index), shape);
            case FocusArea.Nameplate:
                return shape.Nameplates.Contains(focus.Seat) ? focus : FirstFocus(shape);
            case FocusArea.DrawPile:
                return shape.DrawPileShown ? focus : FirstFocus(shape);
            default:
                return shape.ClimateStops > 0 ? BoardFocus.Climate(Math.Clamp(focus.Index, 0, shape.ClimateStops - 1)) : FirstFocus(shape);
        }
    }

    /// <summary>The highest hand card, else the first row that can hold focus.</summary>
    public static BoardFocus FirstFocus(BoardShape shape) =>
        shape.HandCount > 0 ? BoardFocus.Hand(shape.HandCount - 1) : EnterRows(shape);

    /// <summary>The local row's first badge, its left marker when it has none, else the next row that can hold focus.</summary>
    public static BoardFocus EnterRows(BoardShape shape)
    {
        foreach (var seat in Ring(shape))
        {
            if (EnterRow(shape, seat) is { } entered)
            {
                return entered;
            }
        }

        return BoardFocus.Hand(0);
    }

    private static BoardFocus? EnterRow(BoardShape shape, int seat)
    {
        if (shape.Row(seat) is { Count: > 0 })
        {
            return BoardFocus.Badge(seat, 0);
        }

        return seat == shape.LocalSeat && shape.MarkersShown ? BoardFocus.Marker(seat, SpeciesPosition.Left) : null;
    }

    /// <summary>
    /// A move along a row that lands on a badge the walk steps over goes on the same way, round the table if need
    /// be, to the next badge that is not; a move into a row takes its next such badge. With none the focus stays
    /// where it was; each badge is tried once at most, so a table of nothing but stepped-over badges ends the walk.
    /// </summary>
    private static BoardFocus PassOver(BoardFocus next, BoardFocus from, GamePadKey key, BoardShape shape)
    {
        if (!shape.IsPassedOver(next))
        {
            return next;
        }

        if (shape.Row(next.Seat) is not { } row || SeatKeys.ModKey(key, row.Position) is not (GamePadKey.LEFT or GamePadKey.RIGHT) || next.Seat != from.Seat)
        {
            var entered = FirstNotPassed(next, shape);
            return shape.IsPassedOver(entered) ? from : entered;
        }

        for (var tries = shape.Rows.Sum(r => r.Count); tries > 0 && shape.IsPassedOver(next); tries--)
        {
            var further = MoveInRow(next, key, shape);
            if (further == next)
            {
                return from;
            }

            next = further;
        }

        return shape.IsPassedOver(next) ? from : next;
    }

    /// <summary>A badge of <paramref name="focus"/>'s row that is not stepped over, from it onwards; the focus itself when none is.</summary>
    private static BoardFocus FirstNotPassed(BoardFocus focus, BoardShape shape)
    {
        var row = shape.Row(focus.Seat)!;
        for (var i = 0; i < row.Count; i++)
        {
            var badge = BoardFocus.Badge(focus.Seat, (focus.Index + i) % row.Count);
            if (!shape.IsPassedOver(badge))
            {
                return badge;
            }
        }

        return focus;
    }

    // The hand fans out with its newest (highest) card at the left end: LEFT goes up the hand, RIGHT down; past its
    // left end lies the draw pile, on the table's left.
    private static BoardFocus MoveInHand(BoardFocus focus, GamePadKey key, BoardShape shape) => key switch
    {
        GamePadKey.LEFT when focus.Index >= shape.HandCount - 1 && shape.DrawPileShown => BoardFocus.DrawPile,
        GamePadKey.LEFT => BoardFocus.Hand(Math.Min(focus.Index + 1, shape.HandCount - 1)),
        GamePadKey.RIGHT => BoardFocus.Hand(Math.Max(focus.Index - 1, 0)),
        GamePadKey.UP => EnterRows(shape) is { Area: not FocusArea.Hand } rows ? rows : focus,
        GamePadKey.DOWN when shape.Nameplates.Contains(shape.LocalSeat) => BoardFocus.Nameplate(shape.LocalSeat),
        _ => focus,
    };

    private static BoardFocus MoveInRow(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        var row = shape.Row(focus.Seat);
        if (row is null)
        {
            return focus;
        }

        if (focus.Area == FocusArea.Badge && Corner(focus.Index, key, row, shape) is { } corner)
        {
            return corner;
        }

        var markers = focus.Seat == shape.LocalSeat && shape.MarkersShown;
        var last = row.Count - 1;
        switch (SeatKeys.ModKey(key, row.Position))
        {
            case GamePadKey.LEFT when focus.Area == FocusArea.Marker && focus.Side == SpeciesPosition.Right:
                return last >= 0 ? BoardFocus.Badge(focus.Seat, last) : BoardFocus.Marker(focus.Seat, SpeciesPosition.Left);
            case GamePadKey.LEFT when focus.Area == FocusArea.Badge && focus.Index > 0:
                return BoardFocus.Badge(focus.Seat, focus.Index - 1);
            case GamePadKey.LEFT when focus.Area == FocusArea.Badge && markers:
                return BoardFocus.Marker(focus.Seat, SpeciesPosition.Left);
            case GamePadKey.LEFT:
                return RoundTheCorner(row, SpeciesPosition.Left, shape) ?? focus;
            case GamePadKey.RIGHT when focus.Area == FocusArea.Marker && focus.Side == SpeciesPosition.Left:
                return last >= 0 ? BoardFocus.Badge(focus.Seat, 0) : BoardFocus.Marker(focus.Seat, SpeciesPosition.Right);
            case GamePadKey.RIGHT when focus.Area == FocusArea.Badge && focus.Index < last:
                return BoardFocus.Badge(focus.Seat, focus.Index + 1);
            case GamePadKey.RIGHT when focus.Area == FocusArea.Badge && markers:
                return BoardFocus.Marker(focus.Seat, SpeciesPosition.Right);
            case GamePadKey.RIGHT:
                return RoundTheCorner(row, SpeciesPosition.Right, shape) ?? focus;
            case GamePadKey.UP:
                return AcrossTheTable(focus, row, shape) ?? focus;
            default:
                // Away from the middle: the local row leads down to the hand, another row out to its nameplate.
                if (focus.Seat == shape.LocalSeat)
                {
                    return shape.HandCount > 0 ? BoardFocus.Hand(shape.HandCount - 1) : shape.Nameplates.Contains(focus.Seat) ? BoardFocus.Nameplate(focus.Seat) : focus;
                }

                return shape.Nameplates.Contains(focus.Seat) ? BoardFocus.Nameplate(focus.Seat) : focus;
        }
    }

    /// <summary>
    /// The table's corners, by the key as pressed: from the lower end of a side row, the way into the screen's
    /// middle leads to the bottom row's end beside it, and up from an end of the bottom row to the side row beside
    /// that end. A row of one badge stands in the middle of its edge and has no corners.
    /// </summary>
    private static BoardFocus? Corner(int index, GamePadKey key, RowShape row, BoardShape shape)
    {
        if (row.Count < 2)
        {
            return null;
        }

        var bottom = RowAt(shape, PlayerPosInPlaySpace.Bottom);
        return (key, row.Position) switch
        {
            (GamePadKey.RIGHT, PlayerPosInPlaySpace.Left) when index == row.Count - 1 && bottom is { Count: > 0 } => BoardFocus.Badge(bottom.Seat, 0),
            (GamePadKey.LEFT, PlayerPosInPlaySpace.Right) when index == 0 && bottom is { Count: > 0 } => BoardFocus.Badge(bottom.Seat, bottom.Count - 1),
            (GamePadKey.UP, PlayerPosInPlaySpace.Bottom) when index == 0 && RowAt(shape, PlayerPosInPlaySpace.Left) is { Count: > 0 } left =>
                BoardFocus.Badge(left.Seat, left.Count - 1),
            (GamePadKey.UP, PlayerPosInPlaySpace.Bottom) when index == row.Count - 1 && RowAt(shape, PlayerPosInPlaySpace.Right) is { Count: > 0 } right =>
                BoardFocus.Badge(right.Seat, 0),
            _ => null,
        };
    }

    private static RowShape? RowAt(BoardShape shape, PlayerPosInPlaySpace position) => shape.Rows.FirstOrDefault(r => r.Position == position);

    // A nameplate leads back towards the middle to its row (the local one to the hand) and sideways to the next
    // nameplate round the table.
    private static BoardFocus MoveInNameplates(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        var row = shape.Row(focus.Seat);
        var rowKey = row is null ? key : SeatKeys.ModKey(key, row.Position);
        var seats = shape.Nameplates.OrderBy(s => s).ToList();
        var at = seats.IndexOf(focus.Seat);
        switch (rowKey)
        {
            case GamePadKey.UP when focus.Seat == shape.LocalSeat:
                return FirstFocus(shape);
            case GamePadKey.UP:
                return EnterRow(shape, focus.Seat) ?? focus;
            case GamePadKey.LEFT or GamePadKey.RIGHT when seats.Count > 1 && at >= 0:
                return BoardFocus.Nameplate(seats[(at + (rowKey == GamePadKey.RIGHT ? 1 : seats.Count - 1)) % seats.Count]);
            default:
                return focus;
        }
    }

    // Past a row's end the walk goes on round the table to the next row that holds something, entering it at the
    // end that lies beside the row it came from.
    private static BoardFocus? RoundTheCorner(RowShape from, SpeciesPosition end, BoardShape shape)
    {
        var position = from.Position;
        var previous = position;
        for (var step = 0; step < 4; step++)
        {
            (previous, position) = (position, Beside(position, end == SpeciesPosition.Left ? 0 : 1));
            if (position == from.Position)
            {
                return null;
            }

            if (shape.Rows.FirstOrDefault(r => r.Position == position) is { } next)
            {
                var enterAtLast = Beside(position, 1) == previous;
                if (next.Count > 0)
                {
                    return BoardFocus.Badge(next.Seat, enterAtLast ? next.Count - 1 : 0);
                }

                if (next.Seat == shape.LocalSeat && shape.MarkersShown)
                {
                    return BoardFocus.Marker(next.Seat, enterAtLast ? SpeciesPosition.Right : SpeciesPosition.Left);
                }
            }
        }

        return null;
    }

    // The seat beside a row's left end (0) or right end (1), as the row faces the table's middle.
    private static PlayerPosInPlaySpace Beside(PlayerPosInPlaySpace position, int end) => (position, end) switch
    {
        (PlayerPosInPlaySpace.Bottom, 0) => PlayerPosInPlaySpace.Left,
        (PlayerPosInPlaySpace.Bottom, _) => PlayerPosInPlaySpace.Right,
        (PlayerPosInPlaySpace.Left, 0) => PlayerPosInPlaySpace.Top,
        (PlayerPosInPlaySpace.Left, _) => PlayerPosInPlaySpace.Bottom,
        (PlayerPosInPlaySpace.Top, 0) => PlayerPosInPlaySpace.Right,
        (PlayerPosInPlaySpace.Top, _) => PlayerPosInPlaySpace.Left,
        (_, 0) => PlayerPosInPlaySpace.Bottom,
        _ => PlayerPosInPlaySpace.Top,
    };

    // Away from its seat a row faces the one opposite; the focus lands on the badge across from where it stood.
    private static BoardFocus? AcrossTheTable(BoardFocus focus, RowShape from, BoardShape shape)
    {
        var opposite = (PlayerPosInPlaySpace)(((int)from.Position + 2) % 4);
        if (shape.Rows.FirstOrDefault(r => r.Position == opposite) is not { Count: > 0 } row)
        {
            return null;
        }

        var across = from.Count > 1 && focus.Area == FocusArea.Badge ? 1 - ((float)focus.Index / (from.Count - 1)) : 0.5f;
        return BoardFocus.Badge(row.Seat, (int)MathF.Round(across * (row.Count - 1)));
    }

    private static IEnumerable<int> Ring(BoardShape shape)
    {
        var seats = shape.Rows.Select(r => r.Seat).OrderBy(s => s).ToList();
        var start = Math.Max(seats.IndexOf(shape.LocalSeat), 0);
        return seats.Skip(start).Concat(seats.Take(start));
    }

    private static BoardFocus MoveInTraits(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        var row = shape.Row(focus.Seat)!;
        var slots = row.TraitSlots[focus.Index];
        var step = SeatKeys.ModKey(key, row.Position) switch
        {
            GamePadKey.LEFT => -1,
            GamePadKey.RIGHT => 1,
            _ => 0,
        };
        var next = focus.Slot + step;
        if (step != 0 && next == shape.BlockedSlot)
        {
            next += step;
        }

        return next >= 0 && next < slots ? focus with { Slot = next } : focus;
    }

    /// <summary><paramref name="slot"/>, or the slot beside it when it is the blocked one; none when a badge of <paramref name="slots"/> has no other.</summary>
    private static int? OpenSlot(int slot, int slots, BoardShape shape)
    {
        if (slots <= 0)
        {
            return null;
        }

        if (slot != shape.BlockedSlot)
        {
            return slot;
        }

        return slot > 0 ? slot - 1 : slot + 1 < slots ? slot + 1 : null;
    }

    private static BoardFocus MoveInPreys(BoardFocus focus, GamePadKey key, BoardShape shape)
    {
        var count = shape.Preys.Count;
        var step = key is GamePadKey.RIGHT or GamePadKey.UP ? 1 : -1;
        return focus with { Slot = (focus.Slot + step + count) % count };
    }

    private static BoardFocus LeaveClimate(BoardShape shape) => FirstFocus(shape);

    // The pile leads back right or down to the hand's newest card, and up to the rows.
    private static BoardFocus LeaveDrawPile(BoardFocus focus, GamePadKey key, BoardShape shape) => key switch
    {
        GamePadKey.RIGHT or GamePadKey.DOWN => FirstFocus(shape),
        GamePadKey.UP => EnterRows(shape),
        _ => focus,
    };
}
