using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>The review and disconnect dialog: a title, and a description that only the review form shows.</summary>
public sealed class FieldGuideReviewDialog : ScriptComponent
{
    public UiText? TitleText { get; set; }

    public UiText? DescriptionText { get; set; }

    public bool IsShowing => Object.ActiveInHierarchy;
}
