using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Objects;
using Keshara.Engine.Time;
using Keshara.Engine.UI;
using Keshara.Script;
using Keshara.Table.Driver;

namespace Keshara.Table.Endgame;

/// <summary>
/// The end-of-game screens of one play space, on a canvas of their own above the table and the HUD: the tally
/// panel with its final-scores and discoveries tabs. The ranking is read when the match starts; the match driver
/// hands over the result when the engine ends the game and starts the count when the tally step begins.
/// </summary>
public sealed class EndGameScreen : ScriptComponent, IEndGameScreens
{
    /// <summary>Above the table's HUD.</summary>
    public const int SORT_ORDER = 40;

    private KeshApi? _engine;
    private KeshStatistics? _statistics;
    private TallyPlan? _plan;
    private DiscoveriesTimeline? _timeline;
    private bool _nameplatesHaveMedals;
    private int _startWins;
    private CreatureShowcase _showcase = new([]);

    public EndGamePipTally Tally { get; private set; } = null!;

    public EndGameDiscoveriesTab Discoveries { get; private set; } = null!;

    public PlayerProgression Progression { get; private set; } = null!;

    public CreatureCreatorUI Creatures { get; private set; } = null!;

    public ChallengeEndUI Challenge { get; private set; } = null!;

    /// <summary>Every rank, the player's marked, as the match started.</summary>
    public RankingInfoUI RankingInfo { get; private set; } = null!;

    /// <summary>The vote of a rating match; null in every other match.</summary>
    public DailyChallengeRateUI? Rating { get; private set; }

    public CreatureShowcase Showcase => _showcase;

    public EndGameSetup Setup { get; private set; } = new();

    /// <summary>What the discoveries tab plays; null until the game has ended.</summary>
    public DiscoveriesTimeline? Timeline => _timeline;

    /// <summary>The end screens are done playing: the buttons are live.</summary>
    public bool IsSettled => Tally.IsClosed;

    /// <summary>Makes the (hidden) screens for <paramref name="match"/> on <paramref name="driver"/> and registers them with it.</summary>
    public static EndGameScreen Create(PlaySpaceController driver, KeshMatch match, EndGameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(setup);
        var canvas = Ui.Canvas("EndGameCanvas", SORT_ORDER);
        var screen = canvas.Object.Add<EndGameScreen>();
        screen.Setup = setup;
        screen._engine = match.Engine;
        screen._statistics = match.Statistics as KeshStatistics;
        screen.Progression = new PlayerProgression(setup.Hub);
        screen.Progression.Initialize();
        screen._startWins = setup.Hub.StatWinsTotal;
        screen.Tally = canvas.Object.Add<EndGamePipTally>();
        screen.Tally.Initialize(canvas.Rect, setup);
        screen.RankingInfo = new RankingInfoUI(canvas.Rect);
        screen.RankingInfo.Initialize(screen.Progression.Parameters.MaxRankingTotal, screen.Progression.StartRanking, screen.Progression.StartPoints);
        screen.Discoveries = new EndGameDiscoveriesTab(screen.Tally.DiscoveriesContentParent!, screen.Player(), setup.Hub.Ranking, setup.Hub.IsAvatarUnlocked, screen.RankingInfo.Show);
        screen.Creatures = new CreatureCreatorUI(canvas.Rect);
        screen.Challenge = new ChallengeEndUI(canvas.Rect, setup.Hub);
        screen.Challenge.SceneChanging += screen.Tally.OnSceneChange;
        screen.Tally.ChallengeResultsRequested += () =>
        {
            setup.Hub.CurrentChallenge = null;
            setup.Hub.ShowChallengeResult();
        };
        screen.Tally.Closed += () => screen.TestChallenge(showUI: true, postScore: false);
        if (setup.Mode.IsDailyChallengeRating && setup.Hub is IScenarioRatingHub rating)
        {
            screen.Rating = new DailyChallengeRateUI(canvas.Rect, rating, screen.Tally);
            screen.Tally.Closed += screen.Rating.Show;
        }
        screen.Tally.DiscoveriesSequence = screen.DiscoveriesSequence;
        screen.Tally.PlayerHasProgression = () => screen._timeline?.HasProgression == true;
        // The HUD attaches to the match after the end screens exist, so its nameplates are looked up when used.
        screen.Tally.FinalStandingsShown += (player, score, place) => screen.ShowOnNameplates(driver, player, score, place);
        driver.EndGameScreens = screen;
        return screen;
    }

    /// <summary>One player's standing on their nameplate; the nameplates get the three medals with the first standing.</summary>
    private void ShowOnNameplates(PlaySpaceController driver, int player, int score, int place)
    {
        if ((driver.UIController as Hud.PlaySpaceUI)?.WorldSpaceUI is not { } world)
        {
            return;
        }

        if (!_nameplatesHaveMedals)
        {
            IReadOnlyList<Engine.Rendering.Sprite> medals = [.. Enumerable.Range(0, 3).Select(rank => EndGameArt.PlaceMedal(rank, forfeit: false))];
            world.PlayerNameplates.ForEach(nameplate => nameplate.RankedSprites = medals);
            _nameplatesHaveMedals = true;
        }

        world.ShowEndGameStanding(player, score, place);
    }

    public void OnGameEndEvent()
    {
        if (_engine is not { } engine || _plan is not null)
        {
            return;
        }

        var leaderboard = new List<IPlayer>();
        engine.GetGameEndLeaderboard(leaderboard);
        var statistics = _statistics;
        _plan = TallyPlan.Build(engine.Players, leaderboard, statistics, n => GameRandom.Cosmetic.Range(0, n));
        Log.Info("The end screen ranks the players: " + _plan.Standing());

        _showcase = new CreatureShowcase(CreatureUnlocks.Apply(
            engine.GetCurrentGameFormat(), Setup.Hub.SelectedSequenceIndex, statistics, Setup.Hub.CreatureCreatorDatabase, Setup.Hub));

        TestChallenge(showUI: false, postScore: true);

        // The avatars as they were before this game's rewards, so the tab announces those this game unlocked.
        var unlockedBefore = Enumerable.Range(0, 64).Where(Setup.Hub.IsAvatarUnlocked).ToHashSet();
        Progression.OnGameEndEvent(FinishedGame.From(engine, Setup.LocalSeat));
        Discoveries.ShowPerson(Player());
        _timeline = DiscoveriesTimeline.Build(Progression.PlayerProgressionData, Progression.StartRanking, Progression.StartPoints, Progression.Parameters, unlockedBefore.Contains);
    }

    public void EndGameTally(float speedMultiplier)
    {
        OnGameEndEvent();
        if (_plan is { } plan)
        {
            Tally.EndGameTally(speedMultiplier, plan);
        }
    }

    /// <summary>In a challenge match: the goal's test, at game end quietly (recorded and posted), after the count with its panel.</summary>
    private void TestChallenge(bool showUI, bool postScore)
    {
        if (!Setup.Mode.IsChallenge || _engine is not { } engine || _statistics is not { } statistics)
        {
            return;
        }

        Challenge.CheckChallengeStatus(ChallengeFacts.From(engine, statistics, Setup.LocalSeat), engine.HasGameEnded(), checkGameEnd: true, showUI, postScore);
    }

    /// <summary>The discoveries' animation, then the creature panel; none when neither has anything to show.</summary>
    private Engine.Tweening.TweenSequence? DiscoveriesSequence(float speed)
    {
        if (_timeline is not { } timeline || (!timeline.HasProgression && !_showcase.HasUnregisteredUnlocks()))
        {
            return null;
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (Discoveries.OnEndGameDiscoveriesTally(timeline, speed) is { } discoveries)
        {
            sequence.Append(discoveries);
        }

        sequence.AppendCallback(() => Creatures.ShowUnlockedCreatures(_showcase, timeline.EndRank, timeline.RanksProgressed));
        return sequence;
    }

    private DiscoveriesPlayer Player()
    {
        var local = _engine?.Players.ElementAtOrDefault(Setup.LocalSeat);
        var online = _engine?.GetCurrentGameFormat() is GameFormat.MP or GameFormat.MP_Reload;
        return new DiscoveriesPlayer(
            local?.PlayerName ?? "",
            local?.PlayerAvatar ?? 0,
            local?.PlayerColor ?? 0,
            // The server's total arrives only with a later refresh: the match's own win is counted here, as the rank is.
            online || Setup.Hub.IsLoggedIn ? _startWins + Progression.WinsGained : null,
            Progression.StartRanking,
            Progression.StartPoints);
    }
}
