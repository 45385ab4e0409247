using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;

namespace Keshara.Engine.UI;

/// <summary>
/// A scroll view whose content is a row (or, when only vertical, a column) of pages the size of the viewport;
/// it glides to the page chosen and, after a drag, snaps to the nearest page or the next one in the flick's
/// direction.
/// </summary>
public sealed class UiPagedScroll : UiScrollView
{
    private int _currentPage;
    private bool _gliding;

    /// <summary>The number of pages; the content's active children unless set to a positive number.</summary>
    public int PageCount
    {
        get
        {
            if (FixedPageCount > 0 || Content is null)
            {
                return Math.Max(1, FixedPageCount);
            }

            var count = 0;
            for (var i = 0; i < Content.ChildCount; i++)
            {
                count += Content.GetChild(i).Object.ActiveSelf ? 1 : 0;
            }

            return Math.Max(1, count);
        }
    }

    public int FixedPageCount { get; set; }

    public int CurrentPage => _currentPage;

    /// <summary>How fast the content glides to its page: the share of the way covered in a tenth of a second.</summary>
    public float SnapSpeed { get; set; } = 0.7f;

    /// <summary>Speed (canvas units a second) above which a drag's release turns the page in its direction.</summary>
    public float FlickSpeed { get; set; } = 600;

    public event Action<int>? OnPageChanged;

    private bool Sideways => Horizontal || !Vertical;

    public void Next() => GoTo(_currentPage + 1);

    public void Previous() => GoTo(_currentPage - 1);

    /// <summary>Turns to page <paramref name="page"/> (clamped); at once when not <paramref name="animate"/>.</summary>
    public void GoTo(int page, bool animate = true)
    {
        var clamped = Math.Clamp(page, 0, PageCount - 1);
        var changed = clamped != _currentPage;
        _currentPage = clamped;
        _gliding = animate;
        if (!animate)
        {
            SetContent(PagePosition(clamped));
        }

        if (changed)
        {
            UiEventRaise.Raise(OnPageChanged, clamped);
        }
    }

    public override void OnEndDrag(PointerEventData pointer)
    {
        base.OnEndDrag(pointer);
        if (Content is null)
        {
            return;
        }

        var axis = Sideways ? 0 : 1;
        var speed = Velocity[axis];
        var pageSize = ViewBounds().Size[axis];
        var page = pageSize <= 0 ? _currentPage : (int)MathF.Round(Offset(axis) / pageSize);
        if (MathF.Abs(speed) > FlickSpeed)
        {
            // Content moving left (or up) shows the following page.
            page = _currentPage + ((axis == 0 ? speed < 0 : speed > 0) ? 1 : -1);
        }

        Velocity = Vector2.Zero;
        GoTo(page);
    }

    protected override void OnCreate()
    {
        Inertia = false;
        Movement = UiMovement.Unrestricted;
    }

    protected override void OnLateFrame()
    {
        if (Content is null || IsDragging)
        {
            return;
        }

        var target = PagePosition(_currentPage);
        var position = Content.AnchoredPosition;
        if (!_gliding || Vector2.Distance(position, target) < 0.5f)
        {
            SetContent(target);
            _gliding = false;
            return;
        }

        var share = 1 - MathF.Pow(1 - MathX.Clamp01(SnapSpeed), GameTime.UnscaledDelta * 10);
        SetContent(Vector2.Lerp(position, target, share));
    }

    /// <summary>How far the content has moved from its first page along an axis.</summary>
    private float Offset(int axis) => axis == 0 ? -(Content!.AnchoredPosition.X - PagePosition(0).X) : Content!.AnchoredPosition.Y - PagePosition(0).Y;

    private Vector2 PagePosition(int page)
    {
        var position = Content!.AnchoredPosition;
        var size = ViewBounds().Size;
        var content = ContentBounds();
        var view = ViewBounds();

        // Page 0 has the content's left (top) edge on the viewport's; each page is one viewport further.
        if (Sideways)
        {
            position.X += view.XMin - content.XMin - (page * size.X);
        }
        else
        {
            position.Y += view.YMax - content.YMax + (page * size.Y);
        }

        return position;
    }
}
