using Keshara.App.Hub;
using Keshara.App.Platform;
using Keshara.Engine.Scenes;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

/// <summary>The way back into an online match after the scripted backend drops its connection, and the daily reminders.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReconnectionTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_dropped_matchmade_match_rejoins_and_reloads_the_play_space()
    {
        using var flow = InMatch();

        Drop(flow);
        flow.Step(FramesPerSecond);
        Assert.Equal(["ReconnectToMatch"], flow.Backend.Calls.Where(c => c.StartsWith("Reconnect", StringComparison.Ordinal)));
        Assert.True(flow.Hub.Reconnecting);
        flow.Backend.IsInGame = flow.Backend.IsConnected = true;
        flow.Backend.RaiseJoinMatch();
        flow.Step(FramesPerSecond / 2);

        Assert.False(flow.Hub.LostConnection);
        Assert.Equal(PlatformManager.GAME_SCENE, flow.Hub.LoadTarget);
        Assert.False(flow.Hub.ShowDisconnectedMessage);
        Assert.Equal(MultiplayerType.MatchMade, flow.Hub.ReconnectType);
    }

    /// <summary>
    /// A room rebuilt after its process died sends the match again, and its start can be announced before the
    /// rejoin is answered, or the device can be back in the room before the start has come again: neither ends
    /// the way back; the device stays in the match and reloads it once it is back with its start.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_start_announced_before_the_device_is_back_with_its_match_does_not_give_the_match_up(bool inRoom, bool takingMatchAgain)
    {
        using var flow = InMatch();
        Drop(flow);
        flow.Step(FramesPerSecond);

        flow.Backend.IsConnected = true;
        (flow.Backend.IsInGame, flow.Backend.IsTakingMatchAgain, flow.Backend.HasMatchStarted) = (inRoom, takingMatchAgain, !takingMatchAgain);
        flow.Backend.RaiseJoinMatch();
        flow.Step(FramesPerSecond);
        Assert.True(flow.Hub.LostConnection, "the way back waits for the device to be back in the room with the match's start");
        Assert.DoesNotContain("LeaveMatch", flow.Backend.Calls);

        (flow.Backend.IsInGame, flow.Backend.IsTakingMatchAgain, flow.Backend.HasMatchStarted) = (true, false, true);
        flow.Backend.RaiseJoinMatch();
        flow.StepUntil(() => !flow.Hub.LostConnection, FramesPerSecond);

        Assert.Equal(PlatformManager.GAME_SCENE, flow.Hub.LoadTarget);
        Assert.False(flow.Hub.ShowDisconnectedMessage);
        Assert.DoesNotContain("LeaveMatch", flow.Backend.Calls);
    }

    [Fact]
    public void Without_a_room_within_the_time_to_live_the_player_goes_to_the_menu_with_the_message()
    {
        using var flow = InMatch();
        flow.Backend.MultiplayerTTLMilliseconds = 30000;

        // The seat's time-to-live, and the time a cluster may take to rebuild the room on another process.
        Drop(flow);
        flow.Step((30 + (int)PlatformManager.FAILOVER_SECONDS) * FramesPerSecond);
        Assert.True(flow.Hub.LostConnection);
        flow.StepUntil(() => !flow.Hub.LostConnection, FramesPerSecond * 3 / 2);

        Assert.True(flow.Hub.ShowDisconnectedMessage);
        Assert.Equal(PlatformManager.MENU_SCENE, flow.Hub.LoadTarget);

        // Left for good: a rejoin still on its way must not put the device back in the room behind the menu.
        Assert.Contains("LeaveMatch", flow.Backend.Calls);
    }

    /// <summary>
    /// Every process of the cluster restarting: each try reaches no one for longer than a seat's time-to-live and a
    /// failover, but no room counts the seat meanwhile; the device is back once the server is, and gives the match up
    /// only after the longest outage it waits out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_server_out_of_reach_keeps_the_way_back_going_until_it_answers_or_the_longest_outage_ends(bool serverStaysAway)
    {
        using var flow = InMatch();
        flow.Backend.MultiplayerTTLMilliseconds = 10000;
        Drop(flow);
        var away = serverStaysAway ? PlatformManager.SERVER_OUTAGE_SECONDS + 5 : 10 + PlatformManager.FAILOVER_SECONDS + 20;
        for (var second = 0; second < away && flow.Hub.LostConnection; second += 2)
        {
            flow.Step(2 * FramesPerSecond);
            flow.Backend.RaiseConnectServer(false);
        }

        if (serverStaysAway)
        {
            flow.StepUntil(() => !flow.Hub.LostConnection, (10 + (int)PlatformManager.FAILOVER_SECONDS + 2) * FramesPerSecond);
            Assert.True(flow.Hub.ShowDisconnectedMessage);
            Assert.Contains("LeaveMatch", flow.Backend.Calls);
            return;
        }

        Assert.True(flow.Hub.LostConnection, "the way back gave up while the server could not be reached");
        Assert.DoesNotContain("LeaveMatch", flow.Backend.Calls);
        flow.Step(FramesPerSecond);
        flow.Backend.IsInGame = flow.Backend.IsConnected = true;
        flow.Backend.RaiseJoinMatch();
        flow.StepUntil(() => !flow.Hub.LostConnection, FramesPerSecond);

        Assert.Equal(PlatformManager.GAME_SCENE, flow.Hub.LoadTarget);
        Assert.False(flow.Hub.ShowDisconnectedMessage);
    }

    [Fact]
    public void A_player_whose_seat_is_gone_reaches_the_menu_even_while_its_table_loads_again()
    {
        using var flow = InMatch();
        flow.Backend.ReconnectStarts = false;

        // The room removed the device and forgot its seat while a resynchronisation was loading its table again.
        Drop(flow);
        flow.Backend.HasMatchStarted = false;
        flow.Step(FramesPerSecond / 2);
        flow.Hub.ReloadPlaySpace();
        flow.StepUntil(() => !flow.Hub.LostConnection, FramesPerSecond);
        Assert.True(flow.Hub.IsChangingScene, "the way back is asked while the table loads");
        flow.StepUntil(() => Scenes.Active.Name == "MainMenu" && !flow.Hub.IsChangingScene, 10 * FramesPerSecond);

        Assert.Equal("MainMenu", Scenes.Active.Name);
        Assert.True(flow.Hub.ShowDisconnectedMessage);
        Assert.DoesNotContain(flow.Logged, line => line.Message.Contains("is dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drop_before_the_match_started_leaves_it_when_no_rejoin_can_start()
    {
        using var flow = InMatch();
        flow.Backend.HasMatchStarted = false;
        flow.Backend.ReconnectStarts = false;

        flow.Backend.IsConnected = false;
        flow.Step(FramesPerSecond);

        Assert.Contains("LeaveMatch", flow.Backend.Calls);
        Assert.True(flow.Hub.ShowDisconnectedMessage);
        Assert.Equal(PlatformManager.MENU_SCENE, flow.Hub.LoadTarget);
    }

    [Fact]
    public void A_connection_lost_again_during_the_rejoin_starts_a_new_attempt_at_once()
    {
        using var flow = InMatch();
        flow.Backend.InMatchmaker = false;
        flow.Backend.InPrivateGame = true;

        Drop(flow);
        flow.Step(FramesPerSecond);
        flow.Backend.RaiseConnectServer(false);
        flow.Step(FramesPerSecond / 2);

        Assert.Equal(2, flow.Backend.Calls.Count(c => c == "ReconnectToPrivate"));
        Assert.True(flow.Hub.Reconnecting);
        Assert.Equal(MultiplayerType.Private, flow.Hub.ReconnectType);
    }

    [Fact]
    public void A_days_reminder_is_scheduled_once_and_cancelling_prunes_older_days()
    {
        using var flow = new HubFlow();
        flow.ReachMenu();
        var centre = flow.Platform.LocalNotifications;
        var noon = new DateTime(2027, 1, 8, 12, 0, 0, DateTimeKind.Local);

        flow.Hub.ScheduleNotification(noon, 8, "Day 8", "A challenge waits");
        flow.Hub.ScheduleNotification(noon, 8, "Day 8", "A challenge waits");
        flow.Hub.ScheduleNotification(noon.AddDays(2), 10, "Day 10", "A challenge waits");
        flow.Hub.ScheduleNotification(noon.AddDays(3), 11, "Day 11", "A challenge waits");
        Assert.Equal(3, centre.Scheduled.Count);
        flow.Hub.CancelNotificationForDay(10);

        Assert.Equal([10, 11], flow.ReadBack().LocalNotificationData.Select(record => record.Day));
        Assert.Equal(["Day 8", "Day 11"], centre.Scheduled.Values.Select(n => n.Title));
        Assert.Contains(PlatformManager.ANDROID_DAILY_CHALLENGE_CHANNEL_ID, centre.Channels);
        flow.Hub.ScheduleNotification(noon.AddDays(2), 10, "Day 10", "again");
        Assert.Equal(2, centre.Scheduled.Count);
    }

    [Theory]
    [InlineData("Your turn in the game with Ana", false)]
    [InlineData("Ana invited you to a game", true)]
    public void A_turn_notice_is_not_shown_while_the_game_is_in_front(string body, bool shown) =>
        Assert.Equal(shown, PlatformManager.HandleNotificationReceived(new PushNotification("Keshara", body)) is not null);

    private static HubFlow InMatch()
    {
        var flow = new HubFlow(state =>
        {
            state.SetTutorialProgress(4, false);
            state.SetOnboarded(true, true);
        });
        flow.ReachMenu();
        flow.Backend.IsLoggedIn = flow.Backend.Online = true;
        flow.Backend.IsInGame = flow.Backend.IsConnected = true;
        flow.Backend.InMatchmaker = true;
        flow.Backend.HasMatchStarted = true;
        flow.Step();
        return flow;
    }

    // The realtime connection goes, and the room with it once the rejoin has begun.
    private static void Drop(HubFlow flow)
    {
        flow.Backend.IsConnected = false;
        flow.Step();
        Assert.True(flow.Hub.LostConnection);
        flow.Backend.IsInGame = false;
    }
}
