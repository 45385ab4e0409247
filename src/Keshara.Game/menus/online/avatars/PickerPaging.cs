using System.Numerics;

namespace Keshara.Menus.Online;

/// <summary>
/// The paging of a picker's grid: buttons laid down each column, pages side by side, arrows that wrap from the
/// first page to the last that holds buttons and back. One per picker: profile avatars (5 × 3), colours (5 × 4) and
/// species avatars (rows of four variants, 3 rows a page).
/// </summary>
public sealed class PickerPaging
{
    /// <summary>Distance between two buttons, in canvas units.</summary>
    public const float Spacing = 170;

    private PickerPaging(int count, int columns, int rows, bool byRows)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Count = count;
        Columns = columns;
        Rows = rows;
        ByRows = byRows;
    }

    /// <summary>How many buttons the grid holds.</summary>
    public int Count { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Buttons run along each row (the species picker) rather than down each column.</summary>
    public bool ByRows { get; }

    public int PerPage => Columns * Rows;

    public float PageWidth => Columns * Spacing;

    /// <summary>Pages that hold buttons; at least one.</summary>
    public int PageCount => Math.Max(1, (Count + PerPage - 1) / PerPage);

    public bool ArrowsShown => Count > PerPage;

    public static PickerPaging Avatars(int count) => new(count, 5, 3, byRows: false);

    public static PickerPaging Colors(int count) => new(count, 5, 4, byRows: false);

    /// <summary>The species grid: four variants of each shown species avatar.</summary>
    public static PickerPaging Species(int shownAvatars) => new(shownAvatars * SpeciesChoices.Variants, SpeciesChoices.Variants, 3, byRows: true);

    /// <summary>The page that holds button <paramref name="index"/>, for opening at the current choice.</summary>
    public int PageOf(int index) => Math.Clamp(index, 0, Math.Max(0, Count - 1)) / PerPage;

    /// <summary>Left: the page before, and from the first the last page that holds buttons.</summary>
    public int Left(int page) => page > 0 ? page - 1 : PageCount - 1;

    /// <summary>Right: the page after while it holds buttons, else the first.</summary>
    public int Right(int page) => page + 1 < PageCount ? page + 1 : 0;

    /// <summary>Where button <paramref name="index"/> stands from the first button's place.</summary>
    public Vector2 Position(int index)
    {
        var page = index / PerPage;
        var onPage = index % PerPage;
        var (column, row) = ByRows ? (onPage % Columns, onPage / Columns) : (onPage / Rows, onPage % Rows);
        return new Vector2((page * PageWidth) + (column * Spacing), -row * Spacing);
    }

    /// <summary>Where the sliding container stands to show <paramref name="page"/>.</summary>
    public float ContainerX(int page) => -page * PageWidth;
}
