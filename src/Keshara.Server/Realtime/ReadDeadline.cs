namespace Keshara.Server.Realtime;

/// <summary>
/// What each read of a connection waits with: cancelled when the connection must end, or when nothing came for the
/// silence limit, counted afresh from the start of each read. One source and timer serve every read (a device
/// sends a frame every few hundred milliseconds); it is made again only when its limit ran out while a frame was
/// being handled, which ends nothing, since only a read in silence does.
/// </summary>
public sealed class ReadDeadline(TimeSpan limit, TimeProvider time, CancellationToken ends) : IDisposable
{
    private CancellationTokenSource? _source;
    private CancellationTokenRegistration _ending;

    /// <summary>The token of the next read, its silence counted from now.</summary>
    public CancellationToken Start()
    {
        if (_source is not null && _source.TryReset())
        {
            _source.CancelAfter(limit);
            return _source.Token;
        }

        _ending.Dispose();
        _source?.Dispose();
        _source = new CancellationTokenSource(limit, time);
        _ending = ends.UnsafeRegister(static source => ((CancellationTokenSource)source!).Cancel(), _source);
        return _source.Token;
    }

    /// <summary>The last read ended for its silence, not for the connection's end.</summary>
    public bool WasSilent => _source is { IsCancellationRequested: true } && !ends.IsCancellationRequested;

    public void Dispose()
    {
        _ending.Dispose();
        _source?.Dispose();
    }
}
