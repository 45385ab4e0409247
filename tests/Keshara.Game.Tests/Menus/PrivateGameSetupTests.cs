/*
 * Drives the private game's seats, its opponent locks and its option dialog against a hub built on
 * a staged backend and a save loaded from a folder of the test's own. xunit makes a new instance
 * for each test case, so seats, save and backend start afresh every time. The seat tests change
 * seats through PrivateGameSetup and then compare both its invitations and the selection the hub
 * has stored, because the two must agree. The lock tests set progress in the save and expect the
 * hub to judge by it. The option tests open PrivateGameOptions, change something, and look at what
 * reached the backend or the current deck.
 */
using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Game.Tests.Save;
using Keshara.Menus.Book;
using Keshara.Menus.Online;

namespace Keshara.Game.Tests.Menus;

/// <summary>The private game's seats and options over a hub with a staged friend list and a throw-away save.</summary>
public sealed class PrivateGameSetupTests : IDisposable
{
    /// <summary>
    /// The save is loaded out of this folder, so the folder has to last as long as the test and is
    /// disposed after it.
    /// </summary>
    private readonly SaveFolder _folder = new();
    private readonly StagedBackend _backend = new();
    private readonly KeshSaveState _save;
    private readonly PlatformManager _hub;

    public PrivateGameSetupTests()
    {
        _save = _folder.Load();
        // The seat tests name friends by their position in this list: 0 is A1, 1 is B2, 2 is C3
        // and 3 is D4. Four friends are one more than there are seats, so a full table can still
        // be offered a friend who is not seated.
        _backend.Friends.AddRange([new("A1", "Ana", 1, 1, true), new("B2", "Bo", 2, 2, false), new("C3", "Cy", 3, 3, true), new("D4", "Di", 4, 4, true)]);
        // The rows of Changes that leave the turn time alone expect this one minute back.
        _backend.OptionTurnTime = PrivateGameOptions.ONE_MINUTE;
        // Every opponent unlocked, unless a test says otherwise.
        (_save.TutorialProgress, _save.CampaignCompleted) = (KeshSaveState.DEFENDER_UNLOCKED, true);
        _hub = new PlatformManager(_save, _backend);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Seats_fill_in_order_without_gaps_and_the_invitations_name_friends_by_id_and_computers_by_kind()
    {
        var setup = new PrivateGameSetup(_hub);
        // The computer player takes seat 0 and friend 1 takes seat 1. The second try at friend 1
        // fails as a duplicate while seat 2 is still free, and friend 2 then fills that seat.
        Assert.True(setup.AddAI(AIDifficulty.Expert, AIPersonality.Carnivore));
        Assert.True(setup.AddFriend(1));
        Assert.False(setup.AddFriend(1));
        Assert.True(setup.AddFriend(2));
        // Friend 3 is not seated yet and a balanced beginner is never locked, so only the lack of
        // a free seat can refuse these two.
        Assert.False(setup.AddFriend(3));
        Assert.False(setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced));

        Assert.Equal(["AI|Expert|Carnivore", "B2", "C3"], setup.Invitations);
        // Emptying seat 0 moves B2 and C3 down to seats 0 and 1. The hub's friend ids have to
        // shift with them, and its count of computer players falls to 0.
        Assert.True(setup.RemovePlayer(0));
        Assert.Equal(["B2", "C3"], setup.Invitations);
        Assert.Equal(["B2", "C3"], [_hub.GetAsyncPlayerFriendID(0), _hub.GetAsyncPlayerFriendID(1)]);
        Assert.Equal(0, _hub.ASyncAICount);
    }

    [Fact]
    public void A_friend_over_a_computer_player_takes_the_next_free_seat_and_computer_players_are_counted_among_their_own()
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddFriend(0);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Glutton);
        setup.AddAI(AIDifficulty.Advanced, AIPersonality.Defender);
        // Seats 1 and 2 hold computer players, so seat 2 is the second of them and has index 1 in
        // the hub's own list of computer players.
        Assert.Equal(1, setup.GetAISpecificIndex(2));

        // The glutton leaves seat 1, the defender closes the gap from seat 2, and D4 lands on seat
        // 2 rather than on the seat it was put over.
        Assert.True(setup.ReplaceFriend(1, 3));
        Assert.Equal(["A1", "AI|Advanced|Defender", "D4"], setup.Invitations);
        // Seat 1 now holds the only computer player, so the hub keeps its new difficulty and
        // personality at index 0, not 1.
        Assert.True(setup.ReplaceAI(1, AIDifficulty.Expert, AIPersonality.Scavenger));
        Assert.Equal((AIDifficulty.Expert, AIPersonality.Scavenger), (_hub.GetAsyncAIDifficulty(0), _hub.GetAsyncAIPersonality(0)));
        // The taken seats are 0 to 2. A seat past them throws instead of giving an index that
        // could be used by mistake.
        Assert.Throws<ArgumentOutOfRangeException>(() => setup.GetAISpecificIndex(3));
    }

    [Fact]
    public void Play_needs_a_friend_and_a_restart_keeps_the_friends_but_not_the_computer_players()
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        Assert.False(setup.CanPlay);
        setup.AddFriend(2);
        Assert.True(setup.CanPlay);

        // A second setup over the same hub has no seats of its own until Restore reads back what
        // the hub has kept. Computer players are dropped from the hub as well, or its count would
        // disagree with the seats shown.
        var again = new PrivateGameSetup(_hub);
        again.Restore();

        Assert.Equal(["C3"], again.Invitations);
        Assert.Equal(0, _hub.ASyncAICount);
    }

    /// <summary>
    /// Static because the theory data that uses them is static. The number is the friend's position
    /// in the staged list.
    /// </summary>
    private static readonly PrivatePick Ana = PrivatePick.Friend(0);
    private static readonly PrivatePick Bo = PrivatePick.Friend(1);
    private static readonly PrivatePick Easy = PrivatePick.Computer(AIDifficulty.Beginner, AIPersonality.Balanced);
    private static readonly PrivatePick Expert = PrivatePick.Computer(AIDifficulty.Expert, AIPersonality.Carnivore);

    // Over seats (Ana, an easy computer player, empty): the seat a let-go would change, the refusal, and the seats after it.
    public static TheoryData<PrivatePick, int, bool, int, string?, string[]> Drops => new()
    {
        { Bo, 0, true, 0, null, ["B2", "AI|Beginner|Balanced"] },
        { Bo, 1, true, 1, null, ["A1", "B2"] },
        { Bo, 2, true, 2, null, ["A1", "AI|Beginner|Balanced", "B2"] },
        { Bo, PrivateGameSetup.SLOTS, true, 2, null, ["A1", "AI|Beginner|Balanced", "B2"] },
        { Expert, 1, true, 1, null, ["A1", "AI|Expert|Carnivore"] },
        { Expert, 0, true, 0, null, ["AI|Beginner|Balanced", "AI|Expert|Carnivore"] },
        { Ana, 0, true, -1, null, ["A1", "AI|Beginner|Balanced"] },
        { Ana, 1, true, 1, SeatDrop.AlreadySeatedTerm, ["A1", "AI|Beginner|Balanced"] },
        { Ana, 2, true, 2, SeatDrop.AlreadySeatedTerm, ["A1", "AI|Beginner|Balanced"] },
        { Expert, 1, false, 1, OpponentLock.ExpertReasonTerm, ["A1", "AI|Beginner|Balanced"] },
        { Expert, 0, false, 0, OpponentLock.ExpertReasonTerm, ["A1", "AI|Beginner|Balanced"] },
        { PrivatePick.Computer(AIDifficulty.Intermediate, AIPersonality.Glutton), 2, false, 2, OpponentLock.UndiscoveredReasonTerm, ["A1", "AI|Beginner|Balanced"] },
        { PrivatePick.Friend(9), 2, true, -1, null, ["A1", "AI|Beginner|Balanced"] },
        { Bo, -1, true, -1, null, ["A1", "AI|Beginner|Balanced"] },
        { Bo, 4, true, -1, null, ["A1", "AI|Beginner|Balanced"] },
    };

    /// <summary>
    /// Judge answers with the seat that would change and a reason term. SLOTS as the seat means the
    /// next free one, here seat 2. Ana over her own seat, friend 9 who is not in the list, and the
    /// seats -1 and 4 all give -1 without a reason: nothing happens and nothing is explained. A
    /// locked opponent or a friend seated elsewhere still names the seat, so the refusal has a
    /// place to show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void A_pick_let_go_over_a_seat_takes_it_or_is_refused_with_its_reason_and_a_refusal_changes_nothing(
        PrivatePick pick, int seat, bool unlocked, int changed, string? refusal, string[] after)
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddFriend(0);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);
        // Progress is taken away only after the hub and the seats exist, so the lock has to be
        // judged by the save as it stands at the moment of the drop.
        if (!unlocked)
        {
            (_save.TutorialProgress, _save.CampaignCompleted) = (0, false);
        }

        // Judge only foretells. It runs before the drop, so a seat changed by it would show up in
        // the invitations compared below.
        Assert.Equal(new SeatDrop(changed, refusal), setup.Judge(pick, seat));
        // A drop succeeds only with a seat to change and no reason against it. Ana over herself
        // (-1, no reason) and a locked expert over seat 1 (1, with a reason) both return false.
        Assert.Equal(changed >= 0 && refusal is null, setup.Drop(pick, seat));
        Assert.Equal(after, setup.Invitations);
        // The hub's stored selection follows the seats, a refused drop included.
        Assert.Equal(after.Count(entry => !entry.StartsWith("AI|", StringComparison.Ordinal)), _hub.ASyncPlayerCount);
        // Invitations of computer players start with "AI|" and the rest are friend ids, so the
        // expected counts come from the same list: A1 with one expert gives one friend and one
        // computer player.
        Assert.Equal(after.Count(entry => entry.StartsWith("AI|", StringComparison.Ordinal)), _hub.ASyncAICount);
    }

    [Fact]
    public void With_every_seat_taken_a_pick_for_the_next_free_seat_is_refused_as_full_and_one_over_a_seat_replaces()
    {
        var setup = new PrivateGameSetup(_hub);
        setup.AddFriend(0);
        setup.AddFriend(1);
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);

        // With no free seat left, SLOTS resolves to -1, and this time with a reason, unlike the
        // other drops that change no seat.
        Assert.Equal(new SeatDrop(-1, SeatDrop.SeatsFullTerm), setup.Judge(PrivatePick.Friend(2), PrivateGameSetup.SLOTS));
        // Naming seat 1 outright needs no free seat: C3 takes the place of B2 and the neighbours
        // stay where they are.
        Assert.True(setup.Drop(PrivatePick.Friend(2), 1));
        Assert.Equal(["A1", "C3", "AI|Beginner|Balanced"], setup.Invitations);
    }

    // Tutorial progress, campaign, hard campaign; opponent; locked, with which reason.
    public static TheoryData<int, bool, bool, AIDifficulty, AIPersonality, string?> Locks => new()
    {
        { 0, false, false, AIDifficulty.Beginner, AIPersonality.Balanced, null },
        { 0, false, false, AIDifficulty.Advanced, AIPersonality.RandomAdvanced, null },
        { 0, false, false, AIDifficulty.Beginner, AIPersonality.Carnivore, OpponentLock.UndiscoveredReasonTerm },
        { KeshSaveState.CARNIVORE_UNLOCKED, false, false, AIDifficulty.Beginner, AIPersonality.Carnivore, null },
        { KeshSaveState.CARNIVORE_UNLOCKED, false, false, AIDifficulty.Advanced, AIPersonality.Scavenger, OpponentLock.UndiscoveredReasonTerm },
        { KeshSaveState.DEFENDER_UNLOCKED, false, false, AIDifficulty.Intermediate, AIPersonality.Defender, null },
        // Expert opponents wait for a finished campaign, whatever the lessons have shown.
        { KeshSaveState.DEFENDER_UNLOCKED, false, false, AIDifficulty.Expert, AIPersonality.Balanced, OpponentLock.ExpertReasonTerm },
        { 0, true, false, AIDifficulty.Expert, AIPersonality.Balanced, null },
        { 0, false, true, AIDifficulty.Expert, AIPersonality.Carnivore, null },
    };

    /// <summary>
    /// A null reason means unlocked. Either campaign alone opens the expert opponents, and balanced
    /// or random ones below expert need no progress at all. Each row is asked of the lock itself,
    /// of a drop and of both click methods, which must agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locks))]
    public void The_page_locks_the_opponents_quick_play_locks_and_refuses_them_by_click_and_by_drop(
        int progress, bool campaign, bool hardCampaign, AIDifficulty difficulty, AIPersonality personality, string? reason)
    {
        (_save.TutorialProgress, _save.CampaignCompleted, _save.HardCampaignCompleted) = (progress, campaign, hardCampaign);
        var setup = new PrivateGameSetup(_hub);
        // No row locks a balanced beginner, so seat 0 is taken in every case and the replacement
        // below has something to replace.
        setup.AddAI(AIDifficulty.Beginner, AIPersonality.Balanced);

        Assert.Equal(reason, OpponentLock.ReasonTerm(_hub, difficulty, personality));
        Assert.Equal(reason is not null, OpponentLock.IsLocked(_hub, difficulty, personality));
        Assert.Equal(reason, setup.Judge(PrivatePick.Computer(difficulty, personality), 0).RefusalTerm);
        Assert.Equal(reason is null, setup.ReplaceAI(0, difficulty, personality));
        Assert.Equal(reason is null, setup.AddAI(difficulty, personality));
        // An open opponent replaces the one on seat 0 and is then added again, which makes two. A
        // locked one is refused both times, which leaves the first beginner alone.
        Assert.Equal(reason is null ? 2 : 1, _hub.ASyncAICount);
    }

    /// <summary>
    /// Every row gives the whole state expected afterwards, starting from one minute, no
    /// simultaneous play, Desert and length 1, so a change that touches a second option fails. One
    /// step back from Desert wraps round to Jungle, and three steps forward come back to Desert. A
    /// length of 7 is not offered and leaves 1 in place.
    /// </summary>
    public static TheoryData<Action<PrivateGameOptions>, int, bool, Biome, float> Changes => new()
    {
        { o => o.SetTurnTime(1), PrivateGameOptions.FIVE_MINUTES, false, Biome.Desert, 1f },
        { o => o.SetTurnTime(2), PrivateGameOptions.ASYNC, false, Biome.Desert, 1f },
        { o => o.ToggleSimulPlay(), PrivateGameOptions.ONE_MINUTE, true, Biome.Desert, 1f },
        { o => o.StepBiome(-1), PrivateGameOptions.ONE_MINUTE, false, Biome.Jungle, 1f },
        { o => { o.StepBiome(+1); o.StepBiome(+1); o.StepBiome(+1); }, PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 1f },
        { o => o.SetGameLength(2), PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 2f },
        { o => o.SetGameLength(7), PrivateGameOptions.ONE_MINUTE, false, Biome.Desert, 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_option_changed_is_stored_when_the_dialog_closes(Action<PrivateGameOptions> change, int turnTime, bool simul, Biome biome, float length)
    {
        _backend.IsLoggedIn = true;
        var options = new PrivateGameOptions(_hub);
        // Open comes first, as it loads the stored values that the change starts from. What goes
        // to the backend is looked at only after Close.
        options.Open();
        change(options);
        options.Close();

        Assert.Equal((turnTime, simul, biome, length), (options.TurnTime, options.SimulPlay, options.Biome, options.GameLength));
        // The options go up in one update, the promo cards ticked with them in another.
        var sent = Assert.Single(_backend.SentUserData, data => data.ContainsKey("biome"));
        // The biome is sent as the number of its enum value in culture-free digits, not as its
        // name.
        Assert.Equal(((int)biome).ToString(System.Globalization.CultureInfo.InvariantCulture), sent["biome"]);
        // With no promo card ticked the list still goes up, as an empty JSON array. Assert.Single
        // also fails if a second update carries the same key.
        Assert.Equal("[]", Assert.Single(_backend.SentUserData, data => data.ContainsKey("promo_cards"))["promo_cards"]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_turn_time_chosen_decides_whether_the_private_game_is_played_over_days(int entry, bool async)
    {
        var options = new PrivateGameOptions(_hub);
        options.Open();
        // The dialog is not closed here: the choice has to reach the current deck's turn time at
        // once.
        options.SetTurnTime(entry);

        Assert.Equal(async, _hub.PlayerMPDecks.GetCurrentPlayerDeckTurnTime() == PrivateGameOptions.ASYNC);
    }

    /// <summary>
    /// A stored 120 is none of the offered times. Over a deck played over days it gives way to the
    /// deck's ASYNC, entry 2. Over a one-minute deck it stays 120, and index -1 marks no entry.
    /// </summary>
    [Theory]
    // A new player has no stored time and a deck played over days: that is what the options show.
    [InlineData(0, PrivateGameOptions.ASYNC, PrivateGameOptions.ASYNC, 2)]
    [InlineData(120, PrivateGameOptions.ASYNC, PrivateGameOptions.ASYNC, 2)]
    [InlineData(120, PrivateGameOptions.ONE_MINUTE, 120, -1)]
    public void A_stored_turn_time_not_offered_shows_what_the_deck_plays_and_opening_and_closing_without_a_change_stores_nothing(
        int stored, int deck, int shown, int index)
    {
        (_backend.IsLoggedIn, _backend.OptionTurnTime) = (true, stored);
        // The deck's time has to be set before Open, which weighs the stored time against it.
        _hub.PlayerMPDecks.SetCurrentPlayerDeckTurnTime(deck);
        var options = new PrivateGameOptions(_hub);
        options.Open();
        // There is no entry 5, so this is ignored and must not count as a change.
        options.SetTurnTime(5);
        options.Close();

        // Showing a time other than the stored one is not a change either. For a stored 0 the
        // options show ASYNC, yet closing them sends nothing.
        Assert.Empty(_backend.SentUserData);
        Assert.Equal((shown, index), (options.TurnTime, options.TurnTimeIndex));
        Assert.Equal(deck, _hub.PlayerMPDecks.GetCurrentPlayerDeckTurnTime());
    }
}
