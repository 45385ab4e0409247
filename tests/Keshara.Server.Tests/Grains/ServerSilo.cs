using Keshara.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;

namespace Keshara.Server.Tests.Grains;

/// <summary>
/// A test cluster's silo with the server's own services, its store named by the cluster's "data" property; the
/// routing a web host would add is there for the services that lean on it.
/// </summary>
public sealed class ServerSilo : ISiloConfigurator
{
    public void Configure(ISiloBuilder siloBuilder) => siloBuilder.ConfigureServices(services =>
    {
        services.AddRouting();
        ServerApp.AddServices(services, siloBuilder.Configuration);
    });
}
