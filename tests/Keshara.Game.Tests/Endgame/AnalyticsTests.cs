/*
 * Drives KeshStatistics by raising the callbacks of a StatisticsMatch's Api by hand, then reads
 * which analytics events were recorded, with which keys, in which order and with which values. A
 * typical test builds a match, calls Start, sets scores or raises phase and feeding callbacks, and
 * ends with onGameEnd, which triggers the closing events. Start comes before the callbacks, since
 * they are nullable delegates invoked as if they were set. The last two tests turn to
 * RecordingAnalytics itself, writing to a temporary file and to paths that refuse the write.
 */
using Keshara.App;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Routines;
using Keshara.Ports;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>The four analytics events: names, keys in order, values.</summary>
[Collection(EngineCollection.Name)]
public sealed class AnalyticsTests
{
    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Flight)]
    public void Game_started_is_sent_at_creation_with_the_mode_and_the_game_type_of_the_start_state(GameType gameType)
    {
        // The match is deliberately not started here: the count of two below holds because the
        // gameStarted events then come from the two constructor calls alone.
        using var match = new StatisticsMatch();
        var state = StatisticsMatch.NewState(GameFormat.MP, AIDifficulty.Beginner);
        state.GameType = gameType;

        // Sending happens in the constructor, so the instances are discarded and RegisterEvents is
        // not needed. The flag differs between the two calls, and both must send.
        _ = new KeshStatistics(state, false, TestSession.Current.Analytics);
        _ = new KeshStatistics(state, true, TestSession.Current.Analytics);

        var sent = match.Analytics.Events.Where(analyticsEvent => analyticsEvent.Name == "gameStarted").ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(
            ["version", "os", "mode", "game_type"],
            sent[1].Parameters.Select(parameter => parameter.Key));
        // These are the values of the second event, created with the flag set to true. Its mode
        // must read "singleplayer" although the state was built with GameFormat.MP, so the format
        // alone does not decide the mode.
        Assert.Equal(
            [AppInfo.Version, AppInfo.OsDescription, "singleplayer", gameType.ToString()],
            sent[1].Parameters.Select(parameter => parameter.Value));
    }

    [Fact]
    public void Game_ended_reports_the_time_since_creation_the_local_score_and_the_phase_times_per_round_played()
    {
        // Time moves through match.Wait, so the expected seconds are exact sums. The rounds last
        // 1+1+2+1 = 5 and 1+2+3+1 = 7 seconds, which gives the 12 reported as time.
        using var match = new StatisticsMatch();
        match.Start();
        match.SetTotalScore(0, 11);

        // Two rounds: 2 s of food card, 3 s of trait play and 5 s of feeding in all, 12 s with the round ends.
        foreach (var (foodCard, traitPlay, feeding) in new[] { (1, 1, 2), (1, 2, 3) })
        {
            // A phase lasts from its own change callback to the next one, so the Wait after each
            // callback is booked to the phase just entered. ROUND_END closes the feeding phase;
            // its own second shows up in the total time and in none of the three phase times.
            match.Api.onPhaseChange!(Phase.FOOD_CARD);
            match.Wait(foodCard);
            match.Api.onPhaseChange!(Phase.TRAIT_PLAY);
            match.Wait(traitPlay);
            match.Api.onPhaseChange!(Phase.FEEDING);
            match.Wait(feeding);
            match.Api.onPhaseChange!(Phase.ROUND_END);
            match.Wait(1);
        }

        // The engine ends the game on entering the round after the last.
        match.Api.CurrentRound = 2;
        // Entering ROUND_START adds no time to any phase figure. CurrentRound is already 2 here
        // and is reported unchanged as the number of rounds played.
        match.Api.onPhaseChange!(Phase.ROUND_START);
        match.Api.onGameEnd!();

        var ended = match.Event("gameEnded");
        Assert.Equal(
            ["version", "os", "time", "score", "rounds", "foodCardTime", "traitPlayTime", "feedingTime", "game_type"],
            ended.Parameters.Select(parameter => parameter.Key));
        // Phase times are totals divided by the two rounds: 2/2 = 1, 3/2 = 1.5 and 5/2 = 2.5. The
        // time value stays undivided. Both lists are compared as sequences, so a reordered
        // parameter fails the test just as a wrong value does.
        Assert.Equal(
            [AppInfo.Version, AppInfo.OsDescription, 12f, 11, 2, 1f, 1.5f, 2.5f, "Keshara"],
            ended.Parameters.Select(parameter => parameter.Value));
    }

    [Fact]
    public void A_phase_whose_start_the_statistics_did_not_see_is_timed_from_their_creation()
    {
        using var match = new StatisticsMatch();
        match.Start();
        // The first instance has to stop listening before the second registers on the same Api.
        // Otherwise both would answer onGameEnd, and the first would report the five seconds
        // waited below as well.
        match.Statistics.DisableEvents();
        match.Wait(5);
        // Built from the same state after five seconds have passed, which mimics statistics that
        // begin in the middle of a phase. Registration is a separate step from construction.
        var reloaded = new KeshStatistics(match.State, false, TestSession.Current.Analytics);
        reloaded.RegisterEvents(match.Api);

        match.Wait(2);
        // No FOOD_CARD change was raised for this instance, so the phase being closed has no
        // recorded start. The fallback is the creation time: 2 seconds are expected, not the 7
        // since the match started.
        match.Api.onPhaseChange!(Phase.TRAIT_PLAY);
        match.Api.onGameEnd!();

        Assert.Equal(2f, match.Event("gameEnded")["foodCardTime"]);
        // The test registered this instance itself, so it also unregisters it.
        reloaded.DisableEvents();
    }

    [Fact]
    public void A_game_that_ends_before_its_first_round_reports_no_time_per_round()
    {
        using var match = new StatisticsMatch();
        match.Start();
        // With zero rounds a plain float division would give NaN for 0/0. The expected zeros pin
        // down that the per-round times avoid that division.
        match.Api.CurrentRound = 0;
        match.Api.onGameEnd!();

        var ended = match.Event("gameEnded");
        Assert.Equal((0, 0f, 0f, 0f), (ended["rounds"], ended["foodCardTime"], ended["traitPlayTime"], ended["feedingTime"]));
    }

    /// <summary>
    /// Columns are the computer players' difficulties, the total scores by seat with the human
    /// first, and the expected parameters joined by "|". So scores[i] belongs to opponents[i - 1],
    /// and the digit in a key is the difficulty's number, from 0 for Beginner to 3 for Expert. In
    /// the row 35, 38, 41 the first difference is 3; as 3 is below the human's 35, the second
    /// difference, 41 - 35 = 6, replaces it. Being positive, it also yields the win entry. A win or
    /// loss entry appears where the computer players share one difficulty and the result is not a
    /// draw.
    /// </summary>
    public static TheoryData<AIDifficulty[], int[], string> ComputerScores => new()
    {
        // Human 40, Expert 45, Beginner 30: each against the other and against the human; difficulties differ.
        { [AIDifficulty.Expert, AIDifficulty.Beginner], [40, 45, 30], "AI 3_vs_humans=5|AI 3_vs_AI 0=15|AI 0_vs_humans=-10" },

        // Two Advanced at 38 and 41 against the human's 41: −3 is below 41, so the second replaces it; a draw.
        { [AIDifficulty.Advanced, AIDifficulty.Advanced], [41, 38, 41], "AI 2_vs_humans=0" },
        { [AIDifficulty.Advanced, AIDifficulty.Advanced], [35, 38, 41], "AI 2_vs_humans=6|AI 2_win_vs_human_3_players=1" },
        { [AIDifficulty.Intermediate], [20, 10], "AI 1_vs_humans=-10|AI 1_loss_vs_human_2_players=1" },

        // A stored difference that is not below the person's score stays.
        { [AIDifficulty.Expert, AIDifficulty.Expert], [1, 9, 2], "AI 3_vs_humans=8|AI 3_win_vs_human_3_players=1" },
    };

    [Theory]
    [MemberData(nameof(ComputerScores))]
    public void Game_end_compares_the_computer_players_by_difficulty(AIDifficulty[] opponents, int[] scores, string expected)
    {
        using var match = new StatisticsMatch(GameFormat.SP_New, opponents);
        match.Start();
        // The scores array is one longer than opponents, because seat 0 is the human.
        for (var p = 0; p < scores.Length; p++)
        {
            match.SetTotalScore(p, scores[p]);
        }

        match.Api.onGameEnd!();

        var stats = match.Event("gameEndAIStats");
        Assert.Equal(["version", "game_type"], stats.Parameters.Take(2).Select(parameter => parameter.Key));
        Assert.Equal("Keshara", stats["game_type"]);
        // Skipping the two leading keys leaves the comparison entries. Joining them in sending
        // order makes the order part of the expectation, and an unexpected extra entry fails too.
        Assert.Equal(expected, string.Join("|", stats.Parameters.Skip(2).Select(parameter => parameter.Key + "=" + parameter.Value)));
    }

    [Fact]
    public void A_game_without_computer_players_sends_no_comparison_and_no_win_or_loss()
    {
        // NewState gets no opponents here, so the second person is added by hand, and TotalPlayers
        // has to be raised along with the list.
        var state = StatisticsMatch.NewState(GameFormat.PassAndPlay);
        state.Players.Add(new PlayerState { Name = "P1", Type = "LocalPlayer" });
        state.TotalPlayers = 2;
        using var match = new StatisticsMatch(state);
        match.Start();
        match.SetTotalScore(0, 20);

        match.Api.onGameEnd!();

        Assert.Equal(["version", "game_type"], match.Event("gameEndAIStats").Parameters.Select(parameter => parameter.Key));
    }

    [Fact]
    public void A_computer_only_simulation_compares_scores_but_counts_no_win_or_loss()
    {
        var state = StatisticsMatch.NewState(GameFormat.Simulation_No_PlaySpace, AIDifficulty.Expert, AIDifficulty.Expert);
        // Seat 0 is the human that NewState puts in front. Removing it leaves the two Experts as
        // seats 0 and 1, which is why the scores below use those indexes and TotalPlayers is set
        // again.
        state.Players.RemoveAt(0);
        state.TotalPlayers = 2;
        using var match = new StatisticsMatch(state);
        match.Start();
        match.SetTotalScore(0, 5);
        match.SetTotalScore(1, 7);

        match.Api.onGameEnd!();

        // The scores 5 and 7 belong to two players of one difficulty with no human beside them, so
        // no difference is listed and the event keeps just its two leading keys.
        Assert.Equal(["version", "game_type"], match.Event("gameEndAIStats").Parameters.Select(parameter => parameter.Key));
        // Computer players do not report combinations, so with no local player the event is still
        // sent but carries the version alone.
        Assert.Equal(["version"], match.Event("topScoringSpeciesData").Parameters.Select(parameter => parameter.Key));
    }

    [Fact]
    public void Game_end_sends_its_three_events_in_order_and_books_the_final_scores()
    {
        using var match = new StatisticsMatch(GameFormat.SP_New, AIDifficulty.Beginner);
        match.Start();
        match.SetTotalScore(1, 8);

        match.Api.onGameEnd!();

        // The whole event list is compared, so this also proves that nothing else is sent between
        // the start and the end of the match.
        Assert.Equal(
            ["gameStarted", "gameEnded", "gameEndAIStats", "topScoringSpeciesData"],
            match.Analytics.Events.Select(analyticsEvent => analyticsEvent.Name));
        // SetTotalScore ran before the end, and the end of the game must carry that 8 into seat
        // 1's PlayerTotalScore counter.
        Assert.Equal(8, match.Stat(1, KeshStat.PlayerTotalScore));
    }

    [Fact]
    public void The_local_players_best_combination_is_sent_sorted_and_computer_players_are_left_out()
    {
        using var match = new StatisticsMatch(GameFormat.SP_New, AIDifficulty.Beginner);
        match.Start();
        // The traits are handed over unsorted on purpose: the expected key lists them
        // alphabetically, so the same three traits give one key whatever order they were played
        // in.
        StatisticsMatch.GiveTraits(match.Species(0), "Intelligence", "Carnivore", "FatTissue");
        StatisticsMatch.GiveTraits(match.Species(1), "LongNeck", "Foraging", "Burrowing");
        Feed(match, 0, FoodType.meatfood, 4);
        // The computer player eats more, 9 against 4, with three traits of its own. If computer
        // players were considered, its combination would turn up in the event.
        Feed(match, 1, FoodType.plantfood, 9);

        match.Api.onGameEnd!();

        var top = match.Event("topScoringSpeciesData");
        Assert.Equal(["version", "SP_CarnivoreFatTissueIntelligence"], top.Parameters.Select(parameter => parameter.Key));
        // The value is 1 for the one combination sent, not the 4 food that earned it.
        Assert.Equal(1, top["SP_CarnivoreFatTissueIntelligence"]);
    }

    [Fact]
    public void A_local_player_whose_species_never_ate_with_three_traits_sends_the_naked_combination()
    {
        using var match = new StatisticsMatch();
        match.Start();
        // Two traits are one short of a full combination, so the three meat eaten below are
        // credited to none and the key falls back to three Empty names.
        StatisticsMatch.GiveTraits(match.Species(0), "Carnivore", "Scavenger");
        Feed(match, 0, FoodType.meatfood, 3);

        match.Api.onGameEnd!();

        Assert.Equal(1, match.Event("topScoringSpeciesData")["SP_EmptyEmptyEmpty"]);
    }

    [Theory]
    [InlineData(0, "MP_CarnivoreFatTissueIntelligence")]
    [InlineData(1, null)]
    public void Online_only_the_winner_sends_its_best_combination_and_no_computer_comparison(int winner, string? expectedKey)
    {
        // A remote opponent has the type "ProxyPlayer". Seat 0 remains the local player, whose
        // species is the one given traits and food.
        var state = StatisticsMatch.NewState(GameFormat.MP);
        state.Players.Add(new PlayerState { Name = "P1", Type = "ProxyPlayer" });
        state.TotalPlayers = 2;
        using var match = new StatisticsMatch(state);
        match.Start();
        StatisticsMatch.GiveTraits(match.Species(0), "FatTissue", "Intelligence", "Carnivore");
        Feed(match, 0, FoodType.meatfood, 2);
        match.SetTotalScore(winner, 30);
        // 1 - winner is the other of the two seats, so the loser always trails by 30 to 10.
        match.SetTotalScore(1 - winner, 10);

        match.Api.onGameEnd!();

        Assert.DoesNotContain(match.Analytics.Events, analyticsEvent => analyticsEvent.Name == "gameEndAIStats");
        // When the local player loses, the event is absent and SingleOrDefault gives null, which
        // then matches the null expected key. A second event of that name would make it throw. The
        // inner Single likewise demands exactly one combination besides the version.
        var top = match.Analytics.Events.SingleOrDefault(analyticsEvent => analyticsEvent.Name == "topScoringSpeciesData");
        Assert.Equal(expectedKey, top?.Parameters.Single(parameter => parameter.Key != "version").Key);
    }

    [Fact]
    public void The_recording_stand_in_keeps_a_copy_of_each_event_and_writes_one_json_line_per_event()
    {
        // The random name keeps runs that overlap from appending to one another's file.
        var file = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var analytics = new RecordingAnalytics(file);
            var data = new Dictionary<string, object> { ["version"] = "1.2", ["score"] = 7, ["time"] = 1.5f };
            analytics.LogCustomEvent("gameEnded", data);
            // The same dictionary is emptied and reused for the second event. Had the recorder
            // kept a reference instead of a copy, the first event would now show "round" and the
            // key check below would fail.
            data.Clear();
            data["round"] = 3;
            analytics.LogCustomEvent("asRoundEnd", data);

            Assert.Equal(["version", "score", "time"], analytics.Events[0].Parameters.Select(parameter => parameter.Key));
            Assert.Equal(
                [
                    """{"event":"gameEnded","data":{"version":"1.2","score":7,"time":1.5}}""",
                    """{"event":"asRoundEnd","data":{"round":3}}""",
                ],
                File.ReadAllLines(file));
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a failure before the first
            // write is not hidden by the cleanup.
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("under a file")]
    [InlineData("a full disk")]
    public void An_analytics_file_that_cannot_be_written_is_reported_once_and_the_match_goes_on(string place)
    {
        var folder = Directory.CreateTempSubdirectory("analytics-").FullName;
        try
        {
            // An ordinary file named "file" serves as the parent directory in the second case, so
            // opening a path below it must fail.
            File.WriteAllText(Path.Combine(folder, "file"), "");
            // Three different failures: a directory opened as a file, a path whose parent is no
            // directory, and the Linux device /dev/full, which opens normally but rejects writes
            // for lack of space.
            var path = place switch
            {
                "a folder" => folder,
                "under a file" => Path.Combine(folder, "file", "analytics.jsonl"),
                _ => "/dev/full",
            };
            // The match comes first and the session's analytics are replaced afterwards. From here
            // on events land in the local recorder, so the checks read analytics.Events and not
            // match.Analytics, while the error line is still found in match.Logged.
            using var match = new StatisticsMatch();
            var analytics = new RecordingAnalytics(path);
            TestSession.Current.Analytics = analytics;

            _ = new KeshStatistics(match.State, false, TestSession.Current.Analytics);
            analytics.LogCustomEvent("gameEnded", new Dictionary<string, object> { ["score"] = 7 });

            // Both events must stay in memory although neither could be written.
            Assert.Equal(["gameStarted", "gameEnded"], analytics.Events.Select(analyticsEvent => analyticsEvent.Name));
            // Two writes fail but one error line naming the path is allowed, so a long match does
            // not flood the log.
            Assert.Single(match.Logged, line => line.Level == LogLevel.Error && line.Message.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Raises one feeding event with a single entry straight on the Api, with no rules check of
    /// whether the species could eat. The feeding type follows the food: Carnivore for meat,
    /// WateringHole for anything else. The match must have been started, since the delegate is
    /// called without a null check.
    /// </summary>
    private static void Feed(StatisticsMatch match, int playerNum, FoodType foodType, int amount)
    {
        var group = new GroupFeedingInfo(FeedingTriggerType.WateringHole);
        group.Add(new SpeciesFeedingInfo(
            match.Species(playerNum),
            foodType,
            FoodSourceType.FB,
            foodType == FoodType.meatfood ? FeedingType.Carnivore : FeedingType.WateringHole,
            new FedContainers(new FoodSource("Fed", 10), amount)));
        match.Api.onSpeciesFoodEvent!(group);
    }
}
