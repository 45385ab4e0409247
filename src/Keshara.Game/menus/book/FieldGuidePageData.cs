using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// One page of the book: its identity (two records are the same page when their names are equal), the tab lit
/// while it is current, its two half-pages (either may be absent), what runs once it has turned in, and how a pad finds its way
/// round it.
/// </summary>
public sealed class FieldGuidePageData
{
    public required string MenuName { get; init; }

    public SceneObject? PageTab { get; set; }

    public SceneObject? RightPage { get; set; }

    public SceneObject? LeftPage { get; set; }

    public Action? OnPageInit { get; set; }

    /// <summary>Where a pad's focus starts on the page; its first widget, top left, when null.</summary>
    public Func<UiSelectable?>? PadFirst { get; set; }

    /// <summary>The page's own pad hooks, written over the book's (B back, L and R the tabs).</summary>
    public Action<MenuHooks>? PadHooks { get; set; }

    /// <summary>Writes the explicit pad moves the page's layout needs, each time it opens.</summary>
    public Action? PadWire { get; set; }

    /// <summary>The page B turns back to; the main menu when null.</summary>
    public FieldGuidePageData? BackTo { get; set; }

    public bool IsSamePage(FieldGuidePageData? other) => other is not null && other.MenuName == MenuName;
}
