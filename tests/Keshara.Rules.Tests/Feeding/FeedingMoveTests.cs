/*
 * Checks the feeding moves of the rules engine on small two-player tables: which are refused, what
 * they change and who is on turn afterwards. A test places species, food and cards, then calls
 * EnterFeeding with the amount for the watering hole, which starts the phase with player 0 and
 * passes over players who have no move. Moves then go through the Api and the turn is read from
 * ActivePlayer or from onPlayerTakeTurn. When no one can feed any more, the engine stops and waits
 * for a phase change trigger, which is how the tests see the end of a round.
 */
using Keshara.Core;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Feeding;

/// <summary>The feeding moves: whose turn they belong to, their checks, and how the turn passes on.</summary>
public sealed class FeedingMoveTests : OwnMatchContext
{
    /// <summary>
    /// Joins the active player, the waiting flag and the JSON state into one string, so a single
    /// comparison shows whether a refused move changed any of them.
    /// </summary>
    private static string Snapshot(RulesTable table) =>
        $"{table.Api.ActivePlayer} {table.Api.IsWaitingForPhaseChangeTrigger()} {table.Api.ToJSON()}";

    /// <summary>
    /// Each row tries one move for player 1 while player 0 is on turn. The table gives each move
    /// what it needs, such as food on the cliff, a carnivore or a card in hand, so that the turn is
    /// the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("watering hole")]
    [InlineData("cliff")]
    [InlineData("attack")]
    [InlineData("skip")]
    [InlineData("intelligence discard")]
    public void A_feeding_move_for_a_player_who_is_not_on_turn_is_refused_and_changes_nothing(string move)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var (onTurn, waiting) = (table.Player(0), table.Player(1));
        var prey = table.AddSpecies(onTurn, 2, 1);
        var plantEater = table.AddSpecies(waiting, 2, 1, APIConstants.TRAIT_INTELLIGENCE);
        var flyer = table.AddSpecies(waiting, 2, 1);
        flyer.SpeciesType = SpeciesType.Avain;
        var carnivore = table.AddSpecies(waiting, 1, 3, APIConstants.TRAIT_CARNIVORE);
        var card = table.Give(waiting, APIConstants.TRAIT_HORNS)[0];
        table.Api.Cliff.AddFood(2);
        table.EnterFeeding(5);
        // Taken after EnterFeeding, so that only the refused move lies between the two snapshots.
        var before = Snapshot(table);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (move)
            {
                case "watering hole":
                    table.Api.FeedFromWateringHole(plantEater, false, true, false, false);
                    break;
                case "cliff":
                    table.Api.FeedFromCliff(flyer, false, true, false, false);
                    break;
                case "attack":
                    table.Api.FeedCarnivore(prey, carnivore, true, false);
                    break;
                case "skip":
                    table.Api.SkipFeedingTurn(waiting, true, false, SkipFeedingType.Normal);
                    break;
                default:
                    table.Api.DiscardCardForFeeding(plantEater, [card], true, false, DiscardType.Intelligence);
                    break;
            }
        });

        // The number in the message is that of the player who tried to move, not of the one on
        // turn.
        Assert.Equal("It is not 1 's turn", error.Message);
        Assert.Equal(before, Snapshot(table));
    }

    /// <summary>
    /// Player 0 is refused with the same message as a player out of turn, even with a hungry
    /// species and food in the hole, because the phase is wrong.
    /// </summary>
    [Fact]
    public void A_feeding_move_during_trait_play_is_refused()
    {
        using var table = new RulesTable();
        var species = table.AddSpecies(table.Player(0), 2, 1);
        table.Api.WateringHole.AddFood(3);
        table.EnterTraitPlay();

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.FeedFromWateringHole(species, false, true, false, false));

        Assert.Equal("It is not 0 's turn", error.Message);
        Assert.Equal((0, 3), (species.GetFoodOnPopulation(), table.Api.WateringHole.GetFood()));
    }

    /// <summary>
    /// The rule covers both plant sources, so the test runs once for each. The same move is tried
    /// twice, first while the bold species is hungry and then when it is full.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timid_species_takes_no_plant_food_while_another_species_of_its_owner_is_hungry_and_can_eat(bool fromCliff)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var timid = table.AddSpecies(player, 2, 1, APIConstants.TRAIT_TIMID);
        timid.SpeciesType = SpeciesType.Avain;
        var bold = table.AddSpecies(player, 2, 1);
        table.AddSpecies(table.Player(1), 3, 1);
        table.Api.Cliff.AddFood(2);
        table.EnterFeeding(3);
        // Shared by both rows: the refusal may not take food from either source nor pass the turn,
        // or the second attempt below would fail.
        var before = Snapshot(table);

        void FeedTimid()
        {
            if (fromCliff)
            {
                table.Api.FeedFromCliff(timid, false, true, false, false);
            }
            else
            {
                table.Api.FeedFromWateringHole(timid, false, true, false, false);
            }
        }

        var error = Assert.Throws<InvalidOperationException>(FeedTimid);

        Assert.Equal("A Timid species can't take plant food while another species of its owner is hungry and can eat", error.Message);
        Assert.Equal(before, Snapshot(table));

        // Two food fill a population of 2, so the bold species no longer holds the timid one back.
        RulesTable.GiveFood(bold, 2);
        // Read after the refusal, so the drop of one below belongs to the accepted feeding alone.
        var hunger = timid.GetHunger();
        FeedTimid();

        Assert.Equal(hunger - 1, timid.GetHunger());
    }

    /// <summary>
    /// The single food in the hole goes to a species of population 2. The hole is then empty and
    /// player 1's species is full, so this one move ends the round.
    /// </summary>
    [Fact]
    public void Once_the_round_has_ended_no_feeding_move_scores_it_a_second_time()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 2, 1);
        table.AddSpecies(table.Player(1), 1, 1);
        RulesTable.GiveFood(table.Player(1).AllSpecies[0], 1);
        table.EnterFeeding(1);

        table.Api.FeedFromWateringHole(species, false, true, false, false);
        Assert.Equal((true, Phase.ROUND_END), (table.Api.IsWaitingForPhaseChangeTrigger(), table.Api.NewPhaseToBeTrigger));
        // Kept after the round has ended, so a second scoring caused by the skip below would show
        // as a difference.
        var scores = table.Api.Players.Select(other => other.FoodBagScore).ToList();

        Assert.Throws<InvalidOperationException>(() => table.Api.SkipFeedingTurn(table.Api.Players[table.Api.ActivePlayer], true, false, SkipFeedingType.Normal));
        Assert.Equal(scores, table.Api.Players.Select(other => other.FoodBagScore));
    }

    /// <summary>
    /// The player's own card comes first in the list and is valid. The whole list has to be checked
    /// before a card moves, otherwise this card would be gone when the second one is refused.
    /// </summary>
    [Fact]
    public void An_intelligence_discard_with_a_card_of_another_player_discards_nothing()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_INTELLIGENCE);
        var own = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        var foreign = table.Give(table.Player(1), APIConstants.TRAIT_CLIMBING)[0];
        table.AddSpecies(table.Player(1), 1, 1);
        table.EnterFeeding(2);

        var error = Assert.Throws<InvalidOperationException>(() =>
            table.Api.DiscardCardForFeeding(species, [own, foreign], true, false, DiscardType.Intelligence));

        Assert.Equal("The cards belong to a different player", error.Message);
        Assert.Equal([own], player.CardsInHand);
        Assert.Empty(table.Api.DiscardPileCards);
        Assert.Equal(0, species.GetFoodOnPopulation());
    }

    /// <summary>
    /// The first three rows use a card from the player's own hand, so the kind of discard is what
    /// fails. The last row has a proper kind but a card that no player holds.
    /// </summary>
    [Theory]
    [InlineData(DiscardType.DiveBomb, APIConstants.TRAIT_HORNS, "Wrong discard")]
    [InlineData(DiscardType.SeedDispersalWH, APIConstants.TRAIT_HORNS, "Wrong discard")]
    [InlineData((DiscardType)5, APIConstants.TRAIT_HORNS, "Wrong discard")]
    [InlineData(DiscardType.Intelligence, null, "The cards belong to a different player")]
    public void A_discard_of_the_wrong_kind_or_card_is_refused(DiscardType discardType, string? cardType, string message)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_INTELLIGENCE);
        table.AddSpecies(table.Player(1), 1, 1);
        // A null card type stands for a new card that is handed to nobody.
        var card = cardType == null ? table.NewCard(APIConstants.TRAIT_HORNS) : table.Give(player, cardType)[0];
        table.EnterFeeding(2);

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.DiscardCardForFeeding(species, [card], true, false, discardType));

        Assert.Equal(message, error.Message);
        Assert.Empty(table.Api.DiscardPileCards);
    }

    /// <summary>
    /// The discard feeds 2 in both rows. When the turn is kept, the species of population 2 is
    /// full, but the second species is hungry and one food is in the hole. Otherwise population 3
    /// leaves the species hungry, yet the hole and the hand are empty and the other species are
    /// full, so the round ends.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_omnivore_discard_for_intelligence_keeps_the_turn_only_while_the_player_can_still_feed(bool keepsTurn)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, keepsTurn ? 2 : 3, 1, APIConstants.TRAIT_INTELLIGENCE);
        var second = table.AddSpecies(player, 1, 1);
        var other = table.AddSpecies(table.Player(1), 2, 1);
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        if (!keepsTurn)
        {
            RulesTable.GiveFood(second, 1);
            RulesTable.GiveFood(other, 2);
        }

        table.EnterFeeding(keepsTurn ? 1 : 0);
        var turns = new List<(int Player, bool Continued)>();
        // Subscribed after EnterFeeding, so the announcement of the opening turn is not in the
        // list.
        table.Api.onPlayerTakeTurn += (taker, continued, _) => turns.Add((taker.PlayerNum, continued));

        table.Api.DiscardCardForFeeding(species, [card], true, false, DiscardType.Intelligence);

        Assert.Equal(2, species.FoodTaken);
        // Keeping the turn is announced as a continued turn of player 0; the end of the round
        // announces no turn.
        Assert.Equal(keepsTurn ? [(0, true)] : [], turns);
        Assert.Equal(!keepsTurn, table.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal([card], table.Api.DiscardPileCards);
    }

    /// <summary>
    /// Player 0's only species has population 1 and one food, so it is full before the phase
    /// starts.
    /// </summary>
    [Fact]
    public void The_first_player_without_a_feeding_move_is_passed_over_without_being_offered_the_turn()
    {
        using var table = new RulesTable();
        RulesTable.GiveFood(table.AddSpecies(table.Player(0), 1, 1), 1);
        table.AddSpecies(table.Player(1), 2, 1);
        var turns = new List<int>();
        // Has to be attached before EnterFeeding, since the opening turn is announced inside that
        // call.
        table.Api.onPlayerTakeTurn += (player, _, _) => turns.Add(player.PlayerNum);

        table.EnterFeeding(3);

        Assert.Equal([1], turns);
        Assert.Equal(1, table.Api.ActivePlayer);
    }

    /// <summary>
    /// Here player 0 does have a hungry species when the phase starts. The Insectivore trigger
    /// feeds it before the turn is offered, so the engine must look for a possible move after the
    /// trigger and not only before it.
    /// </summary>
    [Fact]
    public void A_player_whose_last_hungry_species_is_fed_by_the_before_turn_trigger_is_passed_over()
    {
        using var table = new RulesTable();
        var insectivore = table.AddSpecies(table.Player(0), 1, 1, APIConstants.TRAIT_INSECTIVORE);
        table.AddSpecies(table.Player(1), 2, 1);
        var turns = new List<int>();
        table.Api.onPlayerTakeTurn += (player, _, _) => turns.Add(player.PlayerNum);

        table.EnterFeeding(3);

        Assert.Equal(1, insectivore.GetFoodOnPopulation());
        Assert.Equal([1], turns);
        Assert.Equal(1, table.Api.ActivePlayer);
    }

    /// <summary>
    /// A skip lasts only until someone else feeds. The feeder still leaves two food in the hole, so
    /// the first player has a reason to be asked again.
    /// </summary>
    [Fact]
    public void A_player_who_skipped_is_asked_again_after_another_player_feeds()
    {
        using var table = new RulesTable();
        var (first, second) = (table.Player(0), table.Player(1));
        table.AddSpecies(first, 1, 1, APIConstants.TRAIT_HIBERNATION);
        var feeder = table.AddSpecies(second, 3, 1);
        table.EnterFeeding(3);

        table.Api.SkipFeedingTurn(first, true, false, SkipFeedingType.Normal);
        Assert.Equal(1, table.Api.ActivePlayer);
        table.Api.FeedFromWateringHole(feeder, false, true, false, false);

        // The flag has to be cleared as well as the turn passed back, because it marks the player
        // as having skipped.
        Assert.False(first.HasSkippedFeeding);
        Assert.Equal(0, table.Api.ActivePlayer);
    }

    /// <summary>
    /// Player 1's species is full, so there is nobody to pass to. The second feeding would throw if
    /// the turn had left player 0.
    /// </summary>
    [Fact]
    public void The_only_player_left_with_a_move_keeps_the_turn()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 3, 1);
        RulesTable.GiveFood(table.AddSpecies(table.Player(1), 1, 1), 1);
        table.EnterFeeding(3);

        table.Api.FeedFromWateringHole(species, false, true, false, false);
        table.Api.FeedFromWateringHole(species, false, true, false, false);

        Assert.Equal((0, 2), (table.Api.ActivePlayer, species.GetFoodOnPopulation()));
    }

    /// <summary>
    /// A population of 4 and 8 food in the hole both allow more than three, so the limit comes from
    /// the dive bomb. Player 1 is hungry too, yet the turn stays with player 0.
    /// </summary>
    [Fact]
    public void A_dive_bomb_feeding_takes_up_to_three_food_and_the_same_player_plays_again()
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var flyer = table.AddSpecies(player, 4, 1);
        flyer.SpeciesType = SpeciesType.Avain;
        table.AddSpecies(table.Player(1), 2, 1);
        var diveBomb = table.Give(player, APIConstants.TRAIT_DIVE_BOMB)[0];
        table.EnterFeeding(8);

        table.Api.DiscardCardForFeeding(flyer, [diveBomb], true, false, DiscardType.DiveBomb);
        table.Api.FeedFromWateringHole(flyer, false, true, false, false);

        // Food is summed over population and body size, so the check does not depend on where it
        // was placed.
        Assert.Equal(3, flyer.GetFoodOnPopulation() + flyer.GetFoodOnContainer(Species.BODYSIZE_FEEDING_CONTAINER));
        Assert.Equal(0, table.Api.ActivePlayer);
        // The mark must be gone after one feeding, or the next one would also take three.
        Assert.False(player.DiveBombFeeding);
    }

    /// <summary>
    /// The flyer's population of 3 is the amount added. Each row expects 3 on the chosen source and
    /// 0 on the other, so food sent to the wrong place fails as well.
    /// </summary>
    [Theory]
    [InlineData(DiscardType.SeedDispersalWH, 3, 0)]
    [InlineData(DiscardType.SeedDispersalCL, 0, 3)]
    public void Seed_dispersal_adds_the_flying_population_to_the_chosen_source_and_keeps_the_turn(DiscardType discardType, int wateringHole, int cliff)
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var flyer = table.AddSpecies(player, 3, 1);
        flyer.SpeciesType = SpeciesType.Avain;
        table.AddSpecies(player, 2, 1);
        table.AddSpecies(table.Player(1), 1, 1);
        var seeds = table.Give(player, APIConstants.TRAIT_SEED_DISPERSAL)[0];
        table.Api.Cliff.AddFood(1);
        table.EnterFeeding(1);
        // Read after the phase has started, so the assertion measures only what the discard adds.
        var (holeBefore, cliffBefore) = (table.Api.WateringHole.GetFood(), table.Api.Cliff.GetFood());

        table.Api.DiscardCardForFeeding(flyer, [seeds], true, false, discardType);

        Assert.Equal((holeBefore + wateringHole, cliffBefore + cliff), (table.Api.WateringHole.GetFood(), table.Api.Cliff.GetFood()));
        Assert.Equal(0, table.Api.ActivePlayer);
        Assert.Contains(seeds, table.Api.DiscardPileCards);
    }

    /// <summary>
    /// With no attacker the order is first, second, first: three feedings before the turn passes. A
    /// carnivore of body size 3 that can attack these species of size 1 stops the run after one
    /// feeding.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void Two_nocturnal_species_feed_twice_by_night_then_once_more_unless_a_carnivore_can_attack_them(bool attackable, int feedingsInARow)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var first = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_NOCTURNAL);
        var second = table.AddSpecies(player, 3, 1, APIConstants.TRAIT_NOCTURNAL);
        table.AddSpecies(table.Player(1), 3, attackable ? 3 : 1, attackable ? [APIConstants.TRAIT_CARNIVORE] : []);
        table.EnterFeeding(10);
        var feedings = 0;

        // The limit of 5 ends the loop should the turn never pass, so a failure shows as a wrong
        // count instead of a hang.
        while (table.Api.ActivePlayer == 0 && feedings < 5)
        {
            table.Api.FeedFromWateringHole(feedings == 1 ? second : first, false, true, false, false);
            feedings++;
        }

        Assert.Equal(feedingsInARow, feedings);
        // The marks of both species and of the player must be reset when the turn passes, ready
        // for the player's next turn.
        Assert.False(first.HasUsedNocturnal || second.HasUsedNocturnal || player.NocturnalFeeding);
    }

    /// <summary>
    /// The plant eaters need 3 + 2 = 5 food. With 5 in the hole they are fed at once, the hole is
    /// emptied and the phase is over; with 4 it is one short, so nothing is eaten and normal turns
    /// begin.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Automatic_feeding_starts_when_the_watering_hole_holds_enough_for_every_plant_eater(int wateringHole, bool autoFeeds)
    {
        using var table = new RulesTable(configure: state => state.GameFormat = (int)GameFormat.SP_New);
        table.AddSpecies(table.Player(0), 3, 1);
        table.AddSpecies(table.Player(1), 2, 1);
        var started = 0;
        // Attached before EnterFeeding, because automatic feeding starts within that call.
        table.Api.onAutoFeedStart += () => started++;

        table.EnterFeeding(wateringHole);

        Assert.Equal(autoFeeds ? 1 : 0, started);
        Assert.Equal(autoFeeds, table.Api.IsWaitingForPhaseChangeTrigger());
        Assert.Equal(autoFeeds ? 0 : wateringHole, table.Api.WateringHole.GetFood());
    }
}
