using System.Numerics;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;

namespace Keshara.Menus.Book;

/// <summary>
/// The tab strip on the edge of the book: each open tab turns the book to its page; tabs of pages not in the
/// book yet are shown but take no clicks. The current page's tab stands out from the book. The tabs keep the
/// order they were added in, which is the order L and R step through them on a pad. They stand down the book's
/// right edge, or along its top edge where the window is narrow (<see cref="BookArrangement"/>); either way
/// part of each lies under the book's edge, so their labels sit off-centre, in the part that shows.
/// </summary>
public sealed class FieldGuideTabs : ScriptComponent
{
    /// <summary>How much of a tab lies under the book's edge.</summary>
    public const float HiddenDepth = 40;

    /// <summary>How far the current page's tab stands out beyond the others.</summary>
    public const float CurrentReach = 26;

    /// <summary>Centre to centre down the right edge, and along the top edge.</summary>
    public const float DownPitch = 140;

    public const float AlongPitch = 160;

    private readonly List<(string MenuName, UiTransform Tab)> _tabs = [];
    private readonly Dictionary<UiTransform, (Vector2 Size, Vector2 At)> _labelsAsBuilt = [];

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
        foreach (var label in Labels(tab))
        {
            _labelsAsBuilt[label] = (label.SizeDelta, label.AnchoredPosition);
            label.Object.Get<UiText>()!.Wrap = false;
        }

        Arrange(OnTop);
    }

    public bool OnTop { get; private set; }

    /// <summary>Stands the strip down the book's right edge, or along its top edge when <paramref name="onTop"/>.</summary>
    public void Arrange(bool onTop)
    {
        OnTop = onTop;
        var strip = (UiTransform)Transform;
        (strip.AnchorMin, strip.AnchorMax, strip.Pivot) = onTop
            ? (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1))
            : (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        strip.SizeDelta = onTop ? new Vector2(AlongPitch * 6, 160) : new Vector2(160, 900);
        strip.AnchoredPosition = onTop ? new Vector2(0, 120) : new Vector2(120, 0);
        for (var i = 0; i < _tabs.Count; i++)
        {
            var tab = _tabs[i].Tab;
            (tab.AnchorMin, tab.AnchorMax, tab.Pivot) = onTop
                ? (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f))
                : (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            foreach (var label in Labels(tab))
            {
                var (size, at) = _labelsAsBuilt[label];
                var reason = label.Object.Name == "Reason";
                (label.SizeDelta, label.AnchoredPosition) = onTop
                    ? (reason ? size : size with { Y = size.Y - HiddenDepth }, at with { Y = at.Y + (reason ? HiddenDepth : HiddenDepth / 2) })
                    : (size with { X = -(HiddenDepth + BookStyle.LabelInset) }, at with { X = (HiddenDepth - BookStyle.LabelInset) / 2 });
            }
        }

        Place();
    }

    public void MainMenuTab() => TurnTo(Manager?.MainMenu);

    public void HelpTab() => TurnTo(Manager?.HelpPage);

    /// <summary>The friends page (the main menu's postcard may lead there), as its tab opens it.</summary>
    public void FriendsTab() => Manager?.OpenFriendsTab();

    /// <summary>Pulls the current page's tab further out from the book than the others.</summary>
    public void MarkCurrent(string menuName)
    {
        CurrentTabName = menuName;
        Place();
    }

    private void Place()
    {
        for (var i = 0; i < _tabs.Count; i++)
        {
            var reach = _tabs[i].MenuName == CurrentTabName ? CurrentReach : 0;
            _tabs[i].Tab.AnchoredPosition = OnTop
                ? new Vector2((i - ((_tabs.Count - 1) / 2f)) * AlongPitch, reach - 20)
                : new Vector2(reach, -80 - (i * DownPitch));
        }
    }

    private static IEnumerable<UiTransform> Labels(UiTransform tab) =>
        new[] { "Text", "Reason" }.Select(part => tab.Find(part)).OfType<UiTransform>();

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
