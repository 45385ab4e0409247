namespace Keshara.Server.Hosting;

/// <summary>The host's start, awaited by background work that needs what the start makes: the migrated store, the silo.</summary>
public static class ApplicationStart
{
    /// <summary>Returns once the host has started, or as soon as <paramref name="stopping"/> is cancelled.</summary>
    public static async Task WaitAsync(IHostApplicationLifetime lifetime, CancellationToken stopping)
    {
        ArgumentNullException.ThrowIfNull(lifetime);
        using var started = CancellationTokenSource.CreateLinkedTokenSource(lifetime.ApplicationStarted, stopping);
        try
        {
            await Task.Delay(Timeout.Infinite, started.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
