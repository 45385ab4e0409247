/*
 * Checks how an online match is set up from a backend record, both at a first start and at a
 * rejoin that replays stored moves. A test passes a start record to SetupMPGame or a RestartState
 * to RestartMPGame, then reads what the bench recorded: initialized tables, made statistics,
 * seats, log lines and disconnects. A rejoin finishes over several frames, so tests that follow it
 * to its end step the bench's host and release waiting phase changes before each step. The session
 * registry is static, so the class belongs to the static-state collection.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Rules.Tests.Records;
using Keshara.Rules.Tests.Setup;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Online;

/// <summary>Online start and rejoin from the backend's records: seats, decks, refused records and a rejoin that fails.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class OnlineSetupTests : IDisposable
{
    private readonly SetupBench _bench = new();
    private readonly FakeRealtimeRoom _room;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case begins in a room joined as
    /// host. Tests that need another situation change the hub or the room afterwards, before they
    /// call the setup.
    /// </summary>
    public OnlineSetupTests() => _room = OnlineRun.JoinAsHost(_bench);

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void Two_peers_given_the_same_start_record_build_the_same_deck_and_discard_pile()
    {
        var start = OnlineRun.StartRecord(3, 99);
        _bench.SetupMPGame(start);
        // Written to JSON before the second setup runs, so that nothing the second run does to
        // shared objects can change the state it is compared with.
        var first = PlainJson.ToJson(_bench.Table.Initialized[^1].State);

        // Moving the local index to seat 1 makes the second setup read the same record as the
        // other peer would. Seat 0 is therefore the local player in the first state and a proxy in
        // the second.
        TestSession.Registry.LocalPlayerIndex = 1;
        _bench.SetupMPGame(start);
        var second = _bench.Table.Initialized[^1].State;

        var firstState = PlainJson.FromJson<GameState>(first);
        Assert.Equal(PlainJson.ToJson(firstState.Deck), PlainJson.ToJson(second.Deck));
        Assert.Equal(PlainJson.ToJson(firstState.Discard), PlainJson.ToJson(second.Discard));
        Assert.Equal((MatchSetup.PLAYER_LOCAL, MatchSetup.PLAYER_PROXY), (firstState.Players[0].Type, second.Players[0].Type));
    }

    [Theory]
    [InlineData(GameType.Keshara, 17, false, false)]
    [InlineData(GameType.Climate, 23, true, false)]
    [InlineData(GameType.Flight, 23, false, true)]
    public void A_record_without_card_types_deals_the_variants_standard_deck_at_the_start_and_again_at_a_rejoin(GameType gameType, int types, bool climate, bool flight)
    {
        var start = OnlineRun.StartRecord(2, 5);
        (start.IsClimate, start.IsFlight) = (climate, flight);

        _bench.SetupMPGame(start);

        var state = _bench.Table.Initialized[^1].State;
        // The deck and the discard pile are joined because setup may already have moved cards to
        // the discard pile; counting distinct names in the deck alone could miss a type.
        var dealt = state.Deck.Concat(state.Discard).Select(card => card.Name).Distinct().ToList();
        Assert.Equal((gameType, GameFormat.MP, true), (state.GameType, (GameFormat)state.GameFormat, state.IsPUN2));
        Assert.Equal(types, dealt.Count);
        Assert.Equal(flight, dealt.Contains(APIConstants.TRAIT_DIVE_BOMB));
        Assert.Equal(1, _bench.Selection.BackendGameEventsEnabled);

        // The rejoin rebuilds the deck the stored moves name: the same cards in the same order.
        _bench.RestartMPGame(new RestartState
        {
            DeckName = start.DeckName,
            MainDeckShuffleSeed = start.MainDeckShuffleSeed,
            GameLength = start.GameLength,
            IsPUN2 = true,
            IsClimate = climate,
            IsFlight = flight,
            Phase = (int)Phase.FOOD_CARD,
            Players = start.Players,
        });
        // Read from the statistics because no frame is stepped here: the table is initialized
        // again when the replay has ended, so its last entry is still the first start.
        var rebuilt = _bench.Statistics.Made[^1].StartState;
        Assert.Equal(state.Deck.Select(card => card.Index), rebuilt.Deck.Select(card => card.Index));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Computer_seats_are_run_on_this_device_only_when_it_hosts_the_room(bool isHost)
    {
        _bench.Hub.IsHost = isHost;

        _bench.SetupMPGame(OnlineRun.StartRecord(4, 3));

        var seats = _bench.Seats;
        // Seat 0 belongs to the local player, so the computer seats are the three after it, with
        // avatars counted from 0.
        Assert.All(seats.Skip(1), seat => Assert.Equal(isHost, seat.IsLocal));
        Assert.Equal([0, 1, 2], seats.Skip(1).Select(seat => seat.PlayerAvatar));
        Assert.Equal("AI_Intermediate_Carnivore_Name", seats[1].Name);
        Assert.Equal(("Me", 7), (seats[0].Name, seats[0].Ranking));
    }

    /// <summary>Two computer players of one difficulty and style (chosen so, or two players dropped) read as two on the table.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Computer_seats_of_one_name_are_told_apart_at_the_start_and_after_a_rejoin(bool rejoin)
    {
        var start = OnlineRun.StartRecord(4, 3);
        // Seats 1 and 3 now share difficulty and personality and so would both read
        // AI_Intermediate_Carnivore_Name. Seat 2 keeps its own name, and the later seat of the
        // pair gets the suffix II.
        start.Players[3].Difficulty = start.Players[1].Difficulty;
        start.Players[3].Personality = start.Players[1].Personality;

        List<PlayerState> seats;
        // A rejoin has to be played to its reload before the table holds any seats, while a start
        // has them as soon as the call returns.
        if (rejoin)
        {
            _bench.RestartMPGame(new RestartState { DeckName = start.DeckName, MainDeckShuffleSeed = start.MainDeckShuffleSeed, GameLength = 1.0f, IsPUN2 = true, Phase = (int)Phase.FOOD_CARD, Players = start.Players });
            PlayUntilReloaded();
            seats = _bench.Table.Initialized[^1].State.Players;
        }
        else
        {
            _bench.SetupMPGame(start);
            seats = _bench.Seats;
        }

        Assert.Equal(["AI_Intermediate_Carnivore_Name", "AI_Expert_Glutton_Name", "AI_Intermediate_Carnivore_Name II"], seats.Skip(1).Select(seat => seat.Name));
    }

    [Fact]
    public void Start_and_rejoin_records_without_the_local_players_id_are_refused_with_the_disconnect_message()
    {
        // Both records below list the same players, none of whom has this id. Each call is refused
        // once, which makes the two disconnects.
        _room.LocalUserId = "somebody-else";
        var start = OnlineRun.StartRecord(2, 1);

        _bench.SetupMPGame(start);
        _bench.RestartMPGame(new RestartState { Players = start.Players });

        Assert.Null(_bench.Api);
        Assert.Equal(2, _bench.Selection.DisconnectedToMainMenu);
        Assert.False(TestSession.Registry.IsGameInitialized);
    }

    [Fact]
    public void A_rejoin_of_the_older_transport_deals_in_the_stored_order_and_a_reshuffled_card_already_in_the_deck_adds_nothing()
    {
        var record = Rejoin(Phase.FOOD_CARD);
        record.IsPUN2 = false;
        record.ShuffleOrder = [5, 3, 999];
        // Card 3 is already in the deck from the shuffle order and 999 shows up in neither pile,
        // so 7 is the one card that reaches the discard pile.
        record.ReshuffleOrder = [3, 7, 999];

        _bench.RestartMPGame(record);

        var rebuilt = _bench.Statistics.Made[0].StartState;
        Assert.Equal([5, 3], rebuilt.Deck.Select(card => card.Index));
        Assert.Equal([7], rebuilt.Discard.Select(card => card.Index));
        Assert.Equal(((int)Phase.FOOD_CARD, false), (rebuilt.LoadingPhase, rebuilt.IsPUN2));
    }

    [Fact]
    public void A_rejoin_without_stored_moves_reloads_after_five_frame_ends()
    {
        var record = Rejoin(Phase.FOOD_CARD);
        _bench.RestartMPGame(record);
        // Kept for comparison by reference: the reload shows itself as a different Api object, and
        // until then the play-space bypass stands in place of a controller.
        var replaying = _bench.Api!;
        Assert.NotNull(TestSession.Registry.PlaySpaceBypass);
        Assert.Null(TestSession.Registry.PlaySpaceController);

        // These steps stop one short of the settle count and must leave the replaying Api in
        // place; the single step after the loop makes the swap.
        for (var frame = 1; frame < MatchSetup.REPLAY_SETTLE_FRAMES; frame++)
        {
            ReleasePhase();
            _bench.Host.Step();
            Assert.Same(replaying, _bench.Api);
        }

        _bench.Host.Step();
        Assert.NotSame(replaying, _bench.Api);
        Assert.Equal(GameFormat.MP_Reload, (GameFormat)_bench.Table.Initialized[^1].State.GameFormat);
        Assert.Null(TestSession.Registry.PlaySpaceBypass);
    }

    [Theory]
    [InlineData(Phase.FEEDING, new[] { true, false }, false)]
    [InlineData(Phase.TRAIT_PLAY, new bool[0], false)]
    [InlineData(Phase.TRAIT_PLAY, new[] { true, false }, true)]
    [InlineData(Phase.FOOD_CARD, new[] { false, true }, true)]
    public void The_stored_turn_ends_are_kept_only_in_the_food_card_and_trait_play_phases_and_only_when_there_are_some(
        Phase phase, bool[] hasEndedTurn, bool kept)
    {
        var record = Rejoin(phase);
        record.HasEndedTurn = [.. hasEndedTurn];

        _bench.RestartMPGame(record);
        PlayUntilReloaded();

        // When the turn ends are not kept, the reloaded state holds null, not an empty list, even
        // in the row that stored an empty one.
        Assert.Equal(kept ? hasEndedTurn : null, _bench.Table.Initialized[^1].State.HasEndedTurn);
    }

    [Fact]
    public void A_rejoin_whose_stored_move_cannot_be_replayed_is_given_up_for_the_main_menu()
    {
        var record = Rejoin(Phase.TRAIT_PLAY);
        record.FoodCardMovesHistory.Add(new ServerAction { e = 5, p = 0, c = 100000, ri = 1 });

        _bench.RestartMPGame(record);
        // Stored moves are replayed while frames pass, so the outcome is read after stepping.
        // Giving up must also clear the bypass and leave no initialized table behind.
        PlayFrames(20);

        Assert.Equal(1, _bench.Selection.DisconnectedToMainMenu);
        Assert.Empty(_bench.Table.Initialized);
        Assert.Null(TestSession.Registry.PlaySpaceBypass);
    }

    [Theory]
    [InlineData("FoodCardMovesHistory", 5, 2, 1, 0, "FoodCardMovesHistory[0].p is 2, not from 0 to 1")]
    [InlineData("TraitPlayMovesHistory", 6, -1, 1, 0, "TraitPlayMovesHistory[0].p is -1, not from 0 to 1")]
    [InlineData("FeedingMovesHistory", 10, 0, 1, 9, "FeedingMovesHistory[0].pp is 9, not from 0 to 1")]
    [InlineData("FeedingMovesHistory", 9, 1, 0, 0, "FeedingMovesHistory[0].ri is 0, not from 1 to 2147483647")]
    public void A_rejoin_record_with_a_move_of_a_seat_the_match_lacks_is_refused_by_its_field(string list, int code, int seat, int round, int preySeat, string field)
    {
        var record = Rejoin(Phase.FEEDING);
        // Two players allow seats 0 and 1, and each row puts one number out of its range. The move
        // is the sole entry of its list, hence the index 0 in the expected message.
        var move = new ServerAction { e = code, p = seat, ri = round, pp = preySeat };
        (list switch
        {
            "FoodCardMovesHistory" => record.FoodCardMovesHistory,
            "TraitPlayMovesHistory" => record.TraitPlayMovesHistory,
            _ => record.FeedingMovesHistory,
        }).Add(move);

        _bench.RestartMPGame(record);

        // No frame has been stepped, so the refusal happens within the call itself and no Api is
        // left.
        Assert.Equal(1, _bench.Selection.DisconnectedToMainMenu);
        Assert.Null(_bench.Api);
        Assert.Contains(_bench.Host.Logged, line => line.Message == "The rejoin record is refused: " + field);
    }

    [Fact]
    public void A_rejoin_whose_stored_moves_never_come_up_is_given_up_after_its_time_limit()
    {
        var record = Rejoin(Phase.TRAIT_PLAY);
        // More moves of a late round than the food-card turns before it count, and trait play stalls without them.
        record.TraitPlayMovesHistory.AddRange(Enumerable.Range(0, 10).Select(_ => new ServerAction { e = 7, p = 0, ri = 9 }));

        _bench.RestartMPGame(record);
        // At 64 steps to one unit of the limit, this stops 16 steps short of it and the next run
        // ends 48 steps past it. The give-up must fall between the two.
        PlayFrames((int)(MatchSetup.REJOIN_REPLAY_TIME_LIMIT * 64) - 16);
        Assert.Equal(0, _bench.Selection.DisconnectedToMainMenu);
        PlayFrames(64);

        Assert.Equal(1, _bench.Selection.DisconnectedToMainMenu);
        Assert.Empty(_bench.Table.Initialized);
    }

    /// <summary>
    /// Gives a two-player record without stored moves, which a rejoin accepts as it is. Tests then
    /// fill or spoil the one part they examine.
    /// </summary>
    private static RestartState Rejoin(Phase phase)
    {
        var start = OnlineRun.StartRecord(2, 8);
        return new RestartState
        {
            DeckName = start.DeckName,
            MainDeckShuffleSeed = start.MainDeckShuffleSeed,
            GameLength = 1.0f,
            IsPUN2 = true,
            Phase = (int)phase,
            Players = start.Players,
        };
    }

    private static void ReleasePhase()
    {
        // Fetched anew on each call because a reload replaces the Api; a reference kept from
        // before it would release phases of the finished replay.
        var api = TestSession.Registry.KeshAPI!;
        if (api.IsWaitingForPhaseChangeTrigger())
        {
            api.TriggerNewPhaseChangeFromUI();
        }
    }

    private void PlayFrames(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            ReleasePhase();
            _bench.Host.Step();
        }
    }

    /// <summary>
    /// Waits for the first initialized table, so use it on a bench that has none yet: an entry from
    /// an earlier start would meet the condition at its first check.
    /// </summary>
    private void PlayUntilReloaded() => _bench.Host.StepUntil(() =>
    {
        ReleasePhase();
        return _bench.Table.Initialized.Count > 0;
    }, 60);
}
