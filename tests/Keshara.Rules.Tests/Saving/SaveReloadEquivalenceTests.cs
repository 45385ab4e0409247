using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Rules.Tests.Replay;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// A seeded single-player match is played once through; then every text the saved-game slot received is reloaded
/// into a fresh engine, which plays the rest of the same moves and must end in the same state.
/// </summary>
public sealed class SaveReloadEquivalenceTests : OwnMatchContext
{
    private const int SOAK_FIRST_SEED = 500;

    private static readonly GameType[] _soakGameTypes = [GameType.Keshara, GameType.Climate, GameType.Flight];

    [Theory]
    [InlineData(11, GameType.Keshara, 2, false)]
    [InlineData(12, GameType.Keshara, 4, true)]
    [InlineData(13, GameType.Climate, 3, false)]
    [InlineData(14, GameType.Flight, 3, false)]
    public void Every_saved_game_reloads_into_a_fresh_engine_and_plays_on_to_the_same_end(int seed, GameType gameType, int players, bool simultaneous)
    {
        var states = PlayAndReloadEverySave(seed, gameType, players, simultaneous)
            .Select(PlainJson.FromJson<GameState>)
            .ToList();

        Assert.Contains(states, state => state.Phase == (int)Phase.FOOD_CARD);
        Assert.Contains(states, state => state.Phase == (int)Phase.TRAIT_PLAY);
        Assert.Contains(states, state => state.Phase == (int)Phase.FEEDING && state.WateringHole!.Cards.Any(card => card.Name.Length > 0));
        Assert.Contains(states, state => state.Phase == (int)Phase.FEEDING && state.WateringHole!.Cards.All(card => card.Name.Length == 0));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Seeded_matches_of_every_variant_reload_at_every_save_to_the_same_end()
    {
        for (var game = 0; game < SoakSize.Games(6); game++)
        {
            PlaySoakGame(SOAK_FIRST_SEED + game);
        }
    }

    /// <summary>Seeds whose saves once left out state that decides whether a later move is legal.</summary>
    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(655)]
    [InlineData(863)]
    [InlineData(1078)]
    [InlineData(1324)]
    [InlineData(1341)]
    [InlineData(1354)]
    [InlineData(1381)]
    [InlineData(1398)]
    [InlineData(1453)]
    public void Soak_seeds_whose_saves_lost_legality_state_reload_to_the_same_end(int seed) => PlaySoakGame(seed);

    [Theory]
    [InlineData(863)]
    [InlineData(1078)]
    public void Saves_keep_the_state_that_decides_a_later_move_legal(int seed) => PlaySoakGame(seed);

    /// <summary>The soak's variant, seat count and play mode follow from the seed.</summary>
    private static void PlaySoakGame(int seed)
    {
        var game = seed - SOAK_FIRST_SEED;
        PlayAndReloadEverySave(seed, _soakGameTypes[game % 3], 2 + (game % 3), game % 4 == 1);
    }

    /// <returns>The texts the slot received, in order.</returns>
    private static List<string> PlayAndReloadEverySave(int seed, GameType gameType, int players, bool simultaneous)
    {
        var saves = new List<(string Text, int NextMove)>();
        List<BaseKeshAction> moves;
        string uninterrupted;
        using (var match = new ScriptedMatch(seed, simultaneous, gameType: gameType, players: players))
        {
            var hub = new SlotRecordingHub();
            TestSession.Current.Hub = hub;
            var driver = new RecordedMoveDriver(match.Api, seed);
            hub.OnSavedGameWritten = text => saves.Add((text, driver.Moves.Count));
            match.Start();
            driver.PlayToEnd();

            uninterrupted = match.Api.ToJSON();
            moves = driver.Moves;
            Assert.Equal("", hub.SavedGame);
        }

        var written = saves.Where(save => save.Text.Length > 0).ToList();
        foreach (var (text, nextMove) in written)
        {
            var state = PlainJson.FromJson<GameState>(text);
            state.GameFormat = (int)GameFormat.SP_Reload;
            using var resumed = new ScriptedMatch(state);
            var hub = new SlotRecordingHub();
            TestSession.Current.Hub = hub;
            resumed.Start();

            RecordedMoveDriver.Follow(resumed.Api, moves, nextMove);

            Assert.Equal(Normalised(uninterrupted), Normalised(resumed.Api.ToJSON()));
            Assert.Equal("", hub.SavedGame);
        }

        return written.Select(save => save.Text).ToList();
    }

    /// <summary>A reloaded engine keeps the reload format in its record; the rest must match.</summary>
    private static string Normalised(string json)
    {
        var state = PlainJson.FromJson<GameState>(json);
        state.GameFormat = (int)GameFormat.SP_New;
        return PlainJson.ToJson(state);
    }
}
