using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>The news list as the book draws it: ruled rows of announcement titles in ink, a red mark beside each unread one.</summary>
public static class NewsListBuilder
{
    public const float RowHeight = 52;

    private const float Spacing = 2;

    private const float VerticalInset = 12;

    /// <summary>The fewest rows the box keeps room for, so the greeting shown in an empty list fits inside it.</summary>
    private const int FewestRows = 3;

    /// <summary>A list whose box hangs from its top edge and is as tall as <paramref name="height"/> at most.</summary>
    public static KeshNewsView Build(UiTransform parent, string name, float width, float height)
    {
        var area = Ui.Panel(parent, name).Size(width, height).Shape(new Color(0.9f, 0.84f, 0.7f, 0.45f), 10, outline: BookStyle.PaperShade, outlineWidth: 2);
        area.Rect.Pivot = new Vector2(0.5f, 1);
        var viewport = Ui.Panel(area.Rect, "Viewport").Anchor(UiAnchor.Stretch);
        viewport.Rect.SizeDelta = new Vector2(-16, -VerticalInset);
        viewport.Object.Add<UiMask>();
        var content = Ui.Panel(viewport.Rect, "Content").Anchor(UiAnchor.TopStretch);
        content.Rect.Pivot = new Vector2(0.5f, 1);

        var list = area.Object.Add<KeshNewsView>();
        list.Viewport = viewport.Rect;
        list.Content = content.Rect;
        list.Horizontal = false;
        list.Vertical = true;
        list.Spacing = Spacing;
        list.ItemHeight = _ => RowHeight;
        list.ItemFactory = () => Row(content.Rect, list);
        return list;
    }

    /// <summary>Shrinks the box round <paramref name="rows"/> rows, so a short list does not sit in a large empty frame.</summary>
    public static void FitTo(KeshNewsView list, int rows, float maxHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        var shown = Math.Max(rows, FewestRows);
        var height = MathF.Min(maxHeight, (shown * (RowHeight + Spacing)) - Spacing + VerticalInset);
        var rect = (UiTransform)list.Transform;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    /// <summary>The height of the box when it holds the fewest rows, where the empty list's greeting goes.</summary>
    public static float EmptyHeight => (FewestRows * (RowHeight + Spacing)) - Spacing + VerticalInset;

    private static KeshNewsAnnouncement Row(UiTransform content, KeshNewsView list)
    {
        var row = Ui.Panel(content, "Announcement").Anchor(UiAnchor.TopStretch).Size(0, RowHeight).Image(Color.Clear);
        var line = row.Object.Add<KeshNewsAnnouncement>();
        line.Parent = list;
        row.Object.Add<UiButton>().OnClick += line.OnSelectClick;
        var mark = Ui.Panel(row.Rect, "NewMark").Anchor(UiAnchor.Left).Size(14, 14).At(20, 0).Shape(BookStyle.Ribbon, 7, ShapeKind.Ellipse);
        mark.Object.Get<UiShape>()!.RaycastTarget = false;
        var title = BookStyle.Text(row.Rect, "Title", "", 30, TextAlignment.Left);
        var rect = (UiTransform)title.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(-64, 0), new Vector2(18, 0));
        title.RaycastTarget = false;
        line.TitleText = title;
        var rule = Ui.Panel(row.Rect, "Rule").Anchor(UiAnchor.BottomStretch).Size(-24, 2).Image(BookStyle.PaperShade);
        rule.Object.Get<UiImage>()!.RaycastTarget = false;
        line.Mark = mark.Object;
        return line;
    }
}
