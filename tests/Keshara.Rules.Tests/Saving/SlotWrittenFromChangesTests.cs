using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

/// <summary>
/// The save slot is written from what changed since the last save: the capture moves on the revision of each seat,
/// species, hand and pile whose live values changed, and the writer copies the kept text of every other. Every text
/// it writes must still be the text a write of the whole state gives.
/// </summary>
public sealed class SlotWrittenFromChangesTests : OwnMatchContext
{
    // A comparison writes the whole state, after which the slot's next capture takes nothing as unchanged: only
    // every third save is compared, so that the two saves between are written from their changes.
    private const int COMPARED_EVERY = 3;

    [Theory]
    [InlineData(21, GameType.Keshara, 4, false, GameFormat.SP_New)]
    [InlineData(22, GameType.Keshara, 2, true, GameFormat.SP_New)]
    [InlineData(23, GameType.Climate, 3, false, GameFormat.SP_New)]
    [InlineData(24, GameType.Flight, 4, false, GameFormat.SP_New)]
    [InlineData(25, GameType.Keshara, 3, false, GameFormat.PassAndPlay)]
    [InlineData(26, GameType.Keshara, 4, false, GameFormat.Challenge)]
    public void Every_slot_text_is_the_text_of_the_whole_state(int seed, GameType gameType, int players, bool simultaneous, GameFormat format)
    {
        var compared = PlayComparingSaves(seed, gameType, players, simultaneous, between: null, format: format);

        Assert.True(compared > 5, $"only {compared} saves were compared");
    }

    /// <summary>
    /// A hub that holds the documents it is handed unjoined gives them back later, and the writer writes its texts
    /// again once no document it handed out names them: a document still held must read as it did.
    /// </summary>
    [Theory]
    [InlineData(41, GameType.Keshara, 4, 1)]
    [InlineData(42, GameType.Flight, 3, 2)]
    [InlineData(43, GameType.Climate, 2, 3)]
    [InlineData(44, GameType.Keshara, 4, 80)]
    public void Documents_held_while_later_saves_are_written_read_as_they_were_handed_over(int seed, GameType gameType, int players, int held)
    {
        var hub = new SlotRecordingHub { HeldDocuments = held };

        var compared = PlayComparingSaves(seed, gameType, players, simultaneous: false, between: null, hub);

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(hub.HeldChecks > 20, $"only {hub.HeldChecks} held documents were checked");
        Assert.Empty(hub.ChangedWhileHeld);
    }

    /// <summary>
    /// A seat's run of pieces is kept with the match's capture, which a save on another thread writes with a writer
    /// of its own: neither writer may write on a run the other's documents still held name.
    /// </summary>
    [Theory]
    [InlineData(45, 1)]
    [InlineData(46, 3)]
    public void Documents_held_while_another_threads_writer_saves_the_match_read_as_they_were_handed_over(int seed, int held)
    {
        using var match = new ScriptedMatch(seed, simultaneous: false, gameType: GameType.Keshara, players: 4);
        var hub = new SlotRecordingHub { HeldDocuments = held };
        TestSession.Current.Hub = hub;
        var ours = Environment.CurrentManagedThreadId;
        var saves = 0;
        hub.OnSavedGameWritten = text =>
        {
            if (text.Length > 0 && Environment.CurrentManagedThreadId == ours && ++saves % 2 == 0)
            {
                var save = new Thread(match.Api.HandleSaveStateForSP);
                save.Start();
                save.Join();
            }
        };
        match.Start();
        new RandomMoveDriver(match.Api, seed).PlayToEnd();

        Assert.True(hub.HeldChecks > 20, $"only {hub.HeldChecks} held documents were checked");
        Assert.Empty(hub.ChangedWhileHeld);
    }

    /// <summary>
    /// A hub that never gives documents back makes every text kept anew take a new number, and the writer numbers
    /// its texts afresh every few hundred: a document held from before must still read through the numbers it was
    /// written with, in this match and the next.
    /// </summary>
    [Fact]
    public void Documents_held_across_matches_read_as_they_were_handed_over()
    {
        var hub = new SlotRecordingHub { HeldDocuments = 200 };

        var compared = 0;
        for (var seed = 51; seed < 54; seed++)
        {
            compared += PlayComparingSaves(seed, GameType.Keshara, 4, simultaneous: false, between: null, hub);
        }

        Assert.True(compared > 15, $"only {compared} saves were compared");
        Assert.Empty(hub.ChangedWhileHeld);
    }

    /// <summary>The table writes on the records of a snapshot it is handed; the slot must not take them as its own.</summary>
    [Fact]
    public void Records_a_snapshot_handed_out_and_written_on_leave_the_slot_texts_whole()
    {
        var compared = PlayComparingSaves(31, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            var snapshot = api.GetCurrentGameState(isFeedingMove: true);
            snapshot.Players[0].PlayerAvatar = 7;
            snapshot.Players[1].Hand.Clear();
            if (snapshot.Players[0].Species is [var species, ..])
            {
                species.Food = 99;
                species.Traits.Clear();
            }

            if (snapshot.Deck is [var card, ..])
            {
                card.Name = "Edited";
            }

            snapshot.Discard.Add(new CardState { Index = 1, Name = "Added" });
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
    }

    /// <summary>The engine sets some of the match's settings while it runs: the slot's kept text of them must follow.</summary>
    [Fact]
    public void A_setting_changed_during_the_match_is_saved()
    {
        var changes = 0;
        var compared = PlayComparingSaves(61, GameType.Keshara, 3, simultaneous: false, between: api => api.MaxSpeciesPerPlayer = 6 + (++changes % 3));

        Assert.True(compared > 5, $"only {compared} saves were compared");
    }

    /// <summary>
    /// A challenge seat is saved with its statistics while the match keeps them: a seat that changed nothing else
    /// since the save before must not be written from that save's pieces, which were of a seat without.
    /// </summary>
    [Fact]
    public void A_seat_that_gains_statistics_between_two_saves_is_saved_with_them()
    {
        var calls = 0;
        var statistics = new FixedStatistics();
        for (var seat = 0; seat < 4; seat++)
        {
            statistics.Counts[(seat, KeshStat.PlayerPlayedFood)] = seat + 1;
        }

        // Kept from the save after a comparison (the first between two), so that the save compared follows one without.
        var compared = PlayComparingSaves(27, GameType.Keshara, 4, simultaneous: false, format: GameFormat.Challenge, between: _ =>
            TestSession.Current.Statistics = ++calls % 2 == 0 ? statistics : null);

        Assert.True(compared > 5, $"only {compared} saves were compared");
    }

    /// <summary>
    /// A save takes a pile that only lost cards off its top, or only had cards laid on it, since the last save as the
    /// cards it kept less or more some at one end, without comparing them. A card taken from further down the draw
    /// pile, or taken out of the discard pile and laid on it again, must still be saved where it lies.
    /// </summary>
    [Fact]
    public void Cards_taken_from_within_a_pile_or_moved_to_its_end_are_saved_where_they_lie()
    {
        var challenge = new ChallengeState();
        var hub = new SlotRecordingHub { CurrentChallenge = challenge };
        var taken = 0;
        var moved = 0;
        var compared = PlayComparingSaves(71, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            var player = api.Players[0];
            if (api.DeckCards is [var top, _, ..])
            {
                // A challenge's draw passes over the types it keeps out of the person's hand.
                challenge.CardsToIgnore = [top.CardType];
                foreach (var card in api.DrawCardsFromDeckForChallenge(player, 1, isExtinction: false))
                {
                    api.DiscardCard(player, card);
                    taken++;
                }

                challenge.CardsToIgnore = [];
            }

            if (api.DiscardPileCards is [_, var within, _, ..])
            {
                api.RemoveFromDiscardPile(player, within);
                api.DiscardCard(player, within);
                moved++;
            }
        }, hub, format: GameFormat.Challenge);

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(taken > 3 && moved > 3, $"only {taken} cards were taken from within the draw pile and {moved} moved in the discard pile");
    }

    /// <summary>
    /// A save compares only the food of a species whose other values count no change since it was captured: a mark
    /// set between two saves and put back between the next two, as an attack's working values are reset, is saved.
    /// </summary>
    [Fact]
    public void A_mark_put_back_with_an_attacks_working_values_is_saved()
    {
        var putBack = 0;
        var compared = PlayComparingSaves(81, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            if (api.Players[0].AllSpecies is [Species species, ..])
            {
                if (species.HasUsedPounce)
                {
                    species.ResetWorkingValues();
                    putBack++;
                }
                else
                {
                    species.HasUsedPounce = true;
                }
            }
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(putBack > 3, $"only {putBack} marks were put back");
    }

    /// <summary>
    /// A save passes over a seat whose species count no change: a value of a species changed between two saves, on a
    /// seat that may make no move of its own till the next, must be saved. Each kind of value counts its change apart.
    /// </summary>
    [Theory]
    [InlineData("food taken")]
    [InlineData("food on the population")]
    [InlineData("mark")]
    [InlineData("body size")]
    [InlineData("body size past nine")]
    [InlineData("food beside a body size past nine")]
    [InlineData("food taken beside a mark")]
    public void A_species_value_changed_between_two_saves_is_saved(string value)
    {
        var changed = 0;
        var compared = PlayComparingSaves(71, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            if (api.Players[^1].AllSpecies is not [Species species, ..])
            {
                return;
            }

            // Up and back down, so that the game's values stay about as they were.
            var step = changed++ % 2 == 0 ? 1 : -1;
            switch (value)
            {
                case "food taken":
                    species.FoodTaken = Math.Max(0, species.FoodTaken + step);
                    break;
                case "food on the population" when species.GetFoodOnPopulation() > 0:
                    species.RemoveFoodFromPopulation(1);
                    break;
                case "food on the population" when species.CanFeed():
                    species.SetFoodOnPopulation(1);
                    break;
                case "mark":
                    species.PestUsed = !species.PestUsed;
                    break;
                case "body size":
                    var size = species.BodySize + step;
                    species.UpdateBodySize(size < 1 || size > api.MaximumBodySize ? species.BodySize - step : size, SpeciesStatChangeType.Setup, false, null);
                    break;
                case "body size past nine":
                    // Two digits, which no fixed text of a species' first fields has, and another at each change.
                    species.UpdateBodySize(10 + (changed % 3), SpeciesStatChangeType.Setup, false, null);
                    break;

                // Then only the food moves, up and back, while the fields around it are written as the species' own.
                case "food beside a body size past nine" when species.BodySize < 10:
                    species.UpdateBodySize(10, SpeciesStatChangeType.Setup, false, null);
                    break;
                case "food beside a body size past nine" when species.GetFoodOnPopulation() > 0:
                    species.RemoveFoodFromPopulation(1);
                    break;
                case "food beside a body size past nine" when species.CanFeed():
                    species.SetFoodOnPopulation(1);
                    break;
                case "food taken beside a mark" when !species.PestUsed:
                    species.PestUsed = true;
                    break;
                case "food taken beside a mark":
                    species.FoodTaken = Math.Max(0, species.FoodTaken + step);
                    break;
            }
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(changed > 10, $"only {changed} values were changed");
    }

    /// <summary>
    /// A save passes over a seat that counts no change without reading its record: the seat's values set by the table
    /// between two saves, the species avatar a device chose or who hosts a computer seat, must be saved.
    /// </summary>
    [Theory]
    [InlineData("species avatar")]
    [InlineData("hosted locally")]
    public void A_seat_value_the_table_sets_between_two_saves_is_saved(string value)
    {
        var changed = 0;
        var compared = PlayComparingSaves(72, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            var seat = api.Players[^1];
            switch (value)
            {
                case "species avatar":
                    api.ChangeSeatLook(seat.PlayerNum, 0, 0, ++changed % 4 + 1, changed % 3);
                    break;
                case "hosted locally" when seat is AIPlayer computer:
                    computer.IsHostedLocally = !computer.IsHostedLocally;
                    changed++;
                    break;
            }
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(changed > 10, $"only {changed} values were changed");
    }

    /// <summary>
    /// A seat's own fields are kept in runs apart from its food bag's score, which a round's end moves at every seat,
    /// and whether it passed is written after its hand: each changed alone between two saves must be saved.
    /// </summary>
    [Theory]
    [InlineData("food bag score")]
    [InlineData("card backs")]
    [InlineData("dive bomb")]
    [InlineData("passed")]
    public void A_seat_field_changed_between_two_saves_is_saved(string value)
    {
        var changed = 0;
        var compared = PlayComparingSaves(73, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            var seat = (Player)api.Players[^1];
            var up = changed++ % 2 == 0;
            switch (value)
            {
                case "food bag score":
                    seat.FoodBagScore += up ? 1 : -1;
                    break;
                case "card backs":
                    seat.PlayerCardTextureType = up ? PlayerCardTextureType.StainedGlass : PlayerCardTextureType.Normal;
                    break;
                case "dive bomb":
                    seat.DiveBombFeeding = up;
                    break;
                case "passed":
                    seat.HasSkippedFeeding = up;
                    break;
            }
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(changed > 10, $"only {changed} values were changed");
    }

    /// <summary>
    /// A species a finished match gives up is renewed for the next, which may take it into the place it held, and
    /// brings it to the count of changes it had there with other values: it must be saved as it is now.
    /// </summary>
    [Fact]
    public void A_species_renewed_for_the_next_match_in_the_place_it_held_is_saved_as_it_is_now()
    {
        var calls = 0;
        var renewed = 0;
        var compared = PlayComparingSaves(91, GameType.Keshara, 3, simultaneous: false, between: api =>
        {
            var player = (Player)api.Players[0];
            if (player.AllSpecies is not [.., Species last])
            {
                return;
            }

            if (calls++ % 2 == 0)
            {
                // The count moves on past where a renewed species starts, and is saved with the values as they were.
                for (var toggle = 0; toggle < 40; toggle++)
                {
                    last.HasUsedPounce = !last.HasUsedPounce;
                }

                return;
            }

            var had = last.RecordedChanges;
            player.AllSpecies.Remove(last);
            last.Renew(api);
            last.ResetSpecies(player);
            player.AllSpecies.Add(last);
            Player.RowChanged(player);
            while (last.RecordedChanges < had)
            {
                last.HasUsedPounce = !last.HasUsedPounce;
            }

            renewed++;
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(renewed > 3, $"only {renewed} species were renewed");
    }

    /// <summary>
    /// The person's seat played by a computer stand-in: for single moves (a timed-out food card or feeding turn), whose
    /// stand-in plays the person's own hand and species, or for the rest of the match once the person left. A save
    /// passes over a seat that counts no change, so the stand-in's moves must count on the seat it plays.
    /// </summary>
    [Theory]
    [InlineData(51, GameType.Keshara, false)]
    [InlineData(52, GameType.Flight, false)]
    [InlineData(53, GameType.Keshara, true)]
    public void A_seat_played_by_a_stand_in_is_saved_with_the_stand_ins_moves(int seed, GameType gameType, bool takenOver)
    {
        var standInMoves = 0;
        var compared = PlayComparingSaves(seed, gameType, players: 3, simultaneous: false, between: null, driven: (api, driver) =>
        {
            var person = api.Players[0];
            if (person.PlayerType == PlayerType.AI || !api.CanTakeTurn(person) || api.ActivePhase is not (Phase.FOOD_CARD or Phase.FEEDING)
                || driver.Next(3) != 0)
            {
                return;
            }

            if (takenOver)
            {
                if (api.CurrentRound >= 2)
                {
                    api.SwitchPlayerToAI(person, isHostedLocally: true, raiseTakeTurnEvent: false);
                    standInMoves++;
                }

                return;
            }

            var computer = new AIProdInterface(api);
            var before = api.TableVersion.Changes;
            api.HaveAITakeLocalPlayerAction(person);
            computer.UpdateAI();
            computer.DisableEvents();
            standInMoves += api.TableVersion.Changes != before ? 1 : 0;
        });

        Assert.True(compared > 5, $"only {compared} saves were compared");
        Assert.True(standInMoves > (takenOver ? 0 : 3), $"only {standInMoves} stand-in moves were made");
    }

    /// <summary>
    /// Plays a seeded random game; every <see cref="COMPARED_EVERY"/>th slot text is compared with the engine's whole
    /// state as its plain writer writes it, <paramref name="between"/> runs after every other save, and
    /// <paramref name="driven"/> after every move of the driver.
    /// </summary>
    private static int PlayComparingSaves(
        int seed,
        GameType gameType,
        int players,
        bool simultaneous,
        Action<KeshApi>? between,
        SlotRecordingHub? recording = null,
        Action<KeshApi, RandomMoveDriver>? driven = null,
        GameFormat format = GameFormat.SP_New)
    {
        using var match = new ScriptedMatch(seed, simultaneous, gameType: gameType, players: players, format: format);
        var hub = recording ?? new SlotRecordingHub();
        TestSession.Current.Hub = hub;
        var saves = 0;
        var compared = 0;
        hub.OnSavedGameWritten = text =>
        {
            if (text.Length == 0)
            {
                return;
            }

            if (++saves % COMPARED_EVERY == 0)
            {
                // The challenge slot holds every seat's statistics and the challenge played.
                Assert.Equal(format == GameFormat.Challenge ? match.Api.ToJSON(saveAllStatistics: true) : match.Api.ToJSON(), text);
                compared++;
            }
            else
            {
                between?.Invoke(match.Api);
            }
        };
        match.Start();
        var driver = new RandomMoveDriver(match.Api, seed);
        if (driven != null)
        {
            driver.AfterEachCall = () => driven(match.Api, driver);
        }

        driver.PlayToEnd();
        return compared;
    }
}
