/*
 * Drives the hub's repeated sign-in by passing the time in, so no test waits on a real clock.
 * ArmLoginRetry starts it, and StepLoginRetry then sends a device login when one is due and, on a
 * later step, acts on the answer. The rig's backend records the calls and answers with the code
 * set in Answer.
 */
using Keshara.Game.Tests.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class LoginRetryTests : IDisposable
{
    private readonly AccountRig _rig = new(loggedIn: false, online: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_start_that_could_not_reach_the_service_signs_in_once_it_answers()
    {
        _rig.Hub.ArmLoginRetry(sent: false, now: 0);
        // The wait is over by now, but the network is still unreachable, so no call may be made.
        _rig.Hub.StepLoginRetry(11);
        Assert.Empty(_rig.Backend.Calls);

        _rig.Backend.IsNetworkReachable = true;
        _rig.Backend.Answer = 0;
        _rig.Hub.StepLoginRetry(22);
        Assert.Equal(["LoginWithDevice"], _rig.Backend.Calls);
        // The answer is taken up on the step after the call; success ends the retrying.
        _rig.Hub.StepLoginRetry(23);
        Assert.False(_rig.Hub.IsRetryingLogin);
    }

    /// <summary>
    /// Code 1123 keeps the retry armed, while 1000 ends it after one call.
    /// </summary>
    [Theory]
    [InlineData(1123, true)]
    [InlineData(1000, false)]
    public void Only_a_lost_connection_is_tried_again(int code, bool retried)
    {
        _rig.Hub.ArmLoginRetry(sent: false, now: 0);
        _rig.Backend.IsNetworkReachable = true;
        _rig.Backend.Answer = code;
        _rig.Hub.StepLoginRetry(10);
        _rig.Hub.StepLoginRetry(10.1f);
        // The step at 10.1 takes up the first answer, so 20.2 lies just beyond a further ten
        // seconds and a second call is due only for 1123.
        _rig.Hub.StepLoginRetry(20.2f);
        Assert.Equal(retried ? 2 : 1, _rig.Backend.Calls.Count);
        Assert.Equal(retried, _rig.Hub.IsRetryingLogin);
    }

    [Fact]
    public void A_player_who_signed_out_is_not_signed_in_again()
    {
        _rig.Backend.IsLoggedIn = true;
        _rig.Hub.ArmLoginRetry(sent: false, now: 0);
        _rig.Backend.IsLoggedIn = false;
        _rig.Hub.ArmLoginRetry(sent: false, now: 0);
        _rig.Backend.IsLoggedIn = true;
        // Logging out must cancel the retry armed above, even with the network back and the wait
        // long over.
        _rig.Hub.Logout();
        _rig.Backend.IsNetworkReachable = true;
        _rig.Hub.StepLoginRetry(30);
        Assert.DoesNotContain("LoginWithDevice", _rig.Backend.Calls);
    }

    [Fact]
    public void Going_online_signs_in_at_once_even_after_a_refusal_but_never_for_a_player_who_signed_out()
    {
        _rig.Hub.ArmLoginRetry(sent: false, now: 0);
        _rig.Backend.IsNetworkReachable = true;
        _rig.Backend.Answer = 1000;
        _rig.Hub.StepLoginRetry(10);
        _rig.Hub.StepLoginRetry(10.1f);
        Assert.False(_rig.Hub.IsRetryingLogin);

        // Asked by the person, the hub tries again on its next frame rather than ten seconds on.
        Assert.True(_rig.Hub.GoOnline());
        _rig.Hub.StepLoginRetry(10.2f);
        Assert.Equal(["LoginWithDevice", "LoginWithDevice"], _rig.Backend.Calls);

        _rig.Backend.IsLoggedIn = true;
        _rig.Hub.Logout();
        // Set back to signed out, so that GoOnline's refusal comes from the logout and not from a
        // session still open.
        _rig.Backend.IsLoggedIn = false;
        Assert.False(_rig.Hub.GoOnline());
        _rig.Hub.StepLoginRetry(30);
        Assert.Equal(2, _rig.Backend.Calls.Count(call => call == "LoginWithDevice"));
    }
}
