using Keshara.Engine.Objects;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The front page of the sketches: the first two discoveries, a next control while there are more, and the
/// sketch dialog. It reads the unlocked creatures again each time its page turns in, so discoveries made since
/// show then; the two list pages take the rest.
/// </summary>
public sealed class FieldGuideDiscoveries : FieldGuidePages
{
    public const string FrontName = "Discoveries";
    public const string ListOneName = "DiscoveriesOne";
    public const string ListTwoName = "DiscoveriesTwo";

    private readonly List<int> _unlockedSpecies = [];

    public List<DiscoveryFrame> DiscoveriesFrames { get; } = [];

    public SceneObject? NextButton { get; set; }

    /// <summary>Shown while nothing is discovered yet, so the page does not stand empty.</summary>
    public SceneObject? EmptyNote { get; set; }

    /// <summary>The blank frame on the right page while there is no sketch yet.</summary>
    public SceneObject? EmptyFrame { get; set; }

    public DiscoverySketchDialog? DialogContainer { get; set; }

    public FieldGuideDiscoveryList? DiscoveryListOne { get; set; }

    public FieldGuideDiscoveryList? DiscoveryListTwo { get; set; }

    public IReadOnlyList<int> UnlockedSpecies => _unlockedSpecies;

    /// <summary>0 for this page, n for the n-th list page.</summary>
    public int CurrentPage { get; private set; }

    public bool IsSketchShowing => DialogContainer is { IsShowing: true };

    /// <summary>The book shows one of the list pages (the back key turns back from it).</summary>
    public bool IsListShowing => FieldGuideManager?.CurrentFieldGuidePage?.MenuName is ListOneName or ListTwoName;

    /// <summary>Reads the discoveries again and starts over at this page (the lists close).</summary>
    public void Refresh()
    {
        CurrentPage = 0;
        DiscoveryListOne?.OnPageClose();
        DiscoveryListTwo?.OnPageClose();
        _unlockedSpecies.Clear();
        if (FieldGuideManager?.Hub is { } hub)
        {
            var database = hub.CreatureCreatorDatabase;
            for (var i = 0; i < database.CreatureCount; i++)
            {
                if (database.IsUnlocked(i))
                {
                    _unlockedSpecies.Add(i);
                }
            }
        }

        DiscoveryFrame.ShowRun(DiscoveriesFrames, _unlockedSpecies, 0);
        NextButton?.SetActive(DiscoveriesFrames.Count < _unlockedSpecies.Count);
        EmptyNote?.SetActive(_unlockedSpecies.Count == 0);
        EmptyFrame?.SetActive(_unlockedSpecies.Count == 0);
        if (PageData is not null)
        {
            PageData.OnPageInit = Refresh;
        }
    }

    public void OnFrontPageForward()
    {
        CurrentPage = 0;
        OnPageOpen(1);
    }

    public void OnPageForward() => OnPageOpen(CurrentPage + 1);

    public void OnPageBack()
    {
        if (FieldGuideManager?.CurrentFieldGuidePage?.MenuName != FrontName && CurrentPage > 0)
        {
            OnPageOpen(CurrentPage - 1);
        }
    }

    public void ShowSketch(int index)
    {
        if (index >= 0 && index < _unlockedSpecies.Count)
        {
            DialogContainer?.Show(_unlockedSpecies[index]);
        }
    }

    public void SketchClose() => DialogContainer?.Close();

    public void OnShareClick() => DialogContainer?.OnShareClick();

    private void OnPageOpen(int nextPage)
    {
        var rightToLeft = CurrentPage >= nextPage;
        FieldGuidePageData? target;
        if (nextPage < 1)
        {
            DiscoveryListOne?.OnPageClose();
            DiscoveryListTwo?.OnPageClose();
            target = PageData;
        }
        else
        {
            var (shown, other) = DiscoveryPaging.ListOf(nextPage) == 1 ? (DiscoveryListOne, DiscoveryListTwo) : (DiscoveryListTwo, DiscoveryListOne);
            other?.OnPageClose();
            shown?.OnPageOpen(nextPage);
            target = shown?.PageData;
        }

        if (target is not null && FieldGuideManager is { } book)
        {
            book.ChangeMenu(book.CurrentFieldGuidePage, target, rightToLeft);
        }

        CurrentPage = nextPage;
    }
}
