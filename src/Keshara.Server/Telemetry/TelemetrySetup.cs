using OpenTelemetry.Metrics;

namespace Keshara.Server.Telemetry;

/// <summary>The metrics pipeline: ASP.NET Core's and the runtime's instruments, Orleans' and ours, scraped as Prometheus text.</summary>
public static class TelemetrySetup
{
    public const string ScrapePath = "/metrics";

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
