using System.Collections;
using System.Numerics;
using Keshara.App.Scenes;
using Keshara.Engine.Audio;
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Routines;
using Keshara.Engine.Time;
using Keshara.Engine.Tweening;
using Keshara.Input.Controller;

namespace Keshara.Menus.Book;

/// <summary>The intro: the closed book lies on the table, drops, its cover turns open onto the title page.</summary>
public sealed partial class FieldGuideManager
{
    public const float CLOSED_TIME = 2.0f;
    public const float DROP_TIME = 1.25f;
    public const float TITLE_TIME = 2.0f;
    public const float OVERRIDE_TIME = 0.25f;

    private Routine? _intro;
    private long _introFrame;

    /// <summary>The closed cover over the right half of the book.</summary>
    public SceneObject? FrontCover { get; set; }

    /// <summary>The left half of the open book: the inside of the front cover with its sheet.</summary>
    public SceneObject? InsideFrontCover { get; set; }

    /// <summary>Active during the intro; a press on it skips the intro.</summary>
    public SceneObject? OverrideCatch { get; set; }

    /// <summary>The book itself, which settles onto the table during the intro.</summary>
    public SceneObject? FieldGuideTransform { get; set; }

    /// <summary>The pages' pictures not painted yet: what the open book shows is painted at once, the rest in spare frames.</summary>
    public SpareFramePainter Painter { get; } = new();

    private readonly Queue<Action> _unwritten = new();
    private bool _writing;
    private bool _writingInSpareFrames;

    /// <summary>Every page, scroll and dialog of the book is written.</summary>
    public bool IsFurnished => _unwritten.Count == 0 && !_writing;

    /// <summary>
    /// Queues the writing of the book: the first part is the page it opens on, each later part one slice written in
    /// a frame of its own once that page shows, or all at once the moment anything asks for what they write.
    /// </summary>
    public void Furnish(params Action[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var part in parts)
        {
            _unwritten.Enqueue(part);
        }
    }

    public void OnBookDrop() => Audio.PlaySound(BOOK_SLAM);

    /// <summary>Writes whatever of the book is not written yet; every way to a page, scroll or dialog passes here first.</summary>
    public void EnsureFurnished() => Write(int.MaxValue);

    // The page the book opens on now, the rest a slice a frame: a press seldom comes before they are written, and
    // one that does writes them first.
    private void FurnishFirstPage() => Write(1);

    private IEnumerator FurnishInSpareFrames()
    {
        while (!IsFurnished)
        {
            yield return null;
            Write(1);
        }

        // The frame that opens the book is drawn first; each later one paints what fits in a part of a frame.
        do
        {
            yield return null;
        }
        while (Painter.PaintFor(SpareFrameBudget));
    }

    // A part's own reads of the book find what the parts before it wrote and do not start the later ones.
    private void Write(int parts)
    {
        if (_writing || _unwritten.Count == 0)
        {
            return;
        }

        _writing = true;
        Painter.Hold();
        try
        {
            for (var written = 0; written < parts && _unwritten.TryDequeue(out var part); written++)
            {
                part();
            }

            AttachPadScopes();
        }
        finally
        {
            _writing = false;
            Painter.Release();
        }

        if (IsActiveAndEnabled && !_writingInSpareFrames)
        {
            _writingInSpareFrames = true;
            StartRoutine(FurnishInSpareFrames());
        }
    }

    private static readonly TimeSpan SpareFrameBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Skips the intro: the open book on its title page at once, then the turn to the main menu.</summary>
    public void OverrideIntro()
    {
        if (_initialized)
        {
            return;
        }

        StopRoutine(_intro);
        _intro = null;
        FurnishFirstPage();
        Tweens.Kill(FieldGuideTransform?.Transform ?? (object)this, complete: true);
        ShowOpenBookOnTitle();
        StartRoutine(OverrideAnimation());
    }

    public IEnumerator LoadFieldGuide()
    {
        yield return null;
        FurnishFirstPage();
        ShowClosedBook();
        if (FieldGuideTransform is { } book)
        {
            book.Transform.LocalScale = new Vector3(1.04f, 1.04f, 1);
        }

        yield return Wait.Seconds(CLOSED_TIME);

        if (FieldGuideTransform is { } dropping)
        {
            dropping.Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.InQuad).OnComplete(OnBookDrop);
        }

        yield return Wait.Seconds(DROP_TIME);

        FlipOldCover();
        yield return Wait.Seconds(TITLE_TIME);

        OverrideCatch?.SetActive(false);
        OnIntroComplete(animated: true);
        yield return null;
    }

    public IEnumerator OverrideAnimation()
    {
        OverrideCatch?.SetActive(false);
        yield return Wait.Seconds(OVERRIDE_TIME);
        OnIntroComplete(animated: false);
        yield return null;
    }

    /// <summary>
    /// Ends the intro: the update dialog when the app is out of date, the turn to the main menu, then (unless
    /// the update dialog shows) the one dialog the hub has waiting; the book starts answering the back key.
    /// </summary>
    public void OnIntroComplete(bool animated)
    {
        if (_initialized)
        {
            return;
        }

        var outOfDate = Hub is { IsLoggedIn: true, OutOfDate: true };
        if (outOfDate)
        {
            ShowOutOfDateAlert();
        }

        _initialized = true;
        StartupTiming.MainMenuReady();
        if (Hub is { BookIntroSeen: false } seen)
        {
            seen.BookIntroSeen = true;
        }

        // Back from a scenario's preview match, the book opens on the editor again.
        if (Hub is { IsDailyChallengeScenarioTool: true } && ScenarioEditor?.PageData is { } editor)
        {
            ChangeMenu(CurrentFieldGuidePage, editor, true);
        }
        else if (Hub is { IsDailyChallenge: true } or { IsDailyChallengeRating: true } && DailyChallenge?.PageData is { } daily)
        {
            // Back from today's challenge or a rating match: the score, or the vote, waits on the daily page.
            ChangeMenu(CurrentFieldGuidePage, daily, true);
        }
        else if (Hub is { } online && OpenOnlineScrollAsAsked(online))
        {
            // The online scroll was asked for (the matchmaker, a private game, My Games): it opens on its page instead of the dialogs.
        }
        else if (MainMenu is not null)
        {
            ChangeMenu(CurrentFieldGuidePage, MainMenu, true);
        }

        if (!outOfDate && Hub is { } hub && !_isOnlineScrollOpen)
        {
            ShowIntroDialogs(hub);
        }

        if (Hub is { } back)
        {
            StartRoutine(ReturnFromChallenge(back));
        }
    }

    /// <summary>
    /// Back from a game with the hub asking for the matchmaker, a private game going on, or My Games (a game
    /// played over days): the online scroll opens on that page; for My Games the main menu page lies under it.
    /// The request for My Games is used up; the matchmaker's is the scroll's to clear. False when nothing asks.
    /// </summary>
    private bool OpenOnlineScrollAsAsked(App.Hub.PlatformManager hub)
    {
        var privateGame = hub.InPrivateGame || hub.InAsyncPrivateGame;
        if (!(hub.GoToMatchmaker || privateGame || hub.GoToAsynMenu) || OnlineScroll is not { } scroll)
        {
            return false;
        }

        scroll.OpenToMatchmaker = hub.GoToMatchmaker;
        scroll.OpenToPrivateLobby = privateGame;
        scroll.OpenToAsyncMenu = hub.GoToAsynMenu;
        if (hub.GoToAsynMenu && MainMenu is not null)
        {
            ChangeMenu(CurrentFieldGuidePage, MainMenu, true);
        }

        hub.GoToAsynMenu = false;
        OpenOnlineScroll();
        return true;
    }

    /// <summary>Back from a challenge's results: the local scroll and the challenge page open by themselves a moment later.</summary>
    public const float CHALLENGE_RESULT_DELAY = 5.5f;

    private IEnumerator ReturnFromChallenge(App.Hub.PlatformManager hub)
    {
        if (hub.ShowChallegneResult)
        {
            hub.ShowChallegneResult = false;
            yield return Wait.Seconds(CHALLENGE_RESULT_DELAY);
            OpenLocalScroll();
            LocalScroll?.OpenChallenges();
        }

        hub.IsChallenge = false;
    }

    protected override void OnStart()
    {
        // The room of a remembered match is still asked whether the seat waits: the book stays closed until it
        // says (a few seconds at most), so the question does not come later under the intro's own dialogs.
        if (Hub is { IsSeatInQuestion: true })
        {
            _awaitingSeatWord = true;
            ShowClosedBook();
            return;
        }

        OpenBook();
    }

    // The rest of the start, once there is no seat to hear about.
    private void OpenBook()
    {
        // The book stays closed behind the question; its answer opens it, or leaves the menu.
        if (OfferUnfinishedMatch() && !ControllerServices.IsOn)
        {
            ShowClosedBook();
            return;
        }

        if (Hub is { BookIntroSeen: true })
        {
            OpenAtMainMenu();
            return;
        }

        StartIntro();
    }

    private void StartIntro()
    {
        OverrideCatch?.SetActive(true);
        _introFrame = GameTime.Frame;
        _intro = StartRoutine(LoadFieldGuide());
    }

    // Before the book opens: the room's word on the seat, then the question over the closed book or the intro.
    private void StepClosedBook()
    {
        if (_awaitingSeatWord)
        {
            if (Hub is { IsSeatInQuestion: true })
            {
                return;
            }

            _awaitingSeatWord = false;
            OpenBook();
        }

        SkipIntroOnPress();
    }

    /// <summary>Any key or button pressed while the intro plays skips it, as a click on the catch does.</summary>
    private void SkipIntroOnPress()
    {
        // The press that answered the question over the closed book does not skip the intro it starts.
        if (_intro is not null && GameTime.Frame > _introFrame && Engine.Input.Input.Events.Any(e => e.Down))
        {
            OverrideIntro();
        }
    }

    // A returning player's book lies open at the main menu from the first frame: no intro, no page turn.
    private void OpenAtMainMenu()
    {
        FurnishFirstPage();
        OverrideCatch?.SetActive(false);
        ShowOpenBookOnTitle();
        if (MainMenu is { } menu)
        {
            TitlePage?.LeftPage?.SetActive(false);
            TitlePage?.RightPage?.SetActive(false);
            menu.LeftPage?.SetActive(true);
            menu.RightPage?.SetActive(true);
            menu.PageTab?.SetActive(true);
            FieldGuideTabs_InsideBackCover?.MarkCurrent(menu.MenuName);
            CurrentFieldGuidePage = menu;
            menu.OnPageInit?.Invoke();
            PadPageOpened(menu);
        }

        OnIntroComplete(animated: false);
    }

    // Only the front cover: no page shows, and nothing catches a press meant for a dialog over the book.
    private void ShowClosedBook()
    {
        OverrideCatch?.SetActive(_intro is not null);
        // Only the pages written so far: the rest are written closed.
        foreach (var page in _writtenPages.Append(TitlePage))
        {
            page?.LeftPage?.SetActive(false);
            page?.RightPage?.SetActive(false);
        }

        InsideFrontCover?.SetActive(false);
        FrontCover?.SetActive(true);
    }

    // The cover folds onto the spine, then the inside of the cover unfolds on the left with the title page on the right.
    private void FlipOldCover()
    {
        _turnsRunning++;
        Audio.PlaySound(BOOK_OPEN);
        if (FrontCover is null)
        {
            ShowOpenBookOnTitle();
            _turnsRunning--;
            return;
        }

        TitlePage?.RightPage?.SetActive(true);
        FrontCover.Transform.SiblingIndex = FrontCover.Transform.Parent!.ChildCount - 1;
        FrontCover.Transform.ScaleTo(new Vector3(0, 1, 1), PAGE_FLIP_TIME * 2).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            FrontCover.SetActive(false);
            FrontCover.Transform.LocalScale = Vector3.One;
            if (InsideFrontCover is null)
            {
                _turnsRunning--;
                return;
            }

            InsideFrontCover.SetActive(true);
            InsideFrontCover.Transform.LocalScale = new Vector3(0, 1, 1);
            InsideFrontCover.Transform.ScaleTo(Vector3.One, PAGE_FLIP_TIME * 2).SetEase(Ease.InCubic).OnComplete(() => _turnsRunning--);
        });
        CurrentFieldGuidePage = TitlePage;
    }

    private void ShowOpenBookOnTitle()
    {
        if (FrontCover is not null)
        {
            Tweens.Kill(FrontCover.Transform);
            FrontCover.Transform.LocalScale = Vector3.One;
            FrontCover.SetActive(false);
        }

        if (InsideFrontCover is not null)
        {
            Tweens.Kill(InsideFrontCover.Transform);
            InsideFrontCover.Transform.LocalScale = Vector3.One;
            InsideFrontCover.SetActive(true);
        }

        if (FieldGuideTransform is not null)
        {
            FieldGuideTransform.Transform.LocalScale = Vector3.One;
        }

        _turnsRunning = 0;
        TitlePage?.RightPage?.SetActive(true);
        CurrentFieldGuidePage = TitlePage;
    }
}
