/*
 * Plays whole batches of AI matches without a display and checks what they leave behind: counters
 * in the hub, the report on disk, and the win credited for each match. Most tests build settings,
 * run a SimulationBatch and compare the hub's counters with the report text. Others start a single
 * match and call the PlaySpaceBypass methods on it directly, which lets them fix the scores or
 * statistics first. Session ports, the data path and the texts are shared state, so the
 * constructor installs them afresh, Dispose puts them back, and the class runs in the collection
 * for static state.
 */
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

/// <summary>
/// The self-play harness: seeded batches of computer players played headless into a temporary data folder, the
/// results and the report they leave, and the crediting of each match's winner.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SimulationHarnessTests : IDisposable
{
    /// <summary>
    /// Created as a field so that the folder exists before the constructor points the application
    /// paths at it.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("keshara-harness-").FullName;
    /// <summary>
    /// Gathers the counters of every match in a test. A test that runs more than one batch must
    /// clear it in between, or the counts add up.
    /// </summary>
    private readonly HeadlessPlatformHub _hub = new();

    public SimulationHarnessTests()
    {
        // The resets come before the hub is assigned, so that the ports are in their starting
        // state and the new hub is not reset with them.
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        TestSession.Current.Hub = _hub;
        AppPaths.Configure(_dataDir);
        // One English name is all the text table holds, and the test class needs no translation
        // files on disk.
        Loc.Use(TermTable.Parse("Key,Type,Desc,English (en)\nAI_Expert_Balanced_Name,Text,,Professor\n", "harness"));
    }

    public void Dispose()
    {
        TestSession.Current.ResetRegistry();
        TestSession.Current.ResetPorts();
        // The path is reset before the folder is deleted, so nothing is left pointing at a
        // directory that no longer exists.
        AppPaths.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// The number of players and both lists come from the same seats in the same order, so they
    /// cannot disagree in length.
    /// </summary>
    private static SimulationInfo Settings(GameType gameType, int games, params (AIDifficulty, AIPersonality)[] seats) => new()
    {
        GameType = gameType,
        MaxNumberOfSimulations = games,
        Players = seats.Length,
        AIDifficulties = seats.Select(seat => seat.Item1).ToList(),
        AIPersonalities = seats.Select(seat => seat.Item2).ToList(),
    };

    /// <summary>One match set up and started; it waits at its first phase change.</summary>
    private static SimulationMatch StartedMatch(SimulationInfo info, PlaySpaceBypass bypass) => new(info, bypass, TestSession.Current);

    /// <summary>
    /// Counts the outcome of every match: a win for some seat type, or the separate entry for a
    /// match without a winner. Each match adds exactly one of them, so the sum must equal the
    /// number of matches run.
    /// </summary>
    private int Wins() => _hub.AISimulationData
        .Where(entry => entry.Key.StartsWith("Number of Times AI_", StringComparison.Ordinal) || entry.Key == PlaySpaceBypass.NO_WINNER_KEY)
        .Sum(entry => entry.Value);

    /// <summary>
    /// Several matches still leave one report file, and its total is the number of the whole batch.
    /// Progress is reported as 1, 2, 3 in order, once per finished match.
    /// </summary>
    [Theory]
    [InlineData(GameType.Keshara, 3)]
    [InlineData(GameType.Keshara, 1)]
    [InlineData(GameType.Flight, 2)]
    public void A_seeded_batch_plays_every_match_and_writes_one_report_whose_wins_add_up(GameType gameType, int games)
    {
        // Starts capturing before the batch is created, so that an error logged during any match
        // fails the test.
        using var log = new LogCapture();
        var info = Settings(gameType, games, (AIDifficulty.Expert, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Carnivore));
        var batch = new SimulationBatch(info, seed: 5) { Ports = TestSession.Current };
        var progress = new List<int>();
        batch.GameFinished += (done, _) => progress.Add(done);

        var path = batch.Run();

        Assert.Empty(log.Errors);
        Assert.Equal(Enumerable.Range(1, games), progress);
        Assert.Equal(games, _hub.SimulationsRun);
        Assert.Equal(games, Wins());
        Assert.Equal(path, batch.ReportPath);
        var report = Assert.Single(Directory.GetFiles(_dataDir + PlaySpaceBypass.REPORT_FOLDER));
        Assert.Equal(Path.GetFullPath(report), Path.GetFullPath(path));
        var text = File.ReadAllText(report);
        Assert.Contains("Total Simulations Run : " + games + Environment.NewLine, text, StringComparison.Ordinal);
        Assert.Contains("Player 0 : Expert_Balanced" + Environment.NewLine, text, StringComparison.Ordinal);
        Assert.Contains("Player 1 : Beginner_Carnivore" + Environment.NewLine, text, StringComparison.Ordinal);
        Assert.Contains("AI_Expert_Balanced total score ", text, StringComparison.Ordinal);
        Assert.Contains("AI_Expert_Balanced score difference vs AI_Beginner_Carnivore ", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Equality covers both the values and the order of the keys. A seat with a random personality
    /// is recorded under the one drawn for it, so the word RandomAdvanced appears in no key.
    /// </summary>
    [Fact]
    public void The_same_seed_repeats_the_batch_and_another_seed_does_not()
    {
        var info = Settings(GameType.Keshara, 2, (AIDifficulty.Advanced, AIPersonality.RandomAdvanced), (AIDifficulty.Intermediate, AIPersonality.Balanced));

        var first = Results(info, 11);
        var again = Results(info, 11);
        var other = Results(info, 12);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.DoesNotContain(first, line => line.Contains("RandomAdvanced", StringComparison.Ordinal));
    }

    private List<string> Results(SimulationInfo info, int seed)
    {
        // Both counters are cleared first; otherwise the second run would hold the sum of two
        // batches and could not equal the first.
        _hub.AISimulationData.Clear();
        _hub.SimulationsRun = 0;
        new SimulationBatch(info, seed) { Ports = TestSession.Current }.Run();
        return _hub.AISimulationData.Select(entry => entry.Key + "=" + entry.Value).ToList();
    }

    // Flight games share the one flight card between the matches under way.
    [Theory]
    [InlineData(GameType.Keshara)]
    [InlineData(GameType.Flight)]
    public void Matches_played_at_once_give_the_same_results_and_report_as_one_by_one(GameType gameType)
    {
        var info = Settings(gameType, 6, (AIDifficulty.Expert, AIPersonality.RandomExpert), (AIDifficulty.Beginner, AIPersonality.Carnivore), (AIDifficulty.Advanced, AIPersonality.Balanced));
        // Switching on all trait and feeding lines gives the comparison as many entries as
        // possible in which a mix-up between matches could show.
        info.SelectAllTraits(true);
        info.SelectAllFeedingStatistics(true);
        TestSession.Current.StatisticsFactory = new FixedStatistics();

        // The same seed runs once with one match at a time and once with up to four. Results must
        // not depend on which match ends first, so the order of entries and the whole report text
        // are compared as well.
        var (serial, serialReport) = ResultsAndReport(info, seed: 9, parallel: 1);
        var (parallel, parallelReport) = ResultsAndReport(info, seed: 9, parallel: 4);

        Assert.Equal(serial, parallel);
        Assert.Equal(serialReport, parallelReport);
    }

    private (List<string> Results, string Report) ResultsAndReport(SimulationInfo info, int seed, int parallel)
    {
        _hub.AISimulationData.Clear();
        _hub.SimulationsRun = 0;
        var path = new SimulationBatch(info, seed, parallel) { Ports = TestSession.Current }.Run();
        var report = File.ReadAllText(path);
        // The report is read and then removed, so each call compares only what its own run wrote
        // and leaves no file for the next.
        File.Delete(path);
        return (_hub.AISimulationData.Select(entry => entry.Key + "=" + entry.Value).ToList(), report);
    }

    /// <summary>
    /// Cancelling keeps new matches from starting but lets those under way finish and be counted.
    /// With three at once the final count can therefore pass 2, so the test allows a range below
    /// the 50 asked for and then requires hub, wins and report to agree on it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_stopped_batch_finishes_the_matches_under_way_and_its_report_holds_them(int parallel)
    {
        var info = Settings(GameType.Keshara, 50, (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Glutton));
        using var stop = new CancellationTokenSource();
        var batch = new SimulationBatch(info, seed: 2, parallel) { Ports = TestSession.Current };
        batch.GameFinished += (done, _) =>
        {
            if (done == 2)
            {
                // The handler runs while the batch is still playing, which is what makes this a
                // stop in mid-batch.
                stop.Cancel();
            }
        };

        var path = batch.Run(stop.Token);

        var played = _hub.SimulationsRun;
        Assert.InRange(played, 2, info.MaxNumberOfSimulations - 1);
        Assert.Equal(played, Wins());
        Assert.Contains("Total Simulations Run : " + played + Environment.NewLine, File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_folder_is_made_and_written_before_the_first_match_and_a_folder_that_cannot_be_made_stops_the_batch_at_once()
    {
        var info = Settings(GameType.Keshara, 3, (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Glutton));
        var batch = new SimulationBatch(info, seed: 4) { Ports = TestSession.Current };
        string? reportAtFirstMatch = null;
        // Only the first event stores the text. By then the path must be known and the report must
        // already hold that match, hence the total of 1.
        batch.GameFinished += (done, _) => reportAtFirstMatch ??= File.ReadAllText(batch.ReportPath!);

        batch.Run();

        Assert.Contains("Total Simulations Run : 1" + Environment.NewLine, reportAtFirstMatch, StringComparison.Ordinal);

        // A plain file stands where the data folder should be, so no folder can be made below it.
        // The error must surface before a match is played.
        var blocked = Path.Combine(_dataDir, "blocked");
        File.WriteAllText(blocked, "");
        AppPaths.Configure(blocked);
        // The batch above left a count of 3, which would hide whether the blocked batch ran
        // anything.
        _hub.SimulationsRun = 0;
        Assert.ThrowsAny<IOException>(() => new SimulationBatch(info, seed: 4) { Ports = TestSession.Current }.Run());
        Assert.Equal(0, _hub.SimulationsRun);
    }

    /// <summary>
    /// Two matches may be under way and both would fail, yet the exception must name match 1,
    /// counted from one. A failed match is not added to the number of simulations run.
    /// </summary>
    [Fact]
    public void A_failing_match_stops_the_batch_and_is_named()
    {
        var info = Settings(GameType.Keshara, 4, (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Beginner, AIPersonality.Glutton));
        TestSession.Current.StatisticsFactory = new FailingStatisticsFactory();

        var failure = Assert.Throws<SimulationFailedException>(() => new SimulationBatch(info, seed: 4, parallel: 2) { Ports = TestSession.Current }.Run());

        Assert.Equal(1, failure.Match);
        Assert.Equal(0, _hub.SimulationsRun);
    }

    /// <summary>
    /// Both seats write to the same win key, so the two matches give 2 wins there, less any without
    /// a winner. That second key may be absent and is read with a default of 0.
    /// </summary>
    [Fact]
    public void Two_seats_of_one_type_share_their_keys_and_equal_difficulties_write_no_score_differences()
    {
        var info = Settings(GameType.Keshara, 2, (AIDifficulty.Expert, AIPersonality.Balanced), (AIDifficulty.Expert, AIPersonality.Balanced));

        new SimulationBatch(info, seed: 3) { Ports = TestSession.Current }.Run();

        Assert.Equal(2, _hub.AISimulationData[PlaySpaceBypass.WinKey("Expert_Balanced")] + _hub.AISimulationData.GetValueOrDefault(PlaySpaceBypass.NO_WINNER_KEY));
        Assert.DoesNotContain(_hub.AISimulationData.Keys, key => key.Contains("score difference", StringComparison.Ordinal));
    }

    /// <summary>
    /// With all species removed every player scores 0, and a leader with 0 earns no win. The match
    /// goes to its own counter, so that the outcomes still add up to the matches played.
    /// </summary>
    [Fact]
    public void A_match_whose_leader_scored_nothing_is_counted_apart_and_credited_to_no_seat_type()
    {
        var bypass = new PlaySpaceBypass();
        using var match = StartedMatch(Settings(GameType.Keshara, 1, (AIDifficulty.Expert, AIPersonality.Carnivore), (AIDifficulty.Advanced, AIPersonality.Defender)), bypass);
        foreach (var player in match.Api.Players)
        {
            player.AllSpecies.Clear();
        }

        Assert.All(match.Api.Players, player => Assert.Equal(0, player.GetTotalScore()));

        // Called directly on a match that has only just started; the end-of-game data is taken
        // from the players as they stand.
        bypass.SaveGameEndAIData();

        Assert.Equal(1, _hub.AISimulationData[PlaySpaceBypass.NO_WINNER_KEY]);
        Assert.DoesNotContain(_hub.AISimulationData.Keys, key => key.StartsWith("Number of Times", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four points in the food bag put the second seat ahead, so the winner is found by rank and
    /// not by seat order. The difference of 4 is stored from the winner's side. The loser's win key
    /// is not created, rather than set to 0.
    /// </summary>
    [Fact]
    public void The_winner_is_the_first_of_the_games_own_ranking()
    {
        var bypass = new PlaySpaceBypass();
        using var match = StartedMatch(Settings(GameType.Keshara, 1, (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Expert, AIPersonality.Glutton)), bypass);
        match.Api.Players[1].FoodBagScore = 4;

        bypass.SaveGameEndAIData();

        Assert.Equal(1, _hub.AISimulationData[PlaySpaceBypass.WinKey("Expert_Glutton")]);
        Assert.Equal(4, _hub.AISimulationData["AI_Expert_Glutton score difference vs AI_Beginner_Balanced"]);
        Assert.False(_hub.AISimulationData.ContainsKey(PlaySpaceBypass.WinKey("Beginner_Balanced")));
    }

    /// <summary>
    /// The list must have 1 + 46 + 1 = 48 entries, indexed by card number. The other settings are
    /// valid, so the message can only concern the single entry given here.
    /// </summary>
    [Fact]
    public void Too_short_a_trait_switch_list_is_refused_with_the_number_of_entries_and_of_card_types()
    {
        var settings = new SimulationInfo
        {
            Players = 2,
            AIDifficulties = [AIDifficulty.Expert, AIDifficulty.Beginner],
            AIPersonalities = [AIPersonality.Balanced, AIPersonality.Balanced],
            LogTraitAddedCount = [true],
        };

        Assert.Equal(
            "LogTraitAddedCount needs 48 entries in card-number order: the empty slot, the 46 card types and the hidden card",
            settings.Problem());
    }

    /// <summary>
    /// The fixed statistics give 1 for seat 0 and 2 for seat 1, so a value also proves which player
    /// it was read for. ShowFeedingStatistics alone brings out the WH line but no Food (Plant)
    /// line. The paralysis switch for Quills is on and still produces nothing; Quills appears just
    /// in its trait line.
    /// </summary>
    [Fact]
    public void The_switches_choose_the_statistics_lines_and_empty_hidden_and_quills_report_nothing()
    {
        TestSession.Current.StatisticsFactory = new FixedStatistics();
        var info = Settings(GameType.Keshara, 1, (AIDifficulty.Beginner, AIPersonality.Balanced), (AIDifficulty.Expert, AIPersonality.Defender));
        info.SelectAllTraits(true);
        info.PopLossFromHornsAttacks = true;
        info.QuillsParalyzed = true;
        info.ShowFeedingStatistics = true;
        var bypass = new PlaySpaceBypass();
        using var match = StartedMatch(info, bypass);

        bypass.AddStatisticsForPersonalities();

        var keys = _hub.AISimulationData.Keys.ToList();
        Assert.Equal(2, _hub.AISimulationData["AI_Expert_Defender Horns Trait-"]);
        Assert.Equal(1, _hub.AISimulationData["AI_Beginner_Balanced CoOperation Trait-"]);
        Assert.Equal(2, _hub.AISimulationData["AI_Expert_Defender Pop loss from Horns-"]);
        Assert.Contains("AI_Beginner_Balanced Food Added to WH-", keys);
        Assert.DoesNotContain(keys, key => key.Contains("Empty", StringComparison.Ordinal) || key.Contains("Hidden", StringComparison.Ordinal));
        Assert.DoesNotContain(keys, key => key.Contains("Quills", StringComparison.Ordinal) && !key.EndsWith(" Quills Trait-", StringComparison.Ordinal));
        Assert.DoesNotContain(keys, key => key.Contains("Food (Plant)", StringComparison.Ordinal));

        // The keys come player by player in number order, each player's trait lines first.
        Assert.StartsWith("AI_Beginner_Balanced Ambush Trait-", keys[0], StringComparison.Ordinal);
        // Both players write the same number of lines, so the second player's first key must stand
        // exactly halfway.
        Assert.Equal(keys.Count / 2, keys.FindIndex(key => key.StartsWith("AI_Expert_Defender", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The empty slot, the hidden card and the numbers 29 and 49 have no play counter. They map to
    /// Null and do not throw, so a caller may pass any of these card numbers.
    /// </summary>
    [Theory]
    [InlineData(CardType.Carnivore, KeshStat.PlayerPlayedCarnivore)]
    [InlineData(CardType.CoOperation, KeshStat.PlayerPlayedCooperation)]
    [InlineData(CardType.SeedDispersal, KeshStat.PlayerPlayedSeedDispersal)]
    [InlineData(CardType.Empty, KeshStat.Null)]
    [InlineData(CardType.Hidden, KeshStat.Null)]
    [InlineData((CardType)29, KeshStat.Null)]
    [InlineData((CardType)49, KeshStat.Null)]
    public void Each_trait_maps_to_its_play_counter(CardType cardType, KeshStat expected) =>
        Assert.Equal(expected, PlaySpaceBypass.CardTypeToKeshStat(cardType));

    /// <summary>
    /// Win ratios divide by matches run, 3 / 4 = 0.75, and score ratios by all points, 10 / (30 +
    /// 10) = 0.25. The number in brackets is the average per match: 30 / 4 = 7.5. A seat type
    /// without a win key gets no win line, not a ratio of 0.
    /// </summary>
    [Fact]
    public void The_report_gives_ratios_over_the_matches_run_and_every_result_with_its_average()
    {
        _hub.SimulationsRun = 4;
        _hub.AISimulationData["AI_Expert_Balanced total score"] = 30;
        _hub.AISimulationData["AI_Beginner_Balanced total score"] = 10;
        _hub.AISimulationData[PlaySpaceBypass.WinKey("Expert_Balanced")] = 3;
        _hub.AISimulationData[PlaySpaceBypass.NO_WINNER_KEY] = 1;

        var lines = new PlaySpaceBypass(_hub).GetDataAsString().Split(Environment.NewLine);

        Assert.Equal("Total Simulations Run : 4", lines[1]);
        Assert.Contains("AI Expert_Balanced win ratio : 0.75", lines);
        Assert.DoesNotContain(lines, line => line.StartsWith("AI Beginner_Balanced win ratio", StringComparison.Ordinal));
        Assert.Contains("AI Beginner_Balanced score ratio : 0.25", lines);
        Assert.Contains("AI Expert_Balanced score ratio : 0.75", lines);
        Assert.Contains("Total points scored in the simulation : 40", lines);
        Assert.Contains("AI_Expert_Balanced total score 30(7.5)", lines);
        Assert.Contains(PlaySpaceBypass.NO_WINNER_KEY + " 1(0.25)", lines);
    }

    /// <summary>
    /// Fails as soon as a match asks for its statistics, which gives the batch an error from inside
    /// a match without touching the rules.
    /// </summary>
    private sealed class FailingStatisticsFactory : IMatchStatisticsFactory
    {
        public IMatchStatistics? Create(GameState startState, bool isReload) => throw new InvalidOperationException("no statistics today");
    }
}
