using System.Globalization;
using System.Numerics;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Tweening;
using Keshara.Engine.UI;
using Keshara.Input.Controller;
using Keshara.Menus.Book;
using Keshara.Table.Endgame;

namespace Keshara.Menus.Online;

/// <summary>
/// The weekly challenge's page of the local scroll: the goal's picture, name and description, the statistic it
/// is scored on, the three medal tiers with the best and last score of the chosen one, the stars earned, the
/// player's rank on the challenge's board, play and the boards. It plays from the definition the save keeps, so
/// it plays offline too; only the boards need the service.
/// </summary>
public sealed class FieldGuideChallenge : FieldGuideScrollPage
{
    public static readonly Color[] TierColors = [EndGameArt.Bronze, EndGameArt.Silver, EndGameArt.Gold];

    private bool _starting;

    public PlatformManager? Hub { get; set; }

    public UiImage? Picture { get; set; }

    public UiText? Title { get; set; }

    public UiText? Description { get; set; }

    public UiText? WinStat { get; set; }

    public UiText? BestScore { get; set; }

    public UiText? LastScore { get; set; }

    public UiText? YourRank { get; set; }

    public UiImage[] Stars { get; set; } = [];

    public UiButton[] Tiers { get; set; } = [];

    public UiButton? PlayButton { get; set; }

    public UiButton? LeaderboardButton { get; set; }

    /// <summary>The challenge shown; its chosen strength is the one played.</summary>
    public ChallengeState? Shown { get; private set; }

    /// <summary>The medal tier chosen: 0 bronze, 1 silver, 2 gold.</summary>
    public int Tier { get; private set; }

    /// <summary>The board around the player has answered since the page opened.</summary>
    public bool LeaderboardLoaded { get; private set; }

    public FieldGuideLocalScroll? LocalScroll => Parent as FieldGuideLocalScroll;

    private PlatformManager? ActiveHub => Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

    private FieldGuideManager? Manager => LocalScroll?.Manager;

    public void SetChallenge(ChallengeState challenge)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        Shown = challenge;
        var goal = challenge.WinState;
        Picture?.Sprite = ChallengeArt.Picture(goal);
        Title?.Text = Loc.Get($"Challenge_{goal}_Title");
        Description?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get($"Challenge_{goal}_Description"), challenge.WinFactor);
        WinStat?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("Challenge_Scored_On"), Loc.Get(ChallengeItem.Of(goal).WinStat));
    }

    /// <summary>Chooses the tier <paramref name="input"/> (0, 1, 2) and shows its scores; any other number plays bronze and leaves the labels.</summary>
    public void OnDifficultyChange(int input)
    {
        if (Shown is not { } challenge)
        {
            return;
        }

        challenge.currentAI = ChallengeModel.Strength(challenge, input);
        if (input is < 0 or >= ChallengeModel.TIERS)
        {
            return;
        }

        Tier = input;
        var (best, last) = ChallengeModel.Scores(ActiveHub?.ChallengeScore, ActiveHub?.WeeklyChallenge?.WinState ?? challenge.WinState, input);
        BestScore?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("Challenge_Best_Score"), best);
        LastScore?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("Challenge_Last_Score"), last);
        for (var i = 0; i < Tiers.Length; i++)
        {
            var chosen = i == input;
            var shape = Tiers[i].Object.Get<UiShape>()!;
            shape.Color = chosen ? TierColors[i] : BookStyle.Wood;
            shape.OutlineWidth = chosen ? 5 : 3;
            ((UiTransform)Tiers[i].Transform).Find("Text")!.Object.Get<UiText>()!.Color = chosen ? BookStyle.Ink : BookStyle.Paper;
        }
    }

    /// <summary>Puts the chosen tier of the shown challenge on the table, once, after the button's punch.</summary>
    public void OnPlayButtonClick()
    {
        if (_starting || Shown is null || PlayButton is not { Interactable: true } button)
        {
            return;
        }

        _starting = true;
        button.Interactable = false;
        var rect = (UiTransform)button.Transform;
        Tweens.Punch(() => rect.LocalScale, s => rect.LocalScale = s, new Vector3(0.15f, 0.15f, 0.15f), 0.5f).SetEase(Ease.Linear).SetTarget(rect).OnComplete(Launch);
    }

    public void OnLeaderboardButtonClick()
    {
        if (ActiveHub is { Online: true, IsLoggedIn: true } && LeaderboardLoaded)
        {
            Manager?.Leaderboard?.SetLeaderboardByType(LeaderboardType.Challenge);
        }
    }

    public void BackClick() => LocalScroll?.OpenMain();

    protected override void OnOpenPage() => Refresh();

    protected override void PadHooks(MenuHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(hooks);
        hooks.Back = BackClick;
        hooks.PageNext = OnPlayButtonClick;
    }

    protected override UiSelectable? PadFirst() => PlayButton is { Interactable: true } ? PlayButton : null;

    /// <summary>Shows the active challenge on the tier of the best medal won, and asks for its two boards.</summary>
    public void Refresh()
    {
        _starting = false;
        LeaderboardLoaded = false;
        var hub = ActiveHub;
        PlayButton?.Interactable = hub?.ActiveChallenge is not null;
        LeaderboardButton?.Interactable = hub is { Online: true, IsLoggedIn: true };
        YourRank?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("Challenge_Your_Rank"), ChallengeModel.NONE);
        if (hub?.ActiveChallenge is not { } challenge)
        {
            return;
        }

        SetChallenge(challenge);
        var goal = hub.WeeklyChallenge?.WinState ?? challenge.WinState;
        var stars = ChallengeModel.Stars(hub.ChallengeScore, goal);
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Sprite = ChallengeArt.Star(i < stars);
        }

        OnDifficultyChange(ChallengeModel.OpeningTier(hub.ChallengeScore, goal) ?? ChallengeModel.TierOf(challenge));
        if (Manager?.Leaderboard is { } dialog)
        {
            LeaderboardFeed.RequestChallenge(hub, dialog.Model, challenge.WinState.ToString(), ShowRank);
        }
    }

    private void ShowRank(LeaderboardType type)
    {
        if (type != LeaderboardType.ChallengeMe || Manager?.Leaderboard is not { } dialog)
        {
            return;
        }

        LeaderboardLoaded = true;
        YourRank?.Text = string.Format(CultureInfo.CurrentCulture, Loc.Get("Challenge_Your_Rank"), ChallengeModel.Rank(dialog.Model.Get(type)?.Lines));
    }

    private void Launch()
    {
        if (ActiveHub is not { } hub || Shown is not { } challenge)
        {
            return;
        }

        hub.ChallengeStartedAnalytics(challenge);
        challenge.WonGame = false;
        hub.CurrentChallenge = challenge;
        hub.IsChallenge = true;
        (hub.IsPassAndPlay, hub.IsDailyChallenge, hub.IsDailyChallengeRating, hub.IsDailyChallengeScenarioTool) = (false, false, false, false);
        Manager?.LoadGameScene(Vector3.Zero);
    }
}
