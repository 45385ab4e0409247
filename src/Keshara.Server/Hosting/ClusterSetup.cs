using System.Net;
using Orleans.Configuration;

namespace Keshara.Server.Hosting;

/// <summary>
/// The silo inside the server process. Bare, it is a cluster of one on this machine (its ports free ones unless
/// given); with a PostgreSQL store and <c>Cluster:ClusterId</c> it joins the other processes of that cluster.
/// </summary>
public static class ClusterSetup
{
    public const string ClusterIdKey = "Cluster:ClusterId";
    public const string ServiceIdKey = "Cluster:ServiceId";
    public const string SiloPortKey = "Cluster:SiloPort";
    public const string GatewayPortKey = "Cluster:GatewayPort";

    /// <summary>The address the other silos reach this one at; by default this machine's own.</summary>
    public const string AdvertisedAddressKey = "Cluster:AdvertisedAddress";

    public const string DefaultId = "keshara";
    public const int DefaultSiloPort = 11111;
    public const int DefaultGatewayPort = 30000;

    public static readonly TimeSpan IAmAliveEvery = TimeSpan.FromSeconds(5);

    public static void Configure(ISiloBuilder silo, IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(silo);
        ArgumentNullException.ThrowIfNull(configuration);
        var clusterId = configuration[ClusterIdKey] is { Length: > 0 } cluster ? cluster : null;
        var serviceId = configuration[ServiceIdKey] is { Length: > 0 } service ? service : DefaultId;
        var postgres = configuration["Storage:Postgres"] is { Length: > 0 } connection ? connection : null;
        if (clusterId is not null && postgres is not null)
        {
            silo.UseAdoNetClustering(options =>
            {
                options.Invariant = "Npgsql";
                options.ConnectionString = postgres;
            });
            silo.Configure<ClusterOptions>(options => (options.ClusterId, options.ServiceId) = (clusterId, serviceId));

            // A silo that stops writing that it is alive counts as stale after three missed writes (15 s), so the
            // others can declare it dead among themselves even when it was one of two, and its rooms come back
            // elsewhere. The probes that decide it keep Orleans' pace (three missed, 5 s apart, stretched while this
            // process is starved): shorter, a live process slowed by a loaded machine would be declared dead.
            silo.Configure<ClusterMembershipOptions>(options => options.IAmAliveTablePublishTimeout = IAmAliveEvery);

            // The directory that says where each room lives survives the death of a process holding part of it: with
            // the default one a dying process that only held sockets could take a live room's entry along, and the
            // next call would start a second copy of the room beside the first.
#pragma warning disable ORLEANSEXP003 // Orleans still marks it experimental; it is the directory that keeps one activation per grain.
            silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
            var siloPort = Port(configuration, SiloPortKey) ?? DefaultSiloPort;
            var gatewayPort = Port(configuration, GatewayPortKey) ?? DefaultGatewayPort;
            if (IPAddress.TryParse(configuration[AdvertisedAddressKey], out var advertised))
            {
                silo.ConfigureEndpoints(advertised, siloPort, gatewayPort, listenOnAnyHostAddress: !IPAddress.IsLoopback(advertised));
            }
            else
            {
                silo.ConfigureEndpoints(siloPort, gatewayPort, listenOnAnyHostAddress: true);
            }
        }
        else
        {
            // One process: nothing outside talks to its silo, so it takes ports nobody uses and opens no gateway.
            silo.UseLocalhostClustering(Port(configuration, SiloPortKey) ?? UnusedPort.Next(), Port(configuration, GatewayPortKey) ?? 0, serviceId: serviceId, clusterId: clusterId ?? DefaultId);
        }
    }

    private static int? Port(IConfiguration configuration, string key) =>
        int.TryParse(configuration[key], out var port) && port is > 0 and <= IPEndPoint.MaxPort ? port : null;
}
