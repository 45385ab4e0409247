/*
 * Checks the services around the game: recorded analytics events, the recording wrapper and the
 * desktop platform's device identity. The analytics port of the current test session and the state
 * of KeshSmartLook are shared beyond one test, so the constructor and Dispose, which xUnit runs
 * around each test, set and reset them. The engine collection keeps these tests from running in
 * parallel with the others in it.
 */
using Keshara.App;
using Keshara.App.Platform;
using Keshara.Engine.Data;
using Keshara.Ports;
using Keshara.TestSupport.Engine;
using Keshara.TestSupport.Rules;

namespace Keshara.Game.Tests.Hub;

[Collection(EngineCollection.Name)]
public sealed class PlatformServicesTests : IDisposable
{
    private readonly RecordingAnalytics _analytics = new();

    public PlatformServicesTests()
    {
        TestSession.Current.Analytics = _analytics;
        KeshSmartLook.Reset();
    }

    public void Dispose()
    {
        TestSession.Current.ResetPorts();
        KeshSmartLook.Reset();
    }

    [Fact]
    public void An_event_with_a_name_only_is_sent_with_an_empty_map_and_a_reused_map_keeps_each_events_values()
    {
        var data = new Dictionary<string, object> { ["version"] = "1" };
        _analytics.LogCustomEvent("onboardSkip");
        _analytics.LogCustomEvent("mmBGEntered", data);
        // The map is changed between the two events. A recorder that kept only the reference would
        // report "2" for both, so it has to copy the values when the event is logged.
        data["version"] = "2";
        _analytics.LogCustomEvent("mmBGEntered", data);

        Assert.Empty(_analytics.Events[0].Parameters);
        Assert.Equal(["1", "2"], _analytics.Events.Skip(1).Select(e => e["version"]));
    }

    [Fact]
    public void Recording_builds_its_options_once_and_keeps_the_flag()
    {
        KeshSmartLook.StartRecording("onBoardingEnter", RecordingType.Tutorial);
        KeshSmartLook.StopRecording("campaignExit", RecordingType.Tutorial);
        // Starting again after a stop must reuse the options of the first start, hence a count of
        // 1 after two starts.
        KeshSmartLook.StartRecording("onBoardingEnter", RecordingType.Tutorial);

        Assert.True(KeshSmartLook.IsRecording);
        Assert.Equal(1, KeshSmartLook.OptionsBuilt);
    }

    [Fact]
    public void The_desktop_platform_keeps_one_device_identity_across_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kesh-platform-" + Guid.NewGuid().ToString("N"));
        AppPaths.Configure(folder);
        try
        {
            var first = new DesktopPlatform();
            first.InitializePlatform();
            // Two instances over the same data folder stand for two runs of the game. An identity
            // given to the constructor takes precedence over the kept one.
            var second = new DesktopPlatform();
            second.InitializePlatform();
            var fixedId = new DesktopPlatform("given");
            fixedId.InitializePlatform();

            Assert.Equal(32, first.GetDeviceId().Length);
            Assert.Equal(first.GetDeviceId(), second.GetDeviceId());
            Assert.Equal("given", fixedId.GetDeviceId());
            Assert.False(first.CanLinkAccount);
        }
        finally
        {
            // Directory.Delete throws if the folder does not exist, so the test relies on it
            // having been created by now.
            Directory.Delete(folder, recursive: true);
        }
    }
}
