using System.Globalization;
using Keshara.App.Hub;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.UI;
using Keshara.Menus.Book;

namespace Keshara.Menus.Online;

/// <summary>
/// The ranking spread: the ladder of every rank with the player's marked (offline from the rank kept on the
/// device), the player's own lines in the base and Climate boards, the badge counts, and the way into the
/// leaderboards once signed in.
/// </summary>
public sealed class FieldGuideRanking : FieldGuidePages
{
    public const string MenuName = "Ranking";

    public PlatformManager? Hub { get; set; }

    public List<(SceneObject Chip, UiText Text)> Rungs { get; } = [];

    public UiText? RankTitle { get; set; }

    public UiText? PointsText { get; set; }

    public (UiText Rank, UiText Name, UiText Score) BaseLine { get; set; }

    public (UiText Rank, UiText Name, UiText Score) ClimateLine { get; set; }

    public UiText? ChallengeBadges { get; set; }

    public UiText? LaureateBadges { get; set; }

    public UiText? SubmitterBadges { get; set; }

    public UiButton? LeaderboardButton { get; set; }

    public FieldGuideLeaderboard? Leaderboard { get; set; }

    /// <summary>The ladder as last drawn.</summary>
    public IReadOnlyList<RankingLine> Ladder { get; private set; } = [];

    private PlatformManager? ActiveHub => Hub ?? (PlatformManager.Exists ? PlatformManager.Instance : null);

    /// <summary>The tab turned to the page: the ladder, the own lines and the counts read again.</summary>
    public void OnRankTabClick()
    {
        if (ActiveHub is not { } hub)
        {
            return;
        }

        var rank = hub.StatRanking > 0 ? hub.StatRanking : FieldGuideManager.ENTRY_RANK;
        // Offline the device knows no ladder of the service's: the game's own length stands in.
        var ranks = hub.MaxRankingTotal > 0 ? hub.MaxRankingTotal : Table.Endgame.RankingParameters.Defaults.MaxRankingTotal;
        Ladder = RankingLadder.Build(ranks, rank, hub.StatPoints);
        DrawLadder();
        RankTitle?.Text = Loc.Get(FieldGuideManager.RankTerm(rank)) + " (" + rank.ToString(CultureInfo.InvariantCulture) + ")";
        PointsText?.Text = string.Format(CultureInfo.InvariantCulture, Loc.Get("Ranking_Points"), hub.StatPoints);
        var online = hub is { Online: true, IsLoggedIn: true };
        ShowOwn(BaseLine, online ? Own(LeaderboardType.MultiplayerMe, hub) : null, online);
        ShowOwn(ClimateLine, online ? Own(LeaderboardType.ClimateMultiplayerMe, hub) : null, online);
        ChallengeBadges?.Text = "\u00d7 " + hub.GetChallengeBadges().Count.ToString(CultureInfo.InvariantCulture);
        LaureateBadges?.Text = "\u00d7 " + hub.GetCorvelBadges().Count.ToString(CultureInfo.InvariantCulture);
        SubmitterBadges?.Text = "\u00d7 " + hub.BadgeDCCount.ToString(CultureInfo.InvariantCulture);
        LeaderboardButton?.Interactable = online;
        if (online && Leaderboard is { } dialog)
        {
            LeaderboardFeed.Request(hub, dialog.Model, arrived: Refresh);
        }
    }

    public void OnLeaderboardClick() => Leaderboard?.SetLeaderboardByType(LeaderboardType.Multiplayer);

    private void Refresh()
    {
        if (ActiveHub is { } hub && hub is { Online: true, IsLoggedIn: true })
        {
            ShowOwn(BaseLine, Own(LeaderboardType.MultiplayerMe, hub), online: true);
            ShowOwn(ClimateLine, Own(LeaderboardType.ClimateMultiplayerMe, hub), online: true);
        }

        if (Leaderboard is { IsShowing: true } dialog)
        {
            dialog.Redraw();
        }
    }

    private LeaderboardLine? Own(LeaderboardType type, PlatformManager hub) =>
        Leaderboard?.Model.Get(type)?.Lines.FirstOrDefault(line => line.IsOwn) is { } own ? own : null;

    // Offline the line says so; online, a player the board holds no rating for (none yet, or the board lists them
    // with nothing) has no place on it. Both in the own line's colour.
    private static void ShowOwn((UiText Rank, UiText Name, UiText Score) widgets, LeaderboardLine? line, bool online)
    {
        var (rank, name, score) = widgets;
        (rank.Text, name.Text, score.Text) = line is null || line.Score == "0"
            ? ("\u2013", line?.Name ?? "", Loc.Get(online ? "Ranking_Unrated" : "Multiplayer_Offline"))
            : (line.Rank, line.Name, line.Score);
        (rank.Color, name.Color, score.Color) = (FieldGuideLeaderboard.OwnLine, FieldGuideLeaderboard.OwnLine, FieldGuideLeaderboard.OwnLine);
    }

    private void DrawLadder()
    {
        var ranks = Ladder.Where(line => line.LineType != RankingLineType.TournamentBegins).ToList();
        for (var i = 0; i < Rungs.Count; i++)
        {
            var (chip, text) = Rungs[i];
            chip.SetActive(i < ranks.Count);
            if (i < ranks.Count)
            {
                var line = ranks[i];
                text.Text = line.RankIndex.ToString(CultureInfo.InvariantCulture) + "  " + Loc.Get(FieldGuideManager.RankTerm(line.RankIndex));
                var current = line.LineType == RankingLineType.CurrentRank;
                chip.Get<UiShape>()!.Color = current ? BookStyle.Accent : line.RankIndex <= RankingLadder.TOURNAMENT_RANKS ? BookStyle.Parchment : BookStyle.Paper;
                text.Color = current ? BookStyle.Paper : BookStyle.Ink;
            }
        }
    }
}
