namespace Keshara.Engine.Threading;

/// <summary>Installed on the main thread so that awaited continuations in game code resume there, in the dispatch phase.</summary>
internal sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (!MainThread.IsMainThread)
        {
            // Waiting here for the next frame would hang the caller for good once the host stops.
            throw new NotSupportedException("a blocking send to the main thread is not supported; post instead");
        }

        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;
}
