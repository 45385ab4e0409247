using Keshara.App.Hub;
using Keshara.App.Save;
using Keshara.Core;
using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Game.Tests.Hub;
using Keshara.Menus.Online;
using Keshara.Table;
using Keshara.Table.Driver.Play;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.PlaySpace;

/// <summary>
/// The play space (and the campaign map) show the service's invitations over what the person is doing and answer the
/// one they show, and tell an acceptance that came to nothing; and a weekly challenge is put on its table.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PlaySpaceDialogsTests
{
    /// <summary>
    /// Marks onboarding and tutorial as done, so that the flow can reach the menu. The caller's
    /// changes come last and can override both.
    /// </summary>
    private static HubFlow Flow(Action<KeshSaveState>? prepare = null) => new(state =>
    {
        state.SetOnboarded(true, false);
        state.SetTutorialProgress(4, false);
        prepare?.Invoke(state);
    });

    [Fact]
    public void An_invitation_over_a_local_match_shows_its_inviter_and_the_accept_goes_to_it_though_another_came_since()
    {
        using var flow = Flow();
        flow.ReachMenu();
        // Left before the scene loads, because the play space takes its setup as it starts.
        PlaySpaceSetup.Next = new PlaySetup([PlaySeat.Parse("Human")!, PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, 3);
        flow.Hub.LoadPlaySpace();
        flow.ReachScene("Play_Space");
        flow.Step(10);
        (flow.Backend.IsLoggedIn, flow.Backend.Online) = (true, true);

        // The first argument is the id the accept call must carry later, and "Hana" the name the
        // card shows. The steps after it give the overlay time to notice the change.
        flow.Backend.CurrentInvitation = new BackendInvitation("CS9", "CS9", "host", "Hana", false);
        flow.Step(2);
        var dialog = ObjectPath.Find(OnlineDialogsBuilder.OverlayInvitationPath)!;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Hana", ObjectPath.Find(OnlineDialogsBuilder.OverlayInvitationPath + "/Card/InviterName")!.Get<UiText>()!.Text);

        // No frame runs between this change and the button press, so the card still shows Hana
        // while the backend already names Bo. The accept must follow what the person saw, CS9, and
        // not the backend's current value.
        flow.Backend.CurrentInvitation = new BackendInvitation("CS10", "CS10", "host2", "Bo", false);
        flow.Backend.PendingInvitations.Add("CS9");
        ObjectPath.Find(OnlineDialogsBuilder.OverlayInvitationPath + "/Card/AcceptButton")!.Get<UiButton>()!.OnSubmit();
        flow.Step();

        Assert.Contains("AcceptInvitation:CS9", flow.Backend.Calls);
        Assert.DoesNotContain("AcceptInvitation:CS10", flow.Backend.Calls);
        Assert.Empty(flow.Errors);
    }

    /// <summary>
    /// The friend accepts from the campaign map or over a local match, and the host's room is gone: they are told why
    /// where they are, the map or the match is still theirs, and going on closes the notice.
    /// </summary>
    [Theory]
    [InlineData("Campaign")]
    [InlineData("Play_Space")]
    public void An_invitation_accepted_outside_the_book_whose_room_is_not_entered_is_told_there_and_the_person_stays(string scene)
    {
        using var flow = Flow();
        flow.ReachMenu();
        if (scene == "Campaign")
        {
            flow.Hub.LoadCampaignMap();
        }
        else
        {
            PlaySpaceSetup.Next = new PlaySetup([PlaySeat.Parse("Human")!, PlaySeat.Parse("Beginner_Balanced")!], GameType.Keshara, 3);
            flow.Hub.LoadPlaySpace();
        }

        flow.ReachScene(scene);
        flow.Step(10);
        // On the campaign map no match was set up, so this may be null, and the later check then
        // asks that none has appeared. Over a local match it holds the very instance that must
        // survive.
        var match = PlaySpaceScene.Current;
        (flow.Backend.IsLoggedIn, flow.Backend.Online) = (true, true);
        flow.Backend.CurrentInvitation = new BackendInvitation("CS9", "CS9", "host", "Hana", false);
        flow.Step(2);
        ObjectPath.Find(OnlineDialogsBuilder.OverlayInvitationPath + "/Card/AcceptButton")!.Get<UiButton>()!.OnSubmit();
        // Once accepted, the invitation is no longer current. The failure is reported only after
        // some frames, so it arrives when the invitation's card has nothing left to show.
        flow.Backend.CurrentInvitation = null;
        flow.Step(2);

        // This is how the backend says that the room was not entered: the localization term
        // doubles as the text the notice must show.
        flow.Backend.RoomNotEnteredTerm = BackendErrors.HostLeftTerm;
        flow.Step(5);

        var notice = ObjectPath.Find(OnlineDialogsBuilder.OverlayNoticePath)!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(Engine.Localization.Loc.Get(BackendErrors.HostLeftTerm), ObjectPath.Find(OnlineDialogsBuilder.OverlayNoticePath + "/Card/NoticeText")!.Get<UiText>()!.Text);
        Assert.Contains(nameof(IBackendFacade.LeavePrivateGame), flow.Backend.Calls);
        // Being told must not move the person: same scene, same match instance, and no scene
        // change waiting to happen.
        Assert.Equal(scene, Engine.Scenes.Scenes.Active.Name);
        Assert.Same(match, PlaySpaceScene.Current);
        Assert.False(flow.Hub.IsChangingScene);

        ObjectPath.Find(OnlineDialogsBuilder.OverlayNoticePath + "/Card/ContinueButton")!.Get<UiButton>()!.OnSubmit();
        flow.Step();
        Assert.False(notice.ActiveSelf);
        Assert.Empty(flow.Errors);
    }

    [Fact]
    public void A_weekly_challenge_seats_the_person_against_its_computer_players_at_the_chosen_strength()
    {
        using var flow = Flow();
        flow.ReachMenu();
        // AICount matches the two personalities listed. currentAI holds the chosen strength, here
        // the same as GoldAI, so a seat made from the bronze or silver value would show up as the
        // wrong name.
        flow.Hub.CurrentChallenge = new ChallengeState
        {
            WinState = WinCondition.Hoarder,
            WinFactor = 3,
            AICount = 2,
            AIPersonilities = [AIPersonality.Carnivore, AIPersonality.Defender],
            BronzeAI = AIDifficulty.Beginner,
            SilverAI = AIDifficulty.Intermediate,
            GoldAI = AIDifficulty.Expert,
            currentAI = AIDifficulty.Expert,
        };
        flow.Hub.IsChallenge = true;

        flow.Hub.LoadPlaySpace();
        flow.ReachScene("Play_Space");
        flow.Step(30);

        var match = Assert.IsType<TableMatch>(PlaySpaceScene.Current);
        // The person comes first, then the personalities in their listed order, each with the
        // strength of currentAI. That makes 1 + 2 = 3 players at the table.
        Assert.Equal(["Human", "Expert_Carnivore", "Expert_Defender"], match.Setup.Seats.Select(seat => seat.ToString()));
        Assert.True(match.Engine.IsChallengeMode());
        Assert.Equal(3, match.Table.PlayerCount);
        Assert.Empty(flow.Errors);
    }
}
