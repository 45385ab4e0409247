using Keshara.App.Hub;
using Keshara.Engine.Hosting;
using Keshara.Engine.Objects;

namespace Keshara.App.Settings;

/// <summary>
/// The one way a scene opens the report form: the first call in a scene builds it (it lives and dies with the
/// scene), later calls reuse it. Reports are kept in the data folder.
/// </summary>
public static class BugReportPanels
{
    private static KeshUserReporting? _current;

    static BugReportPanels() => EngineReset.Register(() => _current = null);

    public static KeshUserReporting? Current => _current is { IsAlive: true } live ? live : null;

    /// <summary>Opens a new report: 0 a bug report, 1 feedback.</summary>
    public static KeshUserReporting Open(int reportType)
    {
        if (Current is not { } form)
        {
            var hub = PlatformManager.Instance;
            form = BugReportLayout.Build(hub, LocalReportService.InPersistentData(hub.Platform.PlatformName), SettingsPanels.Current?.Object);
            _current = form;
        }

        form.CreateUserReport(reportType, false);
        return form;
    }
}
