/*
 * Feeds damaged saves to the single-player reload and checks that each is refused with a message
 * naming the bad field. ValidSave writes a sound game as JSON, Damaged spoils one thing in it, and
 * ReloadSavedGame reads the result and sets up only if reading returned a state. A refusal must
 * leave no engine, log one error and keep the slot's text unchanged. The last test reloads the
 * undamaged save, which shows that the refusals come from the damage and not from the base save.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Scripts;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

/// <summary>A saved single-player game that is valid JSON but no valid game is refused, named by its field, and kept.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SavedGameRefusalTests : IDisposable
{
    private const string REFUSED = "The saved single-player game is refused: ";

    private readonly SetupBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>A two-seat game in its first food-card phase; the local seat has one species with food on it.</summary>
    private static string ValidSave()
    {
        // The numbers are chosen to be valid together: food 1 fits population 2. Setting the
        // population to 0 lowers the food limit to 0, which is how one edit produces the "not from
        // 0 to 0" case.
        var state = new GameState
        {
            TotalPlayers = 2,
            Round = 1,
            Phase = (int)Phase.FOOD_CARD,
            Deck = DeckBuilder.GenerateDeck(DeckBuilder.STANDARD_DECK, false, false, 1.0f, null),
        };
        state.Players.Add(new PlayerState
        {
            Name = "Me",
            Type = MatchSetup.PLAYER_LOCAL,
            Species = [new SpeciesState { Population = 2, BodySize = 1, Food = 1, Traits = [new CardState(), new CardState(), new CardState()] }],
        });
        state.Players.Add(MatchSetup.ComputerSeat(AIDifficulty.Beginner, "Balanced", TestSession.Current.Selection, TestSession.Current.Random));
        return PlainJson.ToJson(state);
    }

    private static string Damaged(string damage)
    {
        var valid = ValidSave();
        return damage switch
        {
            "null" => "null",
            "{}" => "{}",
            "lone surrogate" => valid.Replace("\"Name\":\"Me\"", "\"Name\":\"\\ud800\"", StringComparison.Ordinal),
            "huge population" => valid.Replace("\"Population\":2", "\"Population\":2147483647", StringComparison.Ordinal),
            "food without population" => valid.Replace("\"Population\":2", "\"Population\":0", StringComparison.Ordinal),
            "unknown player type" => valid.Replace("\"Type\":\"AI\"", "\"Type\":\"Alien\"", StringComparison.Ordinal),
            "unknown original player type" => System.Text.RegularExpressions.Regex.Replace(valid, "\"OriginalType\":\"[^\"]*\"", "\"OriginalType\":\"LocalPlayer\""),
            "null deck card" => valid.Replace("\"Deck\":[{", "\"Deck\":[null,{", StringComparison.Ordinal),
            _ => valid,
        };
    }

    /// <summary>
    /// "null" and "{}" share a reason because both end as a state with no seats and a TotalPlayers
    /// of 4. The surrogate row fails while reading, before any field is checked, so its message has
    /// a different opening.
    /// </summary>
    [Theory]
    [InlineData("null", REFUSED + "Players holds 0 seats, fewer than TotalPlayers 4")]
    [InlineData("{}", REFUSED + "Players holds 0 seats, fewer than TotalPlayers 4")]
    [InlineData("lone surrogate", "The saved single-player game cannot be read: ")]
    [InlineData("huge population", REFUSED + "Players[0].Species[0].Population is 2147483647, not from 0 to 6")]
    [InlineData("food without population", REFUSED + "Players[0].Species[0].Food is 1, not from 0 to 0")]
    [InlineData("unknown player type", REFUSED + "Players[1].Type \"Alien\" is not a PlayerType")]
    [InlineData("unknown original player type", REFUSED + "Players[0].OriginalType \"LocalPlayer\" is not a OriginalPlayerType")]
    [InlineData("null deck card", REFUSED + "Deck[0].Name is empty, not a card type")]
    public void A_saved_game_that_is_no_valid_game_is_refused_by_field_and_the_slot_is_kept(string damage, string reason)
    {
        var text = Damaged(damage);
        Assert.NotEqual(ValidSave(), text);
        _bench.Hub.SavedGame = text;
        using var log = new LogCapture();

        ReloadSavedGame();

        Assert.Null(_bench.Api);
        var error = Assert.Single(log.Errors);
        // Only the start is compared, since a read failure adds its own detail after the colon.
        Assert.True(error.StartsWith(reason, StringComparison.Ordinal), error);
        Assert.Equal(text, _bench.Hub.SavedGame);
    }

    [Fact]
    public void The_undamaged_save_reloads()
    {
        _bench.Hub.SavedGame = ValidSave();

        ReloadSavedGame();

        Assert.Equal(GameFormat.SP_Reload, _bench.Format);
    }

    // As the play space resumes the single-player slot: read and checked first, set up only when it is a valid game.
    private void ReloadSavedGame()
    {
        // A refused save comes back as null and skips the set-up, which is why the engine stays
        // null in the refusal test.
        if (MatchSetup.ReadSavedState(_bench.Hub.SavedGame, "single-player") is { } saved)
        {
            _bench.ReloadSPGame(saved);
        }
    }
}
