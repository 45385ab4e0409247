/*
 * Wraps a request body as a forward-only, read-only stream that counts the bytes passing through.
 * BodyLimitMiddleware puts it in place when the host offers no adjustable body limit. Reads go to
 * the inner stream first and then through Count, which throws once the total exceeds the cap.
 */
namespace Keshara.Server.Api;

/// <summary>A request body that fails once more than its cap has been read (for hosts without a body limit).</summary>
public sealed class CappedStream(Stream inner, long cap) : Stream
{
    private long _read;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => _read; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, count));

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Count(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// Goes through the Memory overload, so the bytes are counted just once.
    /// </summary>
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>
    /// With a cap of 65536, reading exactly 65536 bytes passes and one more throws. The 413 status
    /// lets ApiErrorMiddleware answer with the body-too-large code.
    /// </summary>
    private int Count(int read)
    {
        _read += read;
        return _read > cap ? throw new BadHttpRequestException("The request body is too large.", StatusCodes.Status413PayloadTooLarge) : read;
    }
}
