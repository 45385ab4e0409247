/*
 * Steps a match watch by hand against a stub hub to pin down what an online match does when the
 * connection drops or the player is kicked. Time passes only through the seconds given to Step, so
 * no engine or real clock is involved. The stub holds the two flags the watch reads and counts the
 * main menu loads it asks for.
 */
using Keshara.Table.Hud;

namespace Keshara.Game.Tests.Hud;

/// <summary>The HUD's watch: a lost connection or a kick shows the notice once, and the kick leaves for the main menu.</summary>
public sealed class MatchWatchTests
{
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

        // Fifty steps of 0.1 make 5 seconds, and no menu has loaded yet. The next 0.4 seconds must
        // bring one load after a kick, none after a loss.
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
        public bool LostConnection { get; set; }

        public bool InactivityKick { get; set; }

        public int MainMenus { get; private set; }

        public void LoadMainMenu() => MainMenus++;
    }
}
