/*
 * Plays whole Climate matches from consecutive seeds and fails on the first broken tracker rule.
 * The theory splits the soak's game count over its four configurations, and Play runs one match
 * per seed, wiring its handlers before the match starts. From then on two checks run beside the
 * random moves: CheckTracker through the driver's callback, and CheckRebuiltTracker when the phase
 * turns to FOOD_CARD. Play returns how many event cards took effect, which the theory sums so that
 * a run without any cannot pass.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Climate;

/// <summary>
/// Seeded climate matches played to the end with random legal moves: besides the match invariants, the tracker
/// stays on the track with a sound record after every call, and at every food-card phase a tracker rebuilt from
/// its record is the same tracker.
/// </summary>
[Trait("Category", "Soak")]
public sealed class ClimateSoakTests : OwnMatchContext
{
    private const int DEFAULT_GAMES = 40;
    private const int CONFIGURATIONS = 4;

    [Theory]
    [InlineData(2, 3, 1000)]
    [InlineData(2, 4, 2000)]
    [InlineData(4, 3, 3000)]
    [InlineData(4, 4, 4000)]
    public void Seeded_climate_matches_play_to_game_end(int players, int traitSlots, int firstSeed)
    {
        // With 40 games this gives 10 per configuration, so the first row plays seeds 1000 to
        // 1009. Max keeps at least one game when the soak size is below four.
        var games = Math.Max(1, SoakSize.Games(DEFAULT_GAMES) / CONFIGURATIONS);
        var activated = 0;
        for (var seed = firstSeed; seed < firstSeed + games; seed++)
        {
            activated += Play(seed, players, traitSlots);
        }

        Assert.True(activated > 0, "no climate event card took effect in " + games + " games");
    }

    private static int Play(int seed, int players, int traitSlots)
    {
        // The seed also picks the match variant: 1000 is simultaneous with a table, 1002
        // simultaneous without, 1001 neither simultaneous nor without a table.
        using var match = new ScriptedMatch(seed, simultaneous: seed % 2 == 0, withTable: seed % 3 != 0, GameType.Climate, players, traitSlots);
        var api = match.Api;
        var activated = 0;
        api.onEventCardActivate += _ => activated++;
        api.onPhaseChange += phase =>
        {
            if (phase == Phase.FOOD_CARD)
            {
                CheckRebuiltTracker(api);
            }
        };
        match.Start();
        // The lambda reads api.ClimateTracker afresh at each check, so it follows a replaced
        // tracker.
        var driver = CheckedRandomMoves.For(api, match.TotalCards, seed, () => CheckTracker(api.ClimateTracker!));
        try
        {
            driver.PlayToEnd();
        }
        catch (Exception error)
        {
            // The seed and configuration in the message are what a replay of the failing match
            // needs; the first exception stays as the inner one.
            throw new InvalidOperationException(
                "Seed " + seed + ", " + players + " players, " + traitSlots + " slots, round " + api.CurrentRound + ", " + api.ActivePhase + ": " + error.Message,
                error);
        }

        Assert.Equal(Phase.GAME_END, api.ActivePhase);
        Assert.Equal(traitSlots, api.MaximumTraits);
        return activated;
    }

    private static void CheckTracker(ClimateTrackerModule tracker)
    {
        var saved = tracker.GetClimateTrackerState();
        if (tracker.CurrentClimateZone is < ClimateZone.IceAge or > ClimateZone.Scorching)
        {
            throw new InvariantBrokenException("the tracker is on zone " + tracker.CurrentClimateZone);
        }

        foreach (var drawn in new[] { saved.HeatCardsDrawn, saved.ColdCardsDrawn })
        {
            if (drawn is < 1 or > ClimateTrackerModule.EVENT_DECK_SIZE + 1)
            {
                throw new InvariantBrokenException(drawn + " event cards drawn from one deck");
            }
        }

        // Active effects are positions in ClimateCards, so a duplicate or an index outside that
        // list breaks the record.
        var active = saved.CurrentActiveClimateEffects;
        if (active.Distinct().Count() != active.Count || active.Any(index => index < 0 || index >= tracker.ClimateCards.Count))
        {
            throw new InvariantBrokenException("the active event cards are " + string.Join(",", active));
        }
    }

    /// <summary>A tracker restored from the record written now shows the same cards, zone and pending effects.</summary>
    private static void CheckRebuiltTracker(KeshApi api)
    {
        var tracker = api.ClimateTracker!;
        var written = PlainJson.ToJson(tracker.GetClimateTrackerState());
        var state = new GameState { GameType = GameType.Climate, ClimateTracker = PlainJson.FromJson<ClimateTrackerState>(written) };
        // The rebuilt tracker shares the running match's api but is never assigned to it, so play
        // goes on with the match's own tracker.
        var rebuilt = new ClimateTrackerModule(api, state);
        rebuilt.HandleRestartGame(state);
        var rewritten = PlainJson.ToJson(rebuilt.GetClimateTrackerState());
        // Face-up cards are compared by position because each tracker has its own ClimateCards;
        // the records alone would not show which cards were rebuilt from the drawn counts.
        if (rewritten != written
            || Position(tracker, tracker.CurrentHeatCard) != Position(rebuilt, rebuilt.CurrentHeatCard)
            || Position(tracker, tracker.CurrentColdCard) != Position(rebuilt, rebuilt.CurrentColdCard))
        {
            throw new InvariantBrokenException("a rebuilt tracker differs: " + written + " became " + rewritten);
        }
    }

    private static int Position(ClimateTrackerModule tracker, ClimateCard? card) =>
        card == null ? -1 : tracker.ClimateCards.ToList().IndexOf(card);
}
