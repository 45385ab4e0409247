/*
 * Builds small matches from hand-written game states, runs them through phase entries, feeding
 * turns or whole games, and checks the state as JSON text, as snapshots and as slot writes. A test
 * starts the match, releases a reloaded phase where it needs one, acts, and then parses the text
 * back with PlainJson or compares it whole. The hub that records slot writes and the fixed
 * statistics are shared through TestSession.Current; tests that need them set them after the match
 * is constructed and before Start. Several tests feed a saved or stored state into a new match, so
 * they check loading as well as writing.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Rules.Tests.Engine;
using Keshara.Rules.Tests.Soak;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Saving;

public sealed class StateCaptureTests : OwnMatchContext
{
    /// <summary>
    /// These two indices stay clear of the numbers StoredGame starts its deck (0) and its hands (40
    /// and 45) from, so a trait card is not mistaken for one of those.
    /// </summary>
    private const int FAT_TISSUE_INDEX = 70;
    private const int HORNS_INDEX = 71;

    /// <summary>Two players in round 2 of a stored game at the phase given, with less food than hunger so that
    /// nobody feeds automatically; player 0's species has a fat store, an empty middle slot and face-down Horns.</summary>
    private static GameState StoredGame(Phase phase, GameFormat format = GameFormat.SP_Reload)
    {
        var state = Match.NewState(2, Match.Cards(0, new int[30]));
        state.BypassTraits = false;
        state.GameFormat = (int)format;
        state.Phase = (int)phase;
        state.Round = 2;
        // Three food against a total population of 3 + 2 = 5. Raising this, or lowering the
        // populations below, could let everyone feed at once and leave the feeding tests without a
        // turn to take.
        state.WateringHole = new WateringHoleState { FoodValue = 3 };
        state.Players[0].Hand = Match.Cards(40, 1, 2);
        state.Players[1].Hand = Match.Cards(45, 3, 4);
        state.Players[0].Species =
        [
            new SpeciesState
            {
                // Body size 2 goes with four food on FatTissue on purpose: the reload test expects
                // only 2 of the 4 to remain. The blank CardState between the two traits stands for
                // an empty slot and keeps Horns at slot 2.
                Population = 3,
                BodySize = 2,
                Traits =
                [
                    new CardState { Index = FAT_TISSUE_INDEX, Name = "FatTissue", FoodValue = 1, FoodOnCard = 4 },
                    new CardState(),
                    new CardState { Index = HORNS_INDEX, Name = "Horns", FoodValue = 2, IsFaceDown = true },
                ],
            },
        ];
        state.Players[1].Species = [new SpeciesState { Population = 2, BodySize = 1 }];
        return state;
    }

    /// <summary>
    /// A reloaded match stops after Start with its phase change pending, and no move can be tested
    /// until it is released. The assertion makes a match that no longer waits fail here rather than
    /// at some later, less clear check.
    /// </summary>
    private static void ReleasePhase(Match match)
    {
        Assert.True(match.Api.IsWaitingForPhaseChangeTrigger());
        match.Api.TriggerNewPhaseChangeFromUI();
    }

    /// <summary>
    /// Both rows load the same record with Horns face down. Only the written flag differs: true
    /// during trait play, false once feeding has begun.
    /// </summary>
    [Theory]
    [InlineData(Phase.TRAIT_PLAY, true)]
    [InlineData(Phase.FEEDING, false)]
    public void A_reloaded_species_keeps_its_slots_and_capped_trait_food_and_is_written_face_down_only_in_trait_play(Phase phase, bool writtenFaceDown)
    {
        using var match = new Match(StoredGame(phase));
        match.Start();
        ReleasePhase(match);
        var species = match.Player(0).AllSpecies[0];

        Assert.Equal(phase, match.Api.ActivePhase);
        // The empty slot must come back as null in the middle; if it were dropped, Horns would
        // move to slot 1 and the next check would look at the wrong place.
        Assert.Equal(["FatTissue", null, "Horns"], species.Traits.Select(trait => trait?.CardType));
        // The live species keeps Horns face down in both phases, so the difference checked in the
        // last assertion comes from the writing and not from the load.
        Assert.True(species.IsTraitFaceDown(2));
        Assert.Equal(2, species.GetFoodOnContainer("FatTissue"));

        var written = PlainJson.FromJson<GameState>(match.Api.ToJSON()).Players[0].Species[0].Traits;
        // The empty slot, null on the live species, is written as a card with an empty name, which
        // keeps the three positions in the text.
        Assert.Equal(["FatTissue", "", "Horns"], written.Select(trait => trait.Name));
        Assert.Equal([2, 0, 0], written.Select(trait => trait.FoodOnCard));
        Assert.Equal([false, false, writtenFaceDown], written.Select(trait => trait.IsFaceDown));
    }

    [Fact]
    public void A_capture_writes_over_the_records_of_the_last_with_nothing_of_what_was_set_on_them_since()
    {
        using var match = new Match(StoredGame(Phase.FEEDING));
        match.Start();
        ReleasePhase(match);
        // No move is made between this text and the one compared at the end, so a difference can
        // only come from what is set on the snapshot in between.
        var before = match.Api.ToJSON();

        // The table fills in the avatars of a snapshot it reads, and a snapshot leaves out the card art.
        var snapshot = match.Api.GetCurrentGameState(isFeedingMove: true);
        snapshot.Players[0].PlayerAvatar = 5;
        snapshot.Players[1].ID = "someone";
        // An added list entry is a different case from the two values above: assigning fields
        // again would not remove it, so the capture has to leave the list without it.
        snapshot.Players[1].Deck.Add(new DeckState());

        Assert.Equal(before, match.Api.ToJSON());
    }

    [Fact]
    public void The_phase_entry_that_resumes_a_reloaded_game_writes_no_slot_and_the_next_capture_does()
    {
        var hub = new SlotRecordingHub();
        using var match = new Match(StoredGame(Phase.FEEDING));
        TestSession.Current.Hub = hub;
        match.Start();
        ReleasePhase(match);

        // Checked before any move, so the single write found below can only come from the feeding
        // call.
        Assert.Empty(hub.SavedGameWrites);

        var active = match.Api.Players[match.Api.ActivePlayer];
        match.Api.FeedFromWateringHole(active.AllSpecies[0], false, true, false, false);

        var saved = PlainJson.FromJson<GameState>(Assert.Single(hub.SavedGameWrites));
        Assert.Equal((int)Phase.FEEDING, saved.Phase);
        // The seat is read from the match after the feeding call, not from the variable above, so
        // the text must hold the turn as it stands once the move is done.
        Assert.Equal(match.Api.ActivePlayer, saved.ActivePlayer);
    }

    /// <summary>Mended: a feeding-move snapshot once copied these from the capture before and lost the food gained since.</summary>
    [Fact]
    public void Every_online_snapshot_reads_food_bag_scores_and_food_gained_live()
    {
        var statistics = new FixedStatistics();
        using var match = new Match(StoredGame(Phase.FEEDING, GameFormat.MP_Reload));
        TestSession.Current.Statistics = statistics;
        match.Start();
        ReleasePhase(match);
        var first = match.Api.GetCurrentGameStateForMPReload();
        Assert.NotNull(first);
        // This zero has to be read now: the later snapshot is the same object, and afterwards this
        // record shows the new values.
        Assert.Equal(0, first.Players[0].Food);

        statistics.Counts[(0, KeshStat.PlayerGainedPlantFood)] = 7;
        statistics.Counts[(0, KeshStat.PlayerGainedMeatFood)] = 2;
        match.Player(0).FoodBagScore = 9;
        var active = match.Api.Players[match.Api.ActivePlayer];
        match.Api.FeedFromWateringHole(active.AllSpecies[0], false, true, false, false);

        var snapshot = match.Api.GetCurrentGameStateForMPReload();
        // The records are reused, so a caller that keeps an earlier snapshot sees it change with
        // the next one.
        Assert.Same(first, snapshot);
        // Food is compared with the 9 set on FoodBagScore, and the plant and meat values with the
        // 7 and 2 set in the statistics, all changed after the first snapshot.
        Assert.Equal((9, 7, 2), (snapshot!.Players[0].Food, snapshot.Players[0].PlantFood, snapshot.Players[0].MeatFood));
    }

    /// <summary>
    /// The stored hole holds 3 and the cliff nothing. After 3 and 5 are added, the live values are
    /// 6 and 5: a Flight game shows these, while a Keshara game still shows 3 and 0.
    /// </summary>
    [Theory]
    [InlineData(GameType.Keshara, 3, 0)]
    [InlineData(GameType.Flight, 6, 5)]
    public void A_snapshot_in_a_feeding_pause_keeps_the_food_sources_of_the_capture_before_except_in_flight_games(GameType gameType, int wateringHole, int cliff)
    {
        var state = StoredGame(Phase.FEEDING);
        state.GameType = gameType;
        using var match = new Match(state);
        match.Start();
        ReleasePhase(match);
        // This capture, taken as a feeding move, supplies the earlier values that the paused
        // snapshot falls back on; without it there would be no 3 and 0 to keep.
        match.Api.GetCurrentGameState(true);

        match.Api.WateringHole.AddFood(3);
        match.Api.Cliff.AddFood(5);
        var paused = match.Api.GetCurrentGameState(false);

        Assert.Equal((wateringHole, cliff), (paused.WateringHole!.FoodValue, paused.Cliff!.FoodValue));
    }

    public static TheoryData<GameFormat, string> FormatsAndSlots => new()
    {
        { GameFormat.SP_New, nameof(SlotRecordingHub.SavedGameWrites) },
        { GameFormat.PassAndPlay, nameof(SlotRecordingHub.PassAndPlayWrites) },
        { GameFormat.Challenge, nameof(SlotRecordingHub.ChallengeWrites) },
    };

    [Theory]
    [MemberData(nameof(FormatsAndSlots))]
    public void Each_format_writes_its_own_slot_at_every_phase_entry_and_feeding_turn_and_empties_it_at_the_end(GameFormat format, string slot)
    {
        var hub = new SlotRecordingHub();
        // Food values run 0, 1, 2 over forty cards, so hands tend to hold different values and the
        // highest and lowest choices below have an effect.
        var state = Match.NewState(3, Match.Cards(0, Enumerable.Range(0, 40).Select(i => i % 3).ToArray()));
        state.GameFormat = (int)format;
        using var match = new Match(state);
        TestSession.Current.Hub = hub;
        // The list is fetched once and read again inside the handlers, so it must be the one the
        // hub goes on adding to.
        var writes = Slot(hub, slot);
        var checkedTurns = 0;
        match.Api.onPhaseChange += phase =>
        {
            if (phase is Phase.FOOD_CARD or Phase.FEEDING)
            {
                // The last text must already carry the new phase when the event is raised. A save
                // made after the event would leave the previous phase's text here, or no text at
                // all.
                Assert.Equal((int)phase, PlainJson.FromJson<GameState>(writes[^1]).Phase);
            }
        };
        match.Api.onPlayerTakeTurn += (player, _, _) =>
        {
            if (match.Api.ActivePhase == Phase.FEEDING)
            {
                Assert.Equal(player.PlayerNum, PlainJson.FromJson<GameState>(writes[^1]).ActivePlayer);
                checkedTurns++;
            }
        };
        match.Start();

        // Less food than hunger, so that the players feed in turns rather than all at once.
        new TrivialDriver(match.Api)
        {
            ChooseFoodCard = player => player.PlayerNum == 0
                ? player.CardsInHand.MaxBy(card => card.FoodValue)!
                : player.CardsInHand.MinBy(card => card.FoodValue)!,
        }.PlayToEnd();

        // Without this count the test would pass even if no feeding turn was ever raised and the
        // handler checked nothing.
        Assert.True(checkedTurns > 3);
        // The finished game's last write is an empty text, which clears the slot.
        Assert.Equal("", writes[^1]);
        var allWrites = hub.SavedGameWrites.Concat(hub.PassAndPlayWrites).Concat(hub.ChallengeWrites);
        // The chosen slot's count equals the total over the three lists only if the other two
        // received nothing.
        Assert.Equal(writes.Count, allWrites.Count());
    }

    [Fact]
    public void A_format_without_a_slot_writes_none()
    {
        var hub = new SlotRecordingHub();
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 20).ToArray()));
        state.GameFormat = (int)GameFormat.Simulation;
        using var match = new Match(state);
        TestSession.Current.Hub = hub;
        match.Start();

        // A whole game is played, so phase entries, feeding turns and the end all get their chance
        // to write.
        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Empty(hub.SavedGameWrites.Concat(hub.PassAndPlayWrites).Concat(hub.ChallengeWrites));
    }

    [Fact]
    public void A_challenge_save_carries_the_current_challenge_and_every_players_full_statistics()
    {
        var hub = new SlotRecordingHub { CurrentChallenge = new ChallengeState { WinState = WinCondition.Hoarder, WinFactor = 7 } };
        var statistics = new FixedStatistics();
        statistics.Counts[(0, KeshStat.PlayerGainedPlantFood)] = 3;
        statistics.Counts[(1, KeshStat.PlayerGainedMeatFood)] = 5;
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 20).ToArray()));
        state.GameFormat = (int)GameFormat.Challenge;
        using var match = new Match(state);
        TestSession.Current.Hub = hub;
        TestSession.Current.Statistics = statistics;
        match.Start();
        new TrivialDriver(match.Api).Step();

        var saved = PlainJson.FromJson<GameState>(hub.ChallengeGameState);

        Assert.Equal((WinCondition.Hoarder, 7), (saved.ChallengeState!.WinState, saved.ChallengeState.WinFactor));
        // The dictionaries are compared whole: each seat must hold its own single count and
        // nothing from the other seat, not even a zero entry.
        Assert.Equal(new Dictionary<KeshStat, int> { [KeshStat.PlayerGainedPlantFood] = 3 }, saved.Players[0].PlayerStatistic!.GetPlayerStatistic());
        Assert.Equal(new Dictionary<KeshStat, int> { [KeshStat.PlayerGainedMeatFood] = 5 }, saved.Players[1].PlayerStatistic!.GetPlayerStatistic());
        Assert.Equal((3, 0), (saved.Players[0].PlantFood, saved.Players[0].MeatFood));
    }

    /// <summary>Mended: the extra round of a refill for lost species used to be lost when the game was saved before it.</summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void A_game_saved_after_a_refill_for_lost_species_still_plays_the_round_it_grants(bool refilledForLostSpecies, int lastRound)
    {
        // Both rows start from round 5 with the deck already reshuffled and differ only in the
        // lost-species flag: without it the game ends in round 5, with it round 6 is still played.
        var state = Match.NewState(2, Match.Cards(0, Enumerable.Repeat(1, 40).ToArray()));
        state.GameFormat = (int)GameFormat.SP_Reload;
        state.Phase = (int)Phase.FEEDING;
        state.Round = 5;
        state.DeckReshuffled = true;
        state.DeckShuffledDuringExtinction = refilledForLostSpecies;
        for (var p = 0; p < 2; p++)
        {
            state.Players[p].Hand = Match.Cards(50 + (p * 5), 1, 1, 1);
            state.Players[p].Species = [new SpeciesState { Population = 1, BodySize = 1 }];
        }

        using var match = new Match(state);
        match.Start();
        // Read before any move, this shows that the flag survives loading and writing; the round
        // count at the end shows that the engine also acts on it.
        Assert.Equal(refilledForLostSpecies, PlainJson.FromJson<GameState>(match.Api.ToJSON()).DeckShuffledDuringExtinction);

        new TrivialDriver(match.Api).PlayToEnd();

        Assert.Equal(lastRound, match.Api.CurrentRound);
    }

    /// <summary>Mended: the restart once ran the after-reveal hook again, so Bold took its food on every reload.</summary>
    [Fact]
    public void A_game_saved_during_feeding_reloads_without_bold_taking_its_food_again()
    {
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_Reload,
            TotalPlayers = 2,
            Phase = (int)Phase.FEEDING,
            Round = 2,
            WateringHole = new WateringHoleState { FoodValue = 5, Cards = [new CardState(), new CardState()] },
            Deck = Match.Cards(0, new int[20]),
        };
        for (var p = 0; p < 2; p++)
        {
            state.Players.Add(Match.Seat(p));
            state.Players[p].Species = [new SpeciesState { Population = 3, BodySize = 2 }];
        }

        state.Players[0].Species[0].Traits = [new CardState { Index = 80, Name = APIConstants.TRAIT_BOLD, FoodValue = 3 }];
        using var match = new ScriptedMatch(state);
        match.Start();
        match.Api.TriggerNewPhaseChangeFromUI();

        Assert.Equal(Phase.FEEDING, match.Api.ActivePhase);
        // Both ends of the transfer are checked: had Bold taken food again, the hole would hold
        // less than 5 and the species more than 0.
        Assert.Equal(5, match.Api.WateringHole.GetFood());
        Assert.Equal(0, match.Api.Players[0].AllSpecies[0].GetFoodOnPopulation());
    }

    [Fact]
    public void A_player_who_passed_in_feeding_is_still_passed_after_a_reload()
    {
        var hub = new SlotRecordingHub();
        using (var match = new ScriptedMatch(FeedingWhereEveryoneMayPass()))
        {
            TestSession.Current.Hub = hub;
            match.Start();
            match.Api.TriggerNewPhaseChangeFromUI();
            match.Api.SkipFeedingTurn(match.Api.Players[0], true, false, SkipFeedingType.Normal);
            match.Api.SkipFeedingTurn(match.Api.Players[1], true, false, SkipFeedingType.Normal);
            // Two passes in a row end the feeding. This sets the yardstick for the reloaded match,
            // where one pass by player 1 must be enough.
            Assert.Equal((true, Phase.ROUND_END), (match.Api.IsWaitingForPhaseChangeTrigger(), match.Api.NewPhaseToBeTrigger));
        }

        // The first write, not the last, is wanted: it was made after player 0 passed and before
        // player 1 did, which the check on the active player confirms.
        var saved = PlainJson.FromJson<GameState>(hub.SavedGameWrites[0]);
        Assert.Equal(1, saved.ActivePlayer);
        saved.GameFormat = (int)GameFormat.SP_Reload;
        using var reloaded = new ScriptedMatch(saved);
        reloaded.Start();
        reloaded.Api.TriggerNewPhaseChangeFromUI();

        // Only player 1 passes here. If player 0's pass had been lost in the save, the turn would
        // go back to player 0 and no round end would be pending.
        reloaded.Api.SkipFeedingTurn(reloaded.Api.Players[1], true, false, SkipFeedingType.Normal);

        Assert.Equal((true, Phase.ROUND_END), (reloaded.Api.IsWaitingForPhaseChangeTrigger(), reloaded.Api.NewPhaseToBeTrigger));
    }

    /// <summary>Feeding in round 2 with no plant food: each player's intelligent carnivore could discard to attack a
    /// climbing species, which nobody has to do.</summary>
    private static GameState FeedingWhereEveryoneMayPass()
    {
        var state = new GameState
        {
            GameFormat = (int)GameFormat.SP_Reload,
            TotalPlayers = 2,
            Phase = (int)Phase.FEEDING,
            Round = 2,
            WateringHole = new WateringHoleState { Cards = [new CardState(), new CardState()] },
            Deck = Match.Cards(0, new int[20]),
        };
        for (var p = 0; p < 2; p++)
        {
            state.Players.Add(Match.Seat(p));
            // Each seat needs cards in hand, since Intelligence can only get a carnivore past
            // Climbing by a discard. Hands are numbered from 90 and 92, clear of the traits at 80
            // to 82 and 84 to 86.
            state.Players[p].Hand = Match.Cards(90 + (p * 2), 1, 1);
            state.Players[p].Species =
            [
                new SpeciesState
                {
                    Population = 2,
                    BodySize = 3,
                    Traits =
                    [
                        new CardState { Index = 80 + (p * 4), Name = APIConstants.TRAIT_CARNIVORE },
                        new CardState { Index = 81 + (p * 4), Name = APIConstants.TRAIT_INTELLIGENCE },
                    ],
                },
                new SpeciesState { Population = 3, BodySize = 1, Traits = [new CardState { Index = 82 + (p * 4), Name = APIConstants.TRAIT_CLIMBING }] },
            ];
        }

        return state;
    }

    /// <summary>
    /// A name that matches neither of the first two falls through to the challenge list, so a new
    /// slot in FormatsAndSlots needs an arm of its own here.
    /// </summary>
    private static List<string> Slot(SlotRecordingHub hub, string slot) => slot switch
    {
        nameof(SlotRecordingHub.SavedGameWrites) => hub.SavedGameWrites,
        nameof(SlotRecordingHub.PassAndPlayWrites) => hub.PassAndPlayWrites,
        _ => hub.ChallengeWrites,
    };
}
