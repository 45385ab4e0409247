/*
 * Checks what SequenceAIController decides for seat 1 when it is given a lesson number and a
 * prepared position. Opponent builds a two-player match state, starts it and returns the seat, and
 * the tests then ask a new controller for a single trait play, feeding or food card. The decision
 * is only inspected, not carried out, so a later moment of a round is set up through the hand
 * size.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;
using Keshara.Tutorial;

namespace Keshara.Game.Tests.Tutorial;

/// <summary>The lessons' opponent: its scripted trait plays by round and hand, and the scoring where a row cannot be played.</summary>
public sealed class SequenceAIControllerTests : OwnMatchContext
{
    /// <summary>
    /// Opponent fills this and DisposeFixtures releases it. It holds one match, so a second
    /// Opponent call in the same test would drop the first one undisposed.
    /// </summary>
    private ScriptedMatch? _match;

    protected override void DisposeFixtures() => _match?.Dispose();

    /// <summary>Seat 1 in trait play of <paramref name="round"/> with the given row and hand.</summary>
    private IPlayer Opponent(int round, SpeciesState[] row, params string[] hand)
    {
        var state = ScriptedMatch.NewState(seed: 3, simultaneous: false, players: 2, format: GameFormat.SP_Reload);
        (state.Phase, state.Round) = ((int)Phase.TRAIT_PLAY, round);
        // The row and hand go into the state before the match is built from it and started.
        state.Players[1].Species = [.. row];
        state.Players[1].Hand = [.. hand.Select(name => new CardState { Name = name, FoodValue = 2 })];
        _match = new ScriptedMatch(state);
        _match.Start();
        return _match.Api.Players[1];
    }

    private static SpeciesState Species(int body = 1, int population = 1, params string[] traits) =>
        new() { BodySize = body, Population = population, Traits = [.. traits.Select(name => new CardState { Name = name })] };

    /// <summary>
    /// Round and number of cards left pick the scripted play: lesson 0 in round 1 adds a trait in
    /// slot 0 with three cards, one in slot 1 with two, and a new species with the last. A -1 means
    /// that the play names no species or no slot.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 3, TraitPlayOptions.AddTrait, 0, 0)]
    [InlineData(0, 1, 2, TraitPlayOptions.AddTrait, 0, 1)]
    [InlineData(0, 1, 1, TraitPlayOptions.AddSpecies, -1, -1)]
    [InlineData(1, 2, 1, TraitPlayOptions.AddSpecies, -1, -1)]
    [InlineData(1, 3, 1, TraitPlayOptions.AddPopulation, 0, -1)]
    [InlineData(1, 1, 2, TraitPlayOptions.None, -1, -1)]
    [InlineData(3, 3, 4, TraitPlayOptions.AddBodysize, 0, -1)]
    [InlineData(9, 2, 4, TraitPlayOptions.AddSpecies, -1, -1)]
    [InlineData(200, 3, 4, TraitPlayOptions.AddBodysize, 2, -1)]
    [InlineData(300, 1, 3, TraitPlayOptions.AddBodysize, 0, -1)]
    public void A_lesson_plays_its_scripted_row(int lesson, int round, int hand, TraitPlayOptions action, int species, int slot)
    {
        var player = Opponent(round, [Species(), Species(), Species()], [.. Enumerable.Repeat("Horns", hand)]);

        var play = new SequenceAIController(player, lesson).PlayTrait();

        Assert.Equal(action, play.Action);
        Assert.Equal(species, play.Species is null ? -1 : player.AllSpecies.IndexOf(play.Species));
        Assert.Equal(slot, play.TraitSlot);
    }

    [Fact]
    public void A_script_row_naming_a_species_that_is_not_there_hands_the_choice_to_the_scoring()
    {
        // Lesson 9 round 1 wants the second species; the opponent has one.
        var player = Opponent(1, [Species()], "Horns", "Horns", "Horns", "Horns");

        var play = new SequenceAIController(player, 9).PlayTrait();

        // The scoring's exact choice is left open; it must only avoid removing a trait and name no
        // species outside the row.
        Assert.NotEqual(TraitPlayOptions.RemoveTrait, play.Action);
        Assert.True(play.Action == TraitPlayOptions.None || play.Species is null || player.AllSpecies.Contains(play.Species));
    }

    [Fact]
    public void The_carnivore_lesson_puts_climbing_on_prey_once_its_carnivore_is_grown()
    {
        // The carnivore has body size 3 against the prey's 2. Horns is in the hand as well, so the
        // choice of card is tested along with species and slot.
        var player = Opponent(6, [Species(3, 2, "Carnivore"), Species(2, 2)], "Climbing", "Horns");

        var play = new SequenceAIController(player, 3).PlayTrait();

        Assert.Equal((TraitPlayOptions.AddTrait, 1, "Climbing", 0), (play.Action, player.AllSpecies.IndexOf(play.Species!), play.Card!.CardType, play.TraitSlot));
    }

    [Fact]
    public void The_early_lessons_feed_the_hungry_species_without_food_first()
    {
        var player = Opponent(1, [Species(population: 2), Species(population: 2)], "Horns");
        // One food for a population of two leaves the first species hungry too, so only its food
        // sets it apart from the second.
        player.AllSpecies[0].SetFoodOnPopulation(1);

        var feed = new SequenceAIController(player, 1).Feed();

        Assert.Same(player.AllSpecies[1], feed.Species);
    }

    [Fact]
    public void Lessons_with_a_script_give_their_first_card_as_food()
    {
        // Opponent gives both cards food value 2, so the value cannot decide between them.
        var player = Opponent(1, [Species()], "Climbing", "Horns");

        Assert.Equal("Climbing", new SequenceAIController(player, 300).ChooseFoodCard().CardType);
    }
}
