using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The tab strip on the edge of the book: each open tab turns the book to its page; tabs of pages not in the
/// book yet are shown but take no clicks. The current page's tab stands out from the book.
/// </summary>
public sealed class FieldGuideTabs : ScriptComponent
{
    private readonly Dictionary<string, UiTransform> _tabs = [];

    public FieldGuideManager? Manager { get; set; }

    public string CurrentTabName { get; private set; } = string.Empty;

    public void AddTab(string menuName, UiTransform tab) => _tabs[menuName] = tab;

    public void MainMenuTab() => TurnTo(Manager?.MainMenu);

    public void HelpTab() => TurnTo(Manager?.HelpPage);

    /// <summary>The friends page (the main menu's postcard may lead there), as its tab opens it.</summary>
    public void FriendsTab() => Manager?.OpenFriendsTab();

    /// <summary>Pulls the current page's tab further out from the book than the others.</summary>
    public void MarkCurrent(string menuName)
    {
        CurrentTabName = menuName;
        foreach (var (name, tab) in _tabs)
        {
            tab.AnchoredPosition = tab.AnchoredPosition with { X = name == menuName ? 26 : 0 };
        }
    }

    private void TurnTo(FieldGuidePageData? page)
    {
        if (Manager is not null && page is not null)
        {
            Manager.ChangeMenu(Manager.CurrentFieldGuidePage, page, true);
        }
    }
}
