using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// Explicit pad moves where the automatic neighbour would be the wrong one: round the opponent palette of the
/// set-up pages, along the chosen opponents' remove buttons, and at the ends of a scroll bar. A wired widget keeps
/// the moves it had in the directions not named (its automatic neighbours as the page stands now).
/// </summary>
public static class GridWiring
{
    /// <summary>
    /// A scroll bar at its top (exactly 0) leads down to <paramref name="onDown"/>, at its bottom (exactly 1) up to
    /// <paramref name="onUp"/>; in between up and down move the bar itself. Left and right always lead on.
    /// </summary>
    public static void ScrollNav(UiSelectable bar, float value, UiSelectable? onDown, UiSelectable? onUp, UiSelectable? onLeft, UiSelectable? onRight)
    {
        ArgumentNullException.ThrowIfNull(bar);
        Freeze(bar);
        bar.SelectOnDown = value == 0 ? onDown : null;
        bar.SelectOnUp = value == 1 ? onUp : null;
        (bar.SelectOnLeft, bar.SelectOnRight) = (onLeft, onRight);
    }

    /// <summary>The palette's slots in rows of <paramref name="perRow"/>: each row's first slot leads left to <paramref name="back"/>, its last right to <paramref name="next"/>.</summary>
    public static void PaletteRows(IReadOnlyList<UiSelectable> slots, int perRow, UiSelectable back, UiSelectable next)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perRow);
        for (var i = 0; i < slots.Count; i++)
        {
            if (i % perRow == 0)
            {
                Set(slots[i], UiMoveDirection.Left, back);
            }

            // A short last row ends at its last slot, which leads on too.
            if (i % perRow == perRow - 1 || i == slots.Count - 1)
            {
                Set(slots[i], UiMoveDirection.Right, next);
            }
        }
    }

    /// <summary>
    /// The page buttons beside the palette lead into its first row: back to the first slot that takes presses, next
    /// to the row's last that does (a page whose first row is not yet discovered: the first and last on the page).
    /// </summary>
    public static void PaletteButtons(IReadOnlyList<UiSelectable> slots, int perRow, UiSelectable back, UiSelectable next)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perRow);
        var live = slots.Select(Live).ToList();
        var row = live.Take(perRow).OfType<UiSelectable>().ToList();
        if ((row.Count > 0 ? row[0] : live.FirstOrDefault(s => s is not null)) is { } first)
        {
            Set(back, UiMoveDirection.Right, first);
        }

        if ((row.Count > 0 ? row[^1] : live.LastOrDefault(s => s is not null)) is { } last)
        {
            Set(next, UiMoveDirection.Left, last);
        }
    }

    /// <summary>
    /// The remove buttons of the active seats, in order, as a column: right from <paramref name="next"/> enters it,
    /// left from any leads back to <paramref name="next"/>, and down from the last to <paramref name="playNow"/>.
    /// </summary>
    public static void RemoveColumn(IReadOnlyList<(bool Active, UiSelectable Remove)> seats, UiSelectable next, UiSelectable playNow)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var column = seats.Where(s => s.Active).Select(s => s.Remove).ToList();
        if (column.Count == 0)
        {
            return;
        }

        Set(next, UiMoveDirection.Right, column[0]);
        Set(playNow, UiMoveDirection.Up, column[^1]);
        for (var i = 0; i < column.Count; i++)
        {
            var remove = column[i];
            Freeze(remove);
            if (i > 0)
            {
                remove.SelectOnUp = column[i - 1];
            }

            remove.SelectOnDown = i == column.Count - 1 ? playNow : column[i + 1];
            remove.SelectOnLeft = next;
        }
    }

    /// <summary>
    /// Two buttons side by side in a row, whose automatic neighbours lean to something nearer above: left and right
    /// lead from one to the other while <paramref name="right"/> shows.
    /// </summary>
    public static void Beside(UiSelectable left, UiSelectable right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        if (Live(right) is null)
        {
            return;
        }

        Set(left, UiMoveDirection.Right, right);
        Set(right, UiMoveDirection.Left, left);
    }

    /// <summary>
    /// A row of cards between page arrows: left and right walk the row, the first card leads left to
    /// <paramref name="previous"/> and the last right to <paramref name="next"/> while they take presses (and
    /// they lead back), every card leads up to <paramref name="above"/> and down to <paramref name="below"/>,
    /// and <paramref name="above"/> leads down to the first card.
    /// </summary>
    public static void CardRow(IReadOnlyList<UiSelectable> cards, UiSelectable? previous, UiSelectable? next, UiSelectable? above, UiSelectable? below)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (cards.Count == 0)
        {
            return;
        }

        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            Freeze(card);
            card.SelectOnLeft = i > 0 ? cards[i - 1] : Live(previous) ?? card.SelectOnLeft;
            card.SelectOnRight = i < cards.Count - 1 ? cards[i + 1] : Live(next) ?? card.SelectOnRight;
            card.SelectOnUp = above ?? card.SelectOnUp;
            card.SelectOnDown = below ?? card.SelectOnDown;
        }

        if (Live(previous) is { } back)
        {
            Set(back, UiMoveDirection.Right, cards[0]);
        }

        if (Live(next) is { } on)
        {
            Set(on, UiMoveDirection.Left, cards[^1]);
        }

        if (above is not null)
        {
            Set(above, UiMoveDirection.Down, cards[0]);
        }
    }

    /// <summary>
    /// A grid of <paramref name="perRow"/> columns: the arrows walk rows and columns, the top row leads up to
    /// <paramref name="above"/>, the bottom row down to <paramref name="below"/> and the last column right to
    /// <paramref name="right"/>, where they are given; the first column keeps its left move.
    /// </summary>
    public static void Grid(IReadOnlyList<UiSelectable> cells, int perRow, UiSelectable? above, UiSelectable? below, UiSelectable? right)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perRow);
        for (var i = 0; i < cells.Count; i++)
        {
            var (cell, column) = (cells[i], i % perRow);
            Freeze(cell);
            cell.SelectOnLeft = column > 0 ? cells[i - 1] : cell.SelectOnLeft;
            cell.SelectOnRight = column < perRow - 1 && i + 1 < cells.Count ? cells[i + 1] : right ?? cell.SelectOnRight;
            cell.SelectOnUp = i >= perRow ? cells[i - perRow] : above ?? cell.SelectOnUp;
            cell.SelectOnDown = i + perRow < cells.Count ? cells[i + perRow] : below ?? cell.SelectOnDown;
        }
    }

    /// <summary>Gives <paramref name="widgets"/> back their automatic moves, before a layout that changed is wired again.</summary>
    public static void Reset(IEnumerable<UiSelectable?> widgets)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        foreach (var widget in widgets.OfType<UiSelectable>())
        {
            widget.Navigation = UiNavigationMode.Automatic;
            (widget.SelectOnUp, widget.SelectOnDown, widget.SelectOnLeft, widget.SelectOnRight) = (null, null, null, null);
        }
    }

    private static UiSelectable? Live(UiSelectable? widget) => widget is { IsActiveAndEnabled: true } && widget.IsInteractable() ? widget : null;

    /// <summary>One explicit move of <paramref name="widget"/>; its other moves stay as they stand now.</summary>
    internal static void Set(UiSelectable widget, UiMoveDirection direction, UiSelectable target)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Freeze(widget);
        switch (direction)
        {
            case UiMoveDirection.Up: widget.SelectOnUp = target; break;
            case UiMoveDirection.Down: widget.SelectOnDown = target; break;
            case UiMoveDirection.Left: widget.SelectOnLeft = target; break;
            default: widget.SelectOnRight = target; break;
        }
    }

    // An automatic widget takes its automatic neighbours as explicit moves, so wiring one direction keeps the others.
    private static void Freeze(UiSelectable widget)
    {
        if (widget.Navigation == UiNavigationMode.Explicit)
        {
            return;
        }

        (widget.SelectOnUp, widget.SelectOnDown, widget.SelectOnLeft, widget.SelectOnRight) = (
            widget.FindSelectable(UiMoveDirection.Up), widget.FindSelectable(UiMoveDirection.Down),
            widget.FindSelectable(UiMoveDirection.Left), widget.FindSelectable(UiMoveDirection.Right));
        widget.Navigation = UiNavigationMode.Explicit;
    }
}
