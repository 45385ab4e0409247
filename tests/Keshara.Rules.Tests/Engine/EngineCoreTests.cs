/*
 * Checks what the engine knows before, during and after loading a GameState. A Match builds the
 * engine around a state but loads nothing until Start or InitializeGame is called, so tests change
 * the state first and then read the result through Api. Start also carries the game into play,
 * while InitializeGame is enough for the rules that depend only on loaded settings. Hub flags and
 * the session's analytics supply what the state does not hold.
 */
using Keshara.Core;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Engine;

public sealed class EngineCoreTests : OwnMatchContext
{
    [Fact]
    public void A_constructed_engine_has_no_game_yet()
    {
        using var match = new Match(Match.NewState(2, []));

        Assert.Equal(Phase.GAME_START, match.Api.ActivePhase);
        Assert.True(match.Api.IsSaveStateNull());
        Assert.False(match.Api.IsClimate());
        Assert.Equal(GameType.Keshara, match.Api.GetGameType());
        Assert.Equal(-1, match.Api.GetSequenceIndex());
    }

    /// <summary>
    /// Seat 1 shows that a remote person counts as Human in OriginalType although its PlayerType is
    /// ProxyPlayer, and that its PID becomes the PlayFabID. A computer player gets the fixed id
    /// "AI" instead.
    /// </summary>
    [Fact]
    public void Starting_seats_the_players_of_the_state_with_their_kinds()
    {
        var state = Match.NewState(3, Match.Cards(0, new int[20]));
        state.Players[1].Type = "ProxyPlayer";
        state.Players[1].PID = "remote";
        state.Players[2].Difficulty = "Expert";
        state.Players[2].Personality = "Carnivore";
        using var match = new Match(state);

        match.Start();

        Assert.Equal([PlayerType.LocalPlayer, PlayerType.ProxyPlayer, PlayerType.AI], match.Api.Players.Select(player => player.PlayerType));
        Assert.Equal([OriginalPlayerType.Human, OriginalPlayerType.Human, OriginalPlayerType.AI], match.Api.Players.Select(player => player.OriginalType));
        Assert.Equal("remote", match.Player(1).PlayFabID);
        var computer = Assert.IsType<AIPlayer>(match.Player(2));
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Carnivore, "AI"), (computer.Difficulty, computer.Personality, computer.PlayFabID));
        Assert.Same(match.Player(0), match.Api.GetLocalPlayer());
        Assert.Equal(1, match.Api.GetNumberOfAIPlayers());
        Assert.Equal(20, match.Api.TotalCards);
    }

    /// <summary>
    /// The format is checked only once the state has been stored, so the save state is present
    /// after the exception. A caller that catches it is left with a loaded engine.
    /// </summary>
    [Fact]
    public void A_format_outside_the_known_ones_is_refused_after_loading()
    {
        var state = Match.NewState(2, []);
        state.GameFormat = 18;
        using var match = new Match(state);

        var error = Assert.Throws<InvalidOperationException>(match.Start);

        Assert.Equal("Some case not handled", error.Message);
        Assert.False(match.Api.IsSaveStateNull());
    }

    /// <summary>
    /// Here the check comes before the state is stored: three players with two records throw, and
    /// the save state stays null.
    /// </summary>
    [Fact]
    public void A_state_with_fewer_player_records_than_players_is_refused()
    {
        var state = Match.NewState(2, []);
        state.TotalPlayers = 3;
        using var match = new Match(state);

        Assert.Throws<ArgumentException>(match.Start);
        Assert.True(match.Api.IsSaveStateNull());
    }

    /// <summary>
    /// The variant needs the base game and exactly two players in each format. PassAndPlay then
    /// qualifies by itself, MP only with the private game flag, and SP_New not at all.
    /// </summary>
    [Theory]
    [InlineData(GameFormat.PassAndPlay, GameType.Keshara, 2, false, true)]
    [InlineData(GameFormat.PassAndPlay, GameType.Climate, 2, false, false)]
    [InlineData(GameFormat.PassAndPlay, GameType.Flight, 2, false, false)]
    [InlineData(GameFormat.PassAndPlay, GameType.Keshara, 3, false, false)]
    [InlineData(GameFormat.SP_New, GameType.Keshara, 2, false, false)]
    [InlineData(GameFormat.MP, GameType.Keshara, 2, false, false)]
    [InlineData(GameFormat.MP, GameType.Keshara, 2, true, true)]
    public void Only_a_two_person_base_game_on_one_device_or_in_a_private_online_game_is_the_two_player_variant(
        GameFormat format,
        GameType gameType,
        int players,
        bool privateGame,
        bool expected)
    {
        var state = Match.NewState(players, []);
        state.GameFormat = (int)format;
        state.GameType = gameType;
        using var match = new Match(state);
        match.Hub.InPrivateGame = privateGame;

        match.Api.InitializeGame(state);

        Assert.Equal(expected, match.Api.Is2PlayerVariant());
    }

    /// <summary>
    /// The flag and a non-empty RoundFood are both required; either one alone leaves the food card
    /// phase in place.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0], false)]
    [InlineData(true, new[] { 3 }, true)]
    [InlineData(false, new[] { 3 }, false)]
    public void The_food_card_phase_is_bypassed_only_with_round_food_to_use(bool bypass, int[] roundFood, bool expected)
    {
        var state = Match.NewState(2, []);
        state.BypassFoodCard = bypass;
        state.RoundFood = [.. roundFood];
        using var match = new Match(state);

        match.Api.InitializeGame(state);

        Assert.Equal(expected, match.Api.BypassFoodCardPhase);
    }

    /// <summary>
    /// With three players, 3 becomes 0 but 4 stays 4, so the setter does not take a remainder. Code
    /// that moves the starting player must advance it one seat at a time to stay in range.
    /// </summary>
    [Fact]
    public void The_starting_player_wraps_only_at_exactly_the_number_of_players()
    {
        using var match = new Match(Match.NewState(3, []));
        match.Api.InitializeGame(match.State);

        match.Api.StartingPlayer = 3;
        Assert.Equal(0, match.Api.StartingPlayer);
        match.Api.StartingPlayer = 4;
        Assert.Equal(4, match.Api.StartingPlayer);
    }

    [Fact]
    public void An_async_private_game_logs_its_round_end()
    {
        var state = Match.NewState(2, Match.Cards(0, new int[20]));
        state.GameFormat = (int)GameFormat.MP;
        // One round only, so that exactly one round end event can be expected.
        state.MaximumRounds = 1;
        using var match = new Match(state);
        match.Hub.InAsyncPrivateGame = true;
        var analytics = new RecordingAnalytics();
        TestSession.Current.Analytics = analytics;
        match.Start();

        new TrivialDriver(match.Api).PlayToEnd();

        var (name, round) = Assert.Single(analytics.Events);
        Assert.Equal(("asRoundEnd", 1), (name, round));
    }

    private sealed class RecordingAnalytics : IKeshAnalytics
    {
        public List<(string Name, object Round)> Events { get; } = [];

        /// <summary>
        /// Reads the "round" entry by key, so an event logged without it throws here instead of
        /// being recorded with a gap.
        /// </summary>
        public void LogCustomEvent(string eventName, IReadOnlyDictionary<string, object> data) =>
            Events.Add((eventName, data["round"]));
    }
}
