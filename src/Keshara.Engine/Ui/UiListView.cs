using System.Numerics;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.Engine.UI;

/// <summary>
/// A vertical list over a data source that makes rows only for what shows: rows scrolled out go back to a cache
/// (told by <see cref="UiListItem{T}.OnMovedToCache"/> and <see cref="MovedToCache"/>) and are reused for rows
/// scrolled in. A row's height comes from <see cref="ItemHeight"/>, or from the row itself after it was given
/// the data. <see cref="UiScrollView.Content"/> is the column the rows are placed in, top down.
/// </summary>
public class UiListView<T> : UiScrollView
{
    private readonly Dictionary<int, UiListItem<T>> _rows = [];
    private readonly Stack<UiListItem<T>> _cache = [];
    private readonly List<float> _tops = [];
    private readonly List<float> _heights = [];
    private List<T> _shown = [];
    private ObservableList<T>? _dataSource;
    private Func<T, bool>? _filter;
    private bool _dirty = true;
    private float _endPadding;
    private bool _activated;
    private (float Offset, float Height) _placedFor = (float.NaN, float.NaN);

    public ObservableList<T>? DataSource
    {
        get => _dataSource;
        set
        {
            if (_dataSource is not null)
            {
                _dataSource.Changed -= MarkDirty;
            }

            _dataSource = value;
            if (_dataSource is not null)
            {
                _dataSource.Changed += MarkDirty;
            }

            MarkDirty();
        }
    }

    /// <summary>Which data items are shown; all when null.</summary>
    public Func<T, bool>? Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            MarkDirty();
        }
    }

    /// <summary>Makes a new row (its object with a UI transform); called only when the cache is empty.</summary>
    public Func<UiListItem<T>>? ItemFactory { get; set; }

    /// <summary>The height of a data item's row; when null, each row is measured after it is given its data.</summary>
    public Func<T, float>? ItemHeight { get; set; }

    public float Spacing { get; set; }

    /// <summary>Room left under the last row, so a list scrolled to its end can start at a row's top edge.</summary>
    public float EndPadding
    {
        get => _endPadding;
        set
        {
            if (_endPadding != value)
            {
                _endPadding = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The top edge of each shown row in the content, after the last measure.</summary>
    public IReadOnlyList<float> RowTops => _tops;

    /// <summary>The height of each shown row, after the last measure.</summary>
    public IReadOnlyList<float> RowHeights => _heights;

    /// <summary>The viewport's height.</summary>
    public float ViewHeight => ViewBounds().Height;

    /// <summary>The data shown, filtered, in order.</summary>
    public IReadOnlyList<T> Shown => _shown;

    /// <summary>The rows on show, by index in <see cref="Shown"/>.</summary>
    public IReadOnlyDictionary<int, UiListItem<T>> VisibleRows => _rows;

    public int CachedCount => _cache.Count;

    /// <summary>Every row ever made by <see cref="ItemFactory"/>.</summary>
    public int CreatedCount { get; private set; }

    public event Action<UiListItem<T>>? MovedToCache;

    /// <summary>Raised after rows were placed, reused or recycled.</summary>
    public event Action? ItemsRepositioned;

    /// <summary>Raised once, when the list is first enabled.</summary>
    public event Action? FirstActivated;

    /// <summary>Scrolls so that item <paramref name="index"/> of <see cref="Shown"/> is at the top (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        Refresh();
        if (Content is null || _shown.Count == 0)
        {
            return;
        }

        var i = Math.Clamp(index, 0, _shown.Count - 1);
        var viewHeight = ViewBounds().Height;
        var total = Content.Rect.Height;
        var offset = MathX.Clamp(_tops[i], 0, MathF.Max(0, total - viewHeight));
        Velocity = Vector2.Zero;
        SetContent(Content.AnchoredPosition with { Y = offset });
        Refresh();
    }

    /// <summary>Brings the rows up to date now instead of at the end of the frame.</summary>
    public void Refresh()
    {
        if (Content is null)
        {
            return;
        }

        var changed = false;
        if (_dirty)
        {
            _dirty = false;
            changed = RecycleAll();
            Measure();
        }

        var offset = Content.AnchoredPosition.Y;
        var viewHeight = ViewBounds().Height;
        if (!changed && _placedFor == (offset, viewHeight))
        {
            return;
        }

        _placedFor = (offset, viewHeight);
        var (first, last) = VisibleRange(offset, viewHeight);
        foreach (var (index, row) in _rows.ToArray())
        {
            if (index < first || index > last)
            {
                _rows.Remove(index);
                Recycle(row);
                changed = true;
            }
        }

        for (var i = first; i <= last; i++)
        {
            if (!_rows.ContainsKey(i))
            {
                _rows[i] = Place(i);
                changed = true;
            }
        }

        if (changed)
        {
            UiEventRaise.Raise(ItemsRepositioned);
        }
    }

    protected override void OnCreate() => Horizontal = false;

    protected override void OnEnabled()
    {
        if (!_activated)
        {
            _activated = true;
            UiEventRaise.Raise(FirstActivated);
        }
    }

    protected override void OnLateFrame()
    {
        // Sized first, so the scrolling's limits are those of the current data.
        Refresh();
        base.OnLateFrame();
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (_dataSource is not null)
        {
            _dataSource.Changed -= MarkDirty;
        }
    }

    private void MarkDirty() => _dirty = true;

    private bool RecycleAll()
    {
        var any = _rows.Count > 0;
        foreach (var row in _rows.Values)
        {
            Recycle(row);
        }

        _rows.Clear();
        return any;
    }

    private void Measure()
    {
        // The column spans the viewport's width first, so rows are measured at the width they are shown at.
        Content!.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(1, 1);
        Content.Pivot = new Vector2(0.5f, 1);
        Content.SizeDelta = Content.SizeDelta with { X = 0 };
        _shown = _dataSource is null ? [] : [.. _filter is null ? _dataSource : _dataSource.Where(_filter)];
        _tops.Clear();
        _heights.Clear();
        UiListItem<T>? probe = null;
        var top = 0f;
        foreach (var data in _shown)
        {
            float height;
            if (ItemHeight is not null)
            {
                height = ItemHeight(data);
            }
            else
            {
                probe ??= Take();
                probe.SetData(data);
                var rect = (UiTransform)probe.Transform;
                UiLayout.Run(rect);
                height = rect.Rect.Height;
            }

            _tops.Add(top);
            _heights.Add(height);
            top += height + Spacing;
        }

        if (probe is not null)
        {
            Recycle(probe);
        }

        var total = _shown.Count == 0 ? 0 : top - Spacing + _endPadding;
        Content.SizeDelta = new Vector2(0, total);
        _placedFor = (float.NaN, float.NaN);
    }

    private (int First, int Last) VisibleRange(float offset, float viewHeight)
    {
        if (_shown.Count == 0)
        {
            return (0, -1);
        }

        var first = 0;
        while (first < _shown.Count - 1 && _tops[first] + _heights[first] < offset)
        {
            first++;
        }

        var last = first;
        while (last < _shown.Count - 1 && _tops[last + 1] < offset + viewHeight)
        {
            last++;
        }

        return (first, last);
    }

    private UiListItem<T> Place(int index)
    {
        var row = Take();
        var rect = (UiTransform)row.Transform;
        row.Index = index;
        row.Data = _shown[index];
        row.SetData(_shown[index]);
        rect.SizeDelta = new Vector2(0, _heights[index]);
        rect.AnchoredPosition = new Vector2(0, -_tops[index]);
        return row;
    }

    private UiListItem<T> Take()
    {
        UiListItem<T> row;
        if (_cache.Count > 0)
        {
            row = _cache.Pop();
        }
        else
        {
            row = (ItemFactory ?? throw new InvalidOperationException($"{Name} has no ItemFactory to make rows with"))();
            CreatedCount++;
            if (row.Transform is not UiTransform)
            {
                throw new InvalidOperationException($"the rows of {Name} need a UiTransform");
            }

            row.Transform.SetParent(Content, keepWorld: false);
        }

        // Rows span the column's width before they are given data, so a row measures itself at its real width.
        var rect = (UiTransform)row.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = rect.SizeDelta with { X = 0 };
        row.Object.SetActive(true);
        return row;
    }

    private void Recycle(UiListItem<T> row)
    {
        row.Index = -1;
        row.Object.SetActive(false);
        _cache.Push(row);
        try
        {
            row.OnMovedToCache();
        }
        catch (Exception e)
        {
            EngineFailure.Report(e);
        }

        UiEventRaise.Raise(MovedToCache, row);
    }
}
