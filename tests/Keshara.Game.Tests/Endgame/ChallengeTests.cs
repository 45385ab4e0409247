/*
 * Covers a challenge from verdict to display. ChallengeJudge.Decide turns the facts of a game into
 * a verdict and a score, ChallengeRecords keeps the best and latest score per medal level, and
 * ChallengeEndUI joins the two: it judges the hub's current challenge, stores a success and shows
 * the message and buttons. The first tests call the judge and the records directly; the last two
 * run the panel against a DetachedEndGameHub, whose CurrentChallenge and Challenges show what was
 * changed.
 */
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.UI;
using Keshara.Table.Endgame;
using Keshara.Table.Views;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The challenge test, its scores and medals, the challenge record, and the panel showing the result.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChallengeTests
{
    /// <summary>
    /// The base for the cases, changed through "with" copies. The numbers all differ, so the score
    /// in a verdict reveals which fact it came from: 6 can only be the victory margin and 9 only
    /// the population. Flags not named here are false.
    /// </summary>
    private static readonly ChallengeFacts _won = new() { WonGame = true, TotalScore = 40, VictoryMargin = 6, CardsInHand = 5, WateringHoleFood = 4, Population = 9 };

    /// <summary>
    /// Columns are condition, factor, facts, verdict and score. For Sabotage the factor is a
    /// ceiling: a total of 40 passes at 40 and fails at 39. For Hoarder, Stockpile and Prolific it
    /// is a floor: a population of 9 passes at 9 and fails at 10. Conditions without a number use
    /// factor 0 and score the victory margin. A failure still carries its score, and the last row
    /// shows that a win by a margin of 0 is a win.
    /// </summary>
    public static TheoryData<WinCondition, int, ChallengeFacts, ChallengeVerdict, int> Cases => new()
    {
        { WinCondition.Sabotage, 40, _won, ChallengeVerdict.Success, 40 },
        { WinCondition.Sabotage, 39, _won, ChallengeVerdict.Failure, 40 },
        { WinCondition.SelfSufficient, 0, _won, ChallengeVerdict.Success, 6 },
        { WinCondition.SelfSufficient, 0, _won with { AteFromWateringHole = true }, ChallengeVerdict.Failure, 6 },
        { WinCondition.SelfSufficient, 0, _won with { WonGame = false }, ChallengeVerdict.Failure, 6 },
        { WinCondition.Diversification, 0, _won with { UsedTraitOnlyOnce = true }, ChallengeVerdict.Success, 6 },
        { WinCondition.Diversification, 0, _won, ChallengeVerdict.Failure, 6 },
        { WinCondition.Hoarder, 5, _won, ChallengeVerdict.Success, 5 },
        { WinCondition.Stockpile, 4, _won, ChallengeVerdict.Success, 4 },
        { WinCondition.Prolific, 9, _won, ChallengeVerdict.Success, 9 },
        { WinCondition.Prolific, 10, _won, ChallengeVerdict.Failure, 9 },
        { WinCondition.Vegetarian, 0, _won with { AteMeatFood = true }, ChallengeVerdict.Failure, 6 },
        { WinCondition.PickyEater, 0, _won with { VictoryMargin = 0 }, ChallengeVerdict.Success, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_test_at_game_end_needs_the_win_and_the_goal(WinCondition condition, int factor, ChallengeFacts facts, ChallengeVerdict verdict, int score) =>
        Assert.Equal(new ChallengeOutcome(verdict, score), ChallengeJudge.Decide(condition, factor, facts, checkGameEnd: true));

    /// <summary>
    /// With a factor of 100 the population of 9 and the hand of 5 fall short but may still grow.
    /// The Sabotage total of 200 is over the ceiling, yet it too stays undecided, because
    /// checkGameEnd is false.
    /// </summary>
    [Theory]
    [InlineData(WinCondition.Prolific, ChallengeVerdict.Undecided)]
    [InlineData(WinCondition.Hoarder, ChallengeVerdict.Undecided)]
    [InlineData(WinCondition.Sabotage, ChallengeVerdict.Undecided)]
    public void Before_the_end_the_goals_still_reachable_stay_open(WinCondition condition, ChallengeVerdict verdict) =>
        Assert.Equal(verdict, ChallengeJudge.Decide(condition, 100, _won with { WonGame = false, TotalScore = 200 }, checkGameEnd: false).Verdict);

    [Fact]
    public void A_record_keeps_the_best_and_latest_score_of_the_level_played_and_lower_is_better_for_sabotage()
    {
        var challenge = new ChallengeState { WinState = WinCondition.Sabotage, BronzeAI = AIDifficulty.Beginner, SilverAI = AIDifficulty.Advanced, GoldAI = AIDifficulty.Expert };
        var score = new ChallengeScore();

        // The argument after the score says whether higher is better, and the last one is the
        // leaderboard version. Sabotage rewards the lower score, so 30 stays the best when 35
        // follows. The 35 is kept as the latest score, and version 7 stays with the best score it
        // was set with.
        ChallengeRecords.SaveChallengeHighScore(score, challenge, AIDifficulty.Expert, 30, ChallengeJudge.HigherIsBetter(WinCondition.Sabotage), 7);
        ChallengeRecords.SaveChallengeHighScore(score, challenge, AIDifficulty.Expert, 35, ChallengeJudge.HigherIsBetter(WinCondition.Sabotage), 8);

        Assert.Equal((30, 35, 7), (score.goldScore![0], score.goldLastScore![0], score.LeaderboardVersion![0]));
        // An Expert game fills the gold list alone; the bronze slot keeps its unset mark.
        Assert.Equal(ChallengeScore.UNSET, score.bronzeScore![0]);
        Assert.Equal(ChallengeRecords.GOLD, ChallengeRecords.GetBestStarForChallenge(score, WinCondition.Sabotage));
        Assert.Equal(ChallengeRecords.SILVER, ChallengeRecords.MedalFor(challenge, AIDifficulty.Advanced));
        // Intermediate lies between the bronze and silver difficulties, so it earns the lower
        // medal. A level has to be reached in full.
        Assert.Equal(ChallengeRecords.BRONZE, ChallengeRecords.MedalFor(challenge, AIDifficulty.Intermediate));
    }

    [Fact]
    public void A_stored_record_with_short_or_missing_lists_reads_and_scores_every_goal()
    {
        // Three kinds of damage in one record: a list that is too short, and two that are missing.
        var stored = new ChallengeScore { goldScore = [5], silverScore = null, LeaderboardVersion = null };

        ChallengeRecords.Repair(stored);

        // Repair pads the lists to one slot per goal, 12 in all, so indexing by any win condition
        // works afterwards. The 5 already stored must survive in slot 0.
        Assert.All(new[] { stored.goldScore, stored.silverScore, stored.LeaderboardVersion }, list => Assert.Equal(12, list!.Count));
        Assert.Equal(5, ChallengeRecords.GetBestScoreForChallenge(stored, WinCondition.Sabotage));
        // Without a score the answers are -1 and an empty star name. The star lookup also accepts
        // a null record, so callers need no check of their own.
        Assert.Equal(-1, ChallengeRecords.GetBestScoreForChallenge(stored, WinCondition.Prolific));
        Assert.Equal("", ChallengeRecords.GetBestStarForChallenge(stored, WinCondition.Prolific));
        Assert.Equal("", ChallengeRecords.GetBestStarForChallenge(null, WinCondition.Prolific));
    }

    [Fact]
    public void A_won_challenge_is_recorded_once_at_its_level_shows_its_medal_and_play_again_acts_once()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var replays = 0;
        // The callback counts replays, which lets the test see that a double click starts one
        // game.
        var hub = new DetachedEndGameHub(newGame: () => replays++)
        {
            CurrentChallenge = new ChallengeState { WinState = WinCondition.Prolific, WinFactor = 9, BronzeAI = AIDifficulty.Beginner, SilverAI = AIDifficulty.Advanced, GoldAI = AIDifficulty.Expert, currentAI = AIDifficulty.Advanced },
        };
        var panel = new ChallengeEndUI(Ui.Canvas("Test").Rect, hub);

        // The goal is 9 and _won has a population of 9, so it is just met. The opponent played,
        // currentAI, is Advanced, which is this challenge's silver level.
        var outcome = panel.CheckChallengeStatus(_won, gameEnded: true, checkGameEnd: true, showUI: true, postScore: false);

        Assert.Equal(ChallengeVerdict.Success, outcome!.Verdict);
        Assert.True(hub.CurrentChallenge!.WonGame);
        Assert.Equal(9, hub.Challenges.silverScore![(int)WinCondition.Prolific]);
        Assert.Equal(Engine.Localization.Loc.Format(ChallengeEndUI.END_GAME_SUCCESS_MESSAGE, Engine.Localization.Loc.Get("Badge_Silver")), panel.Message);
        Assert.True(panel.ShowsWinButtons);

        // Continue clears the hub's challenge, yet the panel still has to know it: Play Again puts
        // it back with WonGame reset, so that the replay can be judged afresh.
        panel.OnContinueButtonClick();
        Assert.Null(hub.CurrentChallenge);
        panel.OnPlayAgainButtonClick();
        // The second click must do nothing, or two games would be started.
        panel.OnPlayAgainButtonClick();
        Assert.Equal(1, replays);
        Assert.False(hub.CurrentChallenge!.WonGame);
    }

    [Fact]
    public void A_broken_goal_fails_the_challenge_and_offers_play_again_and_the_results()
    {
        using var host = new HeadlessHost();
        TableArtSet.EnsureBaker();
        var hub = new DetachedEndGameHub { CurrentChallenge = new ChallengeState { WinState = WinCondition.SelfSufficient } };
        var panel = new ChallengeEndUI(Ui.Canvas("Test").Rect, hub);

        // The game itself was won, but eating from the watering hole breaks the goal, so the
        // verdict is a failure in spite of WonGame in the facts.
        panel.CheckChallengeStatus(_won with { AteFromWateringHole = true }, gameEnded: true, checkGameEnd: true, showUI: true, postScore: false);

        Assert.False(hub.CurrentChallenge!.WonGame);
        Assert.True(panel.ShowsFailButtons);
        Assert.Equal(Engine.Localization.Loc.Get(ChallengeEndUI.END_GAME_FAIL_MESSAGE), panel.Message);
        // A failed challenge leaves no score behind.
        Assert.Equal(ChallengeScore.UNSET, hub.Challenges.bronzeScore![(int)WinCondition.SelfSufficient]);
    }
}
