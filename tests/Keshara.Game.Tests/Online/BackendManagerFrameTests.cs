/*
 * Checks what the facade does by the clock: when the next heartbeat goes and when a failed upload
 * is tried again. FrameStep is given the time in seconds, not the length of a frame, so the values
 * within a test only rise. Requests are answered through Drain, so a test decides at which moment
 * an answer arrives. The constructor has already logged in, which sends the first heartbeat.
 */
using Keshara.Game.Tests.Save;
using Keshara.Online;
using Keshara.Online.Sdk;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Online;

[Collection(EngineCollection.Name)]
public sealed class BackendManagerFrameTests : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly ScriptedBackend _server = new();
    private readonly BackendManager _facade;

    public BackendManagerFrameTests()
    {
        _server.Routes["api/v1/realtime/token"] = _ => ScriptedBackend.Ok("""{"token":"rt","realtimeVersion":"1.0.8","region":"us","expires":"2027-01-01T01:00:00Z"}""");
        _server.Routes["api/v1/fn/heartbeat"] = _ => ScriptedBackend.Ok(ScriptedBackend.EmptyHeartbeat);
        _server.Routes["api/v1/friends"] = _ => ScriptedBackend.Ok("""{"friends":[]}""");
        _server.Routes["api/v1/auth/login/email"] = _ => ScriptedBackend.LoginAnswer("t");
        _facade = new BackendManager(_folder.Load(), _server, _server.Post);
        _facade.Login("ana@example.org", "secret-1");
        _server.Drain();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Counts over the whole life of the server, login included, so the tests compare with an
    /// earlier count.
    /// </summary>
    private int Sent(string path) => _server.Sent.Count(s => s.Path == path);

    [Fact]
    public void The_heartbeat_goes_at_login_and_then_twenty_seconds_after_the_friend_list_it_brings_arrived()
    {
        var atLogin = Sent("api/v1/fn/heartbeat");
        Assert.Equal(1, atLogin);
        // The step at 15 falls short of the twenty seconds and sends nothing; 21.5 is past them
        // even when counted from the step at 1.
        _facade.FrameStep(1);
        _facade.FrameStep(15);
        _server.Drain();
        Assert.Equal(atLogin, Sent("api/v1/fn/heartbeat"));
        _facade.FrameStep(21.5f);
        // The heartbeat sent at 21.5 has no answer yet, so this step must not send a second one.
        // The drain after it makes 30 the time of arrival.
        _facade.FrameStep(30);
        _server.Drain();
        Assert.Equal(atLogin + 1, Sent("api/v1/fn/heartbeat"));
        // The friend list of that heartbeat arrived at 30: the next one follows a whole interval later.
        _facade.FrameStep(42);
        _server.Drain();
        Assert.Equal(atLogin + 1, Sent("api/v1/fn/heartbeat"));
        // Twenty seconds from 30 is 50, so 42 was too early and 50.5 is late enough.
        _facade.FrameStep(50.5f);
        _server.Drain();
        Assert.Equal(atLogin + 2, Sent("api/v1/fn/heartbeat"));
    }

    [Fact]
    public void A_change_that_failed_for_the_connection_is_sent_again_five_seconds_after_the_service_answers()
    {
        // This failure means the service was not reached: the facade goes offline and the change
        // is marked as waiting in the save. The save is loaded anew to see the mark on the disk.
        _server.Routes["api/v1/user-data"] = _ => BackendAnswer.Failure(1127, "gateway");
        _facade.UpdateCampaignProgress(false, true);
        _server.Drain();
        Assert.False(_facade.Online);
        Assert.True(_folder.Load().OfflineCampaign);

        _server.Routes["api/v1/user-data"] = _ => ScriptedBackend.Ok("""{"dataVersion":2}""");
        // By 22 a heartbeat is due again, and its answer brings the facade back online. The five
        // seconds count from here.
        _facade.FrameStep(22);
        _server.Drain();
        Assert.True(_facade.Online);
        var before = Sent("api/v1/user-data");
        // At 26 only four seconds have passed, so the upload still waits; at 27.5 it is five and a
        // half and it goes.
        _facade.FrameStep(26);
        Assert.Equal(before, Sent("api/v1/user-data"));
        _facade.FrameStep(27.5f);
        _server.Drain();
        Assert.Equal(before + 1, Sent("api/v1/user-data"));
        // The mark is cleared only by an upload that succeeded, and it must be gone from the disk
        // too.
        Assert.False(_folder.Load().OfflineCampaign);
    }
}
