/*
 * Checks the quit request and the version text of AppInfo, the first through a static event and
 * the second against the engine assembly's own attribute.
 */
using System.Reflection;
using Keshara.Engine.Data;

namespace Keshara.Engine.Tests.Data;

public class AppInfoTests
{
    [Fact]
    public void Quit_raises_QuitRequested()
    {
        var raised = 0;
        void OnQuit() => raised++;
        AppInfo.QuitRequested += OnQuit;
        try
        {
            AppInfo.Quit();
        }
        finally
        {
            // The event is static, so a handler left on it would outlive the test.
            AppInfo.QuitRequested -= OnQuit;
        }

        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_version_drops_build_metadata()
    {
        var engine = typeof(AppInfo).Assembly;
        var informational = engine.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = AppInfo.VersionOf(engine);

        Assert.DoesNotContain("+", version, StringComparison.Ordinal);
        // For example, 1.2.3+abc has to become 1.2.3, a prefix of the full text.
        Assert.StartsWith(version, informational, StringComparison.Ordinal);
        Assert.Equal("0.0.0", AppInfo.VersionOf(null));
    }
}
