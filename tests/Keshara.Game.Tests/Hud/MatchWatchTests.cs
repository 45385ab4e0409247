using Keshara.Table.Hud;

namespace Keshara.Game.Tests.Hud;

/// <summary>The HUD's watch: an invitation is offered once and taking it up leaves once; a lost connection or a kick shows the notice once.</summary>
public sealed class MatchWatchTests
{
    [Fact]
    public void An_invitation_is_offered_once_and_taking_it_up_leaves_the_match_once()
    {
        var hub = new Hub { CurrentInvitationGameId = "g1" };
        var watch = new MatchWatch(hub, isOnlineRealtime: false);
        watch.Step(0.1f);
        watch.Step(0.1f);
        Assert.Equal(["g1"], hub.Opened);

        hub.InPrivateGame = true;
        watch.Step(0.1f);
        watch.Step(0.1f);
        Assert.Equal((1, true), (hub.MainMenus, watch.InvitationAccepted));
    }

    [Theory]
    // An online realtime match offers no invitation; one from another version of the service is not offered.
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Some_invitations_are_not_offered(bool isOnlineRealtime, bool compatible)
    {
        var hub = new Hub { CurrentInvitationGameId = "g1", IsInvitationCompatible = compatible };
        new MatchWatch(hub, isOnlineRealtime).Step(0.1f);
        Assert.Empty(hub.Opened);
    }

    [Fact]
    public void A_new_invitation_after_a_declined_one_is_offered_in_its_turn()
    {
        var hub = new Hub { CurrentInvitationGameId = "g1" };
        var watch = new MatchWatch(hub, isOnlineRealtime: false);
        watch.Step(0.1f);
        hub.CurrentInvitationGameId = null;
        watch.Step(0.1f);
        hub.CurrentInvitationGameId = "g2";
        watch.Step(0.1f);
        Assert.Equal(["g1", "g2"], hub.Opened);

        // Declined and gone: a private game later is not this invitation's.
        hub.CurrentInvitationGameId = null;
        watch.Step(0.1f);
        hub.InPrivateGame = true;
        watch.Step(0.1f);
        Assert.Equal(0, hub.MainMenus);
    }

    [Theory]
    [InlineData(true, false, MatchWatch.DISCONNECT_NORMAL, 0)]
    [InlineData(false, true, MatchWatch.DISCONNECT_INACTIVE, 1)]
    public void An_online_match_raises_the_notice_once(bool lost, bool kicked, string term, int mainMenus)
    {
        var hub = new Hub { LostConnection = lost, InactivityKick = kicked };
        var watch = new MatchWatch(hub, isOnlineRealtime: true);
        watch.Step(0.1f);
        Assert.Equal(term, watch.DisconnectTerm);
        for (var i = 0; i < 49; i++)
        {
            watch.Step(0.1f);
        }

        Assert.Equal(0, hub.MainMenus);
        watch.Step(0.2f);
        watch.Step(0.2f);
        Assert.Equal((term, mainMenus), (watch.DisconnectTerm, hub.MainMenus));
    }

    [Fact]
    public void An_offline_match_has_no_connection_to_lose()
    {
        var watch = new MatchWatch(new Hub { LostConnection = true }, isOnlineRealtime: false);
        watch.Step(0.1f);
        Assert.Null(watch.DisconnectTerm);
    }

    private sealed class Hub : IMatchWatchHub
    {
        public string? CurrentInvitationGameId { get; set; }

        public string? AcceptedInvitationGameId { get; set; }

        public bool IsInvitationCompatible { get; set; } = true;

        public bool InPrivateGame { get; set; }

        public bool LostConnection { get; set; }

        public bool InactivityKick { get; set; }

        public List<string> Opened { get; } = [];

        public int MainMenus { get; private set; }

        public void OpenInvitation(string gameId) => Opened.Add(gameId);

        public void LoadMainMenu() => MainMenus++;
    }
}
