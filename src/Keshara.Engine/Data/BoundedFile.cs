namespace Keshara.Engine.Data;

/// <summary>
/// Reads a whole file only up to a size, whatever its length claims: a link to a device such as /dev/zero has
/// length 0 and never ends, and a huge file would take all memory before it could be refused.
/// </summary>
public static class BoundedFile
{
    private const int BlockSize = 64 * 1024;

    /// <summary>The bytes of <paramref name="path"/>, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            return null;
        }

        using var bytes = new MemoryStream();
        var block = new byte[BlockSize];
        int read;
        while ((read = stream.Read(block, 0, (int)Math.Min(BlockSize, maxBytes + 1 - bytes.Length))) > 0)
        {
            bytes.Write(block, 0, read);
            if (bytes.Length > maxBytes)
            {
                return null;
            }
        }

        return bytes.ToArray();
    }
}
