using Keshara.Ports;

namespace Keshara.Server.Realtime;

/// <summary>Writes every realtime frame as one JSON line when the server runs with <c>--trace-wire</c>; otherwise nothing.</summary>
public sealed class WireTracer(TextWriter? output)
{
    private readonly Lock _gate = new();

    public bool Enabled => output is not null;

    public void Frame(bool outgoing, byte[] bytes)
    {
        if (output is null)
        {
            return;
        }

        var line = WireTrace.Line(outgoing, bytes);
        lock (_gate)
        {
            output.WriteLine(line);
        }
    }
}
