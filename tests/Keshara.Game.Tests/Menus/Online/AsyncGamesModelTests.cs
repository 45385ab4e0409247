using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the expected texts come from the static Loc.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AsyncGamesModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds the test class anew for each test case, so no seeded game or recorded call
    /// carries over from one case to the next.
    /// </summary>
    private readonly AccountRig _rig = new();
    private readonly AsyncGamesModel _model;

    public AsyncGamesModelTests()
    {
        // Must equal the first seat's id in Seats, because the local player is told from the
        // others by this id.
        _rig.Backend.MyBackendId = "me";
        // Gives the card name for a promo index. Null stands for an unknown card, which the promo
        // label leaves out.
        _model = new AsyncGamesModel(_rig.Hub, index => index switch { 3 => "Long Neck", 7 => "Fat Tissue", _ => null });
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The game number is the id's length, so "AS1" is game 3 and "AS22" is game 4. The defaults
    /// describe a running game: seat 1 to play, no scores, and "-1" for nobody having left.
    /// </summary>
    private static BackendAsyncGameItem Game(string id, int active = 1, int[]? scores = null, int winner = 0, string left = "-1", string version = "", int round = 2) =>
        new(id, AsyncIndex: id.Length, active, StartingPlayer: 0, round, scores ?? [], winner, left, GameType.Keshara, [], version);

    /// <summary>
    /// Takes the first seats of a fixed row of four, so seat 0 is the local player, seat 2 is a
    /// computer and "cy" appears only with four players. A count above four would throw in the
    /// slice.
    /// </summary>
    private static BackendAsyncSeats Seats(string id, int players = 3) =>
        new(id, new[] { new BackendSeat("me", "Ana", 2, 1), new BackendSeat("bo", "Bo", 5, 3), new BackendSeat("AI_1", "", 0, 0, "Expert", "Carnivore"), new BackendSeat("cy", "Cy", 1, 2) }[..players],
            "Mon, 15 Jun 2020 10:20:30 GMT");

    /// <summary>
    /// A game paired with null is still listed but gets no seat record, which is how a test makes a
    /// game whose players are unknown.
    /// </summary>
    private void List(params (BackendAsyncGameItem Game, BackendAsyncSeats? Seats)[] games) =>
        _rig.Backend.AsyncGames.ReplaceWith(games.Length, games.Select(g => g.Game), games.Where(g => g.Seats is not null).Select(g => g.Seats!));

    /// <summary>
    /// Active 0 or more is a seat, -1 is everyone acting, and -2 reads as others choosing food
    /// cards, as does a missing seat record. A player who left outranks the turn, and scores make
    /// the game finished. In the eighth row seat 0 is still active, but winner 1 gives "Bo won" and
    /// no local turn. Seat 7 does not exist, so its name is empty and it has no avatar.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, "-1", true, null, "Multiplayer_YourTurn", true, "me")]
    [InlineData(-1, false, 0, "-1", true, null, "Multiplayer_YourTurn", true, "me")]
    [InlineData(1, false, 0, "-1", true, "Bo", "Multiplayer_Turn_Name", false, "bo")]
    [InlineData(2, false, 0, "-1", true, "AI_Expert_Carnivore_Name", "Multiplayer_Turn_Name", false, "AI_1")]
    [InlineData(-2, false, 0, "-1", true, null, "Multiplayer_Others_FoodCard_Turn", false, null)]
    [InlineData(1, false, 0, "-1", false, null, "Multiplayer_Others_FoodCard_Turn", false, null)]
    [InlineData(1, true, 0, "-1", true, null, "Multiplayer_YouWon", false, "me")]
    [InlineData(0, true, 1, "-1", true, "Bo", "Multiplayer_Won_Name", false, "bo")]
    [InlineData(1, false, 0, "bo", true, null, "Multiplayer_Async_Game_Cancelled", false, "bo")]
    [InlineData(7, false, 0, "-1", true, "", "Multiplayer_Turn_Name", false, null)]
    public void A_game_line_says_whose_turn_it_is_who_won_or_that_it_was_cancelled(int active, bool finished, int winner, string left, bool hasSeats, string? name, string term, bool local, string? avatar)
    {
        List((Game("AS1", active, finished ? [30, 41, 12] : null, winner, left), hasSeats ? Seats("AS1") : null));
        _model.Open();

        var line = _model.Lines[1];
        // Attribute data must be constant, so a computer's name is given as its term and looked up
        // here. An empty name is not null and still goes through Format.
        var shownName = name is not null && name.StartsWith("AI_", StringComparison.Ordinal) ? Loc.Get(name) : name;
        Assert.Equal(shownName is null ? Loc.Get(term) : Loc.Format(term, shownName), line.TurnText);
        // A finished game is nobody's turn, whoever the service still names.
        Assert.Equal(local, line.NextTurnPlayerLocal);
        Assert.Equal(avatar, line.AvatarSeat?.Id);
        Assert.Equal(Loc.Format("Async_Game_Number", 3), line.MainText);
    }

    [Fact]
    public void The_list_starts_with_the_new_game_line_and_leaves_out_games_of_another_realtime_version()
    {
        _rig.Backend.RealtimeVersion = "1.2.0";
        // A game with an empty version is kept, as is one with the backend's own "1.2.0"; only
        // "1.1.0" is dropped.
        List((Game("AS1", version: ""), Seats("AS1")), (Game("AS22", version: "1.2.0"), Seats("AS22")), (Game("AS333", version: "1.1.0"), Seats("AS333")));
        _model.Open();

        Assert.Equal(FieldGuideAsyncLineType.NewGameType, _model.Lines[0].LineType);
        Assert.Equal("+   " + Loc.Get("Button_New_Game"), _model.Lines[0].MainText);
        Assert.Equal(["AS1", "AS22"], _model.Lines.Skip(1).Select(l => l.GameId));
    }

    [Fact]
    public void Only_a_change_a_line_shows_rebuilds_the_list_and_closes_the_panel()
    {
        List((Game("AS1", active: 1), Seats("AS1")));
        _model.Open();
        _model.Select("AS1");

        // Promo cards and game type now differ, which would count as a change if whole records
        // were compared. The line shows neither, so the panel must stay open.
        _rig.Backend.AsyncGames.Games[0] = _rig.Backend.AsyncGames.Games[0] with { Scores = [], PromoCards = [3], GameType = GameType.Climate };
        _model.Step();
        Assert.NotNull(_model.Details);

        // Moving the turn from seat 1 to seat 0 alters the line's text, so this Step rebuilds the
        // list and clears Details.
        _rig.Backend.AsyncGames.Games[0] = _rig.Backend.AsyncGames.Games[0] with { ActivePlayer = 0 };
        _model.Step();
        Assert.Null(_model.Details);
        Assert.Equal(Loc.Get("Multiplayer_YourTurn"), _model.Lines[1].TurnText);
    }

    [Fact]
    public void A_finished_game_shows_three_places_and_no_marks_and_is_only_viewed()
    {
        List((Game("AS1", active: 0, scores: [30, 41, 12, 50], winner: 1), Seats("AS1", players: 4)));
        _model.Open();
        _model.Select("AS1");

        var details = _model.Details!;
        Assert.Equal(Loc.Get("Game_Complete"), details.RoundText);
        Assert.Equal(AsyncGamesModel.VIEW_GAME, details.TakeTurnTerm);
        // The winner is first whatever the scores; the rest by score: seat 3 (50), seat 0 (30), seat 2 (12) without a mark.
        Assert.Equal([3, 1, 0, 2], details.Seats.Select(s => s.Place));
        Assert.DoesNotContain(details.Seats, s => s.StartingMark || s.Ribbon);
        // The computer's record has an empty name, so the shown one is built from its difficulty
        // and personality.
        Assert.Equal(Loc.Get(AsyncSeats.ComputerNameTerm(AIDifficulty.Expert, AIPersonality.Carnivore)), details.Seats[2].Name);
    }

    [Fact]
    public void Everyone_acting_marks_the_local_seat_and_offers_the_turn()
    {
        List((Game("AS1", active: -1, round: 4), Seats("AS1")));
        _model.Open();
        _model.Select("AS1");

        var details = _model.Details!;
        Assert.Equal(AsyncGamesModel.TAKE_TURN, details.TakeTurnTerm);
        // Everyone is acting, yet only the local seat gets the ribbon. The starting mark below is
        // separate: it follows StartingPlayer, which is 0 in Game.
        Assert.Equal([true, false, false], details.Seats.Select(s => s.Ribbon));
        Assert.Equal([true, false, false], details.Seats.Select(s => s.StartingMark));
        Assert.Equal(Loc.Format("Word_Round_Number", 4), details.RoundText);
        Assert.Equal(Loc.Format("Async_Game_Started_At", "15 Jun 2020 10:20 GMT"), details.StartedText);
    }

    [Fact]
    public void A_game_a_player_left_marks_the_leaver_says_it_is_cancelled_and_hides_the_take_turn_button()
    {
        List((Game("AS1", active: 0, left: "bo"), Seats("AS1")));
        _model.Open();
        _model.Select("AS1");

        var details = _model.Details!;
        // Seat 0 is the local player and still the active one, so only the leaver "bo" can be what
        // hides the button.
        Assert.False(details.TakeTurnShown);
        Assert.Equal([false, true, false], details.Seats.Select(s => s.LeftMark));
        Assert.DoesNotContain(details.Seats, s => s.StartingMark);

        // The game is cancelled: no round, and nobody is to play, although the service still names a player.
        Assert.Equal(Loc.Get(AsyncGamesModel.GAME_CANCELLED), details.RoundText);
        Assert.DoesNotContain(details.Seats, s => s.Ribbon);
    }

    /// <summary>
    /// Leaving the last game chooses the one before it, leaving the first chooses the one that
    /// moves up, and leaving the only game chooses none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AS1", "AS22", "AS333" }, "AS333", "AS22")]
    [InlineData(new[] { "AS1", "AS22", "AS333" }, "AS1", "AS22")]
    [InlineData(new[] { "AS1" }, "AS1", null)]
    public void Leaving_a_game_removes_it_at_once_and_chooses_its_neighbour(string[] ids, string left, string? chosen)
    {
        List([.. ids.Select(id => (Game(id), (BackendAsyncSeats?)Seats(id)))]);
        _model.Open();
        _model.Select(left);
        _model.AskDelete();
        Assert.True(_model.ConfirmingDelete);

        _model.ConfirmDelete();
        Assert.Contains(nameof(IBackendFacade.DeleteAsyncGame), _rig.Backend.Calls);
        // No Step and no backend answer comes between the confirmation and this check, so the
        // removal has to be made locally.
        Assert.DoesNotContain(_rig.Hub.AsyncGames.Games, g => g.GameId == left);
        Assert.Equal(chosen, _model.Details?.GameId);
        Assert.Equal(chosen is not null, _model.DeleteShown);
        // One game has gone and the new-game line remains, so three games leave three lines: that
        // line and two games.
        Assert.Equal(ids.Length, _model.Lines.Count);
    }

    [Fact]
    public void The_delete_button_comes_back_once_a_game_is_chosen_after_the_list_emptied()
    {
        // Opened with no games at all, so the button starts hidden; it may return only once a game
        // is selected.
        _model.Open();
        Assert.False(_model.DeleteShown);
        List((Game("AS1"), Seats("AS1")));
        _model.Step();
        _model.Select("AS1");
        Assert.True(_model.DeleteShown);
    }

    [Fact]
    public void Taking_a_turn_rejoins_once_and_the_started_room_launches_the_match_once()
    {
        List((Game("AS1", active: 0), Seats("AS1")));
        _model.Open();
        _model.Select("AS1");
        var launched = 0;
        _model.LaunchRequested += () => launched++;
        // Set so that the last assertion can show that launching an online match clears it.
        _rig.Hub.IsPassAndPlay = true;

        _model.TakeTurn();
        // The second press comes while the first rejoin is unanswered and must not send another
        // request.
        _model.TakeTurn();
        Assert.Single(_rig.Backend.Calls, nameof(IBackendFacade.RejoinPrivateAsyncGame));
        Assert.False(_model.TakeTurnInteractable);

        _rig.Backend.IsInGame = true;
        _rig.Backend.HasMatchStarted = true;
        // The first Step that sees the room does not launch yet. The second raises the event, and
        // the third shows that it is not raised again.
        _model.Step();
        Assert.Equal(0, launched);
        _model.Step();
        _model.Step();
        Assert.Equal(1, launched);
        Assert.False(_rig.Hub.IsPassAndPlay);
    }

    [Fact]
    public void A_room_lost_after_entering_is_told_once()
    {
        var lost = 0;
        _model.RoomLost += () => lost++;
        _rig.Backend.IsInGame = true;
        // The model has to see the room during a Step before its absence can count as a loss.
        _model.Step();
        _rig.Backend.IsInGame = false;
        _model.Step();
        _model.Step();
        Assert.Equal(1, lost);
    }

    [Fact]
    public void Offline_the_last_list_shows_but_nothing_can_be_asked_of_it()
    {
        // The shared rig is online, and this one sets the offline state before its hub is built.
        using var rig = new AccountRig(online: false);
        rig.Backend.MyBackendId = "me";
        rig.Backend.AsyncGames.ReplaceWith(1, [Game("AS1", active: 0)], [Seats("AS1")]);
        var model = new AsyncGamesModel(rig.Hub, _ => null);
        model.Open();
        model.Select("AS1");

        Assert.True(model.IsReadOnly);
        Assert.Equal(2, model.Lines.Count);
        Assert.False(model.Details!.TakeTurnShown);
        Assert.False(model.DeleteShown);
        model.TakeTurn();
        model.ConfirmDelete();
        // Neither the turn nor the confirmed delete reached the backend, so the guard lies in the
        // methods and not only in the hidden buttons.
        Assert.Empty(rig.Backend.Calls);
    }

    /// <summary>
    /// Unknown card 99 is skipped without leaving a comma, and when no known card remains the whole
    /// label is empty, heading included. The braces are filled in by the test because attribute
    /// data cannot call Loc.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 99 }, "")]
    [InlineData(new[] { 3, 99 }, "• {P}: {LongNeck}")]
    [InlineData(new[] { 3 }, "• {P}: {LongNeck}")]
    [InlineData(new[] { 3, 7 }, "• {P}: {LongNeck}, {FatTissue}")]
    public void The_promo_label_names_each_card_in_list_order(int[] cards, string expected)
    {
        var text = expected.Replace("{P}", Loc.Get("Promo_Cards")).Replace("{LongNeck}", Loc.Get("Card_LongNeck_Name")).Replace("{FatTissue}", Loc.Get("Card_FatTissue_Name"));
        Assert.Equal(text, _model.PromoCardText(cards));
    }

    /// <summary>
    /// The service's form loses its weekday and seconds; text that does not parse is returned
    /// unchanged, not rejected.
    /// </summary>
    [Theory]
    [InlineData("Mon, 15 Jun 2020 10:20:30 GMT", "15 Jun 2020 10:20 GMT")]
    [InlineData("yesterday", "yesterday")]
    [InlineData("", "")]
    public void The_start_time_reads_the_services_form_and_keeps_any_other_text(string time, string shown) =>
        Assert.Equal(shown, AsyncGamesModel.StartTime(time));
}
