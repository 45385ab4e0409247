using System.Collections.Concurrent;
using Keshara.Engine.Hosting;

namespace Keshara.Engine.Threading;

/// <summary>
/// The one way other threads reach game code: actions posted here run on the main thread in the dispatch
/// phase of the next frame, in the order they were posted.
/// </summary>
public static class MainThread
{
    private const int Unbound = -1;

    private static readonly ConcurrentQueue<Action> _queue = new();
    private static int _threadId = Unbound;

    /// <summary>Whether the caller runs on the thread the host was created on.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _threadId);

    /// <summary>Queues <paramref name="action"/> for the next dispatch phase; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal static void Bind() => Volatile.Write(ref _threadId, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Runs what was queued when the drain began; what those actions post (an awaited continuation that
    /// yields again, say) waits for the next frame, so a drain always ends.
    /// </summary>
    internal static void Drain()
    {
        for (var remaining = _queue.Count; remaining > 0 && _queue.TryDequeue(out var action); remaining--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineFailure.Report(e);
            }
        }
    }

    internal static void Reset()
    {
        _queue.Clear();
        Volatile.Write(ref _threadId, Unbound);
    }
}
