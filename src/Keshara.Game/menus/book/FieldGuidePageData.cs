using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>
/// One page of the book: its identity (two records are the same page when their names are equal), the tab lit
/// while it is current, its two half-pages (either may be absent) and what runs once it has turned in.
/// </summary>
public sealed class FieldGuidePageData
{
    public required string MenuName { get; init; }

    public SceneObject? PageTab { get; set; }

    public SceneObject? RightPage { get; set; }

    public SceneObject? LeftPage { get; set; }

    public Action? OnPageInit { get; set; }

    public bool IsSamePage(FieldGuidePageData? other) => other is not null && other.MenuName == MenuName;
}
