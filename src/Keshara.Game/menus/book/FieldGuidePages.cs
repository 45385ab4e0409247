using Keshara.Engine.Objects;

namespace Keshara.Menus.Book;

/// <summary>The base of every page of the book: the book it belongs to and its page record.</summary>
public abstract class FieldGuidePages : ScriptComponent
{
    public FieldGuideManager? FieldGuideManager { get; set; }

    public FieldGuidePageData? PageData { get; set; }
}
