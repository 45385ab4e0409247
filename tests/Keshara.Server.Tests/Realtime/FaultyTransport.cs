using System.Net.WebSockets;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// The way a device reaches the server, with faults a network makes: each socket it opens sends the next move
/// twice when told to, as a transport that re-sends after a lost acknowledgement would, or loses its connection
/// just as the room's verdict on the next move comes, so the room has judged a move its sender never hears of, or
/// as the room's next word to resynchronise comes, which the device then never hears; or the next socket's
/// welcome is held back, so a reconnection stays between its hello and its rejoin while the
/// test lets the device go on; or the next frame the device reads fails as an I/O error, as a socket over a stream
/// reports a peer that closed under it.
/// </summary>
public sealed class FaultyTransport(Func<CancellationToken, Task<WebSocket>> connect)
{
    private int _duplicateNext;
    private int _loseNextMovesAnswer;
    private int _loseNextResync;
    private int _ioErrorOnNextReceive;
    private TaskCompletionSource? _welcomeHold;
    private int _welcomeHeld;
    private int _eventsOutsideARoom;

    public async Task<WebSocket> ConnectAsync(CancellationToken cancel) => new FaultySocket(await connect(cancel), this);

    public void DuplicateNextMove() => Volatile.Write(ref _duplicateNext, 1);

    public void LoseTheAnswerToTheNextMove() => Volatile.Write(ref _loseNextMovesAnswer, 1);

    public void LoseTheNextResync() => Volatile.Write(ref _loseNextResync, 1);

    public void FailTheNextReceiveAsAnIoError() => Volatile.Write(ref _ioErrorOnNextReceive, 1);

    /// <summary>The next welcome the server sends waits at the device's end until <see cref="ReleaseTheWelcome"/>.</summary>
    public void HoldTheNextWelcome() => Volatile.Write(ref _welcomeHold, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    public void ReleaseTheWelcome() => Volatile.Read(ref _welcomeHold)?.TrySetResult();

    /// <summary>A welcome has reached the device and is held: its connection has said hello, and not yet rejoined.</summary>
    public bool HoldsAWelcome => Volatile.Read(ref _welcomeHeld) == 1;

    /// <summary>Events sent on a socket that had entered no room (a reconnection before its rejoin): the server has them from no member.</summary>
    public int EventsOutsideARoom => Volatile.Read(ref _eventsOutsideARoom);

    internal bool TakeDuplicate() => Interlocked.Exchange(ref _duplicateNext, 0) == 1;

    internal bool TakeLostAnswer() => Interlocked.Exchange(ref _loseNextMovesAnswer, 0) == 1;

    internal bool TakeLostResync() => Interlocked.Exchange(ref _loseNextResync, 0) == 1;

    internal bool TakeIoError() => Interlocked.Exchange(ref _ioErrorOnNextReceive, 0) == 1;

    internal Task? TakeWelcomeHold()
    {
        if (Volatile.Read(ref _welcomeHold) is not { } hold || Interlocked.Exchange(ref _welcomeHeld, 1) == 1)
        {
            return null;
        }

        return hold.Task;
    }

    internal void SentEventOutsideARoom() => Interlocked.Increment(ref _eventsOutsideARoom);
}
