/*
 * Checks how quick games, pass-and-play tables and their reloads fill the seats. A typical test
 * writes choices into the bench's selection and hub, runs one set-up, then reads the seats from
 * the state the fake table was initialised with last. The reload tests run a first set-up, turn
 * the engine's state into JSON and back, change the copy and the menus, and set up again, so the
 * asserts show which values come from the save and which from the menus. The registry and ports
 * belong to a shared static session, so the class joins the static-state collection, whose tests
 * do not run in parallel with one another.
 */
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Rules.Tests.Records;
using Keshara.Script;
using Keshara.TestSupport.Rules;

namespace Keshara.Rules.Tests.Setup;

/// <summary>How the set-ups fill the seats: the local seat from the profile, computer seats by difficulty.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SeatRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// bench, whose constructor resets the registry and ports and seeds the generator with 7.
    /// </summary>
    private readonly SetupBench _bench = new();

    /// <summary>
    /// Releases the match and resets the static registry and ports, which would otherwise carry
    /// over into the next test of the collection.
    /// </summary>
    public void Dispose() => _bench.Dispose();

    [Theory]
    [InlineData("Kim", "Kim")]
    [InlineData("", MatchSetup.PLAYER_HUMAN)]
    public void The_local_seat_takes_the_profile_and_an_empty_alias_becomes_Human(string alias, string name)
    {
        // The numbers given to the seat all differ (5, 2, 11, 3 and 4), so two fields swapped by
        // the set-up would fail the comparison.
        var selection = _bench.Selection;
        (selection.PlayerAlias, selection.SelectedAvatar, selection.SelectedAvatarColor) = (alias, 5, 2);
        (selection.ProfilePicture, selection.ProfileColor, selection.PlayerCardTexture) = (11, 3, PlayerCardTextureType.StainedGlass);
        // The species skin comes from the platform hub, while the other profile values come from
        // the selection.
        _bench.Hub.SpeciesSkinIndex = 4;

        _bench.SetupNewSPGame();

        var seat = _bench.Seats[0];
        Assert.Equal(
            (MatchSetup.PLAYER_LOCAL, name, 5, 2, 11, 3, 4, PlayerCardTextureType.StainedGlass),
            (seat.Type, seat.Name, seat.Avatar, seat.AvatarColor, seat.PlayerAvatar, seat.PlayerColor, seat.SpeciesSkinIndex, seat.PlayerCardTextureType));
        Assert.Equal(0, TestSession.Registry.LocalPlayerIndex);
    }

    /// <summary>
    /// Each difficulty owns two neighbouring avatars: Beginner 0 and 1, Intermediate 2 and 3,
    /// Advanced 4 and 5, Expert 6 and 7.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Beginner, AIPersonality.Balanced, 0, 1)]
    [InlineData(AIDifficulty.Intermediate, AIPersonality.Glutton, 2, 3)]
    [InlineData(AIDifficulty.Advanced, AIPersonality.Carnivore, 4, 5)]
    [InlineData(AIDifficulty.Expert, AIPersonality.Scavenger, 6, 7)]
    public void A_computer_seat_is_named_by_its_difficulty_and_personality_and_draws_its_avatar_from_its_difficulty_range(
        AIDifficulty difficulty, AIPersonality personality, int lowestAvatar, int highestAvatar)
    {
        var avatars = new HashSet<int>();
        // One draw could show only one of the two avatars. With an even draw, 40 rounds all but
        // rule out missing one, and the bench's fixed seed makes the outcome repeatable.
        for (var i = 0; i < 40; i++)
        {
            var seat = MatchSetup.ComputerSeat(difficulty, personality.ToString(), TestSession.Current.Selection, TestSession.Current.Random);
            // IsLocal is true for a computer seat too, so it is Type that marks the seat as a
            // computer.
            Assert.Equal(
                (MatchSetup.PLAYER_AI, difficulty.ToString(), personality.ToString(), true, "AI_" + difficulty + "_" + personality + "_Name"),
                (seat.Type, seat.Difficulty, seat.Personality, seat.IsLocal, seat.Name));
            Assert.InRange(seat.AvatarColor, 0, 3);
            avatars.Add(seat.Avatar);
        }

        // Comparing the ordered set with the full range demands both avatars and nothing outside
        // them; for Expert the range starts at 6 and counts 7 - 6 + 1 = 2 values.
        Assert.Equal(Enumerable.Range(lowestAvatar, highestAvatar - lowestAvatar + 1), avatars.Order());
    }

    [Fact]
    public void A_quick_game_resolves_random_personalities_to_concrete_ones_and_names_the_seats_by_them()
    {
        // The selection starts with an opponent of its own, so both lists are emptied first. They
        // are parallel: entry i of each describes the same computer seat.
        _bench.Selection.AIDifficulties.Clear();
        _bench.Selection.AIPersonalities.Clear();
        for (var i = 0; i < 3; i++)
        {
            _bench.Selection.AIDifficulties.Add(AIDifficulty.Expert);
            _bench.Selection.AIPersonalities.Add(AIPersonality.RandomExpert);
        }

        _bench.SetupNewSPGame();

        string[] concrete = ["Balanced", "Carnivore", "Defender", "Glutton", "Proliferator", "Scavenger"];
        var computers = _bench.Seats.Skip(1).ToList();
        Assert.All(computers, seat =>
        {
            Assert.Contains(seat.Personality, concrete);
            // The name must use the personality that was drawn; a name built before the draw would
            // contain RandomExpert.
            Assert.Equal("AI_Expert_" + seat.Personality + "_Name", seat.Name);
        });
        // The computers' pictures are numbered from the first computer seat, not from the table's
        // seat 0.
        Assert.Equal([0, 1, 2], computers.Select(seat => seat.PlayerAvatar));
        Assert.Equal(4, _bench.Api!.Players.Count);
    }

    /// <summary>
    /// The people at a pass-and-play table type their own names, so two may type one, or a computer's: the table
    /// and its hand-over named two players alike.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana|Bo", "Ana|Ana II|Bo")]
    [InlineData("Ana", "ana|ANA", "Ana|ana II|ANA III")]
    [InlineData("Kim", "AI_Beginner_Balanced_Name", "Kim|AI_Beginner_Balanced_Name|AI_Beginner_Balanced_Name II|AI_Beginner_Balanced_Name III")]
    [InlineData("", "Ana|Ana II", "|Ana|Ana II")]
    public void Every_seat_of_a_pass_and_play_table_has_a_name_of_its_own(string alias, string typed, string expected)
    {
        var selection = _bench.Selection;
        selection.PlayerAlias = alias;
        var people = typed.Split('|');
        // Gives the typed people pictures 9, 10 and so on. Any value but -1 serves here, because
        // -1 marks a slot as a computer.
        foreach (var (name, picture) in people.Select((name, i) => (name, 9 + i)))
        {
            selection.PassAndPlaySlots.Add((name, picture, AIDifficulty.Beginner, AIPersonality.Balanced));
        }

        // Two computers of the same kind join the person who typed their term as a name. The
        // person sits earlier and keeps it, and the computers become II and III.
        if (people.Contains("AI_Beginner_Balanced_Name"))
        {
            selection.PassAndPlaySlots.Add(("", -1, AIDifficulty.Beginner, AIPersonality.Balanced));
            selection.PassAndPlaySlots.Add(("", -1, AIDifficulty.Beginner, AIPersonality.Balanced));
        }

        _bench.SetupNewPassAndPlayGame();

        // Seats are compared in table order, the local one first. The earliest holder keeps the
        // plain name and later ones get a numeral. Matching ignores case but keeps the typed
        // spelling, so Ana, ana, ANA become Ana, ana II, ANA III.
        Assert.Equal(expected.Split('|'), _bench.Seats.Select(seat => seat.Name));
    }

    [Fact]
    public void A_pass_and_play_game_starts_with_seat_0_and_a_slot_without_avatar_is_a_computer_seat()
    {
        var selection = _bench.Selection;
        selection.PlayerAlias = "";
        selection.PassAndPlaySlots.Add(("Ana", 9, AIDifficulty.Beginner, AIPersonality.Balanced));
        selection.PassAndPlaySlots.Add(("", -1, AIDifficulty.Intermediate, AIPersonality.RandomIntermediate));
        _bench.Hub.SpeciesSkinIndex = 2;

        _bench.SetupNewPassAndPlayGame();

        // The slots follow the local player, so slot 0 becomes seat 1 and slot 1 becomes seat 2.
        var state = _bench.Table.Initialized[^1].State;
        var (local, friend, computer) = (state.Players[0], state.Players[1], state.Players[2]);
        Assert.Equal(0, state.StartingPlayer);
        Assert.Equal("", local.Name);
        Assert.Equal(
            (MatchSetup.PLAYER_PROXY, "Ana", 9, MatchSetup.PASS_AND_PLAY_DEFAULT_PLAYER_AVATAR_COLOR, 0, 2),
            (friend.Type, friend.Name, friend.PlayerAvatar, friend.PlayerColor, friend.AvatarColor, friend.SpeciesSkinIndex));
        Assert.InRange(friend.Avatar, 0, 7);
        Assert.All([local, friend], seat => Assert.Equal((MatchSetup.PASS_AND_PLAY_RANKING, 0, 0), (seat.Ranking, seat.Wins, seat.Elo)));
        // Unlike a quick game, the seat keeps the random personality and is named by it. Its
        // picture is 0, not the slot's -1.
        Assert.Equal(
            (MatchSetup.PLAYER_AI, "RandomIntermediate", 0, "AI_Intermediate_RandomIntermediate_Name"),
            (computer.Type, computer.Personality, computer.PlayerAvatar, computer.Name));
    }

    [Fact]
    public void Reloading_a_quick_game_keeps_the_stored_names_and_avatars_but_refreshes_the_local_profile()
    {
        _bench.SetupNewSPGame();
        // The trip through JSON yields a separate state, so the edits below leave the first match
        // untouched.
        var saved = PlainJson.FromJson<GameState>(_bench.Api!.ToJSON());
        saved.Players[0].Name = "Stored";
        // A picture the set-up would not give the first computer, so the reload has to show
        // whether it keeps 5 or numbers the seat again.
        saved.Players[1].PlayerAvatar = 5;
        var storedAvatar = saved.Players[1].Avatar;
        (_bench.Selection.ProfilePicture, _bench.Selection.ProfileColor) = (13, 2);
        _bench.Hub.SpeciesSkinIndex = 6;
        _bench.Selection.SavedHistory = "{\"history\":1}";
        // The registry outlives the first set-up, so its flag is put back by hand before the
        // second.
        TestSession.Registry.IsGameInitialized = false;

        _bench.ReloadSPGame(saved);

        var (history, seats) = (_bench.Table.Initialized[^1].History, _bench.Seats);
        Assert.Equal("{\"history\":1}", history);
        Assert.Equal(("Stored", 13, 2, 6), (seats[0].Name, seats[0].PlayerAvatar, seats[0].PlayerColor, seats[0].SpeciesSkinIndex));
        // The computer keeps its stored avatar, but its picture is numbered anew: 0 replaces the
        // saved 5.
        Assert.Equal((storedAvatar, 0), (seats[1].Avatar, seats[1].PlayerAvatar));
    }

    [Fact]
    public void A_new_pass_and_play_game_leaves_the_saved_single_player_games_history_alone()
    {
        // The saved history goes with the single-player save, since a quick game's reload hands it
        // to the table. A pass-and-play game must not clear or replace it.
        _bench.Selection.SavedHistory = "{\"history\":1}";
        _bench.SetupNewPassAndPlayGame();
        Assert.Equal("{\"history\":1}", _bench.Selection.SavedHistory);
    }

    [Fact]
    public void Reloading_pass_and_play_refreshes_the_people_from_the_menus_and_a_slot_no_longer_held_keeps_its_picture()
    {
        var selection = _bench.Selection;
        selection.PassAndPlaySlots.Add(("Ana", 9, AIDifficulty.Beginner, AIPersonality.Balanced));
        selection.PassAndPlaySlots.Add(("", -1, AIDifficulty.Expert, AIPersonality.Glutton));
        selection.PassAndPlaySlots.Add(("Bo", 12, AIDifficulty.Beginner, AIPersonality.Balanced));
        _bench.SetupNewPassAndPlayGame();
        var saved = PlainJson.FromJson<GameState>(_bench.Api!.ToJSON());
        saved.Players[3].PlayerAvatar = 12;
        _bench.Hub.PassAndPlayState = PlainJson.ToJson(saved);
        // Slot 0 belongs to seat 1, so the new picture 10 must replace the saved 9 there.
        selection.PassAndPlaySlots[0] = ("Ana", 10, AIDifficulty.Beginner, AIPersonality.Balanced);
        // Leaves seat 3 without a slot, so its picture can only come from the save.
        selection.PassAndPlaySlots.RemoveAt(2);
        (selection.ProfilePicture, selection.ProfileColor) = (21, 1);
        TestSession.Registry.IsGameInitialized = false;

        _bench.ReloadPassAndPlay();

        var seats = _bench.Seats;
        Assert.Equal(GameFormat.PassAndPlayReload, _bench.Format);
        // Seat by seat: the local profile from the menus, Ana's new picture, the computer's 0, and
        // Bo's saved 12. The computer's colour is left open by naming the seat's own value.
        Assert.Equal([(21, 1), (10, 3), (0, seats[2].PlayerColor), (12, 3)], seats.Select(seat => (seat.PlayerAvatar, seat.PlayerColor)));
        Assert.All(seats.Where(seat => seat.Type != MatchSetup.PLAYER_AI), seat => Assert.Equal(MatchSetup.PASS_AND_PLAY_RANKING, seat.Ranking));
    }

    [Fact]
    public void Every_set_up_registers_new_statistics_the_table_and_a_new_computer_driver_before_the_start()
    {
        _bench.SetupNewSPGame();
        var (firstStatistics, firstDriver) = (_bench.Statistics.Made[0], TestSession.Registry.AIProdInterface);
        TestSession.Registry.IsGameInitialized = false;

        _bench.SetupNewSPGame();

        var statistics = _bench.Statistics.Made[^1];
        Assert.Equal(2, _bench.Statistics.Made.Count);
        Assert.Equal(1, statistics.Registrations);
        // The second set-up must switch off the statistics of the first, or two sets would follow
        // one game.
        Assert.True(firstStatistics.Disabled);
        Assert.Same(statistics, TestSession.Current.Statistics);
        Assert.Same(statistics, _bench.Match?.Statistics);
        Assert.NotSame(firstDriver, TestSession.Registry.AIProdInterface);
        Assert.Same(_bench.Table, TestSession.Registry.PlaySpaceController);
        // Two players are the local one and the selection's own opponent; two initialisations are
        // one per set-up on the same table.
        Assert.Equal((2, 2), (TestSession.Registry.TotalPlayers, _bench.Table.Initialized.Count));
        Assert.Equal(0, _bench.Selection.BackendGameEventsEnabled);
    }
}
