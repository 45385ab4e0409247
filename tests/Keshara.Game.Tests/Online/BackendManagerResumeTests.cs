/*
 * These tests check what the facade does after login when the save still names a match room.
 * Signing writes the room into a fresh save and scripts a server whose outcome route gives one
 * chosen answer. The test then logs in, drains the queued completions and reads HasActiveGame, the
 * saved room and the left-match notice. The second test holds back the outcome answer to cover the
 * time before it arrives. The order matters: the room must be in the save before the facade is
 * built.
 */
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.TestSupport.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Keshara.Game.Tests.Online;

/// <summary>A match remembered from the last run is offered to resume only when its room says the seat still waits.</summary>
[Collection(EngineCollection.Name)]
public sealed class BackendManagerResumeTests : IDisposable
{
    private const string Room = "MM_3_12345678_P_2";

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// An answer without seatKept, as in the second row, still leads to the question. When the seat
    /// is gone the saved room is cleared whatever the cause, but an empty cause leaves no notice to
    /// show.
    /// </summary>
    [Theory]
    [InlineData("""{"ended":false,"place":null,"seatKept":true,"cause":null}""", true, null)]
    [InlineData("""{"ended":false,"place":null}""", true, null)]
    [InlineData("""{"ended":false,"place":null,"seatKept":false,"cause":"SeatTaken"}""", false, BackendManager.LEFT_MATCH_GOES_ON_TERM)]
    [InlineData("""{"ended":true,"place":2,"seatKept":false,"cause":"MatchEnded"}""", false, "Rejoin_Match_Ended")]
    [InlineData("""{"ended":false,"place":null,"seatKept":false,"cause":"Removed"}""", false, "Rejoin_Removed")]
    [InlineData("""{"ended":false,"place":null,"seatKept":false,"cause":""}""", false, null)]
    public void The_room_is_asked_before_the_resume_question_and_a_seat_gone_is_told_at_once(string outcome, bool asked, string? told)
    {
        var (facade, server, save) = Signing(outcome);
        facade.Login("ana@example.org", "secret-1");
        server.Drain();

        Assert.Equal(asked, facade.HasActiveGame);
        Assert.Equal(asked ? Room : null, save.OnlineRoom);
        Assert.Equal(told, facade.TakeLeftMatchNotice());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_room_slow_to_say_leaves_the_question_to_be_asked_after_a_while_and_its_late_word_still_counts(bool saidYesMeanwhile, bool seatGone)
    {
        var late = new TaskCompletionSource();
        var clock = new FakeTimeProvider();
        var (facade, server, save) = Signing(seatGone ? """{"ended":false,"place":null,"seatKept":false,"cause":"SeatTaken"}""" : """{"ended":false,"place":null,"seatKept":true,"cause":null}""", clock);
        // Only the outcome request waits on the held task. Other paths get null and answer at
        // once, so the login completes while the seat is still in question.
        server.Delay = (path, _) => path.EndsWith("/outcome", StringComparison.Ordinal) ? late.Task : null;

        facade.Login("ana@example.org", "secret-1");
        server.Drain();
        Assert.True(facade.IsSeatInQuestion);
        Assert.False(facade.HasActiveGame);

        // Once the room has been waited for long enough, the question is asked as before it was asked.
        clock.Advance(BackendManager.SeatQuestionPatience);
        facade.FrameStep(1);
        Assert.False(facade.IsSeatInQuestion);
        Assert.True(facade.HasActiveGame);
        if (saidYesMeanwhile)
        {
            // This makes the rejoin start before the late answer arrives. With the seat gone, the
            // room is then still remembered and no notice is left, unlike in the row without a
            // rejoin.
            facade.RejoinGame();
        }

        late.SetResult();
        server.Drain();

        // A seat gone is forgotten with its notice, unless the person's rejoin is already on its way: its answer tells.
        var forgotten = seatGone && !saidYesMeanwhile;
        Assert.Equal(!forgotten, facade.HasActiveGame);
        Assert.Equal(forgotten ? null : Room, save.OnlineRoom);
        Assert.Equal(forgotten ? BackendManager.LEFT_MATCH_GOES_ON_TERM : null, facade.TakeLeftMatchNotice());
    }

    /// <summary>
    /// The outcome route's key contains Room, so asking about another room would get the "not
    /// scripted" failure instead of the chosen outcome. A null clock is passed on as it is; only
    /// the slow-room test needs to control time.
    /// </summary>
    private (BackendManager Facade, ScriptedBackend Server, Keshara.App.Save.KeshSaveState Save) Signing(string outcome, TimeProvider? clock = null)
    {
        var save = _folder.Load();
        save.OnlineRoom = Room;
        var server = new ScriptedBackend();
        server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        server.Routes[$"api/v1/matches/{Room}/outcome"] = _ => ScriptedBackend.Ok(outcome);
        return (new BackendManager(save, server, server.Post, clock: clock), server, save);
    }
}
