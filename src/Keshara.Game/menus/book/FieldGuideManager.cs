using System.Numerics;
using Keshara.App.Hub;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>
/// The book of the main-menu scene: its pages and tabs, the local scroll, the alerts, the intro, page turns by
/// page identity, and the back key mapped onto whatever shows on top.
/// </summary>
public sealed partial class FieldGuideManager : ScriptComponent
{
    public const string BOOK_SLAM = "Book Slam";
    public const string BOOK_OPEN = "Book Open";
    public const string BOOK_PAGE_FLIP = "Book Page Flip";
    public const float PAGE_FLIP_TIME = 0.15f;

    public const string TitlePageName = "Title Page";
    public const string MainMenuName = "Main Menu";
    public const string HelpName = "Help";

    private bool _initialized;
    private bool _isLocalScrollOpen;
    private Action? _afterScrollIn;
    private int _turnsRunning;

    // The start waits for the room's word on a remembered match's seat before it opens the book.
    private bool _awaitingSeatWord;

    public FieldGuidePageData? TitlePage { get; set; }

    public FieldGuidePageData? MainMenu { get; set; }

    // What a later part of the book writes is read through EnsureFurnished, so no way there finds it missing.
    public FieldGuidePageData? HelpPage { get { EnsureFurnished(); return field; } set; }

    private readonly List<FieldGuidePageData> _writtenPages = [];

    public List<FieldGuidePageData> FieldGuidePages
    {
        get
        {
            EnsureFurnished();
            return _writtenPages;
        }
    }

    public FieldGuidePageData? CurrentFieldGuidePage { get; private set; }

    public FieldGuideLocalScroll? LocalScroll { get { EnsureFurnished(); return field; } set; }

    public FieldGuideTabs? FieldGuideTabs_InsideBackCover { get; set; }

    public SettingsButton? FieldGuideSettings { get; set; }

    public DeckBuilder? DeckBuilder { get { EnsureFurnished(); return field; } set; }

    public DeckCustomizer? DeckCustomizer { get { EnsureFurnished(); return field; } set; }

    public bool IsInitialized => _initialized;

    public bool IsLocalScrollOpen => _isLocalScrollOpen;

    /// <summary>Nothing moves: no intro, page turn, scroll roll or page fade is running.</summary>
    public bool IsSettled => _initialized && _turnsRunning == 0 && _afterScrollIn is null && LocalScroll is not { IsRolling: true } && LocalScroll?.IsFading != true
        && OnlineScroll is not { IsRolling: true } && OnlineScroll?.IsFading != true;

    private PlatformManager? _hub;

    /// <summary>The hub the book reads; the running one unless a scene gives its own.</summary>
    public PlatformManager? Hub { get => _hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null); set => _hub = value; }

    /// <summary>Turns the book to <paramref name="newPageData"/>; to the page already current it only rolls up an open scroll.</summary>
    public void ChangeMenu(FieldGuidePageData? currentPageData, FieldGuidePageData newPageData, bool rightToLeft)
    {
        ArgumentNullException.ThrowIfNull(newPageData);
        if (CurrentFieldGuidePage is null || CurrentFieldGuidePage.MenuName != newPageData.MenuName)
        {
            currentPageData?.PageTab?.SetActive(false);
            newPageData.PageTab?.SetActive(true);
            FieldGuideTabs_InsideBackCover?.MarkCurrent(newPageData.MenuName);
            FlipOldPage(currentPageData ?? CurrentFieldGuidePage, newPageData, rightToLeft, isCover: false);
            CurrentFieldGuidePage = newPageData;
        }
        else if (_isLocalScrollOpen)
        {
            CloseLocalScroll();
        }
        else if (_isOnlineScrollOpen)
        {
            CloseOnlineScroll();
        }
    }

    public void OpenLocalScroll()
    {
        if (!_isLocalScrollOpen && LocalScroll is not null)
        {
            LocalScroll.OpenScroll();
            _isLocalScrollOpen = true;
        }
    }

    public void CloseLocalScroll()
    {
        if (_isLocalScrollOpen && LocalScroll is not null)
        {
            LocalScroll.CloseScroll();
            _isLocalScrollOpen = false;
        }
    }

    /// <summary>A page turn that waited for the scroll to roll up goes on.</summary>
    public void OnScrollInAnimationComplete()
    {
        var next = _afterScrollIn;
        _afterScrollIn = null;
        next?.Invoke();
    }

    /// <summary>Starts the match the hub's selections describe.</summary>
    public void LoadGameScene(Vector3 cameraTweenVector) => Hub?.LoadPlaySpace();

    /// <summary>
    /// Turns from <paramref name="current"/> to <paramref name="next"/>: an open scroll rolls up first; then the
    /// outgoing half-page folds onto the spine and the incoming one unfolds from it, each in <see cref="PAGE_FLIP_TIME"/>.
    /// </summary>
    public void FlipOldPage(FieldGuidePageData? current, FieldGuidePageData next, bool rightToLeft, bool isCover)
    {
        ArgumentNullException.ThrowIfNull(next);
        _turnsRunning++;
        if (_isLocalScrollOpen && LocalScroll is not null)
        {
            _afterScrollIn = () => TurnOut(current, next, rightToLeft, isCover);
            CloseLocalScroll();
            return;
        }

        if (_isOnlineScrollOpen && OnlineScroll is not null)
        {
            _afterScrollIn = () => TurnOut(current, next, rightToLeft, isCover);
            CloseOnlineScroll();
            return;
        }

        TurnOut(current, next, rightToLeft, isCover);
    }

    protected override void OnFrame()
    {
        WithdrawResumeOfGoneMatch();
        if (!_initialized)
        {
            StepClosedBook();
            return;
        }

        OfferUnfinishedMatch();
        TellHowLeftMatchWentOn();

        // With a pad's dispatcher running, Escape arrives as the pad's B instead; an Escape that ends a field's edit is the field's.
        if (Engine.Input.Input.GetKeyDown(Key.Escape) && !ControllerServices.IsOn && !Engine.UI.UiInputField.HoldsTheKeyboard)
        {
            OnBackKey();
        }
    }

    private void TurnOut(FieldGuidePageData? current, FieldGuidePageData next, bool rightToLeft, bool isCover)
    {
        var outgoing = rightToLeft ? current?.RightPage : current?.LeftPage;
        var incomingUnder = rightToLeft ? next.RightPage : next.LeftPage;
        incomingUnder?.SetActive(true);
        if (outgoing is null || outgoing == incomingUnder)
        {
            TurnIn(current, next, rightToLeft);
            return;
        }

        outgoing.Transform.SiblingIndex = outgoing.Transform.Parent!.ChildCount - 1;
        outgoing.Transform.LocalScale = Vector3.One;
        outgoing.Transform.ScaleTo(new Vector3(0, 1, 1), PAGE_FLIP_TIME).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            outgoing.SetActive(false);
            outgoing.Transform.LocalScale = Vector3.One;
            TurnIn(current, next, rightToLeft);
        });
        Audio.PlaySound(isCover ? BOOK_OPEN : BOOK_PAGE_FLIP);
    }

    private void TurnIn(FieldGuidePageData? current, FieldGuidePageData next, bool rightToLeft)
    {
        var incoming = rightToLeft ? next.LeftPage : next.RightPage;
        var shown = rightToLeft ? next.RightPage : next.LeftPage;
        shown?.SetActive(true);
        if (incoming is null)
        {
            FinishTurn(current, next);
            return;
        }

        incoming.SetActive(true);
        incoming.Transform.SiblingIndex = incoming.Transform.Parent!.ChildCount - 1;
        incoming.Transform.LocalScale = new Vector3(0, 1, 1);
        incoming.Transform.ScaleTo(Vector3.One, PAGE_FLIP_TIME).SetEase(Ease.InCubic).OnComplete(() => FinishTurn(current, next));
    }

    private void FinishTurn(FieldGuidePageData? current, FieldGuidePageData next)
    {
        foreach (var half in new[] { current?.LeftPage, current?.RightPage })
        {
            if (half is not null && half != next.LeftPage && half != next.RightPage)
            {
                half.SetActive(false);
            }
        }

        _turnsRunning--;
        next.OnPageInit?.Invoke();
        PadPageOpened(next);
    }
}
