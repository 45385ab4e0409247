using Keshara.Engine.UI;

namespace Keshara.Input.Controller.Menus;

/// <summary>
/// A grid of controls in pages of width × height for the pad: on each page the controls lead to each other and,
/// at the page's edges, to the controls round the grid (the exits). A page change writes the exits into the page
/// now shown and, with a pad, puts the focus on its first control. <see cref="Vertical"/> grids fill each page
/// column by column, the others row by row.
/// </summary>
public sealed class GamePadDynamicScrollList
{
    private readonly List<UiSelectable?[]> _pages = [];
    private int _width = 1;
    private int _height = 1;

    public bool Vertical { get; init; }

    public UiSelectable? SelectOnUp { get; set; }

    public UiSelectable? SelectOnDown { get; set; }

    public UiSelectable? SelectOnLeft { get; set; }

    public UiSelectable? SelectOnRight { get; set; }

    public UiSelectable? SelectOnLeftBottom { get; set; }

    public UiSelectable? SelectOnRightBottom { get; set; }

    public IReadOnlyList<IReadOnlyList<UiSelectable?>> Pages => _pages;

    /// <summary>Takes <paramref name="items"/> in display order as pages of <paramref name="width"/> × <paramref name="height"/> and wires every page.</summary>
    public void UpdateData(IReadOnlyList<UiSelectable?> items, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (_width, _height) = (width, height);
        _pages.Clear();
        var size = width * height;
        for (var start = 0; start < items.Count; start += size)
        {
            _pages.Add([.. items.Skip(start).Take(size)]);
        }

        foreach (var page in _pages)
        {
            for (var j = 0; j < page.Length; j++)
            {
                if (page[j] is { } item)
                {
                    Wire(item, j, page);
                }
            }
        }
    }

    /// <summary>
    /// The grid shows <paramref name="currentPage"/> (a page past the last shows the last): the exits lead into it,
    /// and with a pad the focus goes to its first control. The page shown, or -1 with no pages.
    /// </summary>
    public int OnPageChange(int currentPage)
    {
        if (_pages.Count == 0)
        {
            return -1;
        }

        var shown = Math.Clamp(currentPage, 0, _pages.Count - 1);
        var page = _pages[shown];
        var count = page.Length;
        var first = page[0];
        if (ControllerServices.IsOn)
        {
            MenuFocus.Focus(first);
        }

        Exit(SelectOnLeft, UiMoveDirection.Right, first);
        Exit(SelectOnRight, UiMoveDirection.Left, Vertical ? page[_height * ((count - 1) / _height)] : page[Math.Min(count, _width) - 1]);
        Exit(SelectOnLeftBottom, UiMoveDirection.Up, Vertical ? page[Math.Min(count, _height) - 1] : count <= _width ? first : null);
        Exit(SelectOnRightBottom, UiMoveDirection.Up, Vertical ? (count > _height * (_width - 1) ? page[count - 1] : null) : count >= _width ? page[(count * (_width - 1)) / _width] : null);
        return shown;
    }

    private void Wire(UiSelectable item, int j, UiSelectable?[] page)
    {
        UiSelectable? At(int index) => index >= 0 && index < page.Length ? page[index] : null;
        item.Navigation = UiNavigationMode.Explicit;
        item.WrapAround = false;
        if (Vertical)
        {
            var bottom = (j + 1) % _height == 0;
            item.SelectOnUp = j % _height != 0 ? At(j - 1) : SelectOnUp;
            item.SelectOnLeft = j >= _height ? At(j - _height) : SelectOnLeft;
            item.SelectOnRight = j < _height * (_width - 1) ? At(j + _height) : SelectOnRight;
            if (!bottom)
            {
                item.SelectOnDown = At(j + 1) ?? SelectOnRightBottom ?? item.SelectOnDown;
                return;
            }

            var down = SelectOnDown;
            if (SelectOnLeftBottom is { } leftBottom && j + 1 <= _height)
            {
                down = leftBottom;
            }

            if (SelectOnRightBottom is { } rightBottom && j + 1 >= _width * _height)
            {
                down = rightBottom;
            }

            item.SelectOnDown = down;
            return;
        }

        item.SelectOnLeft = j % _width != 0 ? At(j - 1) : SelectOnLeft;
        item.SelectOnUp = j < _width ? SelectOnUp : At(j - _width);
        item.SelectOnRight = (j + 1) % _width != 0 ? At(j + 1) ?? SelectOnRight : SelectOnRight;
        item.SelectOnDown = j < _width * (_height - 1) ? At(j + _width) : SelectOnDown;
    }

    private static void Exit(UiSelectable? exit, UiMoveDirection direction, UiSelectable? into)
    {
        if (exit is not null && into is not null)
        {
            GridWiring.Set(exit, direction, into);
        }
    }
}
