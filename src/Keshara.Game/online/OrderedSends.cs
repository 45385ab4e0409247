namespace Keshara.Online;

/// <summary>
/// Requests sent off the frame's thread one after another (the player's own requests to the room, each change to
/// one of the account's resources), each once the one before it is answered: sent side by side from tasks of their
/// own, two made in quick succession could reach the server last one first.
/// </summary>
internal sealed class OrderedSends
{
    private Task _last = Task.CompletedTask;

    /// <summary>Starts <paramref name="send"/> after every one queued before it; called under the owner's lock or from the frame's thread only.</summary>
    /// <returns>The send, done once it is.</returns>
    public Task Then(Func<Task> send) =>
        _last = _last.ContinueWith(_ => send(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
}
