/*
 * Plays the matchmaking page's model frame by frame against a backend whose room the tests
 * rewrite. Step compares the room with what it saw before and queues cues, which the helpers drain
 * and turn into strings such as "Searching:Player2Found". An arrival first fills the found card;
 * the slots are activated when FoundAnimationComplete is called. Because draining removes the
 * cues, each assertion sees just those queued since the last drain, so the order of Open, Room and
 * Frame matters.
 */
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class MatchmakerModelTests : IDisposable
{
    private readonly AccountRig _rig = new();
    /// <summary>
    /// Built with a seeded Random, which keeps a run repeatable.
    /// </summary>
    private readonly MatchmakerModel _model;
    private int _launched;

    public MatchmakerModelTests()
    {
        _rig.Backend.MyBackendId = "me";
        _model = new MatchmakerModel(_rig.Hub, ["Tip_01", "Tip_02"], new Random(7));
        _model.LaunchRequested += () => _launched++;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rewrites the parallel lists that describe the room; one index means one player in all of
    /// them. Index 0 is the local player "me", the others get "id-" plus their name. Avatar and
    /// colour equal the index, and only index 2 is marked ready: with Ana, Bo and Cy, that is Cy.
    /// </summary>
    private void Room(params string[] names)
    {
        var b = _rig.Backend;
        b.MatchIDs.Clear();
        b.MatchNames.Clear();
        b.MatchAvatars.Clear();
        b.MatchColors.Clear();
        b.MatchReadyCheckStates.Clear();
        for (var i = 0; i < names.Length; i++)
        {
            b.MatchIDs.Add(i == 0 ? "me" : "id-" + names[i]);
            b.MatchNames.Add(names[i]);
            b.MatchAvatars.Add(i);
            b.MatchColors.Add(i);
            b.MatchReadyCheckStates.Add(i == 2);
        }

        b.PlayersInRoom = names.Length;
    }

    /// <summary>
    /// Runs the frames, then drains the cues. A cue with a slot number includes it, as in
    /// "Slot0:OnRemove"; the rest read like "Sound:Countdown".
    /// </summary>
    private List<string> Frame(int frames = 1)
    {
        _rig.Run((now, dt) => _model.Step(now, dt), frames);
        return [.. _model.TakeCues().Select(c => c.Slot >= 0 ? $"{c.Target}{c.Slot}:{c.Name}" : $"{c.Target}:{c.Name}")];
    }

    /// <summary>
    /// Drains the opening cues as well, so that a following Frame returns only what its own steps
    /// queued.
    /// </summary>
    private List<string> Open()
    {
        Assert.True(_model.Open());
        return [.. _model.TakeCues().Select(c => $"{c.Target}:{c.Name}")];
    }

    [Fact]
    public void Offline_the_page_does_not_open_and_offers_a_game_against_the_computer()
    {
        using var rig = new AccountRig(online: false);
        var model = new MatchmakerModel(rig.Hub, [], new Random(1));
        var launched = 0;
        model.LaunchRequested += () => launched++;
        Assert.False(model.Open());
        Assert.DoesNotContain(nameof(IBackendFacade.FindMatch), rig.Backend.Calls);

        // Adds three computer players; index 2 is the last of them.
        model.PlayAgainstComputer();
        Assert.Equal(1, launched);
        Assert.Equal(3, rig.Hub.AICount);
        Assert.Equal(AIDifficulty.Advanced, rig.Hub.GetAIDifficulty(2));
    }

    [Fact]
    public void Opening_starts_the_search_and_an_empty_room_announces_nobody()
    {
        Assert.Equal(["Status:Starting", "Searching:SearchingStart", "Compass:FlyToPage"], Open());
        Assert.Contains(nameof(IBackendFacade.FindMatch), _rig.Backend.Calls);
        Room("Ana");
        // Sixty frames make one second of waiting. The local player alone is counted but causes no
        // cue.
        Assert.Empty(Frame(60));
        Assert.Equal(1, _model.PlayerCount);
        Assert.Equal(1, _model.TimerSeconds);
        Assert.Equal("FG_Waiting_For", _model.TimerTitleTerm);
    }

    /// <summary>
    /// Several arrivals share one card. Going from one player to four still gives Player3Found with
    /// Cy, the third in the room, and Di gets no card of his own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Ana", "Bo" }, "Player2Found", "Bo")]
    [InlineData(new[] { "Ana", "Bo", "Cy" }, "Player3Found", "Cy")]
    [InlineData(new[] { "Ana", "Bo", "Cy", "Di" }, "Player3Found", "Cy")]
    public void Players_arriving_at_once_are_announced_once(string[] room, string trigger, string announced)
    {
        Open();
        Room("Ana");
        Frame();
        Room(room);
        var cues = Frame();
        Assert.Contains("Searching:" + trigger, cues);
        Assert.Contains("Status:Starting", cues);
        Assert.Contains("Chat:ChatActive", cues);
        Assert.Equal(announced, _model.Found.Name);
        Assert.True(_model.IsGameImminent);
        Assert.All(_model.Slots, s => Assert.False(s.IsActivated));

        // Until the card's end is reported the slots stay inactive. Then everyone but the local
        // player is activated, so room index 1 lands in slot 0.
        _model.FoundAnimationComplete();
        Assert.Equal(room.Skip(1), _model.Slots.Where(s => s.IsActivated).Select(s => s.Name));
        Assert.Contains("Sound:Player Slot", _model.TakeCues().Select(c => $"{c.Target}:{c.Name}"));
    }

    [Fact]
    public void Joining_a_room_of_one_announces_its_player()
    {
        Open();
        // No frame has run with Ana alone, so the first Step already sees two players and must
        // still announce Bo.
        Room("Ana", "Bo");
        Assert.Contains("Searching:Player2Found", Frame());
        Assert.Equal("Bo", _model.Found.Name);
        Assert.Equal("FG_Starting_In", _model.TimerTitleTerm);
    }

    [Fact]
    public void An_arrival_waits_while_the_rooms_game_type_is_undecided_and_the_clock_goes_on()
    {
        Open();
        Room("Ana");
        Frame();
        // While the type is -1 the arrival is held back, not dropped: the first frame after it is
        // decided announces Bo. The clock keeps counting, and about 1.5 seconds read as 2.
        _rig.Backend.RoomGameType = -1;
        Room("Ana", "Bo");
        Assert.DoesNotContain("Searching:Player2Found", Frame(90));
        Assert.Equal(2, _model.TimerSeconds);
        _rig.Backend.RoomGameType = (int)GameType.Climate;
        Assert.Contains("Searching:Player2Found", Frame());
    }

    [Fact]
    public void A_found_card_that_never_reports_its_end_still_lets_the_next_arrival_through()
    {
        Open();
        Room("Ana", "Bo");
        Frame();
        // Bo's card is still open, so Cy has to wait. Once FoundAnimationSeconds have passed the
        // model stops waiting by itself; otherwise a card that never reports would block later
        // arrivals.
        Room("Ana", "Bo", "Cy");
        Assert.DoesNotContain("Searching:Player3Found", Frame());
        Assert.Contains("Searching:Player3Found", Frame((int)(MatchmakerModel.FoundAnimationSeconds * 60) + 2));
    }

    [Fact]
    public void A_departure_refreshes_the_remaining_slots_and_empties_every_one_past_them()
    {
        Open();
        Room("Ana", "Bo", "Cy", "Di");
        Frame();
        _model.FoundAnimationComplete();
        // Throws away the activation cues, since the exact comparison below allows only those of
        // the departure.
        _model.TakeCues();
        Room("Ana", "Cy", "Di");

        var cues = Frame();
        // Bo's leaving shifts Cy to slot 0 and Di to slot 1, so both are refreshed, while slot 2
        // is emptied without a cue. The sound counts departures, not slots: one here, two when Cy
        // and Di go together.
        Assert.Equal(["Slot0:OnRemove", "Slot1:OnRemove", "Sound:Player Subtract"], cues);
        Assert.Equal(["Cy", "Di"], _model.Slots.Where(s => s.IsActivated).Select(s => s.Name));

        Room("Ana");
        cues = Frame();
        Assert.Equal(2, cues.Count(c => c == "Sound:Player Subtract"));
        Assert.Contains("Chat:ChatInactive", cues);
        Assert.False(_model.IsGameImminent);
        Assert.Equal("FG_Waiting_For", _model.TimerTitleTerm);
        Assert.All(_model.Slots, s => Assert.False(s.IsActivated));
    }

    [Fact]
    public void The_countdown_sounds_each_second_from_five_on_past_zero_and_not_while_nobody_starts()
    {
        Open();
        Room("Ana", "Bo");
        Frame();
        // Eight seconds are run towards a start seven seconds away. The seconds above five are
        // silent, and the displayed timer stops at 0 although the sound goes on one second beyond.
        _rig.Backend.TimeToStart = _rig.Now + 7;
        var sounds = Enumerable.Range(0, 8).Sum(_ => Frame(60).Count(c => c == "Sound:Countdown"));
        // 5, 4, 3, 2, 1, 0, and -1 while the server has not started the match yet.
        Assert.Equal(7, sounds);
        Assert.Equal(0, _model.TimerSeconds);

        // Zero means that no start is set. Taken as a time it would lie long past, yet it must
        // give neither sound nor a negative timer.
        _rig.Backend.TimeToStart = 0;
        Assert.DoesNotContain("Sound:Countdown", Frame(120));
        Assert.Equal(0, _model.TimerSeconds);
    }

    [Fact]
    public void The_started_match_hides_a_pending_question_and_launches_once()
    {
        Open();
        // In a challenge, Leave raises a question instead of leaving at once. The match start then
        // takes that question away, launches once over three frames and clears the challenge flag.
        _rig.Hub.IsChallenge = true;
        _model.Leave();
        Assert.Equal("Alert:Quit_Matchmaker", _model.TakeCues().Select(c => $"{c.Target}:{c.Name}").Single());
        _rig.Backend.HasMatchStarted = true;
        Assert.Equal(["Alert:Hide"], Frame(3));
        Assert.Equal(1, _launched);
        Assert.False(_rig.Hub.IsChallenge);
    }

    [Fact]
    public void An_error_and_a_lost_connection_are_seen_in_a_frame_that_also_announces_an_arrival()
    {
        Open();
        Room("Ana");
        Frame();
        _rig.Backend.HasRealtimeError = true;
        // The error and the arrival fall in the same frame, so handling one must not cut the other
        // short. The next frame does not raise the alert again.
        Room("Ana", "Bo");
        var cues = Frame();
        Assert.Contains("Searching:Player2Found", cues);
        Assert.Contains("Alert:Realtime_Error", cues);
        Assert.DoesNotContain("Alert:Realtime_Error", Frame());
    }

    [Fact]
    public void Room_chat_keeps_lines_of_the_rooms_players_only_and_consumes_the_hubs_lists()
    {
        Open();
        Room("Ana", "Bo");
        Frame();
        // Senders and messages are matched by index. "stranger" is not in the room and "me" is the
        // player's own line returning, so only Bo's line is kept, with its markup tag removed.
        _rig.Hub.OnGameMessagesReceived(["id-Bo", "stranger", "me"], ["hello <b>all</b>", "spam", "my own line said back"]);
        Frame();
        Assert.Equal("id-Bo", Assert.Single(_model.Chat).PlayerId);
        Assert.DoesNotContain("<b>", _model.Chat[0].Message, StringComparison.Ordinal);
        Assert.Empty(_rig.Hub.GameMessages);
        Assert.Empty(_rig.Hub.GameMessageSenders);

        // A sent line is trimmed and added to the chat at once, which is why its echo has to be
        // ignored. The empty line is refused and makes no call.
        Assert.True(_model.SendGameMessage("  hi  "));
        Assert.False(_model.SendGameMessage(""));
        Assert.Equal("hi", _model.Chat[^1].Message);
        Assert.Single(_rig.Backend.Calls, nameof(IBackendFacade.SendGameMessage));
    }

    [Fact]
    public void A_tip_arrives_every_twenty_seconds_and_an_empty_list_gives_none()
    {
        Open();
        // Runs one frame beyond the tip interval. The same time with an empty tip list must pass
        // without a line and without failing on the choice.
        Frame((int)(MatchmakerModel.TipSeconds * 60) + 1);
        Assert.True(Assert.Single(_model.Chat).IsTip);

        var silent = new MatchmakerModel(_rig.Hub, [], new Random(1));
        silent.Open();
        _rig.Run((now, dt) => silent.Step(now, dt), (int)(MatchmakerModel.TipSeconds * 60) + 1);
        Assert.Empty(silent.Chat);
    }

    [Fact]
    public void The_ready_check_sends_only_a_change()
    {
        Open();
        // The state starts as not ready, so false changes nothing and is not sent; of the two true
        // calls only the first is.
        _model.ToggleReadyCheck(false);
        Assert.DoesNotContain(nameof(IBackendFacade.ToggleReadyCheckStatus), _rig.Backend.Calls);
        _model.ToggleReadyCheck(true);
        _model.ToggleReadyCheck(true);
        Assert.Single(_rig.Backend.Calls, nameof(IBackendFacade.ToggleReadyCheckStatus));
        Assert.True(_model.WaitingForOthers);
    }

    [Fact]
    public void Another_players_ready_check_shows_on_its_slot()
    {
        Open();
        Room("Ana", "Bo", "Cy");
        Frame();
        _model.FoundAnimationComplete();
        // Room index 1 is Bo, who sits in slot 0. The model looks again because the hub's flag was
        // raised, and the frame lowers that flag.
        _rig.Backend.MatchReadyCheckStates[1] = true;
        _rig.Hub.OnPlayerPropertiesChanged();
        Frame();
        Assert.True(_model.Slots[0].WaitingForOthers);
        Assert.False(_rig.Hub.PlayerPropertyUpdatedFlag);
    }

    [Fact]
    public void A_portrait_heard_after_the_join_reaches_the_found_card_and_the_slot()
    {
        Open();
        Room("Ana", "Bo");
        _rig.Backend.MatchAvatars[1] = 0;
        Frame();
        Assert.Equal(("Bo", 0), (_model.Found.Name, _model.Found.Avatar));

        // The joiner's properties come in a message of their own after the join.
        _rig.Backend.MatchAvatars[1] = 9;
        _rig.Hub.OnPlayerPropertiesChanged();
        Frame();
        _model.FoundAnimationComplete();
        Assert.Equal(("Bo", 9), (_model.Found.Name, _model.Found.Avatar));
        Assert.Equal(9, _model.Slots[0].Avatar);
    }

    [Fact]
    public void A_saved_game_asks_before_a_game_against_the_computer()
    {
        // One computer player is set up beforehand. Since the saved game leads to a question, that
        // setup must survive: the count stays 1 instead of becoming 3, and nothing launches.
        _rig.Hub.AddAI(AIDifficulty.Expert, AIPersonality.Carnivore);
        _rig.State.HasSavedGame = true;
        _model.PlayAgainstComputer();
        Assert.Equal("Alert:Resume", _model.TakeCues().Select(c => $"{c.Target}:{c.Name}").Single());
        Assert.Equal(0, _launched);
        Assert.Equal(1, _rig.Hub.AICount);
    }

    [Fact]
    public void Closing_leaves_the_room_and_empties_the_chat()
    {
        Open();
        Room("Ana", "Bo");
        Frame();
        _model.Close();
        Assert.Contains(nameof(IBackendFacade.LeaveMatch), _rig.Backend.Calls);
        // The cues are compared in order, and this list is complete: the chat goes first, the
        // compass last.
        Assert.Equal(["Chat:ChatInactive", "Status:Leaving", "Searching:Cancelled", "Compass:SlideIn"], _model.TakeCues().Select(c => $"{c.Target}:{c.Name}"));
        Assert.Equal(0, _model.PlayerCount);
    }
}
