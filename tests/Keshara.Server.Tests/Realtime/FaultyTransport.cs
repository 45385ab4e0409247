using System.Net.WebSockets;

namespace Keshara.Server.Tests.Realtime;

/// <summary>
/// The way a device reaches the server, with faults a network makes: each socket it opens sends the next message
/// twice when told to, as a transport that re-sends after a lost acknowledgement would.
/// </summary>
public sealed class FaultyTransport(Func<CancellationToken, Task<WebSocket>> connect)
{
    private int _duplicateNext;

    public async Task<WebSocket> ConnectAsync(CancellationToken cancel) => new FaultySocket(await connect(cancel), this);

    public void DuplicateNextMessage() => Volatile.Write(ref _duplicateNext, 1);

    internal bool TakeDuplicate() => Interlocked.Exchange(ref _duplicateNext, 0) == 1;
}
