using System.Collections.Concurrent;

namespace Keshara.Server.Realtime;

/// <summary>
/// A clean stop (a rolling restart, a machine shutting down) sends this process's realtime sockets away as soon as
/// the host begins to stop, before its silo and its web server do: left open, they would hold their devices on a
/// process that is going until the stop's time limit cuts them. From then on new sockets are refused, so a
/// device's next try finds another process.
/// </summary>
public sealed class RealtimeDrain(IHostApplicationLifetime lifetime, ILogger<RealtimeDrain> logger) : IHostedService
{
    private readonly ConcurrentDictionary<RealtimeConnection, byte> _open = new(ReferenceEqualityComparer.Instance);
    private CancellationTokenRegistration _stopping;
    private volatile bool _isStopping;

    /// <summary>The host has begun to stop: no new realtime connection is taken.</summary>
    public bool IsStopping => _isStopping;

    /// <summary>Sends <paramref name="connection"/> away when the host stops (at once if it already is); dispose when it ends.</summary>
    public IDisposable Track(RealtimeConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        _open.TryAdd(connection, 0);
        if (_isStopping)
        {
            // Taken just as the stop began, after the others were sent away.
            connection.GoAway();
        }

        return new Tracked(this, connection);
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _stopping = lifetime.ApplicationStopping.Register(SendAllAway);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        _stopping.Dispose();
        return Task.CompletedTask;
    }

    // Runs on the host's stopping callback, which must not wait: each connection closes on its own writer.
    private void SendAllAway()
    {
        _isStopping = true;
        logger.LogInformation("Stopping: {Connections} realtime connections are sent away ({Code}) and new ones refused", _open.Count, RealtimeConnection.GoingAwayCloseCode);
        foreach (var connection in _open.Keys)
        {
            connection.GoAway();
        }
    }

    private sealed class Tracked(RealtimeDrain owner, RealtimeConnection connection) : IDisposable
    {
        public void Dispose() => owner._open.TryRemove(connection, out _);
    }
}
