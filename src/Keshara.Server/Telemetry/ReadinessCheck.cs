using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.Telemetry;

/// <summary>
/// <c>/health/ready</c>: whether this process can serve, as a balancer needs to know it: the database answers, the
/// silo is an active member of its cluster and the process has not begun to stop (a stopping process sends its
/// players away, so a new one sent to it would only be sent on). <c>/health</c> stays the bare liveness answer.
/// </summary>
public static class ReadinessCheck
{
    private static readonly TimeSpan DatabaseWait = TimeSpan.FromSeconds(2);

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/health/ready", CheckAsync).ExcludeFromDescription();
    }

    private static async Task<IResult> CheckAsync(Database database, IClusterMembershipService membership, ILocalSiloDetails silo, IHostApplicationLifetime lifetime,
        CancellationToken aborted)
    {
        var problems = new List<string>();
        if (lifetime.ApplicationStopping.IsCancellationRequested)
        {
            problems.Add("the server is stopping");
        }

        using (var wait = CancellationTokenSource.CreateLinkedTokenSource(aborted))
        {
            wait.CancelAfter(DatabaseWait);
            try
            {
                await database.ReadAsync(connection => connection.ExecuteScalarAsync<int>(new CommandDefinition("SELECT 1", cancellationToken: wait.Token)), wait.Token).ConfigureAwait(false);
            }
            catch (Exception failure) when (failure is OperationCanceledException or System.Data.Common.DbException or InvalidOperationException)
            {
                problems.Add("the database does not answer");
            }
        }

        var status = membership.CurrentSnapshot.GetSiloStatus(silo.SiloAddress);
        if (status != SiloStatus.Active)
        {
            problems.Add($"the silo is {status.ToString().ToLowerInvariant()}, not active in its cluster");
        }

        return problems.Count == 0
            ? Results.Text("ready", "text/plain; charset=utf-8")
            : Results.Text(string.Join("; ", problems), "text/plain; charset=utf-8", statusCode: StatusCodes.Status503ServiceUnavailable);
    }
}
