namespace Keshara.Online;

/// <summary>
/// The player's own requests to the room (leaving, searching, properties, chat lines), sent off the frame's thread one after another,
/// each once the one before it is answered: sent side by side from tasks of their own, two made in quick succession
/// could reach the room last one first.
/// </summary>
internal sealed class OrderedSends
{
    private Task _last = Task.CompletedTask;

    /// <summary>Starts <paramref name="send"/> after every one queued before it; called from the frame's thread only.</summary>
    /// <returns>The send, done once it is.</returns>
    public Task Then(Func<Task> send) =>
        _last = _last.ContinueWith(_ => send(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
}
