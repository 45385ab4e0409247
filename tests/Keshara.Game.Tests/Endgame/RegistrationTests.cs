/*
 * Looks by reflection at the engine's public delegate fields to see which ones the statistics
 * handle, then raises those delegates by hand or plays whole matches to check that each event is
 * counted once. StatisticsMatch registers its statistics when it is created, before Start. Some
 * tests replace members of the shared TestSession.Current, such as its StatisticsFactory; the
 * class belongs to the engine collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using System.Reflection;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Table.Endgame;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Endgame;

/// <summary>Subscription to the engine, the port the rules library creates and reads the statistics through, and whole matches.</summary>
[Collection(EngineCollection.Name)]
public sealed class RegistrationTests
{
    /// <summary>
    /// These are the exact names of KeshApi fields, looked up by reflection, so a renamed field or
    /// a changed set of handlers must be followed here. A name without a public field makes
    /// HandlerCount throw.
    /// </summary>
    private static readonly string[] _subscribedEvents =
    [
        "onPhaseChange", "mpOnPlayFoodCard", "mpOnTraitPlayAction", "mpOnUndoTraitPlayAction", "mpOnEndTraitPlayTurn",
        "mpOnEatWateringHole", "mpOnEatCarnivore", "mpOnIntelligenceDiscard", "mpOnSkipFeedingTurn", "onSpeciesFoodEvent",
        "onDealCardToPlayer", "onFoodCardDiscard", "onAddTrait", "onRemoveTrait", "onAddBodySize", "onRemoveBodySize",
        "onAddPopulation", "onRemovePopulation", "onPlayerStarvationEvent", "onNewSpecies", "onSpeciesExtinct", "onGameEnd",
        "onGameStart", "onPlayerTakeTurn",
    ];

    [Fact]
    public void Registering_subscribes_one_handler_to_each_of_the_24_events_and_disabling_removes_them_all()
    {
        using var match = new StatisticsMatch();

        Assert.Equal(_subscribedEvents.Order(), EventsHandledBy(match.Api, match.Statistics).Order());
        Assert.All(_subscribedEvents, name => Assert.Equal(1, HandlerCount(match.Api, name, match.Statistics)));

        match.Statistics.DisableEvents();
        // The repeated call finds nothing left to remove and must not fail.
        match.Statistics.DisableEvents();

        Assert.Empty(EventsHandledBy(match.Api, match.Statistics));
    }

    [Fact]
    public void A_second_registration_does_not_count_twice()
    {
        using var match = new StatisticsMatch();
        match.Start();
        // The match has registered its statistics already, so this is the second time for the same
        // engine. A doubled handler would count the card below as 6 food instead of 3.
        match.Statistics.RegisterEvents(match.Api);

        match.Api.onFoodCardDiscard!(match.Player(1), new Card(700, "Horns", 3, 0));

        Assert.All(_subscribedEvents, name => Assert.Equal(1, HandlerCount(match.Api, name, match.Statistics)));
        Assert.Equal(3, match.Stat(1, KeshStat.PlayerPlayedFood));
    }

    [Fact]
    public void Disabled_statistics_stop_counting_stay_readable_and_count_again_once_registered()
    {
        using var match = new StatisticsMatch();
        match.Start();
        match.Api.onFoodCardDiscard!(match.Player(1), new Card(700, "Horns", 3, 0));
        match.Statistics.DisableEvents();

        // Removing the last handler leaves a delegate field null, hence the null-conditional call.
        // The card's 5 must not be counted, so the total stays at 3.
        match.Api.onFoodCardDiscard?.Invoke(match.Player(1), new Card(701, "Horns", 5, 0));
        Assert.Equal(3, match.Stat(1, KeshStat.PlayerPlayedFood));
        match.SetTotalScore(1, 50);
        Assert.Equal(1, match.Statistics.WinningPlayerIndex());

        match.Statistics.RegisterEvents(match.Api);
        match.Api.onFoodCardDiscard!(match.Player(1), new Card(702, "Horns", 1, 0));
        // The count goes on from the value kept while disabled: 3 + 1 = 4.
        Assert.Equal(4, match.Stat(1, KeshStat.PlayerPlayedFood));
    }

    [Fact]
    public void Registering_with_another_engine_leaves_the_old_engine()
    {
        using var match = new StatisticsMatch();
        var old = match.Api;
        var other = new KeshApi(match.State, TestSession.Current);

        // Statistics listen to one engine at a time, so registering with the second one also
        // removes the handlers from the first.
        match.Statistics.RegisterEvents(other);

        Assert.Empty(EventsHandledBy(old, match.Statistics));
        Assert.Equal(24, EventsHandledBy(other, match.Statistics).Count);
    }

    [Fact]
    public void The_port_makes_no_statistics_headless_and_unregistered_game_statistics_with_the_game_factory()
    {
        using var match = new StatisticsMatch();

        // The session's headless factory returns null, so code that asks the port for statistics
        // has to cope with having none.
        Assert.Null(TestSession.Current.StatisticsFactory.Create(match.State, false));

        TestSession.Current.StatisticsFactory = new KeshStatisticsFactory(() => TestSession.Current.Analytics);
        var created = TestSession.Current.StatisticsFactory.Create(match.State, false);

        Assert.IsType<KeshStatistics>(created);
        Assert.Empty(EventsHandledBy(match.Api, created!));
        // Neither the match nor the new statistics has been started, so the event is logged on
        // creation: once for the match's own statistics and once for those of the factory.
        Assert.Equal(2, match.Analytics.Events.Count(analyticsEvent => analyticsEvent.Name == "gameStarted"));
    }

    [Theory]
    [InlineData(2, 11)]
    [InlineData(4, 29)]
    public void A_whole_match_is_counted_and_its_counters_survive_the_challenge_state_writer(int players, int seed)
    {
        // The person's seat is added to the given difficulties, hence one fewer than the number of
        // players.
        var state = StatisticsMatch.NewState(GameFormat.SP_New, [.. Enumerable.Repeat(AIDifficulty.Beginner, players - 1)]);
        state.ShuffleSeed = seed;
        using var match = new StatisticsMatch(state);
        // The engine reads the statistics through the session, so they have to be in place before
        // ToJSON writes the counters.
        TestSession.Current.Statistics = match.Statistics;
        var starved = new int[players];
        // Keeps a separate count of species lost to starvation, taken straight from the event, to
        // compare with the statistics. It is attached before Start so that it misses nothing.
        match.Api.onPlayerStarvationEvent += (infos, _) =>
            infos.ForEach(info => starved[info.Player.PlayerNum] += info.ExtinctSpeciesList.Count);
        match.Start();

        match.PlayToEnd();

        Assert.Equal(Phase.GAME_END, match.Api.ActivePhase);
        var rounds = match.Api.CurrentRound;
        Assert.Equal(rounds, match.Event("gameEnded")["rounds"]);
        foreach (var player in match.Api.Players)
        {
            var p = player.PlayerNum;
            Assert.Equal(player.GetTotalScore(), match.Stat(p, KeshStat.PlayerTotalScore));
            Assert.Equal(match.Stat(p, KeshStat.PlayerGainedPlantFood), match.Stat(p, KeshStat.PlayerGainedFoodFromWateringHole));
            Assert.Equal(starved[p], match.Stat(p, KeshStat.PlayerLostSpeciesToStarvation));
            // The round log is indexed from 0 while CurrentRound counts from 1, so indexes 0 to
            // rounds - 1 cover the match. The sum has to exceed the starting cards, which shows
            // that later deals are counted too.
            var perRound = Enumerable.Range(0, rounds).Sum(round => match.Statistics.GetLoggedStatsForRound(round)![p][KeshStat.PlayerGainedTotalCards]);
            Assert.Equal(match.Stat(p, KeshStat.PlayerGainedTotalCards), perRound);
            Assert.True(perRound > match.State.StartingCards);
        }

        var written = PlainJsonOf(match.Api.ToJSON(true));
        // Statistics rebuilt from the written state must match the live ones counter by counter
        // for every player.
        var reloaded = new KeshStatistics(written, true, TestSession.Current.Analytics);
        Assert.All(match.Api.Players, player => Assert.Equal(match.Statistics.GetLoggedStats(player.PlayerNum), reloaded.GetLoggedStats(player.PlayerNum)));
        Assert.Equal(match.Stat(0, KeshStat.PlayerGainedPlantFood), written.Players[0].PlantFood);
    }

    private static GameState PlainJsonOf(string json) => Keshara.Engine.Json.PlainJson.FromJson<GameState>(json);

    private static List<string> EventsHandledBy(KeshApi api, object subscriber) =>
        [.. EventFields().Where(field => HandlerCount(api, field.Name, subscriber) > 0).Select(field => field.Name)];

    /// <summary>
    /// Counts the handlers whose Target is the subscriber itself, so static methods and lambdas
    /// held by a closure object are left out. An event without handlers is null and gives 0.
    /// </summary>
    private static int HandlerCount(KeshApi api, string eventName, object subscriber) =>
        (typeof(KeshApi).GetField(eventName)!.GetValue(api) as Delegate)?.GetInvocationList().Count(handler => handler.Target == subscriber) ?? 0;

    /// <summary>
    /// A field declared with the event keyword keeps its delegate in a private field, so it would
    /// not be found here; only plain public delegate fields are.
    /// </summary>
    private static IEnumerable<FieldInfo> EventFields() =>
        typeof(KeshApi).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => typeof(Delegate).IsAssignableFrom(field.FieldType));
}
