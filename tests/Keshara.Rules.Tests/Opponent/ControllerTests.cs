/*
 * Exercises the choices AIController makes for a computer player: the food card, the flight card,
 * the trait play and the feeding turn. The tests lay out an OpponentTable with players, species,
 * food and hands, then ask the controller and compare what it returns, mostly by reference so that
 * equal-looking cards can't be confused. Where a choice hangs on scoring, OpponentTable.Brain
 * takes a callback that sets weights or swaps in modules with fixed values, so the winning number
 * is known beforehand. Round, food and hand are read from the table and player, so they must be in
 * place before the controller is asked.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Opponent;

public sealed class ControllerTests : OwnMatchContext
{
    /// <summary>
    /// The values are 2, 5 and 5, so the tie between the last two must go to the earlier one,
    /// cards[1]. The second assert checks the side effect: choosing also records the card as
    /// RoundFoodCard.
    /// </summary>
    [Fact]
    public void The_food_card_is_the_earliest_of_the_highest_scores_and_becomes_the_round_food_card()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var cards = new[] { OpponentTable.Card("Horns", 2), OpponentTable.Card("Claws", 5), OpponentTable.Card("Quills", 5) };
        OpponentTable.Deal(player, cards);
        var controller = new AIController(player, OpponentTable.Brain(player));

        Assert.Same(cards[1], controller.ChooseFoodCard());
        Assert.Same(cards[1], controller.AIModule.RoundFoodCard);
    }

    /// <summary>
    /// DiscardFirstPest bars both cards, so the 9 on the second one doesn't count and the choice
    /// falls back to index 0 instead of returning null.
    /// </summary>
    [Fact]
    public void With_every_card_barred_as_food_the_first_hand_card_is_given()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var cards = new[] { OpponentTable.Card("Pest", 1), OpponentTable.Card("Pest", 9) };
        OpponentTable.Deal(player, cards);
        var controller = new AIController(player, OpponentTable.Brain(player, weights => weights.PestModule = new DiscardFirstPest()));

        Assert.Same(cards[0], controller.ChooseFoodCard());
    }

    [Fact]
    public void The_round_food_card_belongs_to_its_round_and_the_flight_card_choice_leaves_it_alone()
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var food = OpponentTable.Card("Horns", 6);
        OpponentTable.Deal(player, food, OpponentTable.Card("Claws", 1));
        var controller = new AIController(player, OpponentTable.Brain(player));

        Assert.Same(food, controller.ChooseFoodCard());
        // The food card leaves the hand before the flight choice, so Claws is the only card left
        // to choose. RoundFoodCard must still name the removed card, and the estimate of 6 still
        // comes from it.
        player.CardsInHand.Remove(food);
        controller.ChooseFlightCard();
        Assert.Same(food, controller.AIModule.RoundFoodCard);
        Assert.Equal(6, controller.AIModule.EstimateFood(true));

        // Advancing the round is enough to make RoundFoodCard null; no reset is called. The
        // estimate then drops from the remembered card's 6 to 2.
        table.Api.CurrentRound++;
        Assert.Null(controller.AIModule.RoundFoodCard);
        Assert.Equal(2, controller.AIModule.EstimateFood(true));
    }

    /// <summary>
    /// The expected value is an index into the hand. Values 1 and 3 give card 0, and 3 and 1 give
    /// card 1. The tie at 1 gives card 1, the opposite of the food card, where the earlier card
    /// wins a tie.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(1f, 3f, 0)]
    [InlineData(3f, 1f, 1)]
    public void The_flight_card_is_the_card_worth_least_and_the_later_card_on_ties(float first, float second, int expected)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var cards = new[] { OpponentTable.Card("Horns"), OpponentTable.Card("Fertile") };
        OpponentTable.Deal(player, cards);
        var controller = new AIController(player, OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            weights.HornsModule = new ValuedHorns { Attack = first };
            weights.FertileModule = new ValuedFertile { Attack = second };
        }));

        Assert.Same(cards[expected], controller.ChooseFlightCard());
    }

    /// <summary>
    /// One species is on the table and both species limits are 1, so neither card has a use worth
    /// playing. The None play still carries cards[0], so callers can't take a filled Card to mean
    /// that something is to be played.
    /// </summary>
    [Fact]
    public void A_trait_play_with_nothing_worth_doing_is_None_with_the_first_hand_card()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        var cards = new[] { OpponentTable.Card("Horns"), OpponentTable.Card("Claws") };
        OpponentTable.Deal(player, cards);
        var controller = new AIController(player, OpponentTable.Brain(player, weights => (weights.SpeciesCountMin, weights.SpeciesCountMax) = (1, 1)));

        var play = controller.PlayTrait();

        Assert.Equal(TraitPlayOptions.None, play.Action);
        Assert.Same(cards[0], play.Card);
        // A second call with nothing changed returns the same play object, not an equal copy.
        Assert.Same(play, controller.PlayTrait());
    }

    /// <summary>
    /// The species limits are already met by the one species, yet the new species is still chosen;
    /// the module's 5 against 2 only decides at which end it goes.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, SpeciesPosition.Left)]
    [InlineData(2f, 5f, SpeciesPosition.Right)]
    public void A_new_species_at_slot_0_goes_left_and_at_slot_1_right(float left, float right, SpeciesPosition expected)
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        table.AddSpecies(player);
        OpponentTable.Deal(player, OpponentTable.Card("Fertile"));
        table.Api.CurrentRound = 1;
        var controller = new AIController(player, OpponentTable.Brain(player, weights =>
        {
            (weights.SpeciesCountMin, weights.SpeciesCountMax) = (1, 1);
            weights.FertileModule = new ValuedFertile { LeftNewSpecies = left, RightNewSpecies = right };
        }));

        var play = controller.PlayTrait();

        Assert.Equal((TraitPlayOptions.AddSpecies, expected), (play.Action, play.Position));
    }

    /// <summary>
    /// Horns is worth 1. A flight value of 2 wins, while a flight value of 1 ties and leaves the
    /// hand card chosen. Both rows end in AddTrait on the same species, so only the card tells them
    /// apart, and it is compared with the shared FLIGHT_CARD instance.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(1f, false)]
    public void In_a_flight_game_the_flight_card_is_played_only_when_strictly_better_than_every_hand_card(float flight, bool flightChosen)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player);
        OpponentTable.Deal(player, OpponentTable.Card("Horns"));
        var controller = new AIController(player, OpponentTable.Brain(player, weights =>
        {
            weights.AttackWeight = 1;
            (weights.SpeciesCountMin, weights.SpeciesCountMax) = (1, 1);
            weights.HornsModule = new ValuedHorns { Attack = 1 };
            weights.FlightAIModule = new ValuedFlight { Attack = flight };
        }));

        var play = controller.PlayTrait();

        Assert.Equal(TraitPlayOptions.AddTrait, play.Action);
        Assert.Equal(flightChosen, ReferenceEquals(APIConstants.FLIGHT_CARD, play.Card));
        Assert.Same(species, play.Species);
    }

    [Fact]
    public void A_lean_round_with_a_dive_bomb_to_play_makes_the_dive_bomb_move()
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        table.AddSpecies(player, 1, 1, SpeciesType.Avain);
        table.Api.Cliff.AddFood(2);
        var diveBomb = OpponentTable.Card("DiveBomb");
        OpponentTable.Deal(player, OpponentTable.Card("Horns"), diveBomb);
        // With the threshold at 50, the 2 food on the cliff count as lean, which is what makes the
        // dive bomb worth playing.
        var controller = new AIController(player, OpponentTable.Brain(player, weights => weights.ExcessFoodThresholdMid = 50));

        var feed = controller.Feed();

        // A dive bomb move names no feeding species. The flag and the single discarded card carry
        // the whole decision, and Horns stays in the hand.
        Assert.Null(feed.Species);
        Assert.True(feed.DiscardForDiveBomb);
        Assert.Equal([diveBomb], feed.Discard);
    }

    /// <summary>
    /// No food is added to the watering hole or the cliff, so no species can feed. A hungry land
    /// species of 2 beside a flyer of 1 sends the seeds to the watering hole; flyers of 1 and 2
    /// send them to the cliff. In the last row the land species is full and a single flyer of
    /// population 1 is hungry, which is not enough to play the card.
    /// </summary>
    [Theory]
    [InlineData(2, 1, SpeciesType.Land, false, true, false)]
    [InlineData(1, 2, SpeciesType.Avain, false, false, true)]
    [InlineData(1, 1, SpeciesType.Land, true, false, false)]
    public void Seed_dispersal_is_played_for_hungry_plant_eaters_when_no_species_can_feed(
        int firstPopulation,
        int secondPopulation,
        SpeciesType firstType,
        bool firstFed,
        bool wateringHole,
        bool cliff)
    {
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var first = table.AddSpecies(player, firstPopulation, 1, firstType);
        if (firstFed)
        {
            first.SetFoodOnPopulation(firstPopulation);
        }

        table.AddSpecies(player, secondPopulation, 1, SpeciesType.Avain);
        var seeds = OpponentTable.Card("SeedDispersal");
        OpponentTable.Deal(player, OpponentTable.Card("Horns"), seeds);
        var controller = new AIController(player, OpponentTable.Brain(player));

        var feed = controller.Feed();

        Assert.Null(feed.Species);
        Assert.Equal((wateringHole, cliff), (feed.DiscardForSeedDispersalWH, feed.DiscardForSeedDispersalCL));
        // When neither flag is set the discard must be empty; otherwise it holds the seeds alone
        // and not the Horns dealt before them.
        Assert.Equal(wateringHole || cliff ? [seeds] : [], feed.Discard);
    }

    /// <summary>
    /// Both species have population 2 and body size 1, so they score alike and the first one added
    /// must win. UseTrampling is true even for a plant eater without that trait, so it says nothing
    /// about an attack.
    /// </summary>
    [Fact]
    public void The_earliest_species_of_the_highest_feeding_priority_feeds()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var first = table.AddSpecies(player, 2, 1);
        table.AddSpecies(player, 2, 1);
        table.Api.WateringHole.AddFood(6);
        var controller = new AIController(player, OpponentTable.Brain(player));

        var feed = controller.Feed();

        Assert.Same(first, feed.Species);
        Assert.Null(feed.TargetSpecies);
        Assert.Empty(feed.Discard);
        Assert.True(feed.UseTrampling);
    }

    [Fact]
    public void A_carnivore_with_no_prey_listed_is_never_chosen_to_feed()
    {
        // A dive-bomb feeding leaves only the flyer able to feed while the land species' hunger forbids a skip;
        // the flyer is full but for its fat tissue, and its only prey is its own species.
        using var table = new OpponentTable(gameType: GameType.Flight);
        var player = table.AddAIPlayer();
        var carnivore = table.AddSpecies(player, 1, 2, SpeciesType.Avain, "Carnivore", "FatTissue");
        table.AddSpecies(player, 1, 1, SpeciesType.Land);
        carnivore.SetFoodOnPopulation(3);
        table.Api.WateringHole.AddFood(2);
        player.DiveBombFeeding = true;
        // The list is taken before Feed is called. Together with the CanSkipFeedingTurn check it
        // proves the setup: the carnivore is listed as able to feed and skipping is not allowed,
        // so the null species comes from the controller's own choice.
        var ableToFeed = new List<ISpecies>();
        player.GetAllHungrySpeciesWithAvailableFood(ableToFeed);
        var controller = new AIController(player, OpponentTable.Brain(player));

        var feed = controller.Feed();

        Assert.Equal([carnivore], ableToFeed);
        Assert.False(player.CanSkipFeedingTurn());
        Assert.Null(feed.Species);
        Assert.Null(feed.TargetSpecies);
    }

    /// <summary>
    /// Pest sits in the middle of the hand, so picking it can't be a matter of position:
    /// DiscardFirstPest ranks it first. The feeding species is named along with the discard,
    /// although the watering hole is empty.
    /// </summary>
    [Fact]
    public void An_intelligent_plant_eater_facing_an_empty_watering_hole_discards_the_card_to_go_first()
    {
        using var table = new OpponentTable();
        var player = table.AddAIPlayer();
        var species = table.AddSpecies(player, 2, 1, "Intelligence");
        var pest = OpponentTable.Card("Pest");
        OpponentTable.Deal(player, OpponentTable.Card("Horns"), pest, OpponentTable.Card("Claws"));
        var controller = new AIController(player, OpponentTable.Brain(player, weights => weights.PestModule = new DiscardFirstPest()));

        var feed = controller.Feed();

        Assert.Same(species, feed.Species);
        Assert.Equal([pest], feed.Discard);
    }

    [Fact]
    public void A_controller_serves_only_a_computer_player_and_a_personality_without_a_set_plays_the_difficulty_set()
    {
        using var table = new OpponentTable();
        // Without a brain passed in, the controller builds its own AIModule from the player's
        // difficulty and personality. Sequence has no set of its own, so BaseAIModule is null and
        // the Expert weights apply directly.
        var sequence = new AIController(table.AddAIPlayer(AIDifficulty.Expert, AIPersonality.Sequence));

        Assert.Null(sequence.AIModule.BaseAIModule);
        Assert.True(sequence.AIModule.IsExpert);
        Assert.Throws<ArgumentException>(() => new AIController(table.AddPerson()));
        Assert.Equal("AI/Expert/DefenderAI", AIController.PersonalityPath(AIDifficulty.Expert, AIPersonality.Defender));
        Assert.Null(AIController.PersonalityPath(AIDifficulty.Expert, AIPersonality.Balanced));
    }
}
