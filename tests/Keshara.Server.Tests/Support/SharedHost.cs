using System.Net;

namespace Keshara.Server.Tests.Support;

/// <summary>
/// One server for every row of a class whose rows leave nothing behind that another row reads: a host costs a
/// silo's start, which dozens of rows paid each. A row that meets a limit counted per address sends from an address
/// of its own, so the rows before it do not spend its allowance.
/// </summary>
public sealed class SharedHost : IDisposable
{
    private int _addresses;

    public ServerHost Server { get; } = new();

    /// <summary>An address no other row of this host has sent from.</summary>
    public IPAddress NextAddress()
    {
        var n = Interlocked.Increment(ref _addresses);
        return new IPAddress([198, 18, (byte)(n >> 8), (byte)n]);
    }

    public void Dispose() => Server.Dispose();
}
