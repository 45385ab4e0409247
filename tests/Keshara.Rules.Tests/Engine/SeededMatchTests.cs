/*
 * Plays whole four-player matches from a fixed seed and compares their outcomes, to show that the
 * rules are deterministic. Play builds the deck, runs the match through TrivialDriver and gathers
 * a MatchResult, which the tests check against pinned numbers or against another run. The play
 * space can be left out, which changes how phases are released but must not change the result.
 */
using Keshara.Core;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class SeededMatchTests : OwnMatchContext
{
    private const int SEED = 20240611;

    [Fact]
    public void A_seeded_four_player_match_plays_to_game_end_with_pinned_rounds_and_scores()
    {
        var result = Play(SEED, withPlaySpace: true);

        Assert.Equal(Phase.GAME_END, result.FinalPhase);
        Assert.Equal(1, result.GameEnds);
        Assert.Equal(9, result.Rounds);
        // These figures hold for this seed, the standard deck and the card choices in Play
        // together; changing any of them can move the numbers. Scores tie in pairs, so the ranking
        // below pins the order of ties as well.
        Assert.Equal([10, 10, 9, 9], result.Scores);
        Assert.Equal([1, 0, 3, 2], result.Ranking);
        Assert.Equal(1, result.Starvations);
    }

    [Fact]
    public void The_same_seed_gives_byte_identical_final_json_and_another_seed_does_not()
    {
        var first = Play(SEED, withPlaySpace: true);
        var second = Play(SEED, withPlaySpace: true);
        // The third run guards against a seed that has no effect, which would let the equality
        // check pass for nothing.
        var other = Play(SEED + 1, withPlaySpace: true);

        Assert.Equal(first.Json, second.Json);
        Assert.NotEqual(first.Json, other.Json);
    }

    [Fact]
    public void Without_a_table_the_queued_triggers_play_the_same_match()
    {
        var withTable = Play(SEED, withPlaySpace: true);
        var withoutTable = Play(SEED, withPlaySpace: false);

        Assert.Equal(withTable.Json, withoutTable.Json);
    }

    private static MatchResult Play(int seed, bool withPlaySpace)
    {
        // The same seed goes into both the deck preparation and the state's ShuffleSeed.
        var (deck, _) = DeckBuilder.PrepareStandardDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, seed, 4);
        using var match = new Match(Match.NewState(4, deck, seed), withPlaySpace);
        var gameEnds = 0;
        var starvations = 0;
        match.Api.onGameEnd += () => gameEnds++;
        match.Api.onPlayerStarvationEvent += (_, _) => starvations++;
        match.Start();

        // Varied choices make the watering hole run short in some rounds, so some species starve and are given again.
        var driver = new TrivialDriver(match.Api)
        {
            ChooseFoodCard = player => match.Api.CurrentRound % 2 == 1
                ? player.CardsInHand.MinBy(card => card.FoodValue)!
                : player.CardsInHand[player.PlayerNum % player.CardsInHand.Count],
        };
        driver.PlayToEnd();

        var ranking = new List<IPlayer>();
        match.Api.GetGameEndLeaderboard(ranking);
        // Scores and ranks are copied into lists and the JSON is taken here, before the using
        // declaration disposes the match.
        return new MatchResult(
            match.Api.ActivePhase,
            gameEnds,
            match.Api.CurrentRound,
            match.Api.Players.Select(player => player.GetTotalScore()).ToList(),
            ranking.Select(player => player.PlayerNum).ToList(),
            starvations,
            match.Api.ToJSON());
    }

    private sealed record MatchResult(Phase FinalPhase, int GameEnds, int Rounds, List<int> Scores, List<int> Ranking, int Starvations, string Json);
}
