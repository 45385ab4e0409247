/*
 * Drives the engine's trait-play calls on small hand-built tables and checks which moves are
 * refused and what a refusal leaves behind. Most tests follow one order: add species and cards,
 * enter trait play, take a Snapshot where needed, make the move, then compare. Setup has to be
 * finished before the Snapshot, because it changes the same state. Other tests cover moves that
 * succeed, such as growing a flying species, swapping a conflicting trait and adding a free
 * species.
 */
using Keshara.Core;
using Keshara.Rules.Tests.Feeding;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.TraitPlay;

/// <summary>The checks of the trait-play moves: a refused move changes nothing and records nothing.</summary>
public sealed class TraitPlayMoveTests : OwnMatchContext
{
    /// <summary>
    /// Compared with the whole exception message, so a refusal for a different reason, such as
    /// "Can't be null" for an empty slot, does not pass as this one.
    /// </summary>
    private const string INVALID = "Invalid arguments";

    /// <summary>Everything a refused move could have touched: the stored state and both undo stacks.</summary>
    private static string Snapshot(RulesTable table) =>
        table.Api.ToJSON() + string.Join(",", table.Api.Players.Select(player => table.Api.GetUndoStackForPlayer(player).Count));

    /// <summary>
    /// Each row starts a species exactly at a limit: 6 for population and body size, but 3 for the
    /// body of a flying species.
    /// </summary>
    [Theory]
    [InlineData("population", GameType.Keshara, 6, 1)]
    [InlineData("bodysize", GameType.Keshara, 1, 6)]
    [InlineData("bodysize", GameType.Flight, 1, 3)]
    public void A_purchase_at_the_limit_is_refused_before_anything_is_recorded(string stat, GameType gameType, int population, int bodySize)
    {
        using var table = new RulesTable(configure: state => state.GameType = gameType);
        var player = table.Player(0);
        var species = table.AddSpecies(player, population, bodySize);
        // The type decides the limit: as Avain the species is full at body size 3, where another
        // type could still grow.
        species.SpeciesType = gameType == GameType.Flight ? SpeciesType.Avain : SpeciesType.Undefined;
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();
        var before = Snapshot(table);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            if (stat == "population")
            {
                table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
            }
            else
            {
                table.Api.AddBodySize(player, species, card, SpeciesType.Undefined);
            }
        });

        Assert.Equal(INVALID, error.Message);
        // Catches a call that pays the card, changes the species or pushes an undo entry before it
        // validates.
        Assert.Equal(before, Snapshot(table));
        Assert.False(table.Api.CanUndo(player));
    }

    [Fact]
    public void A_flying_species_grows_to_half_the_maximum_body_size_and_no_further()
    {
        using var table = new RulesTable(configure: state => state.GameType = GameType.Flight);
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var cards = table.Give(player, "Horns", "Horns", "Horns");
        table.EnterTraitPlay();

        // The first purchase turns the species into Avain. The second passes Undefined and must
        // leave that type alone; body size goes from 1 to 2 to 3, and the third purchase is
        // refused at half of 6.
        table.Api.AddBodySize(player, species, cards[0], SpeciesType.Avain);
        table.Api.AddBodySize(player, species, cards[1], SpeciesType.Undefined);

        Assert.Equal((3, SpeciesType.Avain), (species.BodySize, species.SpeciesType));
        Assert.Throws<InvalidOperationException>(() => table.Api.AddBodySize(player, species, cards[2], SpeciesType.Undefined));
    }

    /// <summary>
    /// Both strings are matched by the switches in the test below. A flaw without a case there
    /// leaves a legal setup, so the expected exception does not come; a move without a case is
    /// played as a replacement.
    /// </summary>
    public static TheoryData<string, string> RefusedMoves => new()
    {
        { "population", "another player's card" },
        { "bodysize", "another player's card" },
        { "species", "another player's card" },
        { "trait", "another player's card" },
        { "replace", "another player's card" },
        { "population", "a species of another player" },
        { "trait", "a species of another player" },
        { "population", "a computer player off its turn" },
        { "trait", "a computer player off its turn" },
        { "species", "a computer player off its turn" },
        { "population", "a player who has ended trait play" },
        { "trait", "a player who has ended trait play" },
        { "species", "no card" },
        { "population", "the food-card phase" },
        { "trait", "the food-card phase" },
        { "species", "the feeding phase" },
        { "trait", "an occupied slot" },
        { "trait", "a slot out of range" },
    };

    [Theory]
    [MemberData(nameof(RefusedMoves))]
    public void A_move_the_player_may_not_make_is_refused_and_changes_nothing(string move, string flaw)
    {
        using var table = new RulesTable();
        var local = table.Player(0);
        var computer = table.Player(1);
        // Climbing fills slot 0 of both species, which gives the occupied slot for one flaw and a
        // trait to replace for the "replace" move.
        var ownSpecies = table.AddSpecies(local, 2, 2, APIConstants.TRAIT_CLIMBING);
        var otherSpecies = table.AddSpecies(computer, 2, 2, APIConstants.TRAIT_CLIMBING);
        var ownCard = table.Give(local, APIConstants.TRAIT_HORNS)[0];
        var otherCard = table.Give(computer, APIConstants.TRAIT_FORAGING)[0];
        // Only the two phase flaws leave trait play out; the others need the right phase, or the
        // refusal would prove nothing about the flaw under test.
        switch (flaw)
        {
            case "the food-card phase":
                table.Api.ChangeActivePhase(Phase.FOOD_CARD);
                break;
            case "the feeding phase":
                table.EnterFeeding(3);
                break;
            default:
                table.EnterTraitPlay();
                break;
        }

        // For the off-turn flaw the player, species and card all belong to the computer player, so
        // the turn is the only thing wrong.
        var player = flaw == "a computer player off its turn" ? computer : local;
        var species = flaw switch
        {
            "a species of another player" => otherSpecies,
            "a computer player off its turn" => otherSpecies,
            _ => ownSpecies,
        };
        var card = flaw switch
        {
            "another player's card" => otherCard,
            "a computer player off its turn" => otherCard,
            "no card" => null!,
            _ => ownCard,
        };
        // Slot 1 is free and valid, so the remaining rows cannot be refused because of the slot.
        var slot = flaw switch
        {
            "an occupied slot" => 0,
            "a slot out of range" => 3,
            _ => 1,
        };
        if (flaw == "a player who has ended trait play")
        {
            // In turn order, ending would also pass the turn to the next player. Simultaneous play
            // leaves having ended as the reason for the refusal.
            table.Api.SimulPlay = true;
            table.Api.EndTraitsPlayTurn(local, true, false);
        }

        // Attached after the setup so that it counts only the refused move; a Snapshot does not
        // show whether an event was raised.
        var onAddTrait = 0;
        table.Api.onAddTrait += (_, _, _, _, _, _, _) => onAddTrait++;
        var before = Snapshot(table);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (move)
            {
                case "population":
                    table.Api.AddPopulation(player, species, card, SpeciesType.Undefined);
                    break;
                case "bodysize":
                    table.Api.AddBodySize(player, species, card, SpeciesType.Undefined);
                    break;
                case "species":
                    table.Api.AddSpecies(player, SpeciesPosition.Right, card);
                    break;
                case "trait":
                    table.Api.AddTrait(player, species, card, slot, false, false, false, false, SpeciesType.Undefined);
                    break;
                // Slot 0 holds Climbing, so the refusal comes from the card and not from an empty
                // slot.
                default:
                    table.Api.ReplaceTrait(player, species, card, 0, false);
                    break;
            }
        });

        Assert.Equal(INVALID, error.Message);
        Assert.Equal(before, Snapshot(table));
        Assert.Equal(0, onAddTrait);
    }

    [Fact]
    public void A_computer_player_whose_trait_play_is_resolved_cannot_act_when_the_turn_wraps_round_to_it()
    {
        // With player 1 starting, the computer player ends first and the local player last, after
        // which the turn wraps back to player 1.
        using var table = new RulesTable(configure: state => state.StartingPlayer = 1);
        var local = table.Player(0);
        var computer = table.Player(1);
        var species = table.AddSpecies(computer, 1, 1);
        var card = table.Give(computer, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();

        table.Api.EndTraitsPlayTurn(computer, true, false);
        table.Api.EndTraitsPlayTurn(local, true, false);

        // Being the active player is not enough to act: player 1 is active again, but his trait
        // play is resolved and the match only waits for the phase change.
        Assert.Equal(1, table.Api.ActivePlayer);
        Assert.True(table.Api.IsWaitingForPhaseChangeTrigger());
        Assert.False(table.Api.CanTakeTurn(computer));
        Assert.Throws<InvalidOperationException>(() => table.Api.AddPopulation(computer, species, card, SpeciesType.Undefined));
        Assert.Equal(1, species.Population);
    }

    /// <summary>
    /// The first two rows test the excluded pair in both orders, the third the same trait twice.
    /// </summary>
    [Theory]
    [InlineData(APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_APEX_PREDATOR)]
    [InlineData(APIConstants.TRAIT_APEX_PREDATOR, APIConstants.TRAIT_CARNIVORE)]
    [InlineData(APIConstants.TRAIT_CARNIVORE, APIConstants.TRAIT_CARNIVORE)]
    public void A_species_never_holds_a_trait_twice_nor_Carnivore_with_ApexPredator(string held, string played)
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1, held, APIConstants.TRAIT_CLIMBING);
        var cards = table.Give(player, played, played);
        table.EnterTraitPlay();

        // Slot 2 is empty, so the trait held in slot 0 is the only obstacle.
        Assert.Equal(INVALID, Assert.Throws<InvalidOperationException>(() =>
            table.Api.AddTrait(player, species, cards[0], 2, false, false, false, false, SpeciesType.Undefined)).Message);
        // Replacing Climbing in slot 1 leaves the conflicting trait in slot 0, so this is refused
        // too.
        Assert.Equal(INVALID, Assert.Throws<InvalidOperationException>(() =>
            table.Api.ReplaceTrait(player, species, cards[0], 1, false)).Message);
        // The species enforces the rule itself, even when it is called directly and not through
        // the engine's checks.
        Assert.Throws<InvalidOperationException>(() => species.AddTrait(cards[1], 2, false));

        // Replacing the conflicting trait itself is legal, because it leaves the species as the
        // new card comes in. This also shows that the earlier refusals left the card playable.
        table.Api.ReplaceTrait(player, species, cards[0], 0, false);
        Assert.Same(cards[0], species.Traits[0]);
    }

    [Fact]
    public void A_species_without_a_card_takes_nothing_from_the_hand_and_cannot_be_undone()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        table.AddSpecies(player, 1, 1);
        table.Give(player, APIConstants.TRAIT_HORNS);
        table.EnterTraitPlay();
        // Collects the isFree flag of each new-species event; the single true expected below
        // proves both one event and its flag.
        var freeSpecies = new List<bool>();
        table.Api.onNewSpecies += (_, isFree) => freeSpecies.Add(isFree);

        table.Api.AddFreeSpecies(player, SpeciesPosition.Left);

        Assert.Equal(2, player.AllSpecies.Count);
        // The Horns card given above is still in hand, so nothing was paid.
        Assert.Single(player.CardsInHand);
        Assert.Equal([true], freeSpecies);
        Assert.False(table.Api.CanUndo(player));
    }

    [Fact]
    public void A_sixth_species_is_refused()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        // Five species fill the player's row, so the paid sixth meets the species limit, which has
        // its own message.
        for (var i = 0; i < 5; i++)
        {
            table.AddSpecies(player, 1, 1);
        }

        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.AddSpecies(player, SpeciesPosition.Left, card));

        Assert.Equal("Player has max species allowed.", error.Message);
        Assert.True(table.Api.IsUndoStackEmpty(player));
    }

    /// <summary>
    /// The species starts without traits, so slot 0 is empty. The card must stay in the hand, which
    /// shows that it is not taken before the slot is checked.
    /// </summary>
    [Fact]
    public void Replacing_an_empty_slot_is_refused()
    {
        using var table = new RulesTable();
        var player = table.Player(0);
        var species = table.AddSpecies(player, 1, 1);
        var card = table.Give(player, APIConstants.TRAIT_HORNS)[0];
        table.EnterTraitPlay();

        var error = Assert.Throws<InvalidOperationException>(() => table.Api.ReplaceTrait(player, species, card, 0, false));

        Assert.Equal("Can't be null", error.Message);
        Assert.Contains(card, player.CardsInHand);
    }

    [Fact]
    public void Ending_trait_play_outside_the_phase_or_twice_is_refused()
    {
        using var table = new RulesTable();
        var local = table.Player(0);

        // The order matters: the first call meets the wrong phase, the next one succeeds, and the
        // repeat fails with another message because the player can no longer take a turn.
        Assert.Equal("Phase is not traits Play", Assert.Throws<InvalidOperationException>(() => table.Api.EndTraitsPlayTurn(local, true, false)).Message);
        table.EnterTraitPlay();
        table.Api.EndTraitsPlayTurn(local, true, false);
        Assert.Equal("Can't take turn", Assert.Throws<InvalidOperationException>(() => table.Api.EndTraitsPlayTurn(local, true, false)).Message);
    }
}
