using Keshara.Core;
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Json;
using Keshara.Game.Tests.Save;
using Keshara.Ports;
using Keshara.Table.Driver.Play;
using Keshara.Table.Endgame;
using Keshara.Table.Hud.History;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.History;

/// <summary>
/// The history of real matches: each round's three lines say what the engine's events said, the statistics'
/// figures are the round's own, the stored JSON is the log's, and a saved game resumed from the save file shows
/// the same history and carries on without repeating a line.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryLogTests
{
    [Theory]
    [InlineData(GameType.Keshara, 4, new[] { "Expert_Balanced" })]
    [InlineData(GameType.Climate, 7, new[] { "Expert_Balanced", "Intermediate_Aggressive" })]
    [InlineData(GameType.Flight, 5, new[] { "Beginner_Balanced" })]
    public void Each_round_gives_its_trait_play_food_card_and_feeding_lines_as_the_engine_told_them(GameType variant, int seed, string[] rivals)
    {
        using var match = new HistoryMatch(HistoryMatch.Watched(variant, seed, rivals));
        match.PlayUntilLines(12);

        var lines = match.Log.Lines.ToList();
        Assert.Equal(match.Tape.Expected.Take(lines.Count), lines.Select(HistoryTape.Summary));
        Assert.Equal(
            Enumerable.Range(1, 4).SelectMany(round => new[] { $"TraitPlay {round}", $"FoodCard {round}", $"Feeding {round}" }).Take(lines.Count),
            lines.Select(line => $"{line.LineType} {line.Round}"));

        var statistics = Assert.IsType<KeshStatistics>(TestSession.Current.Statistics);
        var players = match.Match.Engine.Players.Count;
        foreach (var line in lines.OfType<KeshHistoryTraitPlayLine>())
        {
            var round = statistics.GetLoggedStatsForRound(line.Round - 1)!;
            var info = line.TraitPlayInfo;
            Assert.Equal(Enumerable.Range(0, players).Select(p => round[p][KeshStat.PlayerGainedPopulation]), info.Populations);
            Assert.Equal(Enumerable.Range(0, players).Select(p => round[p][KeshStat.PlayerGainedBodySize]), info.BodySizes);
            for (var p = 0; p < players; p++)
            {
                // Each play once, in card-type order.
                var traits = line.GetPlayerTraits(p)!;
                Assert.Equal(traits.OrderBy(name => (int)GameHistoryLog.StringToCardType(name)), traits);
                Assert.Equal(PlayedCount(round[p]), traits.Count);
            }

            // Seats the match does not have stay empty.
            Assert.All(Enumerable.Range(players, 4 - players), p => Assert.Empty(line.GetPlayerTraits(p)!));
            Assert.All(Enumerable.Range(players, 4 - players), p => Assert.Empty(line.GetPlayerSnapshots(p)!));
        }

        foreach (var line in lines.OfType<KeshHistoryFeedingLine>())
        {
            var round = statistics.GetLoggedStatsForRound(line.Round - 1)!;
            Assert.Equal(Enumerable.Range(0, players).Select(p => round[p][KeshStat.PlayerStarvedPopulation]), line.FeedingRoundInfo.PopulationStarved);
        }

        // Single-player: the whole history is stored after every line, as the log has it.
        Assert.Equal(match.Log.HistorySave.ToJson(), TestSession.Current.Selection.SavedHistory);
        Assert.Equal(0, match.Match.Result().Exceptions);
    }

    [Fact]
    public void A_saved_game_resumed_from_the_save_file_shows_the_same_history_and_goes_on_without_repeating_a_line()
    {
        using var folder = new SaveFolder();
        string before;
        using (var hub = HubOn(folder))
        using (var first = new HistoryMatch(HistoryMatch.Watched(GameType.Keshara, 9, "Expert_Balanced")))
        {
            // Trait play and food cards of round 2 are in; the game was saved as its feeding began.
            first.PlayUntilLines(5);
            before = Summaries(first.Log);
            Assert.Equal(5, first.Log.Lines.Count);
        }

        var state = folder.Load();
        var saved = PlainJson.FromJson<GameState>(state.SavedGame);
        Assert.Equal(Phase.FEEDING, (Phase)saved.Phase);
        using var resumedHub = HubOn(folder);
        using var resumed = new HistoryMatch(PlaySetup.Resume(saved, state.SavedHistory, 9));
        Assert.Equal(before, Summaries(resumed.Log));

        resumed.PlayUntilLines(7);
        var lines = resumed.Log.Lines.Select(line => $"{line.LineType} {line.Round}").ToList();
        Assert.Equal(["TraitPlay 1", "FoodCard 1", "Feeding 1", "TraitPlay 2", "FoodCard 2", "Feeding 2", "TraitPlay 3"], lines.Take(7));
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.Equal(lines.Count, HistoryJsonReader.Read(folder.Load().SavedHistory).LinesCount());
        Assert.Equal(0, resumed.Match.Result().Exceptions);
    }

    [Fact]
    public void Resuming_from_the_menus_plays_the_saved_game_with_its_history_once_and_a_broken_one_not_at_all()
    {
        var saved = PlainJson.ToJson(NewSavedGame(11));
        using var folder = new SaveFolder();
        var state = folder.Load();
        var hub = new Keshara.App.Hub.PlatformManager(state, new Keshara.App.Hub.OfflineBackend(state)) { SavedGame = saved, SavedHistory = "{\"FeedingRounds\":[]}" };
        Assert.Null(PlaySpaceSetup.SavedGameOf(hub, 1));

        hub.ReloadSavedGame = true;
        var setup = PlaySpaceSetup.SavedGameOf(hub, 1)!;
        Assert.Equal(("{\"FeedingRounds\":[]}", 2, false), (setup.ResumedHistory, setup.Seats.Count, hub.ReloadSavedGame));
        Assert.Equal(GameType.Keshara, setup.Resumed!.GameType);

        hub.ReloadSavedGame = true;
        hub.SavedGame = saved[..40];
        Assert.Null(PlaySpaceSetup.SavedGameOf(hub, 1));
        Assert.Contains(folder.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    // Cut short in the food-card record: the trait play before it shows.
    [InlineData("CUT", "TraitPlay 1", "cut short")]
    // A round without its food-card line: the lines are matched by round, so the later ones keep their places.
    [InlineData("{\"TraitPlayRounds\":[{\"Round\":1},{\"Round\":2}],\"FeedingRounds\":[{\"Round\":1}]}", "TraitPlay 1,Feeding 1,TraitPlay 2", null)]
    [InlineData("{\"FoodCardRounds\":[{\"Round\":1}],\"ChatRounds\":[1],\"Version\":7}", "FoodCard 1", "unknown kind")]
    [InlineData("]]not json", "", "malformed")]
    [InlineData("[{\"Round\":1}]", "", "not a history")]
    public void A_damaged_stored_history_shows_what_it_can_and_the_match_plays_on(string stored, string shown, string? logged)
    {
        var saved = NewSavedGame(11);
        using var host = Hud.HudHost.Start(0.05);
        if (stored == "CUT")
        {
            var text = HistoryJsonTests.TwoPlayerRound().ToJson();
            stored = text[..(text.IndexOf("FoodChangeInWH", StringComparison.Ordinal) + 20)];
        }

        using var match = new HistoryMatch(PlaySetup.Resume(saved, stored, 11), host);
        Assert.Equal(shown, string.Join(",", match.Log.Lines.Select(line => $"{line.LineType} {line.Round}")));
        Assert.Equal(logged is not null, host.Logged.Any(line => line.Level == LogLevel.Warning && line.Message.Contains(logged ?? "history", StringComparison.Ordinal)));

        // The match goes on to its first feeding.
        match.Host.StepUntil(() => match.Match.Engine.ActivePhase == Phase.FEEDING, 20_000);
        Assert.Equal(0, match.Match.Result().Exceptions);
    }

    private static int PlayedCount(RoundCounters round) =>
        Enum.GetValues<CardType>().Select(GameHistoryLog.CardTypeToKeshStat).Where(stat => stat != KeshStat.Null).Sum(stat => round[stat]);

    private static string Summaries(GameHistoryLog log) => string.Join("\n", log.Lines.Select(HistoryTape.Summary));

    /// <summary>A hub over the folder's save file, as the application has it, serving the engine's save slots.</summary>
    private static PlatformLease HubOn(SaveFolder folder)
    {
        var state = folder.Load();
        var hub = new Keshara.App.Hub.PlatformManager(state, new Keshara.App.Hub.OfflineBackend(state));
        TestSession.Current.Hub = hub;
        TestSession.Current.Selection = hub;
        return new PlatformLease();
    }

    /// <summary>A game saved at the food cards of its first round, by playing a headless match that far.</summary>
    internal static GameState NewSavedGame(int seed)
    {
        using var match = new HistoryMatch(HistoryMatch.Watched(GameType.Keshara, seed, "Beginner_Balanced"));
        match.Host.StepUntil(() => match.Match.Engine.ActivePhase == Phase.TRAIT_PLAY, 20_000);
        return PlainJson.FromJson<GameState>(TestSession.Current.Hub.SavedGame);
    }

    /// <summary>Puts the headless ports back when a test's hub goes.</summary>
    private sealed class PlatformLease : IDisposable
    {
        public void Dispose() => TestSession.Current.ResetPorts();
    }
}
