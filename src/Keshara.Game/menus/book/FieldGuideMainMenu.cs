using System.Globalization;
using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Rendering;
using Keshara.Engine.UI;
using Keshara.Menus.Online;

namespace Keshara.Menus.Book;

/// <summary>
/// The page the book opens on: the ways into a game, and what the online service feeds it: the operators' news,
/// a postcard that leads to a page, a lesson or a web address, the countdown to the next daily challenge. Local
/// play unrolls the local scroll; online play and the daily challenge need the service and stay closed, saying
/// so, while it cannot be reached.
/// </summary>
public sealed class FieldGuideMainMenu : FieldGuidePages
{
    public const string PostCardPreference = "PostCardURL";
    public const string PostCardFileName = "PostCard.png";
    public const string TIME_REMAINING = "Daily_Challenge_Time_Remaining";
    public const string GAMES_PLAYED_TIP = "FG_Games_Played_Tip";

    private PlatformManager? _hub;
    private bool _started;

    public UiButton? LocalButton { get; set; }

    public UiButton? OnlineButton { get; set; }

    public UiButton? DailyChallengeButton { get; set; }

    /// <summary>The news box's height when the list has more rows than it shows at once.</summary>
    public const float NewsMaxHeight = 400;

    public KeshNewsView? NewsView { get; set; }

    /// <summary>The line whose announcement shows, -1 when none.</summary>
    public int SelectedNews { get; private set; } = -1;

    /// <summary>The frame of the postcard, shown only while it holds a picture.</summary>
    public SceneObject? PostcardContainer { get; set; }

    public UiRawImage? PostCardRawImage { get; set; }

    public SceneObject? GamesPlayedToolTip { get; set; }

    public UiText? GamesPlayedToolTipText { get; set; }

    /// <summary>The sketch's frame at its largest, 4:3 as the sketch.</summary>
    public const float SketchWidth = 332;
    public const float SketchHeight = 252;

    /// <summary>The smallest frame worth showing; under the tallest news box there is no room for one.</summary>
    public const float SketchMinHeight = 150;

    /// <summary>Canvas units from the news box to the sketch, and kept under the sketch's caption to the page's foot.</summary>
    public const float SketchGap = 34;

    /// <summary>The room under the frame for its caption.</summary>
    public const float SketchCaptionRoom = 44;

    /// <summary>The sketch pinned under the news, hanging from its top edge; sized to the room the news leaves.</summary>
    public UiTransform? FieldSketch { get; set; }

    /// <summary>What shows where the news would, while there is none.</summary>
    public UiText? NewsEmpty { get; set; }

    public UiText? DailyChallengeTimeRemaining { get; set; }

    /// <summary>Where the postcard picture is cached between runs.</summary>
    public string PostCardCachePath { get; set; } = Path.Combine(AppPaths.PersistentData, PostCardFileName);

    /// <summary>The clock the countdown reads.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public PlatformManager? Hub { get => _hub ??= PlatformManager.Exists ? PlatformManager.Instance : null; set => _hub = value; }

    public void OnLocalGameClick() => FieldGuideManager?.OpenLocalScroll();

    /// <summary>The online scroll at its main page, unless the game is out of date or the service is closed for upkeep.</summary>
    public void OnOnlineGameClick()
    {
        if (Hub is not { Online: true } hub || FieldGuideManager is not { } manager)
        {
            return;
        }

        if (hub is { IsLoggedIn: true, OutOfDate: true })
        {
            manager.ShowOutOfDateAlert();
        }
        else if (hub is { IsLoggedIn: true, ServerUnderMaintenance: true })
        {
            manager.ShowServerUnderMaintenanceAlert();
        }
        else
        {
            if (manager.OnlineScroll is { } scroll)
            {
                (scroll.OpenToMatchmaker, scroll.OpenToPrivateLobby, scroll.OpenToAsyncMenu) = (false, false, false);
            }

            manager.OpenOnlineScroll();
        }
    }

    public void OnDailyChallengeClick()
    {
        if (Hub is not { Online: true } hub || FieldGuideManager is not { } manager)
        {
            return;
        }

        if (hub is { IsLoggedIn: true, ServerUnderMaintenance: true })
        {
            manager.ShowServerUnderMaintenanceAlert();
        }
        else
        {
            manager.OpenDailyChallenge();
        }
    }

    /// <summary>The postcard's target: the friends tab, a lesson, or a web address (http and https only).</summary>
    public void OnPostcardClick()
    {
        switch (MainMenuFeed.Target(Hub?.PostCardClickURL))
        {
            case PostCardTarget.FriendsTab:
                FieldGuideManager?.FieldGuideTabs_InsideBackCover?.FriendsTab();
                break;
            case PostCardTarget.ClimateTutorial:
                FieldGuideClimateTutorial.PlayLesson(Hub, FieldGuideClimateTutorial.CLIMATE_TUTORIAL_INDEX);
                break;
            case PostCardTarget.FlightTutorial:
                FieldGuideClimateTutorial.PlayLesson(Hub, Tutorial.SequenceController.SEQUENCE_FLIGHT);
                break;
            case PostCardTarget.WebAddress:
                AppInfo.OpenUrl(Hub!.PostCardClickURL);
                break;
        }
    }

    public void OnGameCountPointerEnter()
    {
        if (GamesPlayedToolTipText is not null && Hub is { } hub)
        {
            GamesPlayedToolTipText.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get(GAMES_PLAYED_TIP), hub.StatsSPGamesPlayed, hub.StatsMPGamesPlayed);
        }

        GamesPlayedToolTip?.SetActive(true);
    }

    public void OnGameCountPointerExit() => GamesPlayedToolTip?.SetActive(false);

    /// <summary>A main-menu button under the pointer while signed out: the hub tries to sign in now rather than at its next turn.</summary>
    public void AttemptLogin()
    {
        if (Hub is { IsLoggedIn: false } hub)
        {
            hub.RetryLoginSoon();
        }
    }

    /// <summary>The news lines again from the hub's announcements, in the current language.</summary>
    public void SetNewsItemsBasedOnLanguage()
    {
        if (NewsView is null || Hub is not { } hub)
        {
            return;
        }

        NewsView.DataSource = new ObservableList<KeshNewsLine>(MainMenuFeed.Lines(hub.NewsItems, hub.ReadNews, Loc.Language));
        NewsView.Refresh();
        Online.NewsListBuilder.FitTo(NewsView, NewsView.DataSource.Count, NewsMaxHeight);
        FitSketch();
        SelectedNews = -1;
    }

    /// <summary>The sketch centred in the room between the news box and the page's foot, as large as fits, or hidden where too little is left.</summary>
    public void FitSketch()
    {
        if (FieldSketch is not { } sketch || NewsView?.Transform is not UiTransform news)
        {
            return;
        }

        var top = news.AnchoredPosition.Y - news.SizeDelta.Y - SketchGap;
        var foot = -(MenuBookScene.PageHeight / 2) + SketchGap;
        var height = MathF.Min(SketchHeight, top - foot - SketchCaptionRoom);
        sketch.Object.SetActive(height >= SketchMinHeight);
        var room = top - foot - SketchCaptionRoom - height;
        sketch.SizeDelta = new System.Numerics.Vector2(height * SketchWidth / SketchHeight, height);
        sketch.AnchoredPosition = new System.Numerics.Vector2(news.AnchoredPosition.X, top - (room / 2));
    }

    public void SetTimeRemaining()
    {
        if (DailyChallengeTimeRemaining is null)
        {
            return;
        }

        // The countdown belongs to a challenge the button opens: under a closed button it counts down to nothing.
        var available = Hub is { StatDailyChallengeAvailable: true, Online: true } && FieldGuideManager?.DailyChallengePage is not null;
        DailyChallengeTimeRemaining.Object.SetActive(available);
        DailyChallengeTimeRemaining.Text = available
            ? string.Format(CultureInfo.CurrentCulture, Loc.Get(TIME_REMAINING), MainMenuFeed.TimeToNextDay(Clock.GetUtcNow().UtcDateTime))
            : string.Empty;
    }

    /// <summary>Downloads the postcard at <paramref name="address"/>; shown and cached on success, left as it was on a failure.</summary>
    public void DownloadImage(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        Hub?.DownloadPicture(address, bytes =>
        {
            if (bytes is null)
            {
                Log.Warning($"The postcard at {address} could not be downloaded");
                return;
            }

            try
            {
                ShowPostCard(Texture.FromPng("PostCard", bytes));
                StoredPrefs.SetString(PostCardPreference, address);
                File.WriteAllBytes(PostCardCachePath, bytes);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                // Next start downloads it again.
                StoredPrefs.SetString(PostCardPreference, "");
                Log.Warning("Download Image Exception : " + error.Message);
            }
        });
    }

    /// <summary>The cached postcard; a missing or unreadable cache downloads it again.</summary>
    public void SetImage()
    {
        try
        {
            ShowPostCard(Texture.FromPng("PostCard", File.ReadAllBytes(PostCardCachePath)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            DownloadImage(Hub?.PostCardURL ?? "");
        }
    }

    protected override void OnCreate() => Loc.LanguageChanged += SetNewsItemsBasedOnLanguage;

    /// <summary>Back in the game while signed out: the sign-in is tried again now.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (focused)
        {
            AttemptLogin();
        }
    }

    protected override void OnDestroyed() => Loc.LanguageChanged -= SetNewsItemsBasedOnLanguage;

    /// <summary>The profile may have changed since the page last showed (a game played, a rank gained), and the news too.</summary>
    protected override void OnEnabled()
    {
        FieldGuideManager?.RefreshProfile();
        Hub?.RefreshNews();
        if (_started)
        {
            return;
        }

        _started = true;
        SetNewsItemsBasedOnLanguage();
        PostcardContainer?.SetActive(false);
        switch (MainMenuFeed.Resolve(StoredPrefs.GetString(PostCardPreference), Hub?.PostCardURL))
        {
            case PostCardStep.Download:
                DownloadImage(Hub!.PostCardURL);
                break;
            case PostCardStep.ShowCached:
                SetImage();
                break;
        }
    }

    protected override void OnFrame()
    {
        var online = Hub?.Online == true;
        Gate(OnlineButton, online, online && FieldGuideManager?.OnlineScroll is not null);
        Gate(DailyChallengeButton, online, online && FieldGuideManager?.DailyChallengePage is not null);
        if (Hub is { } hub && NewsView?.DataSource is { } lines)
        {
            if (hub.NewsItems.Count != lines.Count)
            {
                SetNewsItemsBasedOnLanguage();
            }

            OpenSelectedNews(hub, NewsView.DataSource!);
            NewsEmpty?.Object.SetActive(NewsView.DataSource!.Count == 0);
        }

        SetTimeRemaining();

        // A result the service writes while the page shows (a match left earlier ends later) reaches the hub with
        // the next heartbeat; the fields are written only when they change.
        FieldGuideManager?.RefreshStanding();
    }

    private void OpenSelectedNews(PlatformManager hub, ObservableList<KeshNewsLine> lines)
    {
        SelectedNews = -1;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Selected)
            {
                SelectedNews = i;
                FieldGuideManager?.ShowAnnouncementAlert(line.Title, line.Message);
                NewsView!.ClearSelected();
            }

            if (line.Read && !hub.ReadNews.Contains(line.ID))
            {
                hub.MarkAsReadNews(line.ID);
            }
        }
    }

    private void ShowPostCard(Texture picture)
    {
        if (PostCardRawImage is not null)
        {
            PostCardRawImage.Texture = picture;
        }

        PostcardContainer?.SetActive(true);
    }

    /// <summary>Opens <paramref name="button"/> when it can be used; closed, its reason says whether the service or the page is missing.</summary>
    private static void Gate(UiButton? button, bool online, bool open)
    {
        if (button is null)
        {
            return;
        }

        BookStyle.SetOpen(button, open, BookStyle.Accent);
        if (button.Transform.Find("Reason")?.Object.Get<UiText>() is { } reason)
        {
            reason.Text = Loc.Get(online ? "FG_Coming_Soon" : "FG_Offline");
        }
    }
}
