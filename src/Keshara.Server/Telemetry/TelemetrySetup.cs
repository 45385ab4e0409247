using OpenTelemetry.Metrics;

namespace Keshara.Server.Telemetry;

/// <summary>The metrics pipeline: ASP.NET Core's and the runtime's instruments, Orleans' and ours, scraped as Prometheus text.</summary>
public static class TelemetrySetup
{
    public const string ScrapePath = "/metrics";

    /// <summary>"false" leaves the pipeline out: no instrument is listened to and <c>/metrics</c> finds nothing.</summary>
    public const string EnabledKey = "Metrics:Enabled";

    public static bool IsEnabled(IConfiguration configuration) =>
        !bool.TryParse(configuration?[EnabledKey], out var enabled) || enabled;

    public static void AddServices(IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddRuntimeInstrumentation()
            .AddMeter("Microsoft.Orleans")
            .AddMeter(ServerMetrics.MeterName)
            .AddPrometheusExporter());

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapPrometheusScrapingEndpoint(ScrapePath);
    }
}
