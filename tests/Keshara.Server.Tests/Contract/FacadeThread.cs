using System.Collections.Concurrent;
using Keshara.Online.Sdk;

namespace Keshara.Server.Tests.Contract;

/// <summary>
/// The game's main thread as the facades over the real server see it: their completions are run here, and every
/// request they send is counted until it is answered, so a test waits for answers rather than for a quiet moment
/// (a busy machine answers late, not never).
/// </summary>
public sealed class FacadeThread
{
    // Long enough for any answer on a loaded machine (at load 120 a private game's start took more than 90 s); a
    // test that needs it is failing anyway.
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    // A completion is posted just after its request's answer is counted, from the thread that answered.
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(150);

    private readonly BlockingCollection<Action> _posted = [];
    private int _unanswered;

    public void Post(Action completion) => _posted.Add(completion);

    /// <summary><paramref name="backend"/> with its requests counted until answered.</summary>
    public IGameBackend Counted(IGameBackend backend) => new CountedBackend(backend, this);

    /// <summary>
    /// Runs completions, and <paramref name="frame"/> between them, until <paramref name="done"/> holds; fails the test
    /// after a long wait, saying what <paramref name="state"/> tells of the clients then.
    /// </summary>
    public void Until(Func<bool> done, Action? frame = null, Func<string>? state = null)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (DateTime.UtcNow >= deadline)
            {
                Assert.Fail("the awaited answer did not come within " + Patience.TotalSeconds + " s" + (state is null ? "" : "; " + state()));
            }

            while (_posted.TryTake(out var action, TimeSpan.FromMilliseconds(20)))
            {
                action();
            }

            frame?.Invoke();
        }
    }

    /// <summary>Runs completions until every request sent has been answered and its completion run.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (_posted.TryTake(out var action, Volatile.Read(ref _unanswered) > 0 ? TimeSpan.FromMilliseconds(20) : Grace))
            {
                action();
            }
            else if (Volatile.Read(ref _unanswered) == 0 && ThreadPool.PendingWorkItemCount == 0)
            {
                // The facade sends from the thread pool: with nothing queued there, no request is still on its way out.
                return;
            }
        }

        Assert.True(_unanswered == 0, _unanswered + " requests were not answered within " + Patience.TotalSeconds + " s");
    }

    /// <summary>Runs the completions posted so far, without waiting for more.</summary>
    public void Drain()
    {
        while (_posted.TryTake(out var action))
        {
            action();
        }
    }

    private sealed class CountedBackend(IGameBackend inner, FacadeThread thread) : IGameBackend
    {
        public Task<BackendAnswer> SendAsync(HttpMethod method, string path, object? body, string? session) =>
            Counted(() => inner.SendAsync(method, path, body, session));

        public Task<bool> IsReachableAsync() => Counted(inner.IsReachableAsync);

        public TimeSpan HealthLimit => inner.HealthLimit;

        public Task<byte[]?> DownloadAsync(string address) => Counted(() => inner.DownloadAsync(address));

        private async Task<T> Counted<T>(Func<Task<T>> request)
        {
            Interlocked.Increment(ref thread._unanswered);
            try
            {
                return await request().ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref thread._unanswered);
            }
        }
    }
}
