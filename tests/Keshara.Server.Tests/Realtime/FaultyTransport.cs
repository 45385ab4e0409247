using System.Net.WebSockets;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// The way a device reaches the server, with faults a network makes: each socket it opens sends the next move
/// twice when told to, as a transport that re-sends after a lost acknowledgement would, or loses its connection
/// just as the room's verdict on the next move comes, so the room has judged a move its sender never hears of.
/// </summary>
public sealed class FaultyTransport(Func<CancellationToken, Task<WebSocket>> connect)
{
    private int _duplicateNext;
    private int _loseNextMovesAnswer;

    public async Task<WebSocket> ConnectAsync(CancellationToken cancel) => new FaultySocket(await connect(cancel), this);

    public void DuplicateNextMove() => Volatile.Write(ref _duplicateNext, 1);

    public void LoseTheAnswerToTheNextMove() => Volatile.Write(ref _loseNextMovesAnswer, 1);

    internal bool TakeDuplicate() => Interlocked.Exchange(ref _duplicateNext, 0) == 1;

    internal bool TakeLostAnswer() => Interlocked.Exchange(ref _loseNextMovesAnswer, 0) == 1;
}
