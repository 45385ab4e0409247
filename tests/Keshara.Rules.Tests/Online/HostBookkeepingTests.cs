/*
 * Checks what one client does for others in an online match: taking over seats of people who left,
 * hosting computer players, and moving for someone whose time ran out. OnlineTable sets up the
 * match with a fake room and records the turn, re-check and departure events. A test chooses the
 * starting player, enters a phase, calls the host operation and then compares seats and recorded
 * events. Where a move is to be really played, Driver.UpdateAI has to be called, since the
 * announcement alone does not make it.
 */
using Keshara.Core;
using Keshara.Opponent;
using Keshara.Ports;
using Keshara.Rules.Tests.Feeding;
using Keshara.Rules.Tests.Scripts;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Online;

/// <summary>The host of an online match: departures, a new master client and the timed-out feeding move.</summary>
public sealed class HostBookkeepingTests : OwnMatchContext
{
    /// <summary>
    /// Wraps a RulesTable as an online match seen from one client. The room starts without a master
    /// and with this client not being one, so a test that needs a master has to say so before the
    /// operation.
    /// </summary>
    private sealed class OnlineTable : IDisposable
    {
        public OnlineTable(int startingPlayer, params string[] seatTypes)
        {
            Table = new RulesTable(seatTypes.Length, state =>
            {
                state.GameFormat = (int)GameFormat.MP;
                state.StartingPlayer = startingPlayer;
                for (var p = 0; p < seatTypes.Length; p++)
                {
                    // Computer seats all get the id AI, while people get user0, user1 and so on by
                    // seat; the tests of master clients compare against these ids.
                    state.Players[p].PID = seatTypes[p] == "AI" ? "AI" : "user" + p;
                    state.Players[p].IsLocal = false;
                }
            }, seatTypes);
            // The room and driver can only be attached once the table has built the engine. The
            // handlers are added last and so record nothing from the setup.
            TestSession.Current.Room = Room;
            Driver = new AIProdInterface(Api);
            TestSession.Registry.AIProdInterface = Driver;
            Api.onPlayerTakeTurn += (player, _, timer) => Turns.Add((player, timer));
            Api.onReCheckAIPlayerTurnEvent += (player, _, timer) => ReChecks.Add((player, timer));
            Api.mpOnDropPlayer += player => Dropped.Add(player);
        }

        public RulesTable Table { get; }

        public KeshApi Api => Table.Api;

        public FakeRealtimeRoom Room { get; } = new();

        public AIProdInterface Driver { get; }

        public List<(IPlayer Player, bool Timer)> Turns { get; } = [];

        public List<(IPlayer Player, bool Timer)> ReChecks { get; } = [];

        public List<IPlayer> Dropped { get; } = [];

        /// <summary>Gives every seat a hungry species and enters feeding; the starting player is on turn.</summary>
        public void EnterFeeding()
        {
            foreach (var player in Api.Players)
            {
                Table.AddSpecies(player, 2, 1);
                Table.Give(player, APIConstants.TRAIT_HORNS);
            }

            Table.EnterFeeding(2);
            // Entering the phase may announce turns of its own; dropping them leaves only those
            // caused by the operation under test.
            Turns.Clear();
        }

        public void Dispose()
        {
            Driver.DisableEvents();
            Table.Dispose();
        }
    }

    [Fact]
    public void A_person_who_leaves_while_this_client_is_master_becomes_a_computer_player_hosted_here_who_acts_at_once()
    {
        // Seat 1 starts, so the person who leaves is the one on turn. Only then is there a turn
        // for the new computer player to take up at once.
        using var table = new OnlineTable(1, "LocalPlayer", "ProxyPlayer", "ProxyPlayer");
        table.Room.IsLocalMasterClient = true;
        table.EnterFeeding();
        var person = table.Api.Players[1];
        // These references are taken before the departure to show that the new seat receives the
        // very same hand and row, not copies with equal contents.
        var (hand, row) = (person.CardsInHand, person.AllSpecies);

        table.Api.OnDropPlayer(person);

        var seat = Assert.IsType<AIPlayer>(table.Api.Players[1]);
        Assert.Equal(
            (PlayerType.AI, OriginalPlayerType.Human, AIDifficulty.Advanced, AIPersonality.Balanced, "AI", true, false),
            (seat.PlayerType, seat.OriginalType, seat.Difficulty, seat.Personality, seat.PlayFabID, seat.IsHostedLocally, seat.IsTempAIForTimerMove));
        Assert.Equal((1, person.PlayerName, person.PlayerAvatar), (seat.PlayerNum, seat.PlayerName, seat.PlayerAvatar));
        Assert.Same(hand, seat.CardsInHand);
        Assert.Same(row, seat.AllSpecies);
        // Each species also points to its owner. If that were left on the person who has gone,
        // later food or extinction results would go to a player who no longer has a seat.
        Assert.All(row, species => Assert.Same(seat, species.ExtinctionInfo.Player));
        Assert.NotNull(seat.Controller);
        Assert.Equal([(seat, false)], table.Turns.Select(turn => ((IPlayer)turn.Player, turn.Timer)));
        Assert.Equal([person], table.Dropped);
    }

    [Fact]
    public void The_same_departure_seen_by_another_client_is_not_hosted_here_raises_no_turn_and_a_second_report_changes_nothing()
    {
        using var table = new OnlineTable(1, "LocalPlayer", "ProxyPlayer", "ProxyPlayer");
        table.EnterFeeding();
        var person = table.Api.Players[1];

        table.Api.OnDropPlayer(person);
        var seat = table.Api.Players[1];
        // The first repeat names the computer player now in the seat, the second the person who no
        // longer has one. Neither may replace the seat again or report another departure.
        table.Api.OnDropPlayer(seat);
        table.Api.OnDropPlayer(person);

        Assert.False(Assert.IsType<AIPlayer>(seat).IsHostedLocally);
        Assert.Same(seat, table.Api.Players[1]);
        Assert.Empty(table.Turns);
        Assert.Equal([person], table.Dropped);
    }

    [Fact]
    public void A_new_master_client_hosts_every_computer_player_and_announces_only_the_one_on_turn()
    {
        using var table = new OnlineTable(2, "LocalPlayer", "ProxyPlayer", "ProxyPlayer");
        table.EnterFeeding();
        // This client is not master yet, so both seats become computer players that are hosted
        // elsewhere and no turn is raised. The call below makes both hosted here, but seat 2 alone
        // is on turn and gets announced.
        table.Api.OnDropPlayer(table.Api.Players[1]);
        table.Api.OnDropPlayer(table.Api.Players[2]);

        table.Api.MakeMeMasterClient();

        Assert.All(table.Api.Players.Skip(1), player => Assert.True(Assert.IsType<AIPlayer>(player).IsHostedLocally));
        Assert.Equal([(table.Api.Players[2], false)], table.Turns.Select(turn => (turn.Player, turn.Timer)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_masters_timed_out_move_for_a_person_at_another_device_goes_to_the_room_as_a_timed_move_and_no_one_elses_does(bool isMaster, bool byStandIn)
    {
        using var table = new OnlineTable(1, "LocalPlayer", "ProxyPlayer");
        table.Room.IsLocalMasterClient = isMaster;
        if (byStandIn)
        {
            table.EnterFeeding();
        }
        else
        {
            table.Table.EnterTraitPlay();
        }

        // The relay listens only from here on, so moves made while the phase was being entered are
        // not among those sent.
        using var relay = new MoveRelay(table.Api);
        var sent = new List<ServerAction>();
        relay.Sent += sent.Add;
        var late = table.Api.Players[1];

        // The turn timer's move for the person who ran out of time: a stand-in's feeding move, or the end of trait play.
        if (byStandIn)
        {
            table.Api.HaveAITakeLocalPlayerAction(late);
            table.Driver.UpdateAI();
        }
        else
        {
            table.Api.EndTraitsPlayTurn(late, true, true);
        }

        if (isMaster)
        {
            var move = Assert.Single(sent);
            Assert.Equal((1, 1), (move.p, move.amt));
        }
        else
        {
            // The other clients stay silent, so a late move reaches the room from the master and
            // not once more from each client that watches the clock.
            Assert.Empty(sent);
        }
    }

    [Fact]
    public void During_automatic_feeding_no_host_operation_announces_a_turn()
    {
        using var table = new OnlineTable(1, "LocalPlayer", "ProxyPlayer", "ProxyPlayer");
        table.Room.IsLocalMasterClient = true;
        table.EnterFeeding();
        table.Api.IsAutoFeedInProgress = true;

        table.Api.OnDropPlayer(table.Api.Players[1]);
        table.Api.MakeMeMasterClient();
        table.Api.HaveAITakeLocalPlayerAction(table.Api.Players[0]);

        Assert.Empty(table.Turns);
        Assert.Empty(table.ReChecks);
    }

    [Fact]
    public void A_timed_out_feeding_turn_is_played_by_a_stand_in_with_the_persons_species_and_the_seat_stays_a_person()
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer", "AI");
        table.EnterFeeding();
        var person = table.Api.Players[0];
        var species = person.AllSpecies[0];
        var feedingMoves = 0;
        table.Api.mpOnEatWateringHole += (player, _, _, _, timer) =>
        {
            feedingMoves++;
            Assert.True(timer);
            Assert.Same(person.AllSpecies, player.AllSpecies);
        };

        table.Api.HaveAITakeLocalPlayerAction(person);
        var standIn = Assert.IsType<AIPlayer>(Assert.Single(table.ReChecks).Player);
        table.Driver.UpdateAI();

        Assert.True(standIn.IsTempAIForTimerMove);
        Assert.True(Assert.Single(table.ReChecks).Timer);
        Assert.Equal(1, feedingMoves);
        Assert.Equal(1, species.GetFoodOnPopulation());
        Assert.Same(person, table.Api.Players[0]);
        Assert.Equal(PlayerType.LocalPlayer, person.PlayerType);
        Assert.Same(person, species.ExtinctionInfo.Player);
        Assert.Equal(1, table.Api.ActivePlayer);
    }

    [Fact]
    public void A_species_a_stand_in_makes_is_the_persons_and_the_food_it_loses_reaches_the_persons_food_bag()
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer", "AI");
        var person = table.Api.Players[0];
        table.Table.AddSpecies(person, 1, 1);
        person.FoodBagScore = 5;
        var card = table.Table.Give(person, APIConstants.TRAIT_HORNS)[0];
        table.Table.EnterTraitPlay();
        table.Api.HaveAITakeLocalPlayerAction(person);
        var standIn = Assert.IsType<AIPlayer>(Assert.Single(table.ReChecks).Player);

        table.Api.AddSpecies(standIn, SpeciesPosition.Right, card);
        var made = person.AllSpecies[^1];
        made.UpdatePopulation(2, SpeciesStatChangeType.Setup, false, null);
        RulesTable.GiveFood(made, 2);
        made.UpdatePopulation(1, SpeciesStatChangeType.CarnivoreAttack, false, null);

        Assert.Equal(2, person.AllSpecies.Count);
        Assert.Same(person, made.ExtinctionInfo.Player);
        Assert.Equal(6, person.FoodBagScore);
        Assert.Equal(6, standIn.FoodBagScore);
    }

    [Fact]
    public void A_stand_in_that_skips_the_feeding_turn_marks_the_person_as_having_skipped()
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer", "AI");
        table.EnterFeeding();
        var person = table.Api.Players[0];
        // The species has a population of 2, so these 2 foods fill it before the turn is skipped.
        RulesTable.GiveFood(person.AllSpecies[0], 2);
        table.Api.HaveAITakeLocalPlayerAction(person);
        var standIn = Assert.Single(table.ReChecks).Player;

        table.Api.SkipFeedingTurn(standIn, true, true, SkipFeedingType.Normal);

        Assert.True(person.HasSkippedFeeding);
        Assert.False(person.HasAvailableFeedingMoves());
    }

    [Fact]
    public void Standing_in_for_or_switching_a_computer_player_is_refused()
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer", "AI");
        var computer = table.Api.Players[2];

        Assert.Equal(KeshApi.ALREADY_AI_PLAYER, Assert.Throws<InvalidOperationException>(() => table.Api.SwitchPlayerToAI(computer, true, true)).Message);
        Assert.Equal(KeshApi.ALREADY_AI_PLAYER, Assert.Throws<InvalidOperationException>(() => table.Api.HaveAITakeLocalPlayerAction(computer)).Message);
    }

    [Theory]
    [InlineData(GameFormat.SP_New, true)]
    [InlineData(GameFormat.PassAndPlay, true)]
    [InlineData(GameFormat.Daily_Challenge, false)]
    [InlineData(GameFormat.Daily_Challenge_Rating, false)]
    public void Outside_online_matches_every_client_is_master_and_the_question_is_logged_except_in_daily_challenges(GameFormat format, bool logged)
    {
        using var log = new LogCapture();
        using var table = new RulesTable(2, state => state.GameFormat = (int)format);

        Assert.True(table.Api.IsLocalPlayerMasterClient());
        Assert.True(table.Api.IsMasterClient(table.Player(1)));
        // Two questions were asked, one about this client and one about player 1, and each logs
        // its own line, hence 2. Daily challenges give the same answers without logging.
        Assert.Equal(logged ? 2 : 0, log.Errors.Count(line => line == KeshApi.NO_MASTER_CLIENT_REQUIRED));
    }

    [Theory]
    [InlineData(null, "user1", false)]
    [InlineData("", "user1", false)]
    [InlineData("user1", "user1", true)]
    [InlineData("user2", "user1", false)]
    public void A_player_is_master_client_exactly_when_the_room_names_its_id(string? master, string pid, bool expected)
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer");
        table.Room.MasterClientUserId = master;

        // The player is built here and not taken from a seat, which shows that the answer rests on
        // the id alone. A master of null matches nobody.
        Assert.Equal(expected, table.Api.IsMasterClient(new Player(1, PlayerType.ProxyPlayer, OriginalPlayerType.Human, default, default, "P", 0, 0, table.Api, pid)));
    }

    /// <summary>
    /// In the order a, b, c the one after a is b, and after c the count starts again at a. With b
    /// as master the next is c, so a is refused.
    /// </summary>
    [Theory]
    [InlineData("a", "b", true)]
    [InlineData("a", "c", false)]
    [InlineData("c", "a", true)]
    [InlineData("b", "a", false)]
    public void The_next_master_client_follows_the_master_in_the_room_order_and_wraps(string master, string candidate, bool expected)
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer");
        table.Room.Players.AddRange(["a", "b", "c"]);
        table.Room.MasterClientUserId = master;

        Assert.Equal(expected, table.Api.NextMasterClient(candidate));
    }

    [Fact]
    public void A_room_of_one_has_no_next_master_client()
    {
        using var table = new OnlineTable(0, "LocalPlayer", "ProxyPlayer");
        table.Room.Players.Add("a");
        table.Room.MasterClientUserId = "a";

        // Wrapping round in a list of one leads back to the master itself, and a master does not
        // count as its own successor.
        Assert.False(table.Api.NextMasterClient("a"));
    }
}
