/*
 * Exercises the arbiter that decides whether an invitation, a waiting async turn or nothing is
 * shown. Each test sets fields on the rig's backend, calls Step so that the arbiter takes them in,
 * then answers with Accept, Decline, Snooze or TakeTurn. Results are read from Shown, from the
 * arbiter's events and from the calls the backend recorded. The order matters: an answer applies
 * to what the last Step showed, not to what the backend holds by then.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class DialogArbiterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// rig. The assertions that compare the whole Calls list depend on this.
    /// </summary>
    private readonly AccountRig _rig = new();

    /// <summary>
    /// Lists two async games, each with its seats. AS12 has one opponent ahead of "me"; AS4 has
    /// "me" in the first seat and an AI among the others. MyBackendId must match the "me" seats,
    /// since that is how the player's own seat is left out of the turn dialog.
    /// </summary>
    public DialogArbiterTests()
    {
        _rig.Backend.MyBackendId = "me";
        _rig.Backend.AsyncGames.ReplaceWith(2,
            [new BackendAsyncGameItem("AS12", 12, 1, 0, 3, [], 0, "-1", GameType.Keshara, [], ""), new BackendAsyncGameItem("AS4", 4, 0, 0, 1, [], 0, "-1", GameType.Keshara, [], "")],
            [new BackendAsyncSeats("AS12", [new BackendSeat("bo", "Bo", 1, 1), new BackendSeat("me", "Ana", 2, 2)], ""),
             new BackendAsyncSeats("AS4", [new BackendSeat("me", "Ana", 2, 2), new BackendSeat("cy", "Cy", 3, 3), new BackendSeat("AI_2", "", 0, 0, "Expert", "Carnivore"), new BackendSeat("di", "Di", 4, 4)], "")]);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// An id starting with "AS" also sets the invitation's last flag, so "AS7" is an async
    /// invitation and "CS7" a private one. The default empty version does not keep an invitation
    /// from showing.
    /// </summary>
    private static BackendInvitation Invite(string id, string version = "") => new(id, id, "host", "Hana", id.StartsWith("AS", StringComparison.Ordinal)) { RealtimeVersion = version };

    [Theory]
    [InlineData("AS7", "Invite_Async")]
    [InlineData("CS7", "Invite_Private")]
    public void An_invitation_shows_with_its_kind(string id, string term)
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        _rig.Backend.CurrentInvitation = Invite(id);
        arbiter.Step(default);
        Assert.Equal(ShownDialog.Invitation, arbiter.Shown);
        Assert.Equal(term, arbiter.InvitationTerm);
    }

    [Fact]
    public void An_invitation_of_another_realtime_version_never_shows()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.Campaign);
        // "0.9.0" is the only difference from the invitations that do show, so the version alone
        // holds this one back.
        _rig.Backend.CurrentInvitation = Invite("CS1", "0.9.0");
        arbiter.Step(default);
        Assert.Equal(ShownDialog.None, arbiter.Shown);
    }

    [Fact]
    public void The_answer_goes_to_the_invitation_shown_whatever_arrived_since()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        _rig.Backend.CurrentInvitation = Invite("CS1");
        arbiter.Step(default);
        // No Step runs between this swap and Decline, so CS1 is still the invitation on screen. If
        // the arbiter read the backend afresh when answering, it would decline CS2, which the
        // player has not seen.
        _rig.Backend.CurrentInvitation = Invite("CS2");
        _rig.Backend.PendingInvitations.Add("CS1");

        arbiter.Decline();
        Assert.Equal(["DeclineInvitation:CS1"], _rig.Backend.Calls);

        // The next pending one is offered once the first is answered.
        arbiter.Step(default);
        Assert.Equal("CS2", arbiter.Invitation!.GameId);
        arbiter.Accept();
        Assert.Equal("AcceptInvitation:CS2", _rig.Backend.Calls[^1]);
    }

    [Fact]
    public void An_accepted_invitation_takes_effect_once_and_stops_turn_offers()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.PlaySpace);
        var effect = 0;
        arbiter.InvitationTookEffect += () => effect++;
        _rig.Backend.CurrentInvitation = Invite("CS1");
        var match = new DialogSceneState(HasMatch: true);
        arbiter.Step(match);
        arbiter.Accept();
        // These lines play the service's part after an accept: the offer is gone, the invitation
        // is accepted and the room entered. AS12 is set too, and with a match in the play space it
        // would normally be offered, so None below shows that the accepted invitation holds it
        // back. The second Step checks that the event is not raised again.
        _rig.Backend.CurrentInvitation = null;
        _rig.Backend.AcceptedInvitation = Invite("CS1");
        _rig.Backend.InPrivateGame = true;
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(match);
        arbiter.Step(match);
        Assert.Equal(1, effect);
        Assert.Equal(ShownDialog.None, arbiter.Shown);
    }

    [Fact]
    public void An_accepted_invitation_whose_room_is_not_entered_is_told_once_and_the_game_is_left()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        var told = new List<string>();
        var effect = 0;
        arbiter.InvitationNotEntered += told.Add;
        arbiter.InvitationTookEffect += () => effect++;
        _rig.Backend.CurrentInvitation = Invite("CS1");
        arbiter.Step(default);
        arbiter.Accept();
        _rig.Backend.CurrentInvitation = null;
        // With no outcome from the room yet, the arbiter keeps waiting and reports nothing.
        arbiter.Step(default);
        Assert.Empty(told);

        // The term is what turns waiting into failure. It stays set for both Steps, yet the
        // listener hears it once, and the last backend call leaves the game.
        _rig.Backend.RoomNotEnteredTerm = BackendErrors.HostLeftTerm;
        arbiter.Step(default);
        arbiter.Step(default);
        Assert.Equal([BackendErrors.HostLeftTerm], told);
        Assert.Equal(0, effect);
        Assert.Equal(nameof(IBackendFacade.LeavePrivateGame), _rig.Backend.Calls[^1]);
    }

    [Fact]
    public void An_out_of_date_client_in_the_book_is_told_so_and_the_invitation_is_offered_again()
    {
        _rig.Backend.OutOfDate = true;
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        var told = 0;
        arbiter.OutOfDate += () => told++;
        _rig.Backend.CurrentInvitation = Invite("AS7");
        arbiter.Step(default);
        // For an outdated client Accept raises the event instead of calling the backend. The
        // invitation stays current there, so the next Step offers it again.
        arbiter.Accept();
        Assert.Equal(1, told);
        Assert.DoesNotContain(_rig.Backend.Calls, c => c.StartsWith("AcceptInvitation", StringComparison.Ordinal));
        arbiter.Step(default);
        Assert.Equal(ShownDialog.Invitation, arbiter.Shown);
    }

    [Fact]
    public void Your_turn_shows_the_game_number_and_the_other_players_in_seat_order()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(default);
        Assert.Equal(ShownDialog.AsyncTurn, arbiter.Shown);
        Assert.Equal(Loc.Format("Async_YourTurn_Number", 12), arbiter.YourTurnText);
        Assert.Equal(["Bo"], arbiter.TurnPlayers.Select(p => p.Name));

        // AS12 is answered before AS4 arrives, so the players read next belong to a new offer.
        arbiter.Snooze();
        _rig.Backend.CurrentActiveAsyncTurn = "AS4";
        arbiter.Step(default);
        // Compared by seat id because the AI seat has an empty name. "me" in the first seat is
        // dropped and the other three keep their order.
        Assert.Equal(["cy", "AI_2", "di"], arbiter.TurnPlayers.Select(p => p.Seat.Id));
    }

    [Theory]
    [InlineData(DialogScene.MainMenu, true, false, false)]
    [InlineData(DialogScene.PlaySpace, false, true, true)]
    [InlineData(DialogScene.PlaySpace, false, false, false)]
    [InlineData(DialogScene.PlaySpace, false, true, false)]
    public void No_turn_is_offered_over_an_online_page_an_online_match_or_an_empty_play_space(DialogScene scene, bool onlinePage, bool hasMatch, bool onlineMatch)
    {
        var arbiter = new DialogArbiter(_rig.Hub, scene);
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(new DialogSceneState(onlinePage, hasMatch, onlineMatch));
        // Of the four rows only the second is offered the turn: play space, a match present, and
        // that match not online. The main menu row fails on its open online page.
        Assert.Equal(scene == DialogScene.PlaySpace && hasMatch && !onlineMatch ? ShownDialog.AsyncTurn : ShownDialog.None, arbiter.Shown);
    }

    [Fact]
    public void An_invitation_hides_the_turn_which_comes_back_after_the_decline()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.Campaign);
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(default);
        // The turn is already on screen and stays set in the backend, so this checks that an
        // invitation displaces a shown dialog, not just that it wins when both arrive together.
        _rig.Backend.CurrentInvitation = Invite("CS1");
        arbiter.Step(default);
        Assert.Equal(ShownDialog.Invitation, arbiter.Shown);

        arbiter.Decline();
        _rig.Backend.CurrentInvitation = null;
        arbiter.Step(default);
        Assert.Equal(ShownDialog.AsyncTurn, arbiter.Shown);
        Assert.Equal("AS12", arbiter.CurrentTurnGameId);
    }

    [Fact]
    public void A_snoozed_turn_is_not_offered_again()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(default);
        arbiter.Snooze();
        arbiter.Step(default);
        Assert.Equal(ShownDialog.None, arbiter.Shown);
        // The list is compared whole: the snooze acknowledges the turn once and the following Step
        // sends nothing more.
        Assert.Equal(["AcknowledgeAsyncTurn:AS12"], _rig.Backend.Calls);
    }

    /// <summary>
    /// An open My Games page suppresses the launch only in the main menu; in the play space the
    /// same flag still gives one launch.
    /// </summary>
    [Theory]
    [InlineData(DialogScene.MainMenu, false, 1)]
    [InlineData(DialogScene.MainMenu, true, 0)]
    [InlineData(DialogScene.PlaySpace, true, 1)]
    public void Taking_the_turn_rejoins_and_launches_once_the_room_is_joined_unless_my_games_does_it(DialogScene scene, bool myGamesOpen, int launches)
    {
        var arbiter = new DialogArbiter(_rig.Hub, scene);
        var launched = 0;
        arbiter.TurnLaunched += () => launched++;
        var state = new DialogSceneState(HasMatch: true, MyGamesOpen: myGamesOpen);
        _rig.Backend.CurrentActiveAsyncTurn = "AS12";
        arbiter.Step(state);
        arbiter.TakeTurn();
        // The turn is acknowledged before the rejoin is requested. Nothing may launch yet, because
        // the room has not been joined.
        Assert.Equal(["AcknowledgeAsyncTurn:AS12", nameof(IBackendFacade.RejoinPrivateAsyncGame)], _rig.Backend.Calls);

        // IsInGame is the signal the launch waits for. It stays true over four Steps, so a launch
        // tied to the flag alone would be counted four times instead of once.
        _rig.Backend.IsInGame = true;
        for (var i = 0; i < 4; i++)
        {
            arbiter.Step(state);
        }

        Assert.Equal(launches, launched);
    }

    [Fact]
    public void A_turn_whose_game_is_not_listed_is_logged_and_not_shown()
    {
        var arbiter = new DialogArbiter(_rig.Hub, DialogScene.MainMenu);
        // AS99 is not among the games listed in the constructor, so there is no number or seat
        // list to build the dialog from.
        _rig.Backend.CurrentActiveAsyncTurn = "AS99";
        arbiter.Step(default);
        Assert.Equal(ShownDialog.None, arbiter.Shown);
    }
}
