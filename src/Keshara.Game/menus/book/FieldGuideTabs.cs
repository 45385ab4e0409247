using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The tab strip on the edge of the book: each open tab turns the book to its page; tabs of pages not in the
/// book yet are shown but take no clicks. The current page's tab stands out from the book. The tabs keep the
/// order they were added in, which is the order L and R step through them on a pad.
/// </summary>
public sealed class FieldGuideTabs : ScriptComponent
{
    private readonly List<(string MenuName, UiTransform Tab)> _tabs = [];

    public FieldGuideManager? Manager { get; set; }

    public string CurrentTabName { get; private set; } = string.Empty;

    /// <summary>The tabs' page names, top to bottom.</summary>
    public IReadOnlyList<string> Order => [.. _tabs.Select(t => t.MenuName)];

    /// <summary>Whether the tab of <paramref name="menuName"/> takes presses now.</summary>
    public bool IsOpen(string menuName) =>
        _tabs.Find(t => t.MenuName == menuName).Tab?.Object.Get<UiButton>() is { } button && button.IsInteractable() && button.IsActiveAndEnabled;

    public void AddTab(string menuName, UiTransform tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        _tabs.RemoveAll(t => t.MenuName == menuName);
        _tabs.Add((menuName, tab));
    }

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

    /// <summary>
    /// Opens the nearest open tab <paramref name="step"/> places away from the current one (−1 up the strip, +1
    /// down), skipping tabs that take no clicks; false when there is none that way, the page has no tab of its own, or a
    /// page is still turning.
    /// </summary>
    public bool Step(int step)
    {
        if (Manager is { IsSettled: false })
        {
            return false;
        }

        var at = _tabs.FindIndex(t => t.MenuName == CurrentTabName);
        if (at < 0)
        {
            return false;
        }

        for (var i = at + step; i >= 0 && i < _tabs.Count; i += step)
        {
            if (IsOpen(_tabs[i].MenuName))
            {
                _tabs[i].Tab.Object.Get<UiButton>()!.OnSubmit();
                return true;
            }
        }

        return false;
    }

    private void TurnTo(FieldGuidePageData? page)
    {
        if (Manager is not null && page is not null)
        {
            Manager.ChangeMenu(Manager.CurrentFieldGuidePage, page, true);
        }
    }
}
