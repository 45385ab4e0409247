using System.Globalization;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Table.Hud;

namespace Keshara.Menus.Online;

/// <summary>
/// The daily challenge's spread: today's challenge with its author, the player's score and ranks, and play (once a
/// day, spent on the service as the match starts); on the right, the submitted scenarios awaiting the player's
/// rating, the first of them to play (its end screen asks for the vote), the scenario editor and the two daily boards.
/// </summary>
public sealed class FieldGuideDailyChallenge : FieldGuidePages
{
    public const string MenuName = "DailyChallenge";

    private bool _starting;
    private bool _betaAnswered;
    private int _waitingShown;

    public PlatformManager? Hub { get; set; }

    public UiText? ChallengeNumber { get; set; }

    public UiText? Creator { get; set; }

    public UiText? TodayScore { get; set; }

    public UiText? TodayRank { get; set; }

    public UiText? WeekRank { get; set; }

    public UiText? PlayState { get; set; }

    public UiButton? PlayButton { get; set; }

    public UiButton? RateButton { get; set; }

    /// <summary>The lines of the scenarios awaiting a rating, top to bottom.</summary>
    public List<DailyChallengeVoteEntity> WaitingLines { get; } = [];

    /// <summary>Shown when there is nothing to rate.</summary>
    public UiText? NothingToRate { get; set; }

    /// <summary>The bubble pointing at the rate button shows, with its text.</summary>
    public (Engine.Objects.SceneObject Bubble, UiText Text)? RateTip { get; set; }

    /// <summary>The right half's scenarios to rate and the editor, made for the pointer.</summary>
    public Engine.Objects.SceneObject? RatingHalf { get; set; }

    /// <summary>Stands in for <see cref="RatingHalf"/> while a pad drives the book.</summary>
    public Engine.Objects.SceneObject? PadHalf { get; set; }

    public Func<bool> IsController { get; set; } = PlatformManager.IsController;

    public DailyPlayState State { get; private set; }

    /// <summary>Whether a daily score waits to be sent to the service.</summary>
    public bool ScoresWaiting => ActiveHub is { } hub && hub.DailyScoresWaiting.Count > 0;

    private PlatformManager? ActiveHub => Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

    /// <summary>Reads today's challenge, the boards and the next scenario to rate again as the page turns in.</summary>
    public void OnPageInit()
    {
        _starting = false;
        _betaAnswered = false;
        ShowHalfForTheDevice();
        Refresh();
        if (ActiveHub is { Online: true, IsLoggedIn: true } hub)
        {
            if (FieldGuideManager?.Leaderboard is { } dialog)
            {
                LeaderboardFeed.Request(hub, dialog.Model, arrived: Refresh);
            }

            hub.GetDailyChallengeBeta(_ =>
            {
                _betaAnswered = true;
                Refresh();
            });
        }
    }

    /// <summary>The pad or the pointer may take over while the page shows; a score the service has just taken shows as it.</summary>
    protected override void OnFrame()
    {
        ShowHalfForTheDevice();
        if (ActiveHub is { } hub && hub.DailyScoresWaiting.Count != _waitingShown)
        {
            Refresh();
        }
    }

    private void ShowHalfForTheDevice()
    {
        var pad = IsController();
        if (PadHalf is { } placeholder && placeholder.ActiveSelf != pad)
        {
            placeholder.SetActive(pad);
            RatingHalf?.SetActive(!pad);
            RateTip?.Bubble.SetActive(false);
        }
    }

    public void Refresh()
    {
        if (ActiveHub is not { } hub)
        {
            return;
        }

        var today = hub.DailyChallengeToday;
        ChallengeNumber?.Text = today is null ? Loc.Get("FG_Daily_Challenge") : Loc.Get("Button_Challenge") + " #" + (today.Day + 1).ToString(CultureInfo.InvariantCulture);
        Creator?.Text = today is null ? "" : Loc.Get("Daily_Challenge_Created_By") + " " + RemoteSanitizer.Name(today.Author);
        var score = Own(LeaderboardType.DailyChallenge);
        _waitingShown = hub.DailyScoresWaiting.Count;
        TodayScore?.Text = DailyChallengeModel.ScoreLine(score?.Score, hub.DailyScoresWaiting.Count > 0 ? hub.DailyScoresWaiting[^1].score : null);
        // The board lists a player who has not played yet at the top with nothing: today's rank waits for a game.
        var playedToday = hub.IsLoggedIn && !hub.StatDailyChallengeAvailable;
        TodayRank?.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("Daily_Today_Rank"), playedToday ? score?.Rank ?? "\u2013" : "\u2013");
        WeekRank?.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("Daily_Week_Rank"), Own(LeaderboardType.WeeklyDailyChallenge)?.Rank ?? "\u2013");
        State = DailyChallengeModel.PlayState(hub.Online, hub.IsLoggedIn, today is not null, hub.StatDailyChallengeAvailable, _starting);
        PlayButton?.Interactable = State == DailyPlayState.Playable;
        PlayState?.Text = DailyChallengeModel.StateTerm(State) is { } term ? Loc.Get(term) : "";

        var rate = hub.BetaDailyChallenge is { StateJson.Length: > 0 } beta ? beta : null;
        var waiting = hub.BetaDailyChallenges.Where(b => b.StateJson.Length > 0).ToList();
        for (var i = 0; i < WaitingLines.Count; i++)
        {
            WaitingLines[i].SetData(i < waiting.Count ? waiting[i] : null);
        }

        NothingToRate?.Object.SetActive(rate is null);
        RateButton?.Interactable = rate is not null && hub is { Online: true, IsLoggedIn: true } && !_starting;
    }

    /// <summary>Asks the service to spend today's play, then puts today's challenge on the table.</summary>
    public void OnPlayButtonClick()
    {
        if (State != DailyPlayState.Playable || ActiveHub is not { } hub)
        {
            return;
        }

        _starting = true;
        Refresh();
        hub.StartDailyChallenge((ok, reason) =>
        {
            if (!ok)
            {
                _starting = false;
                Refresh();
                FieldGuideManager?.MessageDialog?.ShowMessage(State == DailyPlayState.PlayedToday ? Loc.Get("Daily_Played_Today") : Loc.Get("Daily_Not_Started") + "\n" + reason, Loc.Get("Button_Continue"), null);
                return;
            }

            Start(hub, rating: false);
        });
    }

    /// <summary>Plays the first scenario awaiting a rating; its end screen asks for the vote.</summary>
    public void OnRateClick()
    {
        if (ActiveHub is { BetaDailyChallenge.StateJson.Length: > 0 } hub && !_starting)
        {
            _starting = true;
            Start(hub, rating: true);
        }
    }

    public void OnRateHoverOver()
    {
        if (RateTip is var (bubble, text) && DailyChallengeModel.RateTipTerm(_betaAnswered, ActiveHub?.BetaDailyChallenge is { StateJson.Length: > 0 }) is { } term)
        {
            text.Text = Loc.Get(term);
            bubble.SetActive(true);
        }
    }

    public void OnRateHoverOut() => RateTip?.Bubble.SetActive(false);

    public void OnScenarioEditorClick() => FieldGuideManager?.OpenScenarioEditor();

    public void OnLeaderboardClick() => OpenBoard(LeaderboardType.DailyChallenge);

    public void OnCreatorLeaderboardClick() => OpenBoard(LeaderboardType.ScenarioUpvotes);

    public void OnBack()
    {
        if (ActiveHub is { } hub)
        {
            (hub.IsDailyChallenge, hub.IsDailyChallengeRating) = (false, false);
        }

        if (FieldGuideManager is { MainMenu: { } main } book)
        {
            book.ChangeMenu(book.CurrentFieldGuidePage, main, false);
        }
    }

    private void OpenBoard(LeaderboardType type)
    {
        if (ActiveHub is { Online: true, IsLoggedIn: true })
        {
            FieldGuideManager?.Leaderboard?.SetLeaderboardByType(type);
        }
    }

    private LeaderboardLine? Own(LeaderboardType type) => FieldGuideManager?.Leaderboard?.Model.Get(type)?.Lines.FirstOrDefault(line => line.IsOwn);

    private static void Start(PlatformManager hub, bool rating)
    {
        hub.IsDailyChallenge = !rating;
        hub.IsDailyChallengeRating = rating;
        hub.IsDailyChallengeScenarioTool = false;
        hub.IsPassAndPlay = false;
        hub.IsChallenge = false;
        hub.LoadPlaySpace();
    }
}
